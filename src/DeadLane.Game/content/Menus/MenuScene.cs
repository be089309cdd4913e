/*
 * Builds the start menu in one pass: backdrop and services go into the world first, then a canvas
 * with a title band on the left and two stat cards in the top right corner. The MainMenuScreen on
 * the canvas root ties the widgets together, as the Play button calls its OnButtonClick and it
 * holds the coin and best-distance labels. Enter and Space are bound to the same ButtonNames.Play
 * that the button is made with, so keys and button must keep sharing that name.
 */
using DeadLane.Game.Content.Services;
using DeadLane.Game.Content.Ui;

namespace DeadLane.Game.Content.Menus;

/// <summary>
/// The menu scene (build number 1, "Mainmenu" and "MainMenu"): for now one "Play" button that
/// starts a run, over the highway backdrop, with the coin balance and the best distance. It
/// carries the services object too, since the menu may be the first scene of the process.
/// </summary>
public static class MenuScene
{
    public const int MenuSortOrder = 10;

    public static readonly Vector2 PlaySize = new(380f, 112f);
    public static readonly Vector2 StatSize = new(236f, 64f);

    /// <summary>The menu's keys: Enter or Space plays.</summary>
    public static readonly IReadOnlyList<KeyBinding> Keys =
    [
        new(Key.Enter, "play", ButtonNames.Play),
        new(Key.Space, "play", ButtonNames.Play),
    ];

    public static void Build(World world)
    {
        MenuBackdrop.Build(world);
        ServicesContent.Add(world);

        var ui = new UiKit(world);
        var root = ui.Canvas("MainMenu Ui", MenuSortOrder);
        // Added before the widgets because the Play button takes it as click target and both value
        // labels are stored on it further down.
        var screen = root.AddComponent<MainMenuScreen>();
        root.AddComponent<HudKeyBindings>().Bindings.AddRange(Keys);

        var shade = ui.Fill("Shade", root);
        UiKit.Panel(shade, new Color(0.03f, 0.04f, 0.06f, 0.28f), 0f);
        var band = ui.At("Title Band", root, UIRect.Anchors.Left, new Vector2(620f, 470f), new Vector2(40f, 0f));
        UiKit.Panel(band, HudStyle.Panel, 26f);

        ui.Text("Title Dead", band, "DEAD", 110f, HudStyle.Text, TextAlignX.Left, UIRect.Anchors.TopLeft, new Vector2(560f, 110f), new Vector2(44f, 34f));
        // Offsets count down from the top of the band: DEAD covers 34 to 144 and this box starts
        // at 130, so the two overlap by 14 and the words sit close.
        var lane = ui.Text("Title Lane", band, "LANE", 110f, HudStyle.Toxic, TextAlignX.Left, UIRect.Anchors.TopLeft, new Vector2(560f, 110f), new Vector2(44f, 130f));
        lane.EffectDistance = 3f;
        ui.Text("Tagline", band, "Drive. Shoot the boarders. Dodge the traffic.", HudStyle.SmallText, HudStyle.TextSoft, TextAlignX.Left, UIRect.Anchors.TopLeft, new Vector2(560f, 30f), new Vector2(48f, 250f));

        // The handler is passed by name, and nameof makes a rename of OnButtonClick carry through.
        // Against a bottom anchor the negative y lifts the button 40 above the band's edge.
        MenuButtons.Make(ui, band, ButtonNames.Play, "PLAY", IconKind.Play, HudStyle.Toxic, HudStyle.KeyCapText, screen, nameof(MainMenuScreen.OnButtonClick), UIRect.Anchors.BottomLeft, PlaySize, new Vector2(44f, -40f), "Enter");

        var tr = UIRect.Anchors.TopRight;
        var coins = ui.Card("Coins", root, tr, StatSize, new Vector2(-24f, 24f), HudStyle.Panel);
        ui.Icon("Coins Icon", coins, IconKind.Coin, HudStyle.Gold, UIRect.Anchors.Left, new Vector2(40f, 40f), new Vector2(16f, 0f), HudStyle.Gold.Shade(0.62f));
        screen.Coins = ui.Text("Coins Value", coins, "0", HudStyle.BigText - 6f, HudStyle.Gold, TextAlignX.Right, UIRect.Anchors.Right, new Vector2(160f, 50f), new Vector2(-18f, 0f));

        // The coin card ends at 24 + 64 = 88, so 100 leaves a gap of 12; a taller StatSize needs a
        // larger offset here.
        var best = ui.Card("Best", root, tr, StatSize, new Vector2(-24f, 100f), HudStyle.Panel);
        ui.Icon("Best Icon", best, IconKind.Trophy, HudStyle.Gold, UIRect.Anchors.Left, new Vector2(38f, 38f), new Vector2(17f, 0f));
        ui.Text("Best Caption", best, "BEST", HudStyle.TinyText, HudStyle.TextSoft, TextAlignX.Left, UIRect.Anchors.Left, new Vector2(60f, 30f), new Vector2(62f, 0f));
        screen.Best = ui.Text("Best Value", best, "0" + Ace_IngameUiControl.DistanceUnit, HudStyle.BodyText + 2f, HudStyle.Text, TextAlignX.Right, UIRect.Anchors.Right, new Vector2(140f, 50f), new Vector2(-18f, 0f));
    }
}
