namespace DeadLane.Platform.Audio.Synthesis;

/// <summary>Periodic tones, optionally sliding in frequency across the buffer.</summary>
public static class Oscillator
{
    /// <summary>
    /// Adds a tone to <paramref name="buffer"/> whose frequency moves from <paramref name="startHz"/>
    /// at the first sample to <paramref name="endHz"/> at the last. Square and saw are band-limited
    /// (their jumps are smoothed over a sample), so high notes do not fold back as aliasing whistles.
    /// </summary>
    /// <param name="phase">Starting point in the cycle, 0 to 1.</param>
    /// <param name="pulseWidth">Share of the cycle a square wave spends high.</param>
    public static void Add(
        Span<float> buffer,
        int sampleRate,
        Waveform waveform,
        float startHz,
        float endHz,
        float amplitude = 1f,
        SweepShape sweep = SweepShape.Exponential,
        float phase = 0f,
        float pulseWidth = 0.5f)
    {
        int n = buffer.Length;
        if (n == 0)
        {
            return;
        }

        bool exponential = sweep == SweepShape.Exponential && startHz > 0f && endHz > 0f && startHz != endHz;
        double ratio = exponential ? Math.Log(endHz / (double)startHz) : 0;
        double p = phase - Math.Floor(phase);
        for (int i = 0; i < n; i++)
        {
            double t = n == 1 ? 0 : i / (double)(n - 1);
            double hz = exponential ? startHz * Math.Exp(ratio * t) : startHz + ((endHz - startHz) * t);
            double dp = Math.Abs(hz) / sampleRate;
            buffer[i] += amplitude * Sample(waveform, (float)p, (float)dp, pulseWidth);
            p += dp;
            p -= Math.Floor(p);
        }
    }

    /// <summary>Adds a steady tone.</summary>
    public static void Add(Span<float> buffer, int sampleRate, Waveform waveform, float hz, float amplitude = 1f) =>
        Add(buffer, sampleRate, waveform, hz, hz, amplitude);

    /// <summary>
    /// One value of a waveform at <paramref name="phase"/> (0 to 1). <paramref name="phaseStep"/>
    /// is the phase advance per sample, used to smooth the jumps; pass 0 for a plain shape (an LFO).
    /// </summary>
    public static float Sample(Waveform waveform, float phase, float phaseStep = 0f, float pulseWidth = 0.5f)
    {
        switch (waveform)
        {
            case Waveform.Sine:
                return MathF.Sin(2f * MathF.PI * phase);
            case Waveform.Square:
            {
                float w = Math.Clamp(pulseWidth, 0.01f, 0.99f);
                float v = phase < w ? 1f : -1f;
                v += PolyBlep(phase, phaseStep);
                float down = phase - w;
                if (down < 0f)
                {
                    down += 1f;
                }

                return v - PolyBlep(down, phaseStep);
            }

            case Waveform.Saw:
                return (2f * phase) - 1f - PolyBlep(phase, phaseStep);
            case Waveform.Triangle:
                return phase < 0.5f ? (4f * phase) - 1f : 3f - (4f * phase);
            default:
                return 0f;
        }
    }

    /// <summary>The nearest frequency that fits a whole number of cycles (at least one) into <paramref name="seconds"/>.</summary>
    public static float FitToLoop(float hz, float seconds)
    {
        if (seconds <= 0f)
        {
            return hz;
        }

        float cycles = MathF.Max(1f, MathF.Round(hz * seconds));
        return cycles / seconds;
    }

    // polynomial step correction: removes most of the aliasing a hard jump in the waveform causes
    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f)
        {
            return 0f;
        }

        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1f;
        }

        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return (t * t) + t + t + 1f;
        }

        return 0f;
    }
}
