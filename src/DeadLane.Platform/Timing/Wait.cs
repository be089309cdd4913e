namespace DeadLane.Platform.Timing;

/// <summary>
/// What a routine waits for between two of its steps: a number of seconds of game time, or
/// one frame. A struct, so yielding one allocates nothing.
/// </summary>
public readonly struct Wait
{
    private Wait(float seconds, bool frame)
    {
        SecondsToWait = seconds;
        IsFrame = frame;
    }

    /// <summary>Wait until the next frame.</summary>
    public static Wait Frame => new(0f, true);

    public float SecondsToWait { get; }

    public bool IsFrame { get; }

    /// <summary>Wait this many seconds of scaled game time (frozen while the time scale is 0).</summary>
    public static Wait Seconds(float seconds) => new(seconds, false);
}
