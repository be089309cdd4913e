using System.Numerics;
using DeadLane.Platform.Objects;

namespace DeadLane.Platform.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> applies its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, integrated over the next step.</summary>
    Force,

    /// <summary>A change of momentum applied at once.</summary>
    Impulse,

    /// <summary>A change of velocity applied at once, whatever the mass.</summary>
    VelocityChange,

    /// <summary>An acceleration, integrated over the next step, whatever the mass.</summary>
    Acceleration,
}

/// <summary>One point of a contact.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);

/// <summary>What a ray cast found.</summary>
public struct RaycastHit
{
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;

    public readonly GameObject GameObject => Collider.GameObject;

    public readonly Transform Transform => Collider.Transform;
}

/// <summary>
/// A contact between two colliders, as one of the two objects sees it: the other collider,
/// its body, the contact points and the normals (pointing from the other object towards this
/// one). The instance is reused; copy what you keep.
/// </summary>
public sealed class Contact
{
    private readonly ContactPoint[] points = new ContactPoint[4];

    public Collider Collider { get; internal set; } = null!;

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>Velocity of the other body relative to this one.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    public int PointCount { get; internal set; }

    public ContactPoint GetPoint(int index) => points[index];

    public ReadOnlySpan<ContactPoint> Points => points.AsSpan(0, PointCount);

    internal void SetPoint(int index, ContactPoint point) => points[index] = point;
}
