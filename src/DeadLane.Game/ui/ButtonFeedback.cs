namespace DeadLane.Game.Ui;

/// <summary>
/// Makes a button give way under the finger: it shrinks a little while it is held (pointer or
/// named press) and for a moment after a key fired it (<see cref="Pulse"/>). Runs on host time,
/// so the pause panel's buttons answer too.
/// </summary>
public sealed class ButtonFeedback : Behaviour
{
    public const float PressedScale = 0.9f;
    public const float PulseSeconds = 0.12f;
    public const float EaseRate = 30f;

    [NotCloned]
    private Button? button;

    [NotCloned]
    private float pulse;

    [NotCloned]
    private float scale = 1f;

    /// <summary>Shows a press that did not come from the pointer (a key).</summary>
    public void Pulse() => pulse = PulseSeconds;

    protected override void OnEnabled()
    {
        button ??= GetComponent<Button>();
        pulse = 0f;
        scale = 1f;
        Transform.LocalScale = Vector3.One;
    }

    protected override void OnFrame()
    {
        float dt = MathF.Min(Time.UnscaledDelta, 0.1f);
        pulse = MathF.Max(0f, pulse - dt);
        bool held = pulse > 0f || (button != null && button.IsPressed);
        float target = held ? PressedScale : 1f;
        float next = scale + ((target - scale) * MathF.Min(1f, EaseRate * dt));
        if (MathF.Abs(next - target) < 0.002f)
        {
            next = target;
        }

        if (next != scale)
        {
            scale = next;
            Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
    }
}
