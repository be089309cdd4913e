using System.Numerics;
using DeadLane.Platform.Objects;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace DeadLane.Platform.Physics;

/// <summary>
/// A collision shape on an object. It belongs to the nearest live <see cref="Rigidbody"/> on its
/// object or an ancestor (several colliders under one body make a compound shape). Without a
/// body it is static, yet it still follows its transform whenever code moves it or an ancestor.
/// The object's lossy scale scales the shape. A trigger pushes nothing and reports
/// <see cref="Component.OnTriggerEnter"/>/<see cref="Component.OnTriggerExit"/> instead of contacts.
/// Changes of the shape's settings, of <see cref="IsTrigger"/> and of the enabled flag take
/// effect at the next physics step.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector3 center;
    private float friction = 0.6f;
    private float bounciness;

    [NotCloned] internal PhysicsWorld? physics;
    [NotCloned] internal int physicsId;
    [NotCloned] internal Rigidbody? owner;
    [NotCloned] internal RigidBody? staticBody;
    // nearly every collider builds one shape: sized here, the first build in a run does not grow the list
    [NotCloned] internal readonly List<RigidBodyShape> shapes = new(1);
    [NotCloned] internal bool needsAttach;
    [NotCloned] internal bool shapeDirty;
    [NotCloned] internal bool builtTrigger;
    [NotCloned] internal long stamp;
    [NotCloned] internal Vector3 builtScale;
    [NotCloned] internal Vector3 lastPosition;
    [NotCloned] internal Quaternion lastRotation;
    [NotCloned] private Quaternion builtAxis = Quaternion.Identity;
    [NotCloned] private ColliderShape? keptShape;

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                MarkShapeDirty();
            }
        }
    }

    /// <summary>Centre of the shape in the object's local space (scaled with the object).</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (center != value)
            {
                center = value;
                MarkShapeDirty();
            }
        }
    }

    /// <summary>Friction coefficient; a contact uses the mean of its two colliders' values.</summary>
    public float Friction
    {
        get => friction;
        set => friction = MathF.Max(0f, value);
    }

    /// <summary>Restitution in [0, 1]; a contact uses the mean of its two colliders' values.</summary>
    public float Bounciness
    {
        get => bounciness;
        set => bounciness = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The body this collider belongs to: the nearest live one on its object or an ancestor; null when static.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (physics == null)
            {
                return FindBody();
            }

            physics.EnsureStructure();
            return owner;
        }
    }

    /// <summary>False for shapes that are always static (terrain).</summary>
    internal virtual bool CanAttach => true;

    protected internal override void OnEnabled() => World.Physics.Register(this);

    /// <summary>
    /// A copy makes its shape at once (kept for its first build, which then only resizes it), so
    /// a pooled copy warmed while the scene loads makes none the first time a run uses it. A
    /// terrain's shapes come from its data and wait for its build.
    /// </summary>
    internal override void OnCopied()
    {
        if (CanAttach)
        {
            BuildShapes(Vector3.Zero, Quaternion.Identity, Vector3.One, IsTrigger);
            shapes.Clear();
        }
    }

    protected internal override void OnDisabled() => physics?.Unregister(this);

    /// <summary>Marks the shape for a rebuild at the next step (or the next query).</summary>
    protected void MarkShapeDirty()
    {
        if (physics != null && physicsId != 0)
        {
            shapeDirty = true;
            physics.MarkStructureDirty();
        }
    }

    /// <summary>
    /// Adds the Jitter shapes of this collider to <see cref="shapes"/>, placed in a body frame in
    /// which this collider's object sits at <paramref name="position"/> with <paramref name="rotation"/>.
    /// </summary>
    internal abstract void BuildShapes(Vector3 position, Quaternion rotation, Vector3 scale, bool trigger);

    /// <summary>
    /// Moves the built shape to a new place in its body frame without rebuilding it (children
    /// animated by code, such as spinning wheel meshes, stay allocation-free). False when the
    /// shape has to be rebuilt instead.
    /// </summary>
    internal bool TryMoveShape(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (shapes.Count != 1 || shapes[0] is not ColliderShape shape || scale != builtScale)
        {
            return false;
        }

        Place(position, rotation, scale, builtAxis, out var offset, out var turn);
        shape.Translation = offset.ToJitter();
        shape.Transformation = turn.ToJitterMatrix();
        return true;
    }

    /// <summary>
    /// The primitive of the shape this collider built last, when it is of type
    /// <typeparamref name="T"/> and out of Jitter, for a rebuild to resize instead of allocating
    /// (colliders of pooled objects are rebuilt at every reuse).
    /// </summary>
    private protected T? ReusablePrimitive<T>()
        where T : RigidBodyShape
    {
        if (keptShape is { RigidBody: null } kept)
        {
            if (kept.OriginalShape is T own)
            {
                return own;
            }

            // the primitive changed kind (a capsule shrunk to a ball): the old one waits for another collider
            physics?.ReturnShape(kept);
            keptShape = null;
        }

        if (keptShape == null && physics?.RentShape<T>() is { } spare)
        {
            spare.Collider = this;
            keptShape = spare;
            return (T)spare.OriginalShape;
        }

        return null;
    }

    /// <summary>Hands the shape this collider kept for its next build back to the physics world's spares (it is leaving the simulation).</summary>
    internal void ReleaseKeptShape(PhysicsWorld owner)
    {
        if (keptShape is { RigidBody: null } kept)
        {
            owner.ReturnShape(kept);
            keptShape = null;
        }
    }

    /// <summary>
    /// Wraps a primitive centred on its own origin into a shape placed at <see cref="Center"/> in
    /// the body frame; the wrapper of the last build is reused when it holds the same primitive.
    /// </summary>
    private protected void AddPrimitive(RigidBodyShape primitive, Quaternion axisRotation, Vector3 position, Quaternion rotation, Vector3 scale, bool trigger)
    {
        builtAxis = axisRotation;
        Place(position, rotation, scale, axisRotation, out var offset, out var turn);
        var shape = keptShape;
        if (shape is { RigidBody: null } && ReferenceEquals(shape.OriginalShape, primitive))
        {
            shape.Translation = offset.ToJitter();
            shape.Transformation = turn.ToJitterMatrix();
            shape.IsTrigger = trigger;
        }
        else
        {
            shape = new ColliderShape(this, primitive, offset.ToJitter(), turn.ToJitterMatrix(), trigger);
            keptShape = shape;
        }

        shapes.Add(shape);
    }

    private void Place(Vector3 position, Quaternion rotation, Vector3 scale, Quaternion axisRotation, out Vector3 offset, out Quaternion turn)
    {
        offset = position + Vector3.Transform(Center * scale, rotation);
        turn = Quaternion.Normalize(rotation * axisRotation);
    }

    /// <summary>A size that Jitter accepts: finite and not degenerate.</summary>
    private protected static float Dimension(float value)
    {
        value = MathF.Abs(value);
        return float.IsFinite(value) ? MathF.Max(value, 1e-4f) : 1e-4f;
    }

    private Rigidbody? FindBody()
    {
        if (GameObject == null || !CanAttach)
        {
            return null;
        }

        return GameObject.GetComponentInParent<Rigidbody>();
    }
}
