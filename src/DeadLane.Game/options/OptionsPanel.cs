/*
 * Builds the whole options panel as a tree of interface objects and hands control to one
 * OptionsMenu component on its root. Build walks the Pages table, making a tab and a page for each
 * entry, and fills each page through Row or, where the entry lists no rows, through KeyRows and
 * Bind. The buttons report to the same OptionsMenu method, and an object's name tells which button
 * it is. The builder keeps no state: the tabs, pages, value texts and binding labels that change
 * later are stored in the menu's own collections.
 */
using DeadLane.Game.Ui;

namespace DeadLane.Game.Options;

/// <summary>
/// The options panel, the same in the menu (from the top menu) and in a run (from the pause
/// panel): a card with five pages (sound, display, controls, comfort, keys) chosen by tabs, each
/// row a caption, its value and two step buttons; the keys page lists every action with its
/// keyboard key and gamepad button, each a button that waits for the next press. The bottom bar
/// resets everything, shows what just happened and closes.
/// </summary>
public static class OptionsPanel
{
    public const string PanelName = "OptionsPanel";
    public const string OpenButton = "Options";

    public static readonly Vector2 CardSize = new(940f, 600f);
    /// <summary>
    /// Five tabs and four gaps take 5 * 168 + 4 * 10 = 880 of the card's 940. A sixth would need
    /// 1058, so adding a page means narrower tabs or a wider card.
    /// </summary>
    public static readonly Vector2 TabSize = new(168f, 52f);
    public const float TabGap = 10f;
    public const float TabsY = 82f;
    public const float RowsY = 156f;
    /// <summary>
    /// Distance from the top of one row to the next, not the height of its controls: the 46-high
    /// buttons leave a gap of 12.
    /// </summary>
    public const float RowHeight = 58f;
    /// <summary>
    /// Tighter pitch for the keys page, just 2 more than the height of a binding button, so the two
    /// sizes have to change together.
    /// </summary>
    public const float KeyRowHeight = 36f;
    public static readonly Vector2 StepSize = new(52f, 46f);
    public static readonly Vector2 ValueSize = new(220f, 46f);
    public static readonly Vector2 BindSize = new(170f, 34f);
    public static readonly Vector2 BarButton = new(240f, 62f);
    public static readonly Color CurrentTab = new(0.16f, 0.5f, 0.62f, 1f);

    /// <summary>The pages and their rows: an option's stored name (or a choice of the panel's own) and its caption.</summary>
    public static readonly (string Tab, (string Name, string Caption)[] Rows)[] Pages =
    [
        ("SOUND",
        [
            (OptionKeys.MasterVolume.Name, "Master volume"),
            (OptionKeys.EffectsVolume.Name, "Effects volume"),
            (OptionKeys.EngineVolume.Name, "Engine volume"),
            (OptionKeys.Muted.Name, "Mute (M anywhere)"),
        ]),
        ("DISPLAY",
        [
            (OptionKeys.Fullscreen.Name, "Fullscreen"),
            (OptionsMenu.WindowSizeName, "Window size"),
            (OptionKeys.FrameCap.Name, "Frame cap"),
            (OptionKeys.VSync.Name, "Vertical sync"),
            (OptionKeys.UiScale.Name, "Interface scale"),
            (OptionKeys.AntiAliasing.Name, "Anti-aliasing"),
        ]),
        ("CONTROLS",
        [
            (OptionsMenu.SteeringName, "Steering"),
            (OptionKeys.TiltStrength.Name, "Tilt strength"),
            (OptionKeys.PauseOnFocusLoss.Name, "Pause when the window loses focus"),
        ]),
        ("COMFORT",
        [
            (OptionKeys.CameraShake.Name, "Camera shake"),
            (OptionKeys.NitroFieldOfView.Name, "Wider view on nitro"),
            (OptionKeys.ColourBlindPalette.Name, "Colour-blind palette"),
            (OptionKeys.KeepHistoryOnErase.Name, "Keep run history when progress is erased"),
            (OptionKeys.Ghost.Name, "Ghost"),
            (OptionKeys.VerifyOrdinaryRuns.Name, "Send ordinary bests with their replay"),
        ]),
        ("KEYS", []),
    ];

    /// <summary>Builds the panel (inactive) under <paramref name="parent"/>; closing it shows <paramref name="returnTo"/> again.</summary>
    public static GameObject Build(UiKit ui, GameObject parent, GameObject? returnTo)
    {
        var panel = ui.Fill(PanelName, parent);
        UiKit.Panel(panel, HudStyle.Dim, 0f, takesPointer: true);
        var menu = panel.AddComponent<OptionsMenu>();
        // May be null, when there is no panel to show again on closing.
        menu.ReturnTo = returnTo;
        // Every tab is built in this dark colour, so none stands out as current until the menu
        // recolours one. It needs both colours to switch a tab either way.
        menu.TabColor = HudStyle.ButtonDark;
        menu.CurrentTabColor = CurrentTab;
        string op = nameof(OptionsMenu.OnButtonClick);

        var card = ui.Card("Options Card", panel, UIRect.Anchors.Center, CardSize, Vector2.Zero, HudStyle.PanelStrong);
        ui.Icon("Options Badge", card, IconKind.Gear, HudStyle.Nitro, UIRect.Anchors.Top, new Vector2(40f, 40f), new Vector2(-120f, 26f));
        ui.Text("Options Title", card, "OPTIONS", HudStyle.TitleText, HudStyle.Text, TextAlignX.Left, UIRect.Anchors.Top, new Vector2(260f, 56f), new Vector2(40f, 18f));

        float tabsWidth = (Pages.Length * TabSize.X) + ((Pages.Length - 1) * TabGap);
        for (int i = 0; i < Pages.Length; i++)
        {
            // Offset of the tab's centre from the card's middle, which keeps the strip centred for
            // any page count. With five tabs the first is at -440 + 84 = -356 and the last at -356
            // + 4 * 178 = 356.
            float x = (-tabsWidth * 0.5f) + (TabSize.X * 0.5f) + (i * (TabSize.X + TabGap));
            var tab = MenuButtons.Make(ui, card, OptionsMenu.PagePrefix + i, Pages[i].Tab, IconKind.None, HudStyle.ButtonDark, HudStyle.Text, menu, op, UIRect.Anchors.Top, TabSize, new Vector2(x, TabsY));
            // Tabs and Pages grow together in this loop, so index i means the same page in both
            // lists and in the number that ends the tab button's name. Skipping an entry in one
            // would shift the others.
            menu.Tabs.Add(tab.GetComponent<Image>()!);
            var page = ui.Fill("Options Page " + i, card);
            menu.Pages.Add(page);
            // An empty row list is what marks the keys page; its caption plays no part. Any other
            // page left without rows would get the key list too.
            if (Pages[i].Rows.Length > 0)
            {
                for (int r = 0; r < Pages[i].Rows.Length; r++)
                {
                    // Rows run down from 156 in steps of 58. The sixth starts at 446 and ends at
                    // 492, above the bar buttons, whose tops are at 600 - 24 - 62 = 514; a seventh
                    // would run into them.
                    Row(ui, page, menu, Pages[i].Rows[r].Name, Pages[i].Rows[r].Caption, RowsY + (r * RowHeight));
                }
            }
            else
            {
                KeyRows(ui, page, menu);
            }
        }

        MenuButtons.Make(ui, card, OptionsMenu.ResetButton, "DEFAULTS", IconKind.Retry, HudStyle.ButtonDark, HudStyle.Text, menu, op, UIRect.Anchors.BottomLeft, BarButton, new Vector2(30f, -24f));
        MenuButtons.Make(ui, card, OptionsMenu.CloseButton, "DONE", IconKind.Check, HudStyle.Toxic, HudStyle.KeyCapText, menu, op, UIRect.Anchors.BottomRight, BarButton, new Vector2(-30f, -24f));
        // Starts empty for the menu to fill. Centred and 380 wide, it spans 280 to 660 and so fits
        // between the bar buttons, which end at 270 and start again at 670.
        menu.Message = ui.Text("Options Message", card, string.Empty, HudStyle.TinyText, HudStyle.Gold, TextAlignX.Center, UIRect.Anchors.Bottom, new Vector2(380f, 50f), new Vector2(0f, -30f));
        // Hidden only once everything is in place. No page is hidden singly here, so choosing the
        // visible one is left to the menu.
        panel.SetActive(false);
        return panel;
    }

    private static void Row(UiKit ui, GameObject page, OptionsMenu menu, string name, string caption, float y)
    {
        string op = nameof(OptionsMenu.OnButtonClick);
        var left = UIRect.Anchors.TopLeft;
        ui.Text("Caption " + name, page, caption, HudStyle.SmallText + 2f, HudStyle.Text, TextAlignX.Left, left, new Vector2(440f, StepSize.Y), new Vector2(70f, y));
        // The option's name follows the prefix on both step buttons and is also the key of the
        // value text, which ties the three together. Across the row, the left arrow covers 530 to
        // 582, the value 590 to 810 and the right arrow 818 to 870, leaving the same margin of 70
        // as the caption has on the left.
        MenuButtons.Make(ui, page, OptionsMenu.DecreasePrefix + name, string.Empty, IconKind.ArrowLeft, HudStyle.ButtonDark, HudStyle.Text, menu, op, left, StepSize, new Vector2(530f, y));
        var value = ui.At("Value " + name, page, left, ValueSize, new Vector2(590f, y));
        UiKit.Panel(value, HudStyle.Track, 10f);
        // Filed by option name, so a name listed twice in Pages would leave only the later text
        // reachable.
        menu.Values[name] = ui.TextFill("Value Text", value, string.Empty, HudStyle.SmallText, HudStyle.Toxic);
        MenuButtons.Make(ui, page, OptionsMenu.IncreasePrefix + name, string.Empty, IconKind.ArrowRight, HudStyle.ButtonDark, HudStyle.Text, menu, op, left, StepSize, new Vector2(818f, y));
    }

    private static void KeyRows(UiKit ui, GameObject page, OptionsMenu menu)
    {
        string op = nameof(OptionsMenu.OnButtonClick);
        var left = UIRect.Anchors.TopLeft;
        ui.Text("Keys Head Keyboard", page, "KEYBOARD", HudStyle.TinyText, HudStyle.TextSoft, TextAlignX.Center, left, BindSize, new Vector2(470f, RowsY - 14f));
        ui.Text("Keys Head Pad", page, "GAMEPAD", HudStyle.TinyText, HudStyle.TextSoft, TextAlignX.Center, left, BindSize, new Vector2(660f, RowsY - 14f));
        for (int i = 0; i < InputActions.All.Count; i++)
        {
            var info = InputActions.All[i];
            // The first row starts at 172, below the column heads. The ninth ends at 460 + 34 =
            // 494, still above the bar at 514, while a tenth would end at 530.
            float y = RowsY + 16f + (i * KeyRowHeight);
            ui.Text("Key Caption " + info.Action, page, info.Caption, HudStyle.SmallText, HudStyle.Text, TextAlignX.Left, left, new Vector2(360f, BindSize.Y), new Vector2(90f, y));
            // The two buttons of an action differ only in the ending of their names, which keeps
            // their labels apart in BindingLabels.
            Bind(ui, page, menu, op, OptionsMenu.BindPrefix + info.Action + ".Key", new Vector2(470f, y));
            Bind(ui, page, menu, op, OptionsMenu.BindPrefix + info.Action + ".Pad", new Vector2(660f, y));
        }
    }

    private static void Bind(UiKit ui, GameObject page, OptionsMenu menu, string op, string name, Vector2 at)
    {
        var button = ui.At(name, page, UIRect.Anchors.TopLeft, BindSize, at);
        var face = UiKit.Panel(button, HudStyle.KeyCap, 8f, takesPointer: true);
        var label = ui.TextFill("Bind Text", button, string.Empty, HudStyle.TinyText, HudStyle.KeyCapText);
        label.Effect = TextEffect.None;
        // Keyed by the button's full name, prefix and ending included, so a clicked button's name
        // leads straight to the label to rewrite.
        menu.BindingLabels[name] = label;
        UiKit.Bind(button, menu, op, tinted: face);
    }
}
