/*
 * Checks how work moves between threads and the frame loop. Actions given to `MainThread.Post`
 * wait in line until `RunFrame` runs them on the thread that calls it. `ServiceWorker` runs jobs
 * on a thread of its own and hands each outcome back through the same `Post` route, so a callback
 * needs a further frame before it is seen.
 */
using DeadLane.Platform.Core;
using DeadLane.Platform.Objects;
using DeadLane.Platform.Services;
using DeadLane.Platform.Tests.UI;

namespace DeadLane.Platform.Tests.Services;

public class MainThreadTests
{
    private sealed class FrameProbe : Behaviour
    {
        public long LastFrame;

        protected internal override void OnFrame() => LastFrame = Time.FrameCount;
    }

    [Fact]
    public void Work_posted_on_a_worker_thread_runs_on_the_main_thread_before_the_next_frames_hooks()
    {
        var world = ModelWorlds.Create();
        var probe = world.CreateObject("Probe").AddComponent<FrameProbe>();
        world.RunFrame(Frame);
        int main = Environment.CurrentManagedThreadId;
        var seen = new List<(int Thread, long FrameHookSeen)>();

        var other = new Thread(() => world.MainThread.Post(() => seen.Add((Environment.CurrentManagedThreadId, probe.LastFrame))));
        other.Start();
        // Joining makes sure the action is already posted, so the empty list shows that posting
        // alone does not run it.
        other.Join();
        Assert.Empty(seen);
        world.RunFrame(Frame);

        var (thread, hookFrame) = Assert.Single(seen);
        Assert.Equal(main, thread);
        Assert.Equal(world.Time.FrameCount - 1, hookFrame); // this frame's hooks had not run yet
    }

    [Fact]
    public void A_failing_posted_action_is_reported_and_the_rest_still_run_while_reposted_work_waits()
    {
        var world = ModelWorlds.Create();
        // With strict hooks off, the exception ends up in `HookErrorCount` and the frame goes on
        // to the next action.
        world.StrictHooks = false;
        var ran = new List<string>();
        world.MainThread.Post(() => throw new InvalidOperationException("boom"));
        world.MainThread.Post(() =>
        {
            ran.Add("second");
            // Work posted while the queue is being run waits for the following frame, so an action
            // that keeps reposting itself gets one turn per frame.
            world.MainThread.Post(() => ran.Add("next frame"));
        });

        world.RunFrame(Frame);
        Assert.Equal(["second"], ran);
        Assert.Equal(1, world.HookErrorCount);
        world.RunFrame(Frame);
        Assert.Equal(["second", "next frame"], ran);
    }

    [Fact]
    public void The_worker_runs_jobs_off_the_main_thread_in_order_and_hands_results_and_failures_back()
    {
        var world = ModelWorlds.Create();
        int main = Environment.CurrentManagedThreadId;
        var results = new List<string>();
        using var worker = new ServiceWorker(world.MainThread);
        worker.Run(() => Environment.CurrentManagedThreadId, r => results.Add(r.Value != main && Environment.CurrentManagedThreadId == main ? "off main, back on main" : "wrong thread"));
        worker.Run<int>(() => throw new IOException("disk"), r => results.Add(r.Succeeded ? "ok" : "failed: " + r.Error!.Message));
        // Both jobs must have ended before the frame runs, or their callbacks would be missing
        // from `results`.
        Assert.True(worker.WaitIdle(TimeSpan.FromSeconds(5)));
        world.RunFrame(Frame);
        Assert.Equal(["off main, back on main", "failed: disk"], results);
    }

    [Fact]
    public void Disposing_the_worker_lets_queued_jobs_finish()
    {
        var world = ModelWorlds.Create();
        int done = 0;
        var worker = new ServiceWorker(world.MainThread);
        for (int i = 0; i < 20; i++)
        {
            // The short sleep keeps most jobs still queued when `Dispose` is called, so the count
            // of 20 shows that it waits for them.
            worker.Run(() => { Thread.Sleep(1); return Interlocked.Increment(ref done); }, _ => { });
        }

        worker.Dispose();
        Assert.Equal(20, done);
        worker.Run(() => Interlocked.Increment(ref done), _ => { }); // after shutdown: runs on the caller
        Assert.Equal(21, done);
    }
}
