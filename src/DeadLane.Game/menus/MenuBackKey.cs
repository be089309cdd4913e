namespace DeadLane.Game.Menus;

/// <summary>
/// The device back key of the menu screen (Escape, the gamepad's B and Back): closes a showing
/// popup through its own button, asks before quitting on the top menu, and otherwise takes the
/// back button's step. It does nothing once the loading panel shows.
/// </summary>
public sealed class MenuBackKey : Behaviour
{
    public MenuPanels Panels = null!;
    public BackButtonHandler Back = null!;

    /// <summary>The "really quit?" popup the top menu opens.</summary>
    public GameObject QuitConfirm = null!;

    protected override void OnFrame()
    {
        if (!Input.GetKeyDown(Key.Escape) || Panels.IsLoading)
        {
            return;
        }

        var popup = Panels.ShowingPopup;
        if (popup != null)
        {
            MenuButtonPress.Fire(popup.Panel, popup.DismissButton);
        }
        else if (Panels.ShowingPanel == Panels.TopMenu)
        {
            QuitConfirm.SetActive(true);
            MenuClick.Play();
        }
        else
        {
            Back.Action();
        }
    }
}
