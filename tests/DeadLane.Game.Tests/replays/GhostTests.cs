using DeadLane.Game.Hosting;
using DeadLane.Game.Hud.Content;
using DeadLane.Game.Options;
using DeadLane.Game.Replays;
using System.Numerics;

namespace DeadLane.Game.Tests.Replays;

public sealed class GhostTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private static readonly DateOnly Day = new(2027, 1, 4);
    private readonly string dir = Path.Combine(Path.GetTempPath(), "deadlane-ghost-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_days_best_drives_again_as_a_ghost_that_leaves_the_run_as_it_was()
    {
        string withGhost = Path.Combine(dir, "with");
        var first = Drive(withGhost, ghostOption: true);
        Assert.False(first.SawGhost);
        // one point per 1/60 s of the run's game time (the autopilot's pauses stop it), the moment the level loaded the first
        var path = GhostPath.Read(GhostRide.PathOf(withGhost, Day), new DeadLane.Platform.Logging.Log());
        Assert.Equal((int)(first.Seconds * GhostPath.Rate) + 1, path.Length);

        // a leader's path kept for the day too (its own run, shifted a lane over): both ghosts, or with the option off neither
        GhostPath.Write(GhostRide.LeaderPathOf(withGhost, Day), path.Select(p => p + new Vector2(2.5f, 0f)).ToArray(), new DeadLane.Platform.Logging.Log());
        string without = Path.Combine(dir, "without");
        Copy(withGhost, without);
        var shown = Drive(withGhost, ghostOption: true);
        var hidden = Drive(without, ghostOption: false);
        Assert.True(shown.SawGhost && shown.SawLeader);
        Assert.False(hidden.SawGhost || hidden.SawLeader);
        Assert.Equal(shown.Hash, hidden.Hash);
        Assert.Equal(first.Hash, shown.Hash);
    }

    [Fact]
    public void A_leaders_run_that_is_not_the_days_run_of_this_build_or_will_not_play_shows_no_ghost()
    {
        Drive(dir, ghostOption: true, keep: out var genuine);
        var bytes = genuine.ToBytes();
        var plan = DeadLane.Game.Daily.DailyPlan.For(Day);
        Func<ReplayFile, CancellationToken, Vector2[]> plays = GhostReduction.PathOf;
        Assert.NotEmpty(LeaderGhost.PathOf(bytes, plan, plays, CancellationToken.None, out _)!);

        var cases = new (string Why, byte[] Bytes, DeadLane.Game.Daily.DailyDay Day, Func<ReplayFile, CancellationToken, Vector2[]> Plays, string Line)[]
        {
            ("empty", [], plan, plays, "not a replay this build plays"),
            ("cut short", bytes[..(bytes.Length / 2)], plan, plays, "not a replay this build plays"),
            ("a byte changed", Flipped(bytes), plan, plays, "not a replay this build plays"),
            ("another day's", bytes, DeadLane.Game.Daily.DailyPlan.For(Day.AddDays(1)), plays, "not the daily run of 2027-01-05"),
            ("breaks the world it drives", bytes, plan, (_, _) => throw new InvalidOperationException("boom"), "cannot be played (boom)"),
            ("leaves nothing", bytes, plan, (_, _) => [], "left no path"),
        };
        foreach (var c in cases)
        {
            Assert.True(LeaderGhost.PathOf(c.Bytes, c.Day, c.Plays, CancellationToken.None, out string? why) == null, c.Why);
            Assert.Contains(c.Line, why, StringComparison.Ordinal);
        }

        // past its budget the playing down stops
        Assert.ThrowsAny<OperationCanceledException>(() => LeaderGhost.PathOf(bytes, plan, plays, new CancellationToken(canceled: true), out _));
    }

    private static byte[] Flipped(byte[] bytes)
    {
        var copy = (byte[])bytes.Clone();
        copy[copy.Length / 2] ^= 0x40;
        return copy;
    }

    [Theory]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[] { 0, 0, 0xC0, 0x7F, 0, 0, 0, 0 })]
    public void A_file_that_is_not_a_path_shows_no_ghost(byte[] bytes)
    {
        Directory.CreateDirectory(dir);
        string file = Path.Combine(dir, "bad.path");
        File.WriteAllBytes(file, bytes);
        Assert.Empty(GhostPath.Read(file, new DeadLane.Platform.Logging.Log()));
    }

    [Fact]
    public void A_path_noted_from_one_start_lines_up_with_a_replay_of_a_run_started_at_another_moment_with_uneven_frames()
    {
        // one attempt started by --daily with steady frames; another from another scene, later on
        // the world's clock, with the long first frame of a load from the menu and uneven frames after
        Drive(Path.Combine(dir, "steady"), ghostOption: true);
        var uneven = DriveFromAnotherScene(Path.Combine(dir, "uneven"));
        var a = GhostPath.Read(GhostRide.PathOf(Path.Combine(dir, "steady"), Day), new DeadLane.Platform.Logging.Log());

        // the other run's replay, played down as a leader's run is, gives the path it noted as it was driven
        var b = GhostReduction.PathOf(uneven.Replay, CancellationToken.None);
        Assert.Equal(uneven.Noted, b);
        Assert.True(uneven.Replay.Frames < b.Length * 0.8, "the frames are longer than 1/60 s, so there are fewer frames than points");

        // the autopilot drives straight at first: the same moment of either run is the same place
        // (from the end of the long first frame, before which the uneven run has no pose)
        for (int k = (int)(LongFirstFrame * GhostPath.Rate) + 1; k < AlignedSeconds * GhostPath.Rate; k++)
        {
            Assert.True(Vector2.Distance(a[k], b[k]) < AlignedMetres, $"at {k / (float)GhostPath.Rate:0.00} s of the run: {a[k]} against {b[k]}");
        }
    }

    private const int AlignedSeconds = 4;
    private const float AlignedMetres = 0.5f;
    private const float LongFirstFrame = 0.25f;

    /// <summary>Frame times as a window gives them: a long first frame after the load, then uneven ones.</summary>
    private static readonly float[] UnevenFrames = [1f / 60f, 1f / 30f, 1f / 45f, 1f / 60f, 1f / 24f];

    /// <summary>A daily run of the autopilot begun from another scene, to its end: the path it noted and its replay.</summary>
    private static (Vector2[] Noted, ReplayFile Replay) DriveFromAnotherScene(string data)
    {
        using var session = HostSession.Start(new HostOptions { DataDir = data, Headless = true, Bot = true, DailyDate = Day, Scene = DeadLane.Game.Shared.SceneNames.Demo, StrictHooks = true }, logSinks: []);
        for (int i = 0; i < 200; i++)
        {
            session.RunFrame(Frame);
        }

        session.World.Scenes.Load(DeadLane.Game.Daily.DailyRun.Of(session.World).Begin().Level);
        session.RunFrame(Frame);
        session.RunFrame(LongFirstFrame);
        var log = RunLog.Of(session.World);
        for (int i = 0; i < 20000 && log.Count == 0; i++)
        {
            session.RunFrame(UnevenFrames[i % UnevenFrames.Length]);
        }

        Assert.Equal(1, log.Count);
        return ([.. GhostRide.Of(session.World).Driven.Points], session.Recorder!.Last!);
    }

    /// <summary>One daily run of the autopilot in a fresh session on <paramref name="data"/>.</summary>
    private static (ulong Hash, double Seconds, bool SawGhost, bool SawLeader) Drive(string data, bool ghostOption) => Drive(data, ghostOption, out _);

    private static (ulong Hash, double Seconds, bool SawGhost, bool SawLeader) Drive(string data, bool ghostOption, out ReplayFile keep)
    {
        // the option as the player left it in the options panel of an earlier session
        using (var options = HostSession.Start(new HostOptions { DataDir = data, Headless = true }, logSinks: []))
        {
            options.World.Preferences.SetInt(OptionKeys.Ghost.Name, ghostOption ? 1 : 0);
        }

        using var session = HostSession.Start(new HostOptions { DataDir = data, Headless = true, Bot = true, Daily = true, DailyDate = Day, StrictHooks = true }, logSinks: []);
        var log = RunLog.Of(session.World);
        bool saw = false, sawLeader = false;
        for (int i = 0; i < 20000 && log.Count == 0; i++)
        {
            session.RunFrame(Frame);
            saw |= GhostRide.Of(session.World).Ghost is { Visible: true };
            sawLeader |= GhostRide.Of(session.World).LeaderMesh is { Visible: true };
        }

        Assert.Equal(1, log.Count);
        keep = session.Recorder!.Last!;
        return (log.StateHashOf(0), keep.Result.Seconds, saw, sawLeader);
    }

    private static void Copy(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
