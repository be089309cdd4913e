using System.Numerics;
using DeadLane.Platform.Objects;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace DeadLane.Platform.Physics;

/// <summary>
/// A rigid body. Its shape is made of the colliders on its object and on descendants that have
/// no nearer body. After every physics step the body drives its object's transform; when game
/// code moves that transform (or an ancestor) between steps, the body is teleported there before
/// the next step. <see cref="Velocity"/>, <see cref="AngularVelocity"/>, <see cref="Position"/> and
/// <see cref="Rotation"/> read and write the simulation state at once.
/// <para>
/// A kinematic body is moved only by code: setting its pose (or moving its transform) sweeps it
/// there during the next step at the matching velocity, so it pushes dynamic bodies out of the
/// way; it is never pushed itself. A velocity set on a kinematic body moves it too.
/// </para>
/// Units: mass in kilograms, lengths in world units taken as metres, forces in newtons.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private bool isKinematic;
    private bool useGravity = true;
    private float drag;
    private float angularDrag = 0.05f;
    private Vector3 centerOfMass;
    private bool freezeRotation;
    private bool continuousCollision;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    [NotCloned] internal PhysicsWorld? physics;
    [NotCloned] internal RigidBody? body;
    // sized for a typical compound, so that a copy's first attach in a run does not grow it
    [NotCloned] internal readonly List<Collider> colliders = new(4);
    [NotCloned] internal int registrationOrder;
    [NotCloned] internal bool shapesDirty;
    [NotCloned] internal Vector3 appliedCenterOfMass;
    [NotCloned] internal Vector3 builtScale;
    [NotCloned] internal long stamp;
    [NotCloned] internal int depth;
    [NotCloned] internal Vector3 lastPosition;
    [NotCloned] internal Quaternion lastRotation = Quaternion.Identity;
    [NotCloned] internal bool hasTarget;
    [NotCloned] internal Vector3 targetPosition;
    [NotCloned] internal Quaternion targetRotation = Quaternion.Identity;
    [NotCloned] internal bool sweeping;
    [NotCloned] internal JVector sweepPosition;
    [NotCloned] internal JQuaternion sweepOrientation;
    [NotCloned] internal Vector3 savedVelocity;
    [NotCloned] internal Vector3 savedAngularVelocity;
    [NotCloned] internal Vector3 pendingForce;
    [NotCloned] internal Vector3 pendingTorque;
    [NotCloned] internal Vector3 pendingAcceleration;
    [NotCloned] internal Vector3 pendingAngularAcceleration;
    [NotCloned] internal bool hasPending;
    [NotCloned] internal Vector3 preStepVelocity;
    [NotCloned] internal bool appliedGravity;
    [NotCloned] internal int wheelCount;
    [NotCloned] internal bool written;
    [NotCloned] internal bool smoothing;
    [NotCloned] internal Vector3 stepFromPosition;
    [NotCloned] internal Quaternion stepFromRotation = Quaternion.Identity;
    [NotCloned] internal Vector3 stepToPosition;
    [NotCloned] internal Quaternion stepToRotation = Quaternion.Identity;

    /// <summary>Mass in kilograms; the inertia follows from the solid colliders' shapes scaled to this mass.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            float m = float.IsFinite(value) && value > 1e-6f ? value : 1e-6f;
            if (mass != m)
            {
                mass = m;
                physics?.ApplyMass(this);
            }
        }
    }

    /// <summary>Moved only by code (pose or velocity); pushes dynamic bodies, is not pushed. Switching either way stops the body.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }

            isKinematic = value;
            if (body != null)
            {
                physics!.SyncBody(this);
                hasTarget = false;
                body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                physics.ApplyMass(this);
            }
            else
            {
                velocity = Vector3.Zero;
                angularVelocity = Vector3.Zero;
            }
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set => useGravity = value;
    }

    /// <summary>Linear damping per second: each step scales the velocity by 1 / (1 + drag × dt); infinity holds the body still.</summary>
    public float Drag
    {
        get => drag;
        set => drag = float.IsNaN(value) || value < 0f ? 0f : value;
    }

    /// <summary>Angular damping per second, applied like <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = float.IsNaN(value) || value < 0f ? 0f : value;
    }

    /// <summary>
    /// Centre of mass relative to the object's origin, along the object's axes (not scaled).
    /// The body turns about it; a change takes effect at the next step and keeps the object where it is.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set
        {
            if (centerOfMass != value && JitterConvert.IsFinite(value))
            {
                centerOfMass = value;
                if (body != null)
                {
                    shapesDirty = true;
                    physics!.MarkStructureDirty();
                }
            }
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => body != null ? Position + Vector3.Transform(appliedCenterOfMass, Rotation) : Transform.TransformPoint(centerOfMass);

    /// <summary>Locks all rotation: neither contacts nor torques turn the body (code still can).</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            if (freezeRotation != value)
            {
                freezeRotation = value;
                if (body != null)
                {
                    body.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All;
                }
            }
        }
    }

    /// <summary>Sweep the body so that it does not tunnel through thin colliders at speed.</summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set
        {
            continuousCollision = value;
            if (body != null)
            {
                body.EnableCcd = value;
            }
        }
    }

    /// <summary>Velocity of the centre of mass in units per second; setting it takes effect at once.</summary>
    public Vector3 Velocity
    {
        get => body != null ? body.Velocity.ToNumerics() : velocity;
        set
        {
            if (!JitterConvert.IsFinite(value))
            {
                return;
            }

            if (body != null)
            {
                body.Velocity = value.ToJitter();
            }
            else
            {
                velocity = value;
            }
        }
    }

    /// <summary>Angular velocity in radians per second about world axes; setting it takes effect at once.</summary>
    public Vector3 AngularVelocity
    {
        get => body != null ? body.AngularVelocity.ToNumerics() : angularVelocity;
        set
        {
            if (!JitterConvert.IsFinite(value))
            {
                return;
            }

            if (body != null)
            {
                body.AngularVelocity = value.ToJitter();
            }
            else
            {
                angularVelocity = value;
            }
        }
    }

    /// <summary>
    /// World position of the object's origin. Setting it teleports a dynamic body at once
    /// (keeping its velocity); a kinematic body is swept there during the next step.
    /// </summary>
    public Vector3 Position
    {
        get
        {
            if (body == null)
            {
                return Transform.Position;
            }

            physics!.SyncBody(this);
            if (hasTarget)
            {
                return targetPosition;
            }

            return body.Position.ToNumerics() - Vector3.Transform(appliedCenterOfMass, body.Orientation.ToNumerics());
        }

        set
        {
            if (!JitterConvert.IsFinite(value))
            {
                return;
            }

            if (body == null)
            {
                Transform.Position = value;
                return;
            }

            physics!.SetPose(this, value, Rotation);
        }
    }

    /// <summary>World rotation of the object; set like <see cref="Position"/>.</summary>
    public Quaternion Rotation
    {
        get
        {
            if (body == null)
            {
                return Transform.Rotation;
            }

            physics!.SyncBody(this);
            return hasTarget ? targetRotation : body.Orientation.ToNumerics();
        }

        set
        {
            if (body == null)
            {
                Transform.Rotation = value;
                return;
            }

            physics!.SetPose(this, Position, Quaternion.Normalize(value));
        }
    }

    /// <summary>The velocity of the body's material at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (body == null)
        {
            return velocity;
        }

        var com = body.Position.ToNumerics();
        return body.Velocity.ToNumerics() + Vector3.Cross(body.AngularVelocity.ToNumerics(), worldPoint - com);
    }

    /// <summary>Pushes the centre of mass (no turning); see <see cref="ForceMode"/> for when it acts.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!JitterConvert.IsFinite(force) || !CanBePushed())
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                pendingForce += force;
                hasPending = true;
                break;
            case ForceMode.Acceleration:
                pendingAcceleration += force;
                hasPending = true;
                break;
            case ForceMode.Impulse:
                var impulse = force.ToJitter();
                body!.ApplyImpulse(in impulse, true);
                break;
            case ForceMode.VelocityChange:
                body!.Velocity = (body.Velocity.ToNumerics() + force).ToJitter();
                break;
        }
    }

    /// <summary>Pushes at a world point, which also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!JitterConvert.IsFinite(force) || !JitterConvert.IsFinite(worldPoint) || !CanBePushed())
        {
            return;
        }

        var torque = Vector3.Cross(worldPoint - body!.Position.ToNumerics(), force);
        switch (mode)
        {
            case ForceMode.Force:
                pendingForce += force;
                pendingTorque += torque;
                hasPending = true;
                break;
            case ForceMode.Acceleration:
                pendingAcceleration += force;
                pendingAngularAcceleration += ApplyInverseInertia(torque) * mass;
                hasPending = true;
                break;
            case ForceMode.Impulse:
                var impulse = force.ToJitter();
                var at = worldPoint.ToJitter();
                body.ApplyImpulse(in impulse, in at, true);
                break;
            case ForceMode.VelocityChange:
                // a velocity change of the point's share: scale the impulse by the mass
                var scaled = (force * mass).ToJitter();
                var point = worldPoint.ToJitter();
                body.ApplyImpulse(in scaled, in point, true);
                break;
        }
    }

    /// <summary>Turns the body; see <see cref="ForceMode"/> for when it acts. Torques are in N·m about world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!JitterConvert.IsFinite(torque) || !CanBePushed() || freezeRotation)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                pendingTorque += torque;
                hasPending = true;
                break;
            case ForceMode.Acceleration:
                pendingAngularAcceleration += torque;
                hasPending = true;
                break;
            case ForceMode.Impulse:
                body!.AngularVelocity = (body.AngularVelocity.ToNumerics() + ApplyInverseInertia(torque)).ToJitter();
                break;
            case ForceMode.VelocityChange:
                body!.AngularVelocity = (body.AngularVelocity.ToNumerics() + torque).ToJitter();
                break;
        }
    }

    protected internal override void OnEnabled() => World.Physics.Register(this);

    protected internal override void OnDisabled() => physics?.Unregister(this);

    /// <summary>The world inverse inertia applied to a vector (angular impulse to angular velocity change).</summary>
    internal Vector3 ApplyInverseInertia(Vector3 v)
    {
        if (body == null)
        {
            return Vector3.Zero;
        }

        var j = v.ToJitter();
        var inverse = body.Data.InverseInertiaWorld;
        return JVector.Transform(in j, in inverse).ToNumerics();
    }

    /// <summary>Keeps the simulated velocities when the Jitter body goes away, for a later re-enable.</summary>
    internal void StoreVelocities(Vector3 linear, Vector3 angular)
    {
        velocity = linear;
        angularVelocity = angular;
    }

    internal (Vector3 Linear, Vector3 Angular) StoredVelocities => (velocity, angularVelocity);

    private bool CanBePushed()
    {
        if (body == null || isKinematic)
        {
            return false;
        }

        physics!.EnsureStructure();
        return true;
    }
}
