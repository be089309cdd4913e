using DeadLane.Game.Hosting;
using DeadLane.Platform.Logging;
using DeadLane.Platform.Settings;

namespace DeadLane.Bench;

/// <summary>
/// Headless benchmark: builds a busy scene (many moving objects, spawns and removals, timers,
/// routines) and runs it as fast as it goes through the game's headless host, then prints the
/// cost and the allocations per frame. <c>--report</c> prints the same JSON object as the game's
/// <c>--report</c>.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var options = BenchOptions.Parse(args, Console.Error);
        if (options == null)
        {
            return 2;
        }

        var host = new HostOptions { Headless = true, Seed = options.Seed, Frames = options.Frames, FrameTime = options.FrameTime, Report = options.Report };
        using var session = HostSession.Start(
            host,
            settings: new MemorySettingsStore(),
            logSinks: [new StandardErrorLogSink()],
            scenes: w => w.Scenes.Register(0, BusyScene.SceneName, w => BusyScene.Build(w, options.Scale)));
        var stats = HeadlessRunner.Play(session);
        var world = session.World;
        if (options.Report)
        {
            using var stdout = Console.OpenStandardOutput();
            RunReport.Write(stdout, world, stats, null);
        }
        else
        {
            Console.WriteLine($"scene {world.Scenes.ActiveSceneName}: {world.ObjectCount} objects after {stats.Frames} frames ({stats.WarmupFrames} warm-up)");
            Console.WriteLine($"frame cost: mean {stats.Simulation.Mean:F4} ms, p99 {stats.Simulation.Percentile(0.99):F4} ms");
            Console.WriteLine($"allocations: {stats.AllocBytesPerFrame:F1} bytes per frame; collections gen0 {GC.CollectionCount(0)}, gen1 {GC.CollectionCount(1)}, gen2 {GC.CollectionCount(2)}");
            Console.WriteLine($"wall time: {stats.WallSeconds:F2} s for {world.Time.UnscaledTotal:F1} s simulated");
        }

        return 0;
    }
}
