namespace DeadLane.Platform.Audio;

public sealed partial class AudioSystem
{
    private const int BlockFrames = 256;
    private readonly float[] monoBlock = new float[BlockFrames];
    private readonly float[] stereoBlock = new float[BlockFrames * 2];
    private OutputRing? ring;
    private SoftLimiter limiter;
    private int outputRate;

    // distance, in output samples, from the start of the next frame's stretch to its first sample
    private double carry;

    /// <summary>True between <see cref="EnableOutput"/> and <see cref="DisableOutput"/>.</summary>
    public bool IsOutputEnabled => ring != null;

    /// <summary>Sample rate of the mixed output; 0 while output is disabled.</summary>
    public int OutputSampleRate => outputRate;

    /// <summary>Mixed floats (two per stereo frame) waiting for the host.</summary>
    public int BufferedOutput => ring?.Count ?? 0;

    /// <summary>
    /// Starts mixing at <paramref name="sampleRate"/>. The ring holds <paramref name="bufferSeconds"/>
    /// of sound; when the host reads less than is mixed, the oldest samples are dropped.
    /// </summary>
    public void EnableOutput(int sampleRate, float bufferSeconds = 0.5f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        int frames = Math.Max(16, (int)(sampleRate * Math.Max(0.001f, bufferSeconds)));
        outputRate = sampleRate;
        ring = new OutputRing(frames * 2);
        limiter = new SoftLimiter(sampleRate);
        carry = 0;
    }

    /// <summary>Stops mixing and drops what was not read. Voices go on advancing.</summary>
    public void DisableOutput()
    {
        ring = null;
        outputRate = 0;
    }

    /// <summary>
    /// Moves mixed sound into <paramref name="stereoInterleaved"/> (left, right, left, ...), oldest
    /// first, and tells how many floats were written: always even, at most the span's length and
    /// what is buffered. Safe to call from the host's audio thread.
    /// </summary>
    public int ReadOutput(Span<float> stereoInterleaved)
    {
        var r = ring;
        return r == null ? 0 : r.Read(stereoInterleaved[..(stereoInterleaved.Length & ~1)]);
    }

    private void Mix(float dt, bool interfaceOnly)
    {
        var r = ring!;
        double span = dt * (double)outputRate;
        int frames = span > carry ? (int)Math.Ceiling(span - carry) : 0;
        double first = carry;
        carry = Math.Clamp(carry + frames - span, 0.0, 1.0);
        bool audible = ring != null && !Muted && masterVolume > 0f;
        bool heard = listeners.Count > 0 && !interfaceOnly;
        float gain = masterVolume;

        for (int done = 0; done < frames; done += BlockFrames)
        {
            int n = Math.Min(BlockFrames, frames - done);
            var stereo = stereoBlock.AsSpan(0, n * 2);
            if (!audible)
            {
                stereo.Clear();
                limiter.Reset();
                r.Write(stereo);
                continue;
            }

            var mono = monoBlock.AsSpan(0, n);
            mono.Clear();
            for (int i = 0; i < voices.Length; i++)
            {
                // without a live listener (muted for pause) only interface sounds are heard
                var source = voices[i].Source;
                if (source != null && (heard || source.IgnoreListenerPause))
                {
                    Render(ref voices[i], mono, first + done);
                }
            }

            for (int j = 0; j < n; j++)
            {
                float y = limiter.Process(mono[j] * gain);
                stereo[2 * j] = y;
                stereo[(2 * j) + 1] = y;
            }

            r.Write(stereo);
        }
    }

    /// <summary>
    /// Adds one voice to <paramref name="mono"/>, whose first sample lies <paramref name="offset"/>
    /// output samples after the voice's current position; pitch is applied by reading the clip
    /// at a different speed, with linear interpolation between its samples.
    /// </summary>
    private void Render(ref Voice v, Span<float> mono, double offset)
    {
        var source = v.Source!;
        float gain = source.Volume * v.VolumeScale * busVolumes[(int)source.Bus];
        if (gain <= 0f)
        {
            return;
        }

        var data = v.Clip!.Data;
        int count = data.Length;
        bool loop = v.IsMain && source.Loop;
        double step = Math.Max(0f, source.Pitch) * (double)v.Clip.SampleRate / outputRate;
        double p = v.Position + (offset * step);
        for (int j = 0; j < mono.Length; j++)
        {
            if (p >= count)
            {
                if (!loop)
                {
                    return;
                }

                p %= count;
            }

            int i = (int)p;
            float f = (float)(p - i);
            float a = data[i];
            float b = i + 1 < count ? data[i + 1] : (loop ? data[0] : 0f);
            mono[j] += (a + ((b - a) * f)) * gain;
            p += step;
        }
    }
}
