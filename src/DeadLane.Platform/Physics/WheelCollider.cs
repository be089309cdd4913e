using System.Numerics;
using DeadLane.Platform.Mathematics;
using DeadLane.Platform.Objects;

namespace DeadLane.Platform.Physics;

/// <summary>
/// A ray-cast wheel on a child of a car body. Every step it casts a ray down the object's −y
/// from its mount point (<see cref="Center"/>) over <see cref="SuspensionDistance"/> + <see cref="Radius"/>,
/// pushes the body up with a spring-damper where it touches, and grips the ground: sideways
/// slip is damped, the motor drives and the brake holds, each limited to grip × load.
/// <para>
/// Units and convention: <see cref="MotorTorque"/> and <see cref="BrakeTorque"/> are in N·m,
/// <see cref="Radius"/> in units (metres), forces in newtons. The drive force at the ground is
/// <c>MotorTorque × DriveRatio / Radius</c>, the ratio standing for gearbox and final drive;
/// the brake force is <c>BrakeTorque / Radius</c>. Car bodies are meant to weigh about 1000 kg:
/// four wheels of radius 0.4 with <c>MotorTorque</c> = 50 × 2…8 then accelerate the car at
/// 4–10 m/s² (the top end limited by grip), reaching 10–20 units/s within a few seconds.
/// </para>
/// The tyre forces act at the height of the body's centre of mass, so cornering never rolls the
/// car over; the suspension still lets it lean and pitch.
/// </summary>
public sealed class WheelCollider : Component
{
    private const float SlipDamping = 0.5f;

    private float radius = 0.4f;
    private float suspensionDistance = 0.3f;

    [NotCloned] internal PhysicsWorld? physics;
    [NotCloned] internal Rigidbody? body;
    [NotCloned] private bool grounded;
    [NotCloned] private float suspensionLength = -1f;
    [NotCloned] private float spinDegrees;
    [NotCloned] private float spinSpeed;
    [NotCloned] private Vector3 pendingImpulse;
    [NotCloned] private Vector3 pendingImpulsePoint;
    [NotCloned] private Vector3 pendingLift;
    [NotCloned] private Vector3 pendingLiftPoint;

    public float Radius
    {
        get => radius;
        set => radius = float.IsFinite(value) ? MathF.Max(value, 1e-3f) : radius;
    }

    /// <summary>Travel of the suspension from fully compressed to fully extended, in units.</summary>
    public float SuspensionDistance
    {
        get => suspensionDistance;
        set => suspensionDistance = float.IsFinite(value) ? MathF.Max(value, 0f) : suspensionDistance;
    }

    /// <summary>Spring rate in N per unit of compression.</summary>
    public float Spring { get; set; } = 35000f;

    /// <summary>Damping rate in N per unit/s of compression speed.</summary>
    public float Damper { get; set; } = 4500f;

    /// <summary>Motor torque in N·m; positive drives forward.</summary>
    public float MotorTorque { get; set; }

    /// <summary>Brake torque in N·m (magnitude).</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Steering angle in degrees about the wheel's up axis; positive turns right.</summary>
    public float SteerAngle { get; set; }

    /// <summary>Friction coefficient along the rolling direction (drive and brake).</summary>
    public float ForwardGrip { get; set; } = 1f;

    /// <summary>Friction coefficient across the rolling direction.</summary>
    public float SidewaysGrip { get; set; } = 1f;

    /// <summary>Ratio from motor torque to wheel torque; see the class notes.</summary>
    public float DriveRatio { get; set; } = 4f;

    /// <summary>Mount point in the object's local space: the wheel centre when the suspension is fully compressed.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The wheel touched the ground in the last step.</summary>
    public bool IsGrounded => grounded;

    /// <summary>Length of the suspension in the last step (its full travel when in the air).</summary>
    public float SuspensionLength => suspensionLength < 0f ? suspensionDistance : suspensionLength;

    /// <summary>Rolling speed in revolutions per minute.</summary>
    public float Rpm => spinSpeed * 60f / (2f * MathF.PI);

    /// <summary>The body this wheel holds up, or null.</summary>
    public Rigidbody? AttachedRigidbody => body;

    /// <summary>
    /// The wheel's centre at the current suspension length and its rotation: the object's
    /// rotation, turned by the steering angle, then by the spin that the rolling gives it.
    /// </summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        var down = -t.Up;
        position = t.TransformPoint(Center) + (down * SuspensionLength);
        rotation = Quaternion.Normalize(t.Rotation * MathUtil.AngleAxis(SteerAngle, Vector3.UnitY) * MathUtil.AngleAxis(spinDegrees, Vector3.UnitX));
    }

    protected internal override void OnEnabled() => World.Physics.Register(this);

    protected internal override void OnDisabled() => physics?.Unregister(this);

    /// <summary>Measures the ground and works out this step's impulses; <see cref="Apply"/> adds them after all wheels measured.</summary>
    internal void Sense(PhysicsWorld world, float dt)
    {
        pendingImpulse = Vector3.Zero;
        pendingLift = Vector3.Zero;
        var rb = body;
        var t = Transform;
        var up = t.Up;
        var mount = t.TransformPoint(Center);
        if (rb?.body == null || !world.Raycast(mount, -up, suspensionDistance + radius, out var hit, rb))
        {
            grounded = false;
            suspensionLength = suspensionDistance;
            Spin(dt);
            return;
        }

        grounded = true;
        suspensionLength = Math.Clamp(hit.Distance - radius, 0f, suspensionDistance);
        var pointVelocity = rb.GetPointVelocity(hit.Point);
        if (rb.IsKinematic)
        {
            spinSpeed = Vector3.Dot(pointVelocity, Forward(t, hit.Normal, up)) / radius;
            Spin(dt);
            return;
        }

        float share = rb.Mass / Math.Max(1, rb.wheelCount);
        float compression = suspensionDistance - suspensionLength;
        float closing = -Vector3.Dot(pointVelocity, up);
        float load = (Spring * compression) + (Damper * closing);

        // never push harder than it takes to undo the compression within the step (keeps light bodies stable)
        float maxLoad = share * ((compression / dt) + MathF.Max(0f, closing)) / dt;
        load = Math.Clamp(load, 0f, MathF.Max(0f, maxLoad));
        pendingLift = up * (load * dt);
        pendingLiftPoint = mount;

        var normal = hit.Normal.LengthSquared() > 0.5f ? hit.Normal : up;
        var forward = Forward(t, normal, up);
        var right = Vector3.Cross(normal, forward);
        float along = Vector3.Dot(pointVelocity, forward);
        float across = Vector3.Dot(pointVelocity, right);

        float side = -across * share / dt * SlipDamping;
        float maxSide = MathF.Max(0f, SidewaysGrip) * load;
        side = Math.Clamp(side, -maxSide, maxSide);

        float drive = MotorTorque * DriveRatio / radius;
        if (BrakeTorque > 0f)
        {
            float stop = MathF.Abs(along) * share / dt;
            drive -= MathF.Sign(along) * MathF.Min(BrakeTorque / radius, stop);
        }

        float maxDrive = MathF.Max(0f, ForwardGrip) * load;
        drive = Math.Clamp(drive, -maxDrive, maxDrive);

        // the grip point sits at the height of the centre of mass, so tyre forces do not roll the car
        var com = rb.body.Position.ToNumerics();
        pendingImpulsePoint = hit.Point + (up * Vector3.Dot(com - hit.Point, up));
        pendingImpulse = ((forward * drive) + (right * side)) * dt;
        spinSpeed = along / radius;
        Spin(dt);
    }

    internal void Apply()
    {
        var rb = body?.body;
        if (rb == null)
        {
            return;
        }

        if (pendingLift != Vector3.Zero)
        {
            var lift = pendingLift.ToJitter();
            var at = pendingLiftPoint.ToJitter();
            rb.ApplyImpulse(in lift, in at, true);
        }

        if (pendingImpulse != Vector3.Zero)
        {
            var impulse = pendingImpulse.ToJitter();
            var at = pendingImpulsePoint.ToJitter();
            rb.ApplyImpulse(in impulse, in at, true);
        }
    }

    private Vector3 Forward(Transform t, Vector3 normal, Vector3 up)
    {
        var steered = Vector3.Transform(Vector3.UnitZ, t.Rotation * MathUtil.AngleAxis(SteerAngle, Vector3.UnitY));
        var flat = steered - (normal * Vector3.Dot(steered, normal));
        if (flat.LengthSquared() < 1e-8f)
        {
            flat = Vector3.Cross(Vector3.Transform(Vector3.UnitX, t.Rotation), up);
        }

        return Vector3.Normalize(flat);
    }

    private void Spin(float dt) => spinDegrees = MathUtil.Wrap360(spinDegrees + (spinSpeed * dt * MathUtil.Rad2Deg));
}
