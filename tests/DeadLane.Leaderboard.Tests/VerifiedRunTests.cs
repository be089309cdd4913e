/*
 * Checks the server's handling of submitted replays, from arrival through the queue to the
 * verdict, without playing the game. TextVerifier takes the place of the real verifier and lets
 * the body's text decide the outcome, so a test can make a run succeed, fail, block or overrun its
 * time at will. The tests start a server on SQLite or Redis, post a body with Submit or Post and
 * poll the status path with Settle. Where the outcome depends on a run being in progress, they
 * first wait for it to show up in Played.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using DeadLane.Leaderboard.Storage;
using DeadLane.Leaderboard.Verification;

namespace DeadLane.Leaderboard.Tests;

/// <summary>
/// A verifier that reads its "replays" as text: "distance:N" ranks N metres, "forged" does not end
/// as it claims, "bad" fails the checks on arrival, "hold" waits until released (or the budget
/// ends), "spin" never ends by itself.
/// </summary>
internal sealed class TextVerifier(string name = "") : IRunVerifier
{
    /// <summary>
    /// Ids of the runs that verification has begun on. Worker threads add to it while the test
    /// reads, hence a concurrent bag.
    /// </summary>
    public readonly ConcurrentBag<string> Played = [];
    /// <summary>
    /// Starts with no permits, so a "hold" run blocks until the test releases one; each permit lets
    /// one such run finish.
    /// </summary>
    public readonly SemaphoreSlim Release = new(0);
    public string Name { get; } = name;

    /// <summary>
    /// Null lets the replay into the queue; a status and error turn it down on arrival.
    /// </summary>
    public (int Status, string Error)? Precheck(byte[] replay, string board) =>
        Encoding.UTF8.GetString(replay) == "bad" ? (Microsoft.AspNetCore.Http.StatusCodes.Status400BadRequest, "not a replay file") : null;

    public Verdict Verify(QueuedRun run, CancellationToken budget)
    {
        var text = Encoding.UTF8.GetString(run.Replay);
        // Noted before the text is acted on, so a test can see that a run is being played while it
        // still blocks.
        Played.Add(run.Id);
        switch (text)
        {
            case "forged":
                return Verdict.Refuse("the run ended with 12 m; the recording claims 9000 m", mismatch: true);
            case "hold":
                // Throws when the budget is cancelled before a permit comes, so the held run ends
                // without a verdict of its own.
                Release.Wait(budget);
                return Verdict.Rank(new RunEntry(run.Id, 1, 0, "GamePlay", DateTimeOffset.UtcNow));
            case "spin":
                while (true)
                {
                    // The way out of this loop is the exception thrown once the budget is
                    // cancelled.
                    budget.ThrowIfCancellationRequested();
                    Thread.Sleep(5);
                }
            default:
                Thread.Sleep(10);
                // Cuts off the prefix of nine characters: "distance:640" leaves "640". The fixed
                // vehicle 2 and level "GamePlay" are what the tests later look for on the boards.
                return Verdict.Rank(new RunEntry(run.Id, long.Parse(text["distance:".Length..], System.Globalization.CultureInfo.InvariantCulture), 2, "GamePlay", DateTimeOffset.UtcNow));
        }
    }
}

public sealed class VerifiedRunTests : IDisposable
{
    /// <summary>
    /// Started on first need and shared by the servers of one test case, so a restarted server
    /// finds the same data. xUnit makes a new instance of the class per case, and Dispose then
    /// stops the process.
    /// </summary>
    private RedisInstance? redis;

    public void Dispose() => redis?.Dispose();

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task A_replay_is_queued_then_ranked_or_refused_with_its_reason(string store)
    {
        // The budget of one second is what ends "spin"; the reason checked below quotes this
        // number.
        await using var server = await Start(store, new TextVerifier(), o => o.VerifyBudget = TimeSpan.FromSeconds(1));
        var ann = await server.RegisterAsync("Ann");

        var ranked = await Settle(server, await Submit(server, ann.Token, "distance:640"));
        Assert.Equal(("ranked", 1L, 640L), (ranked.GetProperty("state").GetString(), ranked.GetProperty("rank").GetInt64(), ranked.GetProperty("best").GetInt64()));
        var top = (await server.TopAsync()).Single();
        Assert.Equal((640L, 2), (top.GetProperty("distance").GetInt64(), top.GetProperty("vehicle").GetInt32()));
        // The verified run also stands on a board for its level, named after the main board and
        // the level.
        Assert.Single((await server.Client.GetFromJsonAsync<JsonElement[]>($"/v1/boards/{TestServer.Board}.GamePlay/top"))!);

        var forged = await Settle(server, await Submit(server, ann.Token, "forged"));
        Assert.Equal("refused", forged.GetProperty("state").GetString());
        Assert.Contains("claims 9000 m", forged.GetProperty("reason").GetString(), StringComparison.Ordinal);

        var slow = await Settle(server, await Submit(server, ann.Token, "spin"));
        Assert.Contains("longer than the 1 s", slow.GetProperty("reason").GetString(), StringComparison.Ordinal);

        var tally = await server.Client.GetFromJsonAsync<JsonElement>("/v1/verification");
        // One ranked run, two refused ("forged" and "spin") and one mismatch: running out of time
        // is a refusal but does not count as a mismatch.
        Assert.Equal((1, 2, 1), (tally.GetProperty("ranked").GetInt32(), tally.GetProperty("refused").GetInt32(), tally.GetProperty("mismatches").GetInt32()));
        // The refused runs left Ann's entry and her 640 m as they were.
        Assert.Equal(640, (await server.TopAsync()).Single().GetProperty("distance").GetInt64());
    }

    /// <summary>
    /// A null or empty type sends no content type. The first row lacks both token and type and
    /// still expects 401, so the token has to be checked before the type. The body of 5,000 bytes
    /// is over the 4,096 that the test allows.
    /// </summary>
    public static TheoryData<string, string, string?, string, HttpStatusCode> BadSubmissions => new()
    {
        { "no token", TestServer.Board, null, "distance:1", HttpStatusCode.Unauthorized },
        { "unknown board", "NoSuchBoard", VerifiedRuns.ContentType, "distance:1", HttpStatusCode.NotFound },
        { "another day", "daily-2001-01-01", VerifiedRuns.ContentType, "distance:1", HttpStatusCode.UnprocessableEntity },
        { "json", TestServer.Board, "application/json", "distance:1", HttpStatusCode.UnsupportedMediaType },
        { "no type", TestServer.Board, "", "distance:1", HttpStatusCode.UnsupportedMediaType },
        { "too large", TestServer.Board, VerifiedRuns.ContentType, new string('x', 5000), HttpStatusCode.RequestEntityTooLarge },
        { "not a replay", TestServer.Board, VerifiedRuns.ContentType, "bad", HttpStatusCode.BadRequest },
    };

    [Theory]
    [MemberData(nameof(BadSubmissions))]
    public async Task A_submission_refused_on_arrival_queues_nothing(string why, string board, string? type, string body, HttpStatusCode status)
    {
        await using var server = await Start("sqlite", new TextVerifier(), o => o.MaxReplayBytes = 4096);
        var ann = await server.RegisterAsync("Ann");
        using var request = new HttpRequestMessage(HttpMethod.Post, $"/v1/boards/{board}/runs") { Content = new ByteArrayContent(Encoding.UTF8.GetBytes(body)) };
        if (!string.IsNullOrEmpty(type))
        {
            request.Content.Headers.ContentType = new MediaTypeHeaderValue(type);
        }
        // The case name steers the request here besides naming the failure, so renaming that row
        // would send it with a token.
        if (why != "no token")
        {
            request.Headers.Authorization = new("Bearer", ann.Token);
        }
        using var response = await server.Client.SendAsync(request);
        Assert.True(status == response.StatusCode, $"{why}: {response.StatusCode}");
        // Every refusal in the table must carry a JSON body with an error, including those for
        // size and type.
        Assert.True((await response.Content.ReadFromJsonAsync<JsonElement>()).TryGetProperty("error", out _), why);
        Assert.Equal(0, (await server.Client.GetFromJsonAsync<JsonElement>("/v1/verification")).GetProperty("queued").GetInt32());
    }

    [Fact]
    public async Task A_full_queue_answers_503_with_retry_after_and_an_unknown_run_is_404()
    {
        var verifier = new TextVerifier();
        // One worker and room for two: the held run still counts while it is played, so with
        // "distance:5" waiting the queue is full and the third submission is turned away.
        await using var server = await Start("sqlite", verifier, o => (o.VerifyWorkers, o.QueueCapacity) = (1, 2));
        var ann = await server.RegisterAsync("Ann");
        var first = await Submit(server, ann.Token, "hold");
        await Until(() => !verifier.Played.IsEmpty);      // the one worker is busy with it
        await Submit(server, ann.Token, "distance:5");

        using var full = await Post(server, ann.Token, "distance:6");
        Assert.Equal(HttpStatusCode.ServiceUnavailable, full.StatusCode);
        Assert.Equal(TimeSpan.FromSeconds(VerifiedRuns.RetryWhenFullSeconds), full.Headers.RetryAfter!.Delta);

        // Frees the worker, which shows that the refused submission did not disturb the runs
        // already accepted.
        verifier.Release.Release();
        Assert.Equal("ranked", (await Settle(server, first)).GetProperty("state").GetString());
        // An id of the right shape that nobody was given and a path with escaped slashes get the
        // same answer.
        Assert.Equal(HttpStatusCode.NotFound, (await server.Client.GetAsync("/v1/runs/0123456789abcdef0123456789abcdef")).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await server.Client.GetAsync("/v1/runs/..%2F..%2Fetc")).StatusCode);
    }

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task An_accepted_run_survives_a_restart_and_is_ranked_by_the_next_server(string store)
    {
        // Both servers get this clock, so moving it on between them ages the lease that the first
        // one left behind.
        var clock = new Microsoft.Extensions.Time.Testing.FakeTimeProvider(DateTimeOffset.UtcNow);
        string? status;
        // Handed to both servers so that the second opens the first one's SQLite file; on Redis
        // the shared instance carries the queue over.
        string dataDir = Directory.CreateTempSubdirectory("deadlane-lb-").FullName;
        var stuck = new TextVerifier();
        TestServer first = await Start(store, stuck, o => o.VerifyBudget = TimeSpan.FromSeconds(30), clock, dataDir);
        var ann = await first.RegisterAsync("Ann");
        status = await Submit(first, ann.Token, "hold");
        var waiting = await Submit(first, ann.Token, "distance:77");
        // Stopping before any run was begun would test only waiting runs and no broken-off one.
        await Until(() => !stuck.Played.IsEmpty);
        await first.DisposeAsync();                       // stopped while one run is being played, one waits

        // the next process finds both; the one whose worker died is claimed again once its lease is over
        clock.Advance(TimeSpan.FromMinutes(5));
        var next = new TextVerifier();
        // The permits are there before the server starts, so the held run does not block when it
        // is claimed again; the second one covers a repeated play.
        next.Release.Release(2);
        await using var second = await Start(store, next, null, clock, dataDir);
        Assert.Equal("ranked", (await Settle(second, waiting)).GetProperty("state").GetString());
        // Each unsettled poll moves the fake clock on by a second, because the lease and any
        // timers on that clock do not advance with real time.
        var again = await SettleAfter(second, status, () => clock.Advance(TimeSpan.FromSeconds(1)));
        Assert.Equal("ranked", again.GetProperty("state").GetString());
    }

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task The_leaders_replay_is_served_only_while_the_leader_stands_on_a_verified_run(string store)
    {
        await using var server = await Start(store, new TextVerifier());
        var (ann, bob, cy) = (await server.RegisterAsync("Ann"), await server.RegisterAsync("Bob"), await server.RegisterAsync("Cy"));
        // The two 404 answers differ in their text, so a missing board can be told from an empty
        // one.
        Assert.Equal("unknown board", await LeaderMissing(server, "nowhere"));
        Assert.Equal("nobody has a run on this board yet", await LeaderMissing(server));

        // the first verified run leads; a shorter one and a later one as long leave Ann's in place
        foreach (var (token, run) in new[] { (ann.Token, "distance:640"), (bob.Token, "distance:500"), (bob.Token, "distance:640") })
        {
            // Each run is settled before the next is sent. That fixes the order of ranking, on
            // which the tie at 640 m depends: Ann reached it first and keeps the lead.
            Assert.Equal("ranked", (await Settle(server, await Submit(server, token, run))).GetProperty("state").GetString());
        }
        Assert.Equal("distance:640", await Leader(server));

        // a plain score on top is no run to race
        await server.SubmitOkAsync(cy.Token, 900, "cy-1");
        // Ann's verified run is still on the board but is not offered in the leader's place.
        Assert.Equal("the board's leader has no verified run", await LeaderMissing(server));

        // 1,000 m beats the plain 900 m, so a verified run leads again and its replay is served.
        Assert.Equal("ranked", (await Settle(server, await Submit(server, bob.Token, "distance:1000"))).GetProperty("state").GetString());
        Assert.Equal("distance:1000", await Leader(server));
    }

    private static async Task<string> Leader(TestServer server)
    {
        using var response = await server.Client.GetAsync($"/v1/boards/{TestServer.Board}/leader/replay");
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(VerifiedRuns.ContentType, response.Content.Headers.ContentType!.MediaType);
        return await response.Content.ReadAsStringAsync();
    }

    /// <summary>
    /// Returns the error text so that the caller can tell the reasons for a 404 apart.
    /// </summary>
    private static async Task<string> LeaderMissing(TestServer server, string board = TestServer.Board)
    {
        using var response = await server.Client.GetAsync($"/v1/boards/{board}/leader/replay");
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
        return (await response.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("error").GetString()!;
    }

    [RedisFact]
    public async Task Two_servers_on_one_redis_share_the_verification_work()
    {
        // Kept in the field so that Dispose stops it; the two servers are disposed at the end of
        // the method, before their Redis goes.
        redis = new RedisInstance();
        var a = new TextVerifier("a");
        var b = new TextVerifier("b");
        await using var first = await TestServer.StartAsync(redis.Endpoint, o => o.VerifyWorkers = 2, verifier: a);
        await using var second = await TestServer.StartAsync(redis.Endpoint, o => o.VerifyWorkers = 2, verifier: b);
        var ann = await first.RegisterAsync("Ann");

        // every run is sent to the first server; the second takes its share from the queue
        var statuses = await Task.WhenAll(Enumerable.Range(1, 40).Select(n => Submit(first, ann.Token, "distance:" + n)));
        foreach (var s in statuses)
        {
            // The second server is asked about runs that the first one accepted, so their state
            // has to come from the shared store.
            Assert.Equal("ranked", (await Settle(second, s)).GetProperty("state").GetString());
        }
        // With every run ranked, a total of exactly 40 means that none was played twice.
        Assert.Equal(40, a.Played.Count + b.Played.Count);
        Assert.NotEmpty(a.Played);
        Assert.NotEmpty(b.Played);
        // One player has one entry, holding the best of the distances 1 to 40 whatever order they
        // were verified in.
        Assert.Equal(40, (await second.TopAsync()).Single().GetProperty("distance").GetInt64());
    }

    private static async Task<HttpResponseMessage> Post(TestServer server, string token, string body)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, $"/v1/boards/{TestServer.Board}/runs") { Content = new ByteArrayContent(Encoding.UTF8.GetBytes(body)) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue(VerifiedRuns.ContentType);
        request.Headers.Authorization = new("Bearer", token);
        return await server.Client.SendAsync(request);
    }

    /// <summary>
    /// Requires a 202 and returns the status path, after checking that the body and the Location
    /// header name the same one.
    /// </summary>
    private static async Task<string> Submit(TestServer server, string token, string body)
    {
        using var response = await Post(server, token, body);
        Assert.Equal(HttpStatusCode.Accepted, response.StatusCode);
        var status = (await response.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("status").GetString()!;
        Assert.StartsWith(VerifiedRuns.StatusPath, status, StringComparison.Ordinal);
        Assert.Equal(status, response.Headers.Location!.OriginalString);
        return status;
    }

    private static Task<JsonElement> Settle(TestServer server, string status) => SettleAfter(server, status, () => { });

    /// <summary>
    /// Asks up to 400 times, 25 ms apart, and calls the action after each answer that is still
    /// "queued"; a run that never settles ends in a TimeoutException.
    /// </summary>
    private static async Task<JsonElement> SettleAfter(TestServer server, string status, Action between)
    {
        for (int i = 0; i < 400; i++)
        {
            var body = await server.Client.GetFromJsonAsync<JsonElement>(status);
            if (body.GetProperty("state").GetString() != "queued")
            {
                return body;
            }
            between();
            await Task.Delay(25);
        }
        throw new TimeoutException(status + " stayed queued");
    }

    /// <summary>
    /// Waits about four seconds at most. The condition is evaluated once more at the end, so it
    /// must stay true once it has become so.
    /// </summary>
    private static async Task Until(Func<bool> done)
    {
        for (int i = 0; i < 400 && !done(); i++)
        {
            await Task.Delay(10);
        }
        Assert.True(done());
    }

    private async Task<TestServer> Start(string store, TextVerifier verifier, Action<ServerOptions>? configure = null,
        TimeProvider? clock = null, string? dataDir = null)
    {
        if (store == "sqlite")
        {
            return await TestServer.StartAsync(configure: configure, clock: clock, dataDir: dataDir, verifier: verifier);
        }
        // A second server in the same test reuses the running Redis and with it the queue and the
        // boards.
        redis ??= new RedisInstance();
        return await TestServer.StartAsync(redis.Endpoint, configure, clock, dataDir, verifier);
    }
}
