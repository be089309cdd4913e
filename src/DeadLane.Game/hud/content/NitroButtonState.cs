using DeadLane.Game.Ui;

namespace DeadLane.Game.Hud.Content;

/// <summary>
/// Shows the nitro button's state: bright while charges are left, faded when none are, and
/// glowing while a boost runs. For the first <see cref="WarmupSeconds"/> of running it does not
/// fire (faded too, its key neither): a boost at the very start would kill the boarders that every
/// run's opening brings for nothing, and playing again at once would pay more than playing on.
/// </summary>
public sealed class NitroButtonState : Behaviour
{
    public const float GlowRate = 10f;

    public Image Face = null!;
    public Image Icon = null!;
    public Image Glow = null!;
    public Button Button = null!;
    public float WarmupSeconds;

    protected override void OnFrame()
    {
        var hud = Ace_IngameUiControl.Static;
        if (hud == null || hud.GameObject.World != World)
        {
            return;
        }

        bool warm = hud.distanceCount >= WarmupSeconds;
        Button.Interactable = warm;
        bool charged = hud.inGameNitrousCount > 0 && warm;
        Icon.Color = charged || hud.isN2o ? HudStyle.Nitro : HudStyle.Faded;
        Face.Color = hud.isN2o ? HudStyle.Nitro.WithAlpha(0.35f) : HudStyle.Panel;
        float pulse = hud.isN2o ? 0.55f + (0.45f * MathF.Sin((float)Time.UnscaledTotal * GlowRate)) : charged ? 0.9f : 0.25f;
        Glow.Color = (charged || hud.isN2o ? HudStyle.Nitro : HudStyle.Faded).WithAlpha(pulse);
    }
}
