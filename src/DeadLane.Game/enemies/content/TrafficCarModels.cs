/*
 * Builds the template object for each traffic car: a physics root, a scrape trigger, a drawn
 * shell, four wheels and a configured Car. EnemyContent.Build calls Build for every pairing of
 * lane and kind. Reading the kind's Mesh there runs that kind's model method the first time; later
 * lanes reuse the result. The model methods work in the car's own space, with the ground at y 0,
 * the middle at x and z 0 and the nose towards +z, and Build then shifts the finished mesh into
 * place. Colliders, wheels and models take their main dimensions from the same CarKind, so they
 * change together.
 */
using static DeadLane.Game.Enemies.Content.EnemyTuning;

namespace DeadLane.Game.Enemies.Content;

/// <summary>
/// The traffic car templates: a low-poly body on four ray-cast wheels with visible tyres, a solid
/// box tagged "EnemyCars" (touching it ends the run) inside a slightly larger trigger box tagged
/// "Damagecars" (a near miss scrapes). The origin is on the ground under the middle of the car.
/// </summary>
public static class TrafficCarModels
{
    public const string CrashTag = "EnemyCars";
    public const string ScrapeTag = "Damagecars";
    public const float Mass = 1000f;
    /// <summary>
    /// Shared by the wheel collider, the tyre mesh and the height of the tyre's centre, so a change
    /// keeps the drawn tyre standing on y 0.
    /// </summary>
    public const float WheelRadius = 0.34f;
    public const float WheelWidth = 0.24f;
    public const float Suspension = 0.25f;

    private static readonly Color Glass = Color.FromHex("#27333D");
    private static readonly Color Trim = Color.FromHex("#2B2D30");
    private static readonly Color Chrome = Color.FromHex("#B8BCC0");
    private static readonly Color HeadLight = Color.FromHex("#FFF4C8");
    private static readonly Color TailLight = Color.FromHex("#C81E1E");
    private static readonly Color Tyre = Color.FromHex("#1C1C1E");
    private static readonly Color Rim = Color.FromHex("#9EA3A8");

    private static readonly Lazy<Mesh> WheelMesh = new(() => new MeshBuilder { Shading = MeshShading.Smooth }
        .Wheel(Vector3.Zero, WheelRadius, WheelWidth, 14, Tyre, Rim, Axis.X)
        .Build("Traffic wheel"));

    /// <summary>
    /// Colours are given to the mesh builder part by part, so one white material serves every shell
    /// and tyre.
    /// </summary>
    private static readonly Lazy<Material> Paint = new(() => new Material(Color.White, Material.OpaqueQueue, "Traffic"));

    /// <summary>The kinds of car on the road.</summary>
    public static readonly CarKind[] Kinds =
    [
        new("Hatchback", Length: 3.9f, Width: 1.76f, Wheelbase: 2.45f, Track: 1.5f, SpeedLimit: 10f, Body: Color.FromHex("#E0A526"), Build: Hatchback),
        new("Pickup", Length: 5.1f, Width: 1.92f, Wheelbase: 3.1f, Track: 1.62f, SpeedLimit: 11f, Body: Color.FromHex("#2F5FD0"), Build: Pickup),
        new("Van", Length: 4.8f, Width: 1.96f, Wheelbase: 2.9f, Track: 1.66f, SpeedLimit: 8.5f, Body: Color.FromHex("#E6E1D3"), Build: Van),
    ];

    /// <summary>
    /// A car of <paramref name="kind"/> whose body, wheels and centre of mass sit <paramref name="lane"/>
    /// units to the side of its root (the director spawns every car at x = 0, so the lane is the template's),
    /// driving up to <paramref name="speedLimit"/> units/s (the kind's own limit when not given).
    /// </summary>
    public static GameObject Build(CarKind kind, float lane = 0f, float speedLimit = float.NaN)
    {
        var root = new GameObject(kind.Name) { Tag = CrashTag };
        // Despite its name this also holds the forward lead: lane 2 gives (2, 0, 14). Every
        // collider, mesh, wheel and the mass centre must add it, because the root itself stays at
        // x 0; a part without it would be left 14 units behind the car.
        var side = new Vector3(lane, 0f, TrafficLead);
        root.AddComponent(new Rigidbody { Mass = Mass, AngularDrag = 0.5f });
        // Chosen by name, so renaming the van would give it the lower box. The box starts 0.3
        // above the ground, leaving the wheels to carry the car: it spans 0.3 to 1.5, or 0.3 to
        // 2.05 for the van.
        float bodyHeight = kind.Name == "Van" ? 1.75f : 1.2f;
        root.AddComponent(new BoxCollider { Center = side + new Vector3(0f, 0.3f + (bodyHeight * 0.5f), 0f), Size = new Vector3(kind.Width, bodyHeight, kind.Length) });

        // Needs an object of its own because the root already bears the crash tag. The margin is
        // split between opposite faces, so the zone reaches 0.1 past each flank, 0.2 above and
        // below, and 0.4 past each end.
        var scrape = new GameObject("ScrapeZone", root.Transform) { Tag = ScrapeTag };
        scrape.AddComponent(new BoxCollider
        {
            IsTrigger = true,
            Center = side + new Vector3(0f, 0.3f + (bodyHeight * 0.5f), 0f),
            Size = new Vector3(kind.Width + ScrapeMargin.X, bodyHeight + ScrapeMargin.Y, kind.Length + ScrapeMargin.Z),
        });

        var shell = new GameObject("Body", root.Transform);
        shell.Transform.LocalPosition = side;
        shell.AddComponent(new MeshRenderer { Mesh = kind.Mesh, Material = Paint.Value });

        // Sits low, 0.45 above the ground against 0.9 for the middle of the hatchback's box, which
        // makes the car harder to tip over.
        var centre = new GameObject("CenterOfMass", root.Transform);
        centre.Transform.LocalPosition = side + new Vector3(0f, 0.45f, 0.05f);

        // NaN marks a limit that was not given, and it must be tested with IsNaN because NaN
        // equals nothing, itself included. A limit of 0 counts as given. The steering curve rises
        // from 0 at standstill to 1 at 12.
        var car = new Car
        {
            centerOfMass = centre.Transform,
            maxTorque = TrafficTorque,
            boostervalue = TrafficBooster,
            speedLimit = float.IsNaN(speedLimit) ? kind.SpeedLimit : speedLimit,
            start = SteerAtRest,
            End = SteerAtSpeed,
            steerCurve = AnimationCurve.EaseInOut(0f, 0f, SteerBlendSpeed, 1f),
        };

        // Comes to 0.54. At full droop the wheel's underside would be at 0.54 - 0.25 - 0.34 =
        // -0.05, so on level ground the spring starts slightly compressed and the wheel already
        // has contact.
        float mountY = WheelRadius + Suspension - 0.05f;
        string[] names = ["FL", "FR", "RL", "RR"];
        for (int i = 0; i < 4; i++)
        {
            // Even indices are left and the first two are front, matching the names. For the
            // hatchback, 0 gives (-0.75, 1.225) and 3 gives (0.75, -1.225) in x and z.
            float x = (i % 2 == 0 ? -0.5f : 0.5f) * kind.Track;
            float z = (i < 2 ? 0.5f : -0.5f) * kind.Wheelbase;
            var mount = new GameObject("Wheel " + names[i], root.Transform);
            mount.Transform.LocalPosition = side + new Vector3(x, mountY, z);
            var wheel = new WheelCollider { Radius = WheelRadius, SuspensionDistance = Suspension };
            mount.AddComponent(wheel);
            car.wheelColliders[i] = wheel;

            // Hangs on the root rather than on the mount, at the height of a wheel standing on the
            // ground. Collider and tyre of a corner must keep the same index in the two arrays.
            var tyre = new GameObject("Tyre " + names[i], root.Transform);
            tyre.Transform.LocalPosition = side + new Vector3(x, WheelRadius, z);
            tyre.AddComponent(new MeshRenderer { Mesh = WheelMesh.Value, Material = Paint.Value });
            car.tireMeshes[i] = tyre.Transform;
        }

        // Attached last, once its settings and both wheel arrays are filled.
        root.AddComponent(car);
        return root;
    }

    private static void Lights(MeshBuilder b, CarKind k, float y, float z)
    {
        // The lamp is 0.3 wide, so its outer edge stays 0.1 inside the flank. Callers pass half
        // the length less 0.02, which puts the outer face of the 0.04 deep head lamps exactly at
        // the car's end; the tail lamps mirror them at -z.
        float x = (k.Width * 0.5f) - 0.25f;
        b.Box(new Vector3(-x, y, z), new Vector3(0.3f, 0.14f, 0.04f), HeadLight);
        b.Box(new Vector3(x, y, z), new Vector3(0.3f, 0.14f, 0.04f), HeadLight);
        b.Box(new Vector3(-x, y, -z), new Vector3(0.28f, 0.16f, 0.04f), TailLight);
        b.Box(new Vector3(x, y, -z), new Vector3(0.28f, 0.16f, 0.04f), TailLight);
    }

    private static void Bumpers(MeshBuilder b, CarKind k)
    {
        // On the hatchback the front bumper runs from 1.82 to 1.98: it bites into the hull, which
        // ends at 1.85, and stands 0.03 proud of the crash box.
        float z = k.Length * 0.5f;
        b.Box(new Vector3(0f, 0.42f, z - 0.05f), new Vector3(k.Width * 0.98f, 0.18f, 0.16f), Trim);
        b.Box(new Vector3(0f, 0.42f, -z + 0.05f), new Vector3(k.Width * 0.98f, 0.18f, 0.16f), Trim);
    }

    private static Mesh Hatchback(CarKind k)
    {
        var b = new MeshBuilder();
        float z = k.Length * 0.5f;
        b.BevelledBox(new Vector3(0f, 0.72f, 0f), new Vector3(k.Width, 0.62f, k.Length - 0.1f), 0.12f, k.Body);
        // The cabin's underside at 0.99 sinks below the hull's top at 1.03, so no seam shows.
        b.BevelledBox(new Vector3(0f, 1.25f, -0.35f), new Vector3(k.Width * 0.86f, 0.52f, 2.1f), 0.1f, k.Body.Shade(0.95f));
        using (b.At(new Vector3(0f, 1.2f, 0.82f), MathUtil.Euler(0f, 0f, 0f)))
        {
            b.Wedge(Vector3.Zero, new Vector3(k.Width * 0.84f, 0.44f, 0.55f), Glass);
        }

        // One block through the whole cabin makes both side windows: it is 2% of the car's width
        // wider, so only thin panes stand out of the flanks.
        b.Box(new Vector3(0f, 1.24f, -0.35f), new Vector3(k.Width * 0.88f, 0.34f, 1.7f), Glass);
        b.Box(new Vector3(0f, 1.3f, -1.41f), new Vector3(k.Width * 0.78f, 0.3f, 0.05f), Glass);
        Lights(b, k, 0.78f, z - 0.02f);
        Bumpers(b, k);
        return b.Build("Hatchback");
    }

    private static Mesh Pickup(CarKind k)
    {
        var b = new MeshBuilder();
        float z = k.Length * 0.5f;
        b.BevelledBox(new Vector3(0f, 0.78f, 0f), new Vector3(k.Width, 0.66f, k.Length - 0.1f), 0.1f, k.Body);
        b.BevelledBox(new Vector3(0f, 1.42f, 0.45f), new Vector3(k.Width * 0.92f, 0.66f, 1.55f), 0.1f, k.Body.Shade(0.95f));
        b.Box(new Vector3(0f, 1.45f, 0.46f), new Vector3(k.Width * 0.94f, 0.4f, 1.2f), Glass);
        b.Box(new Vector3(0f, 1.42f, 1.24f), new Vector3(k.Width * 0.8f, 0.42f, 0.05f), Glass);

        // open bed with a dark floor, side walls and a roll bar
        b.Box(new Vector3(0f, 1.13f, -1.45f), new Vector3(k.Width * 0.86f, 0.05f, 2.0f), Trim);
        // Half a wall's thickness in from the flank, so the outer faces are flush with the hull.
        // The tailgate ends at z -2.5, level with the side walls and the hull.
        float wall = (k.Width * 0.5f) - 0.05f;
        b.Box(new Vector3(-wall, 1.24f, -1.45f), new Vector3(0.1f, 0.24f, 2.1f), k.Body.Shade(0.9f));
        b.Box(new Vector3(wall, 1.24f, -1.45f), new Vector3(0.1f, 0.24f, 2.1f), k.Body.Shade(0.9f));
        b.Box(new Vector3(0f, 1.24f, -z + 0.1f), new Vector3(k.Width * 0.9f, 0.24f, 0.1f), k.Body.Shade(0.9f));
        b.Box(new Vector3(0f, 1.48f, -0.38f), new Vector3(k.Width * 0.9f, 0.07f, 0.07f), Chrome);
        b.Box(new Vector3(0f, 1.2f, z - 0.35f), new Vector3(k.Width * 0.6f, 0.14f, 0.3f), Chrome);
        Lights(b, k, 0.9f, z - 0.02f);
        Bumpers(b, k);
        return b.Build("Pickup");
    }

    private static Mesh Van(CarKind k)
    {
        var b = new MeshBuilder();
        float z = k.Length * 0.5f;
        // Ends at 1.85, short of the front; the lower nose box starts at 1.5, so the two overlap.
        b.BevelledBox(new Vector3(0f, 1.2f, -0.25f), new Vector3(k.Width, 1.65f, k.Length - 0.6f), 0.14f, k.Body);
        b.BevelledBox(new Vector3(0f, 0.75f, z - 0.45f), new Vector3(k.Width * 0.98f, 0.72f, 0.9f), 0.14f, k.Body);
        using (b.At(new Vector3(0f, 1.45f, z - 0.62f)))
        {
            b.Wedge(Vector3.Zero, new Vector3(k.Width * 0.9f, 0.6f, 0.5f), Glass);
        }

        b.Box(new Vector3(0f, 1.55f, 0.6f), new Vector3(k.Width * 1.01f, 0.4f, 0.9f), Glass);
        // Slightly wider than the body, like the glass above it, so the stripe shows on both
        // flanks instead of being buried.
        b.Box(new Vector3(0f, 1.0f, -0.4f), new Vector3(k.Width * 1.01f, 0.14f, 3.0f), Color.FromHex("#E37B2A"));
        b.Box(new Vector3(-0.45f, 1.5f, -z + 0.03f), new Vector3(0.6f, 0.45f, 0.04f), Glass);
        b.Box(new Vector3(0.45f, 1.5f, -z + 0.03f), new Vector3(0.6f, 0.45f, 0.04f), Glass);
        Lights(b, k, 0.85f, z - 0.02f);
        Bumpers(b, k);
        return b.Build("Van");
    }
}

/// <summary>One kind of traffic car: its size, paint, speed limit and body model.</summary>
public sealed record CarKind(string Name, float Length, float Width, float Wheelbase, float Track, float SpeedLimit, Color Body, Func<CarKind, Mesh> Build)
{
    /// <summary>
    /// Null until the first read. If the build throws, it stays null and the next read tries again.
    /// </summary>
    private Mesh? mesh;
    private readonly Lock gate = new();

    /// <summary>The body model, built on first use and shared by every copy.</summary>
    public Mesh Mesh
    {
        get
        {
            // Holds other threads back while the model is built, so simultaneous first reads still
            // get a single mesh.
            lock (gate)
            {
                return mesh ??= Build(this);
            }
        }
    }
}
