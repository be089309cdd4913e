using System.Diagnostics;
using DeadLane.Desktop.Audio;
using DeadLane.Desktop.CommandLine;
using DeadLane.Desktop.Rendering;
using DeadLane.Game.Hosting;
using DeadLane.Platform.Core;
using DeadLane.Platform.Input;
using DeadLane.Platform.Rendering;
using Raylib_cs;

namespace DeadLane.Desktop.Window;

/// <summary>
/// The windowed game: a resizable window, the frame loop (which keeps running at a time scale
/// of 0, so a paused game still draws and takes input), drawing, sound, fullscreen toggling and
/// screenshots. Closing the window makes the stored settings durable and ends the program.
/// </summary>
public static class WindowHost
{
    /// <summary>The players' screenshot key (F12 is the window library's own, see README).</summary>
    public const Key ScreenshotKey = Key.F2;

    /// <summary>The allocation ledger's phases of the window's own work: the pictures, the scene and the interface, then presenting.</summary>
    public const string DrawingPhase = "drawing", PresentPhase = "present";

    public static int Run(HostOptions options)
    {
        // the menu's sounds and meshes are made meanwhile; a scene that needs one sooner waits for it
        _ = Task.Run(MenuAssets.Build);

        // before anything is loaded or written: without a display the window library would crash
        if (DisplayCheck.Problem() is { } noDisplay)
        {
            throw new HostStartException(noDisplay, HostStartException.EnvironmentExitCode);
        }

        if (options.ScreenshotPath != null && Screenshots.WriteProblem(options.ScreenshotPath) is { } cannot)
        {
            throw new HostStartException($"--screenshot {options.ScreenshotPath}: {cannot}");
        }

        var devices = new DeviceInput();
        var session = HostSession.Start(options, devices, services: HostServices.Local, firstSceneLater: true);
        StartupClock.Mark("session");
        FirstSceneBuild? scene = null;
        try
        {
            var world = session.World;
            NativeLog.Attach(world.Log);
            DriverCache.Redirect(session.Paths);
            scene = new FirstSceneBuild(session);
            var fonts = FontImages.StartLoading();

            OpenWindow(options, session.Paths, world.Log);
            StartupClock.Mark("window");
            devices.ClicksHooked = devices.TapsHooked = InputHook.Install(devices.Clicks, devices.Taps);
            if (!devices.ClicksHooked)
            {
                world.Log.Debug("mouse clicks and keys are read once a frame: a click shorter than a frame may be missed");
            }

            try
            {
                using var renderer = new FrameRenderer(world.Log, fonts.Regular.Result, fonts.Bold.Result);
                StartupClock.Mark("renderer");
                scene.Join();
                StartupClock.Mark("scene", scene.DoneStamp);
                world.Services.Clipboard = new WindowClipboard();
                if (session.Playback == null)
                {
                    // a watched run's preferences are the run's, not the window's
                    ApplyStoredWindow(options, world);
                }

                var audio = new AudioOutput(world.Audio, options.Mute, world.Log);
                StartupClock.Mark("audio");
                try
                {
                    return Loop(options, ref session, ref audio, devices, renderer);
                }
                finally
                {
                    audio.Dispose();
                }
            }
            finally
            {
                // a start that failed while the scene was built waits for it before closing the session
                scene.Wait();
                session.Flush();
                Raylib.CloseWindow();
                NativeLog.Detach();
            }
        }
        finally
        {
            scene?.Wait();
            session.Dispose();
        }
    }

    private static void OpenWindow(HostOptions options, DeadLane.Platform.Settings.DataPaths paths, DeadLane.Platform.Logging.Log log)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);

        // The window library saves its own screenshot on F12 into the directory that is current
        // when the window opens; opening it from the screenshots folder keeps the working directory clean.
        string previous = Directory.GetCurrentDirectory();
        try
        {
            Directory.CreateDirectory(paths.ScreenshotDirectory);
            Directory.SetCurrentDirectory(paths.ScreenshotDirectory);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // a file in the folder's place: its own shots land in the data directory instead
            log.Error($"screenshots: {paths.ScreenshotDirectory} cannot be used ({ex.Message}); screenshots go to {paths.DataDirectory} and saving may fail");
            Directory.SetCurrentDirectory(paths.DataDirectory);
        }

        try
        {
            Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "Dead Lane");
        }
        finally
        {
            Directory.SetCurrentDirectory(previous);
        }

        if (!Raylib.IsWindowReady())
        {
            throw new HostStartException("Could not open a window (no display? try xvfb-run -a, or --headless).");
        }

        GameIcon.Apply();
        Raylib.SetWindowMinSize(320, 240);
        Raylib.SetTargetFPS(options.MaxFps);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>Reports the desktop's size to the game and, unless the command line chose, opens at the stored window size and mode.</summary>
    private static void ApplyStoredWindow(HostOptions options, World world)
    {
        int monitor = Raylib.GetCurrentMonitor();
        world.Host.DesktopWidth = Raylib.GetMonitorWidth(monitor);
        world.Host.DesktopHeight = Raylib.GetMonitorHeight(monitor);
        if (!options.WindowGiven)
        {
            DeadLane.Game.Hosting.GameHost.OptionsOf(world).ApplyWindow();
        }
    }

    /// <summary>
    /// Applies what the game asks of the host when it changed: the frame cap (the command line's
    /// holds until the player picks one), vertical sync.
    /// </summary>
    private static void ApplyHostSettings(HostOptions options, HostSettings host, ref int applied)
    {
        if (host.Version == applied)
        {
            return;
        }

        bool first = applied < 0;
        applied = host.Version;
        if (!(first && options.MaxFpsGiven))
        {
            Raylib.SetTargetFPS(host.FrameCap);
        }

        if (host.VSync)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    private static int Loop(HostOptions options, ref HostSession session, ref AudioOutput audio, DeviceInput devices, FrameRenderer renderer)
    {
        var world = session.World;
        var rs = world.Rendering;
        var watch = session.Playback != null ? new ReplayWatch(options.ReplaySpeed) : null;
        WatchSession? watching = null;
        var clock = new FrameClock();
        int hostVersion = -1;
        bool cursorHidden = false;
        if (options.AllocSites)
        {
            world.Allocations = new DeadLane.Platform.Diagnostics.AllocationLedger();
        }

        var stats = new RunStatistics(options.Frames) { Ledger = world.Allocations };
        var slow = new SlowFrames(world.Log);
        var tour = options.LayoutTourDirectory is { } tourDirectory ? new DeadLane.Game.Layout.LayoutTourRunner(tourDirectory) : null;
        if (tour != null)
        {
            Directory.CreateDirectory(options.LayoutTourDirectory!);
        }

        ReportScreen(rs);
        bool focused = true;
        long frames = 0;
        double firstFrameMs = 0;
        while (!Raylib.WindowShouldClose() && !world.QuitRequested && (options.Frames == null || frames < options.Frames))
        {
            HandleWindowKeys(session);
            if (watch != null)
            {
                watch.ReadKeys();
                if (watching != null && watch.Leave)
                {
                    // back to the player's world, where it stood
                    audio.Dispose();
                    session = watching.Live;
                    watching.Dispose();
                    watching = null;
                    watch = null;
                    world = session.World;
                    rs = world.Rendering;
                    audio = new AudioOutput(world.Audio, options.Mute || world.Audio.Muted, world.Log);
                    ReportScreen(rs);
                    continue;
                }

                if (watch.Leave || (options.Report && options.Frames == null && session.Playback!.IsFinished))
                {
                    break;
                }

                if (watch.TakeJumpBack() is { } target)
                {
                    // a world cannot run backwards: the run is played again from its start to there, as fast as it goes
                    audio.Dispose();
                    var replayOptions = watching?.Watched.Options ?? options;
                    session = ReplayWatch.PlayTo(session, replayOptions, devices, target);
                    if (watching != null)
                    {
                        watching = watching.With(session);
                    }

                    world = session.World;
                    rs = world.Rendering;
                    audio = new AudioOutput(world.Audio, options.Mute, world.Log);
                    ReportScreen(rs);
                }
            }

            bool nowFocused = Raylib.IsWindowFocused();
            if (focused && !nowFocused)
            {
                world.Input.ReleaseAll();
            }

            focused = nowFocused;
            devices.Focused = nowFocused;
            if (Raylib.GetScreenWidth() != rs.ScreenWidth || Raylib.GetScreenHeight() != rs.ScreenHeight || IsFullscreen() != rs.IsFullscreen)
            {
                ReportScreen(rs);
            }

            slow.Mark(0);
            float measured = frames == 0 ? HostOptions.DefaultFrameTime : clock.Round(Raylib.GetFrameTime());
            long cost = 0;
            if (watch == null)
            {
                float frameTime = session.NextFrameTime(measured);
                if (tour != null)
                {
                    tour.BeforeFrame(world, frameTime);
                    if (tour.Done)
                    {
                        break;
                    }
                }

                cost = session.RunFrame(frameTime);
                if (frames == 0)
                {
                    StartupClock.Mark("first update");
                }
            }
            else
            {
                for (int step = 0; step < watch.FramesPerDraw && session.PrepareReplayFrame(); step++)
                {
                    cost += session.RunFrame(session.NextFrameTime(measured));
                }
            }

            slow.Mark(1);
            ApplyResolutionRequest(rs);
            ApplyHostSettings(options, world.Host, ref hostVersion);
            if (watch == null && WatchSession.TakeRequest(session, devices) is { } asked)
            {
                // the player asked to watch a replay: the world waits while another plays it
                watching = asked;
                watch = new ReplayWatch(1);
                audio.Dispose();
                session = asked.Watched;
                world = session.World;
                rs = world.Rendering;
                audio = new AudioOutput(world.Audio, options.Mute, world.Log);
                ReportScreen(rs);
            }


            if (rs.CursorHidden != cursorHidden)
            {
                cursorHidden = rs.CursorHidden;
                if (cursorHidden)
                {
                    Raylib.HideCursor();
                }
                else
                {
                    Raylib.ShowCursor();
                }
            }

            if (options.HudBlocks > 0)
            {
                renderer.DrawInterface = frames / options.HudBlocks % 2 == 0;
                stats.InterfaceDrawn = renderer.DrawInterface;
            }

            world.Allocations?.Phase(DrawingPhase);
            renderer.DrawPictures(world, Raylib.GetRenderHeight());
            slow.Mark(2);
            Raylib.BeginDrawing();
            renderer.Draw(world, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            if (watch != null)
            {
                renderer.DrawReplayBadge(ReplayWatch.Title, watch.Detail(session.Playback!), Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            }

            frames++;
            if (options.Frames != null && frames == options.Frames && options.ScreenshotPath != null)
            {
                if (!Screenshots.SaveScreen(options.ScreenshotPath))
                {
                    world.Log.Error("could not save the screenshot " + options.ScreenshotPath);
                }
            }

            // the screenshot action's key as the game saw it (the player may have bound another)
            if (world.Input.GetKeyDown(ScreenshotKey))
            {
                string path = Screenshots.TimestampedPath(session.Paths.ScreenshotDirectory, DateTime.Now);
                world.Log.Debug(Screenshots.SaveScreen(path) ? "screenshot " + path : "could not save the screenshot " + path);
            }

            TakeRequestedScreenshots(session, renderer);
            slow.Mark(3, renderer.SceneQueuedStamp);
            slow.Mark(4);
            world.Allocations?.Phase(PresentPhase);
            Raylib.EndDrawing();
            world.Allocations?.Phase(DeadLane.Platform.Diagnostics.AllocationLedger.HostPhase);
            if (frames == 1)
            {
                StartupClock.Mark("first frame");
                firstFrameMs = LogStartup(world.Log);

                // after the first frame, so the start does not share its cores with it
                NativeStubs.MakeInBackground();
            }

            bool inRun = DeadLane.Game.Hosting.GameHost.IsRunPlaying(session.World);
            stats.EndFrame(cost, inRun);
            slow.End(inRun);
        }

        if (watching != null)
        {
            // the window closed while a replay played: the player's world is the one to settle
            audio.Dispose();
            session = watching.Live;
            watching.Dispose();
            world = session.World;
            audio = new AudioOutput(world.Audio, true, world.Log);
        }

        stats.Finish();
        session.Flush();
        if (tour != null)
        {
            foreach (string fault in tour.Faults)
            {
                world.Log.Error("layout: " + fault);
            }

            world.Log.Info(tour.Faults.Count == 0 ? "layout: nothing overlaps or is cut" : $"layout: {tour.Faults.Count} faults");
        }

        if (options.Report)
        {
            using var stdout = Console.OpenStandardOutput();
            var figures = new WindowFigures(
                stats.MeasuredFps,
                stats.WholeFrame.Mean,
                stats.WholeFrame.Percentile(0.99),
                Raylib.GetScreenWidth(),
                Raylib.GetScreenHeight(),
                renderer.LastDrawCalls,
                AudioOutput.DeliveredFrames)
            {
                WholeFrameMsMax = stats.WorstFrameMs,
                RunFrameMsMax = stats.WorstRunFrameMs,
                FirstFrameMs = firstFrameMs,
                HudFps = options.HudBlocks > 0 ? (Fps(stats.WithInterface), Fps(stats.WithoutInterface)) : null,
                HudCpuMs = options.HudBlocks > 0 ? stats.CpuMsPerFrame : null,
            };
            RunReport.Write(stdout, world, stats, figures);
        }

        return HeadlessRunner.ReplayOutcome(session);
    }

    /// <summary>Logs (with <c>--dev</c>) when each step of the start was done; returns the first frame's time.</summary>
    private static double LogStartup(DeadLane.Platform.Logging.Log log)
    {
        var steps = StartupClock.Since();
        // the processor time of all threads so far: on a busy machine a steadier figure than the clock's
        double cpu = Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds;
        log.Debug("start: " + string.Join(", ", steps.Select(s => $"{s.Step} {s.Ms:0} ms")) + $" (processor {cpu:0} ms)");
        return steps[^1].Ms;
    }

    private static double Fps(FrameSamples frames) => frames.Mean > 0 ? 1000.0 / frames.Mean : 0;

    private static bool IsFullscreen() =>
        Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    private static void ReportScreen(RenderSystem rs) =>
        rs.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), IsFullscreen());

    /// <summary>Carries out the game's latest resolution request and reports the size the window got.</summary>
    private static void ApplyResolutionRequest(RenderSystem rs)
    {
        if (!rs.TryTakeResolutionRequest(out var request))
        {
            return;
        }

        if (request.Fullscreen != IsFullscreen())
        {
            Raylib.ToggleBorderlessWindowed();
        }

        if (!request.Fullscreen)
        {
            Raylib.SetWindowSize(request.Width, request.Height);
        }

        ReportScreen(rs);
    }

    /// <summary>
    /// Saves the screenshots the game asked for: the frame just drawn, or at several times the
    /// window's size rendered again off screen. Relative paths go to the screenshots folder.
    /// </summary>
    private static void TakeRequestedScreenshots(HostSession session, FrameRenderer renderer)
    {
        var world = session.World;
        var rs = world.Rendering;
        while (rs.TryTakeScreenshotRequest(out var request))
        {
            string path = Path.IsPathRooted(request.Path) ? request.Path : Path.Combine(session.Paths.ScreenshotDirectory, request.Path);
            int width = 0, height = 0;
            bool ok;
            if (request.SuperSize <= 1)
            {
                ok = Screenshots.SaveScreen(path, out width, out height);
            }
            else
            {
                (width, height) = renderer.SaveEnlarged(world, request.SuperSize, path);
                ok = width > 0;
            }

            world.Log.Debug(ok ? $"screenshot {path} ({width}x{height})" : "could not save the screenshot " + path);
            rs.CompleteScreenshot(new ScreenshotResult(request.Id, path, ok, ok ? width : 0, ok ? height : 0, ok ? null : "could not write the file"));
        }
    }

    private static void HandleWindowKeys(HostSession session)
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
        {
            Raylib.ToggleBorderlessWindowed();
            session.World.Log.Debug(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? "fullscreen" : "windowed");
        }
    }
}
