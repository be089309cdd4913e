namespace DeadLane.Platform.Services;

/// <summary>What became of a URL handed to an opener.</summary>
public enum UrlOpenOutcome
{
    Opened,
    Logged,
    Refused,
    Failed,
}

/// <summary>Opens an accepted URL in the system's handler. Called off the main thread.</summary>
public interface IUrlOpener
{
    /// <summary>Opens <paramref name="url"/> (already accepted by <see cref="UrlPolicy"/>); <paramref name="detail"/> says why not when it did not.</summary>
    UrlOpenOutcome Open(Uri url, out string detail);
}

/// <summary>
/// Which URLs may leave the game: absolute http and https only, with a host, and no whitespace or
/// control characters. Everything else (file:, javascript:, relative paths, mail links) is refused.
/// </summary>
public static class UrlPolicy
{
    public static bool TryAccept(string? text, out Uri? url, out string reason)
    {
        url = null;
        if (string.IsNullOrEmpty(text))
        {
            reason = "empty";
            return false;
        }

        foreach (char c in text)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c))
            {
                reason = "contains whitespace or a control character";
                return false;
            }
        }

        if (!Uri.TryCreate(text, UriKind.Absolute, out var parsed) || parsed.IsFile || parsed.IsUnc)
        {
            reason = "not an absolute URL";
            return false;
        }

        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            reason = "scheme " + parsed.Scheme + " is not http or https";
            return false;
        }

        if (string.IsNullOrEmpty(parsed.Host))
        {
            reason = "no host";
            return false;
        }

        url = parsed;
        reason = string.Empty;
        return true;
    }
}

/// <summary>Opens nothing: headless runs, tests and machines without an opener. The caller logs the URL.</summary>
public sealed class LoggingUrlOpener : IUrlOpener
{
    public UrlOpenOutcome Open(Uri url, out string detail)
    {
        detail = "not opened here";
        return UrlOpenOutcome.Logged;
    }
}

/// <summary>The system clipboard; main thread only.</summary>
public interface IClipboard
{
    void SetText(string text);
}

/// <summary>A clipboard in memory (headless runs, tests).</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string? Text { get; private set; }

    public void SetText(string text) => Text = text;
}
