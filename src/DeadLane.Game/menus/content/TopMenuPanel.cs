/*
 * Builds the top menu's object tree in one pass and returns its root. Build fills the given layer
 * with a panel, lays the title band and its play button on the left, then adds the grid, whose
 * entries Entry places by index. The grid's size, its ButtonGrid settings and Entry's offsets all
 * come from the same column count, cell and gap, so they must change together. Nothing is handled
 * here: each button carries a target component and the name of the method to call on it.
 */
using DeadLane.Game.Daily;
using DeadLane.Game.Options;
using DeadLane.Game.Shared;
using DeadLane.Game.Ui;

namespace DeadLane.Game.Menus.Content;

/// <summary>
/// The top menu: the title band with "Play" on the left, and a grid of the other entries at
/// the bottom right (the day's run, free cash, store, rate, leaderboard, share, more games,
/// credits, options, replays, history),
/// closing up when the rate button goes for good.
/// </summary>
public static class TopMenuPanel
{
    public const string PanelName = "MainMenuPanel";
    public const string CreditsButton = ButtonNames.Credits;
    public const string StoreButton = ButtonNames.NitroStore;
    public const int GridColumns = 2;
    /// <summary>
    /// Eleven entries (0 to 10) fill rows 0 to 5 and leave one cell free; index 12 would land in
    /// row 6, outside the sized grid, unless this grows.
    /// </summary>
    public const int GridRows = 6;

    /// <summary>
    /// Needs the menu and the routes to exist in the parts already, as buttons point at both and
    /// the rate button is written back to the menu.
    /// </summary>
    public static GameObject Build(MenuParts p, GameObject layer)
    {
        var ui = p.Ui;
        var menu = p.Menu;
        var panel = ui.Fill(PanelName, layer);
        var band = ui.At("Title Band", panel, UIRect.Anchors.Left, MenuLayout.TitleBand, new Vector2(40f, 0f));
        UiKit.Panel(band, HudStyle.Panel, 26f);
        ui.Text("Title Dead", band, "DEAD", 110f, HudStyle.Text, TextAlignX.Left, UIRect.Anchors.TopLeft, new Vector2(560f, 110f), new Vector2(44f, 34f));
        var lane = ui.Text("Title Lane", band, "LANE", 110f, HudStyle.Toxic, TextAlignX.Left, UIRect.Anchors.TopLeft, new Vector2(560f, 110f), new Vector2(44f, 130f));
        lane.EffectDistance = 3f;
        ui.Text("Tagline", band, "Drive. Shoot the boarders. Dodge the traffic.", HudStyle.SmallText, HudStyle.TextSoft, TextAlignX.Left, UIRect.Anchors.TopLeft, new Vector2(560f, 30f), new Vector2(48f, 250f));
        MenuLayout.Button(ui, band, ButtonNames.Play, "PLAY", IconKind.Play, HudStyle.Toxic, menu, nameof(MainMenu.OnButtunClick), UIRect.Anchors.BottomLeft, MenuLayout.PlaySize, new Vector2(44f, -40f), "Enter");

        var grid = ui.At("Entries", panel, UIRect.Anchors.BottomRight, GridSize(GridRows), new Vector2(-MenuLayout.Margin, -MenuLayout.Margin));
        // Target and method name go in pairs: op with the menu, route with the routes. A mixed
        // pair would name a method declared on the other class.
        string op = nameof(MainMenu.OnButtunClick);
        string route = nameof(PanelRoutes.OnButtonClick);
        var flow = grid.AddComponent<ButtonGrid>();
        flow.Columns = GridColumns;
        flow.Cell = MenuLayout.SideButton;
        flow.Gap = MenuLayout.SideGap;
        Entry(ui, grid, 0, ButtonNames.Daily, DailyPanel.TopMenuButtonCaption, IconKind.Trophy, HudStyle.Toxic, p.Routes, route);
        Entry(ui, grid, 1, ButtonNames.FreeCashes, "FREE CASH", IconKind.Coin, HudStyle.Gold, menu, op);
        Entry(ui, grid, 2, StoreButton, "NITRO", IconKind.Bolt, HudStyle.Nitro, p.Routes, route);
        // The one entry whose object is kept, so that the menu can reach it later.
        menu.RateButton = Entry(ui, grid, 3, ButtonNames.RateGame, "RATE +500", IconKind.Star, HudStyle.ButtonDark, menu, op);
        Entry(ui, grid, 4, ButtonNames.LeaderBoard, "RANKS", IconKind.Leaderboard, HudStyle.ButtonDark, menu, op);
        Entry(ui, grid, 5, ButtonNames.ShareGame, "SHARE", IconKind.Share, HudStyle.ButtonDark, menu, op);
        Entry(ui, grid, 6, ButtonNames.MoreGames, "MORE GAMES", IconKind.Plus, HudStyle.ButtonDark, menu, op);
        Entry(ui, grid, 7, CreditsButton, "CREDITS", IconKind.Heart, HudStyle.ButtonDark, p.Routes, route);
        Entry(ui, grid, 8, OptionsPanel.OpenButton, "OPTIONS", IconKind.Gear, HudStyle.ButtonDark, p.Routes, route);
        Entry(ui, grid, 9, ReplaysPanel.OpenButton, "REPLAYS", IconKind.Play, HudStyle.ButtonDark, p.Routes, route);
        Entry(ui, grid, 10, HistoryPanel.OpenButton, "HISTORY", IconKind.Leaderboard, HudStyle.ButtonDark, p.Routes, route);
        return panel;
    }

    /// <summary>
    /// A line of n cells has n - 1 gaps: six rows take six heights and five gaps.
    /// </summary>
    private static Vector2 GridSize(int rows) => new(
        (GridColumns * MenuLayout.SideButton.X) + ((GridColumns - 1) * MenuLayout.SideGap),
        (rows * MenuLayout.SideButton.Y) + ((rows - 1) * MenuLayout.SideGap));

    /// <summary>
    /// The index alone decides the cell, so two entries sharing one would overlap.
    /// </summary>
    private static GameObject Entry(UiKit ui, GameObject grid, int index, string name, string caption, IconKind icon, Color face, Component target, string operation)
    {
        // Fills row by row: index 7 gives row 3, column 1, the right-hand cell of the fourth row.
        int row = index / GridColumns, column = index % GridColumns;
        var at = new Vector2(column * (MenuLayout.SideButton.X + MenuLayout.SideGap), row * (MenuLayout.SideButton.Y + MenuLayout.SideGap));
        return MenuLayout.Button(ui, grid, name, caption, icon, face, target, operation, UIRect.Anchors.TopLeft, MenuLayout.SideButton, at);
    }
}
