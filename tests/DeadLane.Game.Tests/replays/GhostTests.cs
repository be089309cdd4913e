using DeadLane.Game.Hosting;
using DeadLane.Game.Hud.Content;
using DeadLane.Game.Options;
using DeadLane.Game.Replays;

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
        var path = GhostRide.Read(GhostRide.PathOf(withGhost, Day), new DeadLane.Platform.Logging.Log());
        Assert.Equal(first.Frames, path.Length);

        string without = Path.Combine(dir, "without");
        Copy(withGhost, without);
        var shown = Drive(withGhost, ghostOption: true);
        var hidden = Drive(without, ghostOption: false);
        Assert.True(shown.SawGhost);
        Assert.False(hidden.SawGhost);
        Assert.Equal(shown.Hash, hidden.Hash);
        Assert.Equal(first.Hash, shown.Hash);
    }

    [Theory]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[] { 0, 0, 0xC0, 0x7F, 0, 0, 0, 0 })]
    public void A_file_that_is_not_a_path_shows_no_ghost(byte[] bytes)
    {
        Directory.CreateDirectory(dir);
        string file = Path.Combine(dir, "bad.path");
        File.WriteAllBytes(file, bytes);
        Assert.Empty(GhostRide.Read(file, new DeadLane.Platform.Logging.Log()));
    }

    /// <summary>One daily run of the autopilot in a fresh session on <paramref name="data"/>.</summary>
    private static (ulong Hash, int Frames, bool SawGhost) Drive(string data, bool ghostOption)
    {
        // the option as the player left it in the options panel of an earlier session
        using (var options = HostSession.Start(new HostOptions { DataDir = data, Headless = true }, logSinks: []))
        {
            options.World.Preferences.SetInt(OptionKeys.Ghost.Name, ghostOption ? 1 : 0);
        }

        using var session = HostSession.Start(new HostOptions { DataDir = data, Headless = true, Bot = true, Daily = true, DailyDate = Day, StrictHooks = true }, logSinks: []);
        var log = RunLog.Of(session.World);
        bool saw = false;
        int frames = 0;
        for (int i = 0; i < 20000 && log.Count == 0; i++)
        {
            session.RunFrame(Frame);
            saw |= GhostRide.Of(session.World).Ghost is { Visible: true };
        }

        Assert.Equal(1, log.Count);
        frames = session.Recorder!.Last!.Frames;
        return (log.StateHashOf(0), frames, saw);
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
