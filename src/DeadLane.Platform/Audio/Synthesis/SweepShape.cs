namespace DeadLane.Platform.Audio.Synthesis;

/// <summary>How a frequency moves from its start to its end value over a buffer.</summary>
public enum SweepShape
{
    /// <summary>Equal steps in hertz.</summary>
    Linear,

    /// <summary>Equal steps in pitch (octaves per second stay constant), as the ear hears a slide.</summary>
    Exponential,
}
