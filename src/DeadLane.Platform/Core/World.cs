using DeadLane.Platform.Audio;
using DeadLane.Platform.Diagnostics;
using DeadLane.Platform.Input;
using DeadLane.Platform.Logging;
using DeadLane.Platform.Mathematics;
using DeadLane.Platform.Physics;
using DeadLane.Platform.Rendering;
using DeadLane.Platform.Scenes;
using DeadLane.Platform.Services;
using DeadLane.Platform.Settings;
using DeadLane.Platform.Timing;
using DeadLane.Platform.UI;

namespace DeadLane.Platform.Core;

/// <summary>
/// The running game: the objects of the loaded scene and the services they use (clocks, input,
/// randomness, settings, physics, audio, interface, rendering model, scenes, log). A host keeps
/// one world for the whole process and loads scenes into it; tests run several at once, one per
/// thread (<see cref="Current"/>). A host drives it with <see cref="RunFrame"/>; the world itself
/// never reads the wall clock.
/// </summary>
public sealed partial class World
{
    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        current = this;
        Log = new Log();
        Time = new GameTime();
        Input = new InputState();
        Random = new GameRandom(options.Seed);
        Settings = options.Settings ?? new MemorySettingsStore();
        Preferences = options.Preferences ?? new MemorySettingsStore();
        StrictHooks = options.StrictHooks;
        DevelopmentMode = options.DevelopmentMode;
        Scheduler = new Scheduler(Log, (owner, operation, ex) => ReportHookError(owner, "delayed call " + operation, ex));
        Routines = new RoutineRunner(Log);
        Scenes = new SceneManager(this);
        Rendering = new RenderSystem(this, options.ScreenWidth, options.ScreenHeight);
        Physics = new PhysicsWorld(this);
        Audio = new AudioSystem(this);
        UI = new UISystem(this);
        MainThread = new MainThreadQueue();
        Services = new ServiceProviders(MainThread);
    }

    /// <summary>The game's requests to its host (frame cap, vertical sync, anti-aliasing, tilt, screenshot key).</summary>
    public HostSettings Host { get; } = new();

    public Log Log { get; }

    public GameTime Time { get; }

    public InputState Input { get; }

    public GameRandom Random { get; }

    public ISettingsStore Settings { get; }

    /// <summary>Preferences: a store of their own, so erasing progress never erases them.</summary>
    public ISettingsStore Preferences { get; }

    public Scheduler Scheduler { get; }

    public RoutineRunner Routines { get; }

    public SceneManager Scenes { get; }

    public PhysicsWorld Physics { get; }

    public AudioSystem Audio { get; }

    public UISystem UI { get; }

    public RenderSystem Rendering { get; }

    /// <summary>Work handed over from other threads, run at the start of the next frame.</summary>
    public MainThreadQueue MainThread { get; }

    /// <summary>The outside services (advertising, game services, URL opener, clipboard) and their worker thread.</summary>
    public ServiceProviders Services { get; }

    /// <summary>Development mode: keyboard shortcuts meant for developers act only while it is on.</summary>
    public bool DevelopmentMode { get; set; }

    /// <summary>Charges the main thread's allocations to hooks and frame phases while set (see <see cref="AllocationLedger"/>); null, the default, costs a null test per hook.</summary>
    public AllocationLedger? Allocations { get; set; }

    /// <summary>Rethrow exceptions raised in hooks instead of logging them.</summary>
    public bool StrictHooks { get; set; }

    /// <summary>Exceptions raised in hooks and logged so far.</summary>
    public int HookErrorCount { get; private set; }

    /// <summary>Set by <see cref="Quit"/>; the host ends the program at the end of the frame.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    internal void ReportHookError(object? where, string hook, Exception ex)
    {
        HookErrorCount++;
        if (StrictHooks)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(ex).Throw();
        }

        Log.Error($"{hook} of {where} failed: {ex.GetType().Name}: {ex.Message}");
    }
}
