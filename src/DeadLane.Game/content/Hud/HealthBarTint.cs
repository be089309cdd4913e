using DeadLane.Game.Content.Ui;

namespace DeadLane.Game.Content.Hud;

/// <summary>
/// Colours the health bar by what is left: toxic green when healthy, through amber, to danger
/// red, and lets it throb while health is low so a drain is noticed without looking at it.
/// </summary>
public sealed class HealthBarTint : Behaviour
{
    public const float LowHealth = 0.3f;
    public const float ThrobRate = 7f;

    public Image Bar = null!;
    public Color Healthy = HudStyle.Toxic;
    public Color Warning = HudStyle.Gold;
    public Color Critical = HudStyle.Danger;

    protected override void OnFrame()
    {
        float f = Bar.FillAmount;
        var color = f > 0.5f
            ? Color.Lerp(Warning, Healthy, (f - 0.5f) * 2f)
            : Color.Lerp(Critical, Warning, f * 2f);
        if (f < LowHealth)
        {
            float throb = 0.5f + (0.5f * MathF.Sin((float)Time.UnscaledTotal * ThrobRate));
            color = Color.Lerp(color, Color.White, throb * 0.35f);
        }

        Bar.Color = color;
    }
}
