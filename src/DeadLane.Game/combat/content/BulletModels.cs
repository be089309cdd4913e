using static DeadLane.Game.Combat.Content.CombatTuning;

namespace DeadLane.Game.Combat.Content;

/// <summary>
/// The bullet templates: a glowing tracer with a short streak behind it and a trigger box that the
/// zombies recognise by the tag. The rail gun fires a slug instead: cyan, and long enough along the
/// vehicle to strike both boarders of its flank at once.
/// </summary>
public static class BulletModels
{
    public const string Tag = "Bullets";

    private static readonly Lazy<(Mesh Mesh, Material Tracer, Material Trail)> Assets = new(() => CreateAssets(TracerLength, TracerRadius, TracerColor), LazyThreadSafetyMode.ExecutionAndPublication);

    private static readonly Lazy<(Mesh Mesh, Material Tracer, Material Trail)> SlugAssets = new(() => CreateAssets(SlugLength, SlugRadius, SlugColor), LazyThreadSafetyMode.ExecutionAndPublication);

    public static GameObject Build(string name, BulletController.BulletMove side, bool slug = false)
    {
        var (mesh, tracer, trail) = slug ? SlugAssets.Value : Assets.Value;
        var bullet = new GameObject(name) { Tag = Tag };
        var controller = bullet.AddComponent<BulletController>();
        controller.Speed = BulletSpeed;
        controller.PresentMoveSide = side;
        bullet.AddComponent(new BoxCollider { IsTrigger = true, Size = slug ? SlugTriggerSize : BulletTriggerSize });

        var glow = new GameObject("Tracer", bullet.Transform);
        glow.AddComponent(new MeshRenderer { Mesh = mesh, Material = tracer });

        bullet.AddComponent(new TrailRenderer
        {
            Material = trail,
            Time = TrailSeconds,
            StartWidth = slug ? SlugRadius * 2f : TrailWidth,
            EndWidth = 0f,
            StartColor = slug ? SlugColor : TracerColor,
            EndColor = slug ? SlugTail : TracerTail,
            MinVertexDistance = 0.05f,
            MaxPoints = 32,
        });
        return bullet;
    }

    private static (Mesh, Material, Material) CreateAssets(float length, float radius, Color color)
    {
        var b = new MeshBuilder { Shading = MeshShading.Smooth };
        b.Capsule(Vector3.Zero, radius, length, 8, color, Axis.X);
        var mesh = b.Build("Tracer");
        var tracer = new Material(Color.White, Material.OpaqueQueue, "Tracer") { Unlit = true, EmissiveStrength = 0.4f };
        var trail = new Material(Color.White, Material.TransparentQueue, "Tracer trail") { Unlit = true, DoubleSided = true };
        return (mesh, tracer, trail);
    }
}
