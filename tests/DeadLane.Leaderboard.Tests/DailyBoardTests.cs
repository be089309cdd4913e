/*
 * Runs the day boards and level boards through a real test server over HTTP, with a fake clock
 * fixed at noon UTC on 2027-01-04 so that "today" is known. Theories take the store's name and run
 * once for each store; Start turns that name into a server and, for Redis, an instance kept in a
 * field until Dispose. Submissions go through the server's helpers, and Top, Rows and Status read
 * the boards back. Two further tests look beneath HTTP, into the SQLite file and the Redis keys,
 * to see that old days really go away.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using DeadLane.Leaderboard.Storage;
using Microsoft.Extensions.Time.Testing;

namespace DeadLane.Leaderboard.Tests;

/// <summary>The day boards and the level boards, the same on every store.</summary>
public sealed class DailyBoardTests : IDisposable
{
    /// <summary>
    /// Noon and Today name the same date and must change together, as must the literal dates in the
    /// tests, which are counted from it.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2027, 1, 4, 12, 0, 0, TimeSpan.Zero);
    private const string Today = "daily-2027-01-04";
    /// <summary>
    /// Stays null on SQLite. xUnit builds a new instance of the class for each test case, so one
    /// field is enough, and Dispose runs after the test method has already shut its server down.
    /// </summary>
    private RedisInstance? redis;

    public void Dispose() => redis?.Dispose();

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task A_day_board_takes_only_that_days_runs_and_is_read_for_thirty_days(string store)
    {
        var clock = new FakeTimeProvider(Noon);
        await using var server = await Start(store, clock);
        var ann = await server.RegisterAsync("Ann");

        // A real date that isn't today gives 422, while a name that is no board gives 404. 30
        // February falls in the second group because it isn't a date at all. The run id includes
        // the board name, so no submission looks like a repeat of another.
        foreach (var (board, status) in new[]
        {
            (Today, HttpStatusCode.OK),
            ("daily-2027-01-03", HttpStatusCode.UnprocessableEntity),
            ("daily-2027-01-05", HttpStatusCode.UnprocessableEntity),
            ("daily-2027-02-30", HttpStatusCode.NotFound),
            ("daily-", HttpStatusCode.NotFound),
            ("DeadLaneDistance01.GamePlay", HttpStatusCode.NotFound),
        })
        {
            using var response = await server.SubmitAsync(ann.Token, new { distance = 500, vehicle = 1, level = "cityGameplay", runId = "r-" + board }, board);
            Assert.True(status == response.StatusCode, $"{board}: {response.StatusCode} {await response.Content.ReadAsStringAsync()}");
        }

        using (var wrongDay = await server.SubmitAsync(ann.Token, new { distance = 1, vehicle = 1, level = "cityGameplay", runId = "late" }, "daily-2027-01-03"))
        {
            Assert.Contains("today is 2027-01-04", await wrongDay.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        }

        Assert.Equal(500, (await Top(server, Today)).Single().GetProperty("distance").GetInt64());
        // Thirty days are kept, counting today: 29 days back from 4 January is 6 December, which
        // is still served though empty, and 5 December is not. Tomorrow's board is not served
        // either.
        Assert.Empty(await Top(server, "daily-2026-12-06"));   // the oldest day kept
        Assert.Equal(HttpStatusCode.NotFound, await Status(server, "daily-2026-12-05"));
        Assert.Equal(HttpStatusCode.NotFound, await Status(server, "daily-2027-01-05"));

        // thirty days on, the day is no longer served
        clock.Advance(TimeSpan.FromDays(29));
        // The clock now reads 2 February, when 4 January is the thirtieth and last day kept. One
        // more day pushes it out.
        Assert.Equal(HttpStatusCode.OK, await Status(server, Today));
        clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(HttpStatusCode.NotFound, await Status(server, Today));
    }

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task Boards_show_each_player_once_with_their_best_and_each_level_has_its_own(string store)
    {
        await using var server = await Start(store, new FakeTimeProvider(Noon));
        var ann = await server.RegisterAsync("Ann");
        var bob = await server.RegisterAsync("Bob");
        // Ann's 400 is below her overall best of 900 but beats her 300 on GamePlay, so it must
        // show on that level's board and leave the overall board alone. A best tracked per player
        // alone, not per level, would lose it.
        foreach (var (token, distance, level, id) in new[]
        {
            (ann.Token, 300, "GamePlay", "a1"), (ann.Token, 900, "cityGameplay", "a2"), (ann.Token, 400, "GamePlay", "a3"),
            (bob.Token, 600, "GamePlay", "b1"), (bob.Token, 100, "NightGameplay", "b2"),
        })
        {
            using var response = await server.SubmitAsync(token, new { distance, vehicle = 0, level, runId = id });
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        }

        Assert.Equal([("Ann", 900L), ("Bob", 600L)], Rows(await Top(server, TestServer.Board)));
        Assert.Equal([("Bob", 600L), ("Ann", 400L)], Rows(await Top(server, TestServer.Board + ".GamePlay")));
        Assert.Equal([("Ann", 900L)], Rows(await Top(server, TestServer.Board + ".cityGameplay")));
        Assert.Equal([("Bob", 100L)], Rows(await Top(server, TestServer.Board + ".NightGameplay")));
        Assert.Equal(HttpStatusCode.NotFound, await Status(server, TestServer.Board + ".Moon"));
    }

    [Fact]
    public async Task Sqlite_forgets_the_days_past_those_kept()
    {
        var clock = new FakeTimeProvider(Noon);
        // Declared outside the block because the database is opened again after the server has
        // been disposed.
        string dir;
        await using (var server = await TestServer.StartAsync(clock: clock))
        {
            dir = server.DataDir;
            var ann = await server.RegisterAsync("Ann");
            using var first = await server.SubmitAsync(ann.Token, new { distance = 10, vehicle = 0, level = "GamePlay", runId = "d1" }, Today);
            Assert.Equal(HttpStatusCode.OK, first.StatusCode);
            await server.SubmitOkAsync(ann.Token, 10, "ordinary");

            // a run a month later sweeps the old day away and keeps the rest
            clock.Advance(TimeSpan.FromDays(31));
            // 31 days after 4 January is 4 February, when the oldest day kept is 6 January.
            // Submitting this run is what triggers the sweep, so without it the old rows would
            // still be there.
            using var later = await server.SubmitAsync(ann.Token, new { distance = 20, vehicle = 0, level = "GamePlay", runId = "d2" }, "daily-2027-02-04");
            Assert.Equal(HttpStatusCode.OK, later.StatusCode);
        }

        // Reads the store directly, since over HTTP the old day answers 404 whether or not its
        // rows were deleted.
        using var store = new SqliteLeaderboardStore(Path.Combine(dir, "leaderboard.db"));
        Assert.Empty(await store.TopAsync(Today, 10));
        Assert.Single(await store.TopAsync("daily-2027-02-04", 10));
        Assert.Single(await store.TopAsync(TestServer.Board, 10));
    }

    [RedisFact]
    public async Task Redis_lets_a_days_keys_expire_thirty_days_after_it()
    {
        await using var server = await Start("redis", new FakeTimeProvider(Noon));
        var ann = await server.RegisterAsync("Ann");
        using var response = await server.SubmitAsync(ann.Token, new { distance = 10, vehicle = 0, level = "GamePlay", runId = "d1" }, Today);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);

        using var connection = await StackExchange.Redis.ConnectionMultiplexer.ConnectAsync(redis!.Endpoint);
        var db = connection.GetDatabase();
        var expiry = Boards.ExpiryOf(new DateOnly(2027, 1, 4)).UtcDateTime;
        // The doubled braces are escapes, giving keys such as "dl:{b:daily-2027-01-04}:z". Redis
        // Cluster hashes only the part in braces, so one board's keys share a slot. These names
        // repeat the store's own key layout and must follow it if it changes.
        foreach (var key in new[] { $"dl:{{b:{Today}}}:z", $"dl:{{b:{Today}}}:best:{ann.PlayerId}" })
        {
            Assert.Equal(expiry, await db.KeyExpireTimeAsync(key));
        }
        // the run ids go sooner, with the retry window, but never outlive the day's board
        Assert.InRange(await db.KeyExpireTimeAsync($"dl:{{b:{Today}}}:runs:{ann.PlayerId}") ?? DateTime.MaxValue, DateTime.UnixEpoch, expiry);
        Assert.Null(await db.KeyExpireTimeAsync($"dl:{{b:{TestServer.Board}}}:z"));
    }

    /// <summary>
    /// Keeps the order the server sent, so comparing the result checks ranking as well as content.
    /// </summary>
    private static List<(string, long)> Rows(JsonElement[] top) =>
        [.. top.Select(e => (e.GetProperty("name").GetString()!, e.GetProperty("distance").GetInt64()))];

    private static async Task<JsonElement[]> Top(TestServer server, string board) =>
        (await server.Client.GetFromJsonAsync<JsonElement[]>($"/v1/boards/{board}/top"))!;

    /// <summary>
    /// Top can't be used for a refused board, because GetFromJsonAsync throws on a status that
    /// isn't a success.
    /// </summary>
    private static async Task<HttpStatusCode> Status(TestServer server, string board)
    {
        using var response = await server.Client.GetAsync($"/v1/boards/{board}/top");
        return response.StatusCode;
    }

    /// <summary>
    /// Any name but "sqlite" starts a Redis instance. It is stored in the field before the server
    /// starts, so Dispose can stop it even if that start fails.
    /// </summary>
    private async Task<TestServer> Start(string store, TimeProvider clock)
    {
        if (store == "sqlite")
        {
            return await TestServer.StartAsync(clock: clock);
        }
        redis = new RedisInstance();
        return await TestServer.StartAsync(redis.Endpoint, clock: clock);
    }
}
