using System.Text.Json;
using DeadLane.Game.Autopilot;
using DeadLane.Game.Core;
using DeadLane.Game.Options;
using DeadLane.Game.Reporting;
using DeadLane.Game.Shared;
using DeadLane.Platform.Core;
using DeadLane.Platform.Input;

namespace DeadLane.Game.Hosting;

/// <summary>
/// What the desktop host asks of the game: its scenes, a configuration hook, its own report
/// keys and any extra input sources. The host calls these in this order at start-up
/// (<see cref="RegisterScenes"/>, <see cref="Configure"/>, <see cref="CreateInputSources"/>)
/// and <see cref="WriteReport"/> once at exit.
/// </summary>
public static class GameHost
{
    /// <summary>Registers every scene of the game under its build number and name.</summary>
    public static void RegisterScenes(World world) => GameScenes.Register(world);

    /// <summary>Runs once after the scenes are registered and the stored settings are in place, before the first scene loads.</summary>
    public static void Configure(World world)
    {
        // the preferences hold for every scene: one object, kept across loads
        var options = world.CreateObject(OptionsObjectName);
        options.AddComponent<OptionsApplier>();
        world.KeepAcrossScenes(options);
    }

    /// <summary>The object that keeps the preferences in force (<see cref="OptionsApplier"/>).</summary>
    public const string OptionsObjectName = OptionsApplier.ObjectName;

    /// <summary>The preferences of a world (its <see cref="OptionsApplier"/>'s), or a fresh view of them.</summary>
    public static GameOptions OptionsOf(World world) => OptionsApplier.Of(world);

    /// <summary>Adds the game's own keys to the host's report object (the writer is inside that object).</summary>
    public static void WriteReport(Utf8JsonWriter w, World world)
    {
        CoreReport.Write(w, world);
        EnemyReport.Write(w, world);
        HudReport.Write(w, world);
        OptionsReport.Write(w, world);
        ServicesReport.Write(w, world);
        MenuReport.Write(w, world);
        GarageReport.Write(w, world);
        ReplayReport.Write(w, world);
    }

    /// <summary>A run is being played: started, not over, not paused. The report counts its frames' allocations apart.</summary>
    public static bool IsRunPlaying(World world) =>
        GameController.Static is { } director && director.GameObject.IsAlive && director.GameObject.World == world
        && director.isGameStarted && !director.isgameOver && world.Time.Scale > 0f;

    /// <summary>Input sources the game adds after the devices and any replayed script (an autopilot, for example).</summary>
    public static IReadOnlyList<IInputSource> CreateInputSources(World world, HostFlags flags) =>
        AutopilotSources.Create(world, flags);
}
