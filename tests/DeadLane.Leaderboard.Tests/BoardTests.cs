/*
 * Exercises ranking, retries, concurrent runs, restarts and outages of the leaderboard, mostly
 * over HTTP through TestServer. Theories fed by Stores.All repeat the same steps on each store,
 * and Start turns the store's name into a running server. Tests that need Redis keep its instance
 * in the redis field; xUnit creates a new BoardTests for each case, so the field belongs to one
 * case and Dispose releases it afterwards. Other tests open a store, a database file or a Redis
 * connection directly to check what HTTP does not show.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using DeadLane.Leaderboard.Storage;
using DeadLane.Tests.Shared;

namespace DeadLane.Leaderboard.Tests;

/// <summary>What a board does, the same on every store.</summary>
public sealed class BoardTests : IDisposable
{
    /// <summary>
    /// Stays null in cases that run without Redis, hence the conditional calls.
    /// </summary>
    private RedisInstance? redis;

    public void Dispose() => redis?.Dispose();

    [RedisFact]
    public void RedisIsInstalled() => Assert.True(RedisInstance.Available);

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task Keeps_each_players_best_and_ranks_ties_together(string store)
    {
        await using var server = await Start(store);
        var ann = await server.RegisterAsync("Ann");
        var bob = await server.RegisterAsync("Bob");
        var cid = await server.RegisterAsync("Cid");

        // SubmitOkAsync gives back the player's rank and best after the run, not the distance just
        // sent.
        Assert.Equal((1, 300), await server.SubmitOkAsync(ann.Token, 300, "a1"));
        Assert.Equal((1, 300), await server.SubmitOkAsync(ann.Token, 120, "a2"));   // a worse run keeps the best
        Assert.Equal((2, 200), await server.SubmitOkAsync(bob.Token, 200, "b1", vehicle: 3));
        Assert.Equal((2, 200), await server.SubmitOkAsync(cid.Token, 200, "c1"));   // a tie shares the rank

        var top = await server.TopAsync();
        Assert.Equal("Ann", top[0].GetProperty("name").GetString());
        Assert.Equal(new long[] { 1, 2, 2 }, top.Select(e => e.GetProperty("rank").GetInt64()));
        Assert.Equal(new long[] { 300, 200, 200 }, top.Select(e => e.GetProperty("distance").GetInt64()));
        // Bob is looked up by name because the order of tied players is not fixed here; his
        // vehicle is the one sent with his best run.
        Assert.Equal(3, top.Single(e => e.GetProperty("name").GetString() == "Bob").GetProperty("vehicle").GetInt32());

        var standing = await server.Client.GetFromJsonAsync<JsonElement>($"/v1/boards/{TestServer.Board}/players/{cid.PlayerId}");
        Assert.Equal(2, standing.GetProperty("rank").GetInt64());
        Assert.Equal(200, standing.GetProperty("best").GetInt64());

        // the best run's details follow a new best
        await server.SubmitOkAsync(bob.Token, 400, "b2", vehicle: 5);
        top = await server.TopAsync(1);
        Assert.Equal(("Bob", 400L, 5), (top[0].GetProperty("name").GetString(), top[0].GetProperty("distance").GetInt64(), top[0].GetProperty("vehicle").GetInt32()));
    }

    [Fact]
    public async Task The_file_store_lists_a_tie_by_the_earlier_best_like_the_games_store()
    {
        var dir = Directory.CreateTempSubdirectory("deadlane-ties-").FullName;
        try
        {
            // Works on the store without a server, because the test must choose the time of each
            // run to decide who reached a tied distance first.
            using var store = new SqliteLeaderboardStore(Path.Combine(dir, "leaderboard.db"));
            foreach (var player in TieCases.Board.Select(b => b.Player))
            {
                await store.CreatePlayerAsync(player, player, "hash-" + player, TieCases.Start);
            }
            var n = 0;
            foreach (var (player, distance, minute) in TieCases.Runs)
            {
                // n++ gives every run its own id, so that none is taken for a retry of an earlier
                // one.
                await store.SubmitAsync(TestServer.Board, player, new RunEntry("r" + n++, distance, 0, "GamePlay", TieCases.At(minute)));
            }

            var top = await store.TopAsync(TestServer.Board, TieCases.Board.Length);
            Assert.Equal(TieCases.Board, top.Select(e => (e.PlayerId, e.Rank)));
            // The entry carries the time of a run handed in above, not the moment the store wrote
            // it.
            Assert.Equal(TieCases.At(2), top[1].Time);
        }
        finally
        {
            // Pooled connections keep the database file open, and on Windows an open file would
            // make the delete fail.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task A_resubmitted_run_id_counts_once(string store)
    {
        await using var server = await Start(store);
        var ann = await server.RegisterAsync("Ann");
        Assert.Equal((1, 100), await server.SubmitOkAsync(ann.Token, 100, "run-1"));
        // a retry of the same run (even with other numbers) is accepted and changes nothing
        Assert.Equal((1, 100), await server.SubmitOkAsync(ann.Token, 900, "run-1"));
        Assert.Equal(100, (await server.TopAsync())[0].GetProperty("distance").GetInt64());
        // another player's run of the same id is that player's own
        var bob = await server.RegisterAsync("Bob");
        // Bob's 150 beats Ann's 100. Had his run been taken for a repeat of hers, he would not get
        // rank 1 with 150.
        Assert.Equal((1, 150), await server.SubmitOkAsync(bob.Token, 150, "run-1"));
    }

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task Concurrent_submissions_all_reach_the_board(string store)
    {
        await using var server = await Start(store);
        var players = await Task.WhenAll(Enumerable.Range(0, 16).Select(i => server.RegisterAsync($"p{i}")));
        // 320 runs, 20 for each player: n goes to player n % 16, so p0 sends 0, 16, up to 304 and
        // p15 sends 15, 31, up to 319. They arrive in no fixed order, so a smaller distance that
        // lands late must not replace a larger one.
        await Parallel.ForEachAsync(Enumerable.Range(0, 16 * 20), new ParallelOptions { MaxDegreeOfParallelism = 16 }, async (n, _) =>
        {
            var player = players[n % 16];
            await server.SubmitOkAsync(player.Token, n, $"r{n}");
        });
        var top = await server.TopAsync(16);
        Assert.Equal(16, top.Length);
        // each player's best is the largest distance it sent: n = 16 * 19 + i
        Assert.Equal(Enumerable.Range(0, 16).Select(i => (long)(16 * 19 + i)).OrderDescending(), top.Select(e => e.GetProperty("distance").GetInt64()));
    }

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task A_store_keeps_one_server_id_through_every_process_and_restart(string store)
    {
        // The SQLite servers must share a named directory to open the same data; for Redis the
        // shared instance plays that part.
        string? dir = store == "sqlite" ? Directory.CreateTempSubdirectory("deadlane-lb-").FullName : null;
        redis = store == "redis" ? new RedisInstance() : null;
        // Starts a server, asks for its id and shuts it down again, so that the second call stands
        // for a restart on the same data.
        async Task<string> IdOf()
        {
            await using var server = await TestServer.StartAsync(redis?.Endpoint, dataDir: dir);
            var body = await server.Client.GetFromJsonAsync<JsonElement>("/v1/server");
            return body.GetProperty("id").GetString()!;
        }

        string first = await IdOf();
        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, await IdOf());
        // Started without the shared directory or Redis, this server has a store of its own and so
        // must report another id.
        await using var other = await TestServer.StartAsync();
        var elsewhere = await other.Client.GetFromJsonAsync<JsonElement>("/v1/server");
        Assert.NotEqual(first, elsewhere.GetProperty("id").GetString());
    }

    [RedisFact]
    public async Task Two_servers_on_one_redis_serve_one_board()
    {
        redis = new RedisInstance();
        await using var first = await TestServer.StartAsync(redis.Endpoint);
        await using var second = await TestServer.StartAsync(redis.Endpoint);
        var ann = await first.RegisterAsync("Ann");
        var bob = await second.RegisterAsync("Bob");
        // both servers take runs of both players, interleaved
        await Task.WhenAll(Enumerable.Range(0, 40).Select(n =>
            (n % 2 == 0 ? first : second).SubmitOkAsync(n % 4 < 2 ? ann.Token : bob.Token, n, $"r{n}")));
        var fromFirst = await first.TopAsync();
        var fromSecond = await second.TopAsync();
        Assert.Equal(fromFirst.Select(e => e.ToString()), fromSecond.Select(e => e.ToString()));
        // n % 2 picks the server and n % 4 the player: remainders 0 and 1 are Ann's, 2 and 3 are
        // Bob's. Of 0 to 39, Bob's largest is 39 and Ann's is 37.
        Assert.Equal(new long[] { 39, 37 }, fromFirst.Select(e => e.GetProperty("distance").GetInt64()));
        // the run id guard holds across servers too
        Assert.Equal((2, 37), await first.SubmitOkAsync(ann.Token, 1000, "r37"));
    }

    [RedisFact]
    public async Task Redis_keeps_a_bounded_window_of_run_ids_and_reloads_a_lost_script()
    {
        await using var server = await Start("redis");
        var ann = await server.RegisterAsync("Ann");
        // Five more than the store keeps, so r1 to r5 are forgotten by the end of the loop.
        var runs = RedisLeaderboardStore.RunIdsKept + 5;
        for (var i = 1; i <= runs; i++)
        {
            // Each run is 10 longer than the last, so every answer must show a new best.
            Assert.Equal((1, i * 10L), await server.SubmitOkAsync(ann.Token, i * 10, $"r{i}"));
        }
        using var connection = await StackExchange.Redis.ConnectionMultiplexer.ConnectAsync(redis!.Endpoint);
        var db = connection.GetDatabase();
        // Spells out the store's key, so it must change along with the store's naming. The doubled
        // braces yield single ones, which Redis Cluster uses to place keys with the same tag in
        // one slot.
        var ids = $"dl:{{b:{TestServer.Board}}}:runs:{ann.PlayerId}";
        Assert.Equal(RedisLeaderboardStore.RunIdsKept, await db.SortedSetLengthAsync(ids));
        // The set must expire by itself: its remaining life is at most RetryWindow and still over
        // six days right after the last run.
        Assert.InRange((await db.KeyTimeToLiveAsync(ids))!.Value, TimeSpan.FromDays(6), RedisLeaderboardStore.RetryWindow);

        // the newest ids still count once; a forgotten old one re-records a distance the best already beats
        Assert.Equal((1, runs * 10L), await server.SubmitOkAsync(ann.Token, 99_999, $"r{runs}"));
        // The id r1 was dropped, so this run is taken as new, but a distance of 10 cannot beat the
        // best.
        Assert.Equal((1, runs * 10L), await server.SubmitOkAsync(ann.Token, 10, "r1"));

        // Redis lost its scripts (a restart without them, SCRIPT FLUSH): the next submission loads it again
        await db.ExecuteAsync("SCRIPT", "FLUSH");
        // 5000 has to be at least the loop's last distance, (RunIdsKept + 5) * 10, so this holds
        // only while RunIdsKept is no more than 495.
        Assert.Equal((1, 5000L), await server.SubmitOkAsync(ann.Token, 5000, "after-flush"));
        // The level has a board of its own, named after the main board plus ".GamePlay"; the same
        // submission must have reached it.
        var level = (await server.Client.GetFromJsonAsync<JsonElement[]>($"/v1/boards/{TestServer.Board}.GamePlay/top"))!;
        Assert.Equal(5000, level[0].GetProperty("distance").GetInt64());
    }

    [RedisFact]
    public async Task Answers_503_while_redis_is_gone_and_recovers()
    {
        redis = new RedisInstance();
        await using var server = await TestServer.StartAsync(redis.Endpoint);
        var ann = await server.RegisterAsync("Ann");
        await server.SubmitOkAsync(ann.Token, 10, "r1");

        redis.Stop();
        // The refusal must carry Retry-After, so that a client knows the run may be sent again.
        using (var gone = await server.SubmitAsync(ann.Token, new { distance = 20, vehicle = 0, level = "GamePlay", runId = "r2" }))
        {
            Assert.Equal(HttpStatusCode.ServiceUnavailable, gone.StatusCode);
            Assert.True(gone.Headers.RetryAfter is not null);
        }
        using (var health = await server.Client.GetAsync("/healthz"))
        {
            Assert.Equal(HttpStatusCode.ServiceUnavailable, health.StatusCode);
        }

        // the data went with the server (no persistence in tests); the token does not survive, so
        // a fresh player shows the service is back
        redis.Start();
        var deadline = DateTime.UtcNow.AddSeconds(15);
        // Polls every 100 ms for up to 15 seconds. Past the deadline the assertion inside runs on
        // the last answer, so a server that never recovers fails with its real status instead of
        // looping on.
        while (true)
        {
            using var health = await server.Client.GetAsync("/healthz");
            if (health.StatusCode == HttpStatusCode.OK || DateTime.UtcNow > deadline)
            {
                Assert.Equal(HttpStatusCode.OK, health.StatusCode);
                break;
            }
            await Task.Delay(100);
        }
        var bob = await server.RegisterAsync("Bob");
        Assert.Equal((1, 30), await server.SubmitOkAsync(bob.Token, 30, "r3"));
    }

    [RedisFact]
    public async Task A_redis_that_asks_for_a_password_takes_submissions_through_the_general_client()
    {
        // the submissions' own pipe speaks no login; an address with a password must not reach it
        redis = new RedisInstance("--requirepass", "lane-test-pass");
        // The password travels in the endpoint text, as an option after the comma in the form
        // StackExchange.Redis reads.
        await using var server = await TestServer.StartAsync(redis.Endpoint + ",password=lane-test-pass");
        var ann = await server.RegisterAsync("Ann");
        var bob = await server.RegisterAsync("Bob");
        Assert.Equal((1, 30L), await server.SubmitOkAsync(ann.Token, 30, "r1"));
        Assert.Equal((2, 20L), await server.SubmitOkAsync(bob.Token, 20, "r2"));
        // 25 is below Ann's 30, so this path must also keep the better run and her rank.
        Assert.Equal((1, 30L), await server.SubmitOkAsync(ann.Token, 25, "r3"));
    }

    [RedisFact]
    public async Task A_stalled_redis_answers_503_within_the_timeout_and_the_retry_counts_once()
    {
        redis = new RedisInstance();
        await using var server = await TestServer.StartAsync(redis.Endpoint);
        var ann = await server.RegisterAsync("Ann");
        await server.SubmitOkAsync(ann.Token, 10, "r1");

        // Redis holds every script call unanswered for longer than a submission may wait
        using var connection = await StackExchange.Redis.ConnectionMultiplexer.ConnectAsync(redis.Endpoint);
        // For 4000 ms Redis holds back writes and scripts, while the connection itself stays open.
        await connection.GetDatabase().ExecuteAsync("CLIENT", "PAUSE", "4000", "WRITE");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        using (var stalled = await server.SubmitAsync(ann.Token, new { distance = 20, vehicle = 0, level = "GamePlay", runId = "r2" }))
        {
            Assert.Equal(HttpStatusCode.ServiceUnavailable, stalled.StatusCode);
            // The lower bound shows that the server did wait its full timeout; the upper one shows
            // that it gave up before the 4-second pause ended.
            Assert.InRange(clock.Elapsed, ScriptPipe.Timeout, TimeSpan.FromSeconds(3.5));
        }

        // the stalled call may still have run once Redis went on; the retry changes nothing then
        await Task.Delay(TimeSpan.FromSeconds(4) - clock.Elapsed + TimeSpan.FromMilliseconds(200));
        // Sent about 4.2 seconds after the watch started, once the pause is over. Whether or not
        // the stalled call ran in the end, the best is 20, and the repeat on the next line changes
        // nothing either.
        Assert.Equal((1, 20L), await server.SubmitOkAsync(ann.Token, 20, "r2"));
        Assert.Equal((1, 20L), await server.SubmitOkAsync(ann.Token, 20, "r2"));
    }

    [Fact]
    public async Task Sqlite_keeps_only_the_hash_of_a_token_and_survives_a_restart()
    {
        var dir = Directory.CreateTempSubdirectory("deadlane-lb-").FullName;
        string token;
        // The block disposes the first server before the files are read and before the second
        // server opens them.
        await using (var server = await TestServer.StartAsync(dataDir: dir))
        {
            (_, token) = await server.RegisterAsync("Ann");
            await server.SubmitOkAsync(token, 77, "r1");
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        var bytes = await File.ReadAllBytesAsync(Path.Combine(dir, "leaderboard.db"));
        var wal = Path.Combine(dir, "leaderboard.db-wal");
        // Recent writes may still sit in the write-ahead log and not in the main file, so both are
        // searched for the token.
        var all = bytes.Concat(File.Exists(wal) ? await File.ReadAllBytesAsync(wal) : []).ToArray();
        Assert.DoesNotContain(token, System.Text.Encoding.ASCII.GetString(all), StringComparison.Ordinal);

        await using var again = await TestServer.StartAsync(dataDir: dir);
        // The old token still identifies Ann after the restart, and since 5 does not beat 77, the
        // answer proves that her best was read back from disk.
        Assert.Equal((1, 77), await again.SubmitOkAsync(token, 5, "r2"));
    }

    /// <summary>
    /// Any name but "sqlite" means Redis. Call it at most once in a test: a second call would
    /// overwrite the redis field, and Dispose would then miss the first instance.
    /// </summary>
    private async Task<TestServer> Start(string store)
    {
        if (store == "sqlite")
        {
            return await TestServer.StartAsync();
        }
        redis = new RedisInstance();
        return await TestServer.StartAsync(redis.Endpoint);
    }
}
