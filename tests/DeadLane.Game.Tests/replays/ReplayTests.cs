/*
 * Tests recorded runs from end to end: the autopilot's runs are saved by a host session, then
 * played back in fresh sessions that must reach the same kills, distance and state hash. Other
 * tests cover the layers below: the input writer and reader, the file format with its refusals,
 * and the store's rule for which files stay. Mutate makes the damaged files, either by changing
 * the bytes of a sound one or by building a new one with a correct checksum. ReplaySamples
 * supplies the small sound replays they start from.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using DeadLane.Game.Hosting;
using DeadLane.Game.Hud.Content;
using DeadLane.Game.Shared;
using DeadLane.Game.Replays;
using DeadLane.Platform.Core;
using DeadLane.Platform.Input;
using DeadLane.Platform.Mathematics;
using DeadLane.Platform.Timing;

namespace DeadLane.Game.Tests.Replays;

public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the Guid gives every case a
    /// directory of its own and parallel runs do not meet.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "deadlane-replay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that work only in memory never create the directory, and deleting a missing one
        // would throw.
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>The autopilot's runs, played through the menus (a run after another, a run after the menu), each replay in a fresh world ends as it did.</summary>
    [Fact]
    public void Every_recorded_run_replays_to_the_same_result_and_fingerprint_and_touches_nothing_stored()
    {
        string data = Path.Combine(dir, "data");
        // What the runs came to is copied out here, because the log belongs to the session's world
        // and the session is disposed before the replays start.
        var played = new List<(int Kills, int Distance, ulong Hash)>();
        // the autopilot's runs last two or three minutes: room for three of them and the menus between
        using (var session = HostSession.Start(new HostOptions { DataDir = data, Headless = true, Bot = true, Frames = 48000, StrictHooks = true }, logSinks: []))
        {
            var log = RunLog.Of(session.World);
            // Stops at the third settled run or at the frame limit, whichever comes first; the
            // assertion after it tells the two apart.
            for (int i = 0; i < 48000 && log.Count < 3; i++)
            {
                session.RunFrame(Frame);
            }

            Assert.True(log.Count >= 3, "the autopilot settled fewer than three runs");
            for (int i = 0; i < log.Count; i++)
            {
                played.Add((log.Entries[i].Kills, log.Entries[i].Distance, log.StateHashOf(i)));
            }
        }

        var store = ReplayStore.In(data, new DeadLane.Platform.Logging.Log());
        // Reversed to stand in the order of the log, oldest run first, since files[i] is compared
        // with played[i] below.
        var files = store.Files().Reverse().ToList();
        Assert.Equal(played.Count, files.Count);
        // Taken after the recording session has closed and before any playback, so a later
        // difference can only come from watching.
        string settingsBefore = File.ReadAllText(Path.Combine(data, "settings.txt"));
        for (int i = 0; i < files.Count; i++)
        {
            using var replay = HostSession.Start(new HostOptions { DataDir = data, Headless = true, ReplayPath = files[i], StrictHooks = true }, logSinks: []);
            HeadlessRunner.Play(replay);
            var playback = replay.Playback!;
            Assert.True(playback.IsFinished);
            Assert.Null(playback.Verdict);
            // Single also checks that the playback settled exactly one run, though the session
            // that recorded it played several.
            var row = RunLog.Of(replay.World).Entries.Single();
            Assert.Equal(played[i], (row.Kills, row.Distance, playback.StateHash));
        }

        // watching wrote no stored value and recorded no replay of its own
        Assert.Equal(settingsBefore, File.ReadAllText(Path.Combine(data, "settings.txt")));
        // The playbacks use the same data directory as the recording, so a replay saved by one of
        // them would raise this count.
        Assert.Equal(files.Count, store.Files().Count);
    }

    /// <summary>The day's run lends its seed, vehicle and equipment; its replay must be the day's run again, not an ordinary one.</summary>
    [Fact]
    public void A_daily_run_replays_as_the_days_run()
    {
        string data = Path.Combine(dir, "daily");
        (int Kills, int Distance, ulong Hash) played;
        // The date is fixed so that the day's run does not depend on when the test is run.
        using (var session = HostSession.Start(new HostOptions { DataDir = data, Headless = true, Bot = true, Daily = true, DailyDate = new DateOnly(2027, 1, 4), StrictHooks = true }, logSinks: []))
        {
            var log = RunLog.Of(session.World);
            for (int i = 0; i < 20000 && log.Count == 0; i++)
            {
                session.RunFrame(Frame);
            }

            Assert.Equal(1, log.Count);
            played = (log.Entries[0].Kills, log.Entries[0].Distance, log.StateHashOf(0));
        }

        string file = ReplayStore.In(data, new DeadLane.Platform.Logging.Log()).Files().Single();
        // The date must be in the file itself, as the playback session below is given neither
        // Daily nor DailyDate.
        Assert.Equal(new DateOnly(2027, 1, 4), ReplayFile.Load(file, null).Daily);
        using var replay = HostSession.Start(new HostOptions { DataDir = data, Headless = true, ReplayPath = file, StrictHooks = true }, logSinks: []);
        HeadlessRunner.Play(replay);
        Assert.Null(replay.Playback!.Verdict);
        var row = RunLog.Of(replay.World).Entries.Single();
        Assert.Equal(played, (row.Kills, row.Distance, replay.Playback.StateHash));
    }

    /// <summary>
    /// Measures the bytes allocated while a new recorder meets 24 element names for the first time,
    /// each pressed and released in one frame. The frames are built beforehand so that their own
    /// lists and strings are not counted.
    /// </summary>
    [Fact]
    public void A_runs_first_press_of_each_element_allocates_nothing_in_the_recorder()
    {
        // a run presses pause, nitro, the four guns, the results' buttons …: each name is new once
        var presses = new List<InputFrame>();
        for (int i = 0; i < 24; i++)
        {
            var f = new InputFrame();
            f.Elements.Add(new ElementEvent("Element" + i, true));
            f.Elements.Add(new ElementEvent("Element" + i, false));
            presses.Add(f);
        }

        void Run(ReplayInputWriter writer)
        {
            foreach (var f in presses)
            {
                writer.Record(1f / 60f, f);
            }
        }

        // A first pass on a throwaway recorder gets one-time costs, such as compiling the methods
        // and setting up statics, out of the measurement.
        Run(new ReplayInputWriter());
        long least = long.MaxValue;
        // Up to three tries, each with a new recorder, keep the smallest count. One try at zero
        // proves the recorder can do it without allocating, while an allocation it really needs
        // would show in all three.
        for (int k = 0; k < 3 && least != 0; k++)
        {
            // a recorder as the session makes it, the first run it records
            var writer = new ReplayInputWriter();
            long before = GC.GetAllocatedBytesForCurrentThread();
            Run(writer);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
    }

    [Fact]
    public void Input_frames_come_back_exactly_with_their_times()
    {
        var frames = new List<(float Time, InputFrame Frame)>();
        // Each field changes at its own rhythm, so the 400 frames mix changes with held values.
        // Keys come at 3, 100, 197, 294 and 391; the pointer moves until 199 and then rests; focus
        // is lost from 300 to 310.
        for (int i = 0; i < 400; i++)
        {
            var f = new InputFrame();
            if (i % 97 == 3)
            {
                f.Keys.Add(new KeyEvent(Key.Left, true));
                f.Keys.Add(new KeyEvent(Key.Space, false));
                f.KeysFromPhysicalKeyboard = true;
            }

            if (i % 50 == 7)
            {
                // Frames 7, 107, 207 and 307 press and release Pause within one frame, so the
                // order of events matters; 57, 157 and so on use a name with spaces and quotes.
                // Repeated names also check that one already given is found again.
                f.Elements.Add(new ElementEvent(i % 100 == 7 ? "Pause" : "Nitro \"Button\"", true));
                f.Elements.Add(new ElementEvent("Pause", false));
                f.PointerButtons.Add(new PointerButtonEvent(PointerButton.Right, true));
            }

            f.PointerPosition = i < 200 ? new Vector2(i * 1.5f, 360.25f) : new Vector2(100, 100);
            f.Horizontal = i % 40 < 20 ? -1f : 0.3f;
            f.MouseX = i % 13 == 0 ? 0.125f : 0f;
            f.Scroll = i == 399 ? -1f : 0f;
            f.Acceleration = new Vector3(MathF.Sin(i / 30f), 0f, -0.8f);
            f.Focused = i is < 300 or > 310;
            // Three kinds of frame time: the common 1/60 s, a time of no special form, and one
            // made from whole quanta. Each must come back exactly, because playback with even
            // slightly different steps could drift from the run.
            float time = i < 100 ? 1f / 60f : i < 300 ? 0.0137f : ReplayInput.QuantaToTime(27);
            frames.Add((time, f));
        }

        var writer = new ReplayInputWriter();
        foreach (var (time, f) in frames)
        {
            writer.Record(time, f);
        }

        writer.Finish();
        // Validate hands back a reader that knows the number of frames and still stands before the
        // first one, so the loop below can read from the start.
        var reader = ReplayInputReader.Validate(writer.Bytes.ToArray(), ReplayFile.MaxFrames);
        Assert.Equal(frames.Count, reader.Frames);
        var got = new InputFrame();
        foreach (var (time, f) in frames)
        {
            // One frame object is used for the whole loop, so the events of the last frame are
            // removed before the next is read.
            got.Clear();
            Assert.True(reader.Next(got, out float seconds));
            Assert.Equal(time, seconds);
            Assert.Equal(f.Keys, got.Keys);
            Assert.Equal(f.Elements, got.Elements);
            Assert.Equal(f.PointerButtons, got.PointerButtons);
            Assert.Equal(
                (f.PointerPosition, f.Horizontal, f.Vertical, f.MouseX, f.MouseY, f.Scroll, f.Acceleration, f.Focused, f.KeysFromPhysicalKeyboard),
                (got.PointerPosition, got.Horizontal, got.Vertical, got.MouseX, got.MouseY, got.Scroll, got.Acceleration, got.Focused, got.KeysFromPhysicalKeyboard));
        }

        Assert.False(reader.Next(got, out _));
    }

    /// <summary>
    /// Pairs a fault, which must have an arm in Mutate, with a piece of the message it must bring.
    /// The piece shows that the intended check refused the file and not an earlier one.
    /// </summary>
    public static TheoryData<string, string> Hostile => new()
    {
        { "empty", "is not a replay file" },
        { "not a replay", "is not a replay file" },
        { "other format version", "format version" },
        { "cut in the header", "is truncated" },
        { "cut in the input", "is truncated" },
        { "cut in the checksum", "is truncated" },
        { "bytes after the end", "after its end" },
        { "one byte flipped", "checksum" },
        { "header length beyond the file", "is truncated" },
        { "header length negative", "length out of range" },
        { "header not JSON", "header that does not read" },
        { "header without its result", "without \"result\"" },
        { "random state all zeros", "all zeros" },
        { "clock not finite", "start clock" },
        { "frames claimed differ", "claims" },
        { "input does not inflate", "does not inflate" },
        { "input inflates without end", "inflates past" },
        { "unknown event", "unknown event" },
        { "unknown key", "unknown key" },
        { "a million events in one frame", "more than" },
        { "absurd idle stretch", "idle stretch" },
        { "pointer not finite", "not finite" },
        { "frame time absurd", "frame time" },
        { "element name never given", "before it is given" },
        { "input ends inside a frame", "truncated" },
        { "another build", "was recorded by build" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_damaged_or_hostile_file_is_refused_with_one_line(string fault, string expected)
    {
        byte[] bytes = Mutate(fault);
        // Only "another build" passes an identity to compare with. Its bytes are the sound file's,
        // so the build is the one thing left to refuse; the other faults pass null and must fail
        // on their content.
        var ex = Assert.ThrowsAny<ReplayFormatException>(() => ReplayFile.Read(bytes, fault == "another build" ? new BuildIdentity("9.9", "0000000000000000") : null));
        Assert.Contains(expected, ex.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', ex.Message);

        // from the command line: one line and exit code 2, never a crash
        string path = Path.Combine(dir, "bad.replay");
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, bytes);
        var start = Assert.Throws<HostStartException>(() => HostSession.Start(new HostOptions { Headless = true, DataDir = dir, ReplayPath = path }, logSinks: []));
        Assert.Equal(HostStartException.UsageExitCode, start.ExitCode);
        Assert.StartsWith("--replay " + path + ": ", start.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', start.Message);
    }

    [Fact]
    public void A_sound_file_reads_back_whole()
    {
        var file = ReplaySamples.Sample(ReplaySamples.Input(w => w.Record(1f / 60f, new InputFrame())));
        var back = ReplayFile.Read(file.ToBytes(), null);
        // Inside a tuple a dictionary or an array would be compared by reference, so Settings and
        // Input are asserted separately, where xUnit compares their contents.
        Assert.Equal((file.Level, file.Clock, file.Random, file.Result, file.Frames), (back.Level, back.Clock, back.Random, back.Result, back.Frames));
        Assert.Equal(file.Settings, back.Settings);
        Assert.Equal(file.Input, back.Input);
    }

    [Fact]
    public void The_store_keeps_the_last_fifty_and_every_best()
    {
        var store = new ReplayStore(Path.Combine(dir, "replays"), new DeadLane.Platform.Logging.Log());
        var start = new DateTime(2027, 1, 4, 5, 0, 0, DateTimeKind.Utc);
        var bests = new List<string>();
        // The runs are a minute apart, which gives each its own time in the file name. Those of
        // minutes 0, 20, 40 and 60 are bests, and only the first of them falls outside the last
        // fifty.
        for (int i = 0; i < 70; i++)
        {
            bool best = i % 20 == 0;
            string? path = store.Save(ReplaySamples.Sample(ReplaySamples.Input(w => w.Record(1f / 60f, new InputFrame())), start.AddMinutes(i), best));
            Assert.NotNull(path);
            if (best)
            {
                bests.Add(path);
            }
        }

        // the runs of minutes 20 … 69 are the last fifty; the best of minute 0 stays beside them
        var kept = store.Files();
        Assert.All(bests, b => Assert.Contains(b, kept));
        Assert.Equal(ReplayStore.KeepLast + 1, kept.Count);
        // The two sides of the limit: 05:20 is the oldest of the last fifty, and 05:19 is the
        // newest run that has to go.
        Assert.Contains(kept, p => p.Contains("20270104-052000", StringComparison.Ordinal));
        Assert.DoesNotContain(kept, p => p.Contains("20270104-051900", StringComparison.Ordinal));
    }

    /// <summary>
    /// Makes the file for one fault of Hostile. The sound base has two frames, the first with a
    /// press of Pause; an unknown fault throws, so a row without an arm cannot pass.
    /// </summary>
    private static byte[] Mutate(string fault)
    {
        var sound = ReplaySamples.Sample(ReplaySamples.Input(w =>
        {
            var f = new InputFrame();
            f.Elements.Add(new ElementEvent("Pause", true));
            w.Record(1f / 60f, f);
            w.Record(1f / 60f, new InputFrame());
        }));
        byte[] good = sound.ToBytes();
        string header = HeaderOf(good);
        byte[] input = sound.Input;
        // Patch, Flip and the slices damage the finished file: 12 bytes off the end take the 8 of
        // the checksum and 4 of the input, and 3 off leave the checksum incomplete. Faults further
        // in go through Build. The Replace calls look for the sample's exact text, such as
        // "frames":2, so if the sample or the header's spelling changes they find nothing and
        // leave the header sound.
        return fault switch
        {
            "empty" => [],
            "not a replay" => "# input recorded by the desktop host\n@1 frame 0.016\n"u8.ToArray(),
            "other format version" => Patch(good, 8, 2),
            "cut in the header" => good[..20],
            "cut in the input" => good[..(good.Length - 12)],
            "cut in the checksum" => good[..(good.Length - 3)],
            "bytes after the end" => [.. good, 0],
            "one byte flipped" => Flip(good, good.Length / 2),
            "header length beyond the file" => Patch(good, 10, 0x00, 0x00, 0x01, 0x00),
            "header length negative" => Patch(good, 10, 0xff, 0xff, 0xff, 0xff),
            "header not JSON" => Build("{\"format\": 1, ", Deflate(input)),
            "header without its result" => Build(Cut(header, "\"result\""), Deflate(input)),
            "random state all zeros" => Build(header.Replace("\"random\":[1,2,3,4]", "\"random\":[0,0,0,0]", StringComparison.Ordinal), Deflate(input)),
            "clock not finite" => Build(header.Replace("\"time\":\"4029000000000000\"", "\"time\":\"7ff0000000000000\"", StringComparison.Ordinal), Deflate(input)),
            "frames claimed differ" => Build(header.Replace("\"frames\":2", "\"frames\":3", StringComparison.Ordinal), Deflate(input)),
            "input does not inflate" => Build(header, [0xff, 0xff, 0xff, 0xff, 0x00, 0x12]),
            "input inflates without end" => Build(header, Deflate(new byte[ReplayFile.MaxInputBytes + 1])),
            "unknown event" => Build(header, Deflate([2, 64, 0xEE, 0])),
            "unknown key" => Build(header, Deflate([2, 64, 4, 0x7f, 0])),
            "a million events in one frame" => Build(header, Deflate([2, 64, .. Enumerable.Repeat<byte>(13, 1_000_000), 0])),
            "absurd idle stretch" => Build(header, Deflate([2, 64, 1, 0xff, 0xff, 0xff, 0xff, 0x0f])),
            "pointer not finite" => Build(header, Deflate([2, 64, 10, 0, 0, 0xc0, 0x7f, 0, 0, 0, 0, 0])),
            "frame time absurd" => Build(header, Deflate([3, 0, 0, 0x80, 0x7f, 0])),
            "element name never given" => Build(header, Deflate([2, 64, 8, 5, 0])),
            "input ends inside a frame" => Build(header, Deflate([2, 64, 4, 1])),
            "another build" => good,
            _ => throw new ArgumentException(fault),
        };
    }

    private static string HeaderOf(byte[] file)
    {
        // The length follows 8 bytes of signature and 2 of format version, hence offset 10; its
        // own 4 bytes put the header text at 14.
        int length = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(10));
        return Encoding.UTF8.GetString(file, 14, length);
    }

    private static string Cut(string json, string key)
    {
        // Drops the key and everything after it, then closes the object: {"a":1,"result":{}}
        // becomes {"a":1}. The key is passed with its quotes, must not be the first one, and must
        // follow its comma without a space.
        int at = json.IndexOf("," + key, StringComparison.Ordinal);
        return json[..at] + "}";
    }

    private static byte[] Deflate(byte[] plain)
    {
        using var packed = new MemoryStream();
        // The inner using ends before ToArray because DeflateStream writes its last block only
        // when disposed; leaveOpen keeps that from closing the memory stream.
        using (var d = new DeflateStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            d.Write(plain);
        }

        return packed.ToArray();
    }

    /// <summary>A file of this header and input with a correct checksum, so the fault behind it is what is met.</summary>
    private static byte[] Build(string header, byte[] body)
    {
        byte[] h = Encoding.UTF8.GetBytes(header);
        var all = new List<byte>();
        // The order is signature, version, header length, header, input length, packed input,
        // checksum. HeaderOf and the offsets given to Patch rely on it, so a change of layout has
        // to be made in all of them.
        all.AddRange("DLREPLAY"u8.ToArray());
        all.AddRange(BitConverter.GetBytes((ushort)ReplayFile.FormatVersion));
        all.AddRange(BitConverter.GetBytes(h.Length));
        all.AddRange(h);
        all.AddRange(BitConverter.GetBytes(body.Length));
        all.AddRange(body);
        // The hash is taken before it is appended, so it covers everything ahead of it, and only
        // its first 8 bytes are stored.
        all.AddRange(SHA256.HashData(all.ToArray())[..8]);
        return [.. all];
    }

    private static byte[] Patch(byte[] bytes, int at, params byte[] with)
    {
        // Works on a copy and overwrites in place, so the length stays the same and the caller's
        // array is left as it was.
        byte[] copy = [.. bytes];
        with.CopyTo(copy, at);
        return copy;
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        byte[] copy = [.. bytes];
        // XOR with a single set bit changes the byte whatever its value, for example 0x41 to 0x01,
        // so the checksum can no longer match.
        copy[at] ^= 0x40;
        return copy;
    }
}

/// <summary>Small sound replays for the tests: a header that reads, and a stream of the frames given.</summary>
internal static class ReplaySamples
{
    /// <summary>
    /// Runs the caller's recording on a new writer and finishes it before taking the bytes, so the
    /// result is a complete stream that Validate accepts.
    /// </summary>
    public static byte[] Input(Action<ReplayInputWriter> write)
    {
        var w = new ReplayInputWriter();
        write(w);
        w.Finish();
        return w.Bytes.ToArray();
    }

    /// <summary>
    /// All values are fixed except the input, the time and the best mark, so tests can search the
    /// header for known text. The frame count comes from validating the input, which keeps header
    /// and stream in agreement and makes a broken input throw here.
    /// </summary>
    public static ReplayFile Sample(byte[] input, DateTime? when = null, bool best = false) => new()
    {
        BuildVersion = "1.0",
        SimulationHash = "00000000000000aa",
        RecordedUtc = when ?? new DateTime(2027, 1, 4, 5, 0, 0, DateTimeKind.Utc),
        Level = SceneNames.GamePlay,
        Clock = new ClockState(12.5, 13.25, 700, 600, 1f, 900),
        Random = new RandomState(1, 2, 3, 4),
        Settings = new Dictionary<string, ReplayValue> { ["TotalCoins"] = ReplayValue.Of(250), ["BestDistance"] = ReplayValue.Of(101.5f) },
        Preferences = new Dictionary<string, ReplayValue>(),
        Frames = ReplayInputReader.Validate(input, ReplayFile.MaxFrames).Frames,
        Result = new ReplayResult(3, 15, 42, "crash", 0x1234, best, 9.5),
        Input = input,
    };
}
