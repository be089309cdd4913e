using DeadLane.Game.Shared;
using DeadLane.Platform.Core;
using DeadLane.Platform.Diagnostics;
using DeadLane.Platform.Rendering;

namespace DeadLane.Game.Hosting;

/// <summary>
/// Runs the game without a window, graphics or audio device: <c>--frames</c> frames (or, with
/// <c>--input</c> alone, until the script ends) of a fixed length, as fast as they go.
/// </summary>
public static class HeadlessRunner
{
    /// <summary>A script without <c>--frames</c> stops here at the latest, in case it never ends.</summary>
    public const int MaxScriptFrames = 10_000_000;

    /// <summary>Runs a session with the host's <paramref name="services"/> (see <see cref="HostSession.Start"/>).</summary>
    public static int Run(HostOptions options, Action<World, ServiceSite>? services)
    {
        using var session = HostSession.Start(options, services: services);
        if (!options.Report)
        {
            ReportBooks.Stop(session.World);
        }

        // without a report nobody reads the frame figures, so they are not taken
        var stats = Play(session, measure: options.Report || options.AllocSites);
        if (options.Report)
        {
            using var stdout = Console.OpenStandardOutput();
            RunReport.Write(stdout, session.World, stats, null);
        }

        return ReplayOutcome(session);
    }

    /// <summary>Exit code of a watched replay: 0 when it ended as recorded, else 1 with one line saying what differs.</summary>
    public const int ReplayDiffersExitCode = 1;

    public static int ReplayOutcome(HostSession session)
    {
        if (session.Playback is not { } playback)
        {
            return 0;
        }

        // a run stopped short by --frames or by leaving was watched, not checked
        string? problem = playback.IsFinished ? playback.Verdict : null;
        if (problem == null)
        {
            return 0;
        }

        Console.Error.WriteLine($"deadlane: --replay {session.Options.ReplayPath}: {problem}");
        return ReplayDiffersExitCode;
    }

    /// <summary>
    /// Runs a started session's frames as fast as they go and, when <paramref name="measure"/>,
    /// measures each of them (otherwise the statistics hold nothing but the end of the run).
    /// </summary>
    public static RunStatistics Play(HostSession session, bool measure = true)
    {
        var options = session.Options;
        if (options.AllocSites)
        {
            session.World.Allocations = new AllocationLedger();
        }

        var stats = new RunStatistics(options.Frames) { Ledger = session.World.Allocations };
        int limit = options.Frames ?? MaxScriptFrames;
        for (int i = 0; i < limit && !session.World.QuitRequested; i++)
        {
            if (options.Frames == null && session.Replay is { IsFinished: true })
            {
                break;
            }

            if (session.Playback != null && !session.PrepareReplayFrame())
            {
                break;
            }

            long cost = session.RunFrame(session.NextFrameTime(HostOptions.DefaultFrameTime));
            AnswerRequests(session.World);
            if (WatchSession.TakeRequest(session, null) is { } watch)
            {
                using (watch)
                {
                    watch.PlayThrough();
                }
            }

            if (measure)
            {
                stats.EndFrame(cost, GameHost.IsRunPlaying(session.World));
            }
        }

        stats.Finish();
        session.Flush();
        return stats;
    }

    /// <summary>Without a screen a resolution request simply becomes the reported size, and a screenshot fails.</summary>
    public static void AnswerRequests(World world)
    {
        var rs = world.Rendering;
        if (rs.TryTakeResolutionRequest(out var resolution))
        {
            rs.SetScreenSize(resolution.Width, resolution.Height, resolution.Fullscreen);
        }

        while (rs.TryTakeScreenshotRequest(out var shot))
        {
            rs.CompleteScreenshot(new ScreenshotResult(shot.Id, shot.Path, false, 0, 0, "no screen in headless mode"));
        }
    }
}
