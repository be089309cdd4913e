namespace DeadLane.Game.Menus;

/// <summary>
/// The stand-in main menu: sets the time scale back to 1 (a run left from its pause panel arrives
/// at 0), hides the banner, shows the coin balance and the best distance, and answers "Play" by
/// loading the gameplay scene.
/// </summary>
public sealed class MainMenuScreen : Behaviour
{
    public Label Coins = null!;
    public Label Best = null!;

    protected override void OnCreate() => Time.Scale = 1f;

    protected override void OnFirstFrame()
    {
        MasterCenter_IOS.Instance?.HideBanner();
        Coins.SetNumber(Settings.ReadInt(ProfileKeys.TotalCoins));
        Best.SetNumber(Rounding.ToEvenInt(Settings.ReadFloat(ProfileKeys.BestDistance)), Ace_IngameUiControl.DistanceUnit);
    }

    public void OnButtonClick(string ButtonName)
    {
        if (ButtonName == ButtonNames.Play)
        {
            World.Scenes.Load(SceneNames.GamePlay);
        }
    }
}
