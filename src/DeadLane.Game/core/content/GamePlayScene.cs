using DeadLane.Game.Combat;
using DeadLane.Game.Combat.Content;
using DeadLane.Game.Enemies.Content;
using DeadLane.Game.Hud;
using DeadLane.Game.Hud.Content;

namespace DeadLane.Game.Core.Content;

/// <summary>
/// Builds the gameplay scene "GamePlay". The pieces come from one builder per concern, each in
/// its own file with its authored values named at its top:
/// <list type="number">
/// <item><see cref="RunContent.BuildEnvironment"/>: light, sky and fog, the road with its recyclers, scenery, world bounds, the run cameras.</item>
/// <item><see cref="CombatContent.Build"/>: the sound hub, bullet templates, effect templates.</item>
/// <item><see cref="RunContent.BuildVehicles"/>: the six vehicle templates (decorated by <see cref="CombatContent.DecorateVehicle"/>).</item>
/// <item><see cref="EnemyContent.Build"/>: boarding zombies, road zombies, traffic cars, the kill zone.</item>
/// <item><see cref="RunContent.BuildDirector"/>: the run director with its template lists.</item>
/// <item><see cref="HudContent.Build"/>: the HUD, steering input, pause, run start and results panels, the services object.</item>
/// </list>
/// The builders share what they make through the fields of this object. Every level is this
/// same scene: a level hands its own <see cref="LevelLook"/> (light, sky, road segments, props,
/// a last step), and the highway's is <see cref="HighwayLook"/>; the city and the night are in
/// <c>levels/</c>.
/// </summary>
public sealed partial class GamePlayScene
{
    private GamePlayScene(World world, LevelLook look)
    {
        World = world;
        Look = look;
    }

    public World World { get; }

    /// <summary>The level's own light, road, scenery and sky; the rest of the run is the same in every level.</summary>
    public LevelLook Look { get; }

    // run core
    public Camera MainCamera = null!;
    public GameObject CameraFollow = null!;

    /// <summary>The parent of the road segments.</summary>
    public GameObject Road = null!;
    public GameController Director = null!;
    public List<VehicleRig> Vehicles = [];
    public GameObject Explosion = null!;
    public GameObject Sparks = null!;

    // combat
    public SoundController Sounds = null!;
    public GameObject BulletLeft = null!;
    public GameObject BulletRight = null!;

    // enemies
    public List<GameObject> BoardingZombies = [];
    public List<GameObject> RoadZombies = [];
    public List<GameObject> TrafficCars = [];

    // HUD
    public Ace_IngameUiControl Hud = null!;
    public GameObject HudMenu = null!;
    public GameObject TiltLayout = null!;
    public GameObject ButtonLayout = null!;

    /// <summary>The scene builder registered under <see cref="SceneNames.GamePlay"/>.</summary>
    public static void Build(World world) => Build(world, HighwayLook);

    /// <summary>The run on the road and under the sky of <paramref name="look"/>: the builder of every level.</summary>
    public static void Build(World world, LevelLook look) => new GamePlayScene(world, look).Compose();

    /// <summary>The first level: the countryside highway on a late afternoon.</summary>
    public static readonly LevelLook HighwayLook = new()
    {
        Atmosphere = RunTuning.Atmosphere.Look,
        Segments = SegmentMesh.For,
        Props = PropTemplates.ForSide,
    };

    private void Compose()
    {
        RunContent.BuildEnvironment(this);
        CombatContent.Build(this);
        RunContent.BuildVehicles(this);
        EnemyContent.Build(this);
        RunContent.BuildDirector(this);
        HudContent.Build(this);
        Look.Finish?.Invoke(this);
    }
}

/// <summary>The parts of one vehicle template that builders other than the vehicle's own need.</summary>
public sealed class VehicleRig
{
    /// <summary>Vehicle index 0 to 5.</summary>
    public int Index;

    /// <summary>The template root (tag "Player", body, <see cref="playerCarControl"/>).</summary>
    public GameObject Root = null!;

    public playerCarControl Car = null!;

    /// <summary>Muzzle points: 0 front left, 1 back left, 2 front right, 3 back right.</summary>
    public Transform[] Muzzles = new Transform[4];

    /// <summary>Where nitro flames come out (exhausts), in the template.</summary>
    public List<Transform> Exhausts = [];

    /// <summary>Rear wheel contact points, where skid trails are drawn.</summary>
    public List<Transform> RearWheels = [];

    /// <summary>Half the vehicle's width and length, for placing effects.</summary>
    public Vector3 HalfExtents;
}
