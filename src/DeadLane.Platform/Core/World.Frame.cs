using DeadLane.Platform.Input;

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
        Time.BeginFrame(frameTime);
        Input.BeginFrame(input);
        if (MainThread.HasPending)
        {
            MainThread.Drain(reportPostedError ??= ReportPostedError);
        }

        FlushStarts();
        UI.ProcessPointer();
        FlushStarts();

        RunPhysicsSteps();
        UpdateDisplayPoses();

        FlushStarts();
        RunHooks(frameHooks, HookKind.Frame);

        if (Time.Scale > 0f)
        {
            Scheduler.RunDue(Time.Total);
            Routines.Resume(Time.Total, Time.FrameCount);
        }

        RunHooks(afterFrameHooks, HookKind.AfterFrame);

        Rendering.Simulate(Time.FrameDelta);
        Audio.Advance(Time.FrameDelta, MathF.Min(Time.UnscaledDelta, Time.MaxFrameDelta));

        ProcessRemovals();
        CompactObjects();
        CompactHookLists();
        ReleasePooled();
        TakeFingerprint();

        // again for the host's drawing: hooks of this frame may have moved a body since
        UpdateDisplayPoses();

        Scenes.ProcessPending(Time.FrameCount);
        Settings.EndFrame();
        Preferences.EndFrame();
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

    internal void OnSceneLoadStarting()
    {
        Time.OnSceneLoaded();
        physicsClock = Time.Total;
    }
}
