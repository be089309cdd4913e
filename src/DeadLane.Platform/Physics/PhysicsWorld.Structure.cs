using System.Numerics;
using DeadLane.Platform.Objects;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace DeadLane.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Brings the Jitter bodies in line with the components: which body each collider belongs
    /// to, shapes of colliders whose settings changed, masses, and which body each wheel drives.
    /// Cheap when nothing changed; runs before every step and before every query.
    /// </summary>
    internal void EnsureStructure()
    {
        if (!structureDirty)
        {
            return;
        }

        // Colliders go before bodies because this loop sets shapesDirty on both the old and the
        // new owner, and the next loop rebuilds them in the same pass.
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var want = c.CanAttach ? FindOwner(c.Transform) : null;
            // needsAttach covers what the owner comparison misses: a newly registered collider
            // with no body above it has a null owner on both sides, yet still has to be built.
            if (want != c.owner || c.needsAttach)
            {
                DetachCollider(c);
                c.needsAttach = false;
                c.owner = want;
                if (want != null)
                {
                    InsertByRegistration(want.colliders, c);
                    want.shapesDirty = true;
                }
                else
                {
                    // Without an owner the collider needs its own static body, so this sends it
                    // into the BuildStatic branch below.
                    c.shapeDirty = true;
                }
            }

            if (c.shapeDirty)
            {
                c.shapeDirty = false;
                if (c.owner != null)
                {
                    c.owner.shapesDirty = true;
                }
                else
                {
                    BuildStatic(c);
                }
            }
        }

        for (int i = 0; i < bodies.Count; i++)
        {
            // Reset here and counted again in the wheel loop, so a wheel that moved to another
            // body is not counted twice.
            bodies[i].wheelCount = 0;
            if (bodies[i].shapesDirty)
            {
                RebuildBody(bodies[i]);
            }
        }

        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            w.body = FindOwner(w.Transform);
            if (w.body != null)
            {
                w.body.wheelCount++;
            }
        }

        // Cleared last, since DetachCollider sets the flag again while the pass is running.
        structureDirty = false;
    }

    /// <summary>Scales the inertia of the solid shapes to the body's mass (triggers add none).</summary>
    internal void ApplyMass(Rigidbody rb)
    {
        var body = rb.body;
        if (body == null)
        {
            return;
        }

        var sum = JSymmetricMatrix.Zero;
        float shapeMass = 0f;
        for (int i = 0; i < rb.colliders.Count; i++)
        {
            var c = rb.colliders[i];
            if (c.builtTrigger)
            {
                continue;
            }

            for (int k = 0; k < c.shapes.Count; k++)
            {
                c.shapes[k].CalculateMassInertia(out var inertia, out _, out float m);
                if (float.IsFinite(m) && m > 0f)
                {
                    sum = JSymmetricMatrix.Add(in sum, in inertia);
                    shapeMass += m;
                }
            }
        }

        JSymmetricMatrix scaled;
        if (shapeMass > 1e-12f)
        {
            // The shapes' own masses only set the proportions. With shape masses 1 and 3 and a
            // body mass of 8, the summed inertia is multiplied by 8 / 4 = 2.
            scaled = JSymmetricMatrix.Multiply(in sum, rb.Mass / shapeMass);
        }
        else
        {
            // no solid shape: behave like a unit ball
            scaled = UnitBall(rb.Mass);
        }

        // The determinant is the product of the three principal moments, so a value near zero
        // means an inertia that cannot be inverted reliably; the unit ball replaces it.
        float det = scaled.Determinant();
        if (!float.IsFinite(det) || det <= 1e-30f)
        {
            scaled = UnitBall(rb.Mass);
        }

        body.SetMassInertia(in scaled, rb.Mass, false);
    }

    /// <summary>
    /// A solid ball has inertia 2/5 of mass times radius squared, so radius 1 and mass 10 give 4 on
    /// each diagonal entry.
    /// </summary>
    private static JSymmetricMatrix UnitBall(float mass)
    {
        var identity = JSymmetricMatrix.Identity;
        return JSymmetricMatrix.Multiply(in identity, 0.4f * mass);
    }

    /// <summary>Applies a pending transform change of a body (a teleport, or a sweep target when kinematic).</summary>
    internal void SyncBody(Rigidbody rb)
    {
        var body = rb.body;
        if (body == null)
        {
            return;
        }

        var t = rb.Transform;
        long stamp = TransformStamp.Of(t, out int depth);
        if (stamp == rb.stamp)
        {
            return;
        }

        rb.stamp = stamp;
        if (depth != rb.depth)
        {
            rb.depth = depth;
            depthOrderDirty = true;
        }

        // Scale is baked into the shapes, so a new scale only marks the body here; the rebuild
        // waits for the next EnsureStructure.
        if (t.LossyScale != rb.builtScale)
        {
            rb.shapesDirty = true;
            structureDirty = true;
        }

        var pos = t.Position;
        var rot = t.Rotation;
        // The stamp can change while the world pose stays equal, for example after a pure scale
        // change; the body must not be moved then.
        if (pos == rb.lastPosition && rot == rb.lastRotation)
        {
            return;
        }

        rb.lastPosition = pos;
        rb.lastRotation = rot;
        if (rb.IsKinematic)
        {
            rb.hasTarget = true;
            rb.targetPosition = pos;
            rb.targetRotation = rot;
        }
        else
        {
            body.Orientation = rot.ToJitter();
            // Jitter's position is the centre of mass, not the object's origin. A centre at (0, 1,
            // 0) turned 90 degrees about Z lies at (-1, 0, 0) from the origin.
            body.Position = (pos + Vector3.Transform(rb.appliedCenterOfMass, rot)).ToJitter();
        }
    }

    /// <summary>Sets a body's pose from code: at once when dynamic, as the next sweep target when kinematic.</summary>
    internal void SetPose(Rigidbody rb, Vector3 position, Quaternion rotation)
    {
        var body = rb.body!;
        SyncBody(rb);
        if (rb.IsKinematic)
        {
            rb.hasTarget = true;
            rb.targetPosition = position;
            rb.targetRotation = rotation;
        }
        else
        {
            // each assignment moves the body's shapes in the tree again: code that sets the position
            // and then the rotation (the vehicle, every step) would pay four times for one pose
            var orientation = rotation.ToJitter();
            var current = body.Orientation;
            bool turned = current.X != orientation.X || current.Y != orientation.Y || current.Z != orientation.Z || current.W != orientation.W;
            if (turned)
            {
                body.Orientation = orientation;
            }

            var centre = (position + Vector3.Transform(rb.appliedCenterOfMass, rotation)).ToJitter();
            var at = body.Position;
            if (!turned || at.X != centre.X || at.Y != centre.Y || at.Z != centre.Z)
            {
                body.Position = centre;
            }
        }

        var t = rb.Transform;
        t.Position = position;
        t.Rotation = rotation;
        RecordPose(rb);
    }

    /// <summary>Remembers the transform as the body left it, so that only changes made by code are seen as moves.</summary>
    private static void RecordPose(Rigidbody rb)
    {
        // Writes the depth without setting depthOrderDirty, so a caller whose depth may have
        // changed has to see to that, as Register does.
        var t = rb.Transform;
        rb.stamp = TransformStamp.Of(t, out rb.depth);
        rb.lastPosition = t.Position;
        rb.lastRotation = t.Rotation;
    }

    private static void InsertByRegistration(List<Collider> list, Collider c)
    {
        // Expects a list already sorted by physicsId and searches from the end: 7 put into 2, 5, 9
        // lands at index 2.
        int i = list.Count;
        while (i > 0 && list[i - 1].physicsId > c.physicsId)
        {
            i--;
        }

        list.Insert(i, c);
    }

    /// <summary>Takes a collider's shapes out of Jitter: off its body, or with its own static body.</summary>
    private void DetachCollider(Collider c)
    {
        if (c.owner != null)
        {
            var rb = c.owner;
            var body = rb.body;
            if (body != null)
            {
                for (int i = 0; i < c.shapes.Count; i++)
                {
                    body.RemoveShape(c.shapes[i], MassInertiaUpdateMode.Preserve);
                }
            }

            rb.colliders.RemoveSame(c);

            // the body's mass and inertia follow at the next structure pass
            rb.shapesDirty = true;
            structureDirty = true;
            c.owner = null;
        }
        else if (c.staticBody != null)
        {
            ReturnBody(c.staticBody);
            c.staticBody = null;
        }

        // Comes last because the removal loop above still needs the shape list.
        ForgetShapes(c);
    }

    /// <summary>
    /// Clears only the lookup and the collider's list; taking the shapes off the Jitter body is the
    /// caller's job.
    /// </summary>
    private void ForgetShapes(Collider c)
    {
        for (int i = 0; i < c.shapes.Count; i++)
        {
            shapeOwners.Remove(c.shapes[i].ShapeId);
        }

        c.shapes.Clear();
    }

    /// <summary>(Re)builds a collider without a body on a static Jitter body of its own at the object's pose.</summary>
    private void BuildStatic(Collider c)
    {
        var body = c.staticBody;
        if (body == null)
        {
            body = RentBody(MotionType.Static, c);
            c.staticBody = body;
        }
        else
        {
            ForgetShapes(c);
            RemoveAllShapes(body);
        }

        var t = c.Transform;
        var pos = t.Position;
        // A collider that cannot attach is placed without rotation and, below, is not built as a
        // trigger, whatever its settings.
        var rot = c.CanAttach ? t.Rotation : Quaternion.Identity;
        var scale = t.LossyScale;
        body.Position = pos.ToJitter();
        body.Orientation = rot.ToJitter();
        c.builtTrigger = c.CanAttach && c.IsTrigger;
        // No offset here, because the static body itself carries the pose.
        c.BuildShapes(Vector3.Zero, Quaternion.Identity, scale, c.builtTrigger);
        AddShapes(body, c);
        body.Friction = c.Friction;
        body.Restitution = c.Bounciness;
        c.builtScale = scale;
        c.lastPosition = pos;
        c.lastRotation = rot;
        c.stamp = TransformStamp.Of(t, out _);
    }

    /// <summary>Rebuilds all shapes of a body from its colliders, placed relative to its centre of mass.</summary>
    private void RebuildBody(Rigidbody rb)
    {
        var body = rb.body!;
        for (int i = 0; i < rb.colliders.Count; i++)
        {
            ForgetShapes(rb.colliders[i]);
        }

        RemoveAllShapes(body);

        var anchor = rb.Transform;
        var anchorPos = anchor.Position;
        var anchorRot = anchor.Rotation;
        var inverse = Quaternion.Inverse(anchorRot);
        var com = rb.CenterOfMass;
        float friction = 0f;
        float bounce = 0f;
        int solid = 0;
        for (int i = 0; i < rb.colliders.Count; i++)
        {
            var c = rb.colliders[i];
            var ct = c.Transform;
            var scale = ct.LossyScale;
            // Turns the world offset into the body's frame. With the anchor turned 90 degrees
            // about Y, an offset of (2, 0, 0) becomes (0, 0, 2). A collider on the anchor itself
            // gets exact values, free of rounding.
            var relPos = ct == anchor ? Vector3.Zero : Vector3.Transform(ct.Position - anchorPos, inverse);
            var relRot = ct == anchor ? Quaternion.Identity : Quaternion.Normalize(inverse * ct.Rotation);
            c.builtTrigger = c.IsTrigger;
            c.BuildShapes(relPos - com, relRot, scale, c.builtTrigger);
            AddShapes(body, c);
            c.builtScale = scale;
            TransformStamp.Below(ct, anchor, out c.stamp);
            if (!c.builtTrigger)
            {
                friction += c.Friction;
                bounce += c.Bounciness;
                solid++;
            }
        }

        if (com != rb.appliedCenterOfMass)
        {
            // keep the object's origin where it is while the centre of mass moves
            var orientation = body.Orientation.ToNumerics();
            // Recovers the origin using the old centre, then places the body by the new one.
            // Unrotated with its origin at height 2, a centre moving from 0 to -0.5 takes the body
            // from 2 to 1.5.
            var origin = body.Position.ToNumerics() - Vector3.Transform(rb.appliedCenterOfMass, orientation);
            rb.appliedCenterOfMass = com;
            body.Position = (origin + Vector3.Transform(com, orientation)).ToJitter();
        }

        // Plain average over the solid colliders: frictions 0.2 and 0.6 give 0.4. With only
        // triggers the body keeps its former values.
        if (solid > 0)
        {
            body.Friction = friction / solid;
            body.Restitution = Math.Clamp(bounce / solid, 0f, 1f);
        }

        rb.builtScale = anchor.LossyScale;
        rb.shapesDirty = false;
        // Needed after the shapes are in, because they are added with Preserve, which leaves mass
        // and inertia untouched.
        ApplyMass(rb);
    }

    private void AddShapes(RigidBody body, Collider c)
    {
        for (int i = 0; i < c.shapes.Count; i++)
        {
            var s = c.shapes[i];
            body.AddShape(s, MassInertiaUpdateMode.Preserve);
            shapeOwners[s.ShapeId] = c;
        }
    }
}
