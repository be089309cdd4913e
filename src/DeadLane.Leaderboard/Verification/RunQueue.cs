namespace DeadLane.Leaderboard.Verification;

/// <summary>A replay waiting to be verified, as accepted: who sent it for which board, and its bytes.</summary>
public sealed record QueuedRun(string Id, string Board, string PlayerId, byte[] Replay, DateTimeOffset Queued, int Attempts = 0);

/// <summary>Where a submitted run stands: "queued" (also while a worker plays it), "ranked" or "refused".</summary>
public sealed record RunStatus(string State, string? Reason = null, long? Rank = null, long? Best = null)
{
    public const string Queued = Contract.RunVerdict.Queued;
    public const string Ranked = Contract.RunVerdict.Ranked;
    public const string Refused = Contract.RunVerdict.Refused;
}

/// <summary>
/// The verification queue, kept in the store so that it survives a restart and several server
/// processes on one store share it. A claimed run is leased: when its worker dies, the lease runs
/// out and another worker claims it again.
/// </summary>
public interface IRunQueue
{
    /// <summary>Queues the run unless <paramref name="capacity"/> runs already wait; false when full.</summary>
    Task<bool> EnqueueRunAsync(QueuedRun run, int capacity);

    /// <summary>The oldest run that waits or whose lease ran out, leased to the caller until <paramref name="leaseUntil"/>; null when none.</summary>
    Task<QueuedRun?> ClaimRunAsync(DateTimeOffset now, DateTimeOffset leaseUntil);

    /// <summary>Settles a claimed run (its bytes are let go) and keeps its status for <paramref name="keepUntil"/>.</summary>
    Task FinishRunAsync(string id, RunStatus status, DateTimeOffset keepUntil);

    /// <summary>The run's status, or null for an id never queued (or settled long ago).</summary>
    Task<RunStatus?> RunStatusAsync(string id);

    /// <summary>Runs waiting or being played.</summary>
    Task<long> QueuedCountAsync();
}
