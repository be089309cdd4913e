using System.Numerics;
using DeadLane.Platform.Objects;

namespace DeadLane.Platform.Physics;

/// <summary>
/// A rigid body. Its object's transform follows the body after every physics step; the
/// colliders of the object and of its descendants without bodies of their own make its shape.
/// </summary>
public sealed class Rigidbody : Component
{
    public float Mass { get; set; } = 1f;

    /// <summary>Moved only by code (velocity or position); pushes dynamic bodies, is not pushed.</summary>
    public bool IsKinematic { get; set; }

    public bool UseGravity { get; set; } = true;

    /// <summary>Linear damping per second; infinity stops the body at once.</summary>
    public float Drag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Centre of mass in the object's local space.</summary>
    public Vector3 CenterOfMass { get; set; }

    public bool FreezeRotation { get; set; }

    /// <summary>Sweep fast bodies so they do not tunnel through thin colliders.</summary>
    public bool ContinuousCollision { get; set; }

    public Vector3 Velocity { get; set; }

    public Vector3 AngularVelocity { get; set; }

    /// <summary>World position of the body (its object's origin).</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
    }

    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
    }
}
