using System.Text;
using DeadLane.Platform.Services;

namespace DeadLane.Game.Services;

/// <summary>
/// The store pages and the maker's listing go to the system's URL handler through here: only
/// absolute http and https URLs pass, the opener runs on the services worker (starting a process
/// can take a while), and the outcome comes back as one log line on the main thread.
/// </summary>
public static class UrlHandler
{
    /// <summary>The toast when no browser can take a link: the player gets the link to paste instead of nothing.</summary>
    public const string CopiedInsteadText = "No browser: link copied";

    public static void Open(World world, string url, ServicesTally tally)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(tally);
        tally.UrlsAsked.Add(url ?? string.Empty);
        if (!UrlPolicy.TryAccept(url, out var accepted, out string reason))
        {
            world.Log.Debug("services: refused to open " + Printable(url) + ": " + reason);
            return;
        }

        var opener = world.Services.UrlOpener;
        var log = world.Log;
        if (opener is LoggingUrlOpener)
        {
            CopyInstead(world, accepted!.AbsoluteUri);
        }

        world.Services.Worker.Run(
            () => (Outcome: opener.Open(accepted!, out string detail), Detail: detail),
            result =>
            {
                string shown = accepted!.AbsoluteUri;
                if (!result.Succeeded)
                {
                    log.Debug("services: could not open " + shown + ": " + result.Error!.Message);
                    CopyInstead(world, shown);
                    return;
                }

                if (result.Value.Outcome is UrlOpenOutcome.Failed or UrlOpenOutcome.Refused)
                {
                    CopyInstead(world, shown);
                }

                log.Debug(result.Value.Outcome switch
                {
                    UrlOpenOutcome.Opened => "services: opened " + shown,
                    UrlOpenOutcome.Logged => "services: would open " + shown + " (" + result.Value.Detail + ")",
                    _ => "services: could not open " + shown + ": " + result.Value.Detail,
                });
            });
    }

    private static void CopyInstead(World world, string url)
    {
        world.Services.Clipboard.SetText(url);
        MasterCenter_IOS.Instance?.toast?.Show(CopiedInsteadText);
    }

    /// <summary>The URL as it may appear in one log line: control characters escaped, long ones cut.</summary>
    public static string Printable(string? text)
    {
        if (text == null)
        {
            return "(none)";
        }

        const int Longest = 200;
        var sb = new StringBuilder("\"");
        foreach (char c in text.Length > Longest ? text[..Longest] : text)
        {
            if (char.IsControl(c))
            {
                sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            }
            else
            {
                sb.Append(c);
            }
        }

        return sb.Append(text.Length > Longest ? "…\"" : "\"").ToString();
    }
}
