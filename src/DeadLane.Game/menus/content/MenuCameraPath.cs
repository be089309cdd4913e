namespace DeadLane.Game.Menus.Content;

/// <summary>
/// Flies the menu camera along the backdrop road by the clock of its <see cref="Animator"/>:
/// forward at <see cref="Speed"/>, wrapping by whole periods of the repeating road, swaying
/// across the lanes, rising and falling and turning its head by looping curves. While the
/// animator is off (a garage is showing and has parked the camera) it only keeps its eyes on
/// <see cref="ParkedLook"/>.
/// </summary>
public sealed class MenuCameraPath : Behaviour
{
    public Animator? Clock;
    public Vector3 Origin;
    public float Speed = 6f;
    public float Period = 12f;
    public int PeriodsPerLap = 8;

    /// <summary>Seconds of one sway, rise and head-turn cycle; the curves are read at a phase of 0 to 1.</summary>
    public float CycleSeconds = 24f;

    public AnimationCurve Sway = new();
    public AnimationCurve Height = new();
    public AnimationCurve Yaw = new();
    public float Pitch = 5f;
    public Vector3 ParkedLook;

    protected override void OnAfterFrame()
    {
        if (Clock == null)
        {
            return;
        }

        if (!Clock.IsActiveAndEnabled)
        {
            Transform.LookAt(ParkedLook);
            return;
        }

        float t = Clock.ElapsedTime;
        float lap = Period * PeriodsPerLap;
        float z = lap > 0f ? (Speed * t) % lap : 0f;
        float phase = CycleSeconds > 0f ? (t % CycleSeconds) / CycleSeconds : 0f;
        Transform.Position = Origin + new Vector3(Sway.Evaluate(phase), Height.Evaluate(phase), z);
        Transform.Rotation = MathUtil.Euler(Pitch, Yaw.Evaluate(phase), 0f);
    }
}
