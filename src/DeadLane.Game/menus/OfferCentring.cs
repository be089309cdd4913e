namespace DeadLane.Game.Menus;

/// <summary>
/// Keeps one offer of a pair in its place beside the other, and centres it once the other is gone
/// (the rating offer leaves the free cash panel for good after the game is rated).
/// </summary>
public sealed class OfferCentring : Behaviour
{
    public GameObject partner = null!;
    public Vector2 besidePartner;
    public Vector2 alone;

    protected override void OnFrame()
    {
        var rect = GameObject.GetComponent<UIRect>();
        if (rect == null || partner == null)
        {
            return;
        }

        var at = partner.ActiveSelf ? besidePartner : alone;
        if (rect.AnchoredPosition != at)
        {
            rect.AnchoredPosition = at;
        }
    }
}
