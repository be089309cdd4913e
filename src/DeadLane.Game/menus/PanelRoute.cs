namespace DeadLane.Game.Menus;

/// <summary>A button of ours that swaps one panel for another (credits, the store): which name, which panel goes, which comes.</summary>
public sealed class PanelRoute
{
    public string Button = string.Empty;
    public GameObject Close = null!;
    public GameObject Open = null!;
}
