using System.Text.Json;

namespace DeadLane.Game.Reporting;

/// <summary>Keys of combat and the enemies that the host's --report adds.</summary>
public static class EnemyReport
{
    public static void Write(Utf8JsonWriter w, World world)
    {
        _ = w;
        _ = world;
    }
}
