namespace DeadLane.Game.Vehicles;

/// <summary>
/// Poses the driver from the vehicle's animator every frame: turns the torso and head towards a
/// side whose boarding slot is taken ("Left", "Right"; both: looks from one to the other), slumps
/// forward for good once "Dead" fires, and leans back for a moment when "Nitro" fires. The pose
/// eases towards its target, so a change never snaps.
/// </summary>
public class DriverPose : Behaviour
{
    public Animator Anim = null!;
    public Transform Torso = null!;
    public Transform Head = null!;

    /// <summary>Degrees the torso turns towards an attacked side; the head turns as far again.</summary>
    public float TurnDegrees = 32f;

    public float SlumpDegrees = 38f;
    public float NitroLeanDegrees = 16f;
    public float NitroLeanSeconds = 1.2f;

    /// <summary>Easing rate per second towards the target pose.</summary>
    public float Ease = 7f;

    /// <summary>How fast the driver looks from side to side when both sides are attacked.</summary>
    public float WatchBothRate = 2.2f;

    public bool IsDead;
    public float NitroLeft;
    public float Yaw;
    public float Pitch;
    public float Roll;

    protected override void OnFrame()
    {
        float dt = Time.Delta;
        if (Anim.ConsumeTrigger("Dead"))
        {
            IsDead = true;
        }

        if (Anim.ConsumeTrigger("Nitro"))
        {
            NitroLeft = NitroLeanSeconds;
        }

        NitroLeft = Math.Max(0f, NitroLeft - dt);

        float targetYaw = 0f;
        float targetPitch = 0f;
        float targetRoll = 0f;
        if (IsDead)
        {
            targetPitch = SlumpDegrees;
            targetRoll = SlumpDegrees * 0.3f;
        }
        else
        {
            bool left = Anim.GetBool("Left");
            bool right = Anim.GetBool("Right");
            if (left && right)
            {
                targetYaw = TurnDegrees * MathF.Sin(Anim.ElapsedTime * WatchBothRate);
            }
            else if (left)
            {
                targetYaw = -TurnDegrees;
            }
            else if (right)
            {
                targetYaw = TurnDegrees;
            }

            if (NitroLeft > 0f)
            {
                targetPitch = -NitroLeanDegrees;
            }
        }

        float t = Math.Min(1f, Ease * dt);
        Yaw += (targetYaw - Yaw) * t;
        Pitch += (targetPitch - Pitch) * t;
        Roll += (targetRoll - Roll) * t;
        Torso.LocalRotation = MathUtil.Euler(Pitch, Yaw, Roll);
        Head.LocalRotation = MathUtil.Euler(Pitch * 0.8f, Yaw, 0f);
    }
}
