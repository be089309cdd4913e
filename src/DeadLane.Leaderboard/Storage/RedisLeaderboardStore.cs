using StackExchange.Redis;

namespace DeadLane.Leaderboard.Storage;

/// <summary>
/// The store for many players: each board is a sorted set of best distances by player id, the
/// details of each best and of each run sit in hashes beside it. All keys of one board share a
/// hash tag, so a board lives on one Redis Cluster shard and its submission script stays atomic;
/// boards spread across shards. Several server processes may share one Redis.
/// </summary>
public sealed partial class RedisLeaderboardStore : ILeaderboardStore
{
    // Records the run once (its hash doubles as the idempotency key), raises the best only when
    // the new distance is greater (ZADD GT) and copies the details of a new best; then reads the
    // standing, all in one atomic step so two servers cannot interleave between read and write.
    private const string SubmitScript = """
        if redis.call('EXISTS', KEYS[1]) == 0 then
          redis.call('HSET', KEYS[1], 'distance', ARGV[2], 'vehicle', ARGV[3], 'level', ARGV[4], 'time', ARGV[5])
          if redis.call('ZADD', KEYS[2], 'GT', 'CH', ARGV[2], ARGV[1]) == 1 then
            redis.call('HSET', KEYS[3], 'distance', ARGV[2], 'vehicle', ARGV[3], 'level', ARGV[4], 'time', ARGV[5])
          end
        end
        local best = redis.call('ZSCORE', KEYS[2], ARGV[1])
        local above = redis.call('ZCOUNT', KEYS[2], '(' .. best, '+inf')
        return {best, above}
        """;

    private readonly ConnectionMultiplexer connection;
    private readonly IDatabase db;

    public RedisLeaderboardStore(string endpoint)
    {
        var options = ConfigurationOptions.Parse(endpoint);
        // Start even while Redis is down; requests answer "unavailable" until it is back.
        options.AbortOnConnectFail = false;
        options.ConnectTimeout = 2000;
        options.SyncTimeout = 2000;
        options.AsyncTimeout = 2000;
        options.ReconnectRetryPolicy = new LinearRetry(250);
        connection = ConnectionMultiplexer.Connect(options);
        db = connection.GetDatabase();
    }

    public string Kind => "redis";

    public Task CreatePlayerAsync(string playerId, string name, string tokenHash, DateTimeOffset created) =>
        Guard(async () =>
        {
            var batch = db.CreateTransaction();
            _ = batch.HashSetAsync(PlayerKey(playerId),
            [
                new HashEntry("name", name),
                new HashEntry("created", created.ToUnixTimeMilliseconds()),
            ]);
            _ = batch.StringSetAsync(TokenKey(tokenHash), playerId);
            await batch.ExecuteAsync().ConfigureAwait(false);
            return 0;
        });

    public Task<string?> FindPlayerByTokenHashAsync(string tokenHash) =>
        Guard(async () => (string?)await db.StringGetAsync(TokenKey(tokenHash)).ConfigureAwait(false));

    public Task<Standing> SubmitAsync(string board, string playerId, RunEntry run) =>
        Guard(async () =>
        {
            RedisKey[] keys = [RunKey(board, playerId, run.RunId), BoardKey(board), BestKey(board, playerId)];
            RedisValue[] args = [playerId, run.Distance, run.Vehicle, run.Level, run.Time.ToUnixTimeMilliseconds()];
            var result = (RedisResult[])(await db.ScriptEvaluateAsync(SubmitScript, keys, args).ConfigureAwait(false))!;
            return new Standing((long)result[1] + 1, (long)(double)result[0]);
        });

    public Task KeepUntilAsync(string board, string playerId, string runId, DateTimeOffset until) =>
        Guard(async () =>
        {
            // one board's keys share a hash tag, so the batch stays on one shard
            var batch = db.CreateBatch();
            var done = new[]
            {
                batch.KeyExpireAsync(BoardKey(board), until.UtcDateTime),
                batch.KeyExpireAsync(BestKey(board, playerId), until.UtcDateTime),
                batch.KeyExpireAsync(RunKey(board, playerId, runId), until.UtcDateTime),
            };
            batch.Execute();
            await Task.WhenAll(done).ConfigureAwait(false);
            return 0;
        });

    // the day boards' keys expire by themselves
    public Task ForgetBoardsBeforeAsync(string prefix, string firstKept) => Task.CompletedTask;

    public Task<IReadOnlyList<BoardEntry>> TopAsync(string board, int count) =>
        Guard(async () =>
        {
            var top = await db.SortedSetRangeByRankWithScoresAsync(BoardKey(board), 0, count - 1, Order.Descending)
                .ConfigureAwait(false);
            var batch = db.CreateBatch();
            var details = new Task<HashEntry[]>[top.Length];
            var names = new Task<RedisValue>[top.Length];
            for (var i = 0; i < top.Length; i++)
            {
                var player = (string)top[i].Element!;
                details[i] = batch.HashGetAllAsync(BestKey(board, player));
                names[i] = batch.HashGetAsync(PlayerKey(player), "name");
            }
            batch.Execute();
            var rows = new List<BoardEntry>(top.Length);
            for (var i = 0; i < top.Length; i++)
            {
                var fields = (await details[i].ConfigureAwait(false)).ToDictionary(e => (string)e.Name!, e => e.Value);
                rows.Add(new BoardEntry(0, (string)top[i].Element!, (string?)await names[i].ConfigureAwait(false) ?? "",
                    (long)top[i].Score,
                    fields.TryGetValue("vehicle", out var vehicle) ? (int)vehicle : 0,
                    fields.TryGetValue("level", out var level) ? (string)level! : "",
                    DateTimeOffset.FromUnixTimeMilliseconds(fields.TryGetValue("time", out var time) ? (long)time : 0)));
            }
            return (IReadOnlyList<BoardEntry>)Ranking.Assign(rows);
        });

    public Task<Standing?> StandingAsync(string board, string playerId) =>
        Guard(async () =>
        {
            var best = await db.SortedSetScoreAsync(BoardKey(board), playerId).ConfigureAwait(false);
            if (best is not { } distance)
            {
                return (Standing?)null;
            }
            var above = await db.SortedSetLengthAsync(BoardKey(board), distance, double.PositiveInfinity, Exclude.Start)
                .ConfigureAwait(false);
            return new Standing(above + 1, (long)distance);
        });

    public Task PingAsync() => Guard(async () => await db.PingAsync().ConfigureAwait(false));

    public Task<string> ServerIdAsync() =>
        Guard(async () =>
        {
            // the first process to ask makes the id (SET NX); every later one reads the same
            await db.StringSetAsync(ServerIdKey, Tokens.NewPlayerId(), when: When.NotExists).ConfigureAwait(false);
            return (string)(await db.StringGetAsync(ServerIdKey).ConfigureAwait(false))!;
        });

    public void Dispose() => connection.Dispose();

    private static RedisKey BoardKey(string board) => $"dl:{{b:{board}}}:z";
    private static RedisKey BestKey(string board, string player) => $"dl:{{b:{board}}}:best:{player}";
    private static RedisKey RunKey(string board, string player, string runId) => $"dl:{{b:{board}}}:run:{player}:{runId}";
    private static RedisKey PlayerKey(string player) => $"dl:player:{player}";
    private static RedisKey TokenKey(string tokenHash) => $"dl:token:{tokenHash}";
    private static readonly RedisKey ServerIdKey = "dl:server:id";

    private static async Task<T> Guard<T>(Func<Task<T>> operation)
    {
        try
        {
            return await operation().ConfigureAwait(false);
        }
        catch (Exception e) when (e is RedisConnectionException or RedisTimeoutException
                                      || (e is RedisServerException s && s.Message.StartsWith("LOADING", StringComparison.Ordinal)))
        {
            throw new StoreUnavailableException("redis is unavailable", e);
        }
    }
}
