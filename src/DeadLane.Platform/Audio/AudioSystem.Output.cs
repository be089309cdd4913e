namespace DeadLane.Platform.Audio;

public sealed partial class AudioSystem
{
    private readonly VoiceMix[] lastMix = new VoiceMix[VoiceCapacity];
    private readonly bool[] lastInterface = new bool[VoiceCapacity];
    private AudioMixer? mixer;
    private MixFrame filling = new();

    /// <summary>True between <see cref="EnableOutput"/> and <see cref="DisableOutput"/>.</summary>
    public bool IsOutputEnabled => mixer != null;

    /// <summary>Sample rate of the mixed output; 0 while output is disabled.</summary>
    public int OutputSampleRate => mixer?.SampleRate ?? 0;

    /// <summary>Stereo frames the output has rendered since it was enabled.</summary>
    public long RenderedFrames => mixer?.RenderedFrames ?? 0;

    /// <summary>
    /// Starts the output at <paramref name="sampleRate"/>. From the next frame on, every frame
    /// tells the output what should sound; <see cref="ReadOutput"/> renders it.
    /// </summary>
    public void EnableOutput(int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        mixer = new AudioMixer(sampleRate);
        filling = new MixFrame();
        Array.Clear(lastMix);
    }

    /// <summary>Stops the output. Voices go on advancing.</summary>
    public void DisableOutput() => mixer = null;

    /// <summary>
    /// Renders sound into all of <paramref name="stereoInterleaved"/> (left, right, left, ...; an odd
    /// last float is left alone) and tells how many floats were written: 0 while output is disabled.
    /// Made for the host's audio thread: it never waits for a frame, and what it renders follows the
    /// latest frame, so a frame that comes late leaves the sound going rather than silent.
    /// </summary>
    public int ReadOutput(Span<float> stereoInterleaved)
    {
        var m = mixer;
        if (m == null)
        {
            return 0;
        }

        var span = stereoInterleaved[..(stereoInterleaved.Length & ~1)];
        m.Render(span);
        return span.Length;
    }

    /// <summary>
    /// Tells the output what the game sounds like now: each slot's clip, speed and channel gains
    /// (source and group volumes, listener, placement), whether game time holds it (paused), and
    /// the master gain. A slot whose voice ended on its own keeps its last state, so the output
    /// plays it out rather than cutting it.
    /// </summary>
    private void Publish(bool paused)
    {
        var frame = filling;
        var listener = Listener;
        bool heard = listener != null && !paused;
        var ears = listener?.Transform;
        for (int i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            ref var mix = ref lastMix[i];
            if (v.Source == null)
            {
                if (finishedSerials[i] == 0 || finishedSerials[i] != mix.Serial)
                {
                    mix = default;
                }
                else
                {
                    mix.Holds = paused && !lastInterface[i];
                }

                frame.Voices[i] = mix;
                continue;
            }

            var source = v.Source;
            var clip = v.Clip!;
            bool interfaceSound = source.IgnoreListenerPause;
            float gain = heard || interfaceSound ? source.Volume * v.VolumeScale * busVolumes[(int)source.Bus] : 0f;
            float left = gain;
            float right = gain;
            if (v.Placed && ears != null && gain > 0f)
            {
                if (v.Anchor != null && v.Anchor.GameObject.ActiveInHierarchy)
                {
                    v.Point = v.Anchor.Position;
                }

                var local = ears.InverseTransformPoint(v.Point);
                var (l, r) = StereoPan.Gains(StereoPan.PanOf(local, listener!));
                float distance = StereoPan.Attenuation(local.Length(), listener!);
                left *= l * distance;
                right *= r * distance;
            }

            mix.Serial = v.Serial;
            mix.Data = clip.Data;
            mix.Step = source.EffectivePitch * (double)clip.SampleRate / mixer!.SampleRate;
            mix.Left = left;
            mix.Right = right;
            mix.Loop = v.IsMain && source.Loop;
            mix.Holds = paused && !interfaceSound;
            lastInterface[i] = interfaceSound;
            frame.Voices[i] = mix;
        }

        frame.Master = Muted ? 0f : masterVolume;
        filling = mixer!.Publish(frame);
    }
}
