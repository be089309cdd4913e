using System.Diagnostics;
using DeadLane.Platform.Services;

namespace DeadLane.LocalServices;

/// <summary>
/// Opens a URL in the user's browser through the system's opener: xdg-open on Linux and the BSDs,
/// open on macOS, the shell's file association on Windows. The URL is the opener's one argument,
/// passed without a command shell, so nothing in it can become another command or option.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    private SystemUrlOpener(string program) => Program = program;

    /// <summary>The opener program (empty on Windows, where the shell's association opens the URL).</summary>
    public string Program { get; }

    /// <summary>The opener of this system, or null when there is none (a server without a desktop).</summary>
    public static SystemUrlOpener? Find(Func<string, string?>? environment = null)
    {
        if (OperatingSystem.IsWindows())
        {
            return new SystemUrlOpener(string.Empty);
        }

        string name = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        string? path = ProgramSearch.FindOnPath(name, (environment ?? Environment.GetEnvironmentVariable)("PATH"));
        return path == null ? null : new SystemUrlOpener(path);
    }

    /// <summary>The start information for <paramref name="url"/>: the program with the URL as its single argument, no shell.</summary>
    public ProcessStartInfo StartInfoFor(Uri url)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (Program.Length == 0)
        {
            return new ProcessStartInfo(url.AbsoluteUri) { UseShellExecute = true };
        }

        var info = new ProcessStartInfo(Program) { UseShellExecute = false, RedirectStandardInput = false };
        info.ArgumentList.Add(url.AbsoluteUri);
        return info;
    }

    public UrlOpenOutcome Open(Uri url, out string detail)
    {
        try
        {
            using var process = Process.Start(StartInfoFor(url));
            detail = string.Empty;
            return UrlOpenOutcome.Opened;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            detail = ex.Message;
            return UrlOpenOutcome.Failed;
        }
    }
}
