using System.Diagnostics;
using System.Globalization;
using System.Text;
using DeadLane.Desktop.CommandLine;
using DeadLane.Game;
using DeadLane.Platform.Core;
using DeadLane.Platform.Input;
using DeadLane.Platform.Logging;
using DeadLane.Platform.Scenes;
using DeadLane.Platform.Settings;
using DataPaths = DeadLane.Platform.Settings.DataPaths;

namespace DeadLane.Desktop.Hosting;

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
    private bool disposed;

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

    /// <summary>
    /// Builds the world and loads the first scene. <paramref name="devices"/> is the window's
    /// device input (none when headless); <paramref name="settings"/> overrides the stored
    /// settings (tests), <paramref name="logSinks"/> replaces the default sinks.
    /// </summary>
    public static HostSession Start(
        HostOptions options,
        IInputSource? devices = null,
        ISettingsStore? settings = null,
        IReadOnlyList<ILogSink>? logSinks = null)
    {
        var paths = DataPaths.Resolve(options.DataDir);
        var fileStore = settings == null ? new FileSettingsStore(paths.DataDirectory) : null;
        var world = new World(new WorldOptions
        {
            Seed = options.Seed,
            Settings = settings ?? fileStore,
            DevelopmentMode = options.Development,
            ScreenWidth = options.WindowWidth,
            ScreenHeight = options.WindowHeight,
        });

        var session = new HostSession(options, paths, world);
        if (logSinks != null)
        {
            foreach (var sink in logSinks)
            {
                world.Log.AddSink(sink);
            }
        }
        else
        {
            world.Log.AddSink(new StandardErrorLogSink());
            var file = new FileLogSink(paths.StateDirectory);
            world.Log.AddSink(file);
            session.owned.Add(file);
        }

        if (fileStore != null)
        {
            // the store reports trouble with its file (unreadable, unwritable) through the world's log
            fileStore.Log = world.Log;
            session.owned.Insert(0, fileStore);
        }

        GameHost.RegisterScenes(world);
        GameHost.Configure(world);

        if (devices != null)
        {
            session.sources.Add(devices);
        }

        var flags = new HostFlags
        {
            Headless = options.Headless,
            Replaying = options.InputPath != null,
            Recording = options.RecordPath != null,
            DevelopmentMode = options.Development,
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

        var scene = ResolveScene(world.Scenes, options.Scene);
        world.Scenes.LoadNow(scene.Number);
        return session;
    }

    /// <summary>Gathers this frame's input from every source and runs one frame; returns the simulation's cost in stopwatch ticks.</summary>
    public long RunFrame(float frameTime)
    {
        frame.Clear();
        for (int i = 0; i < sources.Count; i++)
        {
            sources[i].Fill(frame, World, frameTime);
        }

        long start = Stopwatch.GetTimestamp();
        World.RunFrame(frameTime, frame);
        return Stopwatch.GetTimestamp() - start;
    }

    /// <summary>Makes every stored-setting write durable (window close, end of a run).</summary>
    public void Flush() => World.Settings.Flush();

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Flush();
        foreach (var d in owned)
        {
            d.Dispose();
        }
    }

    private static SceneEntry ResolveScene(SceneManager scenes, string? requested)
    {
        if (requested == null)
        {
            return scenes.Find(0) ?? (scenes.Entries.Count > 0 ? scenes.Entries[0] : throw new HostStartException("The game registers no scenes."));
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

        throw new HostStartException($"--scene: no scene named '{requested}'. Scenes: {known}.");
    }
}
