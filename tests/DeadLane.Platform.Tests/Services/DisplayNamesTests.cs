/*
 * Feeds raw player names to `DisplayNames.Clean` with a limit of 24 and compares the result with
 * the expected text. The limit counts whole visible characters, so 24 emoji pass although they
 * take 48 UTF-16 units.
 */
using DeadLane.Platform.Services;

namespace DeadLane.Platform.Tests.Services;

public sealed class DisplayNamesTests
{
    public static TheoryData<string, string, string> Names => new()
    {
        { "short name kept", "  Ann  ", "Ann" },
        { "cut at 24", new string('a', 30), new string('a', 24) },
        { "emoji across the edge kept whole", new string('a', 23) + "🧟" + "b", new string('a', 23) + "🧟" },
        { "combining accent kept with its letter", new string('a', 23) + "e\u0301x", new string('a', 23) + "e\u0301" },
        { "flag of two code points kept whole", new string('a', 23) + "🇫🇷🇩🇪", new string('a', 23) + "🇫🇷" },
        { "control characters left out", "An\u0007n\nB", "AnnB" },
        { "lone surrogate halves left out", "A\uD800n\uDC00n", "Ann" },
        { "24 emoji are 24 characters", string.Concat(Enumerable.Repeat("🧟", 25)), string.Concat(Enumerable.Repeat("🧟", 24)) },
    };

    [Theory]
    [MemberData(nameof(Names), DisableDiscoveryEnumeration = true)] // lone surrogates do not survive serialisation
    public void A_name_is_cleaned_and_cut_at_a_whole_character(string why, string raw, string expected)
    {
        string clean = DisplayNames.Clean(raw, 24);
        // The message carries the case's description, so a failure says which rule broke.
        Assert.True(expected == clean, $"{why}: '{clean}'");
        // what the board will show is valid text: it survives a round trip through UTF-8
        Assert.Equal(clean, System.Text.Encoding.UTF8.GetString(System.Text.Encoding.UTF8.GetBytes(clean)));
    }
}
