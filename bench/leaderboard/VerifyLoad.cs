/*
 * Measures a leaderboard server by sending it real and altered replays over HTTP and following
 * each one to its verdict. Run reads the switches, loads the replays, registers the players for
 * their tokens and builds one shuffled list of request bodies, with SteerAt and Copy making the
 * altered ones. Then two activities overlap: the loop in Run posts the bodies one after another,
 * while a polling task reads the status of those accepted. They share the pending list, under its
 * own lock, and the sent flag that lets the poller finish. The verdict counters belong to the
 * poller until Run has awaited it; only then are the totals added up and printed.
 */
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
/// With <c>--run-seconds S</c> only the replays of runs from S to 1.2 S long are sent (a run's length
/// sets what a verification costs); with <c>--rate R</c> the submissions arrive at R a second instead
/// of all at once, so the time to ranked is that of a queue below its capacity.
/// </summary>
public static class VerifyLoad
{
    private const string ContentType = "application/x-deadlane-replay";

    /// <summary>
    /// Returns 0 when the check holds, 1 when it does not, and 2 when a switch is unknown or no
    /// replay fits. Running past --max-seconds cancels the shared token, which ends the run with an
    /// exception instead of one of these codes.
    /// </summary>
    public static async Task<int> Run(string[] args)
    {
        string url = "http://127.0.0.1:5080", dir = ".", board = "DeadLaneDistance01";
        int genuineCopies = 4, forgeries = 1000, players = 16, maxSeconds = 900;
        double runSeconds = 0, rate = 0;
        // Each case takes its value with ++i, so the loop's own i++ lands on the next switch.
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
                case "--run-seconds": runSeconds = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--rate": rate = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
                default:
                    Console.Error.WriteLine("usage: --verify --url URL --replays DIR [--board ID] [--genuine G] [--forgeries F] [--players P] [--run-seconds S] [--rate R] [--max-seconds S]");
                    return 2;
            }
        }

        // The ordinal sort makes the order independent of the file system; the forgeries pick
        // files by index, so their content depends on it. The band includes both ends:
        // --run-seconds 100 keeps runs of 100 to 120 seconds, and 0 keeps all.
        var files = Directory.GetFiles(dir, "*" + ReplayFile.Extension).Order(StringComparer.Ordinal).Select(f => ReplayFile.Read(File.ReadAllBytes(f), null))
            .Where(f => runSeconds <= 0 || (f.Result.Seconds >= runSeconds && f.Result.Seconds <= runSeconds * LongestOfBand)).ToArray();
        if (files.Length == 0)
        {
            Console.Error.WriteLine($"no replays in {dir}" + (runSeconds > 0 ? $" of runs from {runSeconds:F0} to {runSeconds * LongestOfBand:F0} s" : ""));
            return 2;
        }

        using var http = new HttpClient { BaseAddress = new Uri(url), Timeout = TimeSpan.FromSeconds(30) };
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(maxSeconds));
        // One token per player; submission i is sent with token i % players.
        var tokens = new string[players];
        for (int p = 0; p < players; p++)
        {
            using var response = await http.PostAsJsonAsync("/v1/players", new { name = "verify-" + p }, stop.Token);
            tokens[p] = (await response.Content.ReadFromJsonAsync<JsonElement>(stop.Token)).GetProperty("token").GetString()!;
        }

        // The fixed seed gives the same forgeries in the same order for the same files and
        // options, so two measurements can be compared. The draws come from one sequence: adding
        // one anywhere changes all that follow.
        var random = new Random(7);
        var work = new List<(byte[] Body, bool Genuine, string Kind)>();
        for (int g = 0; g < genuineCopies; g++)
        {
            work.AddRange(files.Select(f => (f.ToBytes(), true, "genuine")));
        }
        // The file and the kind both step with n: with 4 files, n = 5 takes file 1 and kind 2, the
        // changed seed.
        for (int n = 0; n < forgeries; n++)
        {
            var f = files[n % files.Length];
            // The 1 added to the draw keeps the raise at 1 to 500, so it is never zero. The other
            // two kinds keep the recorded result and change what it was played from: the input
            // from a random frame on, or the random state, while the Seed field stays as it was.
            work.Add((n % 3) switch
            {
                0 => (Copy(f, result: f.Result with { Distance = f.Result.Distance + 1 + random.Next(500) }).ToBytes(), false, "distance"),
                1 => (Copy(f, input: SteerAt(f, random.Next(f.Frames))).ToBytes(), false, "inputs"),
                _ => (Copy(f, random: new GameRandom(random.Next(1, int.MaxValue)).State).ToBytes(), false, "seed"),
            });
        }
        // Mixes genuine and forged runs, so that neither kind reaches the server as one block.
        Shuffle(work, random);

        var started = Stopwatch.StartNew();
        var submissions = new List<(string Status, bool Genuine, string Kind, long At)>();
        // Answers other than 202 and 503, counted by kind and status code.
        var arrival = new Dictionary<string, int>();
        int fullQueue = 0;
        var ranked = new List<double>();
        var settledAfterPlay = new List<double>();
        // Written only by the polling task while it runs, so they need no lock; Run touches them
        // again after awaiting it.
        int genuineRanked = 0, genuineRefused = 0, forgedRanked = 0, forgedRefused = 0;
        // Accepted but not yet seen settled. The sender adds and the poller copies and removes,
        // each under lock (pending).
        var pending = new List<(string Status, bool Genuine, string Kind, long At)>();
        bool sent = false;

        // the statuses are read while the submissions go on, so a run's time to ranked is seen
        // within a round of reads (a few at a time) of when it settled
        var polling = Task.Run(async () =>
        {
            while (true)
            {
                stop.Token.ThrowIfCancellationRequested();
                // The flag must be read before the list is copied. Read afterwards, it could turn
                // true just after an empty copy was taken and a last submission added, and the
                // poller would leave with that one uncounted.
                bool last = Volatile.Read(ref sent);
                List<(string Status, bool Genuine, string Kind, long At)> round;
                lock (pending)
                {
                    // Works on a copy, so the sender is not held up while the statuses are read
                    // over the network.
                    round = [.. pending];
                }
                if (round.Count == 0 && last)
                {
                    return;
                }
                var states = new string[round.Count];
                var reasons = new string?[round.Count];
                // Each call writes only its own index k, so the two arrays need no lock. A failed
                // read throws, ends the polling task and surfaces where Run awaits it.
                await Parallel.ForEachAsync(Enumerable.Range(0, round.Count), new ParallelOptions { MaxDegreeOfParallelism = PollersAtOnce, CancellationToken = stop.Token }, async (k, token) =>
                {
                    var body = await http.GetFromJsonAsync<JsonElement>(round[k].Status, token);
                    states[k] = body.GetProperty("state").GetString()!;
                    reasons[k] = body.TryGetProperty("reason", out var r) && r.ValueKind == JsonValueKind.String ? r.GetString() : null;
                });
                var settled = new HashSet<string>(StringComparer.Ordinal);
                for (int k = 0; k < round.Count; k++)
                {
                    var s = round[k];
                    // Any state but "queued" is taken as final, and any final state but "ranked"
                    // counts as a refusal.
                    if (states[k] == "queued")
                    {
                        continue;
                    }
                    settled.Add(s.Status);
                    // Taken after the whole round has been read, so it includes the wait for the
                    // next round and the round's other reads.
                    double ms = Stopwatch.GetElapsedTime(s.At).TotalMilliseconds;
                    settledAfterPlay.Add(ms);
                    bool isRanked = states[k] == "ranked";
                    if (s.Genuine)
                    {
                        if (isRanked) { genuineRanked++; ranked.Add(ms); }
                        else { genuineRefused++; Console.Error.WriteLine("genuine refused: " + reasons[k]); }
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
                // Removes by status instead of clearing the list: the sender may have added
                // submissions since the copy was taken.
                lock (pending)
                {
                    pending.RemoveAll(p => settled.Contains(p.Status));
                }
                await Task.Delay(PollEvery, stop.Token);
            }
        });

        for (int i = 0; i < work.Count; i++)
        {
            if (rate > 0)
            {
                // a steady arrival: submission i goes at i / rate seconds
                var due = TimeSpan.FromSeconds(i / rate) - started.Elapsed;
                // A late submission goes at once, so the schedule catches up: at 5 a second,
                // number 10 is due at 2 s; if 2.3 s have passed, there is no wait.
                if (due > TimeSpan.Zero)
                {
                    await Task.Delay(due, stop.Token);
                }
            }
            // Repeats the same submission while the server answers 503; any other answer leaves
            // the loop. The request is built anew each time because an HttpRequestMessage can be
            // sent only once.
            while (true)
            {
                using var request = new HttpRequestMessage(HttpMethod.Post, $"/v1/boards/{board}/runs") { Content = new ByteArrayContent(work[i].Body) };
                request.Content.Headers.ContentType = new MediaTypeHeaderValue(ContentType);
                request.Headers.Authorization = new("Bearer", tokens[i % players]);
                // Restarted with every attempt, so the time to ranked leaves out the waits for a
                // full queue.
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
                    var accepted = ((await response.Content.ReadFromJsonAsync<JsonElement>(stop.Token)).GetProperty("status").GetString()!, work[i].Genuine, work[i].Kind, at);
                    submissions.Add(accepted);
                    lock (pending)
                    {
                        pending.Add(accepted);
                    }
                }
                else
                {
                    // refused on arrival: a forgery the checks caught at once (a daily board's seed)
                    string key = (work[i].Genuine ? "genuine " : "forged ") + (int)response.StatusCode;
                    // A genuine run may land here too; it is then missing from genuineRanked, and
                    // the check fails.
                    arrival[key] = arrival.GetValueOrDefault(key) + 1;
                }
                break;
            }
        }
        double sending = started.Elapsed.TotalSeconds;
        // Set only after the last addition to pending, which the poller's exit relies on.
        Volatile.Write(ref sent, true);
        await polling;
        forgedRefused += arrival.Where(a => a.Key.StartsWith("forged", StringComparison.Ordinal)).Sum(a => a.Value);
        double seconds = started.Elapsed.TotalSeconds;
        // The value at index q * n, rounded down and kept inside the array: of 4 values p50 is the
        // third smallest, of 150 p99 is at index 148. An empty list gives 0.
        double P(List<double> all, double q)
        {
            var sorted = all.Order().ToArray();
            return sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        }
        int genuine = work.Count(w => w.Genuine);
        var meanRun = files.Average(f => f.Result.Seconds);
        var arrived = rate > 0 ? string.Create(CultureInfo.InvariantCulture, $"at {rate:F1}/s (sent in {sending:F1} s)") : "at once";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"replays {files.Length} (mean run {meanRun:F0} s), submissions {work.Count} {arrived}, verified {submissions.Count} in {seconds:F1} s: {submissions.Count / seconds:F2} verifications/s; submission to ranked p50 {P(ranked, 0.5) / 1000:F2} s, p99 {P(ranked, 0.99) / 1000:F2} s ({ranked.Count} runs); to settled (every played run) p50 {P(settledAfterPlay, 0.5) / 1000:F2} s, p99 {P(settledAfterPlay, 0.99) / 1000:F2} s; genuine ranked {genuineRanked}/{genuine}, forgeries refused {forgedRefused}/{forgeries} ({string.Join(", ", arrival.Select(a => a.Key + ": " + a.Value))} on arrival), queue full {fullQueue} times"));
        return genuineRanked == genuine && forgedRefused == forgeries ? 0 : 1;
    }

    /// <summary>The longest run of a band, as a multiple of its shortest.</summary>
    private const double LongestOfBand = 1.2;

    private const int PollersAtOnce = 16;
    private static readonly TimeSpan PollEvery = TimeSpan.FromMilliseconds(100);

    /// <summary>
    /// Counted in frames: two seconds holds at 60 frames a second.
    /// </summary>
    private const int SteerFrames = 120;
    private static readonly System.Numerics.Vector3 HardOver = new(-0.9f, 0f, -0.4f);

    /// <summary>The recorded input steered hard over for two seconds from <paramref name="at"/>: the run plays otherwise.</summary>
    private static byte[] SteerAt(ReplayFile file, int at)
    {
        var reader = file.Reader().Restart();
        var writer = new ReplayInputWriter();
        var frame = new InputFrame();
        // Every frame is written back with its own duration, so the frame count stays that of the
        // recording. A start 10 frames before the end changes just those 10.
        for (int n = 0; reader.Next(frame, out float seconds); n++)
        {
            if (n >= at && n < at + SteerFrames)
            {
                // the device held hard over and the steering axis pushed: whichever way the run steers, it steers otherwise
                frame.Acceleration = HardOver;
                frame.Horizontal = -1f;
            }
            writer.Record(seconds, frame);
            // The one frame object serves the whole loop; clearing it keeps the forced steering
            // out of the next frame.
            frame.Clear();
        }
        writer.Finish();
        return writer.Bytes.ToArray();
    }

    /// <summary>
    /// A null argument keeps the recorded value. Frames is always copied, so a replaced input must
    /// hold as many frames as the old one. Properties are listed by hand: one added to ReplayFile
    /// must be added here too, or the forgeries lose it.
    /// </summary>
    private static ReplayFile Copy(ReplayFile f, ReplayResult? result = null, byte[]? input = null, RandomState? random = null) => new()
    {
        BuildVersion = f.BuildVersion, SimulationHash = f.SimulationHash, RecordedUtc = f.RecordedUtc, Level = f.Level, Seed = f.Seed, Vehicle = f.Vehicle,
        Gun = f.Gun, NitroLevel = f.NitroLevel, Control = f.Control, Clock = f.Clock, Daily = f.Daily, Random = random ?? f.Random, ServicesBefore = f.ServicesBefore,
        Settings = f.Settings, Preferences = f.Preferences, Result = result ?? f.Result, Input = input ?? f.Input, Frames = f.Frames,
    };

    /// <summary>
    /// Fisher-Yates: walks from the end and swaps each item with one at 0 to i, itself included,
    /// which makes all orders equally likely.
    /// </summary>
    private static void Shuffle<T>(List<T> list, Random random)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
