/*
 * Builds the card shown while a run is paused and hands back its root, hidden, for the HUD to keep
 * as ResumeMenuParent. The resume, restart and menu buttons report to the HUD control, while the
 * gear button goes through the PanelRoutes on the HUD root, which is given this panel and the
 * options panel as a pair. The options panel is a sibling under the same root, not a child of the
 * pause panel.
 */
using DeadLane.Game.Menus;
using DeadLane.Game.Options;
using DeadLane.Game.Shared;
using DeadLane.Game.Ui;

namespace DeadLane.Game.Hud.Content;

/// <summary>The pause panel (<c>ResumeMenuParent</c>): the run dimmed behind a card with "Resume", "PlayAgain" and "Home".</summary>
public static class PausePanel
{
    public static readonly Vector2 CardSize = new(600f, 400f);
    public static readonly Vector2 ResumeSize = new(420f, 96f);
    public static readonly Vector2 SmallSize = new(200f, 80f);

    public static readonly Vector2 OptionsButtonSize = new(64f, 64f);

    public static GameObject Build(UiKit ui, GameObject root, Ace_IngameUiControl hud)
    {
        // Reuses a router already on the root, so the root does not end up with two.
        var routes = root.GetComponent<PanelRoutes>() ?? root.AddComponent<PanelRoutes>();
        var panel = ui.Fill("ResumeMenuParent", root);
        panel.AddComponent<WorldLabelsHidden>();
        // The full-screen dimming takes the pointer, so presses beside the card do not reach the
        // HUD buttons beneath.
        UiKit.Panel(panel, HudStyle.Dim, 0f, takesPointer: true);

        var card = ui.Card("Pause Card", panel, UIRect.Anchors.Center, CardSize, Vector2.Zero, HudStyle.PanelStrong);
        var top = UIRect.Anchors.Top;
        ui.Icon("Pause Badge", card, IconKind.Pause, HudStyle.Nitro, top, new Vector2(44f, 44f), new Vector2(-112f, 34f));
        ui.Text("Pause Title", card, "PAUSED", HudStyle.TitleText + 6f, HudStyle.Text, TextAlignX.Left, top, new Vector2(220f, 60f), new Vector2(28f, 26f));

        string op = nameof(Ace_IngameUiControl.OnButtonClick);
        MenuButtons.Make(ui, card, ButtonNames.Resume, "RESUME", IconKind.Play, HudStyle.Toxic, HudStyle.KeyCapText, hud, op, UIRect.Anchors.Center, ResumeSize, new Vector2(0f, -14f), "Enter");
        // Centres at -110 and 110 with a width of 200 leave a gap of 20 and span 420, the width of
        // the resume button above.
        MenuButtons.Make(ui, card, ButtonNames.PlayAgain, "RESTART", IconKind.Retry, HudStyle.ButtonDark, HudStyle.Text, hud, op, UIRect.Anchors.Center, SmallSize, new Vector2(-110f, 102f));
        MenuButtons.Make(ui, card, ButtonNames.Home, "MENU", IconKind.Home, HudStyle.ButtonDark, HudStyle.Text, hud, op, UIRect.Anchors.Center, SmallSize, new Vector2(110f, 102f));

        // the options open over the run, paused; closing them shows this card again
        MenuButtons.Make(ui, card, OptionsPanel.OpenButton, string.Empty, IconKind.Gear, HudStyle.ButtonDark, HudStyle.Text, routes, nameof(PanelRoutes.OnButtonClick), UIRect.Anchors.TopRight, OptionsButtonSize, new Vector2(-24f, 24f));
        ui.Text("Pause Hint", card, "Esc  resume", HudStyle.TinyText, HudStyle.TextSoft, TextAlignX.Center, UIRect.Anchors.Bottom, new Vector2(400f, 24f), new Vector2(0f, -20f));
        var options = OptionsPanel.Build(ui, root, panel);
        options.GetComponent<DeadLane.Game.Options.OptionsMenu>()!.CloseOnBackKey = true;
        // Registered only now because the route needs both panels to exist.
        routes.Add(OptionsPanel.OpenButton, panel, options);
        panel.SetActive(false);
        return panel;
    }
}
