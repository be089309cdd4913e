using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace DeadLane.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Most parked Jitter bodies kept for reuse; beyond this they are removed from Jitter.</summary>
    internal const int MaxSpareBodies = 512;

    /// <summary>Bodies with more shapes than this are emptied in bulk (Jitter's bulk removal allocates, one by one is quadratic).</summary>
    private const int BulkShapeRemoval = 16;

    /// <summary>Most spare shapes kept per kind of primitive.</summary>
    internal const int MaxSpareShapes = 1024;

    /// <summary>Jitter bodies made with the world and parked, so the most bodies a session has at once are not made mid-run.</summary>
    internal const int PreparedBodies = 160;

    /// <summary>Room in each kind's spares, so a scene's worth of colliders going at once grows nothing.</summary>
    private const int ReservedSpareShapes = 256;

    private readonly Stack<RigidBody> spareBodies = new(MaxSpareBodies);

    // the kinds of primitive the colliders build, ready before their first shapes come back
    private readonly Dictionary<Type, Stack<ColliderShape>> spareShapes = new()
    {
        [typeof(BoxShape)] = new(ReservedSpareShapes),
        [typeof(SphereShape)] = new(ReservedSpareShapes),
        [typeof(CapsuleShape)] = new(ReservedSpareShapes),
    };
    private float freshFriction;
    private float freshRestitution;
    private (float Linear, float Angular) freshDamping;
    private bool freshKnown;

    /// <summary>Parked Jitter bodies waiting for reuse.</summary>
    internal int SpareBodyCount => spareBodies.Count;

    /// <summary>
    /// A Jitter body of the given motion type with the settings of a new one, no shapes and no
    /// velocity. Bodies that left the simulation are parked rather than removed (Jitter cannot take
    /// a removed body back), so that objects coming and going do not allocate new ones. A motion
    /// type change discards Jitter's pending velocity changes, so a reused dynamic body steps
    /// exactly like a new one.
    /// </summary>
    private RigidBody RentBody(MotionType motion, object tag)
    {
        var body = spareBodies.Count > 0 ? spareBodies.Pop() : NewBody();

        if (body.MotionType != motion)
        {
            body.MotionType = motion;
        }

        body.Tag = tag;
        return body;
    }

    private RigidBody NewBody()
    {
        var body = Jitter.CreateRigidBody();
        if (!freshKnown)
        {
            freshKnown = true;
            freshFriction = body.Friction;
            freshRestitution = body.Restitution;
            freshDamping = body.Damping;
        }

        body.BeginCollide += beginCollide;
        JitterReserve.Body(body);
        return body;
    }

    /// <summary>Parks <see cref="PreparedBodies"/> new bodies; the first rented is the first made.</summary>
    /// <summary>
    /// At a scene load that left nothing physical behind, drops the Jitter world and its parked
    /// bodies and shapes: the next scene starts in a fresh one, as it would in a fresh process.
    /// Reused bodies and shapes keep their places and ids from the scene before, which orders
    /// the solver's contacts differently, so without this a run played after another would not
    /// play the same as the same run played first.
    /// </summary>
    internal bool StartOverIfEmpty()
    {
        if (host == null || bodies.Count > 0 || colliders.Count > 0 || wheels.Count > 0 || terrains.Count > 0)
        {
            return false;
        }

        host = null;
        spareBodies.Clear();
        foreach (var spares in spareShapes.Values)
        {
            spares.Clear();
        }

        shapeOwners.Clear();
        bodiesByDepth.Clear();

        // pairs are keyed by collider ids, which start again from 1
        contactPairs.Clear();
        previousContactPairs.Clear();
        contactKeys.Clear();
        previousContactKeys.Clear();
        triggerPairs.Clear();
        previousTriggerPairs.Clear();
        triggerKeys.Clear();
        previousTriggerKeys.Clear();
        events.Clear();
        eventPoints.Clear();
        candidates.Clear();
        candidatesHeld = 0;
        nextColliderId = 1;
        nextBodyOrder = 0;
        freshKnown = false;
        structureDirty = true;
        depthOrderDirty = true;
        return true;
    }

    private void PrepareSpareBodies()
    {
        var made = new RigidBody[PreparedBodies];
        for (int i = 0; i < made.Length; i++)
        {
            made[i] = NewBody();
        }

        for (int i = made.Length - 1; i >= 0; i--)
        {
            ReturnBody(made[i]);
        }
    }

    /// <summary>
    /// Takes a body out of the simulation: its shapes go (and with them its contacts), its
    /// settings go back to those of a new body, and it waits, static and shapeless, for reuse.
    /// </summary>
    private void ReturnBody(RigidBody body)
    {
        RemoveAllShapes(body);
        body.Tag = null;
        if (spareBodies.Count >= MaxSpareBodies)
        {
            body.BeginCollide -= beginCollide;
            Jitter.Remove(body);
            return;
        }

        if (body.MotionType != MotionType.Static)
        {
            // clears velocities and pending forces
            body.MotionType = MotionType.Static;
        }

        var identity = JSymmetricMatrix.Identity;
        body.SetMassInertia(in identity, 1f, false);
        body.AllowedMotion = MotionAxes.All;
        body.EnableCcd = false;
        body.AffectedByGravity = true;
        body.Damping = freshDamping;
        body.Friction = freshFriction;
        body.Restitution = freshRestitution;
        spareBodies.Push(body);
    }

    /// <summary>
    /// A shape out of Jitter whose primitive is a <typeparamref name="T"/>, left by a collider that
    /// went away, or null. Shapes outlive the colliders (and the scenes) that built them, so the
    /// fresh copies of a reloaded scene build theirs without allocating.
    /// </summary>
    internal ColliderShape? RentShape<T>()
        where T : RigidBodyShape =>
        spareShapes.TryGetValue(typeof(T), out var stack) && stack.Count > 0 ? stack.Pop() : null;

    internal void ReturnShape(ColliderShape shape)
    {
        var kind = shape.OriginalShape.GetType();
        if (!spareShapes.TryGetValue(kind, out var stack))
        {
            stack = new Stack<ColliderShape>(ReservedSpareShapes);
            spareShapes.Add(kind, stack);
        }

        if (stack.Count < MaxSpareShapes)
        {
            shape.Forget();
            stack.Push(shape);
        }
    }

    private static void RemoveAllShapes(RigidBody body)
    {
        var shapes = body.Shapes;
        if (shapes.Count > BulkShapeRemoval)
        {
            body.ClearShapes(MassInertiaUpdateMode.Preserve);
            return;
        }

        for (int i = shapes.Count - 1; i >= 0; i--)
        {
            body.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
        }
    }
}
