using System.Globalization;
using DeadLane.Leaderboard.Contract;

namespace DeadLane.Leaderboard;

/// <summary>
/// Which boards the server keeps. The configured boards take scores of every level; each of
/// them has a board per level beside it (<c>BOARD.LEVEL</c>), filled from its scores. A daily
/// board <c>daily-YYYY-MM-DD</c> takes runs only on its own day (the server's UTC date, or
/// <c>--today</c>) and is kept for <see cref="KeptDays"/> days.
/// </summary>
public sealed class Boards(ServerOptions options, TimeProvider clock)
{
    public const string DailyPrefix = BoardNames.DailyPrefix;
    public const int KeptDays = 30;
    private const string DateFormat = BoardNames.DateFormat;

    /// <summary>The game's levels (their scene names); a run of another level stays off the level boards.</summary>
    public static readonly IReadOnlyList<string> Levels = ["GamePlay", "cityGameplay", "NightGameplay"];

    private readonly HashSet<string> configured = new(options.Boards, StringComparer.Ordinal);

    public DateOnly Today => options.Today ?? DateOnly.FromDateTime(clock.GetUtcNow().UtcDateTime);

    /// <summary>The oldest day whose board is still kept.</summary>
    public DateOnly FirstKept => Today.AddDays(1 - KeptDays);

    /// <summary>The day's board id.</summary>
    public static string Daily(DateOnly date) => BoardNames.Daily(date);

    /// <summary>The board of one level beside a configured board.</summary>
    public static string OfLevel(string board, string level) => BoardNames.OfLevel(board, level);

    /// <summary>The date a daily board id names, or false.</summary>
    public static bool TryDaily(string board, out DateOnly date) => BoardNames.TryDaily(board, out date);

    /// <summary>Whether scores may be sent to the board, and if not, the status and why.</summary>
    public (int Status, string Error)? RefuseSubmission(string board)
    {
        if (configured.Contains(board))
        {
            return null;
        }
        if (!TryDaily(board, out var date))
        {
            return (StatusCodes.Status404NotFound, "unknown board");
        }
        return date == Today
            ? null
            : (StatusCodes.Status422UnprocessableEntity, $"the board {board} takes only that day's runs; today is {Today.ToString(DateFormat, CultureInfo.InvariantCulture)} (UTC)");
    }

    /// <summary>A configured board, one of its level boards, or a daily board of the kept days.</summary>
    public bool IsReadable(string board)
    {
        if (configured.Contains(board))
        {
            return true;
        }
        if (TryDaily(board, out var date))
        {
            return date >= FirstKept && date <= Today;
        }
        foreach (var b in configured)
        {
            if (board.Length > b.Length + 1 && board.StartsWith(b, StringComparison.Ordinal) && board[b.Length] == '.'
                && Levels.Contains(board[(b.Length + 1)..]))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The moment a daily board's day has been kept long enough.</summary>
    public static DateTimeOffset ExpiryOf(DateOnly date) =>
        new(date.AddDays(KeptDays).ToDateTime(TimeOnly.MinValue), TimeSpan.Zero);
}

/// <summary>Drops the day boards past the days kept, at most once an hour per process.</summary>
public sealed class DailySweep(Storage.IBoardStore store, Boards boards, TimeProvider clock)
{
    public static readonly TimeSpan Every = TimeSpan.FromHours(1);
    private long next = long.MinValue;

    public async Task MaybeAsync()
    {
        long now = clock.GetUtcNow().UtcTicks;
        long due = Interlocked.Read(ref next);
        if (now < due || Interlocked.CompareExchange(ref next, now + Every.Ticks, due) != due)
        {
            return;
        }
        await store.ForgetBoardsBeforeAsync(Boards.DailyPrefix, Boards.Daily(boards.FirstKept)).ConfigureAwait(false);
    }
}
