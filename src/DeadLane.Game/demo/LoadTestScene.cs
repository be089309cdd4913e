/*
 * Build assembles the scene in one pass, and from then on the behaviours attached here move it.
 * The road comes first, then the vehicle, because the camera, figures and traffic take the
 * vehicle's Transform as their reference, and the recycler is handed it as soon as it exists. The
 * mesh methods return geometry in local space with colours baked in, so one white material can
 * serve the scenery, the figures and most vehicle parts. Objects made with new GameObject are put
 * together first and then passed to World.Add, while those from CreateObject need no such call.
 * The HUD comes last and depends on nothing but its own ticker.
 */
using DeadLane.Game.Core.Content;
using DeadLane.Platform.Rendering;
using DeadLane.Platform.UI;

namespace DeadLane.Game.Demo;

/// <summary>
/// A stand-in for a busy moment of a run, for measuring the renderer: a recycled road with
/// scenery, a vehicle of about thirty parts with four guns firing tracer rounds, six walking
/// figures of twelve parts, three traffic cars, flame, smoke and muzzle particles, two skid
/// trails and a HUD of about forty elements. Built from the engine's components and the simple
/// highway of the road kit only; nothing else here is the game's own content.
/// </summary>
public static class LoadTestScene
{
    // road and scenery
    private const int RoadSegments = 6;
    /// <summary>
    /// The road mesh, the scenery layout, the segment spacing and RoadRecycler all use this length.
    /// If one of them used another value, gaps or overlaps would appear at the seams.
    /// </summary>
    private const float SegmentLength = 40f;
    /// <summary>
    /// The slab is centred on X = 0, so the road edge is at 6. The rails, trees, buildings and
    /// figures are placed from that half width and move with it.
    /// </summary>
    private const float RoadWidth = 12f;
    private const int TreesPerSide = 5;
    private const int BuildingsPerSide = 2;
    private static readonly Color RoadColor = new(0.27f, 0.27f, 0.3f);
    private static readonly Color StripeColor = new(0.95f, 0.92f, 0.8f);
    private static readonly Color VergeColor = new(0.4f, 0.55f, 0.3f);
    private static readonly Color TrunkColor = new(0.45f, 0.3f, 0.18f);
    private static readonly Color LeafColor = new(0.2f, 0.5f, 0.25f);
    private static readonly Color BuildingColor = new(0.7f, 0.66f, 0.6f);

    // the vehicle and what it does
    private const float VehicleSpeed = 14f;
    /// <summary>
    /// Replaces the driver's default of 3. The vehicle's centre swings between X = -2.2 and 2.2
    /// once per SwayPeriod.
    /// </summary>
    private const float SwayAmplitude = 2.2f;
    private const float SwayPeriod = 5f;
    private static readonly Color VehicleColor = new(0.85f, 0.2f, 0.15f);
    private static readonly Color GlassColor = new(0.2f, 0.3f, 0.4f);
    private static readonly Color MetalColor = new(0.55f, 0.56f, 0.6f);
    private const float FireInterval = 0.12f;
    private const float BulletSpeed = 60f;
    /// <summary>
    /// A bullet covers 60 * 0.8 = 48 units before it is removed. At one shot per 0.12 seconds a gun
    /// has about 7 bullets alive, so four guns keep about 27 in the scene.
    /// </summary>
    private const float BulletLife = 0.8f;

    // figures and traffic
    private const int Figures = 6;
    private const int TrafficCars = 3;
    /// <summary>
    /// Must stay below VehicleSpeed, or the cars are never passed and never recycled. The gap
    /// closes at 14 - 8 = 6 units per second, so going from 70 ahead to 14 behind takes 84 / 6 = 14
    /// seconds.
    /// </summary>
    private const float TrafficSpeed = 8f;
    private const float TrafficLane = 4.3f;
    private static readonly Color SkinColor = new(0.45f, 0.6f, 0.4f);
    private static readonly Color ClothColor = new(0.35f, 0.3f, 0.45f);

    // camera
    private static readonly Vector3 CameraOffset = new(0f, 6f, -11f);
    private const float CameraPitch = 16f;

    /// <summary>
    /// Adds to whatever the world already holds and overwrites its fog and ambient settings. It
    /// clears nothing, so a second call on the same world would put a second scene on top of the
    /// first.
    /// </summary>
    public static void Build(World world)
    {
        var rs = world.Rendering;
        rs.FogDensity = 0.008f;
        rs.FogColor = new Color(0.75f, 0.8f, 0.88f);
        rs.AmbientColor = new Color(0.4f, 0.42f, 0.48f);

        var sun = world.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(45f, -35f, 0f);
        sun.AddComponent<Light>().Intensity = 0.85f;

        var opaque = new Material(Color.White, name: "Load Opaque");
        var roadMaterial = new Material(Color.White, name: "Load Road");
        var roadMesh = RoadMesh();
        var sceneryMesh = SceneryMesh();
        // The recycler exists before the vehicle does. Its OnFrame returns early while Vehicle is
        // null, so the segments stay put until the reference is set below.
        var recycler = world.CreateObject("Road").AddComponent<RoadRecycler>();
        recycler.SegmentLength = SegmentLength;
        for (int i = 0; i < RoadSegments; i++)
        {
            var segment = new GameObject("Road Segment " + i);
            // Starts one segment behind the origin, giving Z = -40, 0, 40, 80, 120 and 160. The
            // first one is recycled when the vehicle passes Z = 20, since -40 is then below 20 -
            // 60, and it lands at 160 + 40 = 200. Its far edge is 20 units behind the vehicle by
            // then, and the camera is just 11 behind.
            segment.Transform.Position = new Vector3(0f, 0f, (i - 1) * SegmentLength);
            var r = segment.AddComponent<MeshRenderer>();
            r.Mesh = roadMesh;
            r.Material = roadMaterial;
            var scenery = new GameObject("Scenery", segment.Transform);
            var sr = scenery.AddComponent<MeshRenderer>();
            sr.Mesh = sceneryMesh;
            sr.Material = opaque;
            world.Add(segment);
            // Batched per segment rather than across the whole road, because RoadRecycler moves
            // segment roots one at a time and the scenery has to travel with its own root.
            rs.StaticBatch(segment);
            recycler.Segments.Add(segment.Transform);
        }

        // BuildVehicle adds its root to the world itself, unlike BuildFigure, which leaves that to
        // the loop below.
        var vehicle = BuildVehicle(world, opaque);
        recycler.Vehicle = vehicle.Transform;

        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.FarClip = 400f;
        var follow = camera.AddComponent<FollowCamera>();
        follow.Target = vehicle.Transform;
        // FollowCamera adds this to half the vehicle's X, zero height and the vehicle's Z. With
        // the vehicle at X = 2.2 the camera sits at X = 1.1, so the sway stays visible on screen.
        follow.Offset = CameraOffset;
        follow.Pitch = CameraPitch;

        var figureMesh = FigureMeshes();
        for (int i = 0; i < Figures; i++)
        {
            var f = BuildFigure(figureMesh, opaque, i);
            // Even figures walk on the left at X = -7 and odd ones on the right at X = 7, one unit
            // outside the road edge. The Z values of 12 to 42 are just a start, as FigureWalker
            // then eases Z towards a point ahead of the vehicle and leaves X alone.
            f.Transform.Position = new Vector3(i % 2 == 0 ? -RoadWidth * 0.5f - 1f : RoadWidth * 0.5f + 1f, 0f, 12f + (i * 6f));
            world.Add(f);
            var walker = f.GetComponent<FigureWalker>()!;
            walker.Vehicle = vehicle.Transform;
        }

        var carMesh = CarMesh();
        for (int i = 0; i < TrafficCars; i++)
        {
            var car = new GameObject("Traffic " + i);
            // Cars alternate sides at Z = 30, 55 and 80. The uneven distances to the vehicle keep
            // them from being passed and recycled in the same moment.
            car.Transform.Position = new Vector3(i % 2 == 0 ? -TrafficLane : TrafficLane, 0f, 30f + (i * 25f));
            var r = car.AddComponent<MeshRenderer>();
            r.Mesh = carMesh;
            // Each car gets its own material so its colour can differ: (0.3, 0.5, 0.9), (0.6, 0.5,
            // 0.65) and (0.9, 0.5, 0.4). A fourth car would push red to 1.2, so rework the formula
            // before raising TrafficCars.
            r.Material = new Material(new Color(0.3f + (0.3f * i), 0.5f, 0.9f - (0.25f * i)), name: "Traffic");
            var drive = car.AddComponent<TrafficDriver>();
            drive.Speed = TrafficSpeed;
            drive.Vehicle = vehicle.Transform;
            world.Add(car);
        }

        BuildHud(world);
    }

    /// <summary>
    /// Builds the vehicle under one root, so the VehicleDriver on that root carries the parts,
    /// emitters, skid trails and guns along. Forward is +Z and left is -X, and the offsets below
    /// rely on that.
    /// </summary>
    private static GameObject BuildVehicle(World world, Material opaque)
    {
        var root = new GameObject("Vehicle");
        var driver = root.AddComponent<VehicleDriver>();
        driver.Speed = VehicleSpeed;
        driver.SwayAmplitude = SwayAmplitude;
        driver.SwayPeriod = SwayPeriod;

        // Parents a part to the vehicle root at a local position. Leaving out the material selects
        // the shared opaque one, which shows the colours baked into the mesh.
        void Part(string name, Mesh mesh, Vector3 position, Material? material = null)
        {
            var part = new GameObject(name, root.Transform);
            part.Transform.LocalPosition = position;
            var r = part.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = material ?? opaque;
        }

        // Centred on its own origin, so a part's position is the middle of the box. Each call
        // builds a new mesh, whereas the wheel and barrel meshes below are built once and reused.
        Mesh Box(Vector3 size, Color color) => new MeshBuilder().Box(Vector3.Zero, size, BoxFaceColors.Shaded(color)).Build("Vehicle Box");
        Part("Chassis", Box(new Vector3(2.2f, 0.5f, 4.6f), MetalColor), new Vector3(0f, 0.6f, 0f));
        Part("Body", Box(new Vector3(2.1f, 0.7f, 3.2f), VehicleColor), new Vector3(0f, 1.15f, -0.3f));
        Part("Hood", Box(new Vector3(2f, 0.35f, 1.4f), VehicleColor), new Vector3(0f, 1f, 1.6f));
        Part("Cabin", Box(new Vector3(1.8f, 0.7f, 1.6f), GlassColor), new Vector3(0f, 1.85f, -0.4f));
        Part("Roof", Box(new Vector3(1.9f, 0.12f, 1.7f), VehicleColor), new Vector3(0f, 2.25f, -0.4f));
        Part("Bumper Front", Box(new Vector3(2.3f, 0.3f, 0.3f), MetalColor), new Vector3(0f, 0.6f, 2.4f));
        Part("Bumper Back", Box(new Vector3(2.3f, 0.3f, 0.3f), MetalColor), new Vector3(0f, 0.6f, -2.4f));
        var wheel = new MeshBuilder().Wheel(Vector3.Zero, 0.45f, 0.35f, 14, new Color(0.1f, 0.1f, 0.1f), MetalColor).Build("Wheel");
        for (int i = 0; i < 4; i++)
        {
            // The index encodes the corner: i % 2 picks left or right and i < 2 picks the front.
            // That gives 0 front left, 1 front right, 2 back left and 3 back right, and the gun
            // loops use the same scheme.
            float x = i % 2 == 0 ? -1.1f : 1.1f;
            float z = i < 2 ? 1.5f : -1.5f;
            // The centre height equals the wheel radius of 0.45, so the tyre just touches the road
            // surface at Y = 0.
            Part("Wheel " + i, wheel, new Vector3(x, 0.45f, z));
            Part("Arch " + i, Box(new Vector3(0.4f, 0.2f, 1.1f), VehicleColor), new Vector3(x, 1f, z));
        }

        var barrel = new MeshBuilder().Cylinder(Vector3.Zero, 0.08f, 1.2f, 8, MetalColor, Axis.Z).Build("Barrel");
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -1.15f : 1.15f;
            float z = i < 2 ? 0.9f : -1.3f;
            Part("Gun Mount " + i, Box(new Vector3(0.3f, 0.3f, 0.4f), MetalColor), new Vector3(x, 1.55f, z));
            // The barrel is 1.2 long and centred, so shifting it by 0.6 makes it start at the
            // mount and end at z + 1.2.
            Part("Gun Barrel " + i, barrel, new Vector3(x, 1.6f, z + 0.6f));
            Part("Gun Sight " + i, Box(new Vector3(0.1f, 0.15f, 0.1f), GlassColor), new Vector3(x, 1.8f, z));
        }

        Part("Light Left", Box(new Vector3(0.4f, 0.2f, 0.1f), new Color(1f, 1f, 0.8f)), new Vector3(-0.7f, 1.05f, 2.32f), new Material(new Color(1f, 1f, 0.85f), name: "Lamp") { EmissiveStrength = 0.8f });
        Part("Light Right", Box(new Vector3(0.4f, 0.2f, 0.1f), new Color(1f, 1f, 0.8f)), new Vector3(0.7f, 1.05f, 2.32f), new Material(new Color(1f, 1f, 0.85f), name: "Lamp") { EmissiveStrength = 0.8f });
        Part("Exhaust", new MeshBuilder().Cylinder(Vector3.Zero, 0.1f, 0.4f, 8, MetalColor, Axis.Z).Build("Exhaust"), new Vector3(0.6f, 0.5f, -2.5f));

        var flame = new GameObject("Nitro Flame", root.Transform);
        flame.Transform.LocalPosition = new Vector3(-0.6f, 0.5f, -2.5f);
        // Turned half round so the particles stream out behind the vehicle.
        flame.Transform.LocalRotation = MathUtil.Euler(new Vector3(0f, 180f, 0f));
        var fe = flame.AddComponent<ParticleEmitter>();
        fe.Rate = 60f;
        fe.Lifetime = 0.35f;
        fe.StartSpeed = 6f;
        fe.ConeAngle = 10f;
        fe.StartSize = 0.5f;
        fe.EndSize = 0.1f;
        fe.StartColor = new Color(0.4f, 0.6f, 1f);
        fe.EndColor = new Color(1f, 0.4f, 0.1f, 0f);
        fe.Blend = ParticleBlend.Additive;
        // Simulated in local space, so the flame stays attached to the moving vehicle instead of
        // being left behind on the road.
        fe.SimulationSpace = SimulationSpace.Local;

        var smoke = new GameObject("Smoke", root.Transform);
        smoke.Transform.LocalPosition = new Vector3(0.6f, 0.5f, -2.7f);
        smoke.Transform.LocalRotation = MathUtil.Euler(new Vector3(-30f, 180f, 0f));
        var se = smoke.AddComponent<ParticleEmitter>();
        se.Rate = 25f;
        se.Lifetime = 1.5f;
        se.StartSpeed = 1.5f;
        se.StartSize = 0.4f;
        se.EndSize = 1.6f;
        se.StartColor = new Color(0.5f, 0.5f, 0.5f, 0.5f);
        se.EndColor = new Color(0.7f, 0.7f, 0.7f, 0f);
        // The steady load is 25 * 1.5 = about 38 particles, so this cap leaves room. Raising Rate
        // or Lifetime past a product of 60 would make it bite.
        se.MaxParticles = 60;

        for (int side = 0; side < 2; side++)
        {
            var skid = new GameObject("Skid " + side, root.Transform);
            // Sits at the X and Z of the back wheels, and 0.02 above the road so the flat trail
            // does not flicker against the surface.
            skid.Transform.LocalPosition = new Vector3(side == 0 ? -1.1f : 1.1f, 0.02f, -1.5f);
            var trail = skid.AddComponent<TrailRenderer>();
            trail.Time = 1.2f;
            trail.StartWidth = 0.35f;
            trail.EndWidth = 0.35f;
            trail.StartColor = new Color(0.05f, 0.05f, 0.05f, 0.7f);
            trail.EndColor = new Color(0.05f, 0.05f, 0.05f, 0f);
            trail.Alignment = TrailAlignment.TransformUp;
            // At 14 units per second a 1.2 second trail is about 17 units long, so this spacing
            // limits it to roughly 42 points.
            trail.MinVertexDistance = 0.4f;
        }

        // A template that is not added to the world. The four guns share it, and GunFire passes it
        // to World.Spawn for each shot, so a change here affects the bullets of every gun.
        var bullet = new GameObject("Bullet");
        var bm = bullet.AddComponent<MeshRenderer>();
        bm.Mesh = new MeshBuilder().Box(Vector3.Zero, new Vector3(0.08f, 0.08f, 0.5f), new Color(1f, 0.9f, 0.4f)).Build("Bullet");
        bm.Material = new Material(Color.White, name: "Bullet") { Unlit = true };
        var tracer = bullet.AddComponent<TrailRenderer>();
        tracer.Time = 0.12f;
        tracer.StartWidth = 0.12f;
        tracer.EndWidth = 0f;
        tracer.StartColor = new Color(1f, 0.85f, 0.4f, 0.9f);
        tracer.EndColor = new Color(1f, 0.5f, 0.2f, 0f);
        bullet.AddComponent<BulletFlight>().Speed = BulletSpeed;

        for (int i = 0; i < 4; i++)
        {
            var gun = new GameObject("Gun " + i, root.Transform);
            float x = i % 2 == 0 ? -1.15f : 1.15f;
            // This is the muzzle end of the matching barrel: mount 0.9 + 1.2 = 2.1 at the front
            // and -1.3 + 1.2 = -0.1 at the back. Bullets and flashes start here, so move it
            // together with the mounts.
            float z = i < 2 ? 2.1f : -0.1f;
            gun.Transform.LocalPosition = new Vector3(x, 1.6f, z);
            var g = gun.AddComponent<GunFire>();
            g.Bullet = bullet;
            g.Interval = FireInterval;
            // Staggers the guns by a quarter interval. GunFire waits Interval + Phase for its
            // first shot and then resets its clock to Phase, so the first shots come at 0.12,
            // 0.15, 0.18 and 0.21 seconds and each gun then repeats at Interval.
            g.Phase = i * FireInterval * 0.25f;
            g.Life = BulletLife;
            var me = gun.AddComponent<ParticleEmitter>();
            // Continuous emission and automatic start are both off, so the flash appears as a
            // burst when GunFire calls Play and stays in step with the shots.
            me.Emitting = false;
            me.PlayOnEnable = false;
            me.Burst = 6;
            me.Lifetime = 0.08f;
            me.StartSpeed = 3f;
            me.StartSize = 0.5f;
            me.EndSize = 0.2f;
            me.StartColor = new Color(1f, 0.8f, 0.3f);
            me.EndColor = new Color(1f, 0.4f, 0.1f, 0f);
            me.Blend = ParticleBlend.Additive;
            me.SimulationSpace = SimulationSpace.Local;
            g.Flash = me;
        }

        // Added last, once the children and their settings are complete.
        world.Add(root);
        return root;
    }

    /// <summary>
    /// Runs from local Z = 0 to SegmentLength, the same span the scenery uses, so a segment's
    /// origin is its near edge. The road slab tops out at Y = 0 and the verge at -0.02, which keeps
    /// the two surfaces from coinciding.
    /// </summary>
    private static Mesh RoadMesh()
    {
        var b = new MeshBuilder();
        HighwayKit.Slab(b, 0f, -0.1f, 0f, SegmentLength, RoadWidth, 0.2f, RoadColor);
        HighwayKit.SlabPair(b, RoadWidth, -0.12f, 0f, SegmentLength, RoadWidth, 0.2f, VergeColor);
        // Stripes at X = -2 and 2 split the 12 unit road into three lanes of 4. Traffic at 4.3
        // therefore drives in the outer lanes.
        HighwayKit.Dashes(b, [-RoadWidth / 6f, RoadWidth / 6f], 0.01f, 2f, SegmentLength, 6f, 3f, 0.2f, 0f, StripeColor);
        HighwayKit.SlabPair(b, RoadWidth * 0.5f, 0.25f, 0f, SegmentLength, 0.3f, 0.5f, MetalColor);
        return b.Build("Load Road");
    }

    private static Mesh SceneryMesh()
    {
        var b = new MeshBuilder();
        // Takes the values -1 and 1, which mirror the same layout to both sides of the road.
        for (int side = -1; side <= 1; side += 2)
        {
            for (int i = 0; i < TreesPerSide; i++)
            {
                // The half step gives Z = 4, 12, 20, 28 and 36. The next segment's first tree is
                // at 44, so the spacing of 8 carries on across the seam.
                float z = (i + 0.5f) * SegmentLength / TreesPerSide;
                // The remainder runs 0, 2, 4, 1, 3, which scatters the trees at 9 to 13 units from
                // the centre without randomness, so every run has the same scene. The widest
                // leaves reach 14.4 and the buildings begin at 16.
                float x = side * (RoadWidth * 0.5f + 3f + ((i * 7) % 5));
                b.Cylinder(new Vector3(x, 1f, z), 0.25f, 2f, 8, TrunkColor);
                b.Cone(new Vector3(x, 3.2f, z), 1.4f, 3.2f, 10, LeafColor);
            }

            for (int i = 0; i < BuildingsPerSide; i++)
            {
                float z = (i + 0.5f) * SegmentLength / BuildingsPerSide;
                float h = 5f + (i * 3f);
                // Centred at half its height so the base stands on the ground whatever h is; the
                // two heights are 5 and 8.
                b.Box(new Vector3(side * (RoadWidth * 0.5f + 14f), h * 0.5f, z), new Vector3(8f, h, 10f), BoxFaceColors.Shaded(BuildingColor));
            }
        }

        return b.Build("Load Scenery");
    }

    private static Mesh CarMesh()
    {
        var b = new MeshBuilder();
        // The body is white so that the material colour chosen per car in Build decides how it
        // looks. The whole car is one mesh with one renderer, unlike the vehicle, which has a
        // renderer per part.
        b.Box(new Vector3(0f, 0.7f, 0f), new Vector3(2f, 0.7f, 4.2f), BoxFaceColors.Shaded(Color.White));
        b.Box(new Vector3(0f, 1.35f, -0.3f), new Vector3(1.7f, 0.6f, 2f), BoxFaceColors.Shaded(GlassColor));
        for (int i = 0; i < 4; i++)
        {
            b.Wheel(new Vector3(i % 2 == 0 ? -1f : 1f, 0.4f, i < 2 ? 1.4f : -1.4f), 0.4f, 0.3f, 12, new Color(0.1f, 0.1f, 0.1f), MetalColor);
        }

        return b.Build("Load Car");
    }

    /// <summary>Torso, head, two-piece arms and legs, hands and feet: twelve parts.</summary>
    private static Mesh[] FigureMeshes()
    {
        // Shifts the box down by half its height so the origin lies at the top. A limb then
        // rotates about its shoulder or hip, and the next piece attaches at minus the length of
        // the one above.
        Mesh Box(Vector3 size, Color color) => new MeshBuilder().Box(new Vector3(0f, -size.Y * 0.5f, 0f), size, BoxFaceColors.Shaded(color)).Build("Figure Part");
        // BuildFigure picks meshes by position, so the order is fixed: torso, head, upper arm,
        // lower arm, upper leg, lower leg, hand, foot. Left and right sides share the same mesh.
        return
        [
            Box(new Vector3(0.7f, 0.8f, 0.4f), ClothColor),
            new MeshBuilder().LowPolySphere(Vector3.Zero, 0.25f, 1, SkinColor).Build("Head"),
            Box(new Vector3(0.18f, 0.4f, 0.18f), ClothColor),
            Box(new Vector3(0.16f, 0.4f, 0.16f), SkinColor),
            Box(new Vector3(0.22f, 0.45f, 0.22f), ClothColor),
            Box(new Vector3(0.2f, 0.45f, 0.2f), ClothColor),
            Box(new Vector3(0.14f, 0.12f, 0.14f), SkinColor),
            Box(new Vector3(0.22f, 0.1f, 0.34f), new Color(0.2f, 0.15f, 0.1f)),
        ];
    }

    /// <summary>
    /// Returns a figure that is not yet in the world and whose walker has no vehicle; Build
    /// supplies both. The mesh array must come from FigureMeshes and is shared between figures.
    /// </summary>
    private static GameObject BuildFigure(Mesh[] m, Material material, int index)
    {
        var root = new GameObject("Figure " + index);
        // Phase shifts the stride and also sets the distance: FigureWalker aims for 10 + Phase * 8
        // ahead, which is 10 for figure 0 and 38 for figure 5. Because it eases at a rate of 2 per
        // second towards a target moving at 14, it trails that point by about 7 units.
        root.AddComponent<FigureWalker>().Phase = index * 0.7f;
        GameObject Part(string name, Mesh mesh, Transform parent, Vector3 at)
        {
            var part = new GameObject(name, parent);
            part.Transform.LocalPosition = at;
            var r = part.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = material;
            return part;
        }

        // The torso hangs from shoulder height 1.75 down to 0.95, which is where the legs attach.
        var torso = Part("Torso", m[0], root.Transform, new Vector3(0f, 1.75f, 0f));

        // a health bar over the head, as a world-space panel facing the camera
        var bar = new GameObject("Health Bar", root.Transform);
        bar.Transform.LocalPosition = new Vector3(0f, 2.45f, 0f);
        var canvas = bar.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.ReferenceWidth = 100f;
        canvas.ReferenceHeight = 14f;
        // Turns the 100 by 14 reference size into a bar 1 unit wide and 0.14 high.
        canvas.WorldUnitsPerPixel = 0.01f;
        var back = new GameObject("Back", bar.Transform);
        back.AddComponent<UIRect>().Stretch();
        back.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.6f);
        var fill = new GameObject("Fill", bar.Transform);
        fill.AddComponent<UIRect>().Stretch(2f, 2f, 2f, 2f);
        var fi = fill.AddComponent<Image>();
        fi.Color = new Color(0.9f, 0.2f, 0.2f);
        fi.FillMethod = ImageFillMethod.Horizontal;
        // Figures show 1, 0.88, 0.76, 0.64, 0.52 and 0.4, and the value does not change
        // afterwards. It would turn negative from index 9.
        fi.FillAmount = 1f - (index * 0.12f);
        Part("Head", m[1], torso.Transform, new Vector3(0f, 0.25f, 0f));
        for (int side = 0; side < 2; side++)
        {
            float x = side == 0 ? -0.45f : 0.45f;
            var upperArm = Part("Upper Arm", m[2], torso.Transform, new Vector3(x, 0f, 0f));
            var lowerArm = Part("Lower Arm", m[3], upperArm.Transform, new Vector3(0f, -0.4f, 0f));
            Part("Hand", m[6], lowerArm.Transform, new Vector3(0f, -0.4f, 0f));
            // Legs hang from the root rather than the torso, and reuse the shoulder offset scaled
            // to 0.18 either side.
            var upperLeg = Part("Upper Leg", m[4], root.Transform, new Vector3(x * 0.4f, 0.95f, 0f));
            var lowerLeg = Part("Lower Leg", m[5], upperLeg.Transform, new Vector3(0f, -0.45f, 0f));
            _ = Part("Foot", m[7], lowerLeg.Transform, new Vector3(0f, -0.45f, 0.06f));
            var swing = root.GetComponent<FigureWalker>()!;
            // The order matters, because FigureWalker derives the swing direction from the index.
            // Left arm, left leg, right arm, right leg get signs +, -, -, +, so opposite arm and
            // leg move together. The lower pieces are children and follow without being listed.
            swing.Limbs.Add(upperArm.Transform);
            swing.Limbs.Add(upperLeg.Transform);
        }

        return root;
    }

    private static void BuildHud(World world)
    {
        var canvas = new GameObject("HUD");
        canvas.AddComponent<Canvas>();
        var ticker = canvas.AddComponent<HudTicker>();
        string[] names = ["Kills", "Cash", "Distance", "Best"];
        for (int i = 0; i < names.Length; i++)
        {
            var panel = new GameObject(names[i] + " Panel", canvas.Transform);
            // Panels are 210 wide and step by 225, which leaves gaps of 15.
            panel.AddComponent<UIRect>().Place(UIRect.Anchors.TopLeft, new Vector2(210f, 54f), new Vector2(20f + (i * 225f), 20f));
            var bg = panel.AddComponent<Image>();
            bg.Shape = ImageShape.RoundedRectangle;
            bg.Color = new Color(0f, 0f, 0f, 0.45f);
            var icon = new GameObject("Icon", panel.Transform);
            icon.AddComponent<UIRect>().Place(UIRect.Anchors.Left, new Vector2(40f, 40f), new Vector2(8f, 0f));
            var ii = icon.AddComponent<Image>();
            ii.Shape = ImageShape.Icon;
            // Matched by position to the names array, so reordering the names means reordering
            // this too. An extra name would fall through to the trophy.
            ii.Icon = i switch { 0 => IconKind.Skull, 1 => IconKind.Coin, 2 => IconKind.ArrowRight, _ => IconKind.Trophy };
            ii.Color = new Color(1f, 0.85f, 0.3f);
            var caption = new GameObject("Caption", panel.Transform);
            caption.AddComponent<UIRect>().Stretch(left: 56f, right: 8f);
            var cl = caption.AddComponent<Label>();
            cl.FontSize = 20f;
            cl.AlignX = TextAlignX.Left;
            cl.AlignY = TextAlignY.Top;
            cl.Text = names[i];
            var value = new GameObject("Value", panel.Transform);
            // Covers the same area as the caption; the two stay apart because one is aligned top
            // left and the other bottom right. The left inset of 56 clears the icon, which ends at
            // 48.
            value.AddComponent<UIRect>().Stretch(left: 56f, right: 8f);
            var vl = value.AddComponent<Label>();
            vl.FontSize = 26f;
            vl.Bold = true;
            vl.AlignX = TextAlignX.Right;
            vl.AlignY = TextAlignY.Bottom;
            // HudTicker counts faster for later entries, at 7, 14, 21 and 28 per second in this
            // order.
            ticker.Counters.Add(vl);
        }

        var healthBack = new GameObject("Health Back", canvas.Transform);
        healthBack.AddComponent<UIRect>().Place(UIRect.Anchors.Top, new Vector2(420f, 26f), new Vector2(0f, 90f));
        var hb = healthBack.AddComponent<Image>();
        hb.Shape = ImageShape.RoundedRectangle;
        hb.Color = new Color(0f, 0f, 0f, 0.5f);
        var healthFill = new GameObject("Health Fill", healthBack.Transform);
        healthFill.AddComponent<UIRect>().Stretch(3f, 3f, 3f, 3f);
        var hf = healthFill.AddComponent<Image>();
        hf.Shape = ImageShape.RoundedRectangle;
        hf.Color = new Color(0.3f, 0.9f, 0.35f);
        hf.FillMethod = ImageFillMethod.Horizontal;
        // HudTicker drives the fill with a cosine, so the bar starts full, empties and refills
        // about every 16 seconds.
        ticker.Health = hf;

        string[] buttons = ["Fire Front Left", "Fire Back Left", "Fire Front Right", "Fire Back Right"];
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = new GameObject(buttons[i], canvas.Transform);
            var anchor = i < 2 ? UIRect.Anchors.BottomLeft : UIRect.Anchors.BottomRight;
            // Gives 30 and 160 from the left edge, then -30 and -160 from the right, so the two
            // pairs mirror each other. The step of 130 leaves 20 between buttons 110 wide.
            float x = (i % 2) * 130f * (i < 2 ? 1f : -1f) + (i < 2 ? 30f : -30f);
            b.AddComponent<UIRect>().Place(anchor, new Vector2(110f, 110f), new Vector2(x, -30f));
            var img = b.AddComponent<Image>();
            img.Shape = ImageShape.Circle;
            img.Color = new Color(0.85f, 0.25f, 0.2f, 0.85f);
            // No handler is attached here, so a press does not reach the guns, which fire on their
            // own clocks.
            b.AddComponent<Button>().FireOnPress = true;
            var ring = new GameObject("Ring", b.Transform);
            ring.AddComponent<UIRect>().Stretch();
            var ri = ring.AddComponent<Image>();
            ri.Shape = ImageShape.Ring;
            ri.RingThickness = 6f;
            // The ring and crosshair lie over the button, so they are taken out of hit testing to
            // let presses reach the image below.
            ri.RaycastTarget = false;
            var cross = new GameObject("Crosshair", b.Transform);
            cross.AddComponent<UIRect>().Place(UIRect.Anchors.Center, new Vector2(60f, 60f));
            var ci = cross.AddComponent<Image>();
            ci.Shape = ImageShape.Icon;
            ci.Icon = IconKind.Crosshair;
            ci.RaycastTarget = false;
        }

        var nitro = new GameObject("N20", canvas.Transform);
        nitro.AddComponent<UIRect>().Place(UIRect.Anchors.Bottom, new Vector2(150f, 150f), new Vector2(0f, -20f));
        var ni = nitro.AddComponent<Image>();
        ni.Shape = ImageShape.Circle;
        ni.Color = new Color(0.2f, 0.5f, 1f, 0.9f);
        nitro.AddComponent<Button>();
        var charge = new GameObject("Charge", nitro.Transform);
        charge.AddComponent<UIRect>().Stretch();
        var chi = charge.AddComponent<Image>();
        chi.Shape = ImageShape.Ring;
        chi.RingThickness = 10f;
        chi.Color = new Color(0.6f, 0.9f, 1f);
        chi.FillMethod = ImageFillMethod.Radial;
        chi.RaycastTarget = false;
        // HudTicker fills this ring from 0 to 1 over 5 seconds, then drops it back to 0.
        ticker.NitroCharge = chi;
        var bolt = new GameObject("Bolt", nitro.Transform);
        bolt.AddComponent<UIRect>().Place(UIRect.Anchors.Center, new Vector2(70f, 70f));
        var bi = bolt.AddComponent<Image>();
        bi.Shape = ImageShape.Icon;
        bi.Icon = IconKind.Bolt;
        bi.RaycastTarget = false;

        var pause = new GameObject("Pause", canvas.Transform);
        pause.AddComponent<UIRect>().Place(UIRect.Anchors.TopRight, new Vector2(64f, 64f), new Vector2(-20f, 20f));
        var pi = pause.AddComponent<Image>();
        pi.Shape = ImageShape.RoundedRectangle;
        pi.Color = new Color(0f, 0f, 0f, 0.45f);
        pause.AddComponent<Button>();
        var pauseIcon = new GameObject("Icon", pause.Transform);
        pauseIcon.AddComponent<UIRect>().Stretch(12f, 12f, 12f, 12f);
        var pii = pauseIcon.AddComponent<Image>();
        pii.Shape = ImageShape.Icon;
        pii.Icon = IconKind.Pause;
        pii.RaycastTarget = false;

        // Added after the whole tree is built, so the ticker already has its counters and bars on
        // its first frame.
        world.Add(canvas);
    }
}
