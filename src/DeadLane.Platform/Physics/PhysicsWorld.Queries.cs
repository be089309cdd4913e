using System.Numerics;
using DeadLane.Platform.Objects;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace DeadLane.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private Rigidbody? filterBody;
    private Collider? filterCollider;
    private bool filterTriggers;

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> (any length)
    /// up to <paramref name="maxDistance"/> and reports the nearest collider it enters. Triggers
    /// are skipped, and so is any collider the ray starts inside (a caster never hits itself).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit) =>
        Raycast(origin, direction, maxDistance, out hit, null, null, false);

    /// <summary>As <see cref="Raycast(Vector3, Vector3, float, out RaycastHit)"/>, optionally hitting triggers too.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool hitTriggers) =>
        Raycast(origin, direction, maxDistance, out hit, null, null, hitTriggers);

    /// <summary>
    /// As <see cref="Raycast(Vector3, Vector3, float, out RaycastHit)"/>, ignoring every collider
    /// of <paramref name="ignoreBody"/> and the collider <paramref name="ignoreCollider"/>.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, Rigidbody? ignoreBody, Collider? ignoreCollider = null, bool hitTriggers = false)
    {
        hit = default;
        if (!PrepareRay(origin, direction, maxDistance, out var o, out var d))
        {
            return false;
        }

        filterBody = ignoreBody;
        filterCollider = ignoreCollider;
        filterTriggers = hitTriggers;
        bool found = host!.World.DynamicTree.RayCast(o, d, maxDistance, rayPre, rayPost, out var proxy, out var normal, out float lambda);
        var dir = d.ToNumerics();
        Collider? nearest = found && proxy is IColliderShape tagged ? tagged.Collider : null;
        var hitNormal = normal.ToNumerics();
        float reach = nearest != null ? lambda : maxDistance;
        for (int i = 0; i < terrains.Count; i++)
        {
            var terrain = terrains[i];
            if (terrain != filterCollider && terrain.Raycast(origin, dir, reach, out float t, out var n))
            {
                nearest = terrain;
                reach = t;
                hitNormal = n;
            }
        }

        filterBody = null;
        filterCollider = null;
        if (nearest == null)
        {
            return false;
        }

        hit = new RaycastHit
        {
            Collider = nearest,
            Point = origin + (dir * reach),
            Normal = hitNormal,
            Distance = reach,
        };
        return true;
    }

    /// <summary>
    /// Adds every collider the ray enters within <paramref name="maxDistance"/> to
    /// <paramref name="results"/> (one hit per collider, nearest first) and returns how many it added.
    /// Triggers only when <paramref name="hitTriggers"/>; colliders containing the origin are skipped.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, List<RaycastHit> results, bool hitTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!PrepareRay(origin, direction, maxDistance, out var o, out var d))
        {
            return 0;
        }

        int start = results.Count;
        filterTriggers = hitTriggers;
        candidates.Clear();
        host!.World.DynamicTree.Query(candidates, in o, in d);
        var dir = d.ToNumerics();
        for (int i = 0; i < candidates.Count; i++)
        {
            var proxy = candidates[i];
            if (!RayTreeFilter(proxy) || !((RigidBodyShape)proxy).RayCast(in o, in d, out var normal, out float lambda))
            {
                continue;
            }

            if (!(lambda > 0f) || lambda >= maxDistance)
            {
                continue;
            }

            var collider = ((IColliderShape)proxy).Collider;
            var hit = new RaycastHit { Collider = collider, Point = origin + (dir * lambda), Normal = normal.ToNumerics(), Distance = lambda };
            int existing = IndexOf(results, start, collider);
            if (existing < 0)
            {
                results.Add(hit);
            }
            else if (lambda < results[existing].Distance)
            {
                results[existing] = hit;
            }
        }

        candidates.Clear();
        for (int i = 0; i < terrains.Count; i++)
        {
            if (terrains[i].Raycast(origin, dir, maxDistance, out float t, out var n))
            {
                results.Add(new RaycastHit { Collider = terrains[i], Point = origin + (dir * t), Normal = n, Distance = t });
            }
        }

        SortByDistance(results, start);
        return results.Count - start;
    }

    /// <summary>Adds every collider that overlaps the sphere to <paramref name="results"/> once and returns how many it added.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, bool hitTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!(radius > 0f) || !JitterConvert.IsFinite(center) || !float.IsFinite(radius) || host == null)
        {
            return 0;
        }

        EnsureStructure();
        var sphere = SupportPrimitives.CreateSphere(radius);
        var box = new JBoundingBox((center - new Vector3(radius)).ToJitter(), (center + new Vector3(radius)).ToJitter());
        return Overlap(ref sphere, ref box, JQuaternion.Identity, center.ToJitter(), results, hitTriggers);
    }

    /// <summary>Adds every collider that overlaps the box (half extents, rotated) to <paramref name="results"/> once and returns how many it added.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, bool hitTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!JitterConvert.IsFinite(center) || !JitterConvert.IsFinite(halfExtents) || host == null)
        {
            return 0;
        }

        EnsureStructure();
        var half = Vector3.Abs(halfExtents);
        var q = Quaternion.Normalize(rotation);
        var m = Matrix4x4.CreateFromQuaternion(q);

        // extent of the rotated box along each world axis
        var reach = new Vector3(
            (MathF.Abs(m.M11) * half.X) + (MathF.Abs(m.M21) * half.Y) + (MathF.Abs(m.M31) * half.Z),
            (MathF.Abs(m.M12) * half.X) + (MathF.Abs(m.M22) * half.Y) + (MathF.Abs(m.M32) * half.Z),
            (MathF.Abs(m.M13) * half.X) + (MathF.Abs(m.M23) * half.Y) + (MathF.Abs(m.M33) * half.Z));
        var support = SupportPrimitives.CreateBox(half.ToJitter());
        var box = new JBoundingBox((center - reach).ToJitter(), (center + reach).ToJitter());
        return Overlap(ref support, ref box, q.ToJitter(), center.ToJitter(), results, hitTriggers);
    }

    private int Overlap<T>(ref T support, ref JBoundingBox box, JQuaternion orientation, JVector position, List<Collider> results, bool hitTriggers)
        where T : struct, ISupportMappable
    {
        int start = results.Count;
        filterTriggers = hitTriggers;
        candidates.Clear();
        host!.World.DynamicTree.Query(candidates, in box);
        SortByCollider(candidates);
        for (int i = 0; i < candidates.Count; i++)
        {
            var proxy = candidates[i];
            if (!Accepts(proxy))
            {
                continue;
            }

            var collider = ((IColliderShape)proxy).Collider;
            if (results.IndexOfSame(collider, start) >= 0)
            {
                continue;
            }

            var shape = (RigidBodyShape)proxy;
            ref var data = ref shape.RigidBody.Data;
            var ob = data.Orientation;
            var pb = data.Position;
            if (NarrowPhase.Overlap(in support, in shape, in orientation, in ob, in position, in pb))
            {
                results.Add(collider);
            }
        }

        candidates.Clear();
        return results.Count - start;
    }

    private bool PrepareRay(Vector3 origin, Vector3 direction, float maxDistance, out JVector o, out JVector d)
    {
        o = default;
        d = default;
        float length = direction.Length();
        if (host == null || !(length > 1e-12f) || !float.IsFinite(length) || !(maxDistance > 0f) || !JitterConvert.IsFinite(origin))
        {
            return false;
        }

        EnsureStructure();
        o = origin.ToJitter();
        d = (direction / length).ToJitter();
        return true;
    }

    /// <summary>Ray casts leave terrain triangles to <see cref="TerrainCollider.Raycast"/>.</summary>
    private bool RayTreeFilter(IDynamicTreeProxy proxy) => proxy is not TerrainTriangleShape && Accepts(proxy);

    /// <summary>Which shapes a query may report; reads the filter fields set by the query (queries never nest).</summary>
    private bool Accepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape tagged)
        {
            return false;
        }

        var c = tagged.Collider;
        return c.physicsId != 0
            && (filterTriggers || !tagged.IsTrigger)
            && c != filterCollider
            && (filterBody == null || c.owner != filterBody);
    }

    /// <summary>A ray starting inside a shape reports it at distance 0: skip it, as a caster must not hit itself.</summary>
    private static bool RayPostFilter(DynamicTree.RayCastResult result) => result.Lambda > 0f;

    private static int IndexOf(List<RaycastHit> hits, int start, Collider collider)
    {
        for (int i = start; i < hits.Count; i++)
        {
            if (hits[i].Collider == collider)
            {
                return i;
            }
        }

        return -1;
    }

    private static void SortByDistance(List<RaycastHit> hits, int start)
    {
        for (int i = start + 1; i < hits.Count; i++)
        {
            var item = hits[i];
            int j = i - 1;
            while (j >= start && hits[j].Distance > item.Distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }

            hits[j + 1] = item;
        }
    }
}
