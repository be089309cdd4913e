using System.Diagnostics;
using System.Globalization;
using System.Text;
using DeadLane.Game.Daily;
using DeadLane.Game.Profile;
using DeadLane.Game.Shared;
using DeadLane.Platform.Core;
using DeadLane.Platform.Input;
using DeadLane.Platform.Logging;
using DeadLane.Platform.Scenes;
using DeadLane.Platform.Settings;
using DeadLane.Game.Replays;
using DataPaths = DeadLane.Platform.Settings.DataPaths;

namespace DeadLane.Game.Hosting;

/// <summary>
/// One run of the game, whatever drives it: the world with its stored settings and log, the
/// input sources in their order (devices, then a replayed script, then the game's own), the
/// recorder, and the first scene. Headless runs, the window and the tests all go through here,
/// so they build the game the same way.
/// </summary>
public sealed class HostSession : IDisposable
{
    private readonly List<IInputSource> sources = [];
    private readonly InputFrame frame = new();
    private readonly List<IDisposable> owned = [];
    private ScriptReplaySource? replay;
    private RunRecorder? runRecorder;
    private ReplayPlayback? playback;
    private StreamWriter? recordWriter;
    private InputScriptRecorder? recorder;
    private bool disposed;
    private int? firstScene;

    /// <summary>Recorded frames are pushed to the file this often, so a crash loses little.</summary>
    private const int RecordFlushFrames = 60;

    /// <summary>The preferences file, in the config directory (the data directory when it is overridden).</summary>
    public const string PreferencesFileName = "options.txt";

    /// <summary>Frames between the samples of the run's fingerprint.</summary>
    private const int FingerprintFrames = 30;

    private HostSession(HostOptions options, DataPaths paths, World world)
    {
        Options = options;
        Paths = paths;
        World = world;
    }

    public HostOptions Options { get; }

    public DataPaths Paths { get; }

    public World World { get; }

    /// <summary>The input handed to the world in the last frame.</summary>
    public InputFrame LastInput => frame;

    /// <summary>The replayed script, when <c>--input</c> was given.</summary>
    public ScriptReplaySource? Replay => replay;

    /// <summary>Records every run of this session into the data directory's replays (none while watching one).</summary>
    public RunRecorder? Recorder => runRecorder;

    /// <summary>The replay being watched, when this session plays one (<c>--replay</c>, or the game's Watch).</summary>
    public ReplayPlayback? Playback => playback;

    /// <summary>
    /// The duration to give the coming frame: <c>--frame-time</c> if given, else the recorded one
    /// while a recording replays, else <paramref name="measured"/> (the window's clock, or the
    /// headless default).
    /// </summary>
    public float NextFrameTime(float measured)
    {
        if (playback != null)
        {
            return pendingReplayTime;
        }

        if (Options.FrameTime is { } fixedTime)
        {
            return fixedTime;
        }

        return replay != null && replay.TryGetNextFrameTime(out float recorded) ? recorded : measured;
    }

    /// <summary>
    /// Builds the world and loads the first scene. <paramref name="devices"/> is the window's
    /// device input (none when headless); <paramref name="settings"/> overrides the stored
    /// settings (tests), <paramref name="logSinks"/> replaces the default sinks;
    /// <paramref name="scenes"/> registers other scenes than the game's (the benchmark, test arenas);
    /// <paramref name="services"/> puts the host's service providers in (<see cref="HostServices.Local"/>
    /// for this machine's; none leaves the engine's own). <paramref name="firstSceneLater"/> leaves
    /// the first scene to <see cref="LoadFirstScene"/> (everything that can fail at start, an
    /// unknown scene included, has failed by then).
    /// </summary>
    public static HostSession Start(
        HostOptions options,
        IInputSource? devices = null,
        ISettingsStore? settings = null,
        IReadOnlyList<ILogSink>? logSinks = null,
        Action<World>? scenes = null,
        Action<World, ServiceSite>? services = null,
        bool firstSceneLater = false)
    {
        var paths = DataPaths.Resolve(options.DataDir);
        ReplayFile? watched = null;
        ISettingsStore? preferences = null;
        if (options.Replay != null || options.ReplayPath != null)
        {
            watched = options.Replay ?? LoadReplay(options.ReplayPath!);

            // a watched run reads and writes only copies of what it found: nothing stored changes
            var copy = new MemorySettingsStore();
            RunRecorder.Apply(watched.Settings, copy);
            settings ??= copy;
            var prefs = new MemorySettingsStore();
            RunRecorder.Apply(watched.Preferences, prefs);
            preferences = prefs;
        }

        DataDirectoryLock? dataLock = null;
        if (settings == null && !DataDirectoryLock.TryAcquire(paths.DataDirectory, out dataLock, out string problem))
        {
            throw new HostStartException(
                problem + (paths.IsOverridden ? "; give this one another --data-dir." : "; close it first."),
                HostStartException.EnvironmentExitCode);
        }

        try
        {
            var session = Build(options, devices, settings, preferences, watched, logSinks, scenes, services, paths, dataLock);
            if (!firstSceneLater)
            {
                session.LoadFirstScene();
            }

            return session;
        }
        catch (Exception)
        {
            // a start that fails (an unknown scene, a broken script) lets the directory go at once
            dataLock?.Dispose();
            throw;
        }
    }

    private static HostSession Build(
        HostOptions options,
        IInputSource? devices,
        ISettingsStore? settings,
        ISettingsStore? givenPreferences,
        ReplayFile? watched,
        IReadOnlyList<ILogSink>? logSinks,
        Action<World>? scenes,
        Action<World, ServiceSite>? services,
        DataPaths paths,
        DataDirectoryLock? dataLock)
    {
        var fileStore = settings == null ? new FileSettingsStore(paths.DataDirectory, rules: ProfileKeys.Rules) : null;
        var preferences = settings == null ? new FileSettingsStore(paths.ConfigDirectory, fileName: PreferencesFileName) : null;
        foreach (var store in (ReadOnlySpan<FileSettingsStore?>)[fileStore, preferences])
        {
            if (store?.Unreadable is { } why)
            {
                // not corrupt, only out of reach: starting would show 0 coins and tempt the player to play on
                fileStore?.Dispose();
                preferences?.Dispose();
                throw new HostStartException($"{store.FilePath} {why}; nothing was changed. Make it readable and start again.", HostStartException.EnvironmentExitCode);
            }
        }

        var daily = new DailySettings(settings ?? fileStore!);
        var world = new World(new WorldOptions
        {
            Seed = watched?.Seed ?? options.Seed,
            Settings = daily,
            Preferences = givenPreferences ?? preferences,
            DevelopmentMode = options.Development,
            StrictHooks = options.StrictHooks,
            ScreenWidth = options.WindowWidth,
            ScreenHeight = options.WindowHeight,
        });

        var session = new HostSession(options, paths, world);
        daily.Run = DailyRun.Of(world);
        daily.Run.FixedDate = options.DailyDate;
        daily.Run.Attach(world);
        if (options.Report)
        {
            // the report's stateHash: half-second samples are enough, a run that parts never meets again
            world.FingerprintInterval = FingerprintFrames;
        }

        if (logSinks != null)
        {
            foreach (var sink in logSinks)
            {
                world.Log.AddSink(sink);
            }
        }
        else
        {
            // the game's debug lines are for developers; a player's log keeps errors and the window's report
            world.Log.DebugEnabled = options.Development;
            world.Log.AddSink(new StandardErrorLogSink());
            var file = new FileLogSink(paths.StateDirectory);
            world.Log.AddSink(file);
            session.owned.Add(file);
        }

        if (dataLock is { Notice.Length: > 0 })
        {
            world.Log.Error("data directory: " + dataLock.Notice);
        }

        if (fileStore != null)
        {
            // the store reports trouble with its file (unreadable, unwritable) through the world's log
            fileStore.Log = world.Log;
            session.owned.Insert(0, fileStore);
        }

        if (preferences != null)
        {
            preferences.Log = world.Log;
            session.owned.Insert(0, preferences);
        }
        // the real leaderboard file and URL opener belong to real runs; tests with their own
        // settings keep scores in memory, and they and headless runs only log the URLs they are asked to open
        services?.Invoke(world, new ServiceSite(settings == null ? paths.DataDirectory : null, OpenUrls: !options.Headless && settings == null, options.LeaderboardUrl));
        session.owned.Add(world.Services);

        if (dataLock != null)
        {
            // released last, once every file in the directory is written and closed
            session.owned.Add(dataLock);
        }

        (scenes ?? GameHost.RegisterScenes)(world);
        GameHost.Configure(world);
        if (watched != null)
        {
            return session.StartWatching(watched);
        }

        if (fileStore != null)
        {
            var replays = ReplayStore.In(paths.DataDirectory, world.Log);
            WatchRequests.Of(world).Store = replays;
            WatchRequests.Of(world).History = RunHistory.Open(paths.DataDirectory, world.Log);
            session.runRecorder = new RunRecorder(world, replays);

            // the day's leader's ghost: played down on a thread of its own, stopped before anything else closes
            var leader = LeaderGhost.Of(world);
            leader.Folder = paths.DataDirectory;
            leader.Reducer = GhostReduction.PathOf;
            session.owned.Insert(0, leader);
        }

        if (devices != null)
        {
            session.sources.Add(devices);
        }

        if (options.InputPath != null)
        {
            session.replay = ScriptReplaySource.Load(options.InputPath);
            session.sources.Add(session.replay);
        }

        var flags = new HostFlags
        {
            Headless = options.Headless,
            Replaying = options.InputPath != null,
            Recording = options.RecordPath != null,
            DevelopmentMode = options.Development,
            Bot = options.Bot,
            Muted = options.Mute,
            Seed = options.Seed,
        };
        session.sources.AddRange(GameHost.CreateInputSources(world, flags));

        foreach (var a in options.Settings)
        {
            if (a.IsInteger)
            {
                world.Settings.SetInt(a.Key, a.IntValue);
            }
            else
            {
                world.Settings.SetFloat(a.Key, a.FloatValue);
            }
        }

        // the day's run starts on the day's level
        var scene = ResolveScene(world.Scenes, options.Daily ? daily.Run.Begin().Level : options.Scene);
        if (options.RecordPath != null)
        {
            session.StartRecording(options.RecordPath, scene.Name);
        }

        session.firstScene = scene.Number;
        return session;
    }

    /// <summary>
    /// Loads the first scene, when <see cref="Start"/> left it; nothing once it is loaded. A host
    /// may call it on another thread (the window builds it while its window opens), provided
    /// nothing else touches the world until it returns.
    /// </summary>
    public void LoadFirstScene()
    {
        if (firstScene is { } number)
        {
            firstScene = null;
            World.Scenes.LoadNow(number);
        }
    }

    private float pendingReplayTime = HostOptions.DefaultFrameTime;

    private static ReplayFile LoadReplay(string path)
    {
        try
        {
            var file = ReplayFile.Load(path, BuildIdentity.Current);
            if (!RunRecorder.IsLevel(file.Level))
            {
                throw new ReplayFormatException($"names the level '{SettingAssignment.Echo(file.Level)}', which this build does not have");
            }

            return file;
        }
        catch (ReplayFormatException ex)
        {
            throw new HostStartException($"--replay {path}: {ex.Message}", ex);
        }
    }

    /// <summary>Sets the world where the run began and loads its level; the replay is the only input.</summary>
    private HostSession StartWatching(ReplayFile watched)
    {
        // the services object is kept across scenes; where it already stood when the run began, it stands here too
        if (watched.ServicesBefore)
        {
            World.BeginHookBatch();
            try
            {
                DeadLane.Game.Services.Content.ServicesContent.Add(World);
            }
            finally
            {
                World.EndHookBatch();
            }
        }
        try
        {
            World.RestoreClock(watched.Clock);
        }
        catch (ArgumentException)
        {
            throw new HostStartException($"--replay {Options.ReplayPath}: starts at object serial {watched.Clock.NextSerial}, which a fresh game has already passed; not a run this build recorded");
        }

        World.Random.State = watched.Random;
        if (watched.Daily is { } day)
        {
            // the day's run again: the day lends its seed, vehicle and equipment as it did
            var daily = DailyRun.Of(World);
            daily.FixedDate = day;
            daily.Begin();
        }

        playback = new ReplayPlayback(watched, World);
        sources.Clear();
        sources.Add(playback);
        World.Scenes.LoadNow(watched.Level);
        return this;
    }

    /// <summary>Gathers this frame's input from every source and runs one frame; returns the simulation's cost in stopwatch ticks.</summary>
    public long RunFrame(float frameTime)
    {
        frame.Clear();
        for (int i = 0; i < sources.Count; i++)
        {
            sources[i].Fill(frame, World, frameTime);
        }

        runRecorder?.BeforeFrame(frameTime, frame);

        if (recorder != null)
        {
            try
            {
                recorder.Record(frameTime, frame);
                if (recorder.FrameNumber % RecordFlushFrames == 0)
                {
                    recordWriter!.Flush();
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                StopRecording(ex);
            }
        }

        long start = Stopwatch.GetTimestamp();
        World.RunFrame(frameTime, frame);
        long cost = Stopwatch.GetTimestamp() - start;
        runRecorder?.AfterFrame();
        playback?.AfterFrame();
        return cost;
    }

    /// <summary>
    /// While a replay plays: reads its coming frame (whose time <see cref="NextFrameTime"/> then
    /// gives); false once every frame has been played.
    /// </summary>
    public bool PrepareReplayFrame()
    {
        if (playback == null || !playback.Prepare(out float seconds))
        {
            return false;
        }

        pendingReplayTime = seconds;
        return true;
    }

    /// <summary>Makes every stored-setting write and the recording durable (window close, end of a run).</summary>
    public void Flush()
    {
        World.Settings.Flush();
        World.Preferences.Flush();
        try
        {
            recordWriter?.Flush();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            StopRecording(ex);
        }
    }

    /// <summary>A recording that cannot be written (a full disk) ends; the game goes on.</summary>
    private void StopRecording(Exception ex)
    {
        World.Log.Error($"--record {Options.RecordPath}: cannot write ({ex.Message}); recording stopped after frame {recorder?.FrameNumber ?? 0}");
        recorder = null;
        var writer = recordWriter;
        recordWriter = null;
        try
        {
            writer?.Dispose();
        }
        catch (Exception again) when (again is IOException or UnauthorizedAccessException)
        {
            // its buffer is lost with the rest of the recording
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Flush();
        try
        {
            recordWriter?.Dispose();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            World.Log.Error($"--record {Options.RecordPath}: cannot write ({ex.Message})");
        }

        foreach (var d in owned)
        {
            d.Dispose();
        }
    }

    private void StartRecording(string path, string sceneName)
    {
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            recordWriter = new StreamWriter(path, append: false, new UTF8Encoding(false));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new HostStartException($"--record {path}: {ex.Message}", ex);
        }

        string header = string.Create(CultureInfo.InvariantCulture, $"input recorded by the desktop host: seed {Options.Seed}, scene {sceneName}; replay with --input and the same seed");
        recorder = new InputScriptRecorder(recordWriter, header);
    }

    private static SceneEntry ResolveScene(SceneManager scenes, string? requested)
    {
        if (requested == null)
        {
            return scenes.FirstScene ?? throw new HostStartException("The game registers no scenes.");
        }

        var byName = scenes.Find(requested);
        if (byName != null)
        {
            return byName;
        }

        if (int.TryParse(requested, NumberStyles.None, CultureInfo.InvariantCulture, out int number) && scenes.Find(number) is { } byNumber)
        {
            return byNumber;
        }

        var known = new StringBuilder();
        foreach (var e in scenes.Entries)
        {
            known.Append(known.Length == 0 ? string.Empty : ", ")
                 .Append(e.Number.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(e.Name);
        }

        throw new HostStartException($"--scene: no scene named '{SettingAssignment.Echo(requested)}'. Scenes: {known}.");
    }
}
