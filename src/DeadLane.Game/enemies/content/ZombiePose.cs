namespace DeadLane.Game.Enemies.Content;

/// <summary>
/// Poses a zombie figure from its animator's bools after every frame: a lurching walk with arms
/// held out ("Walk"), a leaning sprint ("Run"), a leap with arms thrown forward (neither, before
/// it boards), frantic clawing and biting ("Attack") and a fall onto the ground ("death"). Joint
/// angles ease towards each pose, so switching states never snaps; the fall follows its own
/// curve. Allocates nothing per frame.
/// </summary>
public sealed class ZombiePose : Behaviour
{
    public const float FallSeconds = 0.45f;
    public const float FallDegrees = 84f;
    public const float Ease = 12f;

    /// <summary>How far a clinging zombie's figure stands back from its slot, so its chest meets the flank instead of sinking into it.</summary>
    public const float ClingSetback = 0.3f;

    private const float Tau = MathF.PI * 2f;
    private const float GroundProbe = 6f;

    public Animator Animator = null!;
    public Transform Figure = null!;
    public Transform Hips = null!;
    public Transform Head = null!;
    public Transform ArmLeft = null!;
    public Transform ArmRight = null!;
    public Transform LegLeft = null!;
    public Transform LegRight = null!;

    /// <summary>Local height of the soles under the zombie's origin.</summary>
    public float FeetHeight;

    /// <summary>Steps per second of the walk and of the run.</summary>
    public float WalkCadence = 1.4f;
    public float RunCadence = 2.6f;

    [NotCloned] private float phase;
    [NotCloned] private float lean;
    [NotCloned] private float sway;
    [NotCloned] private float nod;
    [NotCloned] private float roll;
    [NotCloned] private float armLeftPitch;
    [NotCloned] private float armRightPitch;
    [NotCloned] private float armLeftRoll;
    [NotCloned] private float armRightRoll;
    [NotCloned] private float legLeftSwing;
    [NotCloned] private float legRightSwing;
    [NotCloned] private float bob;
    [NotCloned] private float setback;
    [NotCloned] private bool grounded;
    [NotCloned] private float fallDrop;

    protected override void OnFirstFrame()
    {
        // spread the zombies over the cycle without touching the gameplay random numbers
        phase = (GameObject.Serial * 0.618034f) % 1f;
        armLeftPitch = armRightPitch = 70f;
    }

    protected override void OnAfterFrame()
    {
        float dt = Time.FrameDelta;
        if (dt <= 0f)
        {
            return;
        }

        float t = Animator.ElapsedTime;
        float k = 1f - MathF.Exp(-Ease * dt);
        if (Animator.GetBool("death"))
        {
            Fall(Animator.GetBoolTime("death"), k);
            return;
        }

        float w;
        Target target;
        if (Animator.GetBool("Attack"))
        {
            w = Tau * ((t * 4f) + phase);
            target = new Target(
                Lean: 24f + (5f * MathF.Sin(2f * w)),
                Sway: 6f * MathF.Sin(w * 0.5f),
                Nod: 18f + (12f * MathF.Sin(2f * w)),
                Roll: 10f * MathF.Sin(w * 0.5f),
                ArmLeft: 84f + (26f * MathF.Sin(w)),
                ArmRight: 84f - (26f * MathF.Sin(w)),
                ArmSpread: -8f,
                LegLeft: 25f + (12f * MathF.Sin(w)),
                LegRight: 25f - (12f * MathF.Sin(w)),
                Bob: 0.02f * MathF.Abs(MathF.Sin(w)),
                Setback: ClingSetback);
        }
        else if (Animator.GetBool("Run"))
        {
            w = Tau * ((t * RunCadence) + phase);
            float s = MathF.Sin(w);
            target = new Target(
                Lean: 22f,
                Sway: 4f * s,
                Nod: -6f,
                Roll: 3f * s,
                ArmLeft: 62f - (26f * s),
                ArmRight: 62f + (26f * s),
                ArmSpread: 6f,
                LegLeft: 42f * s,
                LegRight: -42f * s,
                Bob: 0.06f * MathF.Abs(s));
        }
        else if (Animator.GetBool("Walk"))
        {
            w = Tau * ((t * WalkCadence) + phase);
            float s = MathF.Sin(w);
            target = new Target(
                Lean: 9f + (3f * MathF.Sin(2f * w)),
                Sway: 6f * s,
                Nod: 12f,
                Roll: 10f * MathF.Sin(w * 0.5f),
                ArmLeft: 78f + (7f * s),
                ArmRight: 74f - (7f * s),
                ArmSpread: 4f,
                LegLeft: 24f * s,
                LegRight: -24f * s,
                Bob: 0.025f * MathF.Abs(s));
        }
        else
        {
            // airborne towards the slot
            target = new Target(Lean: 34f, Sway: 0f, Nod: -14f, Roll: 0f, ArmLeft: 100f, ArmRight: 94f, ArmSpread: 16f, LegLeft: 55f, LegRight: -35f, Bob: 0f);
        }

        Blend(target, k);
        Apply(FeetHeight + bob, 0f);
    }

    private void Fall(float since, float k)
    {
        if (!grounded)
        {
            grounded = true;
            fallDrop = MeasureDrop();
        }

        float f = Math.Clamp(since / FallSeconds, 0f, 1f);
        float eased = f * f;
        Blend(new Target(Lean: -10f, Sway: 0f, Nod: -25f, Roll: 15f, ArmLeft: 35f, ArmRight: 20f, ArmSpread: 70f, LegLeft: 15f, LegRight: -8f, Bob: 0f), k);
        Apply(FeetHeight - (fallDrop * eased), -FallDegrees * eased);
    }

    // how far the soles hang over the ground (a zombie shot off the vehicle's flank drops to the road)
    private float MeasureDrop()
    {
        var origin = Transform.Position + new Vector3(0f, 0.5f, 0f);
        var body = GetComponent<Rigidbody>();
        if (World.Physics.Raycast(origin, -Vector3.UnitY, GroundProbe, out var hit, body))
        {
            float soles = Transform.Position.Y + FeetHeight;
            return MathF.Max(0f, soles - hit.Point.Y);
        }

        return 0f;
    }

    private void Blend(in Target target, float k)
    {
        lean += (target.Lean - lean) * k;
        sway += (target.Sway - sway) * k;
        nod += (target.Nod - nod) * k;
        roll += (target.Roll - roll) * k;
        armLeftPitch += (target.ArmLeft - armLeftPitch) * k;
        armRightPitch += (target.ArmRight - armRightPitch) * k;
        armLeftRoll += (-target.ArmSpread - armLeftRoll) * k;
        armRightRoll += (target.ArmSpread - armRightRoll) * k;
        legLeftSwing += (target.LegLeft - legLeftSwing) * k;
        legRightSwing += (target.LegRight - legRightSwing) * k;
        bob += (target.Bob - bob) * k;
        setback += (target.Setback - setback) * k;
    }

    // forward lean, a raised arm and a forward leg are turns about −x; nodding the head down is about +x
    private void Apply(float figureHeight, float fall)
    {
        Figure.LocalPosition = new Vector3(0f, figureHeight, -setback);
        Figure.LocalRotation = MathUtil.Euler(fall, 0f, 0f);
        Hips.LocalRotation = MathUtil.Euler(-lean, 0f, sway);
        Head.LocalRotation = MathUtil.Euler(nod, 0f, roll);
        ArmLeft.LocalRotation = MathUtil.Euler(-armLeftPitch, 0f, armLeftRoll);
        ArmRight.LocalRotation = MathUtil.Euler(-armRightPitch, 0f, armRightRoll);
        LegLeft.LocalRotation = MathUtil.Euler(-legLeftSwing, 0f, 0f);
        LegRight.LocalRotation = MathUtil.Euler(-legRightSwing, 0f, 0f);
    }

    private readonly record struct Target(
        float Lean,
        float Sway,
        float Nod,
        float Roll,
        float ArmLeft,
        float ArmRight,
        float ArmSpread,
        float LegLeft,
        float LegRight,
        float Bob,
        float Setback = 0f);
}
