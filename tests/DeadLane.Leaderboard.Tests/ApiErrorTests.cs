/*
 * Sends malformed, mistyped, oversized, unauthorised and too frequent requests to a leaderboard
 * server and checks that each is refused with the right status and a JSON error. Each test case
 * starts its own TestServer, so boards and rate counters begin fresh. Requests go out through
 * Post, or as a hand-built message where the headers or raw bytes matter, and most answers pass
 * through AssertError. Many tests then read the board to show that nothing was stored, and those
 * that depend on the minute use a fake clock.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Microsoft.Extensions.Time.Testing;

namespace DeadLane.Leaderboard.Tests;

/// <summary>Bad input gets a clear 4xx with a JSON error and changes nothing.</summary>
public sealed class ApiErrorTests
{
    /// <summary>
    /// Each row holds a label for failure messages, the body and the expected status. The control
    /// character and the line break are JSON escapes, so those bodies parse and it is the decoded
    /// name that is refused. The 5000-letter name is also over the name limit, yet it must give
    /// 413: the body size is judged before the name.
    /// </summary>
    public static TheoryData<string, string, HttpStatusCode> BadRegistrations => new()
    {
        { "malformed JSON", "{\"name\": ", HttpStatusCode.BadRequest },
        { "not an object", "[\"Ann\"]", HttpStatusCode.BadRequest },
        { "no name", "{}", HttpStatusCode.BadRequest },
        { "name not a string", "{\"name\": 7}", HttpStatusCode.BadRequest },
        { "blank name", "{\"name\": \"   \"}", HttpStatusCode.BadRequest },
        { "name of 25", "{\"name\": \"" + new string('a', 25) + "\"}", HttpStatusCode.BadRequest },
        { "control character", "{\"name\": \"An\\u0007n\"}", HttpStatusCode.BadRequest },
        { "line break", "{\"name\": \"An\\nn\"}", HttpStatusCode.BadRequest },
        { "body over the limit", "{\"name\": \"" + new string('a', 5000) + "\"}", HttpStatusCode.RequestEntityTooLarge },
    };

    /// <summary>
    /// Rows made with Score differ from a valid submission only in the distance, so nothing else
    /// can explain the refusal. The vehicle row uses 6, one past the highest index of six vehicles.
    /// </summary>
    public static TheoryData<string, string, HttpStatusCode> BadScores => new()
    {
        { "malformed JSON", "{\"distance\": 1", HttpStatusCode.BadRequest },
        { "negative distance", Score("-1"), HttpStatusCode.BadRequest },
        { "fractional distance", Score("10.5"), HttpStatusCode.BadRequest },
        { "distance as text", Score("\"10\""), HttpStatusCode.BadRequest },
        { "absurd distance", Score("100001"), HttpStatusCode.BadRequest },
        { "huge distance", Score("1e300"), HttpStatusCode.BadRequest },
        { "vehicle out of range", "{\"distance\": 5, \"vehicle\": 6, \"level\": \"GamePlay\", \"runId\": \"r\"}", HttpStatusCode.BadRequest },
        { "no run id", "{\"distance\": 5, \"vehicle\": 0, \"level\": \"GamePlay\"}", HttpStatusCode.BadRequest },
        { "run id with quotes", "{\"distance\": 5, \"vehicle\": 0, \"level\": \"GamePlay\", \"runId\": \"r'; DROP TABLE bests;--\"}", HttpStatusCode.BadRequest },
        { "level with spaces", "{\"distance\": 5, \"vehicle\": 0, \"level\": \"Game Play\", \"runId\": \"r\"}", HttpStatusCode.BadRequest },
    };

    [Theory]
    [MemberData(nameof(BadRegistrations))]
    public async Task Registration_refuses(string why, string body, HttpStatusCode status)
    {
        await using var server = await TestServer.StartAsync();
        await AssertError(await Post(server, "/v1/players", body), status, why);
        Assert.Empty(await server.TopAsync());
    }

    [Fact]
    public async Task A_name_is_trimmed_and_may_use_any_script()
    {
        await using var server = await TestServer.StartAsync();
        var (_, token) = await server.RegisterAsync("  Zoë 東京  ");
        await server.SubmitOkAsync(token, 5, "r");
        // The name is read back from the board, which is why a score is submitted first. Only the
        // outer spaces go; the one between the words stays.
        Assert.Equal("Zoë 東京", (await server.TopAsync())[0].GetProperty("name").GetString());
    }

    [Theory]
    [MemberData(nameof(BadScores))]
    public async Task Submission_refuses(string why, string body, HttpStatusCode status)
    {
        await using var server = await TestServer.StartAsync();
        // A valid token is sent with each bad body, so the refusal must come from the body and not
        // from the authorization.
        var (_, token) = await server.RegisterAsync("Ann");
        await AssertError(await Post(server, $"/v1/boards/{TestServer.Board}/scores", body, token), status, why);
        Assert.Empty(await server.TopAsync());
    }

    /// <summary>
    /// null sends no header at all; the other rows send an unknown token, another scheme and a
    /// scheme with nothing after it.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("Bearer not-a-token")]
    [InlineData("Basic QW5uOnNlY3JldA==")]
    [InlineData("Bearer ")]
    public async Task Submission_needs_a_valid_token(string? authorization)
    {
        await using var server = await TestServer.StartAsync();
        await server.RegisterAsync("Ann");
        using var request = new HttpRequestMessage(HttpMethod.Post, $"/v1/boards/{TestServer.Board}/scores")
        {
            Content = new StringContent(Score("5"), Encoding.UTF8, "application/json"),
        };
        if (authorization is not null)
        {
            // Skips the client's own header parsing, so that odd values are not rejected before
            // they are sent.
            request.Headers.TryAddWithoutValidation("Authorization", authorization);
        }
        await AssertError(await server.Client.SendAsync(request), HttpStatusCode.Unauthorized, "token");
        Assert.Empty(await server.TopAsync());
    }

    /// <summary>
    /// The counts 0 and 101 lie just outside the range; n=1 and n=100 are read successfully in
    /// other tests.
    /// </summary>
    [Theory]
    [InlineData("/v1/boards/other/top")]
    [InlineData("/v1/boards/other/players/abc")]
    [InlineData("/v1/boards/DeadLaneDistance01/top?n=0")]
    [InlineData("/v1/boards/DeadLaneDistance01/top?n=101")]
    [InlineData("/v1/boards/DeadLaneDistance01/top?n=ten")]
    [InlineData("/v1/boards/DeadLaneDistance01/players/nobody")]
    [InlineData("/v2/anything")]
    public async Task Reads_refuse_unknown_boards_players_and_counts(string path)
    {
        await using var server = await TestServer.StartAsync();
        using var response = await server.Client.GetAsync(path);
        // The paths mix unknown names with bad counts, so either status will do, but each answer
        // must carry the JSON error, even for a route such as /v2/anything.
        Assert.True(response.StatusCode is HttpStatusCode.NotFound or HttpStatusCode.BadRequest, $"{path}: {response.StatusCode}");
        Assert.True((await response.Content.ReadFromJsonAsync<JsonElement>()).TryGetProperty("error", out _));
    }

    [Fact]
    public async Task Unknown_board_on_submission_is_404()
    {
        await using var server = await TestServer.StartAsync();
        var (_, token) = await server.RegisterAsync("Ann");
        // Both the token and the body are valid here, which leaves the board name as the only
        // reason for the 404.
        await AssertError(await Post(server, "/v1/boards/other/scores", Score("5"), token), HttpStatusCode.NotFound, "board");
    }

    [Fact]
    public async Task Too_many_submissions_per_minute_get_429_with_retry_after_until_the_minute_turns()
    {
        // The clock stands at 10 seconds past the minute. The limit counts by clock minute and not
        // from the first request, so a refused caller is told to wait 60 - 10 = 50 seconds.
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 24, 12, 0, 10, TimeSpan.Zero));
        await using var server = await TestServer.StartAsync(configure: o => o.PlayerSubmissionsPerMinute = 3, clock: clock);
        var (_, token) = await server.RegisterAsync("Ann");
        for (var i = 0; i < 3; i++)
        {
            await server.SubmitOkAsync(token, i, $"r{i}");
        }
        using (var refused = await Post(server, $"/v1/boards/{TestServer.Board}/scores", Score("50", "r9"), token))
        {
            Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
            Assert.Equal(TimeSpan.FromSeconds(50), refused.Headers.RetryAfter!.Delta);
        }
        // The accepted runs had distances 0, 1 and 2; a best of 2 shows that the refused 50 was
        // not recorded.
        Assert.Equal(2, (await server.TopAsync())[0].GetProperty("distance").GetInt64());
        clock.Advance(TimeSpan.FromSeconds(50));
        // The clock now reads 12:01:00, a new minute, and the refused run is accepted under the
        // same run id.
        await server.SubmitOkAsync(token, 50, "r9");
    }

    [Fact]
    public async Task Too_many_registrations_from_one_address_get_429()
    {
        await using var server = await TestServer.StartAsync(configure: o => o.AddressRequestsPerMinute = 2);
        await server.RegisterAsync("a");
        await server.RegisterAsync("b");
        // The body is a valid registration, so only the count of requests from this address can
        // refuse it.
        await AssertError(await Post(server, "/v1/players", "{\"name\": \"c\"}"), HttpStatusCode.TooManyRequests, "rate");
    }

    /// <summary>
    /// The bodies are bytes because a string could not carry invalid UTF-8. The surrogate rows are
    /// well-formed bytes whose JSON escape decodes to half a pair; the others hold raw bytes that
    /// UTF-8 forbids, such as 0xC3, which needs a continuation byte but is followed by a quote.
    /// </summary>
    public static TheoryData<string, string, byte[]> NotUnicode => new()
    {
        { "lone surrogate in a name", "/v1/players", Encoding.UTF8.GetBytes("{\"name\": \"An\\ud800n\"}") },
        { "invalid UTF-8 in a name", "/v1/players", [.. "{\"name\": \"An"u8, 0xFF, 0xFE, .. "n\"}"u8] },
        { "lone surrogate in a level", $"/v1/boards/{TestServer.Board}/scores", Encoding.UTF8.GetBytes("{\"distance\": 5, \"vehicle\": 0, \"level\": \"\\udc00\", \"runId\": \"r\"}") },
        { "invalid UTF-8 in a run id", $"/v1/boards/{TestServer.Board}/scores", [.. "{\"distance\": 5, \"vehicle\": 0, \"level\": \"GamePlay\", \"runId\": \"r"u8, 0xC3, .. "\"}"u8] },
    };

    [Theory]
    [MemberData(nameof(NotUnicode))]
    public async Task Text_that_is_not_unicode_is_a_bad_request(string why, string path, byte[] body)
    {
        await using var server = await TestServer.StartAsync();
        var (_, token) = await server.RegisterAsync("Ann");
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new ByteArrayContent(body) };
        request.Content.Headers.ContentType = new("application/json");
        // Sent to both paths, so that the score rows get past the token check and fail on their
        // text.
        request.Headers.Authorization = new("Bearer", token);
        await AssertError(await server.Client.SendAsync(request), HttpStatusCode.BadRequest, why);
        Assert.Empty(await server.TopAsync());
    }

    [Theory]
    [InlineData("text/plain")]
    [InlineData("application/xml")]
    [InlineData("application/x-www-form-urlencoded")]
    [InlineData(null)]
    public async Task A_body_that_is_not_sent_as_json_is_415(string? contentType)
    {
        await using var server = await TestServer.StartAsync();
        var (_, token) = await server.RegisterAsync("Ann");
        // Both bodies would be accepted as JSON, so the content type alone decides the outcome.
        foreach (var (path, body) in new[] { ("/v1/players", "{\"name\": \"Bo\"}"), ($"/v1/boards/{TestServer.Board}/scores", Score("5")) })
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new ByteArrayContent(Encoding.UTF8.GetBytes(body)) };
            // ByteArrayContent sets no type by itself, so null really sends a body without a
            // Content-Type; StringContent would have added one.
            request.Content.Headers.ContentType = contentType is null ? null : new(contentType);
            request.Headers.Authorization = new("Bearer", token);
            await AssertError(await server.Client.SendAsync(request), HttpStatusCode.UnsupportedMediaType, path + " as " + contentType);
        }
        Assert.Empty(await server.TopAsync());
    }

    [Fact]
    public async Task An_address_is_limited_before_its_token_is_looked_at_on_reads_and_forged_posts_alike()
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 24, 12, 0, 15, TimeSpan.Zero));
        await using var server = await TestServer.StartAsync(configure: o => o.AddressRequestsPerMinute = 4, clock: clock);
        // Two rounds of one forged post and one read use up the limit of 4, which shows that
        // refused posts count as well. No player is registered here, since that request would
        // count too.
        for (var i = 0; i < 2; i++)
        {
            await AssertError(await Post(server, $"/v1/boards/{TestServer.Board}/scores", Score("5"), "forged"), HttpStatusCode.Unauthorized, "forged");
            using var read = await server.Client.GetAsync($"/v1/boards/{TestServer.Board}/top?n=100");
            Assert.Equal(HttpStatusCode.OK, read.StatusCode);
        }
        // Requests five and six. The forged post now gets 429 where it got 401 before, so the
        // address limit is applied ahead of the token check.
        foreach (var refused in new[]
        {
            await Post(server, $"/v1/boards/{TestServer.Board}/scores", Score("5"), "forged"),
            await server.Client.GetAsync($"/v1/boards/{TestServer.Board}/top?n=100"),
        })
        {
            // Read before AssertError, which disposes the response. The clock stood at 15 seconds
            // past the minute, so 45 remain.
            Assert.Equal(TimeSpan.FromSeconds(45), refused.Headers.RetryAfter!.Delta);
            await AssertError(refused, HttpStatusCode.TooManyRequests, "over the limit");
        }
        clock.Advance(TimeSpan.FromSeconds(45));
        // This read succeeds because the minute has turned, and it shows that the forged posts
        // stored nothing.
        Assert.Empty(await server.TopAsync());
    }

    /// <summary>
    /// The distance is inserted as raw JSON, so a caller can pass -1, 1e300 or a quoted text; the
    /// run id is always put in quotes.
    /// </summary>
    private static string Score(string distance, string runId = "r1") =>
        $"{{\"distance\": {distance}, \"vehicle\": 0, \"level\": \"GamePlay\", \"runId\": \"{runId}\"}}";

    /// <summary>
    /// Leaves out the Authorization header when token is null. The caller owns the response and
    /// must dispose it, directly or through AssertError.
    /// </summary>
    private static async Task<HttpResponseMessage> Post(TestServer server, string path, string body, string? token = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path)
        {
            Content = new StringContent(body, Encoding.UTF8, "application/json"),
        };
        if (token is not null)
        {
            request.Headers.Authorization = new("Bearer", token);
        }
        return await server.Client.SendAsync(request);
    }

    /// <summary>
    /// Takes ownership of the response and disposes it, so read any headers beforehand. The status
    /// is compared first, so that a wrong one is reported with its value; a body without an "error"
    /// property makes GetProperty throw, which fails the test as well.
    /// </summary>
    private static async Task AssertError(HttpResponseMessage response, HttpStatusCode status, string why)
    {
        using (response)
        {
            Assert.True(status == response.StatusCode, $"{why}: expected {status}, got {response.StatusCode}");
            var body = await response.Content.ReadFromJsonAsync<JsonElement>();
            Assert.False(string.IsNullOrEmpty(body.GetProperty("error").GetString()), why);
        }
    }
}
