using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace DeadLane.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> candidates = [];
    private List<ColliderPair> triggerPairs = [];
    private List<ColliderPair> previousTriggerPairs = [];
    private HashSet<long> triggerKeys = [];
    private HashSet<long> previousTriggerKeys = [];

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
            tree.Query(candidates, in box);
            SortByCollider(candidates);
            for (int k = 0; k < candidates.Count; k++)
            {
                if (candidates[k] is not IColliderShape tagged)
                {
                    continue;
                }

                // equal owners: parts of one body, or both static (null)
                var other = tagged.Collider;
                if (other == c || other.physicsId == 0 || c.owner == other.owner)
                {
                    continue;
                }

                long key = ColliderPair.KeyOf(c, other);
                if (triggerKeys.Contains(key) || !Overlaps(shape, (RigidBodyShape)candidates[k]))
                {
                    continue;
                }

                triggerKeys.Add(key);
                triggerPairs.Add(ColliderPair.Of(c, other));
            }
        }

        candidates.Clear();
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
    /// Puts tree candidates in registration order: the tree's shape follows the order bodies
    /// moved in, which need not be the same in every process. Insertion sort: the lists are
    /// short and mostly sorted, and it allocates nothing.
    /// </summary>
    private static void SortByCollider(List<IDynamicTreeProxy> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            long key = OrderOf(item);
            int j = i - 1;
            while (j >= 0 && OrderOf(list[j]) > key)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }

    // a collider's id, then the shape's own id (a terrain's triangles share one collider); other proxies last
    private static long OrderOf(IDynamicTreeProxy proxy) => proxy is IColliderShape tagged && proxy is RigidBodyShape shape
        ? ((long)tagged.Collider.physicsId << 32) | (uint)shape.ShapeId
        : long.MaxValue;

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
