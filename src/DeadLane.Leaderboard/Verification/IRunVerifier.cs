using DeadLane.Leaderboard.Storage;

namespace DeadLane.Leaderboard.Verification;

/// <summary>What playing a replay again decided: the run to rank, or why not.</summary>
public sealed record Verdict(RunEntry? Run, string? Refusal, bool Mismatch = false)
{
    public static Verdict Rank(RunEntry run) => new(run, null);

    public static Verdict Refuse(string reason, bool mismatch = false) => new(null, reason, mismatch);
}

/// <summary>Checks a submitted replay: cheaply when it arrives, in full on a worker.</summary>
public interface IRunVerifier
{
    /// <summary>The checks made before a replay is queued (its format, its build, what the board
    /// takes); null when it may be queued, else the status and the reason.</summary>
    (int Status, string Error)? Precheck(byte[] replay, string board);

    /// <summary>Plays the run again and compares its end with what it claims. Throws
    /// <see cref="OperationCanceledException"/> once <paramref name="budget"/> is cancelled.</summary>
    Verdict Verify(QueuedRun run, CancellationToken budget);
}

/// <summary>What a server without the game's simulation answers: it cannot verify, so it takes no replays.</summary>
public sealed class NoVerifier : IRunVerifier
{
    public (int Status, string Error)? Precheck(byte[] replay, string board) =>
        (StatusCodes.Status501NotImplemented, "this server cannot verify replays");

    public Verdict Verify(QueuedRun run, CancellationToken budget) => Verdict.Refuse("this server cannot verify replays");
}
