using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace DeadLane.Platform.Physics;

/// <summary>A primitive shape placed in its body's frame (relative to the centre of mass), tagged with its collider.</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(Collider collider, RigidBodyShape shape, JVector translation, JMatrix rotation, bool isTrigger)
        : base(shape, translation, rotation)
    {
        Collider = collider;
        IsTrigger = isTrigger;
    }

    /// <summary>The collider that built it; a spare shape changes hands when another collider takes it.</summary>
    public Collider Collider { get; set; }

    /// <summary>Set when the shape is (re)built, never while it is in Jitter.</summary>
    public bool IsTrigger { get; set; }
}
