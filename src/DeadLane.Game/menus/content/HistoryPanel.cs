/*
 * Builds the history panel as an empty frame for HistoryMenu, which sits on the panel itself and
 * receives the bars, dots, labels, colours and measures it needs to draw a level's runs. Build
 * creates one bar per kept run in the chart and in both strips, so showing a level means changing
 * existing bars rather than making new ones. It also registers the route from the top menu and
 * leaves the panel hidden. The top menu must exist before Build runs.
 */
using DeadLane.Game.Replays;
using DeadLane.Game.Shared;
using DeadLane.Game.Ui;

namespace DeadLane.Game.Menus.Content;

/// <summary>The History panel (<see cref="HistoryMenu"/>): a chart of the last runs of a level, kills and cash beneath, and the totals.</summary>
public static class HistoryPanel
{
    public const string PanelName = "HistoryMenuParent";
    public const string OpenButton = "History";
    public const float ChartWidth = 760f;
    public const float ChartHeight = 180f;
    public const float StripHeight = 28f;
    /// <summary>
    /// The vertical layout hangs on this value: tabs end at 84 + 44 = 128, the chart runs from 142
    /// to 322, the kills strip from 332 to 360 and the cash strip from 366 to 394. The lines below
    /// the strips are offset from the same sum.
    /// </summary>
    public const float ChartTop = 142f;
    public const float BarGap = 3f;
    public const float CaptionWidth = 58f;
    public static readonly Vector2 TabSize = new(150f, 44f);
    public static readonly Vector2 DotSize = new(6f, 6f);

    /// <summary>
    /// The order matters: a tab's index is part of its button name and also the index into the
    /// level and caption lists filled from here.
    /// </summary>
    public static readonly (string Scene, string Caption)[] Tabs =
        [(SceneNames.GamePlay, "HIGHWAY"), (SceneNames.CityGamePlay, "CITY"), (SceneNames.NightGamePlay, "NIGHT")];

    public static GameObject Build(MenuParts p, GameObject layer)
    {
        var ui = p.Ui;
        var card = MenuLayout.Panel(ui, layer, PanelName, "HISTORY", HudStyle.Text, out var panel, new Vector2(MenuLayout.PanelCard.X, 560f));
        var menu = panel.AddComponent<HistoryMenu>();
        menu.HistoryMenuParent = panel;
        menu.MainMenuParent = p.TopMenu;
        menu.ChartHeight = ChartHeight;
        menu.StripHeight = StripHeight;
        // The chart is divided evenly among the runs kept per level. If 20 were kept, a column
        // would be 38 wide and its bar 35 after the gap.
        menu.Column = ChartWidth / RunHistory.KeepPerLevel;
        menu.BarColor = HudStyle.Nitro;
        menu.BestColor = HudStyle.Gold;
        string op = nameof(HistoryMenu.OnButtonClick);
        for (int i = 0; i < Tabs.Length; i++)
        {
            menu.Levels.Add(Tabs[i].Scene);
            menu.LevelCaptions.Add(Tabs[i].Caption);
            // The middle tab is centred and its neighbours lie 162 to either side. The fixed i - 1
            // centres exactly three tabs, so a fourth would need another formula.
            MenuLayout.Button(ui, card, HistoryMenu.TabPrefix + i, Tabs[i].Caption, IconKind.Play, HudStyle.ButtonDark, menu, op, UIRect.Anchors.Top, TabSize, new Vector2((i - 1) * (TabSize.X + 12f), 84f));
        }

        var chart = ui.At("History Chart", card, UIRect.Anchors.Top, new Vector2(ChartWidth, ChartHeight), new Vector2(0f, ChartTop));
        UiKit.Panel(chart, HudStyle.Panel, 8f);
        var kills = Strip(ui, card, "History Kills", ChartTop + ChartHeight + 10f);
        var cash = Strip(ui, card, "History Cash", ChartTop + ChartHeight + StripHeight + 16f);
        float barWidth = menu.Column - BarGap;
        // Bar i of the chart, of both strips and dot i all stand for the same run, so the four
        // lists must grow together.
        for (int i = 0; i < RunHistory.KeepPerLevel; i++)
        {
            menu.DistanceBars.Add(Bar(ui, chart, "History Bar " + i, barWidth, HudStyle.Nitro));
            menu.KillBars.Add(Bar(ui, kills, "History Kill Bar " + i, barWidth, HudStyle.Toxic));
            menu.CashBars.Add(Bar(ui, cash, "History Cash Bar " + i, barWidth, HudStyle.Gold));
            // The pivot in the dot's middle makes its position the average value itself, not a
            // corner of the dot.
            var dot = ui.At("History Average " + i, chart, UIRect.Anchors.BottomLeft, DotSize, default, new Vector2(0.5f, 0.5f));
            UiKit.Disc(dot, HudStyle.Text);

            // the average is drawn over the bars, by design
            var rect = dot.GetComponent<UIRect>()!;
            rect.Overlay = true;
            menu.AverageDots.Add(rect);
        }

        // the strips' captions in the card's margin, left of the strips
        float captionX = ((MenuLayout.PanelCard.X - ChartWidth) / 2f) - CaptionWidth - 6f;
        ui.Text("History Kills Caption", card, "KILLS", HudStyle.TinyText, HudStyle.Toxic, TextAlignX.Right, UIRect.Anchors.TopLeft, new Vector2(CaptionWidth, StripHeight), new Vector2(captionX, ChartTop + ChartHeight + 10f));
        ui.Text("History Cash Caption", card, "CASH", HudStyle.TinyText, HudStyle.Gold, TextAlignX.Right, UIRect.Anchors.TopLeft, new Vector2(CaptionWidth, StripHeight), new Vector2(captionX, ChartTop + ChartHeight + StripHeight + 16f));
        // The label is a child of the chart, so it is centred over the bars' area and not over the
        // whole card.
        menu.EmptyLabel = ui.Text("History Empty", chart, "No runs on this level yet.", HudStyle.BodyText, HudStyle.TextSoft, TextAlignX.Center, UIRect.Anchors.Center, new Vector2(ChartWidth, 60f));
        // The caption lies at 398 to 424 and the totals follow directly at 424, both below the
        // cash strip that ends at 394.
        menu.Caption = ui.Text("History Caption", card, string.Empty, HudStyle.TinyText, HudStyle.TextSoft, TextAlignX.Center, UIRect.Anchors.Top, new Vector2(ChartWidth, 26f), new Vector2(0f, ChartTop + ChartHeight + (2f * StripHeight) + 20f));
        menu.Totals = ui.Text("History Totals", card, string.Empty, HudStyle.TinyText, HudStyle.Text, TextAlignX.Center, UIRect.Anchors.Top, new Vector2(ChartWidth, 26f), new Vector2(0f, ChartTop + ChartHeight + (2f * StripHeight) + 46f));
        MenuLayout.Button(ui, card, ButtonNames.Back, "BACK", IconKind.ArrowLeft, HudStyle.ButtonDark, menu, op, UIRect.Anchors.BottomLeft, MenuLayout.SmallButton, new Vector2(30f, -22f), "Esc");
        // Ties the button named History on the top menu to this panel, so the name must match the
        // one that button is built with.
        p.Routes.Add(OpenButton, p.TopMenu, panel);
        panel.SetActive(false);
        return panel;
    }

    private static GameObject Strip(UiKit ui, GameObject card, string name, float y)
    {
        var strip = ui.At(name, card, UIRect.Anchors.Top, new Vector2(ChartWidth, StripHeight), new Vector2(0f, y));
        UiKit.Panel(strip, HudStyle.Panel, 4f);
        return strip;
    }

    /// <summary>
    /// Creates a bar 1 high in the parent's bottom left corner, all of them at the same spot.
    /// Nothing here spreads or sizes them; HistoryMenu has the column width and the chart and strip
    /// heights for that.
    /// </summary>
    private static UIRect Bar(UiKit ui, GameObject parent, string name, float width, Color color)
    {
        var bar = ui.At(name, parent, UIRect.Anchors.BottomLeft, new Vector2(width, 1f), default, new Vector2(0f, 1f));
        UiKit.Panel(bar, color, 0f);
        return bar.GetComponent<UIRect>()!;
    }
}
