namespace DeadLane.Game.Menus;

/// <summary>The button Enter presses on a panel before the player has moved the focus.</summary>
public sealed class MenuDefault
{
    public GameObject Panel = null!;
    public string Button = string.Empty;
}
