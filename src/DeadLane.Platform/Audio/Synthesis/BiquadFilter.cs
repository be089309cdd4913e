namespace DeadLane.Platform.Audio.Synthesis;

/// <summary>
/// A two-pole filter (12 dB per octave) with a resonance control Q: low, high or band pass,
/// after the common audio-cookbook formulas. Q 0.707 is the flattest response; higher Q rings
/// at the cutoff (a growl's vowel, a whistle of wind). Keeps its state between calls.
/// </summary>
public struct BiquadFilter
{
    public const float ButterworthQ = 0.70710677f;

    private float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;

    public static BiquadFilter LowPass(int sampleRate, float cutoffHz, float q = ButterworthQ) => Create(FilterKind.LowPass, sampleRate, cutoffHz, q);

    public static BiquadFilter HighPass(int sampleRate, float cutoffHz, float q = ButterworthQ) => Create(FilterKind.HighPass, sampleRate, cutoffHz, q);

    public static BiquadFilter BandPass(int sampleRate, float centerHz, float q = 1f) => Create(FilterKind.BandPass, sampleRate, centerHz, q);

    public static BiquadFilter Create(FilterKind kind, int sampleRate, float cutoffHz, float q)
    {
        var f = default(BiquadFilter);
        f.Tune(kind, sampleRate, cutoffHz, q);
        return f;
    }

    /// <summary>
    /// Runs a filter whose cutoff follows <paramref name="cutoffHz"/> sample by sample (a sweep or
    /// a wobble); coefficients are recomputed every few samples, which the ear cannot tell apart.
    /// </summary>
    public static void ProcessModulated(Span<float> buffer, int sampleRate, FilterKind kind, ReadOnlySpan<float> cutoffHz, float q)
    {
        const int Stride = 16;
        var f = default(BiquadFilter);
        int n = Math.Min(buffer.Length, cutoffHz.Length);
        for (int i = 0; i < n; i++)
        {
            if (i % Stride == 0)
            {
                f.Tune(kind, sampleRate, cutoffHz[i], q);
            }

            buffer[i] = f.Process(buffer[i]);
        }
    }

    /// <summary>Changes the response and keeps the state, so the output does not click.</summary>
    public void Tune(FilterKind kind, int sampleRate, float cutoffHz, float q)
    {
        float hz = Math.Clamp(cutoffHz, 1f, sampleRate * 0.49f);
        float w = 2f * MathF.PI * hz / sampleRate;
        float cos = MathF.Cos(w);
        float alpha = MathF.Sin(w) / (2f * MathF.Max(0.05f, q));
        float a0 = 1f + alpha;
        switch (kind)
        {
            case FilterKind.LowPass:
                b0 = (1f - cos) / 2f;
                b1 = 1f - cos;
                b2 = b0;
                break;
            case FilterKind.HighPass:
                b0 = (1f + cos) / 2f;
                b1 = -(1f + cos);
                b2 = b0;
                break;
            default:
                b0 = alpha;
                b1 = 0f;
                b2 = -alpha;
                break;
        }

        b0 /= a0;
        b1 /= a0;
        b2 /= a0;
        a1 = -2f * cos / a0;
        a2 = (1f - alpha) / a0;
    }

    public float Process(float x)
    {
        float y = (b0 * x) + (b1 * x1) + (b2 * x2) - (a1 * y1) - (a2 * y2);
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }

    public void Process(Span<float> buffer)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = Process(buffer[i]);
        }
    }
}
