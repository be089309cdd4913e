using System.Numerics;
using DeadLane.Platform.Objects;

namespace DeadLane.Platform.Physics;

/// <summary>
/// A collision shape on an object. Without a body on its object or an ancestor it is static
/// (it still follows its transform when code moves it). A trigger reports enter and exit and
/// pushes nothing.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get; set; }

    public float Friction { get; set; } = 0.6f;

    public float Bounciness { get; set; }

    /// <summary>The body this collider belongs to: on its object or the nearest ancestor.</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();
}

public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;
}

public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
}

public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;

    /// <summary>Axis of the capsule: 0 = x, 1 = y, 2 = z.</summary>
    public int Direction { get; set; } = 1;
}
