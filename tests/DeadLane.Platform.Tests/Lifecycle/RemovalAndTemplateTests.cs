/*
 * Covers how objects and components leave a world, how templates are copied into it, and how
 * objects, components and message receivers are found. Removal is a request: the world carries it
 * out at the end of a frame, once any delay has passed, so the tests run frames before checking
 * IsRemoved. Spawn copies a template that was never added to the world, and the copy must share no
 * mutable data with it. Hook order is read from HookRecorder journals, as in the lifecycle tests.
 */
using System.Numerics;
using DeadLane.Platform.Mathematics;
using DeadLane.Platform.Objects;

namespace DeadLane.Platform.Tests.Lifecycle;

public class RemovalAndTemplateTests
{
    /// <summary>
    /// Has one field for each kind of value that copying treats differently: plain values, lists,
    /// references inside and outside the template, arrays and a nested object.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public float Speed = 1f;
        public List<float> Limits = [];
        public GameObject? Inner;
        public Transform? InnerTransform;
        public HookRecorder? Sibling;
        public GameObject? Outside;
        public GameObject[] Parts = [];
        public Nested Data = new();

        /// <summary>
        /// Left at its default in a copy: the template holds 99 and the copy gets 0.
        /// </summary>
        [NotCloned]
        public int RuntimeOnly;
    }

    /// <summary>
    /// An ordinary class, not a component. Copying must create a new instance and also redirect the
    /// reference inside it.
    /// </summary>
    public sealed class Nested
    {
        public int Count;
        public GameObject? Ref;
    }

    [Fact]
    public void Removal_without_delay_happens_at_the_end_of_the_frame_and_the_handler_finishes()
    {
        var world = TestWorlds.Create();
        var journal = new List<string>();
        var (obj, rec) = TestWorlds.AddRecorder(world, journal, "a");
        bool ranAfterRequest = false;
        rec.OnFrameAction = r =>
        {
            r.World.Remove(r.GameObject);
            // Read straight after the request, so it is true only if the object is still there
            // while its handler runs.
            ranAfterRequest = !r.GameObject.IsRemoved;
        };
        world.RunFrame(Frame);
        Assert.True(ranAfterRequest);
        Assert.True(obj.IsRemoved);
        // The "after" hook still runs following the request, and disable comes before removed.
        Assert.Equal(["a:create", "a:enable", "a:first", "a:frame", "a:after", "a:disable", "a:removed"], journal);
        Assert.Null(world.Find("a"));
    }

    [Fact]
    public void Delayed_removal_counts_from_the_first_request_and_later_requests_do_not_postpone_it()
    {
        var world = TestWorlds.Create();
        var obj = world.CreateObject("x");
        world.Remove(obj, 1f);
        world.RunFrames(30, 0.02f); // 0.6 s
        // If this request replaced the first, removal would move to 1.6 s and the last assertion,
        // at 1.02 s, would fail.
        world.Remove(obj, 1f);
        world.RunFrames(15, 0.02f); // 0.9 s
        Assert.False(obj.IsRemoved);
        world.RunFrames(6, 0.02f); // 1.02 s
        Assert.True(obj.IsRemoved);
    }

    [Fact]
    public void Removal_takes_descendants_and_runs_all_disable_hooks_before_removal_hooks()
    {
        var world = TestWorlds.Create();
        var journal = new List<string>();
        var root = new GameObject("root");
        var child = new GameObject("child", root.Transform);
        foreach (var (o, l) in new[] { (root, "p"), (child, "c") })
        {
            var r = o.AddComponent<HookRecorder>();
            r.Journal = journal;
            r.Label = l;
        }

        world.Add(root);
        journal.Clear();
        world.Remove(root);
        // The removal is already pending, yet both objects get this whole frame first. It is too
        // short to bring a step, which keeps step entries out of the journal.
        world.RunFrame(0.001f);
        // Each kind of hook runs for parent and child before the next kind starts, so no removal
        // hook sees a relative that is still enabled.
        Assert.Equal(["p:first", "c:first", "p:frame", "c:frame", "p:after", "c:after", "p:disable", "c:disable", "p:removed", "c:removed"], journal);
        Assert.True(child.IsRemoved);
    }

    [Fact]
    public void A_single_component_can_be_removed_and_its_object_stays()
    {
        var world = TestWorlds.Create();
        var journal = new List<string>();
        var (obj, rec) = TestWorlds.AddRecorder(world, journal, "a");
        world.Remove(rec, 0.5f);
        // 20 frames make 0.4 s, short of the 0.5 s delay; the 6 after them bring it to 0.52 s.
        world.RunFrames(20, 0.02f);
        Assert.False(rec.IsRemoved);
        world.RunFrames(6, 0.02f);
        Assert.True(rec.IsRemoved);
        Assert.False(obj.IsRemoved);
        Assert.Null(obj.GetComponent<HookRecorder>());
        Assert.Contains("a:removed", journal);
    }

    [Fact]
    public void Spawning_copies_the_hierarchy_with_field_values_and_redirects_inner_references()
    {
        var world = TestWorlds.Create();
        var outside = world.CreateObject("outside");
        var template = new GameObject("zombie") { Tag = "Enemy" };
        var head = new GameObject("head", template.Transform);
        head.Transform.LocalPosition = new Vector3(0, 1.7f, 0);
        var sib = template.AddComponent<HookRecorder>();
        var holder = template.AddComponent<Holder>();
        holder.Speed = 3.5f;
        holder.Limits = [-2.5f, 2.5f];
        holder.Inner = head;
        holder.InnerTransform = head.Transform;
        holder.Sibling = sib;
        holder.Outside = outside;
        // One entry inside the template and one outside, so redirection has to be decided per
        // element.
        holder.Parts = [head, outside];
        holder.Data = new Nested { Count = 7, Ref = head };
        holder.RuntimeOnly = 99;
        holder.Enabled = false;

        var copy = world.Spawn(template, new Vector3(1, 2, 3), MathUtil.Euler(0, 90, 0));
        var h = copy.GetComponent<Holder>()!;
        var copiedHead = copy.Transform.Find("head")!.GameObject;

        Assert.NotSame(template, copy);
        Assert.Equal("Enemy", copy.Tag);
        Assert.Equal(3.5f, h.Speed);
        Assert.Equal([-2.5f, 2.5f], h.Limits);
        // Equal contents are not enough: a shared list would let a change in one copy show up in
        // the template.
        Assert.NotSame(holder.Limits, h.Limits);
        Assert.Same(copiedHead, h.Inner);
        Assert.Same(copiedHead.Transform, h.InnerTransform);
        Assert.Same(copy.GetComponent<HookRecorder>(), h.Sibling);
        // An object outside the template has no copy, so the reference must stay as it was.
        Assert.Same(outside, h.Outside);
        Assert.Same(copiedHead, h.Parts[0]);
        Assert.Same(outside, h.Parts[1]);
        Assert.NotSame(holder.Data, h.Data);
        Assert.Equal(7, h.Data.Count);
        Assert.Same(copiedHead, h.Data.Ref);
        Assert.Equal(0, h.RuntimeOnly);
        Assert.False(h.Enabled);

        // placed where asked, children follow
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        // The head sits 1.7 above the root, so it ends up at 2 + 1.7 = 3.7. The quarter turn is
        // about the vertical axis and does not move it.
        Assert.True(Vector3.Distance(new Vector3(1, 3.7f, 3), copiedHead.Transform.Position) < 1e-5f);

        // the copy is independent of the template
        h.Limits[0] = 0f;
        Assert.Equal(-2.5f, holder.Limits[0]);
        // Spawning from a template does not bring the template itself to life.
        Assert.False(template.IsAlive);
    }

    [Fact]
    public void A_spawned_copy_gets_its_creation_and_enable_hooks_at_once()
    {
        var world = TestWorlds.Create();
        var template = new GameObject("t");
        template.AddComponent<HookRecorder>().Label = "t";
        var copy = world.Spawn(template, Vector3.Zero, Quaternion.Identity);
        // No frame has run, so both hooks were called inside Spawn. They went to the copy's own
        // journal, which leaves the template's empty.
        Assert.Equal(["t:create", "t:enable"], copy.GetComponent<HookRecorder>()!.Journal);
        Assert.Empty(template.GetComponent<HookRecorder>()!.Journal);
    }

    [Fact]
    public void Lookups_by_name_and_tag_skip_inactive_and_keep_creation_order()
    {
        var world = TestWorlds.Create();
        var a = world.CreateObject("slot");
        a.Tag = "Slot";
        var b = world.CreateObject("slot");
        b.Tag = "Slot";
        var c = world.CreateObject("other");
        c.Tag = "Slot";
        // Has both a matching tag and a name that is looked up below, so being inactive is the
        // only reason it is not found.
        c.SetActive(false);
        var found = new List<GameObject>();
        world.FindAllWithTag("Slot", found);
        Assert.Equal([a, b], found);
        Assert.Same(a, world.Find("slot"));
        Assert.Same(a, world.FindWithTag("Slot"));
        // Tags are compared with case: "slot" is the objects' name, while their tag is "Slot".
        Assert.Null(world.FindWithTag("slot"));
        Assert.Null(world.Find("other"));
    }

    [Fact]
    public void Components_are_found_on_an_object_and_its_hierarchy()
    {
        var world = TestWorlds.Create();
        var root = new GameObject("root");
        var mid = new GameObject("mid", root.Transform);
        var leaf = new GameObject("leaf", mid.Transform);
        var r1 = mid.AddComponent<HookRecorder>();
        var r2 = leaf.AddComponent<HookRecorder>();
        world.Add(root);
        var bareParent = leaf;
        // GetComponent looks at the object alone; the recorders sit further down.
        Assert.Null(root.GetComponent<HookRecorder>());
        Assert.Same(r1, root.GetComponentInChildren<HookRecorder>());
        var all = new List<HookRecorder>();
        root.GetComponentsInChildren(all);
        Assert.Equal([r1, r2], all);
        var bare = world.CreateObject("bare", bareParent.Transform);
        // The bare object hangs below leaf, so the nearest recorder upwards is r2, not r1 on mid.
        Assert.Same(r2, bare.GetComponentInParent<HookRecorder>());
        Assert.Same(r1, world.FindObjectOfType<HookRecorder>());
    }

    private sealed class Listener : Behaviour
    {
        public int Calls;

        /// <summary>
        /// Called by its name through BroadcastMessage, so renaming it means changing the string
        /// there too.
        /// </summary>
        public void Ping() => Calls++;
    }

    [Fact]
    public void A_message_reaches_every_live_component_of_an_object_and_its_active_descendants()
    {
        var world = TestWorlds.Create();
        var root = new GameObject("root");
        var child = new GameObject("child", root.Transform);
        var hidden = new GameObject("hidden", root.Transform);
        var l1 = root.AddComponent<Listener>();
        var l2 = child.AddComponent<Listener>();
        var l3 = hidden.AddComponent<Listener>();
        root.AddComponent<HookRecorder>(); // has no Ping: skipped quietly
        hidden.SetActive(false);
        world.Add(root);
        root.BroadcastMessage("Ping");
        // The inactive object's listener stays at 0, while the root itself receives the message as
        // well as its child.
        Assert.Equal((1, 1, 0), (l1.Calls, l2.Calls, l3.Calls));
    }
}
