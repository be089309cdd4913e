namespace DeadLane.Platform.Audio.Synthesis;

/// <summary>Sample-by-sample arithmetic on buffers: mixing, gain, modulation, levels.</summary>
public static class Signal
{
    /// <summary><paramref name="target"/> += <paramref name="gain"/> × <paramref name="source"/>, over the shorter length.</summary>
    public static void Mix(Span<float> target, ReadOnlySpan<float> source, float gain = 1f)
    {
        int n = Math.Min(target.Length, source.Length);
        for (int i = 0; i < n; i++)
        {
            target[i] += gain * source[i];
        }
    }

    /// <summary><paramref name="target"/> ×= <paramref name="source"/> (ring modulation, or applying a shape held in a buffer).</summary>
    public static void Multiply(Span<float> target, ReadOnlySpan<float> source)
    {
        int n = Math.Min(target.Length, source.Length);
        for (int i = 0; i < n; i++)
        {
            target[i] *= source[i];
        }
    }

    public static void Scale(Span<float> buffer, float gain)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= gain;
        }
    }

    /// <summary>
    /// Amplitude modulation by a low-frequency wave: the level swings between 1 − <paramref name="depth"/>
    /// and 1, <paramref name="hz"/> times a second. Slow rates give a tremolo; 20–60 Hz gives the rough
    /// flutter of a growl.
    /// </summary>
    public static void Modulate(Span<float> buffer, int sampleRate, Waveform waveform, float hz, float depth, float phase = 0f)
    {
        float d = Math.Clamp(depth, 0f, 1f);
        double p = phase - Math.Floor(phase);
        double dp = Math.Abs(hz) / (double)sampleRate;
        for (int i = 0; i < buffer.Length; i++)
        {
            float lfo = 0.5f + (0.5f * Oscillator.Sample(waveform, (float)p));
            buffer[i] *= 1f - d + (d * lfo);
            p += dp;
            p -= Math.Floor(p);
        }
    }

    /// <summary>The largest absolute sample.</summary>
    public static float Peak(ReadOnlySpan<float> buffer)
    {
        float peak = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(buffer[i]));
        }

        return peak;
    }

    /// <summary>Root-mean-square level.</summary>
    public static float Rms(ReadOnlySpan<float> buffer)
    {
        if (buffer.Length == 0)
        {
            return 0f;
        }

        double sum = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            sum += buffer[i] * (double)buffer[i];
        }

        return (float)Math.Sqrt(sum / buffer.Length);
    }

    /// <summary>Scales so the peak is <paramref name="peak"/>; a silent buffer stays silent. Returns the gain used.</summary>
    public static float Normalize(Span<float> buffer, float peak = 0.9f)
    {
        float current = Peak(buffer);
        if (current <= 0f)
        {
            return 1f;
        }

        float gain = peak / current;
        Scale(buffer, gain);
        return gain;
    }

    /// <summary>Rises from silence over the first <paramref name="seconds"/>, along a quarter sine.</summary>
    public static void FadeIn(Span<float> buffer, int sampleRate, float seconds)
    {
        int n = Math.Min(buffer.Length, (int)(Math.Max(0f, seconds) * sampleRate));
        for (int i = 0; i < n; i++)
        {
            buffer[i] *= MathF.Sin(0.5f * MathF.PI * i / n);
        }
    }

    /// <summary>Falls to silence over the last <paramref name="seconds"/>; the last sample is exactly 0.</summary>
    public static void FadeOut(Span<float> buffer, int sampleRate, float seconds)
    {
        int n = Math.Min(buffer.Length, (int)(Math.Max(0f, seconds) * sampleRate));
        int start = buffer.Length - n;
        for (int i = 0; i < n; i++)
        {
            float remaining = n == 1 ? 0f : (n - 1 - i) / (float)(n - 1);
            buffer[start + i] *= MathF.Sin(0.5f * MathF.PI * remaining);
        }
    }

    /// <summary>
    /// Turns <paramref name="source"/>, rendered <paramref name="crossfade"/> samples longer than the
    /// loop, into a loop that repeats without a click: its tail is blended into its head, so the
    /// sample after the loop's last is the one that followed it in the source.
    /// </summary>
    public static float[] MakeSeamlessLoop(ReadOnlySpan<float> source, int crossfade)
    {
        int m = Math.Clamp(crossfade, 0, source.Length / 2);
        int n = source.Length - m;
        var loop = source[..n].ToArray();
        for (int i = 0; i < m; i++)
        {
            // raised cosine: the two gains always sum to 1, so a repeating tone passes unchanged
            float fadeIn = 0.5f - (0.5f * MathF.Cos(MathF.PI * i / m));
            loop[i] = (source[i] * fadeIn) + (source[n + i] * (1f - fadeIn));
        }

        return loop;
    }
}
