namespace DeadLane.Leaderboard.Storage;

/// <summary>
/// Where players and their best runs live. Every implementation keeps one best run per player and
/// board, accepts a run id once per player and board, and ranks by strictly greater bests, so two
/// players on the same distance share a rank.
/// </summary>
/// <remarks>
/// Implementations are called concurrently from request threads and must be safe for that. A store
/// that cannot reach its backing service throws <see cref="StoreUnavailableException"/>.
/// </remarks>
public interface IBoardStore : IDisposable
{
    /// <summary>Short name for the health check and the log ("sqlite", "redis").</summary>
    string Kind { get; }

    Task CreatePlayerAsync(string playerId, string name, string tokenHash, DateTimeOffset created);

    /// <summary>The player id the token hash belongs to, or null.</summary>
    Task<string?> FindPlayerByTokenHashAsync(string tokenHash);

    /// <summary>Records a run unless its run id was seen before for this player and board (on
    /// <paramref name="board"/> and, in the same step, on <paramref name="levelBoard"/> when one is
    /// given), and returns the player's standing on <paramref name="board"/> afterwards either way.</summary>
    Task<Standing> SubmitAsync(string board, string playerId, RunEntry run, string? levelBoard = null);

    /// <summary>Lets the run and the player's best on a board go at <paramref name="until"/> (a day's
    /// board); a store that forgets by itself (Redis) marks the keys, another keeps them until
    /// <see cref="ForgetBoardsBeforeAsync"/>.</summary>
    Task KeepUntilAsync(string board, string playerId, string runId, DateTimeOffset until);

    /// <summary>Drops every board whose id starts with <paramref name="prefix"/> and sorts before
    /// <paramref name="firstKept"/> (the day boards older than the days kept).</summary>
    Task ForgetBoardsBeforeAsync(string prefix, string firstKept);

    /// <summary>The best <paramref name="count"/> entries, highest first.</summary>
    Task<IReadOnlyList<BoardEntry>> TopAsync(string board, int count);

    /// <summary>The player's standing on the board, or null if the player has no run on it.</summary>
    Task<Standing?> StandingAsync(string board, string playerId);

    /// <summary>Throws <see cref="StoreUnavailableException"/> when the backing service is gone.</summary>
    Task PingAsync();

    /// <summary>This board's identity: made once, kept with the players, the same through every
    /// address and every process that serves this store. Clients key their credentials by it.</summary>
    Task<string> ServerIdAsync();
}

/// <summary>One submitted run.</summary>
public sealed record RunEntry(string RunId, long Distance, int Vehicle, string Level, DateTimeOffset Time);

/// <summary>A player's rank (1 is the top) and best distance on one board.</summary>
public sealed record Standing(long Rank, long Best);

/// <summary>One row of the top list.</summary>
public sealed record BoardEntry(long Rank, string PlayerId, string Name, long Distance, int Vehicle, string Level, DateTimeOffset Time);

/// <summary>The backing service of a store cannot be reached; the request may be retried.</summary>
public sealed class StoreUnavailableException : Exception
{
    public StoreUnavailableException() { }
    public StoreUnavailableException(string message) : base(message) { }
    public StoreUnavailableException(string message, Exception inner) : base(message, inner) { }
}
