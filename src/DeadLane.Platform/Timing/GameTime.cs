namespace DeadLane.Platform.Timing;

/// <summary>
/// The clocks of a world. Game time advances by the frame time times <see cref="Scale"/>;
/// the host's wall clock never enters it, so a headless world that is given the same frame
/// times runs the same way every time.
/// </summary>
public sealed class GameTime
{
    public const float DefaultStepRate = 50f;

    private float scale = 1f;
    private bool inStep;
    private double sceneStart;
    private double stepTime;

    /// <summary>Scaled duration of the current frame; inside a physics step, the step's duration.</summary>
    public float Delta => inStep ? StepDelta : FrameDelta;

    /// <summary>Scaled duration of the current frame, also inside physics steps.</summary>
    public float FrameDelta { get; private set; }

    /// <summary>The host's duration of the current frame, before scaling and clamping.</summary>
    public float UnscaledDelta { get; private set; }

    /// <summary>Game time covered by one physics step.</summary>
    public float StepDelta { get; set; } = 1f / DefaultStepRate;

    /// <summary>Longest frame the simulation accepts; longer frames are cut to it so physics never spirals.</summary>
    public float MaxFrameDelta { get; set; } = 0.25f;

    /// <summary>Global time scale; 0 freezes physics, frame time, delayed calls and routines.</summary>
    public float Scale
    {
        get => scale;
        set => scale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled game time since the world started; never reset.</summary>
    public double Total { get; private set; }

    /// <summary>Unscaled host time since the world started.</summary>
    public double UnscaledTotal { get; private set; }

    /// <summary>Scaled game time since the current scene was loaded (the step's time inside a physics step).</summary>
    public float SinceSceneLoad => (float)((inStep ? stepTime : Total) - sceneStart);

    /// <summary>Frames run since the world started.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Physics steps run since the world started.</summary>
    public long StepCount { get; private set; }

    internal double Accumulator { get; set; }

    internal bool InStep => inStep;

    internal void BeginFrame(float unscaledDelta)
    {
        if (float.IsNaN(unscaledDelta) || unscaledDelta < 0f)
        {
            unscaledDelta = 0f;
        }

        UnscaledDelta = unscaledDelta;
        UnscaledTotal += unscaledDelta;
        FrameDelta = MathF.Min(unscaledDelta, MaxFrameDelta) * scale;
        Total += FrameDelta;
        FrameCount++;
    }

    internal void BeginStep(double stepEndTime)
    {
        inStep = true;
        stepTime = stepEndTime;
        StepCount++;
    }

    internal void EndStep() => inStep = false;

    /// <summary>Sets the clocks to where another world's stood (a replay starting where its run began).</summary>
    internal void Restore(in ClockState c)
    {
        Total = c.Total;
        UnscaledTotal = c.UnscaledTotal;
        FrameCount = c.FrameCount;
        StepCount = c.StepCount;
        Scale = c.Scale;
    }

    internal ClockState Capture(long nextSerial) => new(Total, UnscaledTotal, FrameCount, StepCount, scale, nextSerial);

    internal void OnSceneLoaded()
    {
        sceneStart = Total;
        stepTime = Total;
        Accumulator = 0;
    }
}

/// <summary>The clocks of a world at one moment, by their exact values, and the serial its next object will get.</summary>
public readonly record struct ClockState(double Total, double UnscaledTotal, long FrameCount, long StepCount, float Scale, long NextSerial);
