/*
 * Builds the free cash panel, leaves it hidden and returns it to the caller. Both offers come from
 * the same helper and their buttons name the same MainMenu method, so it is the button's name that
 * tells them apart. The rate offer is also stored on the menu, and OfferCentring ties the video
 * offer's place to it.
 */
using DeadLane.Game.Shared;
using DeadLane.Game.Ui;

namespace DeadLane.Game.Menus.Content;

/// <summary>The free cash panel: two offers (watch a video, rate the game once for 500 coins) and its back button.</summary>
public static class FreeCashPanel
{
    public const string PanelName = "FreeCashesPanel";
    public static readonly Vector2 OfferSize = new(360f, 300f);
    /// <summary>
    /// With the rate offer at x 200 the centres lie 400 apart, which leaves a gap of 40 between two
    /// cards 360 wide.
    /// </summary>
    public static readonly Vector2 VideoAt = new(-200f, 10f);

    public static GameObject Build(MenuParts p, GameObject layer)
    {
        var ui = p.Ui;
        var menu = p.Menu;
        var card = MenuLayout.Panel(ui, layer, PanelName, "FREE CASH", HudStyle.Gold, out var panel);
        string op = nameof(MainMenu.OnButtunClick);
        var video = Offer(ui, card, "Video Offer", VideoAt, IconKind.Play, HudStyle.Nitro, "WATCH A VIDEO", "Coins for every\nvideo watched");
        MenuLayout.Button(ui, video, ButtonNames.RewardedVideo, "WATCH", IconKind.Play, HudStyle.Nitro, menu, op, UIRect.Anchors.Bottom, MenuLayout.SmallButton, new Vector2(0f, -20f));
        menu.RateOffer = Offer(ui, card, "Rate Offer", new Vector2(200f, 10f), IconKind.Star, HudStyle.Gold, "RATE THE GAME", "500 coins, once");
        MenuLayout.Button(ui, menu.RateOffer, ButtonNames.RateGame, "RATE", IconKind.Star, HudStyle.Gold, menu, op, UIRect.Anchors.Bottom, MenuLayout.SmallButton, new Vector2(0f, -20f));
        // once rated, the video offer stands alone in the middle rather than on the left
        var centring = video.AddComponent<OfferCentring>();
        centring.partner = menu.RateOffer;
        // The video offer's place beside its partner must stay the one it was built at, while the
        // lone place changes only x, so the offer moves sideways from -200 to 0 and keeps its
        // height.
        centring.besidePartner = VideoAt;
        centring.alone = new Vector2(0f, VideoAt.Y);
        MenuLayout.Button(ui, card, ButtonNames.Back, "BACK", IconKind.ArrowLeft, HudStyle.ButtonDark, menu, nameof(MainMenu.OnButtonBackClick), UIRect.Anchors.BottomLeft, MenuLayout.SmallButton, new Vector2(30f, -26f), "Esc");
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Offsets run downwards from the card's top: icon 24 to 94, title 104 to 140, text 144 to 200.
    /// The caller's button stands 20 above the bottom of a card 300 high, so a button up to 80 high
    /// stays clear of the text.
    /// </summary>
    private static GameObject Offer(UiKit ui, GameObject card, string name, Vector2 at, IconKind icon, Color color, string title, string text)
    {
        var offer = ui.At(name, card, UIRect.Anchors.Center, OfferSize, at);
        UiKit.Panel(offer, MenuStyle.PictureBack, HudStyle.PanelRadius);
        ui.Icon(name + " Icon", offer, icon, color, UIRect.Anchors.Top, new Vector2(70f, 70f), new Vector2(0f, 24f), HudStyle.KeyCapText);
        ui.Text(name + " Title", offer, title, HudStyle.BodyText, HudStyle.Text, TextAlignX.Center, UIRect.Anchors.Top, new Vector2(OfferSize.X - 20f, 36f), new Vector2(0f, 104f));
        ui.Text(name + " Text", offer, text, HudStyle.SmallText, HudStyle.TextSoft, TextAlignX.Center, UIRect.Anchors.Top, new Vector2(OfferSize.X - 20f, 56f), new Vector2(0f, 144f));
        return offer;
    }
}
