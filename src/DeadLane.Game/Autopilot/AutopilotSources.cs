namespace DeadLane.Game.Autopilot;

/// <summary>The input sources the game adds to the host's (the autopilot, when asked for).</summary>
public static class AutopilotSources
{
    public static IReadOnlyList<IInputSource> Create(World world, HostFlags flags)
    {
        _ = world;
        _ = flags;
        return [];
    }
}
