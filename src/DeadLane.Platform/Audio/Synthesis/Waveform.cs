namespace DeadLane.Platform.Audio.Synthesis;

/// <summary>Shape of one oscillator cycle.</summary>
public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
}
