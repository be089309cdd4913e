namespace DeadLane.Platform.Audio.Synthesis;

/// <summary>A feedback delay line: repeats that fade by <c>feedback</c> each time round.</summary>
public static class Echo
{
    /// <summary>
    /// Mixes delayed repeats into <paramref name="buffer"/>: output = dry + <paramref name="wet"/> × line,
    /// where the line holds the input plus <paramref name="feedback"/> times itself
    /// <paramref name="delaySeconds"/> ago. With <paramref name="circular"/> the buffer is treated as
    /// a loop: the repeats of its end carry over into its start, so a looping clip stays seamless.
    /// </summary>
    public static void Apply(Span<float> buffer, int sampleRate, float delaySeconds, float feedback, float wet, bool circular = false)
    {
        int delay = Math.Max(1, (int)MathF.Round(delaySeconds * sampleRate));
        if (buffer.Length == 0)
        {
            return;
        }

        float fb = Math.Clamp(feedback, 0f, 0.95f);
        var line = new float[delay];
        int pos = 0;
        if (circular)
        {
            // warm the line with enough trips round the loop for the repeats to settle
            int warm = Math.Max(buffer.Length, (int)Math.Min(1 << 22, delay * 8L));
            for (int k = 0; k < warm; k++)
            {
                float x = buffer[(k + (buffer.Length - (warm % buffer.Length))) % buffer.Length];
                line[pos] = x + (fb * line[pos]);
                pos = (pos + 1) % delay;
            }
        }

        for (int i = 0; i < buffer.Length; i++)
        {
            float delayed = line[pos];
            float x = buffer[i];
            line[pos] = x + (fb * delayed);
            buffer[i] = x + (wet * delayed);
            pos = (pos + 1) % delay;
        }
    }
}
