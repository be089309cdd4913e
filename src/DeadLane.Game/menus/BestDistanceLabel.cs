using DeadLane.Game.Hud;
using DeadLane.Game.Profile;

namespace DeadLane.Game.Menus;

/// <summary>Shows the stored best distance in whole metres when the menu starts.</summary>
public sealed class BestDistanceLabel : Behaviour
{
    public Label Label = null!;

    protected override void OnFirstFrame() =>
        Label.SetNumber(Rounding.ToEvenInt(Settings.ReadFloat(ProfileKeys.BestDistance)), Ace_IngameUiControl.DistanceUnit);
}
