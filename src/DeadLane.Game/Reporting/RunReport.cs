using System.Text.Json;

namespace DeadLane.Game.Reporting;

/// <summary>Keys of the run core that the host's --report adds.</summary>
public static class RunReport
{
    public static void Write(Utf8JsonWriter w, World world)
    {
        _ = w;
        _ = world;
    }
}
