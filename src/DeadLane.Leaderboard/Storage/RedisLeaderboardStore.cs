using System.Collections.Concurrent;
using StackExchange.Redis;

namespace DeadLane.Leaderboard.Storage;

/// <summary>
/// The store for many players: each board is a sorted set of best distances by player id, the
/// details of each best and of each run sit in hashes beside it. All keys of one board share a
/// hash tag, so a board lives on one Redis Cluster shard and its submission script stays atomic;
/// boards spread across shards. Several server processes may share one Redis.
/// </summary>
public sealed partial class RedisLeaderboardStore : IBoardStore
{
    /// <summary>How long a run id is remembered, so a retry of it answers the standing and changes
    /// nothing; past it (or once <see cref="RunIdsKept"/> newer runs came in) a resend records the
    /// run again, which leaves the best as it was.</summary>
    public static readonly TimeSpan RetryWindow = TimeSpan.FromDays(7);

    /// <summary>Run ids remembered per player and board, newest first: the bound on what a
    /// player's runs keep in Redis.</summary>
    public const int RunIdsKept = 64;

    /// <summary>How long a verified token is taken from this process's memory before Redis is
    /// asked again; tokens are never reissued, so this only delays noticing a wiped store.</summary>
    public static readonly TimeSpan TokenCacheLife = TimeSpan.FromMinutes(1);

    private const int TokenCacheCapacity = 100_000;

    // Records the run id once, raises the best only when the new distance is greater (ZADD GT),
    // copies the details of a new best, on the board and its level board; then reads the
    // standing, all in one atomic step so two servers cannot interleave between read and write.
    private static readonly string SubmitScript = SubmitScriptSource;

    internal static string SubmitScriptSource
    {
        get
        {
            using var stream = typeof(RedisLeaderboardStore).Assembly.GetManifestResourceStream("Submit.lua")!;
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
    }

    /// <summary>Connections of the submissions' own pipe to Redis (<see cref="ScriptPipe"/>).</summary>
    public const int SubmitConnections = 2;

    // Redis names a loaded script by the SHA-1 of its text (a name, not a safeguard)
#pragma warning disable CA5350
    private static readonly string SubmitSha = Convert.ToHexStringLower(System.Security.Cryptography.SHA1.HashData(System.Text.Encoding.UTF8.GetBytes(SubmitScript)));
#pragma warning restore CA5350

    private readonly ConcurrentDictionary<string, (string Player, long Until)> verifiedTokens = new(StringComparer.Ordinal);
    // null where the endpoint needs the general client (a login, TLS, a cluster): submissions then go through it
    private volatile ScriptPipe? submissions;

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
        if (ScriptPipe.Fits(options))
        {
            submissions = new ScriptPipe(options.EndPoints[0], SubmitConnections);
        }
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

    public Task<string?> FindPlayerByTokenHashAsync(string tokenHash)
    {
        // a submission's token is checked in this process's memory when it was seen lately: one
        // round trip to Redis per submission instead of two in turn
        if (verifiedTokens.TryGetValue(tokenHash, out var known) && known.Until > Environment.TickCount64)
        {
            return Task.FromResult<string?>(known.Player);
        }
        return Guard(async () =>
        {
            var player = (string?)await db.StringGetAsync(TokenKey(tokenHash)).ConfigureAwait(false);
            if (player is not null)
            {
                if (verifiedTokens.Count >= TokenCacheCapacity)
                {
                    verifiedTokens.Clear();
                }
                verifiedTokens[tokenHash] = (player, Environment.TickCount64 + (long)TokenCacheLife.TotalMilliseconds);
            }
            return player;
        });
    }

    public async Task<Standing> SubmitAsync(string board, string playerId, RunEntry run, string? levelBoard = null)
    {
        string[] keys = levelBoard is null
            ? [RunIdsKey(board, playerId), BoardKey(board), BestKey(board, playerId)]
            : [RunIdsKey(board, playerId), BoardKey(board), BestKey(board, playerId), BoardKey(levelBoard), BestKey(levelBoard, playerId)];
        string[] args =
        [
            playerId, Text(run.Distance), Text(run.Vehicle), run.Level, Text(run.Time.ToUnixTimeMilliseconds()), run.RunId,
            Text((long)RetryWindow.TotalMilliseconds), Text(RunIdsKept),
        ];
        if (submissions is { } pipe)
        {
            try
            {
                var (best, above) = await pipe.EvaluateAsync(SubmitSha, SubmitScript, keys, args).ConfigureAwait(false);
                return new Standing(above + 1, best);
            }
            catch (ScriptPipe.UnfitException)
            {
                // a cluster or a login the address did not show: the general client from now on
                if (Interlocked.CompareExchange(ref submissions, null, pipe) == pipe)
                {
                    pipe.Dispose();
                }
            }
        }
        return await Guard(async () =>
        {
            var result = (RedisResult[])(await EvaluateSubmit(keys, args).ConfigureAwait(false))!;
            return new Standing((long)result[1] + 1, (long)(double)result[0]);
        }).ConfigureAwait(false);
    }

    // EVALSHA of the script through the general client; EVAL of its text when Redis lost it
    private async Task<RedisResult> EvaluateSubmit(string[] keys, string[] args)
    {
        RedisKey[] redisKeys = Array.ConvertAll(keys, k => (RedisKey)k);
        RedisValue[] redisArgs = Array.ConvertAll(args, a => (RedisValue)a);
        try
        {
            return await db.ScriptEvaluateAsync(Convert.FromHexString(SubmitSha), redisKeys, redisArgs).ConfigureAwait(false);
        }
        catch (RedisServerException e) when (e.Message.StartsWith("NOSCRIPT", StringComparison.Ordinal))
        {
            return await db.ScriptEvaluateAsync(SubmitScript, redisKeys, redisArgs).ConfigureAwait(false);
        }
    }

    private static string Text(long value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public Task KeepUntilAsync(string board, string playerId, string runId, DateTimeOffset until) =>
        Guard(async () =>
        {
            // one board's keys share a hash tag, so the batch stays on one shard
            var batch = db.CreateBatch();
            var done = new[]
            {
                batch.KeyExpireAsync(BoardKey(board), until.UtcDateTime),
                batch.KeyExpireAsync(BestKey(board, playerId), until.UtcDateTime),
                // the run ids go by themselves within the retry window; never later than the day
                batch.KeyExpireAsync(RunIdsKey(board, playerId), until.UtcDateTime, ExpireWhen.LessThanCurrentExpiry),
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

    public void Dispose()
    {
        submissions?.Dispose();
        connection.Dispose();
    }

    // A level board carries its board's hash tag (dl:{b:BOARD}.LEVEL:…), so one script can
    // write both on one shard.
    private static string Tagged(string board)
    {
        foreach (var level in Boards.Levels)
        {
            if (board.Length > level.Length + 1 && board.EndsWith(level, StringComparison.Ordinal) && board[^(level.Length + 1)] == '.')
            {
                return $"{{b:{board[..^(level.Length + 1)]}}}.{level}";
            }
        }
        return $"{{b:{board}}}";
    }

    private static string BoardKey(string board) => $"dl:{Tagged(board)}:z";
    private static string BestKey(string board, string player) => $"dl:{Tagged(board)}:best:{player}";
    private static string RunIdsKey(string board, string player) => $"dl:{Tagged(board)}:runs:{player}";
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
