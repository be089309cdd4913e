/*
 * Builds the end-of-run results panel once, hidden, and hands its moving parts to the components
 * that run it later. `Build` lays a dimmed backdrop and a card, then stores the labels and objects
 * made by `Row`, `Sticker`, `Buttons` and `Banner` in fields of two components on the panel.
 * `GameEnd` gets the four count labels, the sticker and the button group; `RunResultRecorder` gets
 * the title, balance and banner value, which it fills after the panel's first frame. Positions are
 * fixed offsets in reference pixels, so the size constants depend on one another.
 */
using DeadLane.Game.Daily;
using DeadLane.Game.Shared;
using DeadLane.Game.Services.Content;
using DeadLane.Game.Ui;

namespace DeadLane.Game.Hud.Content;

/// <summary>
/// The results panel (<c>GameEndMenuParent</c>, inactive until the HUD opens it): the run's
/// title, the four counted numbers with their captions (kills, cash, distance, best), the
/// new-best sticker, the new balance, the best-distance banner that slides in above the card, and
/// the buttons "PlayAgain", "Home", "RateGame" and "LeaderBoard" in <c>buttonGroup</c>.
/// </summary>
public static class ResultsPanel
{
    /// <summary>
    /// The width has to hold the 622 wide button group, which leaves 9 on each side. The height has
    /// to hold the title, four rows, balance, verification line and buttons stacked without
    /// overlap.
    /// </summary>
    public static readonly Vector2 CardSize = new(640f, 540f);
    /// <summary>
    /// Moves the card below centre to make room for the banner. On a 720 high canvas the card spans
    /// 104 to 644, and the banner ends at 22 + 66 = 88, so 16 stay free between them.
    /// </summary>
    public const float CardY = 14f;
    public const float RowTop = 92f;
    /// <summary>
    /// Distance from one row's top to the next, not the drawn height: `Row` makes each plate 8
    /// shorter, which gives the gap between rows.
    /// </summary>
    public const float RowHeight = 66f;

    /// <summary>From the balance line down to the line of the run's verification.</summary>
    public const float VerifyGap = 34f;
    public static readonly Vector2 PlayAgainSize = new(262f, 78f);
    public const float IconButtonSize = 78f;
    public const float ButtonGap = 12f;

    // the banner slides in from off screen on the left shortly after the panel opens
    public static readonly Vector2 BannerSize = new(520f, 66f);
    public const float BannerY = 22f;
    public const float BannerDelay = 0.35f;
    /// <summary>
    /// Where the banner comes from and how far it leaves, in reference pixels: beyond the widest
    /// window's canvas (a 1280 × 720 reference grows to 2560 wide at 32:9), so it neither peeks
    /// in before its slide nor stays clipped at the edge after it.
    /// </summary>
    public static readonly Vector3 BannerSlide = new(-3000f, 0f, 0f);
    public static readonly Vector3 BannerSlideOut = new(3000f, 0f, 0f);
    public const float StickerTurn = 12f;

    public static GameObject Build(UiKit ui, GameObject root, Ace_IngameUiControl hud)
    {
        var panel = ui.Fill("GameEndMenuParent", root);
        // Fills the whole window, so `LayoutCheck` treats it as a backdrop and counts what is
        // drawn after it as a new layer.
        UiKit.Panel(panel, HudStyle.Dim, 0f, takesPointer: true);
        var tally = panel.AddComponent<GameEnd>();
        var recorder = panel.AddComponent<RunResultRecorder>();
        panel.AddComponent<WorldLabelsHidden>();

        var card = ui.Card("Results Card", panel, UIRect.Anchors.Center, CardSize, new Vector2(0f, CardY), HudStyle.PanelStrong);
        // The crash title is only a starting text; the recorder replaces it with the health title
        // when the car is gone or its health is 0 or less.
        recorder.Title = ui.Text("Results Title", card, RunResultRecorder.CrashTitle, HudStyle.TitleText, HudStyle.Danger, TextAlignX.Center, UIRect.Anchors.Top, new Vector2(560f, 56f), new Vector2(0f, 20f));

        // a row stays blank until its count starts: a "0" there would contradict the banner's best
        tally.finalCoins = Row(ui, card, 0, IconKind.Skull, HudStyle.Toxic, "KILLS");
        // Go by the captions here, not the field names: `finalCoins` holds the kills row and
        // `finalScore` the cash row.
        tally.finalScore = Row(ui, card, 1, IconKind.Coin, HudStyle.Gold, "CASH");
        tally.finalDistance = Row(ui, card, 2, IconKind.ArrowRight, HudStyle.Nitro, "DISTANCE");
        tally.bestDistance = Row(ui, card, 3, IconKind.Trophy, HudStyle.Gold, "BEST", out var bestCaption);
        DailyCaption.On(bestCaption, DailyCaption.TodaysBest);

        // Ten below the slot of the fourth row: 92 + 4 * 66 + 10 = 366. A fifth row would need
        // this count changed too.
        float balanceY = RowTop + (4 * RowHeight) + 10f;
        ui.Icon("Balance Icon", card, IconKind.Coin, HudStyle.Gold, UIRect.Anchors.Top, new Vector2(26f, 26f), new Vector2(-96f, balanceY + 3f), HudStyle.Gold.Shade(0.62f));
        // Right-aligned and ending 6 left of the card's centre, while the number starts 6 right of
        // it, so the number can grow without moving the caption.
        ui.Text("Balance Caption", card, "COINS", HudStyle.SmallText, HudStyle.TextSoft, TextAlignX.Right, UIRect.Anchors.Top, new Vector2(120f, 32f), new Vector2(-66f, balanceY));
        recorder.Balance = ui.Text("Balance", card, "0", HudStyle.BodyText, HudStyle.Gold, TextAlignX.Left, UIRect.Anchors.Top, new Vector2(200f, 32f), new Vector2(106f, balanceY));

        // Starts at 366 + 34 = 400 and ends at 428, only 8 above the buttons, whose top is at 540
        // - 26 - 78 = 436.
        var verify = ui.Text("Results Verify", card, string.Empty, HudStyle.TinyText, HudStyle.TextSoft, TextAlignX.Center, UIRect.Anchors.Top, new Vector2(560f, 28f), new Vector2(0f, balanceY + VerifyGap));
        VerifyCaption.On(verify, RunSubmissions.AskSeconds, thisRunOnly: true);

        // both come up at the end of the tally
        tally.newSticker = Sticker(ui, card);
        tally.buttonGroup = Buttons(ui, card, hud);
        tally.newSticker.SetActive(false);
        tally.buttonGroup.SetActive(false);
        // A child of the panel rather than the card, so it can slide across the window while the
        // card stays put.
        recorder.BannerBest = Banner(ui, panel);

        // Hidden only after all fields are set. The recorder notes the stored balance when the
        // panel first shows, and the run's credited coins are counted from that figure.
        panel.SetActive(false);
        return panel;
    }

    private static Label Row(UiKit ui, GameObject card, int index, IconKind icon, Color color, string caption) =>
        Row(ui, card, index, icon, color, caption, out _);

    private static Label Row(UiKit ui, GameObject card, int index, IconKind icon, Color color, string caption, out Label captionLabel)
    {
        // The index counts from 0, so the distance row, index 2, starts at 92 + 2 * 66 = 224.
        float y = RowTop + (index * RowHeight);
        var row = ui.At("Row " + caption, card, UIRect.Anchors.Top, new Vector2(CardSize.X - 60f, RowHeight - 8f), new Vector2(0f, y));
        UiKit.Panel(row, new Color(1f, 1f, 1f, index % 2 == 0 ? 0.06f : 0.03f), 12f);
        ui.Icon("Row Icon", row, icon, color, UIRect.Anchors.Left, new Vector2(40f, 40f), new Vector2(16f, 0f), color.Shade(0.55f));
        captionLabel = ui.Text("Row Caption", row, caption, HudStyle.BodyText, HudStyle.TextSoft, TextAlignX.Left, UIRect.Anchors.Left, new Vector2(240f, 40f), new Vector2(72f, 0f));
        return ui.Text(caption + " Value", row, string.Empty, HudStyle.BigText, HudStyle.Text, TextAlignX.Right, UIRect.Anchors.Right, new Vector2(260f, 50f), new Vector2(-20f, 0f));
    }

    private static GameObject Sticker(UiKit ui, GameObject card)
    {
        // Middle of the best row, index 3: 92 + 198 + 29 = 319. The 3 must follow that row if the
        // order changes.
        float bestY = RowTop + (3 * RowHeight) + ((RowHeight - 8f) * 0.5f);
        var sticker = ui.At("newSticker", card, UIRect.Anchors.TopRight, new Vector2(156f, 156f), new Vector2(40f, bestY), new Vector2(0.5f, 0.5f));
        sticker.Transform.LocalRotation = MathUtil.Euler(0f, 0f, StickerTurn);
        ui.Icon("Sticker Shadow", sticker, IconKind.Star, new Color(0f, 0f, 0f, 0.35f), UIRect.Anchors.Center, new Vector2(156f, 156f), new Vector2(4f, 5f));
        ui.Icon("Sticker Star", sticker, IconKind.Star, HudStyle.Gold, UIRect.Anchors.Center, new Vector2(156f, 156f));
        var text = ui.TextFill("Sticker Text", sticker, "NEW\nBEST!", HudStyle.TinyText + 1f, HudStyle.KeyCapText, top: 8f);
        text.Effect = TextEffect.None;
        return sticker;
    }

    private static GameObject Buttons(UiKit ui, GameObject card, Ace_IngameUiControl hud)
    {
        float width = PlayAgainSize.X + (4f * (ButtonGap + IconButtonSize));
        var group = ui.At("buttonGroup", card, UIRect.Anchors.Bottom, new Vector2(width, IconButtonSize), new Vector2(0f, -26f));
        // The HUD's buttons share this one handler, which tells them apart by the `ButtonNames`
        // value it is given.
        string op = nameof(Ace_IngameUiControl.OnButtonClick);
        var left = UIRect.Anchors.Left;
        MenuButtons.Make(ui, group, ButtonNames.PlayAgain, "PLAY AGAIN", IconKind.Retry, HudStyle.Toxic, HudStyle.KeyCapText, hud, op, left, PlayAgainSize, new Vector2(0f, 0f), "Enter");
        float x = PlayAgainSize.X + ButtonGap;
        var size = new Vector2(IconButtonSize, IconButtonSize);
        MenuButtons.Make(ui, group, ButtonNames.Home, string.Empty, IconKind.Home, HudStyle.ButtonDark, HudStyle.Text, hud, op, left, size, new Vector2(x, 0f));
        MenuButtons.Make(ui, group, ButtonNames.RateGame, string.Empty, IconKind.Star, HudStyle.ButtonDark, HudStyle.Gold, hud, op, left, size, new Vector2(x + IconButtonSize + ButtonGap, 0f));
        MenuButtons.Make(ui, group, ButtonNames.LeaderBoard, string.Empty, IconKind.Leaderboard, HudStyle.ButtonDark, HudStyle.Nitro, hud, op, left, size, new Vector2(x + (2 * (IconButtonSize + ButtonGap)), 0f));
        var watch = group.AddComponent<DeadLane.Game.Replays.WatchLastRun>();
        // Handled by `WatchLastRun` on the group instead of the HUD. It takes the last of the four
        // icon slots, from 274 + 270 = 544 to 622, exactly the group's width.
        MenuButtons.Make(ui, group, ButtonNames.Watch, string.Empty, IconKind.Play, HudStyle.ButtonDark, HudStyle.Text, watch, nameof(DeadLane.Game.Replays.WatchLastRun.OnButtonClick), left, size, new Vector2(x + (3 * (IconButtonSize + ButtonGap)), 0f));
        return group;
    }

    private static Label Banner(UiKit ui, GameObject panel)
    {
        var banner = ui.At("Best Banner", panel, UIRect.Anchors.Top, BannerSize, new Vector2(0f, BannerY));
        UiKit.Panel(banner, HudStyle.Gold, BannerSize.Y * 0.5f);
        ui.Icon("Banner Icon", banner, IconKind.Trophy, HudStyle.KeyCapText, UIRect.Anchors.Left, new Vector2(40f, 40f), new Vector2(26f, 0f), HudStyle.Gold);
        var caption = ui.Text("Banner Caption", banner, "BEST DISTANCE", HudStyle.BodyText, HudStyle.KeyCapText, TextAlignX.Left, UIRect.Anchors.Left, new Vector2(260f, 44f), new Vector2(80f, 0f));
        caption.Effect = TextEffect.None;
        DailyCaption.On(caption, DailyCaption.TodaysBest);
        // Placeholder until the recorder writes the stored best distance, rounded to a whole
        // number, with the same unit.
        var value = ui.Text("Banner Best", banner, "0" + GameEnd.DistanceUnit, HudStyle.BigText - 4f, HudStyle.KeyCapText, TextAlignX.Right, UIRect.Anchors.Right, new Vector2(180f, 44f), new Vector2(-28f, 0f));
        value.Effect = TextEffect.None;

        var mover = banner.AddComponent<BestDistanceUIMover>();
        mover.curve = AnimationCurve.Linear(0f, 0.06f, 0.5f, 0.3f);
        mover.move_delay_time = BannerDelay;
        mover.quickSlideDistance = BannerSlide;
        mover.slideOutDistance = BannerSlideOut;
        return value;
    }
}
