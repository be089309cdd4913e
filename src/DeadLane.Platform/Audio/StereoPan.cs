using System.Numerics;

namespace DeadLane.Platform.Audio;

/// <summary>
/// Where a placed sound sits between the speakers and how loud it is for its distance.
/// <para>
/// The pan law is constant power (sine and cosine) raised by 3 dB and capped at unity, so a
/// centred sound keeps full level in both channels, as an unplaced one does, and a sound moved
/// aside keeps its level in the near channel while the far one falls away: at pan 0.5 the far
/// channel is 5 dB down, at 0.7 about 10 dB, fully aside it is silent.
/// </para>
/// </summary>
public static class StereoPan
{
    private const float QuarterPi = MathF.PI / 4f;
    private const float Sqrt2 = 1.41421356f;

    /// <summary>Channel gains for <paramref name="pan"/> in [-1 (left), 1 (right)]; 0 gives (1, 1).</summary>
    public static (float Left, float Right) Gains(float pan)
    {
        float p = float.IsNaN(pan) ? 0f : Math.Clamp(pan, -1f, 1f);
        float angle = (p + 1f) * QuarterPi;
        return (MathF.Min(1f, Sqrt2 * MathF.Cos(angle)), MathF.Min(1f, Sqrt2 * MathF.Sin(angle)));
    }

    /// <summary>
    /// The pan of a point given in the listener's own frame (x right, z ahead): its sideways offset
    /// over a stage that is <see cref="AudioListener.StageHalfWidth"/> wide at the ears and widens by
    /// <see cref="AudioListener.StageDepthSpread"/> per unit of depth, so far sounds drift towards the middle.
    /// </summary>
    public static float PanOf(Vector3 local, AudioListener listener)
    {
        float width = listener.StageHalfWidth + (listener.StageDepthSpread * MathF.Abs(local.Z));
        return width > 0f ? Math.Clamp(local.X / width, -listener.MaxPan, listener.MaxPan) : 0f;
    }

    /// <summary>
    /// Gain for distance: 1 up to <see cref="AudioListener.ReferenceDistance"/>, then the inverse
    /// law softened by <see cref="AudioListener.Rolloff"/> (at rolloff 0.5, half the level at three
    /// reference distances).
    /// </summary>
    public static float Attenuation(float distance, AudioListener listener)
    {
        float reference = listener.ReferenceDistance;
        if (!(distance > reference) || reference <= 0f)
        {
            return 1f;
        }

        return reference / (reference + (listener.Rolloff * (distance - reference)));
    }
}
