namespace DeadLane.Game.Menus;

/// <summary>A popup of the menu screen and the name of the button that closes it (what the back key presses).</summary>
public sealed class MenuPopup
{
    public GameObject Panel = null!;
    public string DismissButton = string.Empty;
}
