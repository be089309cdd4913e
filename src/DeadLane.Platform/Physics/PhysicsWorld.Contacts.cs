using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace DeadLane.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private List<ColliderPair> contactPairs = new(ReservedContactPairs);
    private List<ColliderPair> previousContactPairs = new(ReservedContactPairs);
    private HashSet<long> contactKeys = new(ReservedContactPairs);
    private HashSet<long> previousContactKeys = new(ReservedContactPairs);
    private ContactOrder[] contactOrder = new ContactOrder[ReservedContactPairs];

    /// <summary>
    /// Compares the collider pairs that touch after this step with those of the last one.
    /// Jitter's arbiters are per shape pair (a terrain has many triangles), so pairs are kept
    /// per collider pair; reading the arbiter store directly also survives shape rebuilds and
    /// teleports, which drop arbiters without an end event.
    /// </summary>
    private void FindContacts()
    {
        contactPairs.Clear();
        contactKeys.Clear();
        var contacts = host!.World.RawData.Contacts;

        // the store's order follows the broad phase's hash order, which differs by process
        int count = 0;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref ContactData cd = ref contacts[i];
            if ((cd.UsageMask & ContactData.MaskContactAll) == 0)
            {
                continue;
            }

            if (count == contactOrder.Length)
            {
                Array.Resize(ref contactOrder, count * 2);
            }

            contactOrder[count++] = new ContactOrder(cd.Key.Key1, cd.Key.Key2, i);
        }

        contactOrder.AsSpan(0, count).Sort(ContactOrder.ByKeys);
        for (int n = 0; n < count; n++)
        {
            ref ContactData cd = ref contacts[contactOrder[n].Index];

            if (!shapeOwners.TryGetValue(cd.Key.Key1, out var first) || !shapeOwners.TryGetValue(cd.Key.Key2, out var second) || first == second)
            {
                continue;
            }

            var pair = ColliderPair.Of(first, second);
            if (!contactKeys.Add(pair.Key))
            {
                continue;
            }

            contactPairs.Add(pair);
            if (!previousContactKeys.Contains(pair.Key))
            {
                QueueContactEnter(ref cd, pair, flip: pair.A != first);
            }
        }

        for (int i = 0; i < previousContactPairs.Count; i++)
        {
            var pair = previousContactPairs[i];
            if (!contactKeys.Contains(pair.Key) && pair.IsCurrent)
            {
                events.Add(new PhysicsEvent(PhysicsEventKind.ContactExit, pair, 0, 0, VelocityOf(pair.A), VelocityOf(pair.B)));
            }
        }

        (contactPairs, previousContactPairs) = (previousContactPairs, contactPairs);
        (contactKeys, previousContactKeys) = (previousContactKeys, contactKeys);
    }

    private readonly record struct ContactOrder(ulong Key1, ulong Key2, int Index)
    {
        // a cached delegate: sorting through an IComparer makes a new one on every call
        public static readonly Comparison<ContactOrder> ByKeys = (x, y) =>
        {
            int c = x.Key1.CompareTo(y.Key1);
            return c != 0 ? c : x.Key2.CompareTo(y.Key2);
        };
    }

    private static Vector3 VelocityOf(Collider c) => c.owner?.preStepVelocity ?? Vector3.Zero;

    private static ref ContactData.Contact ContactAt(ref ContactData cd, int index)
    {
        switch (index)
        {
            case 0:
                return ref cd.Contact0;
            case 1:
                return ref cd.Contact1;
            case 2:
                return ref cd.Contact2;
            default:
                return ref cd.Contact3;
        }
    }

    /// <summary>Copies the points of a new contact (Jitter recycles arbiters); normals are stored from pair.A to pair.B.</summary>
    private void QueueContactEnter(ref ContactData cd, ColliderPair pair, bool flip)
    {
        int start = eventPoints.Count;
        ref var body1 = ref cd.Body1.Data;
        ref var body2 = ref cd.Body2.Data;
        for (int k = 0; k < 4; k++)
        {
            if ((cd.UsageMask & (1u << k)) == 0)
            {
                continue;
            }

            ref var c = ref ContactAt(ref cd, k);
            var p1 = body1.Position + c.RelativePosition1;
            var p2 = body2.Position + c.RelativePosition2;
            var n = c.Normal;
            var gap = p2 - p1;
            float separation = JVector.Dot(in gap, in n);
            var normal = n.ToNumerics();
            eventPoints.Add(new ContactPoint(p1.ToNumerics(), flip ? -normal : normal, separation));
        }

        events.Add(new PhysicsEvent(PhysicsEventKind.ContactEnter, pair, start, eventPoints.Count - start, VelocityOf(pair.A), VelocityOf(pair.B)));
    }

    /// <summary>Sets a new contact's friction and restitution from its two colliders (Jitter would take the larger of two per-body values).</summary>
    private void OnBeginCollide(Arbiter arbiter)
    {
        ref ContactData cd = ref arbiter.Handle.Data;
        if (shapeOwners.TryGetValue(cd.Key.Key1, out var a) && shapeOwners.TryGetValue(cd.Key.Key2, out var b))
        {
            cd.Friction = 0.5f * (a.Friction + b.Friction);
            cd.Restitution = Math.Clamp(0.5f * (a.Bounciness + b.Bounciness), 0f, 1f);
        }
    }
}
