/*
 * Carries a submitted run from enqueue through claim to a stored outcome. EnqueueRunAsync writes
 * the run's hash and appends its id; ClaimRunAsync moves an id under a lease and hands the replay
 * to a worker; FinishRunAsync ends the lease and leaves the outcome for RunStatusAsync to read
 * until it expires. A worker that doesn't finish before its lease ends may see the run claimed
 * again. Calls go through Guard, which turns lost connections and timeouts into
 * StoreUnavailableException.
 */
using DeadLane.Leaderboard.Verification;
using StackExchange.Redis;

namespace DeadLane.Leaderboard.Storage;

/// <summary>
/// The verification queue in Redis: a list of waiting run ids, a sorted set of the leased ones
/// by the end of their lease, and a hash per run. The queue's keys share one hash tag, so each
/// step below is one atomic script on one shard, whichever process runs it.
/// </summary>
public sealed partial class RedisLeaderboardStore : IRunQueue
{
    /// <summary>
    /// Leased runs count against the capacity too: with a capacity of 100, 97 waiting and 3 leased
    /// refuse the next run with 0, before anything is written.
    /// </summary>
    private const string EnqueueScript = """
        if redis.call('LLEN', KEYS[1]) + redis.call('ZCARD', KEYS[2]) >= tonumber(ARGV[1]) then
          return 0
        end
        redis.call('HSET', KEYS[3], 'board', ARGV[3], 'player', ARGV[4], 'replay', ARGV[5], 'queued', ARGV[6], 'attempts', 0, 'state', 'queued')
        redis.call('RPUSH', KEYS[1], ARGV[2])
        return 1
        """;

    // a lease that ran out comes first (its worker died), then the oldest waiting run
    private const string ClaimScript = """
        local id = redis.call('ZRANGEBYSCORE', KEYS[2], '-inf', '(' .. ARGV[1], 'LIMIT', 0, 1)[1]
        if not id then
          id = redis.call('LPOP', KEYS[1])
          if not id then return false end
        end
        local key = ARGV[3] .. id
        local f = redis.call('HMGET', key, 'board', 'player', 'replay', 'queued')
        if not f[3] then
          redis.call('ZREM', KEYS[2], id)
          return false
        end
        redis.call('ZADD', KEYS[2], ARGV[2], id)
        local attempts = redis.call('HINCRBY', key, 'attempts', 1)
        return {id, f[1], f[2], f[3], f[4], attempts}
        """;

    /// <summary>
    /// The hash has no expiry until this script sets one. Dropping the replay also keeps
    /// ClaimScript from handing the run out again, as it gives up an id without one.
    /// </summary>
    private const string FinishScript = """
        redis.call('ZREM', KEYS[1], ARGV[1])
        redis.call('HSET', KEYS[2], 'state', ARGV[2], 'reason', ARGV[3], 'rank', ARGV[4], 'best', ARGV[5])
        redis.call('HDEL', KEYS[2], 'replay')
        redis.call('PEXPIREAT', KEYS[2], ARGV[6])
        return 1
        """;

    private static readonly RedisKey PendingKey = "dl:{q}:pending";
    private static readonly RedisKey LeasedKey = "dl:{q}:leased";
    /// <summary>
    /// ClaimScript appends the id it picked to this prefix, so the tag here must match the two keys
    /// above.
    /// </summary>
    private const string QueuedRunPrefix = "dl:{q}:run:";

    public Task<bool> EnqueueRunAsync(QueuedRun run, int capacity) =>
        Guard(async () =>
        {
            RedisKey[] keys = [PendingKey, LeasedKey, QueuedRunPrefix + run.Id];
            RedisValue[] args = [capacity, run.Id, run.Board, run.PlayerId, run.Replay, run.Queued.ToUnixTimeMilliseconds()];
            return (long)(await db.ScriptEvaluateAsync(EnqueueScript, keys, args).ConfigureAwait(false)) == 1;
        });

    /// <summary>
    /// A lease is taken over only once its end is before now: one ending at 5000 is claimable at
    /// 5001. Null means no id was available, or the one picked had no replay left.
    /// </summary>
    public Task<QueuedRun?> ClaimRunAsync(DateTimeOffset now, DateTimeOffset leaseUntil) =>
        Guard(async () =>
        {
            RedisKey[] keys = [PendingKey, LeasedKey];
            RedisValue[] args = [now.ToUnixTimeMilliseconds(), leaseUntil.ToUnixTimeMilliseconds(), QueuedRunPrefix];
            var result = await db.ScriptEvaluateAsync(ClaimScript, keys, args).ConfigureAwait(false);
            if (result.IsNull)
            {
                return null;
            }
            var f = (RedisResult[])result!;
            // The indexes follow the order of ClaimScript's returned table; attempts is 1 on a
            // first claim.
            return (QueuedRun?)new QueuedRun((string)f[0]!, (string)f[1]!, (string)f[2]!, (byte[])f[3]!,
                DateTimeOffset.FromUnixTimeMilliseconds((long)f[4]), (int)f[5]);
        });

    public Task FinishRunAsync(string id, RunStatus status, DateTimeOffset keepUntil) =>
        Guard(async () =>
        {
            RedisKey[] keys = [LeasedKey, QueuedRunPrefix + id];
            // The order must match ARGV[1] to ARGV[6] in FinishScript.
            RedisValue[] args = [id, status.State, status.Reason ?? "", status.Rank?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "",
                status.Best?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "", keepUntil.ToUnixTimeMilliseconds()];
            await db.ScriptEvaluateAsync(FinishScript, keys, args).ConfigureAwait(false);
            // Only gives Guard a result type; callers see a plain Task.
            return 0;
        });

    public Task<RunStatus?> RunStatusAsync(string id) =>
        Guard(async () =>
        {
            var f = await db.HashGetAsync(QueuedRunPrefix + id, ["state", "reason", "rank", "best"]).ConfigureAwait(false);
            // No state means no hash: the id was never queued or its outcome expired. A claimed
            // run still reads as queued, since claiming leaves the state alone.
            if (f[0].IsNull)
            {
                return null;
            }
            return (RunStatus?)new RunStatus((string)f[0]!, NullIfEmpty(f[1]), Number(f[2]), Number(f[3]));
        });

    /// <summary>
    /// Two separate reads, so a run claimed between them counts twice; EnqueueScript does its own
    /// atomic count.
    /// </summary>
    public Task<long> QueuedCountAsync() =>
        Guard(async () =>
            await db.ListLengthAsync(PendingKey).ConfigureAwait(false) + await db.SortedSetLengthAsync(LeasedKey).ConfigureAwait(false));

    /// <summary>
    /// Before a run finishes, its reason, rank and best are absent and read as null.
    /// </summary>
    private static string? NullIfEmpty(RedisValue value) => value.IsNullOrEmpty ? null : (string)value!;

    private static long? Number(RedisValue value) => value.IsNullOrEmpty ? null : (long)value;
}
