using DeadLane.Platform.Diagnostics;
using DeadLane.Platform.Input;
using DeadLane.Platform.Timing;

namespace DeadLane.Platform.Core;

public sealed partial class World
{
    private double physicsClock;
    private Action<Exception>? reportPostedError;

    /// <summary>
    /// Runs one frame of <paramref name="frameTime"/> seconds of host time:
    /// work posted from other threads, input, first-frame hooks, pointer events, the physics steps that the scaled time allows,
    /// per-frame hooks, delayed calls and routines, after-frame hooks, effect simulation,
    /// removals, then a pending scene load.
    /// </summary>
    public void RunFrame(float frameTime, InputFrame? input = null)
    {
        current = this;
        var ledger = Allocations;
        ledger?.Phase("input");
        Time.BeginFrame(frameTime);
        Input.BeginFrame(input);
        if (MainThread.HasPending)
        {
            ledger?.Phase("posted work");
            MainThread.Drain(reportPostedError ??= ReportPostedError);
        }

        ledger?.Phase("pointer");
        FlushStarts();
        UI.ProcessPointer();
        FlushStarts();

        ledger?.Phase("physics");
        RunPhysicsSteps();
        UpdateDisplayPoses();

        ledger?.Phase("frame hooks");
        FlushStarts();
        RunHooks(frameHooks, HookKind.Frame);

        if (Time.Scale > 0f)
        {
            ledger?.Phase("delayed calls");
            Scheduler.RunDue(Time.Total, ledger);
            ledger?.Phase("routines");
            Routines.Resume(Time.Total, Time.FrameCount, ledger);
        }

        ledger?.Phase("after-frame hooks");
        RunHooks(afterFrameHooks, HookKind.AfterFrame);

        ledger?.Phase("effects");
        Rendering.Simulate(Time.FrameDelta);
        ledger?.Phase("audio");
        Audio.Advance(Time.FrameDelta, MathF.Min(Time.UnscaledDelta, Time.MaxFrameDelta));

        ledger?.Phase("removals");
        ProcessRemovals();
        CompactObjects();
        CompactHookLists();
        ReleasePooled();
        ledger?.Phase("fingerprint");
        TakeFingerprint();

        // again for the host's drawing: hooks of this frame may have moved a body since
        UpdateDisplayPoses();

        ledger?.Phase("scene load");
        Scenes.ProcessPending(Time.FrameCount);
        ledger?.Phase("settings");
        Settings.EndFrame();
        Preferences.EndFrame();
        ledger?.Phase(AllocationLedger.HostPhase);
    }

    /// <summary>Runs <paramref name="count"/> frames of the same length with no input.</summary>
    public void RunFrames(int count, float frameTime)
    {
        for (int i = 0; i < count; i++)
        {
            RunFrame(frameTime);
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds, at most <paramref name="maxFrames"/>; tells whether it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames, float frameTime)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            RunFrame(frameTime);
        }

        return condition();
    }

    private void ReportPostedError(Exception ex) => ReportHookError("the main-thread queue", "Posted work", ex);

    private void RunPhysicsSteps()
    {
        if (Time.Scale <= 0f)
        {
            return;
        }

        double step = Time.StepDelta;
        Time.Accumulator += Time.FrameDelta;

        // a tiny tolerance keeps frames that are whole multiples of the step from losing one to rounding
        while (Time.Accumulator >= step - 1e-7)
        {
            Time.Accumulator -= step;
            physicsClock += step;
            Time.BeginStep(physicsClock);
            try
            {
                FlushStarts();
                Physics.BeginStepPoses();
                RunHooks(stepHooks, HookKind.PhysicsStep);
                Physics.Step(Time.StepDelta);
            }
            finally
            {
                Time.EndStep();
            }
        }
    }

    /// <summary>How far the clock has run into the next physics step decides where bodies are drawn.</summary>
    private void UpdateDisplayPoses()
    {
        double step = Time.StepDelta;
        Physics.UpdateDisplayPoses(step > 0 ? (float)(Time.Accumulator / step) : 1f);
    }

    /// <summary>Highest serial a restored clock may set: far beyond any real run, far below overflowing.</summary>
    public const long MaxRestoredSerial = 1L << 52;

    internal void OnSceneLoadStarting()
    {
        Time.OnSceneLoaded();
        physicsClock = Time.Total;
        sceneFirstSerial = nextSerial;
        Physics.StartOverIfEmpty();
    }

    /// <summary>The clocks now, to start another world's scene at the same moment (<see cref="RestoreClock"/>).</summary>
    public ClockState CaptureClock() => Time.Capture(nextSerial);

    /// <summary>
    /// Puts the clocks where <paramref name="clock"/> says, before a scene is loaded: a scene's
    /// delayed calls and routines are due at absolute times, so a run played again must start at
    /// the same moment to round the same way.
    /// </summary>
    public void RestoreClock(in ClockState clock)
    {
        if (!double.IsFinite(clock.Total) || !double.IsFinite(clock.UnscaledTotal) || clock.Total < 0 || clock.UnscaledTotal < 0
            || clock.FrameCount < 0 || clock.StepCount < 0 || !float.IsFinite(clock.Scale) || clock.NextSerial < nextSerial || clock.NextSerial > MaxRestoredSerial)
        {
            throw new ArgumentException("the clock holds a negative or non-finite value, or a serial already taken", nameof(clock));
        }

        Time.Restore(clock);
        nextSerial = clock.NextSerial;
        physicsClock = Time.Total;
    }
}
