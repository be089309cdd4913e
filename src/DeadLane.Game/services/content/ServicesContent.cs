using DeadLane.Game.Ui;
using DeadLane.Game.Vehicles;

namespace DeadLane.Game.Services.Content;

/// <summary>
/// The services object and its overlays. The configuration of the deployed game (ad-unit ids,
/// leaderboard ids, store pages, the test device) is set here, in the forms the services expect,
/// with values of our own. The overlays are screen canvases under the services object, so they
/// survive every scene load with it and draw over whatever scene is showing, in this order from
/// the bottom: banner, leaderboard screen, toast, full-screen cards.
/// <para>Decisions:</para>
/// <list type="bullet">
/// <item>The local ad network serves house cards of the game's own wares: a vehicle the player
/// does not own yet, else the nitro store, else the game. Loads take 0.4 s of real time and never
/// fail unless told to (<see cref="HouseAds.FailEveryNthLoad"/>).</item>
/// <item>Full-screen cards (interstitial, rewarded video) hold the game still while they are up,
/// as a phone does while an ad covers the app, and take every key and press.</item>
/// <item>The rewarded video pays <see cref="RewardAmount"/> coins; a reward that arrives when no
/// wallet is on screen still goes to the stored balance, with a log line.</item>
/// <item>The player's name on the board: the environment variable <see cref="PlayerNameVariable"/>
/// if set, else the system user name; an empty one leaves the player signed out.</item>
/// </list>
/// </summary>
public static class ServicesContent
{
    public const string ServicesName = "MasterCenter_IOS";
    public const string PlayerNameVariable = "DEADLANE_PLAYER_NAME";
    public const int PlayerNameMaxLength = 24;

    // configuration of the deployed game: a publisher id, a slash, a 10-digit unit number
    public const string InterstitialAdUnit = "pub-7350291846203517/4061829375";
    public const string BannerAdUnit = "pub-7350291846203517/8157304926";
    public const string RewardedAdUnit = "pub-7350291846203517/2693018475";

    /// <summary>Leaderboard ids (16 to 18 letters and digits); the first is the distance board.</summary>
    public static readonly IReadOnlyList<string> LeaderboardIds = ["DeadLaneDistance01", "DeadLaneKills0002", "DeadLaneCash00003"];

    public const string AppUrl = "https://deadlane.example/store/app/dead-lane";
    public const string MoreGamesUrl = "https://deadlane.example/store/developer/dead-lane-studio";
    public const string TestDeviceId = "5f3c9a0e7b2d4c18a6e1f09b3d7c2a54";

    public const double RewardAmount = 100.0;
    public const float AdLoadSeconds = 0.4f;
    public const float CloseAfterSeconds = 2f;
    public const float VideoSeconds = 5f;

    public const int BannerSortOrder = 40;
    public const int LeaderboardSortOrder = 50;
    public const int ToastSortOrder = 60;
    public const int CardSortOrder = 70;

    public static readonly Vector2 CardSize = new(780f, 440f);
    public static readonly Vector2 CardIconSize = new(150f, 150f);
    public static readonly Vector2 CloseSize = new(64f, 64f);
    public static readonly Vector2 BannerSize = new(728f, 62f);
    public static readonly Vector2 ToastSize = new(340f, 54f);
    public const float ToastTop = 22f;
    public static readonly Vector2 BoardSize = new(900f, 620f);
    public const float BoardRowHeight = 40f;
    public const int BoardRows = 10;
    public static readonly Color Backdrop = new(0.01f, 0.015f, 0.02f, 0.93f);
    public static readonly Color BoardShade = new(0.01f, 0.015f, 0.02f, 0.7f);
    public static readonly Color CardFace = HudStyle.PanelStrong with { A = 0.98f };
    public static readonly Color MineRow = HudStyle.Toxic with { A = 0.18f };

    /// <summary>Vehicle names by index, as the board and the cards name them: the garage's own.</summary>
    public static readonly IReadOnlyList<string> VehicleNames = [.. VehicleCatalog.Vehicles.Select(v => v.Name)];

    public static readonly IReadOnlyList<HouseOffer> VehicleOffers =
    [
        Offer(0, "Your first ride.", IconKind.Star, HudStyle.Toxic),
        Offer(1, "Sirens on, boarders off. Unlock it in the garage.", IconKind.Star, HudStyle.Nitro),
        Offer(2, "Plough through the horde. Unlock it in the garage.", IconKind.Skull, HudStyle.Gold),
        Offer(3, "Tough, quick, ready. Unlock it in the garage.", IconKind.Gear, HudStyle.Toxic),
        Offer(4, "Nothing rides a tank for long. Unlock it in the garage.", IconKind.Crosshair, HudStyle.Danger),
        Offer(5, "Slow? Try telling the zombies. Unlock it in the garage.", IconKind.Flame, HudStyle.Gold),
    ];

    public static readonly HouseOffer StoreOffer = new("NITRO STORE", "More boosts per run: upgrade your nitro in the store.", IconKind.Bolt, HudStyle.Nitro);
    public static readonly HouseOffer GameOffer = new("DEAD LANE", "Beat your best distance. The lane never ends.", IconKind.Trophy, HudStyle.Gold);

    private static HouseOffer Offer(int vehicle, string body, IconKind icon, Color accent) =>
        new(VehicleCatalog.Vehicles[vehicle].Name.ToUpperInvariant(), body, icon, accent);

    /// <summary>
    /// Adds the services object to the scene being built. The first one of the process gets its
    /// configuration, its overlays and the local providers for every slot the host left empty; a
    /// later one is the bare object, which removes itself at creation.
    /// </summary>
    public static MasterCenter_IOS Add(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var obj = world.CreateObject(ServicesName);
        var live = MasterCenter_IOS.Instance;
        if (live != null && live.GameObject.World == world)
        {
            return obj.AddComponent<MasterCenter_IOS>();
        }

        var ui = new UiKit(world);
        var ads = obj.AddComponent<HouseAds>();
        ads.LoadSeconds = AdLoadSeconds;
        ads.RewardAmount = RewardAmount;
        ads.VehicleOffers.AddRange(VehicleOffers);
        ads.StoreOffer = StoreOffer;
        ads.GameOffer = GameOffer;
        ads.Banner = BuildBanner(ui, obj);
        var board = BuildLeaderboard(ui, obj);
        var toast = BuildToast(ui, obj);
        ads.Interstitial = BuildInterstitial(ui, obj);
        ads.VideoCard = BuildVideoCard(ui, obj);

        var providers = world.Services;
        providers.Advertising ??= ads;
        providers.SecondAdNetwork ??= ads;
        providers.GameServices ??= new LocalGameServices(world, PlayerName(Environment.GetEnvironmentVariable), board);

        var services = obj.AddComponent<MasterCenter_IOS>();
        services.mainFullAdsId = InterstitialAdUnit;
        services.mainBannerID = BannerAdUnit;
        services.rewardAdsID = RewardedAdUnit;
        services.leaderBoardID.AddRange(LeaderboardIds);
        services.appURL = AppUrl;
        services.moreGamesURL = MoreGamesUrl;
        services.testDeviceID = TestDeviceId;
        services.toast = toast;
        services.interstitialCard = ads.Interstitial;
        return services;
    }

    /// <summary>The local player's name: the variable if set, else the system user; trimmed, printable, at most 24 characters.</summary>
    public static string PlayerName(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        string raw = environment(PlayerNameVariable) ?? SystemUserName();
        return DeadLane.Platform.Services.DisplayNames.Clean(raw, PlayerNameMaxLength);
    }

    private static string SystemUserName()
    {
        try
        {
            return Environment.UserName;
        }
        catch (InvalidOperationException)
        {
            return string.Empty;
        }
    }

    private static GameObject Overlay(UiKit ui, GameObject services, string name, int sortOrder, bool modal)
    {
        var canvas = ui.Canvas(name, sortOrder);
        canvas.Transform.SetParent(services.Transform, keepWorldPose: false);
        canvas.GetComponent<Canvas>()!.Modal = modal;
        return canvas;
    }

    private static GameObject CloseButton(UiKit ui, GameObject parent, string name, Component target, string operation, Vector2 anchor, Vector2 position)
    {
        var button = ui.At(name, parent, anchor, CloseSize, position, new Vector2(0.5f, 0.5f));
        var face = UiKit.Disc(button, HudStyle.ButtonDark, takesPointer: true);
        ui.Icon("Icon", button, IconKind.Close, HudStyle.Text, UIRect.Anchors.Center, CloseSize * 0.45f);
        ui.KeyCap(button, "Esc", UIRect.Anchors.Bottom, new Vector2(0f, 14f), new Vector2(0.5f, 0f));
        UiKit.Bind(button, target, operation, tinted: face);
        return button;
    }

    private static GameObject AdBadge(UiKit ui, GameObject parent, Vector2 anchor, Vector2 position)
    {
        var badge = ui.At("Ad Badge", parent, anchor, new Vector2(46f, 26f), position);
        UiKit.Panel(badge, HudStyle.Gold, 6f);
        var text = ui.TextFill("Ad Text", badge, "AD", HudStyle.TinyText, HudStyle.KeyCapText);
        text.Effect = TextEffect.None;
        return badge;
    }

    /// <summary>A full-screen card: the backdrop that takes every press, the card with its badge and caption, the offer's icon, headline and text.</summary>
    private static (GameObject Body, Image Icon, Label Headline, Label Text) OfferCard(UiKit ui, GameObject root, string caption, float captionY, float offerY)
    {
        UiKit.Panel(ui.Fill("Backdrop", root), Backdrop, 0f, takesPointer: true);
        var body = ui.Card("Card", root, UIRect.Anchors.Center, CardSize, Vector2.Zero, CardFace);
        AdBadge(ui, body, UIRect.Anchors.TopLeft, new Vector2(30f, captionY));
        ui.Text("Sponsor", body, caption, HudStyle.TinyText, HudStyle.TextSoft, TextAlignX.Left, UIRect.Anchors.TopLeft, new Vector2(500f, 26f), new Vector2(90f, captionY));
        var icon = ui.Icon("Offer Icon", body, IconKind.Star, HudStyle.Toxic, UIRect.Anchors.Left, CardIconSize, new Vector2(50f, offerY));
        var headline = ui.Text("Headline", body, string.Empty, HudStyle.TitleText, HudStyle.Text, TextAlignX.Left, UIRect.Anchors.Left, new Vector2(520f, 64f), new Vector2(230f, offerY - 40f));
        var text = ui.Text("Body", body, string.Empty, HudStyle.SmallText, HudStyle.TextSoft, TextAlignX.Left, UIRect.Anchors.Left, new Vector2(520f, 60f), new Vector2(230f, offerY + 30f));
        return (body, icon, headline, text);
    }

    private static InterstitialCard BuildInterstitial(UiKit ui, GameObject services)
    {
        var root = Overlay(ui, services, "Interstitial", CardSortOrder, modal: true);
        var card = root.AddComponent<InterstitialCard>();
        card.Root = root;
        card.CloseAfter = CloseAfterSeconds;
        var (body, icon, headline, text) = OfferCard(ui, root, "FROM THE DEAD LANE GARAGE", 40f, 10f);
        (card.Icon, card.Headline, card.Body) = (icon, headline, text);
        card.AccentBar = UiKit.Panel(ui.At("Accent", body, UIRect.Anchors.Top, new Vector2(CardSize.X - 60f, 8f), new Vector2(0f, 18f)), HudStyle.Toxic, 4f);
        ui.Text("Call", body, "Tap close to get back to the road", HudStyle.TinyText, HudStyle.Faded, TextAlignX.Center, UIRect.Anchors.Bottom, new Vector2(600f, 30f), new Vector2(0f, -26f));

        // on the card's corner (the window's corner is the coin bar's); the countdown's disc lies
        // under the close button, which covers it once it shows
        var hint = ui.At("Close Countdown", body, UIRect.Anchors.TopRight, CloseSize, Vector2.Zero, new Vector2(0.5f, 0.5f));
        hint.GetComponent<UIRect>()!.Overlay = true;
        UiKit.Disc(hint, HudStyle.ButtonDark);
        card.CloseHint = ui.TextFill("Countdown Text", hint, string.Empty, HudStyle.BodyText, HudStyle.TextSoft);
        card.Close = CloseButton(ui, body, InterstitialCard.CloseButton, card, nameof(InterstitialCard.OnButtonClick), UIRect.Anchors.TopRight, Vector2.Zero);
        root.SetActive(false);
        return card;
    }

    private static RewardedVideoCard BuildVideoCard(UiKit ui, GameObject services)
    {
        var root = Overlay(ui, services, "Rewarded Video", CardSortOrder, modal: true);
        var card = root.AddComponent<RewardedVideoCard>();
        card.Root = root;
        card.PlaySeconds = VideoSeconds;
        var (body, icon, headline, text) = OfferCard(ui, root, "REWARDED VIDEO", 34f, -10f);
        (card.Icon, card.Headline, card.Body) = (icon, headline, text);

        var ring = ui.At("Countdown Ring", body, UIRect.Anchors.TopRight, new Vector2(70f, 70f), new Vector2(-30f, 24f));
        UiKit.Ring(ring, HudStyle.Gold, 5f);
        card.Countdown = ui.TextFill("Countdown", ring, string.Empty, HudStyle.BigText - 6f, HudStyle.Gold);

        var track = ui.At("Progress Track", body, UIRect.Anchors.Bottom, new Vector2(CardSize.X - 80f, 14f), new Vector2(0f, -86f));
        UiKit.Panel(track, HudStyle.Track, 7f);
        var fill = ui.Fill("Progress Fill", track);
        card.Progress = UiKit.Panel(fill, HudStyle.Gold, 0f);
        card.Progress.FillMethod = ImageFillMethod.Horizontal;
        card.Progress.FillAmount = 0f;
        card.Status = ui.Text("Status", body, string.Empty, HudStyle.BodyText, HudStyle.Gold, TextAlignX.Center, UIRect.Anchors.Bottom, new Vector2(CardSize.X - 80f, 40f), new Vector2(0f, -30f));

        CloseButton(ui, body, RewardedVideoCard.CloseButton, card, nameof(RewardedVideoCard.OnButtonClick), UIRect.Anchors.TopRight, Vector2.Zero);
        root.SetActive(false);
        return card;
    }

    private static BannerStrip BuildBanner(UiKit ui, GameObject services)
    {
        var canvas = Overlay(ui, services, "Banner", BannerSortOrder, modal: false);
        var banner = canvas.AddComponent<BannerStrip>();
        var strip = ui.At("Banner Strip", canvas, UIRect.Anchors.Bottom, BannerSize, Vector2.Zero, new Vector2(0.5f, 1f));
        UiKit.Panel(strip, HudStyle.PanelStrong, 10f, takesPointer: true);
        AdBadge(ui, strip, UIRect.Anchors.Left, new Vector2(14f, 0f));
        banner.Icon = ui.Icon("Banner Icon", strip, IconKind.Star, HudStyle.Toxic, UIRect.Anchors.Left, new Vector2(36f, 36f), new Vector2(72f, 0f));
        banner.Text = ui.Text("Banner Text", strip, GameOffer.Headline, HudStyle.TinyText, HudStyle.Text, TextAlignX.Left, UIRect.Anchors.Left, new Vector2(BannerSize.X - 140f, 44f), new Vector2(122f, 0f));
        banner.Root = strip;
        strip.SetActive(false);
        return banner;
    }

    private static ServiceToast BuildToast(UiKit ui, GameObject services)
    {
        var canvas = Overlay(ui, services, "Toast", ToastSortOrder, modal: false);
        var toast = canvas.AddComponent<ServiceToast>();
        // at the top centre: the menus keep their title on the left, their buttons at the bottom and the coins on the right
        var face = ui.At("Toast Face", canvas, UIRect.Anchors.Top, ToastSize, new Vector2(0f, ToastTop), new Vector2(0.5f, 0f));
        toast.Face = UiKit.Panel(face, HudStyle.KeyCap, ToastSize.Y * 0.5f);
        ui.Icon("Toast Icon", face, IconKind.Check, HudStyle.Toxic.Shade(0.7f), UIRect.Anchors.Left, new Vector2(30f, 30f), new Vector2(20f, 0f));
        toast.Text = ui.Text("Toast Text", face, ShareSheet.CopiedText, HudStyle.SmallText, HudStyle.KeyCapText, TextAlignX.Center, UIRect.Anchors.Center, new Vector2(ToastSize.X - 60f, 40f), new Vector2(16f, 0f));
        toast.Text.Effect = TextEffect.None;
        toast.Root = face;
        face.SetActive(false);
        return toast;
    }

    private static LeaderboardScreen BuildLeaderboard(UiKit ui, GameObject services)
    {
        var root = Overlay(ui, services, "Leaderboard", LeaderboardSortOrder, modal: true);
        var screen = root.AddComponent<LeaderboardScreen>();
        screen.Root = root;
        screen.VehicleNames.AddRange(VehicleNames);
        UiKit.Panel(ui.Fill("Shade", root), BoardShade, 0f, takesPointer: true);

        var card = ui.Card("Board", root, UIRect.Anchors.Center, BoardSize, Vector2.Zero, CardFace);
        ui.Icon("Board Icon", card, IconKind.Trophy, HudStyle.Gold, UIRect.Anchors.TopLeft, new Vector2(48f, 48f), new Vector2(36f, 26f));
        ui.Text("Board Title", card, "LEADERBOARD", HudStyle.TitleText, HudStyle.Text, TextAlignX.Left, UIRect.Anchors.TopLeft, new Vector2(500f, 56f), new Vector2(100f, 22f));
        ui.Text("Board Caption", card, "BEST DISTANCE", HudStyle.TinyText, HudStyle.TextSoft, TextAlignX.Left, UIRect.Anchors.TopLeft, new Vector2(300f, 24f), new Vector2(104f, 72f));

        float[] columns = [40f, 130f, 470f, 610f, 740f];
        float[] widths = [80f, 330f, 130f, 120f, 130f];
        string[] heads = ["RANK", "PLAYER", "DISTANCE", "VEHICLE", "DATE"];
        const float TableTop = 110f;
        for (int c = 0; c < heads.Length; c++)
        {
            ui.Text("Head " + heads[c], card, heads[c], HudStyle.TinyText, HudStyle.Faded, TextAlignX.Left, UIRect.Anchors.TopLeft, new Vector2(widths[c], 26f), new Vector2(columns[c], TableTop));
        }

        for (int r = 0; r < BoardRows; r++)
        {
            float y = TableTop + 30f + (r * BoardRowHeight);
            var mine = ui.At("Row " + r + " Mine", card, UIRect.Anchors.TopLeft, new Vector2(BoardSize.X - 50f, BoardRowHeight - 4f), new Vector2(25f, y - 2f));
            var highlight = UiKit.Panel(mine, MineRow, 8f);
            Label Cell(int c, Color color) => ui.Text("Row " + r + " " + heads[c], card, string.Empty, HudStyle.SmallText, color, TextAlignX.Left, UIRect.Anchors.TopLeft, new Vector2(widths[c], BoardRowHeight - 4f), new Vector2(columns[c], y));
            screen.Rows.Add(new LeaderboardRowLabels(Cell(0, HudStyle.Gold), Cell(1, HudStyle.Text), Cell(2, HudStyle.Toxic), Cell(3, HudStyle.TextSoft), Cell(4, HudStyle.TextSoft), highlight));
            mine.SetActive(false);
        }

        screen.Status = ui.Text("Board Status", card, string.Empty, HudStyle.BodyText, HudStyle.TextSoft, TextAlignX.Center, UIRect.Anchors.Center, new Vector2(BoardSize.X - 80f, 50f));
        screen.PlayerLine = ui.Text("Board Player", card, string.Empty, HudStyle.BodyText, HudStyle.Gold, TextAlignX.Center, UIRect.Anchors.Bottom, new Vector2(BoardSize.X - 80f, 44f), new Vector2(0f, -24f));
        CloseButton(ui, card, LeaderboardScreen.CloseButton, screen, nameof(LeaderboardScreen.OnButtonClick), UIRect.Anchors.TopRight, new Vector2(-30f - (CloseSize.X * 0.5f), 26f + (CloseSize.Y * 0.5f)));
        root.SetActive(false);
        return screen;
    }
}
