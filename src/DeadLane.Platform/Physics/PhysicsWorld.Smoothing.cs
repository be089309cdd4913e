using System.Numerics;

namespace DeadLane.Platform.Physics;

/// <summary>
/// Fixed-step interpolation for drawing. Physics steps at its own rate, frames come at theirs;
/// drawn at their latest step, bodies would stand still in some frames and leap in others. So
/// every body the simulation moves remembers its pose before and after its last step, and the
/// frame shows it between the two by how far the clock has run into the next step. Only the
/// drawn pose changes (<see cref="Objects.Transform.DisplayLocalToWorld"/>): transforms, bodies
/// and everything the game reads keep the simulated state, so a run stays the same run.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Notes where every body starts the coming step; code may have moved it since the last one.</summary>
    internal void BeginStepPoses()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var t = rb.Transform;
            rb.stepFromPosition = t.Position;
            rb.stepFromRotation = t.Rotation;
        }
    }

    /// <summary>After a step: the bodies it moved will be drawn between their two poses.</summary>
    private void EndStepPoses()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            rb.smoothing = rb.written;
            if (rb.written)
            {
                var t = rb.Transform;
                rb.stepToPosition = t.Position;
                rb.stepToRotation = t.Rotation;
            }
        }
    }

    /// <summary>
    /// Places every moving body's drawn pose at <paramref name="fraction"/> (0 to 1) of the way
    /// from its pose before its last step to the pose after it. A body that code has moved since
    /// that step is drawn where it is: a teleport is never smeared over a frame.
    /// </summary>
    internal void UpdateDisplayPoses(float fraction)
    {
        float f = Math.Clamp(fraction, 0f, 1f);
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var t = rb.Transform;
            if (!rb.smoothing || !t.IsAt(rb.stepToPosition, rb.stepToRotation))
            {
                t.hasDisplayMove = false;
                continue;
            }

            var to = Quaternion.Lerp(rb.stepFromRotation, rb.stepToRotation, f);
            t.hasDisplayMove = true;
            t.displayFromRotation = rb.stepToRotation;
            t.displayFrom = rb.stepToPosition;
            t.displayTo = Vector3.Lerp(rb.stepFromPosition, rb.stepToPosition, f);
            t.displayTurn = Quaternion.Normalize(to * Quaternion.Inverse(rb.stepToRotation));
        }
    }

    private static void ForgetDisplayPose(Rigidbody rb)
    {
        rb.smoothing = false;
        rb.Transform.hasDisplayMove = false;
    }
}
