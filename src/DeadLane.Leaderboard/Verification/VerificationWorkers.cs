using DeadLane.Leaderboard.Storage;

namespace DeadLane.Leaderboard.Verification;

/// <summary>Counts of this process's verifications, for <c>GET /v1/verification</c>.</summary>
public sealed class VerificationTally
{
    private long ranked, refused, mismatches;

    public long Ranked => Interlocked.Read(ref ranked);

    public long Refused => Interlocked.Read(ref refused);

    /// <summary>Refused because the replay did not end as it claimed (a forged or edited run).</summary>
    public long Mismatches => Interlocked.Read(ref mismatches);

    public void Count(Verdict verdict)
    {
        if (verdict.Run is not null)
        {
            Interlocked.Increment(ref ranked);
            return;
        }
        Interlocked.Increment(ref refused);
        if (verdict.Mismatch)
        {
            Interlocked.Increment(ref mismatches);
        }
    }
}

/// <summary>
/// A bounded pool of workers that take runs from the store's queue, play them, and rank or refuse
/// them. A claim is a lease of the time budget and a margin: a worker (or a process) that dies
/// leaves its run to be claimed again; a run claimed <see cref="MaxAttempts"/> times without an
/// answer is refused, so a replay that kills its player cannot keep the queue busy.
/// </summary>
public sealed class VerificationWorkers(
    IRunQueue queue, IBoardStore store, IRunVerifier verifier, Boards boards, DailySweep sweep,
    ServerOptions options, TimeProvider clock, VerificationTally tally, ILogger<VerificationWorkers> log, ILeaderReplays leaders) : BackgroundService
{
    public const int MaxAttempts = 3;
    public static readonly TimeSpan Idle = TimeSpan.FromMilliseconds(50);
    public static readonly TimeSpan StoreGone = TimeSpan.FromSeconds(1);
    public static readonly TimeSpan LeaseMargin = TimeSpan.FromSeconds(30);

    /// <summary>How long a settled run's status stays readable.</summary>
    public static readonly TimeSpan StatusKept = TimeSpan.FromDays(7);

    protected override Task ExecuteAsync(CancellationToken stoppingToken)
    {
        // Each worker has a thread of its own: a replay holds its thread for a second or more, and
        // on the thread pool the workers would take the threads the requests need until the pool
        // grew (slowly), so submissions and status reads would queue behind the replays.
        var workers = new Task[options.VerifyWorkers];
        for (int i = 0; i < workers.Length; i++)
        {
            var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            var thread = new Thread(() =>
            {
                Work(stoppingToken);
                done.SetResult();
            })
            {
                IsBackground = true,
                Name = "verification " + i.ToString(System.Globalization.CultureInfo.InvariantCulture),
            };
            thread.Start();
            workers[i] = done.Task;
        }
        return Task.WhenAll(workers);
    }

    // The store's calls are waited for on this thread, so the replay plays here and not on the
    // thread that happened to complete the claim.
    private void Work(CancellationToken stopping)
    {
        while (!stopping.IsCancellationRequested)
        {
            try
            {
                var run = Claim().GetAwaiter().GetResult();
                if (run is null)
                {
                    stopping.WaitHandle.WaitOne(Idle);
                    continue;
                }
                Settle(run, Decide(run, stopping)).GetAwaiter().GetResult();
            }
            catch (OperationCanceledException) when (stopping.IsCancellationRequested)
            {
                return;
            }
            catch (StoreUnavailableException)
            {
                stopping.WaitHandle.WaitOne(StoreGone);
            }
#pragma warning disable CA1031 // a worker outlives any one run's fault
            catch (Exception e)
#pragma warning restore CA1031
            {
                log.LogError(e, "verification worker fault");
                stopping.WaitHandle.WaitOne(StoreGone);
            }
        }
    }

    private Task<QueuedRun?> Claim()
    {
        var now = clock.GetUtcNow();
        return queue.ClaimRunAsync(now, now + options.VerifyBudget + LeaseMargin);
    }

    private Verdict Decide(QueuedRun run, CancellationToken stopping) =>
        run.Attempts > MaxAttempts
            ? Verdict.Refuse($"could not be verified in {MaxAttempts} attempts")
            : Play(run, stopping);

    private async Task Settle(QueuedRun run, Verdict verdict)
    {
        tally.Count(verdict);
        RunStatus status;
        if (verdict.Run is { } entry)
        {
            var standing = await LeaderboardApi.Record(store, boards, sweep, run.Board, run.PlayerId, entry).ConfigureAwait(false);
            await LeaderRuns.KeepIfLeader(leaders, run, entry, standing).ConfigureAwait(false);
            status = new RunStatus(RunStatus.Ranked, Rank: standing.Rank, Best: standing.Best);
        }
        else
        {
            status = new RunStatus(RunStatus.Refused, verdict.Refusal);
        }
        await queue.FinishRunAsync(run.Id, status, clock.GetUtcNow() + StatusKept).ConfigureAwait(false);
    }

    private Verdict Play(QueuedRun run, CancellationToken stopping)
    {
        using var budget = CancellationTokenSource.CreateLinkedTokenSource(stopping);
        budget.CancelAfter(options.VerifyBudget);
        try
        {
            return verifier.Verify(run, budget.Token);
        }
        catch (OperationCanceledException) when (!stopping.IsCancellationRequested)
        {
            return Verdict.Refuse($"took longer than the {options.VerifyBudget.TotalSeconds:0} s a replay may take to verify");
        }
    }
}
