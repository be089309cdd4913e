namespace DeadLane.Platform.Audio;

/// <summary>
/// Keeps the summed mix strictly inside (-1, 1) without the harsh edge of hard clipping. A gain
/// that follows the mix's peak level (1 ms to catch up, 200 ms to recover) rides down loud
/// passages such as a volley of overlapping shots, keeping their wave shape; a soft knee rounds
/// off the peaks the gain has not caught yet. The knee is a rational curve that approaches 1
/// without reaching it, so even extreme peaks never flatten into a square top. Quiet material
/// (below the knee, with the gain at rest) passes unchanged.
/// </summary>
internal struct SoftLimiter
{
    private const float Threshold = 0.9f;
    private const float Knee = 0.6f;
    private readonly float attack;
    private readonly float release;
    private float envelope;

    public SoftLimiter(int sampleRate)
    {
        attack = 1f - MathF.Exp(-1f / (0.001f * sampleRate));
        release = 1f - MathF.Exp(-1f / (0.2f * sampleRate));
        envelope = 0f;
    }

    /// <summary>Limits one stereo frame; both channels share one gain, so the image does not shift as it rides down.</summary>
    public void Process(ref float left, ref float right)
    {
        float level = MathF.Max(MathF.Abs(left), MathF.Abs(right));
        envelope += (level - envelope) * (level > envelope ? attack : release);
        if (envelope > Threshold)
        {
            float g = Threshold / envelope;
            left *= g;
            right *= g;
        }

        left = Shape(left);
        right = Shape(right);
    }

    /// <summary>Linear up to the knee, then a curve meeting it with the same slope and tending to 1.</summary>
    internal static float Shape(float x)
    {
        float a = MathF.Abs(x);
        if (a <= Knee)
        {
            return x;
        }

        const float Span = 1f - Knee;
        float u = (a - Knee) / Span;
        return MathF.CopySign(Knee + (Span * u / (1f + u)), x);
    }
}
