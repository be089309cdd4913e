namespace DeadLane.Game.Core.Content;

/// <summary>
/// What makes one level of the run look like itself: its light, sky and fog, the meshes of its
/// road segments, the props spawned beside the road, whether clouds drift over it, and a last
/// step for whatever else it adds. Everything else of a run (director, vehicles, enemies, HUD,
/// road recycling, cameras) is the same in every level.
/// </summary>
public sealed class LevelLook
{
    public required AtmosphereLook Atmosphere { get; init; }

    /// <summary>The pieces of segment variant (first argument) at detail level (second), see <see cref="SegmentParts"/>.</summary>
    public required Func<int, int, Mesh[]> Segments { get; init; }

    /// <summary>The prop templates of one side (−1 left, +1 right) for the roadside creators; null: no props.</summary>
    public Func<int, Material, List<GameObject>>? Props { get; init; }

    public bool Clouds { get; init; } = true;

    /// <summary>How the level plays: the spawn interval, the traffic's lanes and speed.</summary>
    public LevelPlay Play { get; init; } = RunTuning.HighwayPlay;

    /// <summary>Called once the rest of the scene is built: level-only objects, or changes to the templates.</summary>
    public Action<GamePlayScene>? Finish { get; init; }
}

/// <summary>The light, sky and fog of a level.</summary>
public sealed record AtmosphereLook(
    Vector3 SunDirection,
    Color SunColor,
    float SunIntensity,
    Vector3 FillDirection,
    Color FillColor,
    float FillIntensity,
    Color Ambient,
    Color SkyTop,
    Color SkyHorizon,
    Color SkyGround,
    Color Fog,
    float FogDensity);

/// <summary>
/// The authored values that make a level play like itself: the director's spawn step, the lanes
/// the traffic templates drive in (x of the car's body beside the spawn point at x = 0; one
/// template of every kind per lane), the speed limit of every car (one for all, so that no car
/// runs into the one ahead of it in its lane), and the cash a run
/// earns for distance (<see cref="Hud.DistancePay"/>, per square metre).
/// </summary>
public sealed record LevelPlay(int TimeSpawn, float[] TrafficLanes, float TrafficSpeed, float DistancePay);
