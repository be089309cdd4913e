using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;

// A bounded load test of a running leaderboard server on loopback: P players register (C by
// default), C clients each submit M scores in turn for their share of the players (retrying a refused or failed request with the same run id, as the game does)
// and reads the top 10 every tenth submission. It then checks that every accepted submission
// shows on the board: each player's best is the largest distance it had accepted.

if (args.Length > 0 && args[0] == "--verify")
{
    return await DeadLane.LeaderboardBench.VerifyLoad.Run(args[1..]);
}

var url = "http://127.0.0.1:5080";
var clients = 32;
var scores = 200;
var board = "DeadLaneDistance01";
var maxSeconds = 300;
var playerCount = 0;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--url": url = args[++i]; break;
        case "--clients": clients = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--scores": scores = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--board": board = args[++i]; break;
        case "--max-seconds": maxSeconds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--players": playerCount = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        default:
            Console.Error.WriteLine("usage: --url URL --clients C --scores M [--players P] [--board ID] [--max-seconds S]");
            return 2;
    }
}

using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients, PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
{
    BaseAddress = new Uri(url),
    Timeout = TimeSpan.FromSeconds(10),
};
using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(maxSeconds));
var latencies = new double[clients][];
playerCount = Math.Max(playerCount, clients);
var accepted = new long[playerCount];
var retries = 0L;
var unavailable = 0L;
var players = new Player[playerCount];
var tag = Guid.NewGuid().ToString("N")[..8];

for (var c = 0; c < playerCount; c++)
{
    players[c] = await Retry(async () =>
    {
        using var response = await http.PostAsJsonAsync("/v1/players", new { name = $"bench-{tag}-{c}" }, stop.Token);
        if (!response.IsSuccessStatusCode)
        {
            return null;
        }
        var body = await response.Content.ReadFromJsonAsync<JsonElement>(stop.Token);
        return new Player(body.GetProperty("playerId").GetString()!, body.GetProperty("token").GetString()!);
    });
}

var clock = Stopwatch.StartNew();
await Task.WhenAll(Enumerable.Range(0, clients).Select(async c =>
{
    var own = latencies[c] = new double[scores];
    var share = (playerCount - c + clients - 1) / clients;
    for (var m = 0; m < scores; m++)
    {
        // this client's players take turns; each one's distances still rise
        var p = c + clients * (m % share);
        var distance = (m / share + 1) * 10L + c % 10;
        var started = Stopwatch.GetTimestamp();
        await Retry<string>(async () =>
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, $"/v1/boards/{board}/scores")
            {
                Content = JsonContent.Create(new { distance, vehicle = c % 6, level = "GamePlay", runId = $"{tag}-{c}-{m}" }),
            };
            request.Headers.Authorization = new("Bearer", players[p].Token);
            using var response = await http.SendAsync(request, stop.Token);
            if (response.StatusCode == HttpStatusCode.OK)
            {
                return "ok";
            }
            if (response.StatusCode == HttpStatusCode.ServiceUnavailable)
            {
                Interlocked.Increment(ref unavailable);
            }
            return null;
        });
        own[m] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        accepted[p] = distance;
        if (m % 10 == 9)
        {
            using var top = await http.GetAsync($"/v1/boards/{board}/top?n=10", stop.Token);
        }
    }
}));
var seconds = clock.Elapsed.TotalSeconds;

// the count check, read back through the API
var lost = 0;
for (var c = 0; c < playerCount; c++)
{
    // the server may still be answering 503 while it reconnects after the restart: that is not a lost score
    var best = await Retry<object>(async () =>
    {
        using var response = await http.GetAsync($"/v1/boards/{board}/players/{players[c].Id}", stop.Token);
        if (!response.IsSuccessStatusCode)
        {
            return null;
        }

        var standing = await response.Content.ReadFromJsonAsync<JsonElement>(stop.Token);
        return standing.GetProperty("best").GetInt64();
    });
    if ((long)best != accepted[c])
    {
        lost++;
    }
}

var all = latencies.SelectMany(l => l).Order().ToArray();
var total = (long)clients * scores;
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"clients {clients}, scores {total}, seconds {seconds:F2}, submissions/s {total / seconds:F0}, p50 {Percentile(0.50):F2} ms, p99 {Percentile(0.99):F2} ms, retries {retries}, 503s {unavailable}, players checked {playerCount}, lost {lost}"));
return lost == 0 ? 0 : 1;

double Percentile(double p) => all.Length == 0 ? 0 : all[Math.Min(all.Length - 1, (int)(p * all.Length))];

// Retries with a short backoff until the step succeeds (a non-null result) or the run's time is up.
async Task<T> Retry<T>(Func<Task<T?>> step) where T : class
{
    var delay = 20;
    while (true)
    {
        try
        {
            var result = await step();
            if (result is not null)
            {
                return result;
            }
        }
        catch (HttpRequestException)
        {
        }
        catch (TaskCanceledException) when (!stop.IsCancellationRequested)
        {
        }
        stop.Token.ThrowIfCancellationRequested();
        Interlocked.Increment(ref retries);
        await Task.Delay(delay, stop.Token);
        delay = Math.Min(delay * 2, 500);
    }
}

internal sealed record Player(string Id, string Token);
