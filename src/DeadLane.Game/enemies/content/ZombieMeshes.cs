namespace DeadLane.Game.Enemies.Content;

/// <summary>
/// The low-poly body parts of one zombie variant, each modelled around its joint so that turning
/// its object poses it: the torso around the hips, the head around the neck, the arms around the
/// shoulders and the legs around the hips, limbs hanging along −y. Built once per variant and
/// process; meshes are shared assets.
/// </summary>
public sealed class ZombieMeshes
{
    /// <summary>Height of the hip joints above the soles, before the variant's scale.</summary>
    public const float HipHeight = 0.9f;

    /// <summary>Height of the neck above the hips, before scale.</summary>
    public const float NeckHeight = 0.62f;

    /// <summary>Height of the shoulder joints above the hips, before scale.</summary>
    public const float ShoulderHeight = 0.52f;

    public const float ShoulderSpread = 0.25f;
    public const float HipSpread = 0.1f;

    private static readonly Dictionary<string, ZombieMeshes> Cache = [];
    private static readonly Lock CacheLock = new();

    private ZombieMeshes(ZombieLook look)
    {
        Look = look;
        Torso = BuildTorso(look);
        Head = BuildHead(look);
        Arm = BuildArm(look);
        Leg = BuildLeg(look);
    }

    public ZombieLook Look { get; }

    public Mesh Torso { get; }

    public Mesh Head { get; }

    public Mesh Arm { get; }

    public Mesh Leg { get; }

    /// <summary>One lit material for every zombie: the vertex colours carry the look.</summary>
    public static Material Material { get; } = new(Color.White, Material.OpaqueQueue, "Zombie");

    public static ZombieMeshes For(ZombieLook look)
    {
        lock (CacheLock)
        {
            if (!Cache.TryGetValue(look.Name, out var meshes))
            {
                meshes = new ZombieMeshes(look);
                Cache[look.Name] = meshes;
            }

            return meshes;
        }
    }

    private static MeshBuilder Scaled(ZombieLook look)
    {
        var b = new MeshBuilder();
        b.PushTransform(Vector3.Zero, Quaternion.Identity, new Vector3(look.Scale));
        return b;
    }

    private static Mesh BuildTorso(ZombieLook look)
    {
        float g = look.Girth;
        var b = Scaled(look);
        b.Box(new Vector3(0f, 0.03f, 0f), new Vector3(0.36f * g, 0.16f, 0.22f * g), BoxFaceColors.Shaded(look.Pants));
        b.BevelledBox(new Vector3(0f, 0.3f, 0f), new Vector3(0.42f * g, 0.44f, 0.25f * g), 0.045f, look.Shirt);
        b.BevelledBox(new Vector3(0f, 0.5f, -0.01f), new Vector3(0.5f * g, 0.12f, 0.24f * g), 0.04f, look.Shirt.Shade(0.85f));

        // torn, stained shirt front and a bare patch of ribs
        float front = (0.125f * g) + 0.004f;
        b.Box(new Vector3(0.08f * g, 0.34f, front), new Vector3(0.13f, 0.11f, 0.012f), look.Stain);
        b.Box(new Vector3(-0.1f * g, 0.17f, front), new Vector3(0.08f, 0.15f, 0.012f), look.Stain.Shade(1.2f));
        b.Box(new Vector3(-0.05f * g, 0.42f, front), new Vector3(0.1f, 0.05f, 0.012f), look.Skin.Shade(0.8f));
        b.Box(new Vector3(0.14f * g, 0.08f, -front), new Vector3(0.1f, 0.12f, 0.012f), look.Stain);
        b.Shading = MeshShading.Smooth;
        b.Cylinder(new Vector3(0f, 0.6f, 0.01f), 0.06f, 0.12f, 8, look.Skin);
        return b.Build(look.Name + " torso");
    }

    private static Mesh BuildHead(ZombieLook look)
    {
        var b = Scaled(look);
        b.LowPolySphere(new Vector3(0f, 0.13f, 0.01f), 0.135f, 1, look.Skin);
        b.Box(new Vector3(0f, 0.035f, 0.05f), new Vector3(0.16f, 0.07f, 0.13f), BoxFaceColors.Shaded(look.Skin.Shade(0.85f)));
        b.Box(new Vector3(0f, 0.175f, 0.11f), new Vector3(0.2f, 0.035f, 0.05f), look.Skin.Shade(0.6f));
        b.Box(new Vector3(-0.05f, 0.135f, 0.128f), new Vector3(0.045f, 0.028f, 0.02f), look.Eyes);
        b.Box(new Vector3(0.05f, 0.135f, 0.128f), new Vector3(0.045f, 0.028f, 0.02f), look.Eyes);
        b.Box(new Vector3(0f, 0.05f, 0.118f), new Vector3(0.1f, 0.025f, 0.02f), look.Stain);
        b.Box(new Vector3(0.06f, 0.23f, -0.03f), new Vector3(0.07f, 0.04f, 0.08f), look.Skin.Shade(0.7f));
        if (look.Hair.A > 0f)
        {
            // patchy hair: a cap torn open on one side, and a lank fringe
            b.Box(new Vector3(-0.02f, 0.235f, -0.02f), new Vector3(0.2f, 0.07f, 0.22f), look.Hair);
            b.Box(new Vector3(-0.09f, 0.17f, -0.04f), new Vector3(0.06f, 0.12f, 0.18f), look.Hair.Shade(0.9f));
            b.Box(new Vector3(0.03f, 0.2f, 0.1f), new Vector3(0.1f, 0.05f, 0.05f), look.Hair.Shade(1.1f));
        }

        return b.Build(look.Name + " head");
    }

    private static Mesh BuildArm(ZombieLook look)
    {
        float g = look.Girth;
        var b = Scaled(look);
        b.Shading = MeshShading.Smooth;
        b.Capsule(new Vector3(0f, -0.15f, 0f), 0.068f * g, 0.34f, 8, look.Shirt.Shade(0.9f));
        b.Capsule(new Vector3(0f, -0.42f, 0f), 0.056f * g, 0.32f, 8, look.Skin);
        b.Shading = MeshShading.Flat;
        b.Box(new Vector3(0f, -0.6f, 0.01f), new Vector3(0.085f * g, 0.11f, 0.06f), BoxFaceColors.Shaded(look.Skin.Shade(0.85f)));
        b.Box(new Vector3(0f, -0.67f, 0.025f), new Vector3(0.075f * g, 0.06f, 0.025f), look.Skin.Shade(0.7f));
        return b.Build(look.Name + " arm");
    }

    private static Mesh BuildLeg(ZombieLook look)
    {
        float g = look.Girth;
        var b = Scaled(look);
        b.Shading = MeshShading.Smooth;
        b.Capsule(new Vector3(0f, -0.22f, 0f), 0.088f * g, 0.48f, 8, look.Pants);
        b.Capsule(new Vector3(0f, -0.6f, 0f), 0.072f * g, 0.44f, 8, look.Pants.Shade(0.85f));
        b.Shading = MeshShading.Flat;
        b.Box(new Vector3(0f, -0.62f, 0.06f), new Vector3(0.1f * g, 0.09f, 0.03f), look.Skin.Shade(0.8f));
        b.Box(new Vector3(0f, -0.855f, 0.045f), new Vector3(0.12f * g, 0.09f, 0.25f), BoxFaceColors.Shaded(look.Shoes));
        return b.Build(look.Name + " leg");
    }
}
