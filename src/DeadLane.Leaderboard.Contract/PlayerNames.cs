using System.Globalization;
using System.Text;

namespace DeadLane.Leaderboard.Contract;

/// <summary>A display name: trimmed, 1 to <see cref="MaxLength"/> characters (text elements, so an
/// emoji or an accented letter counts once), none of them control, format or unassigned.</summary>
public static class PlayerNames
{
    public const int MaxLength = 24;

    /// <summary>Whether the server keeps <paramref name="name"/> as it is; the reason when not.</summary>
    public static bool IsAcceptable(string name, out string error)
    {
        var length = new StringInfo(name).LengthInTextElements;
        if (name.Trim() != name || length is < 1 or > MaxLength)
        {
            error = $"name must be 1 to {MaxLength} characters";
            return false;
        }
        foreach (var rune in name.EnumerateRunes())
        {
            if (Rune.GetUnicodeCategory(rune) is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate
                or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator)
            {
                error = "name must be printable";
                return false;
            }
        }
        error = "";
        return true;
    }
}
