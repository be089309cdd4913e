using System.Buffers;
using System.Globalization;
using System.Text;

namespace DeadLane.Platform.Services;

/// <summary>A player's name made fit for a board: no control characters, no broken surrogate halves, trimmed, cut at a whole character.</summary>
public static class DisplayNames
{
    /// <summary>
    /// <paramref name="raw"/> without control characters or unpaired surrogates, trimmed and cut to
    /// at most <paramref name="maxCharacters"/> text elements, so an emoji or an accented letter at
    /// the edge is kept whole or left out, never split into a "�".
    /// </summary>
    public static string Clean(string? raw, int maxCharacters)
    {
        var kept = new StringBuilder((raw ?? string.Empty).Length);
        ReadOnlySpan<char> rest = raw;
        while (!rest.IsEmpty)
        {
            // an unpaired surrogate half was never text: it is left out like a control character
            var status = Rune.DecodeFromUtf16(rest, out var rune, out int used);
            if (status == OperationStatus.Done && !Rune.IsControl(rune))
            {
                kept.Append(rest[..used]);
            }

            rest = rest[used..];
        }

        string text = kept.ToString().Trim();
        var elements = new StringInfo(text);
        return elements.LengthInTextElements > maxCharacters ? elements.SubstringByTextElements(0, maxCharacters).TrimEnd() : text;
    }
}
