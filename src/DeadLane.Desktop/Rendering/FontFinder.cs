using System.Diagnostics;

namespace DeadLane.Desktop.Rendering;

/// <summary>Finds a system font file through fontconfig, with a few well-known paths as a fallback.</summary>
public static class FontFinder
{
    /// <summary>How long the font lookup may take before the well-known paths are used instead.</summary>
    private static readonly TimeSpan LookupTimeout = TimeSpan.FromSeconds(2);

    private static readonly string[] KnownRegular =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
    ];

    private static readonly string[] KnownBold =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
    ];

    /// <summary>Path of a sans-serif font file (bold or regular), or null when none is found.</summary>
    public static string? Find(bool bold)
    {
        string? viaFontconfig = Ask(bold ? "sans-serif:bold" : "sans-serif");
        if (viaFontconfig != null && File.Exists(viaFontconfig) && IsLoadable(viaFontconfig))
        {
            return viaFontconfig;
        }

        foreach (string p in bold ? KnownBold : KnownRegular)
        {
            if (File.Exists(p))
            {
                return p;
            }
        }

        return null;
    }

    /// <summary>The window library reads TrueType and OpenType outlines, not bitmap or collection files.</summary>
    private static bool IsLoadable(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    private static string? Ask(string pattern)
    {
        // by its absolute path only: a bare name would also be looked up in the working directory
        if (DeadLane.Platform.Services.ProgramSearch.Find("fc-match") is not { } program)
        {
            return null;
        }

        try
        {
            var psi = new ProcessStartInfo(program)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p == null)
            {
                return null;
            }

            // read without blocking, so a lookup that hangs (a cache rebuilt on a slow disk) gives up in time
            p.ErrorDataReceived += static (_, _) => { };
            p.BeginErrorReadLine();
            var output = p.StandardOutput.ReadToEndAsync();
            if (!output.Wait(LookupTimeout) || !p.WaitForExit(LookupTimeout))
            {
                p.Kill(entireProcessTree: true);
                return null;
            }

            string file = output.Result.Trim();
            return file.Length > 0 ? file : null;
        }
        catch (Exception)
        {
            return null;
        }
    }
}
