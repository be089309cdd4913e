namespace DeadLane.Game.Daily;

/// <summary>
/// Moves an element to another place (and size) during a daily run, where a longer caption
/// beside it needs the room ("TODAY'S BEST" instead of "BEST"); outside one it stays where it
/// was built.
/// </summary>
public sealed class DailyPlace : Behaviour
{
    public UIRect Rect = null!;
    public Vector2 OrdinaryPosition;
    public Vector2 OrdinarySize;
    public Vector2 DailyPosition;
    public Vector2 DailySize;

    protected override void OnEnabled()
    {
        bool daily = DailyRun.Of(World).Active;
        Rect.AnchoredPosition = daily ? DailyPosition : OrdinaryPosition;
        Rect.SizeDelta = daily ? DailySize : OrdinarySize;
    }

    /// <summary>Puts one on <paramref name="element"/>, keeping its place as the ordinary one; a null size keeps its size in both.</summary>
    public static void On(GameObject element, Vector2 dailyPosition, Vector2? dailySize = null)
    {
        var rect = element.GetComponent<UIRect>()!;
        var place = element.AddComponent<DailyPlace>();
        place.Rect = rect;
        place.OrdinaryPosition = rect.AnchoredPosition;
        place.OrdinarySize = rect.SizeDelta;
        place.DailyPosition = dailyPosition;
        place.DailySize = dailySize ?? rect.SizeDelta;
    }
}
