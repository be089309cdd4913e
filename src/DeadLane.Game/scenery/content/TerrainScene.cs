/*
 * Assembles the whole scene once, from constants and seeded generators, so the same seeds lead to
 * the same land, planting and cloud layout. Build calls the steps in the order their results are
 * needed: the atmosphere yields the sun and the land yields the height data and collider, which
 * the mast, forests and camera then use. Placement of the mast, trees and buildings reads heights
 * back from that data instead of sampling the noise again. What happens later, such as sparks,
 * cloud freezing and flight, is left to the components attached here.
 */
using DeadLane.Game.Core.Content;
using DeadLane.Game.Fx;

namespace DeadLane.Game.Scenery.Content;

/// <summary>
/// The "Terrain" scene: a free-flight look at generated hill country. A 2048 × 2048 m height
/// field (hills, a broad rise in the middle with a mast on it, a lake in the hollows), a low
/// sun, fog, drifting clouds that form during the first seconds, forests and farmsteads, and the <see cref="ExplorerScene"/> camera with <see cref="MouseLookCustom"/>.
/// Keys: see <see cref="ExplorerScene"/>; "c" toggles the clouds, Backspace returns to the menu.
/// All authored values are named here.
/// </summary>
public static class TerrainScene
{
    public const Key BackKey = Key.Backspace;

    // the land
    private const int Seed = 20261224;
    private const float Size = 2048f;
    /// <summary>
    /// 129 samples bound 128 cells, which makes a cell 16 m wide; 16 cells per chunk divide that
    /// evenly into 8 chunks a side.
    /// </summary>
    private const int Samples = 129;
    private const int CellsPerChunk = 16;
    private const float FeatureSize = 620f;
    private const float HillHeight = 110f;
    private const float ValleyDepth = 14f;
    private const float CentreRadius = 260f;
    private const float CentreHeight = 38f;
    /// <summary>
    /// Must stay below ValleyDepth, the level HeightField gives to ground with neither hill nor
    /// hollow. At 11 against 14, a hollow has to dip more than 3 m before the lake shows.
    /// </summary>
    private const float WaterLevel = 11f;
    /// <summary>
    /// ShoreTop comes to 13.5 and follows the water level. Scatter reads ShoreTop and UplandFrom
    /// too, so changing them moves the planting limits along with the colours.
    /// </summary>
    private static readonly TerrainMesh.Palette Ground = new(
        Sand: Color.FromHex("#c8b98a"),
        Meadow: Color.FromHex("#6f8f3e"),
        Upland: Color.FromHex("#4d6b33"),
        Rock: Color.FromHex("#7b7268"),
        Peak: Color.FromHex("#9a9488"),
        ShoreTop: WaterLevel + 2.5f,
        UplandFrom: 60f,
        PeakFrom: 120f);

    private static readonly Color Water = new(0.2f, 0.38f, 0.48f, 0.82f);

    // light, sky and fog
    private static readonly Vector3 SunAngles = new(32f, -40f, 0f);
    private static readonly Color SunColor = new(1f, 0.94f, 0.82f);
    private const float SunIntensity = 1.1f;
    private static readonly Color Ambient = new(0.42f, 0.45f, 0.52f);
    private static readonly Color SkyTop = new(0.26f, 0.46f, 0.78f);
    private static readonly Color SkyHorizon = new(0.66f, 0.75f, 0.88f);
    private static readonly Color SkyGround = new(0.5f, 0.55f, 0.5f);
    private static readonly Color FogColor = new(0.6f, 0.7f, 0.84f);
    private const float FogDensity = 0.00038f;

    // the explorer: fog by height from the ceiling down, ground effects under 170 m
    private static readonly Vector3 MastFoot = new(Size * 0.5f, 0f, Size * 0.5f);
    private static readonly Vector3 PointOfInterest = new(Size * 0.5f - 320f, 120f, Size * 0.5f - 320f);
    /// <summary>
    /// The yaw of 45 degrees runs along the diagonal from PointOfInterest towards the mast, which
    /// stands 320 m further along both x and z.
    /// </summary>
    private static readonly Vector3 StartAngles = new(6f, 45f, 0f);
    private const float FieldOfView = 60f;
    private const float NearClip = 1f;
    private const float FarClip = 6000f;
    private const float FogTop = 600f;
    private const float FogBottom = 170f;
    private const float SunFloorPercent = 55f;
    private const float LookSensitivity = 2.5f;

    // forests and farmsteads, one mesh per square region (culled one by one)
    private const int Regions = 8;
    /// <summary>
    /// Tries, not trees: rejected spots are not retried, so 64 regions hold at most 7040 plants.
    /// </summary>
    private const int TreeTries = 110;
    private const float ForestNoiseSize = 300f;
    private const float ForestThreshold = 0.22f;
    private const float TreeLine = 95f;
    /// <summary>
    /// Least Y of the ground's unit normal, so a larger value is stricter; 0.86 is a slope of about
    /// 31 degrees.
    /// </summary>
    private const float SteepestTrees = 0.86f;
    private const int FarmsteadTries = 3;

    // clouds: banks of frozen soft particles drifting slowly over the hills
    private const int CloudBanks = 12;
    private const int GenerationSeconds = 4;
    /// <summary>
    /// Cloud centres stay above the highest possible ground, which is 14 + 110 + 38 = 162 m.
    /// </summary>
    private const float CloudHeightMin = 175f;
    private const float CloudHeightMax = 200f;
    private const float CloudRadius = 120f;
    private const float CloudPuffSize = 80f;
    private const float CloudWind = 3f;
    private const float CloudRange = 500f;

    // the mast on the central rise, and its warning light
    private const float MastHeight = 46f;
    private static readonly Color MastRed = Color.FromHex("#c8412f");
    private static readonly Color MastWhite = Color.FromHex("#ecebe4");
    private const int SparkCount = 90;
    private static readonly Vector3 MastTopZone = new(30f, 16f, 30f);

    public static void Build(World world)
    {
        // The sun and the terrain collider are kept for BuildCamera, which hands them to the
        // explorer, so that step has to follow these two.
        BuildAtmosphere(world, out var sun);
        var terrain = BuildLand(world, out var data);
        BuildMast(world, data);
        BuildForests(world, data);
        BuildClouds(world);
        BuildCamera(world, terrain, sun);
        world.Add(new GameObject("Back To Menu")).AddComponent<SceneKey>().Key = BackKey;
        world.Add(new GameObject("Controls")).AddComponent<ControlsCard>();
        EnvironmentBuilder.BuildScreenshotKeys(world);
    }

    private static void BuildAtmosphere(World world, out Light sun)
    {
        var r = world.Rendering;
        r.AmbientColor = Ambient;
        r.SkyTopColor = SkyTop;
        r.SkyHorizonColor = SkyHorizon;
        r.SkyGroundColor = SkyGround;
        r.FogColor = FogColor;
        r.FogDensity = FogDensity;
        var o = world.Add(new GameObject("Sun"));
        o.Transform.LocalRotation = MathUtil.Euler(SunAngles);
        sun = o.AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = SunColor;
        sun.Intensity = SunIntensity;
    }

    private static TerrainCollider BuildLand(World world, out TerrainData data)
    {
        var field = new HeightField(Seed, FeatureSize, HillHeight, ValleyDepth);
        // The vertical size is the largest value HeightField.Sample can return with these
        // settings: valley level, full hill and full central rise add up to 162.
        data = new TerrainData(Samples, Samples, new Vector3(Size, HillHeight + ValleyDepth + CentreHeight, Size));
        var heights = new float[Samples * Samples];
        var spacing = data.Spacing;
        var centre = new Vector2(MastFoot.X, MastFoot.Z);
        for (int z = 0; z < Samples; z++)
        {
            for (int x = 0; x < Samples; x++)
            {
                // Rows run along x, with z choosing the row. The rise is centred on MastFoot, so
                // moving the mast moves its hill too.
                heights[(z * Samples) + x] = field.Sample(x * spacing.X, z * spacing.Y, centre, CentreRadius, CentreHeight);
            }
        }

        // Heights have to be in place before the chunks are cut, because TerrainMesh reads them
        // from data.
        data.SetHeights(heights);
        var root = world.Add(new GameObject("Terrain"));
        var collider = root.AddComponent<TerrainCollider>();
        collider.Data = data;
        // One white material serves all chunks; the ground's colours are in the vertices.
        var material = new Material(Color.White, name: "Terrain");
        var random = new GameRandom(Seed);
        // The same generator runs on through the chunks, so a change in chunk size or order
        // changes the shade of individual vertices.
        foreach (var mesh in TerrainMesh.Chunks(data, CellsPerChunk, Ground, random))
        {
            var chunk = world.Add(new GameObject(mesh.Name), root.Transform);
            var r = chunk.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = material;
        }

        var water = world.Add(new GameObject("Lake"), root.Transform);
        var b = new MeshBuilder();
        // A single sheet spans the whole square at water level; higher land hides it, leaving
        // water visible just in the hollows.
        b.AddQuad(new Vector3(0f, WaterLevel, 0f), new Vector3(Size, WaterLevel, 0f), new Vector3(Size, WaterLevel, Size), new Vector3(0f, WaterLevel, Size), Color.White);
        var lake = water.AddComponent<MeshRenderer>();
        lake.Mesh = b.Build("Lake");
        lake.Material = new Material(Water, Material.TransparentQueue, "Lake");

        // the land never moves: one batch for the renderer
        root.AddComponent<MeshCombiner>();
        return collider;
    }

    private static void BuildMast(World world, TerrainData data)
    {
        // MastFoot carries no height of its own, so the ground is looked up here and the base
        // stands on the finished terrain.
        var foot = new Vector3(MastFoot.X, data.GetInterpolatedHeight(MastFoot.X, MastFoot.Z), MastFoot.Z);
        var b = new MeshBuilder();
        const int Bands = 6;
        float h = MastHeight / Bands;
        for (int i = 0; i < Bands; i++)
        {
            // Each band begins with the radius the one below ended with: 1.6 to 1.4 at the bottom,
            // 0.6 to 0.4 at the top. More than eight bands would bring the radius to zero or
            // below.
            float r0 = 1.6f - (i * 0.2f);
            b.Frustum(foot + new Vector3(0f, (i + 0.5f) * h, 0f), r0, r0 - 0.2f, h, 8, i % 2 == 0 ? MastRed : MastWhite);
        }

        b.Box(foot + new Vector3(0f, 1.5f, 0f), new Vector3(7f, 3f, 5f), Color.FromHex("#8c8577"));
        // The mesh already contains world positions through foot, so the object stays at the
        // origin; moving it as well would shift the mast twice.
        var mast = world.Add(new GameObject("Mast"));
        var r = mast.AddComponent<MeshRenderer>();
        r.Mesh = b.Build("Mast");
        r.Material = new Material(Color.White, name: "Mast");

        var lamp = world.Add(new GameObject("Mast Light"));
        lamp.Transform.Position = foot + new Vector3(0f, MastHeight + 1f, 0f);
        var light = lamp.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.25f, 0.15f);
        light.Range = 60f;
        var pulse = lamp.AddComponent<curveLightIntensityChange>();
        pulse.speed = 0.6f;
        // A short flash and a long pause: up to 3 at 0.1, back to 0 at 0.3, then dark until 1.
        pulse.curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.1f, 3f), new Keyframe(0.3f, 0f), new Keyframe(1f, 0f));

        // the first flight close to the mast's top sends up a shower of sparks
        var sparks = world.Add(new GameObject("Mast Sparks"));
        sparks.Transform.Position = lamp.Transform.Position;
        sparks.Transform.Rotation = MathUtil.Euler(-90f, 0f, 0f);
        var burst = sparks.AddComponent<ParticleEmitter>();
        // No steady stream: all 90 sparks come from the burst, and MaxParticles equals that count
        // so none is cut off.
        burst.Rate = 0f;
        burst.Burst = SparkCount;
        burst.Lifetime = 2.2f;
        burst.StartSpeed = 14f;
        burst.SpeedVariation = 6f;
        burst.ConeAngle = 35f;
        burst.GravityFactor = 0.6f;
        burst.StartSize = 0.9f;
        burst.EndSize = 0.2f;
        burst.StartColor = new Color(1f, 0.8f, 0.3f);
        burst.EndColor = new Color(1f, 0.25f, 0.1f, 0f);
        burst.Blend = ParticleBlend.Additive;
        burst.MaxParticles = SparkCount;
        // Kept inactive so the burst waits until the Ace_Event on the trigger zone below activates
        // it.
        sparks.SetActive(false);

        var near = world.Add(new GameObject("Mast Top"));
        near.Transform.Position = lamp.Transform.Position;
        // Centred on the lamp, the zone reaches 15 m to each side and 8 m up and down.
        near.AddComponent(new BoxCollider { IsTrigger = true, Size = MastTopZone });
        var show = near.AddComponent<Ace_Event>();
        show.action = Ace_Event.Mode.Activate;
        show.target = sparks;
    }

    private static void BuildForests(World world, TerrainData data)
    {
        var material = new Material(Color.White, name: "Forest");
        // A hill height of 1 and valley depth of 0 turn the height field into a plain 0 to 1
        // density map; its own seed keeps the woods from following the hills.
        var density = new HeightField(Seed + 1, ForestNoiseSize, 1f, 0f);
        float regionSize = Size / Regions;
        for (int rz = 0; rz < Regions; rz++)
        {
            for (int rx = 0; rx < Regions; rx++)
            {
                var b = new MeshBuilder();
                // A separate seed per region keeps its layout independent of what the other
                // regions draw.
                Scatter(b, data, density, rx, rz, regionSize, new GameRandom(Seed + 97 + (rz * Regions) + rx));
                // Regions with nothing planted, such as open water, get no object or mesh.
                if (b.TriangleCount == 0)
                {
                    continue;
                }

                string name = "Forest " + rx + "," + rz;
                var r = world.Add(new GameObject(name)).AddComponent<MeshRenderer>();
                r.Mesh = b.Build(name);
                r.Material = material;
            }
        }
    }

    private static void Scatter(MeshBuilder b, TerrainData data, HeightField density, int rx, int rz, float regionSize, GameRandom random)
    {
        for (int i = 0; i < TreeTries; i++)
        {
            // These draws come before the tests, and the plants draw from the same generator.
            // Adding, removing or reordering a draw therefore changes everything placed later in
            // the region.
            float x = (rx + random.Range(0f, 1f)) * regionSize;
            float z = (rz + random.Range(0f, 1f)) * regionSize;
            float scale = random.Range(2.4f, 3.8f);
            int kind = random.Range(0, 3);
            float h = data.GetInterpolatedHeight(x, z);
            // The zero centre height switches off the central rise. Passing 0.22 takes a noise
            // value above roughly 0.555, because the field subtracts 0.3, rescales and applies a
            // power of 1.5.
            bool forest = density.Sample(x, z, Vector2.Zero, 1f, 0f) > ForestThreshold;
            // Plants stand between 14.5 m, clear of the shore sand, and the tree line at 95 m.
            if (!forest || h < Ground.ShoreTop + 1f || h > TreeLine || Upness(data, x, z) < SteepestTrees)
            {
                continue;
            }

            // Sunk by 0.3 m so the downhill side of the base does not hang in the air on a slope.
            var foot = new Vector3(x, h - 0.3f, z);
            switch (kind)
            {
                case 0:
                    SceneryKit.PineTree(b, foot, scale, random, low: true);
                    break;
                case 1:
                    SceneryKit.BroadleafTree(b, foot, scale, random, low: true);
                    break;
                default:
                    SceneryKit.Bush(b, foot, scale, random, low: true);
                    break;
            }
        }

        for (int i = 0; i < FarmsteadTries; i++)
        {
            // Staying in the middle 60 percent leaves about 51 m to the region's edge, more than
            // the roughly 25 m to the furthest outbuilding.
            float x = (rx + random.Range(0.2f, 0.8f)) * regionSize;
            float z = (rz + random.Range(0.2f, 0.8f)) * regionSize;
            float turn = random.Range(0f, 360f);
            float h = data.GetInterpolatedHeight(x, z);
            // The chance draw stands last, so it is taken just for spots that pass the other
            // tests, and about 35 percent of those are built on. Moving it would change the later
            // draws of the region.
            if (h < Ground.ShoreTop + 3f || h > Ground.UplandFrom || Upness(data, x, z) < 0.97f || random.Range(0f, 1f) > 0.35f)
            {
                continue;
            }

            var rotation = MathUtil.Euler(0f, turn, 0f);
            var foot = new Vector3(x, h - 0.2f, z);
            SceneryKit.House(b, foot, rotation, Color.FromHex("#d9cfb8"));
            // Offsets turn with the house so the yard keeps its layout. The outbuildings reuse the
            // house's ground height, which is why the spot has to be nearly level, about 14
            // degrees at most.
            SceneryKit.Barn(b, foot + Vector3.Transform(new Vector3(16f, 0f, 4f), rotation), rotation);
            SceneryKit.Silo(b, foot + Vector3.Transform(new Vector3(24f, 0f, -6f), rotation));
            SceneryKit.HayBales(b, foot + Vector3.Transform(new Vector3(6f, 0f, 14f), rotation), rotation);
        }
    }

    private static float Upness(TerrainData data, float x, float z)
    {
        // Height differences across 12 m give the normal's Y: 1 on level ground, and about 0.89
        // for a rise of 6 m over the 12, steep enough to rule out a farmstead but not trees.
        const float D = 6f;
        float dx = data.GetInterpolatedHeight(x + D, z) - data.GetInterpolatedHeight(x - D, z);
        float dz = data.GetInterpolatedHeight(x, z + D) - data.GetInterpolatedHeight(x, z - D);
        return Vector3.Normalize(new Vector3(-dx, 2f * D, -dz)).Y;
    }

    private static void BuildClouds(World world)
    {
        var sky = world.Add(new GameObject("Clouds"));
        var main = world.Add(new GameObject("Main Clouds"), sky.Transform);
        var shadows = world.Add(new GameObject("Cloud Shadows"), sky.Transform);
        var random = new GameRandom(Seed + 5);
        for (int i = 0; i < CloudBanks; i++)
        {
            var position = new Vector3(random.Range(0f, Size), random.Range(CloudHeightMin, CloudHeightMax), random.Range(0f, Size));
            CloudBank.Add(world, main, "Cloud Bank " + i, position, CloudBank.Look with { Radius = CloudRadius * random.Range(0.7f, 1.3f), PuffSize = CloudPuffSize, Seed = Seed + i + 1 }, GenerationSeconds);
            // Child i is the bank just added, as long as main holds nothing but banks; another
            // child placed before them would shift the indices.
            var drift = main.Transform.GetChild(i).GameObject.AddComponent<CloudsMoving>();
            drift.windSpeed = CloudWind * random.Range(0.7f, 1.3f);
            drift.distance = CloudRange;
        }

        var generator = sky.AddComponent<CloudsGenerator>();
        generator.mainClouds = main;
        generator.cloudShadows = shadows;
        // The same duration set each bank's emission rate, 26 puffs over 4 seconds, so the two
        // must stay equal for the clouds to be full when they are frozen.
        generator.generationTime = GenerationSeconds;
    }

    private static void BuildCamera(World world, TerrainCollider terrain, Light sun)
    {
        var o = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        // Set before the first frame, when MouseLookCustom stores the rotation as the base for its
        // turns.
        o.Transform.LocalRotation = MathUtil.Euler(StartAngles);
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.NearClip = NearClip;
        camera.FarClip = FarClip;
        camera.ClearMode = CameraClearMode.Sky;
        // The body and the sphere are what lets the flying camera set off the trigger around the
        // mast's top; MouseLookCustom stops the body from rotating by itself.
        o.AddComponent<Rigidbody>();
        o.AddComponent<SphereCollider>();
        var explorer = o.AddComponent<ExplorerScene>();
        explorer.terrain = terrain;
        explorer.pointOfInterest = PointOfInterest;
        explorer.fogMaximumHeight = FogTop;
        explorer.fogMinimumHeight = FogBottom;
        explorer.jungleAmbient = true;
        explorer.darkerSun = sun;
        explorer.remainingSunLightPercent = SunFloorPercent;
        var look = o.AddComponent<MouseLookCustom>();
        look.sensitivityX = LookSensitivity;
        look.sensitivityY = LookSensitivity;
        // Added last, so the world receives the camera with its terrain, sun and limits already
        // filled in.
        world.Add(o);
    }
}
