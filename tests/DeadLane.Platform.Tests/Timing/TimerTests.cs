/*
 * Drives worlds by hand with a fixed time per frame and checks when delayed calls, routines and
 * physics steps run. Clocked is the probe: its methods are started through Schedule or
 * StartRoutine and append what ran and at which scene time to one list, so a test can compare
 * order as well as timing. Make supplies a world holding one probe; the throwing test and the last
 * two tests build their own. Results depend on the frame count and frame time given, not on a real
 * clock.
 */
using DeadLane.Platform.Objects;
using DeadLane.Platform.Tests.Lifecycle;
using DeadLane.Platform.Timing;

namespace DeadLane.Platform.Tests.Timing;

public class TimerTests
{
    private sealed class Clocked : Behaviour
    {
        public List<(string What, float At)> Calls = [];

        public void Tick() => Calls.Add(("tick", World.Time.SinceSceneLoad));

        public void Once() => Calls.Add(("once", World.Time.SinceSceneLoad));

        /// <summary>
        /// The code before the first yield runs inside StartRoutine itself, so blink-start is
        /// recorded before another frame runs; blink-end follows once 0.1 s of game time has
        /// passed.
        /// </summary>
        public IEnumerator<Wait> Blink()
        {
            Calls.Add(("blink-start", World.Time.SinceSceneLoad));
            yield return Wait.Seconds(0.1f);
            Calls.Add(("blink-end", World.Time.SinceSceneLoad));
        }

        /// <summary>
        /// Stores the frame number, not seconds, in At, so the test can demand entries exactly one
        /// frame apart.
        /// </summary>
        public IEnumerator<Wait> Frames()
        {
            for (int i = 0; i < 3; i++)
            {
                Calls.Add(("frame", World.Time.FrameCount));
                yield return Wait.Frame;
            }
        }
    }

    private sealed class Faulty : Behaviour
    {
        public int Frames;

        public void Explode() => throw new InvalidOperationException("boom");

        protected internal override void OnAfterFrame() => Frames++;
    }

    [Fact]
    public void A_delayed_call_that_throws_is_reported_and_the_frame_goes_on()
    {
        var world = new DeadLane.Platform.Core.World();
        var obj = new GameObject("clock");
        var c = obj.AddComponent<Clocked>();
        var faulty = obj.AddComponent<Faulty>();
        world.Add(obj);
        // Both calls fall due at the same time, and the throw may cost neither the other call nor
        // the hooks: Once runs, one error is counted, and ten frames give ten OnAfterFrame calls.
        faulty.Schedule("Explode", 0.05f);
        c.Schedule("Once", 0.05f);
        world.RunFrames(10, 0.01f);

        Assert.Equal(["once"], c.Calls.Select(x => x.What));
        Assert.Equal(1, world.HookErrorCount);
        Assert.Equal(10, faulty.Frames);
    }

    private static (DeadLane.Platform.Core.World, Clocked) Make()
    {
        var world = TestWorlds.Create();
        var obj = new GameObject("clock");
        var c = obj.AddComponent<Clocked>();
        world.Add(obj);
        return (world, c);
    }

    [Fact]
    public void Delayed_calls_run_once_or_repeat_and_can_be_cancelled_by_name()
    {
        var (world, c) = Make();
        c.Schedule("Once", 0.1f);
        // The first tick comes after 0.05 s, then one every 0.1 s: 0.05, 0.15 and 0.25 fall within
        // 0.26 s, with Once at 0.1 between the first two. The ranges below let a call land up to a
        // frame late.
        c.ScheduleRepeating("Tick", 0.05f, 0.1f);
        Assert.True(c.IsScheduled("Tick"));
        world.RunFrames(26, 0.01f); // 0.26 s
        Assert.Equal(["tick", "once", "tick", "tick"], c.Calls.Select(x => x.What));
        Assert.InRange(c.Calls[0].At, 0.049f, 0.061f);
        Assert.InRange(c.Calls[3].At, 0.249f, 0.261f);

        // Without the cancel, 0.3 s more would bring three ticks (0.35, 0.45, 0.55), so a count
        // still at 4 shows that it worked.
        c.CancelScheduled("Tick");
        Assert.False(c.IsScheduled("Tick"));
        world.RunFrames(30, 0.01f);
        Assert.Equal(4, c.Calls.Count);
    }

    [Fact]
    public void An_unknown_operation_is_logged_once_and_nothing_is_scheduled()
    {
        var (world, c) = Make();
        world.StrictHooks = false;
        var capture = new DeadLane.Platform.Logging.CaptureLogSink();
        world.Log.AddSink(capture);
        c.Schedule("NoSuchThing", 0f);
        Assert.False(c.IsScheduled());
        Assert.Single(capture.Entries);
    }

    [Fact]
    public void Routines_wait_game_seconds_or_one_frame_and_start_by_name()
    {
        var (world, c) = Make();
        world.RunFrame(0.01f);
        c.StartRoutine("Blink");
        Assert.Equal("blink-start", c.Calls[0].What);
        // Nine frames make 0.09 s since the start, short of the 0.1 s wait; two more make 0.11 s
        // and pass it.
        world.RunFrames(9, 0.01f);
        Assert.Single(c.Calls);
        world.RunFrames(2, 0.01f);
        Assert.Equal("blink-end", c.Calls[1].What);
        Assert.InRange(c.Calls[1].At, 0.1f, 0.121f);

        c.Calls.Clear();
        c.StartRoutine(c.Frames());
        world.RunFrames(5, 0.01f);
        var frames = c.Calls.Select(x => x.At).ToArray();
        Assert.Equal(3, frames.Length);
        Assert.Equal(frames[0] + 1, frames[1]);
        Assert.Equal(frames[1] + 1, frames[2]);
    }

    [Fact]
    public void Time_scale_zero_freezes_delayed_calls_routines_physics_and_frame_time()
    {
        var (world, c) = Make();
        var journal = new List<string>();
        TestWorlds.AddRecorder(world, journal, "p");
        world.RunFrame(0.02f);
        c.Schedule("Once", 0.05f);
        c.StartRoutine("Blink");
        long steps = world.Time.StepCount;
        world.Time.Scale = 0f;
        world.RunFrames(100, 0.02f);
        Assert.Equal(0f, world.Time.FrameDelta);
        Assert.Equal(steps, world.Time.StepCount);
        Assert.Single(c.Calls); // only the routine's first step, run at start
        // Looks only past the first p:after entry, since the frame before the freeze may have
        // stepped.
        Assert.DoesNotContain("p:step", journal.Skip(journal.IndexOf("p:after") + 1));

        // In 0.2 s of running time Once, due after 0.05 s, comes before the end of Blink's 0.1 s
        // wait; the 2 s spent frozen count for neither.
        world.Time.Scale = 1f;
        world.RunFrames(10, 0.02f);
        Assert.Equal(["blink-start", "once", "blink-end"], c.Calls.Select(x => x.What));
    }

    [Fact]
    public void Timers_and_routines_end_with_their_owner()
    {
        var (world, c) = Make();
        c.Schedule("Once", 0.05f);
        c.StartRoutine("Blink");
        world.Remove(c.GameObject);
        world.RunFrames(20, 0.02f);
        Assert.Single(c.Calls);
        Assert.Equal(0, world.Scheduler.Count);
        Assert.Equal(0, world.Routines.Count);
    }

    [Theory]
    [InlineData(0.02f, 1)]   // one step a frame
    [InlineData(0.01f, 0)]   // a step every other frame
    [InlineData(0.05f, 2)]   // two or three steps a frame
    public void Physics_steps_follow_an_accumulator_of_scaled_time(float frameTime, int minStepsPerFrame)
    {
        var world = TestWorlds.Create();
        long before = world.Time.StepCount;
        int min = int.MaxValue;
        for (int i = 0; i < 50; i++)
        {
            long s = world.Time.StepCount;
            world.RunFrame(frameTime);
            min = Math.Min(min, (int)(world.Time.StepCount - s));
        }

        Assert.Equal(minStepsPerFrame, min);
        // With a 0.02 s step, 50 frames of 0.05 s give 2.5 / 0.02 = 125 steps, though a single
        // frame gets two or three; rounding absorbs float error in the division.
        Assert.Equal((long)Math.Round(50 * frameTime / 0.02f), world.Time.StepCount - before);
    }

    [Fact]
    public void Scene_time_frame_time_and_step_time_are_scaled_while_unscaled_time_is_not()
    {
        var world = TestWorlds.Create();
        world.Time.Scale = 0.5f;
        world.RunFrames(10, 0.1f);
        Assert.Equal(0.05f, world.Time.FrameDelta, 5);
        Assert.Equal(0.5f, world.Time.SinceSceneLoad, 4);
        Assert.Equal(1.0, world.Time.UnscaledTotal, 4);
        // Ten frames of 0.1 s at half scale are 0.5 s, and 0.5 / 0.02 = 25 steps.
        Assert.Equal(25, world.Time.StepCount);
    }
}
