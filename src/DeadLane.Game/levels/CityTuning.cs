using DeadLane.Game.Core.Content;

namespace DeadLane.Game.Levels;

/// <summary>
/// The authored values of the city level: its light and haze, the elevated deck, the streets
/// below and the buildings. The road itself (width, lanes, recycling) is the highway's
/// (<see cref="RunTuning.Road"/>).
/// </summary>
public static class CityTuning
{
    /// <summary>The city's traffic lanes, one template of every kind per entry: the lane limits thrice each, the middle once.</summary>
    private static readonly float[] OuterLanes = [-2.6f, -2.6f, -2.6f, 0f, 2.6f, 2.6f, 2.6f];

    /// <summary>
    /// How the city plays, the calm deck: a spawn step every 4 s (few zombies make it up onto
    /// the deck), calmer traffic at 7.5 units/s that keeps to the deck's outer lanes (three cars
    /// in seven by each lane limit, one in seven in the middle, so a driver is made to swerve
    /// less often than on the highway), and the distance paying twice the highway's rate.
    /// </summary>
    public static readonly LevelPlay Play = new(TimeSpawn: 4, TrafficLanes: OuterLanes, TrafficSpeed: 7.5f, DistancePay: 0.03f);

    /// <summary>A bright, hazy midday: high sun from the right, a grey-blue fill, a pale sky that fades into the haze.</summary>
    public static readonly AtmosphereLook Atmosphere = new(
        SunDirection: Vector3.Normalize(new Vector3(-0.35f, -0.85f, -0.4f)),
        SunColor: new Color(1f, 0.96f, 0.88f),
        SunIntensity: 0.85f,
        FillDirection: Vector3.Normalize(new Vector3(0.5f, -0.4f, 0.75f)),
        FillColor: new Color(0.6f, 0.66f, 0.78f),
        FillIntensity: 0.4f,
        Ambient: new Color(0.44f, 0.46f, 0.5f),
        SkyTop: new Color(0.34f, 0.5f, 0.72f),
        SkyHorizon: new Color(0.86f, 0.84f, 0.8f),
        SkyGround: new Color(0.62f, 0.62f, 0.62f),
        Fog: new Color(0.78f, 0.78f, 0.76f),

        // the towers far down the road melt into the haze a little sooner than the countryside
        FogDensity: 0.0095f);

    /// <summary>Height of the streets under the deck.</summary>
    public const float StreetY = -16f;

    /// <summary>Outer edge of the deck slab and the depth of its fascia.</summary>
    public const float DeckEdge = 7.9f;
    public const float DeckDepth = 1.8f;

    /// <summary>The continuous concrete barrier in place of the guard rail.</summary>
    public const float BarrierX = 6.6f;

    /// <summary>Street lamps stand on the barrier every this many metres, alternating sides.</summary>
    public const float LampSpacing = 20f;

    /// <summary>Buildings: the near row from here out, the far row beyond, the farthest band of towers to the edge.</summary>
    public const float NearRowFrom = 12f;
    public const float NearRowDepth = 16f;
    public const float FarRowFrom = 32f;
    public const float FarRowDepth = 22f;
    public const float TowerRowFrom = 60f;
    public const float TowerRowTo = 95f;

    /// <summary>Heights above the street: near blocks low enough to see the towers over them.</summary>
    public const float NearHeightMin = 20f;
    public const float NearHeightMax = 42f;
    public const float FarHeightMin = 34f;
    public const float FarHeightMax = 70f;
    public const float TowerHeightMin = 55f;
    public const float TowerHeightMax = 110f;

    public const float FloorHeight = 3.4f;

    /// <summary>Height of the overpass deck over the highway.</summary>
    public const float OverpassClearance = 7.5f;

    public static readonly Color Barrier = new(0.72f, 0.71f, 0.68f);
    public static readonly Color DeckConcrete = new(0.5f, 0.5f, 0.49f);
    public static readonly Color Street = new(0.3f, 0.31f, 0.33f);
    public static readonly Color Sidewalk = new(0.55f, 0.54f, 0.52f);
    public static readonly Color GlassBlue = new(0.32f, 0.44f, 0.56f);
    public static readonly Color GlassGreen = new(0.3f, 0.48f, 0.46f);
    public static readonly Color Brick = new(0.58f, 0.33f, 0.25f);
    public static readonly Color BrickDark = new(0.42f, 0.27f, 0.22f);
    public static readonly Color OfficeGrey = new(0.7f, 0.7f, 0.68f);
    public static readonly Color Sandstone = new(0.8f, 0.72f, 0.58f);
    public static readonly Color WindowGlass = new(0.16f, 0.2f, 0.26f);
    public static readonly Color WindowLit = new(0.95f, 0.82f, 0.5f);
    public static readonly Color Mullion = new(0.78f, 0.8f, 0.82f);
    public static readonly Color Roof = new(0.36f, 0.36f, 0.37f);
    public static readonly Color LampHead = new(0.95f, 0.93f, 0.8f);
    public static readonly Color[] Adverts =
    [
        new(0.86f, 0.18f, 0.2f), new(0.15f, 0.45f, 0.85f), new(0.98f, 0.72f, 0.1f), new(0.2f, 0.65f, 0.35f), new(0.55f, 0.25f, 0.7f),
    ];
}
