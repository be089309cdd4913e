using static DeadLane.Game.Content.CombatContent;

namespace DeadLane.Game.Content.Combat;

/// <summary>The bullet templates: a glowing tracer with a short streak behind it and a trigger box that the zombies recognise by the tag.</summary>
public static class BulletModels
{
    public const string Tag = "Bullets";

    private static readonly Lazy<(Mesh Mesh, Material Tracer, Material Trail)> Assets = new(CreateAssets, LazyThreadSafetyMode.ExecutionAndPublication);

    public static GameObject Build(string name, BulletController.BulletMove side)
    {
        var (mesh, tracer, trail) = Assets.Value;
        var bullet = new GameObject(name) { Tag = Tag };
        var controller = bullet.AddComponent<BulletController>();
        controller.Speed = Tuning.BulletSpeed;
        controller.PresentMoveSide = side;
        bullet.AddComponent(new BoxCollider { IsTrigger = true, Size = Tuning.BulletTriggerSize });

        var glow = new GameObject("Tracer", bullet.Transform);
        glow.AddComponent(new MeshRenderer { Mesh = mesh, Material = tracer });

        bullet.AddComponent(new TrailRenderer
        {
            Material = trail,
            Time = Tuning.TrailSeconds,
            StartWidth = Tuning.TrailWidth,
            EndWidth = 0f,
            StartColor = Tuning.TracerColor,
            EndColor = Tuning.TracerTail,
            MinVertexDistance = 0.05f,
            MaxPoints = 32,
        });
        return bullet;
    }

    private static (Mesh, Material, Material) CreateAssets()
    {
        var b = new MeshBuilder { Shading = MeshShading.Smooth };
        b.Capsule(Vector3.Zero, Tuning.TracerRadius, Tuning.TracerLength, 8, Tuning.TracerColor, Axis.X);
        var mesh = b.Build("Tracer");
        var tracer = new Material(Color.White, Material.OpaqueQueue, "Tracer") { Unlit = true, EmissiveStrength = 0.4f };
        var trail = new Material(Color.White, Material.TransparentQueue, "Tracer trail") { Unlit = true, DoubleSided = true };
        return (mesh, tracer, trail);
    }
}
