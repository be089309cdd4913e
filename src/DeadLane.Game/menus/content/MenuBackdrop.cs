using DeadLane.Game.Core.Content;

namespace DeadLane.Game.Menus.Content;

/// <summary>
/// The menu's backdrop: a stretch of the highway in the late-afternoon light, seen from just above
/// the road, drifting slowly forward (<see cref="BackdropDrift"/>). It repeats every
/// <see cref="Period"/> units, so the drift can wrap without a seam.
/// </summary>
public static class MenuBackdrop
{
    public const float Period = 12f;
    public const int Repeats = 16;
    public const float RoadHalfWidth = 5f;
    public const float DriftSpeed = 6f;
    public const string CameraName = "Menu Camera";
    public static readonly Vector3 CameraStart = new(1.2f, 2.3f, -6f);
    public static readonly Vector3 CameraAngles = new(5f, -6f, 0f);

    // the camera's flight: the backdrop lies this high in the scene, so the garages' parking place
    // (StopCamerAnimation.ParkedPosition, 20, 197.3, -99) is a spot on the right verge, 20 m from
    // the road's middle and 2.3 m up, from which the parked camera looks up the road
    public static readonly Vector3 Origin = new(0f, 195f, -104f);
    public static readonly Vector3 ParkedLook = Origin + new Vector3(0f, 1.2f, 30f);
    public const float CycleSeconds = 26f;
    public static readonly Keyframe[] SwayKeys = [new(0f, 1.2f), new(0.3f, -1.6f), new(0.65f, 2.2f), new(1f, 1.2f)];
    public static readonly Keyframe[] HeightKeys = [new(0f, 2.3f), new(0.45f, 4.6f), new(0.8f, 1.8f), new(1f, 2.3f)];
    public static readonly Keyframe[] YawKeys = [new(0f, -6f), new(0.35f, 8f), new(0.7f, -12f), new(1f, -6f)];

    public static readonly Color Asphalt = Color.FromBytes(0x3a, 0x3d, 0x42);
    public static readonly Color LaneWhite = new(0.92f, 0.92f, 0.9f);
    public static readonly Color EdgeYellow = new(0.95f, 0.78f, 0.2f);
    public static readonly Color Gravel = new(0.5f, 0.47f, 0.42f);
    public static readonly Color Verge = new(0.55f, 0.52f, 0.28f);
    public static readonly Color TreeGreen = new(0.16f, 0.3f, 0.17f);
    public static readonly Color Trunk = new(0.33f, 0.23f, 0.15f);

    public static void Build(World world)
    {
        var rs = world.Rendering;
        rs.SkyTopColor = new Color(0.1f, 0.24f, 0.56f);
        rs.SkyHorizonColor = new Color(0.99f, 0.86f, 0.66f);
        rs.SkyGroundColor = new Color(0.5f, 0.48f, 0.38f);
        rs.FogColor = new Color(0.8f, 0.8f, 0.8f);
        rs.FogDensity = 0.009f;
        rs.AmbientColor = new Color(0.42f, 0.47f, 0.58f);

        var sun = world.CreateObject("Sun").AddComponent<Light>();
        sun.Color = new Color(1f, 0.88f, 0.7f);
        sun.Intensity = 1.1f;
        sun.Transform.LocalRotation = MathUtil.Euler(32f, 40f, 0f);

        var road = world.CreateObject("Backdrop Road");
        road.Transform.LocalPosition = Origin;
        var renderer = road.AddComponent<MeshRenderer>();
        renderer.Mesh = RoadMesh();
        renderer.Material = new Material(Color.White, name: "Backdrop");

        var cameraObject = world.CreateObject(CameraName);
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 58f;
        camera.FarClip = 220f;
        cameraObject.Transform.LocalPosition = Origin + CameraStart;
        cameraObject.Transform.LocalRotation = MathUtil.Euler(CameraAngles);

        // presentation: the flight runs on the animator's clock, which the garages' parker stops
        var path = cameraObject.AddComponent<MenuCameraPath>();
        path.Clock = cameraObject.AddComponent<Animator>();
        path.Origin = Origin + new Vector3(0f, 0f, CameraStart.Z);
        path.Speed = DriftSpeed;
        path.Period = Period;
        path.CycleSeconds = CycleSeconds;
        path.Sway = Looping(SwayKeys);
        path.Height = Looping(HeightKeys);
        path.Yaw = Looping(YawKeys);
        path.Pitch = CameraAngles.X;
        path.ParkedLook = ParkedLook;
    }

    /// <summary>A smooth closed curve through the keys (tangents from the neighbours, the ends matched so the loop has no kink).</summary>
    private static AnimationCurve Looping(Keyframe[] keys)
    {
        var curve = new AnimationCurve();
        int n = keys.Length;
        for (int i = 0; i < n; i++)
        {
            var prev = i == 0 ? keys[n - 2] with { Time = keys[n - 2].Time - 1f } : keys[i - 1];
            var next = i == n - 1 ? keys[1] with { Time = keys[1].Time + 1f } : keys[i + 1];
            float slope = (next.Value - prev.Value) / (next.Time - prev.Time);
            curve.AddKey(keys[i] with { InTangent = slope, OutTangent = slope });
        }

        return curve;
    }

    private static Mesh RoadMesh()
    {
        var b = new MeshBuilder();
        float z0 = -Period * 2f;
        float z1 = z0 + (Period * Repeats);
        HighwayKit.Slab(b, 0f, -0.05f, z0, z1, RoadHalfWidth * 2f, 0.1f, Asphalt);
        HighwayKit.SlabPair(b, RoadHalfWidth + 0.8f, -0.08f, z0, z1, 1.6f, 0.1f, Gravel);
        HighwayKit.SlabPair(b, RoadHalfWidth + 31.6f, -0.1f, z0, z1, 60f, 0.1f, Verge);
        HighwayKit.SlabPair(b, RoadHalfWidth - 0.25f, 0.005f, z0, z1, 0.18f, 0.02f, EdgeYellow);
        HighwayKit.Dashes(b, [0f], 0.005f, z0, z1, Period, Period * 0.45f, 0.16f, 0.02f, LaneWhite);
        for (int i = 0; i < Repeats; i++)
        {
            float z = (i - 2) * Period;
            Tree(b, new Vector3(-(RoadHalfWidth + 4.5f + ((i % 3) * 1.7f)), 0f, z + 3f), 1f + ((i % 4) * 0.18f));
            Tree(b, new Vector3(RoadHalfWidth + 5f + (((i + 1) % 3) * 2.1f), 0f, z + 8f), 1.1f + (((i + 2) % 4) * 0.15f));
        }

        return b.Build("Backdrop Road");
    }

    private static void Tree(MeshBuilder b, Vector3 at, float scale)
    {
        b.Cylinder(at + new Vector3(0f, 0.6f * scale, 0f), 0.18f * scale, 1.2f * scale, 6, Trunk);
        b.Cone(at + new Vector3(0f, 2.1f * scale, 0f), 1.3f * scale, 2.6f * scale, 7, TreeGreen);
        b.Cone(at + new Vector3(0f, 3.3f * scale, 0f), 0.95f * scale, 2f * scale, 7, TreeGreen.Shade(1.12f));
    }
}
