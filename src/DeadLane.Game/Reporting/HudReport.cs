using System.Text.Json;

namespace DeadLane.Game.Reporting;

/// <summary>Keys of the HUD, the results and the autopilot that the host's --report adds.</summary>
public static class HudReport
{
    public static void Write(Utf8JsonWriter w, World world)
    {
        _ = w;
        _ = world;
    }
}
