using System.Globalization;

namespace DeadLane.Leaderboard.Contract;

/// <summary>How boards are named: a board id of safe characters, a level's board beside a board
/// (<c>BOARD.LEVEL</c>), and a day's board <c>daily-YYYY-MM-DD</c>.</summary>
public static class BoardNames
{
    public const int MaxLength = 64;
    public const string DailyPrefix = "daily-";
    public const string DateFormat = "yyyy-MM-dd";

    /// <summary>1 to 64 letters, digits, '.', '_' or '-'.</summary>
    public static bool IsBoardName(string board) =>
        board.Length is > 0 and <= MaxLength && board.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-');

    /// <summary>The day's board id.</summary>
    public static string Daily(DateOnly date) => DailyPrefix + date.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>The date a daily board id names, or false.</summary>
    public static bool TryDaily(string board, out DateOnly date)
    {
        date = default;
        return board.StartsWith(DailyPrefix, StringComparison.Ordinal)
            && DateOnly.TryParseExact(board.AsSpan(DailyPrefix.Length), DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);
    }

    /// <summary>The board of one level beside a board.</summary>
    public static string OfLevel(string board, string level) => board + "." + level;
}
