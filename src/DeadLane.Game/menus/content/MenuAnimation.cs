using DeadLane.Game.Fx;
using DeadLane.Game.Shared;

namespace DeadLane.Game.Menus.Content;

/// <summary>
/// The menu's movement, added once the panels exist: the top menu's title band and button grid
/// slide in from the sides (<see cref="curveMove"/>), the "LANE" title and the Play button
/// pulse (<see cref="curveScale"/>), amber beacons by the backdrop road flash
/// (<see cref="curveLightIntensityChange"/>), the loading wheel's hub turns against the wheel
/// (<see cref="ObjectRotator"/>), and each garage parks the flying camera while it shows
/// (<see cref="StopCamerAnimation"/>). Every authored value is named here.
/// </summary>
public static class MenuAnimation
{
    // slides, in reference pixels along the element's own axes, and their start delays
    public static readonly Vector3 BandSlide = new(-760f, 0f, 0f);
    public static readonly Vector3 GridSlide = new(620f, 0f, 0f);
    public const float BandDelay = 0.15f;
    public const float GridDelay = 0.4f;
    public const float SlideSpeed = 1.6f;

    // fraction of the remaining way covered per frame: gentle at first, then snapping home
    public static readonly Keyframe[] SlideKeys = [new(0f, 0.04f, 0f, 0.1f), new(0.6f, 0.16f, 0.3f, 0.3f), new(1f, 0.3f, 0f, 0f)];

    // pulses: scale by phase, one phase per 1 / speed seconds
    public static readonly Keyframe[] TitlePulseKeys = [new(0f, 1f), new(0.5f, 1.05f), new(1f, 1f)];
    public const float TitlePulseSpeed = 0.45f;
    public static readonly Keyframe[] PlayPulseKeys = [new(0f, 1f), new(0.25f, 1.07f), new(0.5f, 1f), new(1f, 1f)];
    public const float PlayPulseSpeed = 0.7f;

    // beacons: a double flash once a second and a half
    public static readonly Keyframe[] BeaconKeys = [new(0f, 0f), new(0.06f, 2.4f), new(0.14f, 0f), new(0.22f, 2.4f), new(0.3f, 0f), new(1f, 0f)];
    public const float BeaconSpeed = 0.65f;
    public static readonly Color BeaconColor = new(1f, 0.62f, 0.12f);
    public const float BeaconRange = 9f;
    public static readonly Vector3[] BeaconSpots = [new(-6.6f, 0f, 10f), new(6.6f, 0f, 46f), new(-6.6f, 0f, 82f)];

    // the loading wheel's hub, degrees per frame
    public static readonly Vector3 HubTurn = new(0f, 0f, -4f);

    public static void Add(World world, MenuParts p)
    {
        var band = p.TopMenu.Transform.FindDeep("Title Band");
        Slide(band, BandSlide, BandDelay);
        Slide(p.TopMenu.Transform.FindDeep("Entries"), GridSlide, GridDelay);
        Pulse(band?.FindDeep("Title Lane"), TitlePulseKeys, TitlePulseSpeed);
        Pulse(band?.FindDeep(ButtonNames.Play), PlayPulseKeys, PlayPulseSpeed);

        foreach (var spot in BeaconSpots)
        {
            Beacon(world, MenuBackdrop.Origin + spot);
        }

        if (p.LoadingPanel.Transform.FindDeep("Hub") is { } hub)
        {
            var spin = hub.GameObject.AddComponent<ObjectRotator>();
            spin._rotation = HubTurn;
            spin.objtransform = hub;
        }

        var clock = world.Find(MenuBackdrop.CameraName)?.GetComponent<Animator>();
        foreach (var garage in new[] { p.VehicleGarage, p.GunGarage })
        {
            garage.AddComponent<StopCamerAnimation>().cameraAnimator = clock;
        }
    }

    private static void Slide(Transform? element, Vector3 offset, float delay)
    {
        if (element == null)
        {
            return;
        }

        var move = element.GameObject.AddComponent<curveMove>();
        move.curve = new AnimationCurve(SlideKeys);
        move.speed = SlideSpeed;
        move.quickSlideDistance = offset;
        move.move_delay_time = delay;
    }

    private static void Pulse(Transform? element, Keyframe[] keys, float speed)
    {
        if (element == null)
        {
            return;
        }

        var pulse = element.GameObject.AddComponent<curveScale>();
        pulse.curve = new AnimationCurve(keys);
        pulse.speed = speed;
    }

    private static void Beacon(World world, Vector3 foot)
    {
        var post = world.CreateObject("Beacon");
        var b = new MeshBuilder();
        b.Box(foot + new Vector3(0f, 0.6f, 0f), new Vector3(0.12f, 1.2f, 0.12f), new Color(0.85f, 0.85f, 0.82f));
        b.Box(foot + new Vector3(0f, 1.3f, 0f), new Vector3(0.3f, 0.22f, 0.3f), BeaconColor);
        var r = post.AddComponent<MeshRenderer>();
        r.Mesh = b.Build("Beacon");
        r.Material = new Material(Color.White, name: "Beacon") { EmissiveStrength = 0.6f };

        var lamp = world.CreateObject("Beacon Light");
        lamp.Transform.Position = foot + new Vector3(0f, 1.5f, 0f);
        var light = lamp.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = BeaconColor;
        light.Range = BeaconRange;
        var flash = lamp.AddComponent<curveLightIntensityChange>();
        flash.curve = new AnimationCurve(BeaconKeys);
        flash.speed = BeaconSpeed;
    }
}
