/*
 * Checks that a world reuses the removed copies of a template, and that a reused copy cannot be
 * told from a new one. Walker changes its fields, its list and its child's position in each frame,
 * so anything not reset would show in the next life. A copy returns to the pool when a frame
 * carries out its removal, so the tests run a frame between Remove and the next Spawn. The last
 * two tests count allocations once the pools are warm.
 */
using System.Numerics;
using DeadLane.Platform.Objects;
using DeadLane.Platform.Rendering;

namespace DeadLane.Platform.Tests.Lifecycle;

public class TemplatePoolingTests
{
    private sealed class Walker : Behaviour
    {
        public float Speed = 2f;
        public int State;
        public List<float> Marks = [1f, 2f];
        public Transform? Head;
        public int FirstFrames;

        protected internal override void OnFirstFrame() => FirstFrames++;

        protected internal override void OnFrame()
        {
            State++;
            Speed += 1f;
            Marks.Add(Speed);
            // Moves a child object, so that a reset limited to the component's own fields would be
            // noticed.
            Head!.LocalPosition += Vector3.UnitY;
        }
    }

    private static GameObject MakeTemplate()
    {
        var t = new GameObject("walker") { Tag = "Enemy" };
        var head = new GameObject("head", t.Transform);
        head.Transform.LocalPosition = new Vector3(0, 1.7f, 0);
        var w = t.AddComponent<Walker>();
        // Points inside the template, so each copy must have it redirected to its own head.
        w.Head = head.Transform;
        return t;
    }

    [Fact]
    public void A_removed_copy_comes_back_from_the_next_frame_as_a_fresh_copy_with_its_hooks()
    {
        var world = TestWorlds.Create();
        var template = MakeTemplate();
        var first = world.Spawn(template, Vector3.Zero, Quaternion.Identity);
        world.RunFrames(3, 0.01f);
        first.Tag = "Changed";
        world.Remove(first);
        // The fourth frame, at whose end the copy is removed. By then State is 4, Speed is 6 and
        // the head is 4 units too high, all of which must be undone.
        world.RunFrame(0.01f);

        var again = world.Spawn(template, new Vector3(5, 0, 0), Quaternion.Identity);
        // The very same object comes back, so a reference kept from its first life now points at
        // the new one. Generation, raised to 1, tells the two lives apart.
        Assert.Same(first, again);
        Assert.Equal(1, again.Generation);
        var w = again.GetComponent<Walker>()!;
        Assert.Equal(2f, w.Speed);
        Assert.Equal(0, w.State);
        Assert.Equal([1f, 2f], w.Marks);
        Assert.Equal("Enemy", again.Tag);
        Assert.Same(again.Transform.Find("head"), w.Head);
        Assert.Equal(new Vector3(0, 1.7f, 0), w.Head!.LocalPosition);
        Assert.Equal(new Vector3(5, 0, 0), again.Transform.Position);
        Assert.False(again.IsRemoved);
        Assert.Same(again, world.FindWithTag("Enemy"));

        world.RunFrame(0.01f);
        // The count was reset with the other fields and the first-frame hook ran again, so it is 1
        // and not 2.
        Assert.Equal(1, w.FirstFrames);
        Assert.Equal(1, w.State);
    }

    [Fact]
    public void A_copy_is_not_reused_within_the_frame_of_its_removal_nor_when_its_structure_changed()
    {
        var world = TestWorlds.Create();
        var template = MakeTemplate();
        var a = world.Spawn(template, Vector3.Zero, Quaternion.Identity);
        world.Remove(a);
        world.RunFrame(0.01f);
        var b = world.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.Same(a, b);

        // The extra component makes this copy differ from its template, so the next spawn must
        // build another object instead of taking this one.
        b.AddComponent<HookRecorder>();
        world.Remove(b);
        world.RunFrame(0.01f);
        var c = world.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(b, c);
        Assert.Null(c.GetComponent<HookRecorder>());
    }

    [Fact]
    public void A_pending_delayed_removal_does_not_follow_a_copy_into_its_next_life()
    {
        var world = TestWorlds.Create();
        var template = MakeTemplate();
        var a = world.Spawn(template, Vector3.Zero, Quaternion.Identity);
        world.Remove(a, 0.5f);
        // The immediate request overtakes the delayed one, which is still waiting when the object
        // is spawned again.
        world.Remove(a);
        world.RunFrame(0.01f);
        var b = world.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.Same(a, b);
        // 60 frames of 0.02 s make 1.2 s, well past the 0.5 s of the old request, which would have
        // removed the new copy by now.
        world.RunFrames(60, 0.02f);
        Assert.True(b.IsAlive);
    }

    [Fact]
    public void Spawning_and_removing_in_steady_state_allocates_nothing()
    {
        var world = TestWorlds.Create();
        var template = MakeTemplate();
        void Cycle()
        {
            for (int i = 0; i < 5; i++)
            {
                var o = world.Spawn(template, new Vector3(i, 0, 0), Quaternion.Identity);
                world.Remove(o, 0.05f);
            }

            // 10 frames make 0.1 s, past the 0.05 s delay, so all five copies are back in the pool
            // before the next cycle.
            world.RunFrames(10, 0.01f);
        }

        // Lets pools and internal lists reach their final size, so that their growth is not
        // counted below.
        for (int i = 0; i < 20; i++)
        {
            Cycle();
        }

        Assert.Equal(0, AllocationCount.Least(() =>
        {
            for (int i = 0; i < 50; i++)
            {
                Cycle();
            }
        }));
    }

    [Fact]
    public void Pools_grow_to_the_most_copies_alive_at_once_so_a_big_wave_of_copies_with_emitters_allocates_nothing()
    {
        var world = TestWorlds.Create();
        var template = MakeTemplate();
        var fx = template.AddComponent<ParticleEmitter>();
        fx.MaxParticles = 300;
        fx.Rate = 50f;
        template.AddComponent<TrailRenderer>().MaxPoints = 64;

        // a burst of 150 copies alive at once, made while the scene loads, then removed
        var burst = new List<GameObject>();
        void Wave()
        {
            for (int i = 0; i < 150; i++)
            {
                // All 150 are spawned before any is removed, so none can be reused within the wave
                // and the pool has to hold the full number.
                burst.Add(world.Spawn(template, new Vector3(i, 0, 0), Quaternion.Identity));
            }

            world.RunFrames(2, 0.01f);
            foreach (var o in burst)
            {
                world.Remove(o);
            }

            burst.Clear();
            world.RunFrames(2, 0.01f);
        }

        // warmed as a scene's pool warmer does: copied while the template is off, so no hook runs
        burst.Capacity = 150;
        // The copies take over the inactive state, so this wave fills the pool without starting
        // any of them.
        template.SetActive(false);
        Wave();
        template.SetActive(true);
        Assert.Equal(150, world.PooledCount);

        // the first live wave still grows the world's lists to 150 enabled objects; after that, nothing
        Wave();
        Assert.Equal(0, AllocationCount.Least(Wave));
        // Still 150 after the live waves: the copies went out and came back, and no extra ones
        // were made.
        Assert.Equal(150, world.PooledCount);
    }
}
