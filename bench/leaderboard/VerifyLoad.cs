using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using DeadLane.Game.Replays;
using DeadLane.Platform.Input;
using DeadLane.Platform.Mathematics;

namespace DeadLane.LeaderboardBench;

/// <summary>
/// The verification load: every genuine replay in a directory is sent G times (spread over P
/// players) and F forgeries made from them (the claimed distance raised, the input edited, the
/// seed changed, in turn); it waits until every submission has settled and prints verifications
/// per second, the time from submission to ranked (p50, p99), and how many genuine runs were
/// ranked and forgeries refused. It fails unless every genuine run is ranked and every forgery refused.
/// </summary>
public static class VerifyLoad
{
    private const string ContentType = "application/x-deadlane-replay";

    public static async Task<int> Run(string[] args)
    {
        string url = "http://127.0.0.1:5080", dir = ".", board = "DeadLaneDistance01";
        int genuineCopies = 4, forgeries = 1000, players = 16, maxSeconds = 900;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--url": url = args[++i]; break;
                case "--replays": dir = args[++i]; break;
                case "--board": board = args[++i]; break;
                case "--genuine": genuineCopies = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--forgeries": forgeries = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--players": players = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--max-seconds": maxSeconds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                default:
                    Console.Error.WriteLine("usage: --verify --url URL --replays DIR [--board ID] [--genuine G] [--forgeries F] [--players P] [--max-seconds S]");
                    return 2;
            }
        }

        var files = Directory.GetFiles(dir, "*" + ReplayFile.Extension).Order(StringComparer.Ordinal).Select(f => ReplayFile.Read(File.ReadAllBytes(f), null)).ToArray();
        if (files.Length == 0)
        {
            Console.Error.WriteLine($"no replays in {dir}");
            return 2;
        }

        using var http = new HttpClient { BaseAddress = new Uri(url), Timeout = TimeSpan.FromSeconds(30) };
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(maxSeconds));
        var tokens = new string[players];
        for (int p = 0; p < players; p++)
        {
            using var response = await http.PostAsJsonAsync("/v1/players", new { name = "verify-" + p }, stop.Token);
            tokens[p] = (await response.Content.ReadFromJsonAsync<JsonElement>(stop.Token)).GetProperty("token").GetString()!;
        }

        var random = new Random(7);
        var work = new List<(byte[] Body, bool Genuine, string Kind)>();
        for (int g = 0; g < genuineCopies; g++)
        {
            work.AddRange(files.Select(f => (f.ToBytes(), true, "genuine")));
        }
        for (int n = 0; n < forgeries; n++)
        {
            var f = files[n % files.Length];
            work.Add((n % 3) switch
            {
                0 => (Copy(f, result: f.Result with { Distance = f.Result.Distance + 1 + random.Next(500) }).ToBytes(), false, "distance"),
                1 => (Copy(f, input: SteerAt(f, random.Next(f.Frames))).ToBytes(), false, "inputs"),
                _ => (Copy(f, random: new GameRandom(random.Next(1, int.MaxValue)).State).ToBytes(), false, "seed"),
            });
        }
        Shuffle(work, random);

        var started = Stopwatch.StartNew();
        var submissions = new List<(string Status, bool Genuine, string Kind, long At)>();
        var arrival = new Dictionary<string, int>();
        int fullQueue = 0;
        for (int i = 0; i < work.Count; i++)
        {
            while (true)
            {
                using var request = new HttpRequestMessage(HttpMethod.Post, $"/v1/boards/{board}/runs") { Content = new ByteArrayContent(work[i].Body) };
                request.Content.Headers.ContentType = new MediaTypeHeaderValue(ContentType);
                request.Headers.Authorization = new("Bearer", tokens[i % players]);
                long at = Stopwatch.GetTimestamp();
                using var response = await http.SendAsync(request, stop.Token);
                if (response.StatusCode == HttpStatusCode.ServiceUnavailable)
                {
                    fullQueue++;
                    await Task.Delay(200, stop.Token);
                    continue;
                }
                if (response.StatusCode == HttpStatusCode.Accepted)
                {
                    submissions.Add(((await response.Content.ReadFromJsonAsync<JsonElement>(stop.Token)).GetProperty("status").GetString()!, work[i].Genuine, work[i].Kind, at));
                }
                else
                {
                    // refused on arrival: a forgery the checks caught at once (a daily board's seed)
                    string key = (work[i].Genuine ? "genuine " : "forged ") + (int)response.StatusCode;
                    arrival[key] = arrival.GetValueOrDefault(key) + 1;
                }
                break;
            }
        }

        var ranked = new List<double>();
        int genuineRanked = 0, genuineRefused = 0, forgedRanked = 0, forgedRefused = arrival.Where(a => a.Key.StartsWith("forged", StringComparison.Ordinal)).Sum(a => a.Value);
        var pending = new List<(string Status, bool Genuine, string Kind, long At)>(submissions);
        var firstSeen = new Dictionary<string, long>();
        while (pending.Count > 0)
        {
            stop.Token.ThrowIfCancellationRequested();
            var still = new List<(string, bool, string, long)>();
            foreach (var s in pending)
            {
                var body = await http.GetFromJsonAsync<JsonElement>(s.Status, stop.Token);
                string state = body.GetProperty("state").GetString()!;
                if (state == "queued")
                {
                    still.Add(s);
                    continue;
                }
                bool isRanked = state == "ranked";
                if (s.Genuine)
                {
                    if (isRanked) { genuineRanked++; ranked.Add(Stopwatch.GetElapsedTime(s.At).TotalMilliseconds); }
                    else { genuineRefused++; Console.Error.WriteLine("genuine refused: " + body.GetProperty("reason").GetString()); }
                }
                else if (isRanked)
                {
                    forgedRanked++;
                    Console.Error.WriteLine($"forgery ({s.Kind}) ranked");
                }
                else
                {
                    forgedRefused++;
                }
            }
            pending = still;
            if (pending.Count > 0)
            {
                await Task.Delay(100, stop.Token);
            }
        }
        double seconds = started.Elapsed.TotalSeconds;
        var sorted = ranked.Order().ToArray();
        double P(double q) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        int genuine = work.Count(w => w.Genuine);
        var runSeconds = files.Average(f => f.Result.Seconds);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"replays {files.Length} (mean run {runSeconds:F0} s), submissions {work.Count}, verified {submissions.Count} in {seconds:F1} s: {submissions.Count / seconds:F2} verifications/s; submission to ranked p50 {P(0.5) / 1000:F2} s, p99 {P(0.99) / 1000:F2} s; "
            + $"genuine ranked {genuineRanked}/{genuine}, forgeries refused {forgedRefused}/{forgeries} ({string.Join(", ", arrival.Select(a => a.Key + ": " + a.Value))} on arrival), queue full {fullQueue} times"));
        return genuineRanked == genuine && forgedRefused == forgeries ? 0 : 1;
    }

    private const int SteerFrames = 120;
    private static readonly System.Numerics.Vector3 HardOver = new(-0.9f, 0f, -0.4f);

    /// <summary>The recorded input steered hard over for two seconds from <paramref name="at"/>: the run plays otherwise.</summary>
    private static byte[] SteerAt(ReplayFile file, int at)
    {
        var reader = file.Reader().Restart();
        var writer = new ReplayInputWriter();
        var frame = new InputFrame();
        for (int n = 0; reader.Next(frame, out float seconds); n++)
        {
            if (n >= at && n < at + SteerFrames)
            {
                // the device held hard over and the steering axis pushed: whichever way the run steers, it steers otherwise
                frame.Acceleration = HardOver;
                frame.Horizontal = -1f;
            }
            writer.Record(seconds, frame);
            frame.Clear();
        }
        writer.Finish();
        return writer.Bytes.ToArray();
    }

    private static ReplayFile Copy(ReplayFile f, ReplayResult? result = null, byte[]? input = null, RandomState? random = null) => new()
    {
        BuildVersion = f.BuildVersion, SimulationHash = f.SimulationHash, RecordedUtc = f.RecordedUtc, Level = f.Level, Seed = f.Seed, Vehicle = f.Vehicle,
        Gun = f.Gun, NitroLevel = f.NitroLevel, Control = f.Control, Clock = f.Clock, Daily = f.Daily, Random = random ?? f.Random, ServicesBefore = f.ServicesBefore,
        Settings = f.Settings, Preferences = f.Preferences, Result = result ?? f.Result, Input = input ?? f.Input, Frames = f.Frames,
    };

    private static void Shuffle<T>(List<T> list, Random random)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
