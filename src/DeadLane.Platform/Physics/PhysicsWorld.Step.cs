using System.Numerics;

namespace DeadLane.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>A kinematic move longer than this in one step is a teleport, not a sweep that shoves everything in between.</summary>
    internal const float KinematicTeleportDistance = 10f;

    /// <summary>
    /// One fixed step: follow transforms moved by code, apply drag, forces, kinematic sweeps and
    /// wheels, step Jitter, write the bodies back to their transforms, then find and deliver
    /// contact and trigger events.
    /// </summary>
    internal void Step(float dt)
    {
        if (host == null || !(dt > 0f))
        {
            return;
        }

        JitterWarmup.Run();

        var ledger = world.Allocations;
        ledger?.Enter(null, "physics structure");
        events.Clear();
        eventPoints.Clear();
        FollowColliders();
        EnsureStructure();
        for (int i = 0; i < bodies.Count; i++)
        {
            SyncBody(bodies[i]);
        }

        EnsureStructure();
        ledger?.Leave();
        ledger?.Enter(null, "physics solver");
        PrepareBodies(dt);
        SimulateWheels(dt);
        host.World.Step(dt, false);
        WriteBack();
        EndStepPoses();
        ledger?.Leave();
        ledger?.Enter(null, "physics contacts");
        FindContacts();
        FindTriggers();
        ledger?.Leave();
        Dispatch();
    }

    /// <summary>
    /// Moves static colliders after their transforms, and notices colliders of bodies whose
    /// place on the body changed (they are rebuilt) or that left their body (re-attached).
    /// </summary>
    private void FollowColliders()
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.needsAttach || c.shapeDirty)
            {
                continue;
            }

            var t = c.Transform;
            if (c.owner != null)
            {
                var rb = c.owner;
                bool under = TransformStamp.Below(t, rb.Transform, out long below);
                if (under && below == c.stamp)
                {
                    continue;
                }

                if (!under || FindOwner(t) != rb)
                {
                    // it left its body, or a nearer body now holds it
                    structureDirty = true;
                }
                else
                {
                    c.stamp = below;
                    MoveAttached(rb, c);
                }

                continue;
            }

            if (c is TerrainCollider { DataChanged: true })
            {
                c.shapeDirty = true;
                structureDirty = true;
                continue;
            }

            long stamp = TransformStamp.Of(t, out _);
            if (stamp == c.stamp)
            {
                continue;
            }

            c.stamp = stamp;
            if (c.CanAttach && FindOwner(t) != null)
            {
                // moved under a body: it joins that body's shape
                structureDirty = true;
                continue;
            }

            if (t.LossyScale != c.builtScale && c.CanAttach)
            {
                c.shapeDirty = true;
                structureDirty = true;
                continue;
            }

            var pos = t.Position;
            var rot = c.CanAttach ? t.Rotation : Quaternion.Identity;
            var body = c.staticBody;
            if (body == null)
            {
                continue;
            }

            if (rot != c.lastRotation)
            {
                c.lastRotation = rot;
                body.Orientation = rot.ToJitter();
            }

            if (pos != c.lastPosition)
            {
                c.lastPosition = pos;
                body.Position = pos.ToJitter();
            }
        }
    }

    /// <summary>Follows a child collider that code moved on its body: in place when only its pose changed.</summary>
    private void MoveAttached(Rigidbody rb, Collider c)
    {
        var anchor = rb.Transform;
        var ct = c.Transform;
        var inverse = Quaternion.Inverse(anchor.Rotation);
        var relPos = Vector3.Transform(ct.Position - anchor.Position, inverse);
        var relRot = Quaternion.Normalize(inverse * ct.Rotation);
        if (c.builtTrigger == c.IsTrigger && c.TryMoveShape(relPos - rb.appliedCenterOfMass, relRot, ct.LossyScale))
        {
            ApplyMass(rb);
        }
        else
        {
            rb.shapesDirty = true;
            structureDirty = true;
        }
    }

    /// <summary>Drag, pending forces and kinematic sweep velocities, just before the Jitter step.</summary>
    private void PrepareBodies(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.body!;
            if (rb.IsKinematic)
            {
                rb.hasPending = false;
                if (rb.hasTarget)
                {
                    BeginSweep(rb, dt);
                }

                rb.preStepVelocity = body.Velocity.ToNumerics();
                continue;
            }

            var v = body.Velocity.ToNumerics();
            var w = body.AngularVelocity.ToNumerics();
            bool changed = false;
            bool gravityOn = rb.UseGravity;
            if (rb.hasPending)
            {
                v += ((rb.pendingForce / rb.Mass) + rb.pendingAcceleration) * dt;
                if (!rb.FreezeRotation)
                {
                    w += (rb.ApplyInverseInertia(rb.pendingTorque) + rb.pendingAngularAcceleration) * dt;
                }

                rb.pendingForce = rb.pendingTorque = rb.pendingAcceleration = rb.pendingAngularAcceleration = Vector3.Zero;
                rb.hasPending = false;
                changed = true;
            }

            if (rb.Drag > 0f)
            {
                if (float.IsPositiveInfinity(rb.Drag))
                {
                    // held still: nothing, gravity included, may move it (contacts still push it out)
                    v = Vector3.Zero;
                    gravityOn = false;
                }
                else
                {
                    v *= 1f / (1f + (rb.Drag * dt));
                }

                changed = true;
            }

            if (rb.AngularDrag > 0f)
            {
                w = float.IsPositiveInfinity(rb.AngularDrag) ? Vector3.Zero : w * (1f / (1f + (rb.AngularDrag * dt)));
                changed = true;
            }

            if (gravityOn != rb.appliedGravity)
            {
                rb.appliedGravity = gravityOn;
                body.AffectedByGravity = gravityOn;
            }

            if (changed)
            {
                body.Velocity = v.ToJitter();
                body.AngularVelocity = w.ToJitter();
            }

            rb.preStepVelocity = v;
        }
    }

    /// <summary>All wheels measure first, then all push, so the order of wheels does not bias the car.</summary>
    private void SimulateWheels(float dt)
    {
        for (int i = 0; i < wheels.Count; i++)
        {
            wheels[i].Sense(this, dt);
        }

        for (int i = 0; i < wheels.Count; i++)
        {
            wheels[i].Apply();
        }
    }

    /// <summary>Gives a kinematic body the velocities that carry it to its target in one step.</summary>
    private static void BeginSweep(Rigidbody rb, float dt)
    {
        var body = rb.body!;
        rb.hasTarget = false;
        var targetRot = Quaternion.Normalize(rb.targetRotation);
        var target = rb.targetPosition + Vector3.Transform(rb.appliedCenterOfMass, targetRot);
        var current = body.Position.ToNumerics();
        var delta = target - current;
        if (delta.LengthSquared() > KinematicTeleportDistance * KinematicTeleportDistance)
        {
            body.Orientation = targetRot.ToJitter();
            body.Position = target.ToJitter();
            return;
        }

        rb.sweeping = true;
        rb.savedVelocity = body.Velocity.ToNumerics();
        rb.savedAngularVelocity = body.AngularVelocity.ToNumerics();
        rb.sweepPosition = target.ToJitter();
        rb.sweepOrientation = targetRot.ToJitter();
        body.Velocity = (delta / dt).ToJitter();

        var turn = targetRot * Quaternion.Inverse(body.Orientation.ToNumerics());
        if (turn.W < 0f)
        {
            turn = -turn;
        }

        float s = MathF.Sqrt(MathF.Max(0f, 1f - (turn.W * turn.W)));
        var angular = Vector3.Zero;
        if (s > 1e-6f && !rb.FreezeRotation)
        {
            float angle = 2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f));
            angular = new Vector3(turn.X, turn.Y, turn.Z) / s * (angle / dt);
        }

        body.AngularVelocity = angular.ToJitter();
    }

    /// <summary>
    /// Writes every body that the simulation moved back to its transform, parents before
    /// children, then remembers the written poses. A kinematic body that was swept to a target
    /// lands exactly on it and leaves its transform alone (code already put it there).
    /// </summary>
    private void WriteBack()
    {
        if (depthOrderDirty)
        {
            SortByDepth();
        }

        for (int i = 0; i < bodiesByDepth.Count; i++)
        {
            var rb = bodiesByDepth[i];
            var body = rb.body!;
            if (rb.sweeping)
            {
                rb.sweeping = false;
                ref var data = ref body.Data;
                data.Position = rb.sweepPosition;
                data.Orientation = rb.sweepOrientation;
                body.Velocity = rb.savedVelocity.ToJitter();
                body.AngularVelocity = rb.savedAngularVelocity.ToJitter();
                rb.written = false;
                continue;
            }

            if (rb.IsKinematic && body.Velocity.LengthSquared() == 0f && body.AngularVelocity.LengthSquared() == 0f)
            {
                // transform-driven: it follows its transform (and parents) rather than the other way round
                rb.written = false;
                continue;
            }

            var rot = body.Orientation.ToNumerics();
            var origin = body.Position.ToNumerics() - Vector3.Transform(rb.appliedCenterOfMass, rot);
            var t = rb.Transform;
            t.Position = origin;
            t.Rotation = rot;
            rb.written = true;
        }

        for (int i = 0; i < bodiesByDepth.Count; i++)
        {
            var rb = bodiesByDepth[i];
            if (rb.written)
            {
                RecordPose(rb);
            }
        }
    }

    /// <summary>Stable insertion sort by hierarchy depth (registration order breaks ties), allocation-free.</summary>
    private void SortByDepth()
    {
        depthOrderDirty = false;
        var list = bodiesByDepth;
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && Before(item, list[j]))
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }

        static bool Before(Rigidbody a, Rigidbody b) =>
            a.depth < b.depth || (a.depth == b.depth && a.registrationOrder < b.registrationOrder);
    }
}
