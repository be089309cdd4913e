namespace DeadLane.Platform.Audio.Synthesis;

/// <summary>Waveshaping: adds harmonics and grit by bending loud parts of the wave.</summary>
public static class Distortion
{
    /// <summary>
    /// Smooth saturation: <c>tanh(drive·(x + bias))</c>, shifted so silence stays silent and scaled
    /// so a full-scale input peaks at full scale. Drive 1 is a gentle warmth, 5 and up a snarl;
    /// a non-zero <paramref name="bias"/> bends the halves unevenly, adding the rasp of even harmonics.
    /// </summary>
    public static void SoftClip(Span<float> buffer, float drive = 2f, float bias = 0f)
    {
        float d = MathF.Max(0.01f, drive);
        float offset = MathF.Tanh(d * bias);
        float top = MathF.Abs(MathF.Tanh(d * (1f + bias)) - offset);
        float bottom = MathF.Abs(MathF.Tanh(d * (bias - 1f)) - offset);
        float norm = 1f / MathF.Max(1e-6f, MathF.Max(top, bottom));
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = (MathF.Tanh(d * (buffer[i] + bias)) - offset) * norm;
        }
    }
}
