namespace DeadLane.Platform.Audio.Synthesis;

public enum FilterKind
{
    LowPass,
    HighPass,

    /// <summary>Passes a band around the cutoff at 0 dB; the width narrows as Q grows.</summary>
    BandPass,
}
