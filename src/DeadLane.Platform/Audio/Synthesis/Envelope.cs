namespace DeadLane.Platform.Audio.Synthesis;

/// <summary>Loudness shapes, multiplied into a buffer.</summary>
public static class Envelope
{
    /// <summary>
    /// Attack to 1, decay to <paramref name="sustain"/>, hold, then release so that the last
    /// sample is exactly 0. The release takes the last <paramref name="release"/> seconds of the
    /// buffer; when the buffer is shorter than the stages, the release starts from wherever the
    /// attack or decay had got to, so the shape never jumps.
    /// </summary>
    public static void ApplyAdsr(Span<float> buffer, int sampleRate, float attack, float decay, float sustain, float release)
    {
        int n = buffer.Length;
        if (n == 0)
        {
            return;
        }

        float rate = sampleRate;
        int releaseStart = Math.Max(0, n - 1 - (int)(Math.Max(0f, release) * rate));
        float releaseFrom = AttackDecay(releaseStart / rate, attack, decay, sustain);
        int releaseLength = n - 1 - releaseStart;
        for (int i = 0; i < n; i++)
        {
            float level = i < releaseStart
                ? AttackDecay(i / rate, attack, decay, sustain)
                : releaseFrom * (releaseLength == 0 ? 0f : 1f - ((i - releaseStart) / (float)releaseLength));
            buffer[i] *= level;
        }
    }

    /// <summary>
    /// A linear rise over <paramref name="attack"/> seconds, then an exponential fall that loses
    /// 60 dB every <paramref name="decay60"/> seconds: the natural die-away of a struck or burst sound.
    /// </summary>
    public static void ApplyExponential(Span<float> buffer, int sampleRate, float attack, float decay60)
    {
        float rate = sampleRate;
        float k = decay60 > 0f ? MathF.Log(1000f) / decay60 : float.PositiveInfinity;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = i / rate;
            float since = t - MathF.Max(0f, attack);
            float level = t < attack ? t / attack : (float.IsInfinity(k) ? (since <= 0f ? 1f : 0f) : MathF.Exp(-k * since));
            buffer[i] *= level;
        }
    }

    private static float AttackDecay(float t, float attack, float decay, float sustain)
    {
        if (t < attack)
        {
            return t / attack;
        }

        t -= Math.Max(0f, attack);
        return t < decay ? 1f + ((sustain - 1f) * (t / decay)) : sustain;
    }
}
