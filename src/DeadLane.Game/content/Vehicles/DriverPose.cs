namespace DeadLane.Game.Content.Vehicles;

/// <summary>
/// Poses the driver from the vehicle's animator every frame: turns the torso and head towards a
/// side whose boarding slot is taken ("Left", "Right"; both: looks from one to the other), slumps
/// forward for good once "Dead" fires, and leans back for a moment when "Nitro" fires. The pose
/// eases towards its target, so a change never snaps.
/// </summary>
public class DriverPose : Behaviour
{
    public Animator anim = null!;
    public Transform torso = null!;
    public Transform head = null!;

    /// <summary>Degrees the torso turns towards an attacked side; the head turns as far again.</summary>
    public float turnDegrees = 32f;

    public float slumpDegrees = 38f;
    public float nitroLeanDegrees = 16f;
    public float nitroLeanSeconds = 1.2f;

    /// <summary>Easing rate per second towards the target pose.</summary>
    public float ease = 7f;

    /// <summary>How fast the driver looks from side to side when both sides are attacked.</summary>
    public float watchBothRate = 2.2f;

    public bool isDead;
    public float nitroLeft;
    public float yaw;
    public float pitch;
    public float roll;

    protected override void OnFrame()
    {
        float dt = Time.Delta;
        if (anim.ConsumeTrigger("Dead"))
        {
            isDead = true;
        }

        if (anim.ConsumeTrigger("Nitro"))
        {
            nitroLeft = nitroLeanSeconds;
        }

        nitroLeft = Math.Max(0f, nitroLeft - dt);

        float targetYaw = 0f;
        float targetPitch = 0f;
        float targetRoll = 0f;
        if (isDead)
        {
            targetPitch = slumpDegrees;
            targetRoll = slumpDegrees * 0.3f;
        }
        else
        {
            bool left = anim.GetBool("Left");
            bool right = anim.GetBool("Right");
            if (left && right)
            {
                targetYaw = turnDegrees * MathF.Sin(anim.ElapsedTime * watchBothRate);
            }
            else if (left)
            {
                targetYaw = -turnDegrees;
            }
            else if (right)
            {
                targetYaw = turnDegrees;
            }

            if (nitroLeft > 0f)
            {
                targetPitch = -nitroLeanDegrees;
            }
        }

        float t = Math.Min(1f, ease * dt);
        yaw += (targetYaw - yaw) * t;
        pitch += (targetPitch - pitch) * t;
        roll += (targetRoll - roll) * t;
        torso.LocalRotation = MathUtil.Euler(pitch, yaw, roll);
        head.LocalRotation = MathUtil.Euler(pitch * 0.8f, yaw, 0f);
    }
}
