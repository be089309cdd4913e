namespace DeadLane.Platform.Audio.Synthesis;

/// <summary>Seeded noise of three colours, each peaking near the given amplitude.</summary>
public static class Noise
{
    /// <summary>Adds noise to <paramref name="buffer"/>; the same seed gives the same samples.</summary>
    public static void Add(Span<float> buffer, NoiseColor color, int seed, float amplitude = 1f)
    {
        var random = new SynthRandom(seed);
        switch (color)
        {
            case NoiseColor.White:
                for (int i = 0; i < buffer.Length; i++)
                {
                    buffer[i] += amplitude * random.NextSigned();
                }

                break;

            case NoiseColor.Pink:
            {
                // three leaky integrators at spread corner frequencies approximate the -3 dB/octave slope
                float b0 = 0f, b1 = 0f, b2 = 0f;
                for (int i = 0; i < buffer.Length; i++)
                {
                    float w = random.NextSigned();
                    b0 = (0.99765f * b0) + (w * 0.0990460f);
                    b1 = (0.96300f * b1) + (w * 0.2965164f);
                    b2 = (0.57000f * b2) + (w * 1.0526913f);
                    buffer[i] += amplitude * 0.11f * (b0 + b1 + b2 + (w * 0.1848f));
                }

                break;
            }

            case NoiseColor.Brown:
            {
                // integrated white noise with a slight leak, so it wanders but never drifts away
                float b = 0f;
                for (int i = 0; i < buffer.Length; i++)
                {
                    b = (b + (0.02f * random.NextSigned())) / 1.02f;
                    buffer[i] += amplitude * 3.5f * b;
                }

                break;
            }
        }
    }
}
