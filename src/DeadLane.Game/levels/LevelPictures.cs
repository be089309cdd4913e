using DeadLane.Game.Core.Content;

namespace DeadLane.Game.Levels;

/// <summary>
/// Pictures of the three levels for the menu's level cards, rendered like the equipment
/// pictures: each level's own road segments (the meshes its run streams) stand in a studio far
/// off the backdrop, toned by the level's light, and a camera of their own draws them once, down
/// the road from a little above, against the level's horizon colour; at night, with the street
/// lamps' glow along the verges.
/// </summary>
public static class LevelPictures
{
    public const int PictureWidth = 512;
    public const int PictureHeight = 300;

    /// <summary>Where the studio stands: below and on the far side of the backdrop from the equipment's studio.</summary>
    public static readonly Vector3 StudioOrigin = new(-4000f, -300f, 0f);

    /// <summary>Between two levels' sets, farther than any camera here sees.</summary>
    public const float SetSpacing = 600f;

    /// <summary>Segments laid end to end in each set.</summary>
    public const int SegmentsShown = 3;

    // the camera: above the middle of the road at the set's start, looking down the road
    public static readonly Vector3 CameraAt = new(0f, 3.2f, -4f);
    public static readonly Vector3 LookAt = new(0f, 0.6f, 40f);
    public const float FieldOfView = 52f;
    public const float FarClip = 160f;

    /// <summary>How much of the level's sun joins its ambient light in the tone of its road (the menu's own sun lights the studio).</summary>
    public const float SunShare = 0.55f;

    /// <summary>The night's lamps, every this many metres on both verges, and how big their lenses' glow is drawn.</summary>
    public const float LampEvery = 20f;
    public const float GlowSize = 0.5f;

    private static readonly Material Glow = new(NightTuning.LampGlow, name: "Level Picture Glow") { Unlit = true };

    /// <summary>The pictures in the order of the level cards: highway, city, night.</summary>
    public static RenderTexture[] Render(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        LevelLook[] looks = [GamePlayScene.HighwayLook, CityScene.Look, NightScene.Look];
        var pictures = new RenderTexture[looks.Length];
        for (int i = 0; i < looks.Length; i++)
        {
            var origin = StudioOrigin + new Vector3(0f, 0f, i * SetSpacing);
            var set = world.CreateObject("Level Set " + i);
            set.Transform.LocalPosition = origin;
            var look = looks[i];
            var material = new Material(Tone(look.Atmosphere), name: "Level Picture " + i);
            for (int s = 0; s < SegmentsShown; s++)
            {
                var meshes = look.Segments(s, 0);
                for (int m = 0; m < meshes.Length; m++)
                {
                    var piece = world.CreateObject("Segment " + s + " Piece " + m, set.Transform);
                    piece.Transform.LocalPosition = new Vector3(0f, 0f, s * RunTuning.Road.SegmentLength);
                    var renderer = piece.AddComponent<MeshRenderer>();
                    renderer.Mesh = meshes[m];
                    renderer.Material = material;
                }
            }

            if (ReferenceEquals(look, NightScene.Look))
            {
                Lamps(world, set, material);
            }

            pictures[i] = Camera(world, set, "Level Picture " + i, look.Atmosphere.SkyHorizon);
        }

        return pictures;
    }

    /// <summary>The level's road in its own light: the ambient and a share of the sun, no brighter than white.</summary>
    private static Color Tone(AtmosphereLook a)
    {
        float sun = a.SunIntensity * SunShare;
        return new Color(
            MathF.Min(1f, a.Ambient.R + (a.SunColor.R * sun)),
            MathF.Min(1f, a.Ambient.G + (a.SunColor.G * sun)),
            MathF.Min(1f, a.Ambient.B + (a.SunColor.B * sun)));
    }

    /// <summary>The night's street lamps along both verges: the poles in the road's tone, the lenses glowing, a lamp light under each.</summary>
    private static void Lamps(World world, GameObject set, Material tone)
    {
        float length = SegmentsShown * RunTuning.Road.SegmentLength;
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
        {
            var poles = new MeshBuilder();
            var lenses = new MeshBuilder();
            for (float z = NightTuning.LampZ; z < length; z += LampEvery)
            {
                var foot = new Vector3(side * NightTuning.LampX, 0f, z);
                SceneryKit.StreetLamp(poles, foot, side, NightTuning.LampGlow);
                var head = SceneryKit.StreetLampHead(foot, side);
                lenses.Box(head + new Vector3(0f, 0.12f, 0f), new Vector3(GlowSize * 1.6f, GlowSize * 0.3f, GlowSize), Color.White);
                var lamp = world.CreateObject("Lamp Light", set.Transform);
                lamp.Transform.LocalPosition = head - new Vector3(0f, 0.5f, 0f);
                var light = lamp.AddComponent<Light>();
                light.Type = LightType.Point;
                light.Color = NightTuning.LampColor;
                light.Intensity = NightTuning.LampIntensity;
                light.Range = NightTuning.LampRange;
            }

            Piece(world, set, "Lamp Poles", poles.Build("Level Picture Lamp Poles"), tone);
            Piece(world, set, "Lamp Lenses", lenses.Build("Level Picture Lamp Lenses"), Glow);
        }
    }

    private static void Piece(World world, GameObject set, string name, Mesh mesh, Material material)
    {
        var piece = world.CreateObject(name, set.Transform);
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }

    private static RenderTexture Camera(World world, GameObject set, string name, Color background)
    {
        var picture = new RenderTexture(PictureWidth, PictureHeight, name) { Update = RenderTextureUpdate.OnRequest };
        var cameraObject = world.CreateObject(name + " Camera", set.Transform);
        var camera = cameraObject.AddComponent<Camera>();
        camera.TargetTexture = picture;
        camera.FieldOfView = FieldOfView;
        camera.NearClip = 0.3f;
        camera.FarClip = FarClip;
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = background;
        cameraObject.Transform.LocalPosition = CameraAt;
        cameraObject.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(LookAt - CameraAt), Vector3.UnitY);
        return picture;
    }
}
