using DeadLane.Platform.Objects;

namespace DeadLane.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<PhysicsEvent> events = new(ReservedEvents);
    private readonly List<ContactPoint> eventPoints = new(ReservedEvents);
    private readonly List<Component> receivers = new(64);
    private readonly Contact dispatchContact = new();
    private readonly Action<Component> contactEnterCall;
    private readonly Action<Component> contactExitCall;
    private readonly Action<Component> triggerEnterCall;
    private readonly Action<Component> triggerExitCall;
    private Collider? dispatchOther;

    /// <summary>
    /// Delivers the step's events in the order they were found, each to side A then side B.
    /// An event is dropped once either collider was disabled or removed (by an earlier
    /// handler, say); each receiving component is checked for being live just before its call.
    /// </summary>
    private void Dispatch()
    {
        try
        {
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                Deliver(in e, sideA: true);
                Deliver(in e, sideA: false);
            }
        }
        finally
        {
            events.Clear();
            eventPoints.Clear();
            receivers.Clear();
            dispatchOther = null;
        }
    }

    private void Deliver(in PhysicsEvent e, bool sideA)
    {
        if (!e.Pair.IsCurrent)
        {
            return;
        }

        var self = sideA ? e.Pair.A : e.Pair.B;
        var other = sideA ? e.Pair.B : e.Pair.A;
        Action<Component> call;
        string hook;
        switch (e.Kind)
        {
            case PhysicsEventKind.ContactEnter:
            case PhysicsEventKind.ContactExit:
                FillContact(in e, self, other, sideA);
                call = e.Kind == PhysicsEventKind.ContactEnter ? contactEnterCall : contactExitCall;
                hook = e.Kind == PhysicsEventKind.ContactEnter ? nameof(Component.OnContactEnter) : nameof(Component.OnContactExit);
                break;
            case PhysicsEventKind.TriggerEnter:
                dispatchOther = other;
                call = triggerEnterCall;
                hook = nameof(Component.OnTriggerEnter);
                break;
            default:
                dispatchOther = other;
                call = triggerExitCall;
                hook = nameof(Component.OnTriggerExit);
                break;
        }

        var own = self.GameObject;
        DeliverTo(own, call, hook);
        var body = self.owner;
        if (body != null && body.GameObject != own && e.Pair.IsCurrent)
        {
            DeliverTo(body.GameObject, call, hook);
        }
    }

    private void FillContact(in PhysicsEvent e, Collider self, Collider other, bool sideA)
    {
        var contact = dispatchContact;
        contact.Collider = other;
        contact.ThisCollider = self;
        contact.RelativeVelocity = sideA ? e.VelocityB - e.VelocityA : e.VelocityA - e.VelocityB;
        contact.PointCount = e.PointCount;
        for (int k = 0; k < e.PointCount; k++)
        {
            var p = eventPoints[e.PointStart + k];

            // stored from A towards B; each side sees the normal pointing from the other one towards itself
            contact.SetPoint(k, sideA ? p with { Normal = -p.Normal } : p);
        }
    }

    /// <summary>Calls a hook on the live components of an object; the list is copied first so handlers may add or remove components.</summary>
    private void DeliverTo(GameObject obj, Action<Component> call, string hook)
    {
        var comps = obj.Components;
        int start = receivers.Count;
        for (int i = 0; i < comps.Count; i++)
        {
            receivers.Add(comps[i]);
        }

        int end = receivers.Count;
        for (int i = start; i < end; i++)
        {
            var c = receivers[i];
            if (c.IsActiveAndEnabled)
            {
                world.Guard(c, hook, call);
            }
        }

        receivers.RemoveRange(start, end - start);
    }
}
