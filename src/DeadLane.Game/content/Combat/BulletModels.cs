/*
 * Assembles a bullet for one side from the tuning values: a root with the mover, trigger box and
 * trail, plus a child that draws the tracer. The mesh and both materials come from one lazily
 * created set that all bullets share, so altering one of them at run time shows on every bullet.
 */
using static DeadLane.Game.Content.Combat.CombatTuning;

namespace DeadLane.Game.Content.Combat;

/// <summary>The bullet templates: a glowing tracer with a short streak behind it and a trigger box that the zombies recognise by the tag.</summary>
public static class BulletModels
{
    public const string Tag = "Bullets";

    /// <summary>
    /// The first Build call creates the set while concurrent callers wait; an exception thrown
    /// there is cached and rethrown on later calls.
    /// </summary>
    private static readonly Lazy<(Mesh Mesh, Material Tracer, Material Trail)> Assets = new(CreateAssets, LazyThreadSafetyMode.ExecutionAndPublication);

    public static GameObject Build(string name, BulletController.BulletMove side)
    {
        var (mesh, tracer, trail) = Assets.Value;
        var bullet = new GameObject(name) { Tag = Tag };
        var controller = bullet.AddComponent<BulletController>();
        controller.Speed = BulletSpeed;
        controller.PresentMoveSide = side;
        bullet.AddComponent(new BoxCollider { IsTrigger = true, Size = BulletTriggerSize });

        var glow = new GameObject("Tracer", bullet.Transform);
        glow.AddComponent(new MeshRenderer { Mesh = mesh, Material = tracer });

        // The trail sits on the moving root and tapers to zero width at its old end.
        bullet.AddComponent(new TrailRenderer
        {
            Material = trail,
            Time = TrailSeconds,
            StartWidth = TrailWidth,
            EndWidth = 0f,
            StartColor = TracerColor,
            EndColor = TracerTail,
            MinVertexDistance = 0.05f,
            MaxPoints = 32,
        });
        return bullet;
    }

    private static (Mesh, Material, Material) CreateAssets()
    {
        var b = new MeshBuilder { Shading = MeshShading.Smooth };
        // The colour goes into the mesh because the tracer material is plain white; the capsule
        // lies along X.
        b.Capsule(Vector3.Zero, TracerRadius, TracerLength, 8, TracerColor, Axis.X);
        var mesh = b.Build("Tracer");
        var tracer = new Material(Color.White, Material.OpaqueQueue, "Tracer") { Unlit = true, EmissiveStrength = 0.4f };
        var trail = new Material(Color.White, Material.TransparentQueue, "Tracer trail") { Unlit = true, DoubleSided = true };
        return (mesh, tracer, trail);
    }
}
