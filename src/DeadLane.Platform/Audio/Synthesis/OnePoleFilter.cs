namespace DeadLane.Platform.Audio.Synthesis;

/// <summary>
/// The gentlest filter: 6 dB per octave above (low pass) or below (high pass) the cutoff, with
/// no resonance. Keeps its state between calls, so a long signal can be filtered in pieces.
/// </summary>
public struct OnePoleFilter
{
    private float a;
    private float state;
    private bool highPass;

    public static OnePoleFilter LowPass(int sampleRate, float cutoffHz) => new() { a = Coefficient(sampleRate, cutoffHz) };

    public static OnePoleFilter HighPass(int sampleRate, float cutoffHz) => new() { a = Coefficient(sampleRate, cutoffHz), highPass = true };

    public float Process(float x)
    {
        state += a * (x - state);
        return highPass ? x - state : state;
    }

    public void Process(Span<float> buffer)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = Process(buffer[i]);
        }
    }

    private static float Coefficient(int sampleRate, float cutoffHz)
    {
        float hz = Math.Clamp(cutoffHz, 0f, sampleRate * 0.5f);
        return 1f - MathF.Exp(-2f * MathF.PI * hz / sampleRate);
    }
}
