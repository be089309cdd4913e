using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace DeadLane.Platform.Physics;

/// <summary>A primitive shape placed in its body's frame (relative to the centre of mass), tagged with its collider.</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    private Collider? collider;

    public ColliderShape(Collider collider, RigidBodyShape shape, JVector translation, JMatrix rotation, bool isTrigger)
        : base(shape, translation, rotation)
    {
        this.collider = collider;
        IsTrigger = isTrigger;
    }

    /// <summary>The collider that built it; a spare shape has none until another collider takes it.</summary>
    public Collider Collider
    {
        get => collider!;
        set => collider = value;
    }

    /// <summary>Out of Jitter and waiting for another collider: it must not keep the old one (and its scene) alive.</summary>
    public void Forget() => collider = null;

    /// <summary>Set when the shape is (re)built, never while it is in Jitter.</summary>
    public bool IsTrigger { get; set; }
}
