using static DeadLane.Game.Content.CombatContent;

namespace DeadLane.Game.Content.Combat;

/// <summary>
/// The bullet templates: a glowing tracer with a short streak behind it and a trigger box that the
/// zombies recognise by the tag. The rail gun fires a slug instead: cyan, and long enough along the
/// vehicle to strike both boarders of its flank at once.
/// </summary>
public static class BulletModels
{
    public const string Tag = "Bullets";

    private static readonly Lazy<(Mesh Mesh, Material Tracer, Material Trail)> Assets = new(() => CreateAssets(Tuning.TracerLength, Tuning.TracerRadius, Tuning.TracerColor), LazyThreadSafetyMode.ExecutionAndPublication);

    private static readonly Lazy<(Mesh Mesh, Material Tracer, Material Trail)> SlugAssets = new(() => CreateAssets(Tuning.SlugLength, Tuning.SlugRadius, Tuning.SlugColor), LazyThreadSafetyMode.ExecutionAndPublication);

    public static GameObject Build(string name, BulletController.BulletMove side, bool slug = false)
    {
        var (mesh, tracer, trail) = slug ? SlugAssets.Value : Assets.Value;
        var bullet = new GameObject(name) { Tag = Tag };
        var controller = bullet.AddComponent<BulletController>();
        controller.Speed = Tuning.BulletSpeed;
        controller.PresentMoveSide = side;
        bullet.AddComponent(new BoxCollider { IsTrigger = true, Size = slug ? Tuning.SlugTriggerSize : Tuning.BulletTriggerSize });

        var glow = new GameObject("Tracer", bullet.Transform);
        glow.AddComponent(new MeshRenderer { Mesh = mesh, Material = tracer });

        bullet.AddComponent(new TrailRenderer
        {
            Material = trail,
            Time = Tuning.TrailSeconds,
            StartWidth = slug ? Tuning.SlugRadius * 2f : Tuning.TrailWidth,
            EndWidth = 0f,
            StartColor = slug ? Tuning.SlugColor : Tuning.TracerColor,
            EndColor = slug ? Tuning.SlugTail : Tuning.TracerTail,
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
