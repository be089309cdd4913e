/*
 * Hosts the real leaderboard application inside the test process and wraps its HTTP calls for the
 * tests. StartAsync builds and starts the application before the constructor runs, because the
 * client's address is known only once the port is bound. Tests then register a player, pass the
 * returned token to the submit methods and dispose the server at the end.
 */
using Microsoft.AspNetCore.Builder;
using System.Net.Http.Json;
using System.Text.Json;

namespace DeadLane.Leaderboard.Tests;

/// <summary>A running server on a free loopback port with a client pointed at it.</summary>
public sealed class TestServer : IAsyncDisposable
{
    public const string Board = ServerOptions.DefaultBoard;

    private readonly WebApplication app;

    private TestServer(WebApplication app, string dataDir)
    {
        this.app = app;
        DataDir = dataDir;
        // The configured port is 0, which lets the system choose a free one; after the start, Urls
        // holds the real address.
        Client = new HttpClient { BaseAddress = new Uri(app.Urls.First()) };
    }

    public HttpClient Client { get; }

    public string DataDir { get; }

    /// <summary>Starts a server on the SQLite store (in a fresh directory) or on the given Redis.</summary>
    public static async Task<TestServer> StartAsync(string? redisEndpoint = null, Action<ServerOptions>? configure = null,
        TimeProvider? clock = null, string? dataDir = null, DeadLane.Leaderboard.Verification.IRunVerifier? verifier = null)
    {
        // A caller that restarts a server passes its own directory, so the second one opens the
        // same data.
        dataDir ??= Directory.CreateTempSubdirectory("deadlane-lb-").FullName;
        var options = new ServerOptions
        {
            Store = redisEndpoint is null ? "sqlite" : "redis://" + redisEndpoint,
            DataDir = dataDir,
            Urls = "http://127.0.0.1:0",
            PlayerSubmissionsPerMinute = 0,
            AddressRequestsPerMinute = 0,
        };
        // Runs after the defaults above, so a test can replace any of them.
        configure?.Invoke(options);
        var app = LeaderboardServer.Build(options, clock, verifier);
        await app.StartAsync();
        return new TestServer(app, dataDir);
    }

    public async Task<(string PlayerId, string Token)> RegisterAsync(string name)
    {
        using var response = await Client.PostAsJsonAsync("/v1/players", new { name });
        response.EnsureSuccessStatusCode();
        var body = await response.Content.ReadFromJsonAsync<JsonElement>();
        return (body.GetProperty("playerId").GetString()!, body.GetProperty("token").GetString()!);
    }

    public async Task<HttpResponseMessage> SubmitAsync(string token, object score, string board = Board)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, $"/v1/boards/{board}/scores")
        {
            Content = JsonContent.Create(score),
        };
        request.Headers.Authorization = new("Bearer", token);
        return await Client.SendAsync(request);
    }

    /// <summary>
    /// Requires a 200 and returns the rank and the player's best, which need not be the distance
    /// just sent.
    /// </summary>
    public async Task<(long Rank, long Best)> SubmitOkAsync(string token, long distance, string runId, int vehicle = 0)
    {
        using var response = await SubmitAsync(token, new { distance, vehicle, level = "GamePlay", runId });
        Assert.Equal(System.Net.HttpStatusCode.OK, response.StatusCode);
        var body = await response.Content.ReadFromJsonAsync<JsonElement>();
        return (body.GetProperty("rank").GetInt64(), body.GetProperty("best").GetInt64());
    }

    public async Task<JsonElement[]> TopAsync(int n = 10) =>
        (await Client.GetFromJsonAsync<JsonElement[]>($"/v1/boards/{Board}/top?n={n}"))!;

    /// <summary>
    /// The client goes first, then the server is stopped before it is disposed. The data directory
    /// stays, so another server can be started on it.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
