using System.Numerics;
using DeadLane.Platform.Objects;

namespace DeadLane.Platform.Physics;

/// <summary>
/// A contact between two colliders, as one of the two objects sees it: the other collider,
/// its body, the contact points and the normals (pointing from the other object towards this
/// one). Enter events carry up to four points; exit events carry none. The instance is reused
/// for every delivery; copy what you keep.
/// </summary>
public sealed class Contact
{
    private readonly ContactPoint[] points = new ContactPoint[4];

    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The collider of the receiving side.</summary>
    public Collider ThisCollider { get; internal set; } = null!;

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The other collider's body; null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>Velocity of the other body relative to this one, as it was before the step that found the contact.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    public int PointCount { get; internal set; }

    public ContactPoint GetPoint(int index) => index >= 0 && index < PointCount
        ? points[index]
        : throw new ArgumentOutOfRangeException(nameof(index));

    public ReadOnlySpan<ContactPoint> Points => points.AsSpan(0, PointCount);

    internal void SetPoint(int index, ContactPoint point) => points[index] = point;
}
