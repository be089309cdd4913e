using DeadLane.Game.Core.Content;

namespace DeadLane.Game.Levels;

/// <summary>
/// The authored values of the night level: moonlight, the dark sky, fog, the vehicle's
/// headlights, the street lamps and the glowing rear lights of the traffic. The road and the
/// countryside are the highway's (<see cref="RunTuning"/>).
/// </summary>
public static class NightTuning
{
    /// <summary>
    /// How the night plays, no mercy: a spawn step every second (a boarder each side every 3 s, a
    /// road zombie every 3 s), the highway's traffic, and the distance paying a third more.
    /// </summary>
    public static readonly LevelPlay Play = new(TimeSpawn: 1, TrafficLanes: RunTuning.HighwayPlay.TrafficLanes, TrafficSpeed: 8.5f, DistancePay: 0.02f);

    /// <summary>A cold, weak moon from the front left; a faint sky fill; a deep blue dark.</summary>
    public static readonly AtmosphereLook Atmosphere = new(
        SunDirection: Vector3.Normalize(new Vector3(0.45f, -0.55f, -0.7f)),
        SunColor: new Color(0.55f, 0.65f, 0.9f),
        SunIntensity: 0.2f,
        FillDirection: Vector3.Normalize(new Vector3(-0.3f, -0.6f, 0.75f)),
        FillColor: new Color(0.3f, 0.35f, 0.55f),
        FillIntensity: 0.1f,
        Ambient: new Color(0.075f, 0.085f, 0.13f),
        SkyTop: new Color(0.005f, 0.01f, 0.035f),
        SkyHorizon: new Color(0.05f, 0.07f, 0.13f),
        SkyGround: new Color(0.02f, 0.025f, 0.04f),
        Fog: new Color(0.025f, 0.032f, 0.06f),

        // the road is gone into the dark by about 110 m: the zombies step out of it
        FogDensity: 0.0165f);

    /// <summary>The two headlights: on the bonnet's corners, aimed a little down the road.</summary>
    public const float HeadlightHeight = 1.1f;
    public const float HeadlightInset = 0.35f;
    public const float HeadlightPitchDegrees = 7f;
    public const float HeadlightRange = 48f;
    public const float HeadlightAngle = 54f;
    public const float HeadlightIntensity = 3.8f;
    public static readonly Color HeadlightColor = new(1f, 0.95f, 0.82f);

    /// <summary>One lamp a segment, alternating sides, so one stands every 40 m.</summary>
    public const float LampZ = 20f;

    /// <summary>Lamps stand just outside the shoulder, clear of the guard rails' posts.</summary>
    public const float LampX = 6.7f;
    public const float LampRange = 26f;
    public const float LampIntensity = 2.2f;
    public static readonly Color LampColor = new(1f, 0.72f, 0.38f);
    public static readonly Color LampGlow = new(1f, 0.86f, 0.6f);

    /// <summary>Traffic rear lights, drawn unlit so they glow through the dark.</summary>
    public static readonly Color TailGlow = new(1f, 0.12f, 0.08f);
    public static readonly Color HeadGlow = new(1f, 0.96f, 0.82f);

    /// <summary>The sky: stars on a dome that travels with the camera, and the moon.</summary>
    public const int Stars = 420;
    public const int StarSeed = 5407;
    public const float SkyRadius = 360f;
    public static readonly Vector3 MoonDirection = Vector3.Normalize(new Vector3(0.38f, 0.12f, 1f));
    public const float MoonRadius = 11f;
    public static readonly Color Moon = new(0.93f, 0.93f, 0.86f);
    public static readonly Color MoonHalo = new(0.16f, 0.19f, 0.3f);
}
