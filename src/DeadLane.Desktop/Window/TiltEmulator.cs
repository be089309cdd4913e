using System.Numerics;

namespace DeadLane.Desktop.Window;

/// <summary>
/// A virtual hand-held device for tilt steering on a desktop. Holding a steering key (or pushing
/// the stick) tilts it sideways towards ±<see cref="MaxTiltG"/> g; letting go levels it again.
/// The tilt follows its target with an exponential ease of time constant <see cref="EaseSeconds"/>,
/// so about 95 % of the way is covered in three time constants (≈ 0.25 s), like a wrist turning.
/// The device lies face up: level it reads (0, 0, −1) g.
/// </summary>
public sealed class TiltEmulator
{
    /// <summary>Sideways acceleration at full tilt, in g.</summary>
    public const float MaxTiltG = 0.6f;

    /// <summary>Largest steering input taken: a player's tilt strength may ask for up to 1.5 times the standard tilt.</summary>
    public const float MaxSteer = 1.5f;

    /// <summary>Time constant of the ease, seconds.</summary>
    public const float EaseSeconds = 0.08f;

    /// <summary>Current sideways reading in g (negative: tilted left).</summary>
    public float Tilt { get; private set; }

    /// <summary>The full reading: x sideways, z the rest of gravity.</summary>
    public Vector3 Acceleration => new(Tilt, 0f, -MathF.Sqrt(MathF.Max(0f, 1f - (Tilt * Tilt))));

    /// <summary>Advances by <paramref name="dt"/> seconds towards <paramref name="steer"/> in [−1, 1] (keys and stick combined).</summary>
    public void Update(float steer, float dt)
    {
        float target = Math.Clamp(steer, -MaxSteer, MaxSteer) * MaxTiltG;
        if (dt <= 0f)
        {
            return;
        }

        float k = 1f - MathF.Exp(-dt / EaseSeconds);
        Tilt += (target - Tilt) * k;
        if (MathF.Abs(target - Tilt) < 1e-4f)
        {
            Tilt = target;
        }
    }

    public void Reset() => Tilt = 0f;
}
