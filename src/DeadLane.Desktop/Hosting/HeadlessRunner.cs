using DeadLane.Desktop.CommandLine;

namespace DeadLane.Desktop.Hosting;

/// <summary>Runs the game without a window, graphics or audio device: a fixed number of frames of a fixed length, as fast as they go.</summary>
public static class HeadlessRunner
{
    public static int Run(HostOptions options)
    {
        using var session = HostSession.Start(options);
        var stats = new RunStatistics(options.Frames);
        float frameTime = options.FrameTime ?? HostOptions.DefaultFrameTime;
        int frames = options.Frames ?? 0;
        for (int i = 0; i < frames && !session.World.QuitRequested; i++)
        {
            long cost = session.RunFrame(frameTime);
            stats.EndFrame(cost);
        }

        stats.Finish();
        session.Flush();
        if (options.Report)
        {
            using var stdout = Console.OpenStandardOutput();
            RunReport.Write(stdout, session.World, stats, null);
        }

        return 0;
    }
}
