/*
 * Drives whole headless runs of the Demo scene and compares where everything ends up. Run builds a
 * command line, starts a session through DesktopSession, feeds it a fixed number of frames and
 * reduces the world to an Outcome of pose strings and counters. The tests then compare outcomes
 * between equal seeds, different seeds, a recording and its replay, and a run with no input.
 * Scripts, recordings and the sessions' data directory share one temporary folder per test
 * instance, which Dispose removes.
 */
using System.Numerics;
using DeadLane.Desktop.CommandLine;
using DeadLane.Game.Demo;
using DeadLane.Game.Hosting;
using DeadLane.Platform.Core;

namespace DeadLane.Desktop.Tests.Hosting;

/// <summary>Same seed and same input give the same run, whether the input is scripted or a replayed recording.</summary>
public sealed class DeterminismTests : IDisposable
{
    // Space drops bodies at random places; the button plays the chime
    private const string Script = """
        0.3 key down Space
        0.35 key up Space
        0.9 key down Space
        0.95 key up Space
        1.2 click ChimeButton
        1.6 key down Space
        1.7 key up Space
        """;

    /// <summary>
    /// 240 frames last 4 s at 1/60 s, well past the script's last event at 1.7 s, so the dropped
    /// bodies have time to move apart.
    /// </summary>
    private const int Frames = 240;
    private readonly string dir = Directory.CreateTempSubdirectory("deadlane-determinism-").FullName;

    /// <summary>
    /// Run and the headless test dispose their sessions before they return, so no session is still
    /// using the folder when it is deleted.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void The_demo_run_twice_with_the_same_seed_ends_in_the_same_poses()
    {
        string script = WriteScript();
        var first = Run(script, seed: 7);
        var second = Run(script, seed: 7);
        // Two empty lists would compare equal, so this makes sure there is something to compare.
        Assert.True(first.Poses.Count > 10);
        Assert.Equal(first.Poses, second.Poses);

        // the seed matters: the dropped bodies land elsewhere
        var other = Run(script, seed: 8);
        Assert.NotEqual(first.Poses, other.Poses);
    }

    [Fact]
    public void A_replayed_recording_gives_the_same_run_with_its_own_frame_times()
    {
        string script = WriteScript();
        string recording = Path.Combine(dir, "run.rec");
        // The times differ from each other and repeat every four frames, so a replay that used a
        // constant frame time would drift from the recorded run.
        float[] uneven = [Frame, 1f / 30f, 1f / 45f, 0.021f];
        var recorded = Run(script, seed: 3, record: recording, frameTimes: uneven);
        // The script presses Space three times and clicks the button once. These counts show that
        // the input reached the game before the replay is compared with it.
        Assert.Equal(3, recorded.Dropped);
        Assert.Equal(1, recorded.Chimes);

        // replayed with the default frame time requested: the recording's own times win
        var replayed = Run(recording, seed: 3);
        Assert.Equal(recorded.SimSeconds, replayed.SimSeconds);
        Assert.Equal(recorded.Dropped, replayed.Dropped);
        Assert.Equal(recorded.Chimes, replayed.Chimes);
        Assert.Equal(recorded.Poses, replayed.Poses);

        // without the input the run is a different one
        var idle = Run(null, seed: 3, frameTimes: uneven);
        Assert.Equal(0, idle.Dropped);
        Assert.NotEqual(recorded.Poses, idle.Poses);
    }

    [Fact]
    public void A_headless_run_with_only_an_input_file_stops_when_the_script_ends()
    {
        string script = WriteScript();
        var options = DesktopSession.Parse("--headless", "--scene", "Demo", "--input", script, "--data-dir", dir);
        Assert.Null(options.Frames);
        using var session = DesktopSession.Start(options);
        int frames = 0;
        // The cap turns a replay that never finishes into a failed range check instead of a test
        // that hangs.
        while (!session.Replay!.IsFinished && frames < 10_000)
        {
            session.RunFrame(session.NextFrameTime(HostOptions.DefaultFrameTime));
            frames++;
        }

        // the last event is at 1.7 s: about 102 frames of 1/60 s
        Assert.InRange(frames, 100, 105);
    }

    private string WriteScript()
    {
        string path = Path.Combine(dir, "input.txt");
        File.WriteAllText(path, Script);
        return path;
    }

    /// <summary>
    /// The input may be a script or a recording, since both go through --input; null leaves the run
    /// without input. The same data directory serves each run of a test.
    /// </summary>
    private Outcome Run(string? input, int seed, string? record = null, float[]? frameTimes = null)
    {
        var args = new List<string> { "--headless", "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--scene", "Demo", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dir };
        if (input != null)
        {
            args.Add("--input");
            args.Add(input);
        }

        if (record != null)
        {
            args.Add("--record");
            args.Add(record);
        }

        var options = DesktopSession.Parse([.. args]);
        using (var session = DesktopSession.Start(options))
        {
            for (int i = 0; i < Frames; i++)
            {
                // The measured time is only an offer: NextFrameTime picks the time to use, and a
                // replayed recording answers with its own. With four uneven times, frame 5 gets
                // the one at index 1.
                float measured = frameTimes == null ? HostOptions.DefaultFrameTime : frameTimes[i % frameTimes.Length];
                session.RunFrame(session.NextFrameTime(measured));
            }

            var world = session.World;
            var controller = world.FindObjectOfType<DemoController>()!;
            // Everything is copied into strings and numbers while the session is still open, so
            // the outcome can be compared after it is disposed.
            return new Outcome(Poses(world), controller.Dropped, controller.ChimesPlayed, world.Time.UnscaledTotal);
        }
    }

    private static List<string> Poses(World world)
    {
        var poses = new List<string>();
        foreach (var o in world.Objects)
        {
            if (!o.IsRemoved)
            {
                Vector3 p = o.Transform.Position;
                Quaternion q = o.Transform.Rotation;
                // The R format round-trips a float, so equal strings mean equal values, with no
                // tolerance. The order of the world's objects counts too, because the lists are
                // compared item by item.
                poses.Add(FormattableString.Invariant($"{o.Name} {p.X:R} {p.Y:R} {p.Z:R} {q.X:R} {q.Y:R} {q.Z:R} {q.W:R}"));
            }
        }

        return poses;
    }

    /// <summary>
    /// Record equality would compare the Poses lists by reference, so the tests compare the members
    /// one at a time.
    /// </summary>
    private sealed record Outcome(List<string> Poses, int Dropped, int Chimes, double SimSeconds);
}
