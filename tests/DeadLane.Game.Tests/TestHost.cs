using DeadLane.Game.Hosting;
using DeadLane.Platform.Core;
using DeadLane.Platform.Logging;
using DeadLane.Platform.Settings;

namespace DeadLane.Game.Tests;

/// <summary>
/// How every gameplay test starts a world: through the game's headless host, as the desktop host
/// and the benchmark do, with the stored settings in memory (written before the first scene
/// loads), the log captured and an exception in a hook thrown on.
/// </summary>
internal static class TestHost
{
    /// <param name="seed">The gameplay seed.</param>
    /// <param name="scene">The first scene by name; null for the first of the build list.</param>
    /// <param name="settings">Writes stored settings before the first scene loads.</param>
    /// <param name="scenes">Registers other scenes than the game's (test arenas).</param>
    /// <param name="log">Receives the world's log.</param>
    public static World Start(int seed = 1, string? scene = null, Action<ISettingsStore>? settings = null, Action<World>? scenes = null, ILogSink? log = null)
    {
        var store = new MemorySettingsStore();
        settings?.Invoke(store);
        var options = new HostOptions { Headless = true, Seed = seed, Scene = scene, StrictHooks = true };
        var session = HostSession.Start(options, settings: store, logSinks: [log ?? new CaptureLogSink()], scenes: scenes);
        return session.World;
    }
}
