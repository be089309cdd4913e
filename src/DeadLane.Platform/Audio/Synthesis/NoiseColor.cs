namespace DeadLane.Platform.Audio.Synthesis;

/// <summary>Spectrum of a noise source.</summary>
public enum NoiseColor
{
    /// <summary>Flat spectrum: hiss, the crack of a shot.</summary>
    White,

    /// <summary>-3 dB per octave: wind, rushing air.</summary>
    Pink,

    /// <summary>-6 dB per octave: rumble, the body of a boom.</summary>
    Brown,
}
