namespace DeadLane.Platform.Audio;

/// <summary>
/// What the game wants heard, as of its latest frame: one entry per voice slot and the output
/// gain. The game fills one and hands it over; the output keeps rendering the last one it got
/// for as long as no newer one comes, so a stalled frame leaves the sound going.
/// </summary>
internal sealed class MixFrame
{
    public readonly VoiceMix[] Voices = new VoiceMix[AudioSystem.VoiceCapacity];

    /// <summary>Gain after the limiter: the master volume, 0 when muted.</summary>
    public float Master;
}

/// <summary>One voice slot as the output should play it.</summary>
internal struct VoiceMix
{
    /// <summary>The voice's start serial; 0 for an empty slot, whose voice (if any) is faded out.</summary>
    public long Serial;
    public float[]? Data;

    /// <summary>Clip samples per output sample.</summary>
    public double Step;
    public float Left;
    public float Right;
    public bool Loop;

    /// <summary>Game time stands still for this voice (a paused game): it falls silent and waits.</summary>
    public bool Holds;
}
