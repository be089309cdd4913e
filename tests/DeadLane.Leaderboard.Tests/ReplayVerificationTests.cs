/*
 * Records one daily run with the game's autopilot and sends it, whole or tampered with, to a
 * server that plays replays back. DailyReplay makes the recording once and xUnit hands the same
 * instance to the tests here, which work on copies so that the shared bytes stay as recorded. A
 * test posts a replay and either checks the refusal on arrival or follows the returned status path
 * with Settle until the run has left the queue. The server's clock stands at noon of the recorded
 * day. Accepted and Settle also serve the leader ghost test.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text.Json;
using DeadLane.Game.Daily;
using DeadLane.Game.Hosting;
using DeadLane.Game.Replays;
using DeadLane.Leaderboard.Verification;
using Microsoft.Extensions.Time.Testing;

namespace DeadLane.Leaderboard.Tests;

/// <summary>A genuine daily run, recorded once by the game itself for the tests that verify it.</summary>
public sealed class DailyReplay
{
    public static readonly DateOnly Day = new(2027, 1, 4);

    public DailyReplay()
    {
        var dir = Directory.CreateTempSubdirectory("deadlane-daily-replay-").FullName;
        using (var session = HostSession.Start(new HostOptions { Headless = true, Bot = true, Daily = true, DailyDate = Day, DataDir = dir }, logSinks: []))
        {
            // Runs until the recorder holds a finished replay or 36,000 frames have passed; in the
            // latter case Last is still null and the line after the loop throws.
            for (int i = 0; i < 60 * 60 * 10 && session.Recorder!.Last == null; i++)
            {
                session.RunFrame(HostOptions.DefaultFrameTime);
            }
            File = session.Recorder!.Last ?? throw new InvalidOperationException("the autopilot ended no run in ten minutes");
        }
        Directory.Delete(dir, recursive: true);
        Bytes = File.ToBytes();
    }

    public ReplayFile File { get; }

    public byte[] Bytes { get; }

    /// <summary>The file with its inner bytes changed and its checksum made right again, as a forger would.</summary>
    public static byte[] Resigned(byte[] bytes)
    {
        // Works on a clone, so the caller's array keeps its old checksum.
        var copy = (byte[])bytes.Clone();
        // The last eight bytes hold the first eight bytes of the SHA-256 of what precedes them. In
        // a file of 100 bytes, bytes 0 to 91 are hashed and the result goes to 92 to 99. An array
        // shorter than eight bytes would throw here.
        SHA256.HashData(copy.AsSpan(0, copy.Length - 8))[..8].CopyTo(copy.AsSpan(copy.Length - 8));
        return copy;
    }
}

public sealed class ReplayVerificationTests(DailyReplay genuine) : IClassFixture<DailyReplay>
{
    private static readonly DateTimeOffset Noon = new(2027, 1, 4, 12, 0, 0, TimeSpan.Zero);
    private const string Daily = "daily-2027-01-04";

    [Fact]
    public async Task A_genuine_daily_replay_is_ranked_and_forged_ones_are_refused_with_the_reason()
    {
        // No verifier is passed in, so the server plays the replays with its own instead of a test
        // double.
        await using var server = await TestServer.StartAsync(clock: new FakeTimeProvider(Noon), verifier: null, configure: o => o.VerifyWorkers = 2);
        var ann = await server.RegisterAsync("Ann");
        var f = genuine.File;

        // The genuine run goes first: its distance becomes Ann's best, against which the board is
        // compared again after the forgeries.
        var ranked = await Settle(server, await Accepted(server, ann.Token, genuine.Bytes));
        Assert.True(ranked.GetProperty("state").GetString() == "ranked", ranked.ToString());
        Assert.Equal(f.Result.Distance, ranked.GetProperty("best").GetInt64());

        // claimed results edited: the run plays as it was and does not end as claimed
        var forged = Copy(f, result: f.Result with { Distance = f.Result.Distance + 500 });
        var refused = await Settle(server, await Accepted(server, ann.Token, forged.ToBytes()));
        Assert.Equal("refused", refused.GetProperty("state").GetString());
        Assert.Contains("the recording claims", refused.GetProperty("reason").GetString(), StringComparison.Ordinal);

        // inputs edited: the run parts from the recording
        var input = (byte[])f.Input.Clone();
        // Array.Resize puts a new, shorter array in the local variable. The frame count is halved
        // along with the input, so the header does not promise more frames than the cut leaves by
        // proportion.
        Array.Resize(ref input, input.Length / 2);
        var cut = await Post(server, ann.Token, Copy(f, input: input, frames: f.Frames / 2).ToBytes(), Daily);
        // Half of the input bytes need not end where half of the frames do, so the file may fail
        // the check on arrival or be queued and refused after playing. Both outcomes pass.
        Assert.True(cut.StatusCode is HttpStatusCode.BadRequest or HttpStatusCode.Accepted, cut.StatusCode.ToString());
        if (cut.StatusCode == HttpStatusCode.Accepted)
        {
            Assert.Equal("refused", (await Settle(server, await StatusOf(cut))).GetProperty("state").GetString());
        }

        // seed edited: not the day's run
        var reseeded = Copy(f, random: new DeadLane.Platform.Mathematics.GameRandom(7).State);
        using var wrongDay = await Post(server, ann.Token, reseeded.ToBytes(), Daily);
        Assert.Equal(HttpStatusCode.UnprocessableEntity, wrongDay.StatusCode);
        // ... and a day's run goes to no other board
        using var elsewhere = await Post(server, ann.Token, genuine.Bytes, TestServer.Board);
        Assert.Equal(HttpStatusCode.UnprocessableEntity, elsewhere.StatusCode);

        var tally = await server.Client.GetFromJsonAsync<JsonElement>("/v1/verification");
        // The edited result counts as one mismatch; the cut replay may add another if it got as
        // far as being played, hence at least one.
        Assert.True(tally.GetProperty("mismatches").GetInt32() >= 1);
        // Single also proves that the refused runs added no second entry, and the distance that
        // the extra 500 never reached the board.
        Assert.Equal(f.Result.Distance, (await server.Client.GetFromJsonAsync<JsonElement[]>($"/v1/boards/{Daily}/top"))!.Single().GetProperty("distance").GetInt64());
    }

    /// <summary>
    /// The case name goes into the failure message, the function makes the body from the genuine
    /// bytes. The last two cases overwrite a length and then renew the checksum, so that the length
    /// itself is what gets refused. The header length sits at offset 10 and the input length right
    /// behind the header: with a header of 200 bytes, at 14 + 200 = 214.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, HttpStatusCode> Hostile => new()
    {
        { "empty", _ => [], HttpStatusCode.BadRequest },
        { "not a replay", _ => "DLREPLAY but nothing else"u8.ToArray(), HttpStatusCode.BadRequest },
        { "truncated", b => b[..(b.Length / 2)], HttpStatusCode.BadRequest },
        { "one byte flipped", b => { var c = (byte[])b.Clone(); c[c.Length / 2] ^= 0x40; return c; }, HttpStatusCode.BadRequest },
        { "huge", _ => new byte[300 * 1024], HttpStatusCode.RequestEntityTooLarge },
        { "absurd header length", b => DailyReplay.Resigned(With(b, 10, int.MaxValue)), HttpStatusCode.BadRequest },
        { "absurd input length", b => DailyReplay.Resigned(With(b, 14 + BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(10)), int.MaxValue - 7)), HttpStatusCode.BadRequest },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public async Task A_hostile_replay_is_refused_on_arrival(string why, Func<byte[], byte[]> make, HttpStatusCode status)
    {
        await using var server = await TestServer.StartAsync(clock: new FakeTimeProvider(Noon));
        var ann = await server.RegisterAsync("Ann");
        using var response = await Post(server, ann.Token, make(genuine.Bytes), Daily);
        Assert.True(status == response.StatusCode, $"{why}: {response.StatusCode} {await response.Content.ReadAsStringAsync()}");
    }

    [Fact]
    public async Task A_replay_of_another_build_is_refused_with_a_clear_error()
    {
        await using var server = await TestServer.StartAsync(clock: new FakeTimeProvider(Noon));
        var ann = await server.RegisterAsync("Ann");
        var f = genuine.File;
        // Copy has no parameter for the build or the simulation hash, so the file is put together
        // in full. A property added to ReplayFile has to be carried over both here and in Copy.
        var old = new ReplayFile
        {
            BuildVersion = "0.0.1", SimulationHash = "0000000000000000", RecordedUtc = f.RecordedUtc, Level = f.Level, Seed = f.Seed, Vehicle = f.Vehicle,
            Gun = f.Gun, NitroLevel = f.NitroLevel, Control = f.Control, Clock = f.Clock, Daily = f.Daily, Random = f.Random, ServicesBefore = f.ServicesBefore,
            Settings = f.Settings, Preferences = f.Preferences, Result = f.Result, Input = f.Input, Frames = f.Frames,
        };
        using var response = await Post(server, ann.Token, old.ToBytes(), Daily);
        Assert.Equal(HttpStatusCode.UnprocessableEntity, response.StatusCode);
        Assert.Contains("was recorded by build 0.0.1 (simulation 0000000000000000); this is build", (await response.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("error").GetString(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task Random_mutations_of_a_genuine_replay_never_crash_or_hang_the_server()
    {
        await using var server = await TestServer.StartAsync(clock: new FakeTimeProvider(Noon), configure: o => (o.VerifyWorkers, o.VerifyBudget) = (2, TimeSpan.FromSeconds(20)));
        var ann = await server.RegisterAsync("Ann");
        // The fixed seed gives the same positions and values again for a replay of the same
        // length, so a failing mutation number can be repeated.
        var random = new Random(31);
        var queued = new List<string>();
        for (int i = 0; i < 150; i++)
        {
            var bytes = (byte[])genuine.Bytes.Clone();
            // Makes one to four changes.
            for (int n = 1 + random.Next(4); n > 0; n--)
            {
                // Spares the eight bytes at the start and the checksum at the end. The new value
                // can equal the old one, so a mutation may leave the replay as it was and be
                // accepted.
                int at = random.Next(8, bytes.Length - 8);
                bytes[at] = (byte)random.Next(256);
            }
            // most keep a right checksum, so the mutation reaches the header, the input stream and the run itself
            if (i % 4 != 0)
            {
                bytes = DailyReplay.Resigned(bytes);
            }
            // Every fourth body keeps its stale checksum, and those go to the daily board: 0 is
            // stale and daily, 1 renewed and on the default board, 2 renewed and daily.
            using var response = await Post(server, ann.Token, bytes, i % 2 == 0 ? Daily : TestServer.Board);
            // Acceptance and any client error pass; a 5xx would mean that the bytes broke the
            // server instead of being turned down.
            Assert.True((int)response.StatusCode is 202 or (>= 400 and < 500), $"mutation {i}: {response.StatusCode}");
            if (response.StatusCode == HttpStatusCode.Accepted)
            {
                queued.Add(await StatusOf(response));
            }
        }
        foreach (var status in queued)
        {
            // Settle throws if a run stays queued, so a hung verification fails the test here.
            Assert.NotEqual("queued", (await Settle(server, status)).GetProperty("state").GetString());
        }
        Assert.Equal(HttpStatusCode.OK, (await server.Client.GetAsync("/healthz")).StatusCode);
    }

    /// <summary>
    /// Overwrites four bytes in a copy, little-endian as the replay's lengths are read; the
    /// checksum is left stale for the caller to renew.
    /// </summary>
    private static byte[] With(byte[] bytes, int at, int value)
    {
        var copy = (byte[])bytes.Clone();
        BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(at), value);
        return copy;
    }

    /// <summary>
    /// Takes over f's value wherever no replacement is given. The arrays are shared with f, not
    /// cloned, so a caller that edits the input must clone it first.
    /// </summary>
    private static ReplayFile Copy(ReplayFile f, ReplayResult? result = null, byte[]? input = null, int? frames = null, DeadLane.Platform.Mathematics.RandomState? random = null) => new()
    {
        BuildVersion = f.BuildVersion, SimulationHash = f.SimulationHash, RecordedUtc = f.RecordedUtc, Level = f.Level, Seed = f.Seed, Vehicle = f.Vehicle,
        Gun = f.Gun, NitroLevel = f.NitroLevel, Control = f.Control, Clock = f.Clock, Daily = f.Daily, Random = random ?? f.Random, ServicesBefore = f.ServicesBefore,
        Settings = f.Settings, Preferences = f.Preferences, Result = result ?? f.Result, Input = input ?? f.Input, Frames = frames ?? f.Frames,
    };

    /// <summary>
    /// The response belongs to the caller, who disposes it; the request is disposed here once the
    /// answer has arrived.
    /// </summary>
    private static async Task<HttpResponseMessage> Post(TestServer server, string token, byte[] body, string board)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, $"/v1/boards/{board}/runs") { Content = new ByteArrayContent(body) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue(VerifiedRuns.ContentType);
        request.Headers.Authorization = new("Bearer", token);
        return await server.Client.SendAsync(request);
    }

    /// <summary>
    /// Fails with the server's own error text if the replay is not queued, otherwise returns the
    /// path to ask for the run's state.
    /// </summary>
    internal static async Task<string> Accepted(TestServer server, string token, byte[] body, string board = Daily)
    {
        using var response = await Post(server, token, body, board);
        Assert.True(response.StatusCode == HttpStatusCode.Accepted, await response.Content.ReadAsStringAsync());
        return await StatusOf(response);
    }

    private static async Task<string> StatusOf(HttpResponseMessage response) =>
        (await response.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("status").GetString()!;

    /// <summary>
    /// Asks up to 1,200 times with 50 ms between, about a minute of real time; the server's fake
    /// clock plays no part in the wait.
    /// </summary>
    internal static async Task<JsonElement> Settle(TestServer server, string status)
    {
        for (int i = 0; i < 1200; i++)
        {
            var body = await server.Client.GetFromJsonAsync<JsonElement>(status);
            if (body.GetProperty("state").GetString() != "queued")
            {
                return body;
            }
            await Task.Delay(50);
        }
        throw new TimeoutException(status + " stayed queued");
    }
}
