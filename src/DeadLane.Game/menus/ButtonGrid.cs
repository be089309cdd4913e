namespace DeadLane.Game.Menus;

/// <summary>
/// Lays its showing children out in a grid, row by row, so a button hidden for good (the rate
/// button once the game is rated) leaves no hole: the ones after it move up.
/// </summary>
public sealed class ButtonGrid : Behaviour
{
    public int Columns = 2;
    public Vector2 Cell = new(236f, 62f);
    public float Gap = 12f;

    [NotCloned]
    private int laidOut = -1;

    protected override void OnAfterFrame()
    {
        // a bit per child: lay out again only when which ones show has changed
        int showing = 0;
        var children = Transform.Children;
        for (int i = 0; i < children.Count && i < 31; i++)
        {
            if (children[i].GameObject.ActiveSelf)
            {
                showing |= 1 << i;
            }
        }

        if (showing == laidOut)
        {
            return;
        }

        laidOut = showing;
        int slot = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            var rect = child.GetComponent<UIRect>();
            if (!child.ActiveSelf || rect == null)
            {
                continue;
            }

            int row = slot / Columns, column = slot % Columns;
            rect.AnchoredPosition = new Vector2(column * (Cell.X + Gap), row * (Cell.Y + Gap));
            slot++;
        }
    }
}
