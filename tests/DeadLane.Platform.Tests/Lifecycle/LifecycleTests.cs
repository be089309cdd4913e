/*
 * Pins down when a world calls the hooks of its components, and in which order. HookRecorder
 * components write "label:hook" entries to a shared journal, which the tests clear after setup so
 * that only the calls of interest are compared. Creation and enable hooks run as an object is
 * added or activated, while first, step, frame and after hooks run inside RunFrame. Frame lengths
 * matter: a short frame such as 0.005 s can pass without a step.
 */
using DeadLane.Platform.Objects;

namespace DeadLane.Platform.Tests.Lifecycle;

public class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_order_and_first_frame_precedes_all_per_frame_work()
    {
        var world = TestWorlds.Create();
        var journal = new List<string>();
        TestWorlds.AddRecorder(world, journal, "a");
        TestWorlds.AddRecorder(world, journal, "b");
        Assert.Equal(["a:create", "a:enable", "b:create", "b:enable"], journal);

        journal.Clear();
        world.RunFrame(0.02f);

        // both first-frame hooks before any step or frame hook of that frame
        Assert.Equal(["a:first", "b:first", "a:step", "b:step", "a:frame", "b:frame", "a:after", "b:after"], journal);
    }

    [Fact]
    public void Inactive_objects_and_disabled_components_get_no_per_frame_hooks_and_reenabling_skips_first_frame()
    {
        var world = TestWorlds.Create();
        var journal = new List<string>();
        var (obj, rec) = TestWorlds.AddRecorder(world, journal, "a");
        world.RunFrame(Frame);

        journal.Clear();
        obj.SetActive(false);
        world.RunFrames(3, 0.02f);
        Assert.Equal(["a:disable"], journal);

        journal.Clear();
        obj.SetActive(true);
        world.RunFrame(0.005f);
        // Whether a step falls in this frame depends on time carried over from earlier ones, so it
        // is filtered out. What counts is that "a:first" does not come again.
        Assert.Equal(["a:enable", "a:frame", "a:after"], journal.Where(j => j != "a:step"));

        journal.Clear();
        rec.Enabled = false;
        world.RunFrame(0.02f);
        rec.Enabled = true;
        // No frame runs after Enabled is set back to true, so the enable hook must have been
        // called by the setter itself.
        Assert.Equal(["a:disable", "a:enable"], journal);
    }

    [Fact]
    public void An_object_created_inactive_is_created_only_when_first_activated()
    {
        var world = TestWorlds.Create();
        var journal = new List<string>();
        // Added while inactive, so even the creation hook waits for the first SetActive(true).
        var (obj, _) = TestWorlds.AddRecorder(world, journal, "p", active: false);
        world.RunFrames(2, Frame);
        Assert.Empty(journal);

        obj.SetActive(true);
        world.RunFrame(0.005f);
        Assert.Equal(["p:create", "p:enable", "p:first", "p:frame", "p:after"], journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_descendants_and_active_in_hierarchy_follows()
    {
        var world = TestWorlds.Create();
        var journal = new List<string>();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        var rec = child.AddComponent<HookRecorder>();
        rec.Journal = journal;
        world.Add(parent);
        Assert.True(child.ActiveInHierarchy);

        parent.SetActive(false);
        // ActiveSelf is the child's own flag and stays true; only the state that takes parents
        // into account changes.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.False(rec.IsActiveAndEnabled);
        // The recorder was given no label here, so it writes under its default, "r".
        Assert.Contains("r:disable", journal);
    }

    [Fact]
    public void A_component_spawned_during_a_frame_starts_at_the_next_frame_before_its_first_update()
    {
        var world = TestWorlds.Create();
        var journal = new List<string>();
        var (_, spawner) = TestWorlds.AddRecorder(world, journal, "s");
        var template = new GameObject("t");
        var tr = template.AddComponent<HookRecorder>();
        tr.Label = "t";
        // Without this guard the spawner would add another copy in each frame, and the second
        // frame's journal would hold more entries.
        bool spawned = false;
        spawner.OnFrameAction = r =>
        {
            if (!spawned)
            {
                spawned = true;
                var copy = r.World.Spawn(template, default, System.Numerics.Quaternion.Identity);
                // The copy's creation and enable hooks have already run inside Spawn, so they are
                // not written to this journal.
                copy.GetComponent<HookRecorder>()!.Journal = journal;
            }
        };
        world.RunFrame(0.005f);
        journal.Clear();
        world.RunFrame(0.005f);
        // The copy's first-frame hook comes before even the older spawner's frame hook.
        Assert.Equal(["t:first", "s:frame", "t:frame", "s:after", "t:after"], journal);
    }

    [Fact]
    public void A_hook_exception_is_logged_and_the_frame_goes_on_outside_strict_mode()
    {
        // Built with default options because strict hooks must be off for the frame to carry on
        // after an exception.
        var world = new DeadLane.Platform.Core.World();
        var capture = new DeadLane.Platform.Logging.CaptureLogSink();
        world.Log.AddSink(capture);
        var journal = new List<string>();
        var (_, bad) = TestWorlds.AddRecorder(world, journal, "bad");
        TestWorlds.AddRecorder(world, journal, "good");
        bad.OnFrameAction = _ => throw new InvalidOperationException("boom");
        world.RunFrame(0.01f);
        // "good" was added after "bad", so its frame hook runs only if the loop continues past the
        // exception.
        Assert.Contains("good:frame", journal);
        Assert.Equal(1, world.HookErrorCount);
        Assert.Single(capture.Entries);
    }
}
