/*
 * Lays out the daily panel once, hidden, and leaves its later life to DailyMenu. Build makes the
 * card, adds the behaviour to the panel, hands it the labels and neighbouring panels it works on,
 * then binds the buttons and registers the panel with the menu's routes, back steps and panel
 * list. The day's facts start empty here: DailyMenu.Refresh writes them whenever the panel is
 * enabled.
 */
using DeadLane.Game.Menus.Content;
using DeadLane.Game.Services.Content;
using DeadLane.Game.Shared;
using DeadLane.Game.Ui;

namespace DeadLane.Game.Daily;

/// <summary>
/// The daily panel of the menu, opened by "DAILY" on the top menu: the day's plan on the left,
/// the day's top 10 on the right, back and start at the bottom.
/// </summary>
public static class DailyPanel
{
    public const string PanelName = "DailyMenuParent";
    public const string TopMenuButtonCaption = "DAILY";
    public static readonly Vector2 FactSize = new(380f, 40f);
    public const float FactsX = -230f;
    public const float FactsTop = 100f;
    public const float FactStep = 56f;
    public static readonly Vector2 RowSize = new(380f, 30f);
    public const float RowsX = 220f;
    public const float RowsTop = 140f;
    public const float RowStep = 31f;
    public const string EqualStart = "Plain gun, no nitro upgrades:\neveryone starts equal.";

    public static GameObject Build(MenuParts p, GameObject layer)
    {
        var ui = p.Ui;
        var card = MenuLayout.Panel(ui, layer, PanelName, "TODAY'S ROAD", HudStyle.Text, out var panel);
        var menu = panel.AddComponent<DailyMenu>();
        menu.Panel = panel;
        menu.TopMenu = p.TopMenu;
        menu.LoadingPanel = p.LoadingPanel;
        menu.CoinBar = p.CoinBar;

        menu.Date = Fact(ui, card, "Daily Date", 0, HudStyle.SmallText, HudStyle.TextSoft);
        menu.Level = Fact(ui, card, "Daily Level", 1, HudStyle.BigText, HudStyle.Toxic);
        menu.Vehicle = Fact(ui, card, "Daily Vehicle", 2, HudStyle.BodyText, HudStyle.Text);
        var equal = Fact(ui, card, "Daily Equal", 3, HudStyle.TinyText, HudStyle.TextSoft);
        equal.Text = EqualStart;
        menu.Best = Fact(ui, card, "Daily Best", 4.3f, HudStyle.BodyText, HudStyle.Gold);
        // The line numbers are places, not an order of creation: 5.6 puts this one at 413.6, below
        // the countdown made after it at 380.
        VerifyCaption.On(Fact(ui, card, "Daily Verify", 5.6f, HudStyle.TinyText, HudStyle.TextSoft), RunSubmissions.AskSeconds, thisRunOnly: false);
        menu.Countdown = Fact(ui, card, "Daily Countdown", 5.0f, HudStyle.SmallText, HudStyle.Nitro);

        ui.Text("Daily Top Title", card, "TODAY'S TOP 10", HudStyle.SmallText, HudStyle.Gold, TextAlignX.Left, UIRect.Anchors.Top, RowSize, new Vector2(RowsX, FactsTop));
        for (int i = 0; i < DailyMenu.TopCount; i++)
        {
            // Rows go in from the top down, at 140 to 419, because DailyMenu.Fill writes board
            // entry i into Rows[i].
            menu.Rows.Add(ui.Text("Daily Row " + i, card, string.Empty, HudStyle.TinyText + 2f, HudStyle.Text, TextAlignX.Left, UIRect.Anchors.Top, RowSize, new Vector2(RowsX, RowsTop + (i * RowStep))));
        }

        // Shares the first row's place without a clash: DailyMenu shows a status text only while
        // the rows are blank.
        menu.Status = ui.Text("Daily Status", card, string.Empty, HudStyle.TinyText, HudStyle.TextSoft, TextAlignX.Left, UIRect.Anchors.Top, new Vector2(RowSize.X, 60f), new Vector2(RowsX, RowsTop));

        // Both buttons call this one method, which chooses by button name; a name without a case
        // there does nothing.
        string op = nameof(DailyMenu.OnButtonClick);
        MenuLayout.Button(ui, card, ButtonNames.Back, "BACK", IconKind.ArrowLeft, HudStyle.ButtonDark, menu, op, UIRect.Anchors.BottomLeft, MenuLayout.SmallButton, new Vector2(30f, -26f), "Esc");
        MenuLayout.Button(ui, card, ButtonNames.PlayDaily, "DRIVE", IconKind.Play, HudStyle.Toxic, menu, op, UIRect.Anchors.BottomRight, MenuLayout.WideButton, new Vector2(-30f, -26f), "Enter");
        p.Routes.Add(ButtonNames.Daily, p.TopMenu, panel);
        p.BackStep(panel, p.TopMenu);
        p.Panels.AddPanel(panel);
        // Hidden only after the fields are set, since enabling the panel makes DailyMenu write to
        // them.
        panel.SetActive(false);
        return panel;
    }

    private static Label Fact(UiKit ui, GameObject card, string name, float line, float size, Color color) =>
        ui.Text(name, card, string.Empty, size, color, TextAlignX.Left, UIRect.Anchors.Top, FactSize, new Vector2(FactsX, FactsTop + (line * FactStep)));
}
