/*
 * Starts sessions on a real temporary directory to check that options are kept in a file of their
 * own, apart from the settings store. Ending one session and starting another on the same
 * directory stands for a restart of the game. xUnit builds a new instance for each test, so each
 * gets a fresh directory, and Dispose removes it after the test's sessions have closed.
 */
using DeadLane.Game.Hosting;
using DeadLane.Game.Options;
using DeadLane.Platform.Logging;

namespace DeadLane.Game.Tests.Hosting;

/// <summary>The preferences file of a real data directory: kept across runs, apart from progress, and defaults when corrupt.</summary>
public sealed class PreferencesFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("deadlane-prefs-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Preferences_survive_a_restart_and_erasing_progress()
    {
        // The block ends the first session before the next one starts, since a data directory
        // serves one session at a time.
        using (var first = Start())
        {
            var options = GameHost.OptionsOf(first.World);
            options.Set(OptionKeys.MasterVolume, 30);
            Assert.True(options.TryBind(InputAction.Nitro, DeadLane.Platform.Input.Key.N, out _));
            first.World.Settings.SetInt("TotalCoins", 900);
            // Wipes the 900 set just above, so TotalCoins reads 0 later while the options must
            // survive.
            first.World.Settings.DeleteAll();
        }

        Assert.True(File.Exists(Path.Combine(dir, HostSession.PreferencesFileName)));
        using var again = Start();
        var restored = GameHost.OptionsOf(again.World);
        Assert.Equal(30, restored.Get(OptionKeys.MasterVolume));
        // The option counts in percent and the audio in fractions: 30 becomes 0.3.
        Assert.Equal(0.3f, again.World.Audio.MasterVolume, 4);
        Assert.Equal(DeadLane.Platform.Input.Key.N, restored.Binding(InputAction.Nitro, gamepad: false));
        Assert.Equal(0, again.World.Settings.GetInt("TotalCoins"));
    }

    [Fact]
    public void A_corrupt_preferences_file_means_defaults_and_one_log_line()
    {
        File.WriteAllBytes(Path.Combine(dir, HostSession.PreferencesFileName), [0xFF, 0x00, 0x13, 0x37, 0x0A, 0x01]);
        var log = new CaptureLogSink();
        using var session = Start(log);
        Assert.All(OptionKeys.All, k => Assert.Equal(k.Default, GameHost.OptionsOf(session.World).Get(k)));
        Assert.Single(log.Entries, e => e.Line.Contains("options", StringComparison.Ordinal));
    }

    private HostSession Start(CaptureLogSink? log = null)
    {
        return HostSession.Start(new HostOptions { Headless = true, Frames = 1, DataDir = dir }, logSinks: [log ?? new CaptureLogSink()], services: HostServices.Local);
    }
}
