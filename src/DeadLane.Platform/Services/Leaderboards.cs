namespace DeadLane.Platform.Services;

/// <summary>Whether a stored score has been handed to an online board.</summary>
public enum ScoreSync
{
    /// <summary>Kept on this machine only (no online board configured).</summary>
    LocalOnly = 0,

    /// <summary>Waiting to be sent to the online board.</summary>
    Pending = 1,

    /// <summary>Accepted by the online board.</summary>
    Sent = 2,
}

/// <summary>
/// One run's score as stored: <see cref="RunId"/> names the run, so a score handed over twice is
/// kept once.
/// </summary>
public sealed record ScoreEntry(
    string RunId,
    string Board,
    string Player,
    long Distance,
    int Vehicle,
    string Level,
    DateTimeOffset RecordedAt,
    ScoreSync Sync = ScoreSync.LocalOnly);

/// <summary>A row of a board: competition rank (ties share a rank) and the score.</summary>
public sealed record LeaderboardRow(int Rank, ScoreEntry Entry);

/// <summary>What a leaderboard screen shows: each player's best, and the player's own best and its rank (<c>ScoreCount</c> counts the runs on the board).</summary>
public sealed record LeaderboardView(
    string Board,
    IReadOnlyList<LeaderboardRow> Top,
    string Player,
    int? PlayerRank,
    long? PlayerBest,
    int ScoreCount);

/// <summary>
/// Where scores are kept. Calls block and may be slow (a database, a network), so callers run them
/// on a <see cref="ServiceWorker"/>; one caller at a time.
/// </summary>
public interface ILeaderboardStore : IDisposable
{
    /// <summary>Stores the score durably; a run id already stored is left as it is. Returns whether it was new.</summary>
    bool Submit(ScoreEntry entry);

    /// <summary>
    /// The <paramref name="top"/> players of a board, each once with their best (best first; ties
    /// by the earlier run), and <paramref name="player"/>'s best and rank among them; the view's count is of runs.
    /// </summary>
    LeaderboardView Read(string board, string player, int top);

    /// <summary>Scores in <paramref name="state"/>, oldest first (the online mode's send queue).</summary>
    IReadOnlyList<ScoreEntry> WithSync(ScoreSync state, int max);

    /// <summary>Marks a stored run; false when no such run is stored.</summary>
    bool MarkSync(string runId, ScoreSync state);
}

/// <summary>A store in memory: tests, and runs that keep no database.</summary>
public sealed class MemoryLeaderboardStore : ILeaderboardStore
{
    private readonly List<ScoreEntry> scores = [];
    private readonly Lock gate = new();

    public bool Submit(ScoreEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        lock (gate)
        {
            if (scores.Exists(s => s.RunId == entry.RunId))
            {
                return false;
            }

            scores.Add(entry);
            return true;
        }
    }

    public LeaderboardView Read(string board, string player, int top)
    {
        lock (gate)
        {
            // each player once, with their best (the earliest run of it)
            var onBoard = scores.Where(s => s.Board == board).ToList();
            var bests = onBoard
                .GroupBy(s => s.Player)
                .Select(g => g.OrderByDescending(s => s.Distance).ThenBy(s => s.RecordedAt).First())
                .ToList();
            var ordered = bests.OrderByDescending(s => s.Distance).ThenBy(s => s.RecordedAt).Take(Math.Max(0, top))
                .Select(s => new LeaderboardRow(1 + bests.Count(o => o.Distance > s.Distance), s)).ToList();
            long? best = bests.Where(s => s.Player == player).Select(s => (long?)s.Distance).Max();
            int? rank = best is { } b ? 1 + bests.Count(o => o.Distance > b) : null;
            return new LeaderboardView(board, ordered, player, rank, best, onBoard.Count);
        }
    }

    public IReadOnlyList<ScoreEntry> WithSync(ScoreSync state, int max)
    {
        lock (gate)
        {
            return scores.Where(s => s.Sync == state).OrderBy(s => s.RecordedAt).Take(max).ToList();
        }
    }

    public bool MarkSync(string runId, ScoreSync state)
    {
        lock (gate)
        {
            int i = scores.FindIndex(s => s.RunId == runId);
            if (i < 0)
            {
                return false;
            }

            scores[i] = scores[i] with { Sync = state };
            return true;
        }
    }

    public void Dispose()
    {
    }
}

/// <summary>Where a run sent with its replay stands on the online board.</summary>
public enum RunCheck
{
    /// <summary>No such run was sent with a replay.</summary>
    Unknown = 0,

    /// <summary>Waiting to be sent, or sent and not yet played again by the server.</summary>
    Verifying = 1,

    /// <summary>The server played it to the end it claims and ranked it.</summary>
    Ranked = 2,

    /// <summary>The server refused it (the reason says why); the score stays on this machine.</summary>
    Refused = 3,
}

/// <summary>A run's standing: the rank once ranked, the reason once refused.</summary>
public sealed record RunStanding(RunCheck State, int? Rank = null, string? Reason = null);

/// <summary>
/// A board that takes runs with their replay, to be played again and ranked only when they end as
/// they claim. Calls block like the store's; one caller at a time.
/// </summary>
public interface IVerifiedRuns
{
    /// <summary>Stores the score durably with its replay and queues both to be sent; false when the run id is already stored.</summary>
    bool SubmitRun(ScoreEntry entry, byte[] replay);

    /// <summary>Where the run stands now (asks the server while it is verifying).</summary>
    RunStanding Standing(string runId);
}

/// <summary>A board that serves the run of its leader, for the game to race as a ghost.</summary>
public interface IBoardLeaders
{
    /// <summary>
    /// The replay file of the board's leader when the leader stands on a verified run; null when
    /// there is none, or the board cannot be reached (nothing is reported: a ghost is a nicety).
    /// Safe from any thread; the answer is untrusted input.
    /// </summary>
    byte[]? LeaderReplay(string board);
}
