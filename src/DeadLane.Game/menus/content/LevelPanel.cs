/*
 * Builds the hidden level-choice panel and hands it back to the caller. Build makes the titled
 * card, puts one levelSelection component on the panel, then lets Level lay out a card for each
 * row of the Levels table, and every card reports its press to that one component. Whether a scene
 * can be found in the world at that moment decides a card's badge, colours and extra line. The way
 * back goes through the shared PanelRoutes, so p.EquipmentPanel has to be set before Build runs.
 */
using DeadLane.Game.Shared;
using DeadLane.Game.Ui;

namespace DeadLane.Game.Menus.Content;

/// <summary>
/// The level panel: three level cards. A level whose scene is not built yet says so on its
/// card ("coming soon") and plays the highway meanwhile, as the loading panel decides.
/// </summary>
public static class LevelPanel
{
    public const string PanelName = "LevelSelectionParent";
    /// <summary>
    /// Three cards and two gaps take 3 * 250 + 2 * 24 = 798 pixels, which fits the 900 of
    /// MenuLayout.PanelCard.
    /// </summary>
    public static readonly Vector2 LevelCard = new(250f, 330f);
    public const float PictureRim = 5f;
    public const float CardGap = 24f;

    /// <summary>
    /// Row order matters: the index sets the card's column and picks its entry in
    /// MenuParts.LevelPictures, so reorder both together.
    /// </summary>
    private static readonly (string Button, string Scene, string Title, string Text, Color Color, IconKind Icon)[] Levels =
    [
        (ButtonNames.Level1, levelSelection.Level1Scene, "HIGHWAY", "Open road,\nfast traffic", MenuStyle.Highway, IconKind.ArrowRight),
        (ButtonNames.Level2, levelSelection.Level2Scene, "CITY", "Elevated highway,\ntowers all round", MenuStyle.City, IconKind.Home),
        (ButtonNames.Level3, levelSelection.Level3Scene, "NIGHT", "Headlights only,\nno mercy", MenuStyle.Night, IconKind.Star),
    ];

    /// <summary>What a level still to come says on its card: it is coming, and what it plays meanwhile.</summary>
    public const string ComingBadge = "COMING SOON";
    public const string ComingText = "plays the highway for now";

    public static GameObject Build(MenuParts p, GameObject layer)
    {
        var ui = p.Ui;
        var card = MenuLayout.Panel(ui, layer, PanelName, "CHOOSE A LEVEL", HudStyle.Text, out var panel);
        var levels = panel.AddComponent<levelSelection>();
        levels.LevelSelectionParent = panel;
        for (int i = 0; i < Levels.Length; i++)
        {
            var l = Levels[i];
            // Looked up once, while building; a scene registered later does not change the card.
            bool built = ui.World.Scenes.Find(l.Scene) != null;
            // Offset of the card's centre from the panel card's centre: -274, 0 and 274 for i = 0,
            // 1 and 2. The 1 is the middle index of three rows, so another row count needs another
            // middle.
            float x = (i - 1) * (LevelCard.X + CardGap);
            // A missing array, a short one or a null entry all end as null, which makes Level draw
            // the icon.
            var picture = p.LevelPictures is { } pictures && i < pictures.Length ? pictures[i] : null;
            Level(ui, card, l.Button, l.Title, l.Text, l.Color, l.Icon, picture, built, levels, new Vector2(x, 0f));
        }

        MenuLayout.Button(ui, card, ButtonNames.Back, "BACK", IconKind.ArrowLeft, HudStyle.ButtonDark, p.Routes, nameof(PanelRoutes.OnButtonClick), UIRect.Anchors.BottomLeft, MenuLayout.SmallButton, new Vector2(30f, -26f), "Esc");
        p.Routes.Add(ButtonNames.Back, panel, p.EquipmentPanel);
        panel.SetActive(false);
        return panel;
    }

    private static void Level(UiKit ui, GameObject card, string name, string title, string text, Color color, IconKind icon, RenderTexture? picture, bool built, Component target, Vector2 at)
    {
        var button = ui.At(name, card, UIRect.Anchors.Center, LevelCard, at);
        var face = UiKit.Panel(button, MenuStyle.PictureBack, HudStyle.PanelRadius, takesPointer: true);
        var band = ui.At("Band", button, UIRect.Anchors.Top, new Vector2(LevelCard.X, 150f), Vector2.Zero);
        UiKit.Panel(band, color, HudStyle.PanelRadius);
        if (picture != null)
        {
            // the level itself, inside a rim of its colour
            var image = ui.Fill("Picture", band, PictureRim, PictureRim, PictureRim, PictureRim).AddComponent<Image>();
            image.RenderTexture = picture;
            // The picture lies over the button's face, so it must not catch the pointer meant for
            // the card.
            image.RaycastTarget = false;
        }
        else
        {
            ui.Icon("Icon", band, icon, HudStyle.Text, UIRect.Anchors.Center, new Vector2(72f, 72f), Vector2.Zero, color);
        }

        ui.Text("Title", button, title, HudStyle.BigText - 4f, HudStyle.Text, TextAlignX.Center, UIRect.Anchors.Top, new Vector2(LevelCard.X - 20f, 44f), new Vector2(0f, 160f));
        ui.Text("Text", button, text, HudStyle.SmallText - 2f, HudStyle.TextSoft, TextAlignX.Center, UIRect.Anchors.Top, new Vector2(LevelCard.X - 20f, 56f), new Vector2(0f, 204f));
        if (!built)
        {
            // The badge below fills 16 to 54 pixels above the card's bottom edge, so this line
            // starts at 58, just clear of it.
            ui.Text("Meanwhile", button, ComingText, HudStyle.TinyText - 2f, HudStyle.Gold, TextAlignX.Center, UIRect.Anchors.Bottom, new Vector2(LevelCard.X - 20f, 24f), new Vector2(0f, -58f));
        }
        var badge = ui.At("Badge", button, UIRect.Anchors.Bottom, new Vector2(LevelCard.X - 40f, 38f), new Vector2(0f, -16f));
        UiKit.Panel(badge, built ? HudStyle.Toxic : MenuStyle.Locked, 12f);
        if (!built)
        {
            ui.Icon("Lock", badge, IconKind.Lock, HudStyle.Text, UIRect.Anchors.Left, new Vector2(22f, 22f), new Vector2(22f, 0f));
        }

        // The inset of 30 keeps the caption off the lock icon, which only a level still to come
        // has.
        var caption = ui.TextFill("Badge Text", badge, built ? "PLAY" : ComingBadge, HudStyle.TinyText, built ? HudStyle.KeyCapText : HudStyle.Text, TextAlignX.Center, built ? 0f : 30f);
        if (built)
        {
            caption.Effect = TextEffect.None;
        }

        // Unbuilt levels are bound too, so their cards can still be pressed. All cards share one
        // handler method, which leaves the button's name to tell them apart.
        UiKit.Bind(button, target, nameof(levelSelection.OnButtonClick), tinted: face);
    }
}
