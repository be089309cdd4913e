using DeadLane.Game.Core;
using DeadLane.Game.Daily;
using DeadLane.Game.Shared;
using DeadLane.Game.Ui;

namespace DeadLane.Game.Hud.Content;

/// <summary>
/// The in-run HUD panel (<c>HudMenu</c>): kills, cash and health at the top left, the distance
/// with the best distance at the top centre, pause at the top right, the four fire buttons on the
/// flanks (upper = front gun, lower = rear gun, each side its own), and the two steering layouts
/// with their nitro buttons at the bottom.
/// </summary>
public static class HudPanel
{
    // top bar
    public static readonly Vector2 StatsPosition = new(20f, 20f);
    public static readonly Vector2 StatsSize = new(336f, 118f);
    public static readonly Vector2 DistanceSize = new(300f, 112f);
    public const float TopMargin = 20f;
    public const float PauseSize = 92f;

    // the best line under the distance: trophy, caption, number (x from the card's centre)
    public static readonly Vector2 BestIconSize = new(28f, 28f);
    public static readonly Vector2 BestIconAt = new(-84f, 72f);
    public static readonly Vector2 BestCaptionSize = new(56f, 28f);
    public static readonly Vector2 BestCaptionAt = new(-56f, 72f);
    public static readonly Vector2 BestNumberSize = new(130f, 28f);
    public static readonly Vector2 BestNumberAt = new(10f, 72f);

    // during a daily run the longer caption takes the line's middle, the trophy and number move out
    public static readonly Vector2 DailyBestIconAt = new(-138f, 72f);
    public static readonly Vector2 DailyBestCaptionSize = new(132f, 28f);
    public static readonly Vector2 DailyBestCaptionAt = new(-106f, 72f);
    public static readonly Vector2 DailyBestNumberSize = new(108f, 28f);
    public static readonly Vector2 DailyBestNumberAt = new(36f, 72f);

    // low-health warning: stepped red bands this deep along the edges
    public const int WarningSteps = 10;
    public const float WarningDepth = 110f;

    // fire buttons: the vehicle's guns, left pair on the left edge, right pair on the right
    public const float FireSize = 128f;
    public const float FireEdge = 22f;
    public const float FrontGunY = -92f;
    public const float RearGunY = 66f;

    // bottom: steering buttons and nitro
    public const float BottomMargin = 22f;
    public static readonly Vector2 SteerSize = new(178f, 128f);
    public const float NitroSizeTilt = 144f;
    public const float NitroSizeButtons = 128f;
    public const float NitroGapButtons = 26f;

    /// <summary>Seconds of running before the nitro button fires (see <see cref="NitroButtonState"/>).</summary>
    public const float NitroWarmupSeconds = 25f;

    /// <summary>What the HUD panel hands to the rest of the HUD.</summary>
    public sealed class Parts
    {
        public GameObject Menu = null!;
        public GameObject TiltLayout = null!;
        public GameObject ButtonLayout = null!;
    }

    public static Parts Build(UiKit ui, GameObject root, Ace_IngameUiControl hud)
    {
        var parts = new Parts { Menu = ui.Fill("HudMenu", root) };
        var menu = parts.Menu;

        // under everything else of the HUD: the edges of the view glow red while health runs low
        var warning = LowHealthWarning.Build(ui, menu, null!, WarningSteps, WarningDepth);
        BuildStats(ui, menu, hud);
        warning.Bar = hud.playerhealthimage;
        BuildDistance(ui, menu, hud);
        BuildPause(ui, menu, hud);

        FireButton(ui, menu, hud, ButtonNames.FireFrontLeft, left: true, front: true, "Z");
        FireButton(ui, menu, hud, ButtonNames.FireRearLeft, left: true, front: false, "X");
        FireButton(ui, menu, hud, ButtonNames.FireFrontRight, left: false, front: true, "C");
        FireButton(ui, menu, hud, ButtonNames.FireRearRight, left: false, front: false, "V");

        parts.TiltLayout = ui.Fill("Accelaration_Mode", menu);
        hud.nitrousCount_ForAccelarationMode = NitroButton(
            ui, parts.TiltLayout, hud, "nitrousCount_ForAccelarationMode", new Vector2(-BottomMargin, -BottomMargin), NitroSizeTilt);

        parts.ButtonLayout = ui.Fill("Button_mode", menu);
        SteerButton(ui, parts.ButtonLayout, ButtonNames.SteerLeft, IconKind.ArrowLeft, UIRect.Anchors.BottomLeft, new Vector2(BottomMargin, -BottomMargin), "←");
        SteerButton(ui, parts.ButtonLayout, ButtonNames.SteerRight, IconKind.ArrowRight, UIRect.Anchors.BottomRight, new Vector2(-BottomMargin, -BottomMargin), "→");
        float nitroX = -(BottomMargin + SteerSize.X + NitroGapButtons);
        hud.nitrousCount_ForButtonMode = NitroButton(
            ui, parts.ButtonLayout, hud, "nitrousCount_ForButtonMode", new Vector2(nitroX, -BottomMargin), NitroSizeButtons);
        return parts;
    }

    private static void BuildStats(UiKit ui, GameObject menu, Ace_IngameUiControl hud)
    {
        var stats = ui.Card("Stats", menu, UIRect.Anchors.TopLeft, StatsSize, StatsPosition, HudStyle.Panel);
        var tl = UIRect.Anchors.TopLeft;
        ui.Icon("Kills Icon", stats, IconKind.Skull, HudStyle.Toxic, tl, new Vector2(42f, 42f), new Vector2(16f, 12f), HudStyle.PanelStrong);
        hud.ZombiekillsText = ui.Text("ZombiekillsText", stats, "0", HudStyle.BigText, HudStyle.Text, TextAlignX.Left, tl, new Vector2(104f, 44f), new Vector2(66f, 11f));
        ui.Icon("Cash Icon", stats, IconKind.Coin, HudStyle.Gold, tl, new Vector2(42f, 42f), new Vector2(180f, 12f), HudStyle.Gold.Shade(0.62f));
        hud.cashCountText = ui.Text("cashCountText", stats, "0", HudStyle.BigText, HudStyle.Gold, TextAlignX.Left, tl, new Vector2(100f, 44f), new Vector2(230f, 11f));

        ui.Icon("Health Icon", stats, IconKind.Heart, HudStyle.Danger, tl, new Vector2(36f, 36f), new Vector2(19f, 68f));
        var track = ui.At("Health Track", stats, tl, new Vector2(262f, 28f), new Vector2(62f, 72f));
        UiKit.Panel(track, HudStyle.Track, 14f);
        var fill = ui.Fill("playerhealthimage", track, 3f, 3f, 3f, 3f);
        var bar = UiKit.Panel(fill, HudStyle.Toxic, 11f);
        bar.FillMethod = ImageFillMethod.Horizontal;
        bar.FillOrigin = FillOrigin.Left;
        bar.FillAmount = 1f;
        hud.playerhealthimage = bar;
        var tint = fill.AddComponent<HealthBarTint>();
        tint.Bar = bar;
        var gloss = ui.Fill("Health Gloss", track, 9f, 6f, 9f, 15f);
        UiKit.Panel(gloss, new Color(1f, 1f, 1f, 0.16f), 4f);
        tint.Percent = ui.TextFill("Health Percent", track, string.Empty, HudStyle.TinyText, HudStyle.Text);
    }

    private static void BuildDistance(UiKit ui, GameObject menu, Ace_IngameUiControl hud)
    {
        var top = UIRect.Anchors.Top;
        var panel = ui.Card("Distance", menu, top, DistanceSize, new Vector2(0f, TopMargin), HudStyle.Panel);
        hud.distanceCountText = ui.Text("distanceCountText", panel, "0" + Ace_IngameUiControl.DistanceUnit, HudStyle.HugeText, HudStyle.Text, TextAlignX.Center, top, new Vector2(280f, 66f), new Vector2(0f, 4f));
        var tl = new Vector2(0f, 0f);
        var icon = ui.Icon("Best Icon", panel, IconKind.Trophy, HudStyle.Gold, top, BestIconSize, BestIconAt, pivot: tl);
        // right-aligned: where a small window keeps the text at its least size, it grows away from the number
        var caption = ui.Text("Best Caption", panel, "BEST", HudStyle.SmallText, HudStyle.TextSoft, TextAlignX.Right, top, BestCaptionSize, BestCaptionAt, tl);
        hud.bestDistancecount = ui.Text("bestDistancecount", panel, "0", HudStyle.BodyText, HudStyle.Gold, TextAlignX.Left, top, BestNumberSize, BestNumberAt, tl);

        // a daily run shows the day's best there, under a caption that says so and needs more room
        DailyCaption.On(caption, DailyCaption.TodaysBest);
        DailyPlace.On(icon.GameObject, DailyBestIconAt);
        DailyPlace.On(caption.GameObject, DailyBestCaptionAt, DailyBestCaptionSize);
        DailyPlace.On(hud.bestDistancecount.GameObject, DailyBestNumberAt, DailyBestNumberSize);
    }

    private static void BuildPause(UiKit ui, GameObject menu, Ace_IngameUiControl hud)
    {
        var pause = ui.At(ButtonNames.Pause, menu, UIRect.Anchors.TopRight, new Vector2(PauseSize, PauseSize), new Vector2(-TopMargin, TopMargin));
        UiKit.Disc(pause, HudStyle.Panel, takesPointer: true);
        var rim = ui.Fill("Pause Rim", pause);
        UiKit.Ring(rim, HudStyle.PanelEdge, 3f);
        var icon = ui.Icon("Pause Icon", pause, IconKind.Pause, HudStyle.Text, UIRect.Anchors.Center, new Vector2(40f, 40f), new Vector2(0f, -4f));
        ui.KeyCap(pause, "Esc", UIRect.Anchors.Bottom, new Vector2(0f, 8f), new Vector2(0.5f, 0.5f));
        UiKit.Bind(pause, hud, nameof(Ace_IngameUiControl.OnButtonClick), tinted: icon);
    }

    private static void FireButton(UiKit ui, GameObject menu, Ace_IngameUiControl hud, string name, bool left, bool front, string key)
    {
        var anchor = left ? UIRect.Anchors.Left : UIRect.Anchors.Right;
        var position = new Vector2(left ? FireEdge : -FireEdge, front ? FrontGunY : RearGunY);
        var button = ui.At(name, menu, anchor, new Vector2(FireSize, FireSize), position);
        UiKit.Disc(button, HudStyle.Panel, takesPointer: true);
        var rim = ui.Fill("Fire Rim", button);
        UiKit.Ring(rim, HudStyle.Danger.WithAlpha(0.9f), 5f);
        var icon = ui.Icon("Fire Icon", button, IconKind.Crosshair, HudStyle.Text, UIRect.Anchors.Center, new Vector2(62f, 62f), new Vector2(0f, -10f));
        ui.Text("Fire Caption", button, front ? "FRONT" : "REAR", HudStyle.TinyText, HudStyle.TextSoft, TextAlignX.Center, UIRect.Anchors.Center, new Vector2(100f, 20f), new Vector2(0f, 34f));
        var corner = left ? UIRect.Anchors.TopRight : UIRect.Anchors.TopLeft;
        ui.KeyCap(button, key, corner, new Vector2(left ? -4f : 4f, 4f), new Vector2(0.5f, 0.5f));
        UiKit.Bind(button, hud, nameof(Ace_IngameUiControl.OnButtonClick), fireOnPress: true, tinted: icon);
    }

    private static Label NitroButton(UiKit ui, GameObject layout, Ace_IngameUiControl hud, string countName, Vector2 position, float size)
    {
        var button = ui.At(ButtonNames.Nitro, layout, UIRect.Anchors.BottomRight, new Vector2(size, size), position);
        var face = UiKit.Disc(button, HudStyle.Panel, takesPointer: true);
        var rim = ui.Fill("Nitro Rim", button);
        var glow = UiKit.Ring(rim, HudStyle.Nitro, 6f);
        var icon = ui.Icon("Nitro Icon", button, IconKind.Bolt, HudStyle.Nitro, UIRect.Anchors.Center, new Vector2(size * 0.46f, size * 0.46f), new Vector2(0f, -size * 0.08f));
        ui.Text("Nitro Caption", button, "NITRO", HudStyle.TinyText, HudStyle.TextSoft, TextAlignX.Center, UIRect.Anchors.Center, new Vector2(100f, 20f), new Vector2(0f, size * 0.3f));

        var badge = ui.At("Nitro Badge", button, UIRect.Anchors.TopLeft, new Vector2(44f, 44f), new Vector2(size * 0.1f, size * 0.1f), new Vector2(0.5f, 0.5f));
        UiKit.Disc(badge, HudStyle.Nitro);
        var count = ui.TextFill(countName, badge, "0", HudStyle.SmallText + 2f, HudStyle.KeyCapText);
        count.Effect = TextEffect.None;
        ui.KeyCap(button, "Space", UIRect.Anchors.Bottom, new Vector2(0f, 6f), new Vector2(0.5f, 0.5f));

        var state = button.AddComponent<NitroButtonState>();
        state.Face = face;
        state.Icon = icon;
        state.Glow = glow;
        state.WarmupSeconds = NitroWarmupSeconds;
        state.Button = UiKit.Bind(button, hud, nameof(Ace_IngameUiControl.OnButtonClick), fireOnPress: true, tinted: icon);

        // cold from the scene's first frame, before the state's own first step has run
        state.Button.Interactable = NitroWarmupSeconds <= 0f;
        return count;
    }

    private static void SteerButton(UiKit ui, GameObject layout, string name, IconKind arrow, Vector2 anchor, Vector2 position, string key)
    {
        var button = ui.At(name, layout, anchor, SteerSize, position);
        UiKit.Panel(button, HudStyle.Panel, HudStyle.PanelRadius, takesPointer: true);
        var icon = ui.Icon("Steer Icon", button, arrow, HudStyle.Text, UIRect.Anchors.Center, new Vector2(70f, 70f));
        ui.KeyCap(button, key, UIRect.Anchors.Bottom, new Vector2(0f, 2f), new Vector2(0.5f, 0.5f));

        // the relay reports press and release by name; the button only shows the press
        button.AddComponent<OnpointerDown>();
        UiKit.Bind(button, null, null, tinted: icon);
    }
}
