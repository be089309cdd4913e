/*
 * Builds the credits panel, one row per entry of Lines, and returns it hidden. CreditsMenu handles
 * the way back to the top menu, while the route added to p.Routes ties the top menu's credits
 * button to this panel. Both take p.TopMenu during the build, so it must be set beforehand.
 */
using DeadLane.Game.Shared;
using DeadLane.Game.Ui;

namespace DeadLane.Game.Menus.Content;

/// <summary>The credits: who made the game, and the libraries and fonts it is built on with their licences.</summary>
public static class CreditsPanel
{
    public const string PanelName = "CreditsMenuParent";

    /// <summary>
    /// Array order is screen order. Rows are 52 apart from 96, so the seventh begins at 408;
    /// another entry would begin at 460 and needs room above the back button.
    /// </summary>
    public static readonly (string Title, string Text)[] Lines =
    [
        ("MADE BY", "The Dead Lane team: design, code, models and sound"),
        ("ENGINE", "Our own engine, on .NET (MIT licence)"),
        ("WINDOW AND DRAWING", "raylib and Raylib-cs (zlib licence)"),
        ("PHYSICS", "Jitter2 (MIT licence)"),
        ("COMMAND LINE", "System.CommandLine (MIT licence)"),
        ("TYPE", "DejaVu Sans or the system's own (free licence)"),
        ("SOUND", "Every sound synthesized by the game itself"),
    ];

    public static GameObject Build(MenuParts p, GameObject layer)
    {
        var ui = p.Ui;
        var card = MenuLayout.Panel(ui, layer, PanelName, "CREDITS", HudStyle.Text, out var panel);
        var credits = panel.AddComponent<CreditsMenu>();
        credits.CreditsMenuParent = panel;
        credits.MainMenuParent = p.TopMenu;
        for (int i = 0; i < Lines.Length; i++)
        {
            float y = 96f + (i * 52f);
            // The columns meet around a gap of 30: titles span -420 to -160 and end at the right,
            // texts span -130 to 430 and start at the left.
            ui.Text("Credit Title " + i, card, Lines[i].Title, HudStyle.TinyText, HudStyle.Gold, TextAlignX.Right, UIRect.Anchors.Top, new Vector2(260f, 40f), new Vector2(-290f, y));
            ui.Text("Credit Text " + i, card, Lines[i].Text, HudStyle.SmallText, HudStyle.Text, TextAlignX.Left, UIRect.Anchors.Top, new Vector2(560f, 40f), new Vector2(150f, y));
        }

        MenuLayout.Button(ui, card, ButtonNames.Back, "BACK", IconKind.ArrowLeft, HudStyle.ButtonDark, credits, nameof(CreditsMenu.OnButtonClick), UIRect.Anchors.BottomLeft, MenuLayout.SmallButton, new Vector2(30f, -26f), "Esc");
        p.Routes.Add(TopMenuPanel.CreditsButton, p.TopMenu, panel);
        panel.SetActive(false);
        return panel;
    }
}
