using System.Numerics;
using DeadLane.Platform.Core;
using DeadLane.Platform.Objects;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace DeadLane.Platform.Physics;

/// <summary>
/// The physics of a world: bodies, colliders, wheels, triggers, contacts and queries, on a
/// Jitter world stepped single-threaded once per fixed step (none while the time scale is 0).
/// Everything happens in a fixed order (registration order of components, contacts and tree
/// candidates sorted by creation ids, never by Jitter's storage or hash order), so the same scene
/// built in the same order and fed the same inputs gives the same result in every process. A step allocates nothing once the scene has settled, and neither do
/// bodies and colliders that come and go: Jitter bodies are parked for reuse, and a collider
/// keeps its shape to resize at its next build (pooled copies of templates cost nothing).
/// <para>
/// Contacts: a pair of solid colliders that touch after a step gets one
/// <see cref="Component.OnContactEnter"/> (with up to four points) and, once they no longer
/// touch, one <see cref="Component.OnContactExit"/> (no points). Kinematic or static bodies
/// never touch each other (no contacts between them, as in Jitter).
/// </para>
/// <para>
/// Triggers: a pair overlaps when at least one of the two is a trigger, they belong to
/// different bodies, and at least one of them has a body (kinematic counts; two static colliders
/// never report). Each side gets one <see cref="Component.OnTriggerEnter"/> when the overlap
/// starts and one <see cref="Component.OnTriggerExit"/> when it ends. Triggers push nothing.
/// </para>
/// <para>
/// A collider that is disabled or removed is forgotten without exit events; enabled again,
/// it starts fresh. Events are found during the step and delivered right after the Jitter
/// step, still inside the world's physics step and before the next one, so handlers may change
/// bodies, colliders and objects freely. Each event goes to the live components of the
/// collider's own object and, when the collider's body sits on an ancestor, also to the
/// components of the body's object; it is dropped once either collider was disabled meanwhile.
/// </para>
/// </summary>
public sealed partial class PhysicsWorld
{
    // Room made when the world is, so a session's first busy moment (a pile of zombies, a zone
    // over many shapes, a wave of spawns) finds its lists and sets already long enough instead
    // of doubling them mid-run; a few hundred kilobytes in all.
    internal const int ReservedBodies = 512;
    internal const int ReservedColliders = 2048;
    internal const int ReservedContactPairs = 512;
    internal const int ReservedTriggerPairs = 1024;
    internal const int ReservedEvents = 1024;
    internal const int ReservedCandidates = 1024;

    private readonly World world;
    private readonly List<Rigidbody> bodies = new(ReservedBodies);
    private readonly List<Rigidbody> bodiesByDepth = new(ReservedBodies);
    private readonly List<Collider> colliders = new(ReservedColliders);
    private readonly List<WheelCollider> wheels = new(ReservedBodies);
    private readonly List<TerrainCollider> terrains = [];
    private readonly Dictionary<ulong, Collider> shapeOwners = new(ReservedColliders);
    private readonly Action<Arbiter> beginCollide;
    private readonly TriggerFilter broadPhaseFilter = new();
    private JitterHost? host;
    private Vector3 gravity = new(0f, -9.81f, 0f);
    private bool structureDirty;
    private bool depthOrderDirty;
    private int nextColliderId = 1;
    private int nextBodyOrder;

    internal PhysicsWorld(World world)
    {
        this.world = world;
        beginCollide = OnBeginCollide;
        rayPre = RayTreeFilter;
        rayPost = RayPostFilter;
        contactEnterCall = c => c.OnContactEnter(dispatchContact);
        contactExitCall = c => c.OnContactExit(dispatchContact);
        triggerEnterCall = c => c.OnTriggerEnter(dispatchOther!);
        triggerExitCall = c => c.OnTriggerExit(dispatchOther!);

        // the shape table's first removal, at the run's first body to go, asked the runtime for
        // the key type's default comparer, which it makes (and allocates) at its first use
        GC.KeepAlive(EqualityComparer<ulong>.Default);
    }

    /// <summary>Acceleration of every body that uses gravity, in units per second squared.</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (host != null)
            {
                host.World.Gravity = value.ToJitter();
            }
        }
    }

    /// <summary>Live bodies.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Live colliders.</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>The Jitter world, made on first use so that worlds without physics cost nothing.</summary>
    internal Jitter2.World Jitter
    {
        get
        {
            if (host == null)
            {
                JitterWarmup.Run();
                host = new JitterHost();
                var w = host.World;
                w.Gravity = gravity.ToJitter();

                // sleeping islands stop reporting contacts and ignore moved statics and triggers
                w.AllowDeactivation = false;

                // Jitter's broad phase keeps its pairs in a hash set seeded per process, so the
                // regular solver meets the contacts in a different order in every process; this
                // mode solves them sorted by shape ids, which keeps a run the same bit for bit
                w.SolveMode = Jitter2.SolveMode.Deterministic;
                w.BroadPhaseFilter = broadPhaseFilter;
                JitterReserve.World(w);
                PrepareSpareBodies();
            }

            return host.World;
        }
    }

    internal void MarkStructureDirty() => structureDirty = true;

    internal void Register(Rigidbody rb)
    {
        var body = RentBody(rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic, rb);
        body.Damping = (0f, 0f);
        rb.physics = this;
        rb.body = body;
        rb.registrationOrder = nextBodyOrder++;
        rb.colliders.Clear();
        rb.hasTarget = false;
        rb.sweeping = false;
        rb.hasPending = false;
        rb.pendingForce = rb.pendingTorque = rb.pendingAcceleration = rb.pendingAngularAcceleration = Vector3.Zero;
        rb.wheelCount = 0;
        body.AllowedMotion = rb.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
        body.EnableCcd = rb.ContinuousCollision;
        body.AffectedByGravity = rb.appliedGravity = rb.UseGravity;

        var t = rb.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        rb.appliedCenterOfMass = rb.CenterOfMass;
        body.Orientation = rot.ToJitter();
        body.Position = (pos + Vector3.Transform(rb.appliedCenterOfMass, rot)).ToJitter();
        var (linear, angular) = rb.StoredVelocities;
        if (!rb.IsKinematic || linear != Vector3.Zero || angular != Vector3.Zero)
        {
            body.Velocity = linear.ToJitter();
            body.AngularVelocity = angular.ToJitter();
        }

        rb.builtScale = t.LossyScale;
        rb.shapesDirty = true;
        RecordPose(rb);
        bodies.Add(rb);
        bodiesByDepth.Add(rb);
        depthOrderDirty = true;
        structureDirty = true;
    }

    internal void Unregister(Rigidbody rb)
    {
        var body = rb.body;
        if (body == null)
        {
            return;
        }

        if (!rb.sweeping)
        {
            rb.StoreVelocities(body.Velocity.ToNumerics(), body.AngularVelocity.ToNumerics());
        }
        else
        {
            rb.StoreVelocities(rb.savedVelocity, rb.savedAngularVelocity);
        }

        for (int i = 0; i < rb.colliders.Count; i++)
        {
            var c = rb.colliders[i];
            ForgetShapes(c);
            c.owner = null;
            c.needsAttach = true;
        }

        rb.colliders.Clear();
        ReturnBody(body);
        rb.body = null;
        rb.physics = null;
        rb.sweeping = false;
        rb.hasTarget = false;
        ForgetDisplayPose(rb);
        bodies.RemoveSame(rb);
        bodiesByDepth.RemoveSame(rb);
        for (int i = 0; i < wheels.Count; i++)
        {
            if (wheels[i].body == rb)
            {
                wheels[i].body = null;
            }
        }

        structureDirty = true;
    }

    internal void Register(Collider c)
    {
        c.physics = this;
        c.physicsId = nextColliderId++;
        c.owner = null;
        c.needsAttach = true;
        c.shapeDirty = false;
        colliders.Add(c);
        if (c is TerrainCollider terrain)
        {
            terrains.Add(terrain);
        }

        structureDirty = true;
        _ = Jitter;
    }

    internal void Unregister(Collider c)
    {
        if (c.physicsId == 0)
        {
            return;
        }

        DetachCollider(c);
        c.ReleaseKeptShape(this);
        c.physicsId = 0;
        c.physics = null;
        c.needsAttach = false;
        c.shapeDirty = false;
        colliders.RemoveSame(c);
        if (c is TerrainCollider terrain)
        {
            terrains.RemoveSame(terrain);
        }
    }

    internal void Register(WheelCollider wheel)
    {
        wheel.physics = this;
        wheel.body = null;
        wheels.Add(wheel);
        structureDirty = true;
    }

    internal void Unregister(WheelCollider wheel)
    {
        if (wheel.physics != this)
        {
            return;
        }

        if (wheel.body != null)
        {
            wheel.body.wheelCount = Math.Max(0, wheel.body.wheelCount - 1);
        }

        wheel.physics = null;
        wheel.body = null;
        wheels.RemoveSame(wheel);
    }

    /// <summary>The nearest live body on the object or an ancestor.</summary>
    private static Rigidbody? FindOwner(Transform transform)
    {
        for (var t = transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Rigidbody { body: not null } rb)
                {
                    return rb;
                }
            }
        }

        return null;
    }

    /// <summary>Rejects pairs with a trigger: triggers are found by our own overlap pass and push nothing.</summary>
    private sealed class TriggerFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            !(proxyA is IColliderShape { IsTrigger: true } || proxyB is IColliderShape { IsTrigger: true });
    }
}
