using DeadLane.Game.Shared;

namespace DeadLane.Game.Autopilot;

/// <summary>The input sources the game adds to the host's: the autopilot, when the host was started with --bot.</summary>
public static class AutopilotSources
{
    public static IReadOnlyList<IInputSource> Create(World world, HostFlags flags)
    {
        _ = world;
        return flags.Bot ? [new AutopilotPlayer(flags.Seed)] : [];
    }
}
