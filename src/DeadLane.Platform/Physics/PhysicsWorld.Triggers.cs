using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace DeadLane.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> candidates = new(ReservedCandidates);
    private readonly List<RigidBodyShape> bodyShapes = new(ReservedCandidates);
    private long[] candidateOrder = new long[ReservedCandidates];
    private RigidBodyShape[] candidateShapes = new RigidBodyShape[ReservedCandidates];
    private int candidatesHeld;
    private List<ColliderPair> triggerPairs = new(ReservedTriggerPairs);
    private List<ColliderPair> previousTriggerPairs = new(ReservedTriggerPairs);
    private HashSet<long> triggerKeys = new(ReservedTriggerPairs);
    private HashSet<long> previousTriggerKeys = new(ReservedTriggerPairs);

    /// <summary>
    /// Our own trigger pass after each step (Jitter reports no contacts for filtered, kinematic
    /// or static pairs): every trigger's box is looked up in the tree and each candidate tested
    /// for a true overlap. A pair counts when one side is a trigger, the two do not share a body,
    /// and at least one of them has a body; the set is compared with the last step's.
    /// </summary>
    private void FindTriggers()
    {
        triggerPairs.Clear();
        triggerKeys.Clear();
        var tree = host!.World.DynamicTree;
        CollectBodyShapes();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.builtTrigger || c.shapes.Count == 0)
            {
                continue;
            }

            var shape = c.shapes[0];
            var box = shape.WorldBoundingBox;
            candidates.Clear();
            if (c.owner == null)
            {
                // a static trigger pairs only with bodies: the few of them are cheaper to look through
                // than the tree, most of which is the static road and scenery
                for (int k = 0; k < bodyShapes.Count; k++)
                {
                    var candidate = bodyShapes[k];
                    if (BoxesMeet(in box, candidate.WorldBoundingBox))
                    {
                        candidates.Add(candidate);
                    }
                }
            }
            else
            {
                tree.Query(candidates, in box);
            }

            int count = SortByCollider(candidates, c);
            bool boxed = UnrotatedBox(shape, out var inner);
            for (int k = 0; k < count; k++)
            {
                var candidate = candidateShapes[k];
                var other = ((IColliderShape)candidate).Collider;
                long key = ColliderPair.KeyOf(c, other);
                if (triggerKeys.Contains(key) || !Meets(shape, in box, boxed, in inner, candidate))
                {
                    continue;
                }

                triggerKeys.Add(key);
                triggerPairs.Add(ColliderPair.Of(c, other));
            }
        }

        // the buffers must not keep the shapes of removed colliders alive
        candidates.Clear();
        bodyShapes.Clear();
        Array.Clear(candidateShapes, 0, candidatesHeld);
        candidatesHeld = 0;
        for (int i = 0; i < triggerPairs.Count; i++)
        {
            var pair = triggerPairs[i];
            if (!previousTriggerKeys.Contains(pair.Key))
            {
                events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, pair, 0, 0, default, default));
            }
        }

        for (int i = 0; i < previousTriggerPairs.Count; i++)
        {
            var pair = previousTriggerPairs[i];
            if (!triggerKeys.Contains(pair.Key) && pair.IsCurrent)
            {
                events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, pair, 0, 0, default, default));
            }
        }

        (triggerPairs, previousTriggerPairs) = (previousTriggerPairs, triggerPairs);
        (triggerKeys, previousTriggerKeys) = (previousTriggerKeys, triggerKeys);
    }

    /// <summary>
    /// Keeps the tree candidates in <paramref name="found"/> that can pair with
    /// <paramref name="trigger"/> (any collider's shape when null) and puts them in registration
    /// order in <see cref="candidateShapes"/>: a collider's id, then the shape's own id (a
    /// terrain's triangles share one collider). Returns how many. The tree's shape follows the order bodies moved in, which need not be the
    /// same in every process. Each key is computed once and sorted in place, so a box over many
    /// shapes (a zone around the vehicle) costs k log k, not k squared; nothing is allocated once
    /// the buffers have grown.
    /// </summary>
    private int SortByCollider(List<IDynamicTreeProxy> found, Collider? trigger)
    {
        if (candidateOrder.Length < found.Count)
        {
            int size = Math.Max(found.Count, candidateOrder.Length * 2);
            candidateOrder = new long[size];
            candidateShapes = new RigidBodyShape[size];
        }

        int count = 0;
        for (int k = 0; k < found.Count; k++)
        {
            if (found[k] is not IColliderShape tagged || found[k] is not RigidBodyShape shape)
            {
                continue;
            }

            // equal owners: parts of one body, or both static (null)
            var other = tagged.Collider;
            if (trigger != null && (other == trigger || other.physicsId == 0 || trigger.owner == other.owner))
            {
                continue;
            }

            candidateOrder[count] = ((long)other.physicsId << 32) | (uint)shape.ShapeId;
            candidateShapes[count] = shape;
            count++;
        }

        candidatesHeld = Math.Max(candidatesHeld, count);
        candidateOrder.AsSpan(0, count).Sort(candidateShapes.AsSpan(0, count));
        return count;
    }

    /// <summary>The queries' form: <paramref name="list"/> keeps only collider shapes, in registration order.</summary>
    private void SortByCollider(List<IDynamicTreeProxy> list)
    {
        int count = SortByCollider(list, trigger: null);
        list.Clear();
        for (int k = 0; k < count; k++)
        {
            list.Add(candidateShapes[k]);
        }

        Array.Clear(candidateShapes, 0, count);
    }

    /// <summary>The shapes on bodies that are in the tree now, in any order (the candidates are sorted after).</summary>
    private void CollectBodyShapes()
    {
        bodyShapes.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.owner == null || c.physicsId == 0)
            {
                continue;
            }

            for (int k = 0; k < c.shapes.Count; k++)
            {
                var s = c.shapes[k];
                if (s.RigidBody != null && s.RigidBody != host!.World.NullBody)
                {
                    bodyShapes.Add(s);
                }
            }
        }
    }

    /// <summary>
    /// Whether a trigger's shape overlaps a candidate. The exact test is only needed in between:
    /// bounds apart cannot overlap, and bounds inside a trigger that is an unrotated box do.
    /// </summary>
    private static bool Meets(RigidBodyShape trigger, in JBoundingBox bounds, bool boxed, in JBoundingBox inner, RigidBodyShape candidate)
    {
        var other = candidate.WorldBoundingBox;
        if (!BoxesMeet(in bounds, in other))
        {
            return false;
        }

        return (boxed && Inside(in other, in inner)) || Overlaps(trigger, candidate);
    }

    /// <summary>The exact region of a shape that is a box turned neither on its body nor with it.</summary>
    private static bool UnrotatedBox(RigidBodyShape shape, out JBoundingBox region)
    {
        region = default;
        if (shape is not TransformedShape { OriginalShape: BoxShape box } placed || !IsIdentity(placed.Transformation))
        {
            return false;
        }

        ref var data = ref shape.RigidBody.Data;
        var q = data.Orientation;
        if (q.X != 0f || q.Y != 0f || q.Z != 0f || q.W != 1f)
        {
            return false;
        }

        var centre = data.Position + placed.Translation;
        var half = box.Size * 0.5f;
        region = new JBoundingBox(centre - half, centre + half);
        return true;
    }

    private static bool IsIdentity(in JMatrix m) =>
        m.M11 == 1f && m.M22 == 1f && m.M33 == 1f &&
        m.M12 == 0f && m.M13 == 0f && m.M21 == 0f && m.M23 == 0f && m.M31 == 0f && m.M32 == 0f;

    // strictly inside, so a candidate only touching the region's faces still gets the exact test
    private static bool Inside(in JBoundingBox a, in JBoundingBox region) =>
        region.Min.X < a.Min.X && a.Max.X < region.Max.X &&
        region.Min.Y < a.Min.Y && a.Max.Y < region.Max.Y &&
        region.Min.Z < a.Min.Z && a.Max.Z < region.Max.Z;

    private static bool BoxesMeet(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X <= b.Max.X && b.Min.X <= a.Max.X &&
        a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y &&
        a.Min.Z <= b.Max.Z && b.Min.Z <= a.Max.Z;

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        ref var da = ref a.RigidBody.Data;
        ref var db = ref b.RigidBody.Data;
        var oa = da.Orientation;
        var ob = db.Orientation;
        var pa = da.Position;
        var pb = db.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }
}
