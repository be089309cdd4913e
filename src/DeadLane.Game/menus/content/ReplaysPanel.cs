/*
 * Builds the hidden panel that lists kept runs and hands its pieces to a ReplaysMenu component,
 * which answers the clicks. Build lays out the headings, a fixed set of rows, the labels and the
 * paging buttons, while Row makes one line of the list; the buttons share one click handler and
 * are told apart by name. TopMenu must be set before Build runs, since the menu and the opening
 * route both take it. The caller adds the back step and registers the panel afterwards.
 */
using DeadLane.Game.Replays;
using DeadLane.Game.Services.Content;
using DeadLane.Game.Shared;
using DeadLane.Game.Ui;

namespace DeadLane.Game.Menus.Content;

/// <summary>The Replays panel (<see cref="ReplaysMenu"/>): a page of kept runs with Watch and Delete, opened from the top menu.</summary>
public static class ReplaysPanel
{
    public const string PanelName = "ReplaysMenuParent";
    public const string OpenButton = "Replays";
    public const int RowsPerPage = 5;
    public const float RowHeight = 52f;
    public const float RowGap = 6f;
    public const float FirstRowY = 118f;
    public const float HeadingY = 88f;
    public static readonly Vector2 RowSize = new(840f, RowHeight);
    public static readonly Vector2 RowButton = new(120f, 44f);

    // columns: where each value sits from the row's left edge, and how wide it is
    private static readonly (float X, float Width)[] Columns = [(14f, 140f), (156f, 104f), (262f, 96f), (360f, 92f), (458f, 56f), (520f, 64f)];
    private static readonly string[] Headings = ["DATE", "LEVEL", "VEHICLE", "DISTANCE", "KILLS", "CASH"];
    /// <summary>
    /// The trophy starts 8 past the cash column, which ends at 520 + 64 = 584. At 28 wide it ends
    /// at 620, clear of the Watch button, whose left edge is 840 - 58 - 130 = 652.
    /// </summary>
    private const float BestX = 592f;
    private static readonly Vector2 WatchSize = new(130f, 42f);

    public static GameObject Build(MenuParts p, GameObject layer)
    {
        var ui = p.Ui;
        var card = MenuLayout.Panel(ui, layer, PanelName, "REPLAYS", HudStyle.Text, out var panel);
        var menu = panel.AddComponent<ReplaysMenu>();
        menu.ReplaysMenuParent = panel;
        menu.MainMenuParent = p.TopMenu;
        menu.VehicleNames.AddRange(ServicesContent.VehicleNames);
        string op = nameof(ReplaysMenu.OnButtonClick);
        var heading = ui.At("Replay Headings", card, UIRect.Anchors.Top, new Vector2(RowSize.X, 24f), new Vector2(0f, HeadingY));
        for (int c = 0; c < Headings.Length; c++)
        {
            // Headings and Columns are read with the same index, so they must stay in step. The
            // numeric columns, from index 3 on, align right to match the cells made in Row.
            ui.Text("Replay Heading " + c, heading, Headings[c], HudStyle.TinyText, HudStyle.TextSoft, c >= 3 ? TextAlignX.Right : TextAlignX.Left, UIRect.Anchors.Left, new Vector2(Columns[c].Width, 24f), new Vector2(Columns[c].X, 0f));
        }

        for (int i = 0; i < RowsPerPage; i++)
        {
            // Rows are added in slot order, so the row at index i is the one whose Watch and
            // Delete names end in i.
            menu.Rows.Add(Row(ui, card, menu, op, i));
        }

        menu.EmptyLabel = ui.Text("Replays Empty", card, ReplaysMenu.Empty, HudStyle.BodyText, HudStyle.TextSoft, TextAlignX.Center, UIRect.Anchors.Center, new Vector2(800f, 60f), new Vector2(0f, -20f));
        menu.PageLabel = ui.Text("Replays Page", card, "1 / 1", HudStyle.SmallText, HudStyle.TextSoft, TextAlignX.Center, UIRect.Anchors.Bottom, new Vector2(120f, 40f), new Vector2(0f, -40f));
        MenuLayout.Button(ui, card, ButtonNames.Back, "BACK", IconKind.ArrowLeft, HudStyle.ButtonDark, menu, op, UIRect.Anchors.BottomLeft, MenuLayout.SmallButton, new Vector2(30f, -26f), "Esc");
        // Both paging buttons are 140 wide, so right edges at 190 and 30 from the card's side
        // leave a gap of 20 between them.
        MenuLayout.Button(ui, card, ReplaysMenu.Newer, "NEWER", IconKind.ArrowLeft, HudStyle.ButtonDark, menu, op, UIRect.Anchors.BottomRight, RowButton + new Vector2(20f, 0f), new Vector2(-190f, -32f));
        MenuLayout.Button(ui, card, ReplaysMenu.Older, "OLDER", IconKind.ArrowRight, HudStyle.ButtonDark, menu, op, UIRect.Anchors.BottomRight, RowButton + new Vector2(20f, 0f), new Vector2(-30f, -32f));
        p.Routes.Add(OpenButton, p.TopMenu, panel);
        panel.SetActive(false);
        return panel;
    }

    private static ReplayRow Row(UiKit ui, GameObject card, ReplaysMenu menu, string op, int i)
    {
        // Rows step by 52 + 6 = 58: slot 0 starts at 118 and slot 4 at 350, ending at 402.
        var root = ui.At("Replay Row " + i, card, UIRect.Anchors.Top, RowSize, new Vector2(0f, FirstRowY + (i * (RowHeight + RowGap))));
        UiKit.Panel(root, HudStyle.Panel, 12f);
        Label Cell(string name, int column, TextAlignX align, Color color) =>
            ui.Text(name + " " + i, root, string.Empty, HudStyle.SmallText, color, align, UIRect.Anchors.Left, new Vector2(Columns[column].Width, RowHeight), new Vector2(Columns[column].X, 0f));
        var row = new ReplayRow
        {
            Root = root,
            Date = Cell("Replay Date", 0, TextAlignX.Left, HudStyle.TextSoft),
            Level = Cell("Replay Level", 1, TextAlignX.Left, HudStyle.Text),
            Vehicle = Cell("Replay Vehicle", 2, TextAlignX.Left, HudStyle.Text),
            Distance = Cell("Replay Distance", 3, TextAlignX.Right, HudStyle.Text),
            Kills = Cell("Replay Kills", 4, TextAlignX.Right, HudStyle.Toxic),
            Cash = Cell("Replay Cash", 5, TextAlignX.Right, HudStyle.Gold),
            Best = ui.Icon("Replay Best " + i, root, IconKind.Trophy, HudStyle.Gold, UIRect.Anchors.Left, new Vector2(28f, 28f), new Vector2(BestX, 0f)).GameObject,
        };
        // The suffix is the row's place on the page, 0 to 4, not the number of a run; the handler
        // gets no other clue to which row was pressed.
        MenuLayout.Button(ui, root, ReplaysMenu.WatchPrefix + i, "WATCH", IconKind.Play, HudStyle.Toxic, menu, op, UIRect.Anchors.Right, WatchSize, new Vector2(-58f, 0f));
        MenuLayout.Button(ui, root, ReplaysMenu.DeletePrefix + i, string.Empty, IconKind.Close, HudStyle.ButtonDark, menu, op, UIRect.Anchors.Right, new Vector2(42f, 42f), new Vector2(-8f, 0f));
        return row;
    }
}
