using DeadLane.Game.Combat;

namespace DeadLane.Game.Enemies.Content;

/// <summary>
/// The corpse a zombie leaves when it is run over: its torso (the main body), head, arms and legs
/// as separate dynamic bodies that <see cref="DeadZombie"/> throws apart, moving off at the
/// vehicle's speed (<see cref="CorpseMomentum"/>). Each part's own forward
/// (the direction its impulse goes) points outward and upward from the torso; the part's mesh and
/// collider sit on a child turned back, so the corpse starts out as an upright figure.
/// </summary>
public static class CorpseModel
{
    /// <summary>Tag of the parts' colliders, so zombies that brush against a corpse know what it is.</summary>
    public const string Tag = "Corpse";

    public const float TorsoMass = 12f;
    public const float HeadMass = 3f;
    public const float ArmMass = 2.5f;
    public const float LegMass = 4f;

    /// <param name="feetHeight">Height of the soles relative to the corpse's origin (the run-over trigger it is spawned at).</param>
    /// <param name="force">Impulse strength: the torso gets 4 to 6 times it along world +z and once along its forward, every other part once along its own forward.</param>
    public static GameObject Build(ZombieLook look, float feetHeight, float force)
    {
        // the colliders keep clear of each other in the upright pose, so nothing pushes the parts apart before the throw
        var meshes = ZombieMeshes.For(look);
        float s = look.Scale;
        float g = look.Girth;
        float hipY = feetHeight + (ZombieMeshes.HipHeight * s);

        var root = new GameObject(look.Name + " corpse");
        var torso = new Rigidbody { Mass = TorsoMass, AngularDrag = 0.5f };
        root.AddComponent(torso);
        Shape(root.Transform, new Vector3(0f, hipY, 0f), Quaternion.Identity, meshes.Torso, new BoxCollider
        {
            Center = new Vector3(0f, 0.315f * s, 0f),
            Size = new Vector3(0.34f * g * s, 0.57f * s, 0.26f * g * s),
        });
        root.AddComponent(new DeadZombie { Force = force, rb = torso });
        root.AddComponent<CorpseMomentum>();

        float neckY = hipY + (ZombieMeshes.NeckHeight * s);
        Limb(root, "Head", new Vector3(0f, neckY, 0f), new Vector3(0f, 1f, 0.25f), HeadMass, meshes.Head, new SphereCollider { Center = new Vector3(0f, 0.15f * s, 0f), Radius = 0.13f * s });

        float shoulderY = hipY + (ZombieMeshes.ShoulderHeight * s);
        float shoulderX = ZombieMeshes.ShoulderSpread * g * s;
        Limb(root, "ArmL", new Vector3(-shoulderX, shoulderY, 0f), new Vector3(-1f, 0.7f, 0.2f), ArmMass, meshes.Arm, ArmCollider(s, g));
        Limb(root, "ArmR", new Vector3(shoulderX, shoulderY, 0f), new Vector3(1f, 0.7f, 0.2f), ArmMass, meshes.Arm, ArmCollider(s, g));

        float hipX = ZombieMeshes.HipSpread * g * s;
        Limb(root, "LegL", new Vector3(-hipX, hipY, 0f), new Vector3(-0.6f, 0.5f, 0.5f), LegMass, meshes.Leg, LegCollider(s, g));
        Limb(root, "LegR", new Vector3(hipX, hipY, 0f), new Vector3(0.6f, 0.5f, 0.5f), LegMass, meshes.Leg, LegCollider(s, g));
        return root;
    }

    private static CapsuleCollider ArmCollider(float s, float g) =>
        new() { Center = new Vector3(0f, -0.32f * s, 0f), Radius = 0.07f * g * s, Height = 0.7f * s, Direction = 1 };

    private static CapsuleCollider LegCollider(float s, float g) =>
        new() { Center = new Vector3(0f, -0.47f * s, 0f), Radius = 0.09f * g * s, Height = 0.86f * s, Direction = 1 };

    private static void Limb(GameObject root, string name, Vector3 joint, Vector3 throwDirection, float mass, Mesh mesh, Collider collider)
    {
        var part = new GameObject(name, root.Transform);
        part.Transform.LocalPosition = joint;
        var turn = MathUtil.LookRotation(Vector3.Normalize(throwDirection), Vector3.UnitZ);
        part.Transform.LocalRotation = turn;
        part.AddComponent(new Rigidbody { Mass = mass, AngularDrag = 0.3f });
        Shape(part.Transform, Vector3.Zero, Quaternion.Inverse(turn), mesh, collider);
    }

    private static void Shape(Transform parent, Vector3 position, Quaternion rotation, Mesh mesh, Collider collider)
    {
        var shape = new GameObject("Shape", parent) { Tag = Tag };
        shape.Transform.LocalPosition = position;
        shape.Transform.LocalRotation = rotation;
        shape.AddComponent(new MeshRenderer { Mesh = mesh, Material = ZombieMeshes.Material });
        shape.AddComponent(collider);
    }
}
