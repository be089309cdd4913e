using DeadLane.Game.Options;
using DeadLane.Game.Ui;

namespace DeadLane.Game.Hud.Content;

/// <summary>
/// Colours the health bar by what is left: toxic green when healthy, through amber, to danger
/// red, and lets it throb while health is low so a drain is noticed without looking at it. With
/// the colour-blind palette the bar runs from blue through yellow to orange (apart for every kind
/// of colour blindness) and shows what is left in per cent, so nothing rests on colour alone.
/// </summary>
public sealed class HealthBarTint : Behaviour
{
    private static readonly string[] PercentTexts = [.. Enumerable.Range(0, 101).Select(i => i + "%")];

    public const float LowHealth = 0.3f;
    public const float ThrobRate = 7f;

    public Image Bar = null!;
    public Color Healthy = HudStyle.Toxic;
    public Color Warning = HudStyle.Gold;
    public Color Critical = HudStyle.Danger;

    public Color SafeHealthy = HudStyle.Nitro;
    public Color SafeWarning = HudStyle.Gold;
    public Color SafeCritical = new(1f, 0.45f, 0.05f);

    /// <summary>Shows what is left in per cent while the colour-blind palette is on.</summary>
    public Label? Percent;

    private DeadLane.Game.Options.GameOptions? options;

    protected override void OnCreate() => options = OptionsApplier.Of(World);

    protected override void OnFrame()
    {
        float f = Bar.FillAmount;
        bool safe = options != null && options.IsOn(DeadLane.Game.Options.OptionKeys.ColourBlindPalette);
        var color = f > 0.5f
            ? Color.Lerp(safe ? SafeWarning : Warning, safe ? SafeHealthy : Healthy, (f - 0.5f) * 2f)
            : Color.Lerp(safe ? SafeCritical : Critical, safe ? SafeWarning : Warning, f * 2f);
        if (Percent != null)
        {
            Percent.Text = safe ? PercentTexts[Math.Clamp((int)MathF.Ceiling(f * 100f), 0, 100)] : string.Empty;
        }
        if (f < LowHealth)
        {
            float throb = 0.5f + (0.5f * MathF.Sin((float)Time.UnscaledTotal * ThrobRate));
            color = Color.Lerp(color, Color.White, throb * 0.35f);
        }

        Bar.Color = color;
    }
}
