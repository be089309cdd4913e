using DeadLane.Game.Core.Content;
using static DeadLane.Game.Levels.NightTuning;

namespace DeadLane.Game.Levels;

/// <summary>
/// The night level, "NightGameplay": the countryside highway after dark. The decisions left to
/// this builder: the road, land and props are the highway's; the light is a weak blue moon and
/// a deep ambient, with fog that swallows the road at about 110 m; every vehicle carries two
/// spot lights on its bonnet aimed a little down the road; each segment carries one street lamp
/// (a point light of sodium colour) so one stands every 40 m, alternating sides; the traffic's
/// head and rear lamps glow unlit; the sky is a dome of stars and the moon, travelling with the
/// camera like the far sky it is; no clouds. The renderer lights the eight lights nearest the
/// camera, which are always the headlights and the lamps around the vehicle.
/// Values in <see cref="NightTuning"/>.
/// </summary>
public static class NightScene
{
    public static readonly LevelLook Look = new()
    {
        Atmosphere = NightTuning.Atmosphere,
        Segments = SegmentMesh.For,
        Props = PropTemplates.ForSide,
        Clouds = false,
        Play = NightTuning.Play,
        Finish = Finish,
    };

    private static readonly Material Glow = new(Color.White, name: "Night Glow") { Unlit = true };

    // the post's mesh stands on the left at its object's origin; the right side turns it round
    private static readonly Vector3 LampFoot = new(-LampX, 0f, 0f);

    private static readonly Lazy<Mesh> LampPost = new(() =>
    {
        var b = new MeshBuilder();
        SceneryKit.StreetLamp(b, LampFoot, -1, LampGlow.Shade(0.5f));
        return b.Build("Night Lamp Post");
    });

    private static readonly Lazy<Mesh> LampBulb = new(() =>
    {
        var b = new MeshBuilder();
        var head = SceneryKit.StreetLampHead(LampFoot, -1);
        b.Box(head + new Vector3(0f, 0.19f, 0f), new Vector3(0.72f, 0.06f, 0.28f), LampGlow);
        return b.Build("Night Lamp Bulb");
    });

    private static readonly Lazy<Mesh> Sky = new(BuildSky);

    /// <summary>The scene builder registered under <see cref="SceneNames.NightGamePlay"/>.</summary>
    public static void Build(World world) => GamePlayScene.Build(world, Look);

    private static void Finish(GamePlayScene scene)
    {
        foreach (var rig in scene.Vehicles)
        {
            Headlights(rig);
        }

        foreach (var car in scene.TrafficCars)
        {
            TrafficLamps(car);
        }

        foreach (var child in scene.Road.Transform.Children)
        {
            if (child.GameObject.GetComponent<RoadSegment>() is { } segment)
            {
                scene.World.Add(Lamp(segment), segment.Transform);
            }
        }

        var sky = scene.World.Add(new GameObject("Night Sky"));
        sky.AddComponent<KeepAheadOfCamera>();
        sky.AddComponent(new MeshRenderer { Mesh = Sky.Value, Material = Glow });
    }

    private static void Headlights(VehicleRig rig)
    {
        for (int s = -1; s <= 1; s += 2)
        {
            var lamp = new GameObject(s < 0 ? "Headlight Left" : "Headlight Right", rig.Root.Transform);
            lamp.Transform.LocalPosition = new Vector3(s * (rig.HalfExtents.X - HeadlightInset), HeadlightHeight, rig.HalfExtents.Z);
            lamp.Transform.LocalRotation = MathUtil.Euler(HeadlightPitchDegrees, 0f, 0f);
            var light = lamp.AddComponent<Light>();
            light.Type = LightType.Spot;
            light.Color = HeadlightColor;
            light.Intensity = HeadlightIntensity;
            light.Range = HeadlightRange;
            light.SpotAngle = HeadlightAngle;
        }
    }

    // glowing copies of the car's lamps just outside its own, by the size of its body
    private static void TrafficLamps(GameObject car)
    {
        var shell = car.GetComponentInChildren<MeshRenderer>();
        if (shell?.Mesh is not { } mesh)
        {
            return;
        }

        var box = mesh.Bounds;
        var b = new MeshBuilder();
        float x = (box.Size.X * 0.5f) - 0.25f;
        float y = box.Min.Y + (box.Size.Y * 0.38f);
        for (int s = -1; s <= 1; s += 2)
        {
            b.Box(new Vector3(s * x, y, box.Min.Z - 0.03f), new Vector3(0.3f, 0.17f, 0.03f), TailGlow);
            b.Box(new Vector3(s * x, y, box.Max.Z + 0.03f), new Vector3(0.32f, 0.15f, 0.03f), HeadGlow);
        }

        var lamps = new GameObject("Night Lamps", shell.Transform);
        lamps.AddComponent(new MeshRenderer { Mesh = b.Build(car.Name + " Night Lamps"), Material = Glow });
    }

    private static GameObject Lamp(RoadSegment segment)
    {
        int side = segment.Variant % 2 == 0 ? -1 : 1;
        var lamp = new GameObject("Street Lamp");
        lamp.Transform.LocalPosition = new Vector3(0f, LandShape.Height(side * LampX, LampZ), LampZ);
        lamp.Transform.LocalRotation = side < 0 ? Quaternion.Identity : MathUtil.Euler(0f, 180f, 0f);
        lamp.AddComponent(new MeshRenderer { Mesh = LampPost.Value, Material = RunMaterial(segment) });
        lamp.AddComponent(new MeshRenderer { Mesh = LampBulb.Value, Material = Glow });
        var bulb = new GameObject("Lamp Light", lamp.Transform);
        bulb.Transform.LocalPosition = SceneryKit.StreetLampHead(LampFoot, -1) - new Vector3(0f, 0.4f, 0f);
        var light = bulb.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = LampColor;
        light.Intensity = LampIntensity;
        light.Range = LampRange;
        return lamp;
    }

    private static Material RunMaterial(RoadSegment segment) => segment.GetComponentInChildren<MeshRenderer>()?.Material ?? Glow;

    private static Mesh BuildSky()
    {
        var b = new MeshBuilder();
        var random = new GameRandom(StarSeed);
        for (int i = 0; i < Stars; i++)
        {
            // above the horizon haze, denser towards the zenith less than a uniform dome would be
            float yaw = random.Range(-MathF.PI, MathF.PI);
            float up = random.Range(0.08f, 1f);
            float flat = MathF.Sqrt(1f - (up * up));
            var dir = new Vector3(MathF.Sin(yaw) * flat, up, MathF.Cos(yaw) * flat);
            float size = random.Range(0.5f, 1.4f) * (random.Range(0, 12) == 0 ? 1.8f : 1f);
            float bright = random.Range(0.45f, 1f);
            using (b.At(dir * SkyRadius, MathUtil.LookRotation(dir)))
            {
                b.Quad(Vector3.Zero, size, size, new Color(bright, bright, bright * 1.05f));
            }
        }

        var moon = MoonDirection * (SkyRadius * 0.95f);
        using (b.At(moon, MathUtil.LookRotation(MoonDirection)))
        {
            b.Cylinder(new Vector3(0f, 0f, 2f), MoonRadius * 2.2f, 0.1f, 24, MoonHalo, Axis.Z);
            b.Cylinder(new Vector3(0f, 0f, 1f), MoonRadius * 1.4f, 0.1f, 24, MoonHalo.Shade(1.6f), Axis.Z);
            b.Cylinder(Vector3.Zero, MoonRadius, 0.1f, 24, Moon, Axis.Z);
            b.Cylinder(new Vector3(MoonRadius * 0.3f, MoonRadius * 0.2f, -0.1f), MoonRadius * 0.25f, 0.05f, 10, Moon.Shade(0.86f), Axis.Z);
            b.Cylinder(new Vector3(-MoonRadius * 0.35f, -MoonRadius * 0.3f, -0.1f), MoonRadius * 0.18f, 0.05f, 10, Moon.Shade(0.88f), Axis.Z);
        }

        return b.Build("Night Sky");
    }
}
