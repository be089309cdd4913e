using DeadLane.Game.Ui;

namespace DeadLane.Game.Menus.Content;

/// <summary>
/// The menu screen's authored sizes and places, in reference pixels of the 1280 × 720 layout
/// (the canvas shrinks it to fit any window), and the small builders every panel shares.
/// </summary>
public static class MenuLayout
{
    public const int SortOrder = 10;
    public const float Margin = 24f;

    // top menu
    public static readonly Vector2 TitleBand = new(620f, 470f);
    public static readonly Vector2 PlaySize = new(380f, 112f);
    public static readonly Vector2 SideButton = new(236f, 62f);
    public const float SideGap = 12f;

    // coin bar
    public static readonly Vector2 StatSize = new(196f, 60f);
    public const float StatGap = 10f;
    public const float StatTop = 20f;

    // panels
    public static readonly Vector2 PanelCard = new(900f, 540f);
    public const float PanelCardY = 30f;
    public const float TitleHeight = 60f;
    public static readonly Vector2 WideButton = new(300f, 86f);
    public static readonly Vector2 SmallButton = new(200f, 70f);
    public static readonly Vector2 BackButtonSize = new(86f, 86f);

    // popups
    public static readonly Vector2 PopupCard = new(560f, 320f);

    /// <summary>A main panel: a transparent layer over the screen holding one centred card with a title; returns the card.</summary>
    public static GameObject Panel(UiKit ui, GameObject layer, string name, string title, Color titleColor, out GameObject panel, Vector2? size = null)
    {
        panel = ui.Fill(name, layer);
        var cardSize = size ?? PanelCard;
        var card = ui.Card(name + " Card", panel, UIRect.Anchors.Center, cardSize, new Vector2(0f, PanelCardY), HudStyle.PanelStrong);
        ui.Text(name + " Title", card, title, HudStyle.TitleText, titleColor, TextAlignX.Center, UIRect.Anchors.Top, new Vector2(cardSize.X - 60f, TitleHeight), new Vector2(0f, 18f));
        return card;
    }

    /// <summary>A popup: a dimmed full-screen layer that takes every press, with a small card; returns the card.</summary>
    public static GameObject Popup(UiKit ui, GameObject layer, string name, string title, Color titleColor, string message, out GameObject popup)
    {
        popup = ui.Fill(name, layer);
        UiKit.Panel(popup, HudStyle.Dim, 0f, takesPointer: true);
        var card = ui.Card(name + " Card", popup, UIRect.Anchors.Center, PopupCard, Vector2.Zero, HudStyle.PanelStrong);
        ui.Text(name + " Title", card, title, HudStyle.BigText, titleColor, TextAlignX.Center, UIRect.Anchors.Top, new Vector2(PopupCard.X - 40f, 54f), new Vector2(0f, 22f));
        ui.Text(name + " Message", card, message, HudStyle.BodyText - 4f, HudStyle.TextSoft, TextAlignX.Center, UIRect.Anchors.Top, new Vector2(PopupCard.X - 60f, 90f), new Vector2(0f, 92f));
        popup.SetActive(false);
        return card;
    }

    /// <summary>A big rounded button with an icon and caption that sends its name to <paramref name="target"/>.</summary>
    public static GameObject Button(UiKit ui, GameObject parent, string name, string caption, IconKind icon, Color face, Component target, string operation, Vector2 anchor, Vector2 size, Vector2 position, string? key = null)
    {
        var ink = Luma(face) > 0.5f ? HudStyle.KeyCapText : HudStyle.Text;
        return MenuButtons.Make(ui, parent, name, caption, icon, face, ink, target, operation, anchor, size, position, key);
    }

    private static float Luma(Color c) => (0.3f * c.R) + (0.59f * c.G) + (0.11f * c.B);
}
