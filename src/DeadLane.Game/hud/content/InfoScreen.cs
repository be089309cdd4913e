using DeadLane.Game.Shared;
using DeadLane.Game.Ui;

namespace DeadLane.Game.Hud.Content;

/// <summary>
/// The information screen (<c>tutorial_info</c>) shown before a run: a dimmed view under a card
/// whose three hints follow each other 2.5 s apart (steering, shooting, nitro and the remaining
/// keys), chained by <see cref="TutorialButtonSequencer"/>. The run starts 2.5 s after the screen
/// comes up (<see cref="GamePlayStarter"/> sits on the HUD object, so it counts every start, the
/// skipped ones too): the dimming goes, the HUD shows, and the card (<see cref="HintCard"/>, kept
/// outside <c>tutorial_info</c>) docks small under the distance panel, where the other two hints
/// run on over the live HUD until the last one has had its 2.5 s. A first-time player thus gets
/// the guns as soon as the first boarder can arrive, and still reads every hint. Every hint but the
/// last has a "NEXT" control (Enter and Space press it before the run starts) bound to its own
/// sequencer's <see cref="TutorialButtonSequencer.Buttonenabled"/>.
/// </summary>
public static class InfoScreen
{
    public static readonly Vector2 CardSize = new(840f, 272f);
    public const float CardY = -90f;

    /// <summary>
    /// Where the card sits once the run is on: small in the bottom left corner, under the rear
    /// gun's button, over the verge beside the vehicle. The traffic comes up the road's top
    /// centre, so a card there would hide the first car until it is nearly on the vehicle.
    /// </summary>
    public static readonly Vector2 DockedAnchor = UIRect.Anchors.BottomLeft;
    public static readonly Vector2 DockedPivot = new(0f, 1f);
    public static readonly Vector2 DockedPosition = new(18f, -18f);
    public const float DockedScale = 0.5f;
    public const float IconColumn = 214f;
    public const float IconSize = 76f;

    /// <summary>The control that shows the next hint at once.</summary>
    public static readonly Vector2 NextSize = new(132f, 44f);
    public static readonly Vector2 NextPosition = new(-24f, -20f);

    /// <summary>One hint: its title, two lines of text, its icons and the keys it teaches.</summary>
    public sealed record Hint(string Name, string Title, string Line1, string Line2, IconKind[] Icons, Color[] IconColors, (string Key, string Caption)[] Keys);

    public static readonly Hint[] Hints =
    [
        new("Hint Steer", "STEER",
            "Slide across the road to run zombies over and miss the traffic.",
            "Hold the ← → buttons or the arrow keys; tilt mode: A / D.",
            [IconKind.ArrowLeft, IconKind.ArrowRight], [HudStyle.Text, HudStyle.Text],
            [("←", "left"), ("→", "right"), ("A", "tilt left"), ("D", "tilt right")]),
        new("Hint Shoot", "SHOOT THE BOARDERS",
            "Zombies leap onto your flanks and drain your health.",
            "Fire the gun where one clings; hold a fire key to keep shooting.",
            [IconKind.Crosshair, IconKind.Skull], [HudStyle.Danger, HudStyle.Toxic],
            [("Z", "left front"), ("X", "left rear"), ("C", "right front"), ("V", "right rear")]),
        new("Hint Nitro", "NITRO, THEN GO!",
            "Nitro: a 5 s burst of speed that shakes the boarders off.",
            "Run road zombies over; one crash into traffic ends the run.",
            [IconKind.Bolt, IconKind.Play], [HudStyle.Nitro, HudStyle.Toxic],
            [("Space", "nitro"), ("Esc", "pause"), ("Enter", "resume / again")]),
    ];

    public static GameObject Build(UiKit ui, GameObject root)
    {
        var screen = ui.Fill("tutorial_info", root);
        UiKit.Panel(screen, new Color(0.02f, 0.03f, 0.04f, 0.3f), 0f);
        var card = ui.Card("Info Card", root, UIRect.Anchors.Center, CardSize, new Vector2(0f, CardY), HudStyle.PanelStrong);
        ui.Text("Info Caption", card, "HOW TO PLAY", HudStyle.TinyText, HudStyle.Toxic, TextAlignX.Left, UIRect.Anchors.TopLeft, new Vector2(300f, 24f), new Vector2(26f, 16f));

        var hints = new GameObject[Hints.Length];
        for (int i = 0; i < Hints.Length; i++)
        {
            hints[i] = BuildHint(ui, card, Hints[i], i);
        }

        for (int i = 0; i + 1 < hints.Length; i++)
        {
            var sequencer = hints[i].AddComponent<TutorialButtonSequencer>();
            sequencer.PresentButton = hints[i];
            sequencer.NextShownButton = hints[i + 1];
            hints[i + 1].SetActive(false);
            BuildNext(ui, hints[i], sequencer);
        }

        var dock = card.AddComponent<HintCard>();
        dock.Info = screen;
        dock.DockedAnchor = DockedAnchor;
        dock.DockedPivot = DockedPivot;
        dock.DockedPosition = DockedPosition;
        dock.DockedScale = DockedScale;
        hints[^1].AddComponent<HintCard.Last>().Seconds = TutorialButtonSequencer.HintSeconds;
        return screen;
    }

    private static void BuildNext(UiKit ui, GameObject hint, TutorialButtonSequencer sequencer)
    {
        var next = ui.At(ButtonNames.NextHint, hint, UIRect.Anchors.BottomRight, NextSize, NextPosition);
        var face = UiKit.Panel(next, HudStyle.Toxic, 12f, takesPointer: true);
        var text = ui.TextFill("Next Text", next, "NEXT", HudStyle.SmallText, HudStyle.PanelStrong);
        text.Effect = TextEffect.None;
        text.Bold = true;
        ui.KeyCap(hint, "Enter", UIRect.Anchors.BottomRight, NextPosition + new Vector2(-NextSize.X - 12f, -8f));
        UiKit.Bind(next, sequencer, nameof(TutorialButtonSequencer.Buttonenabled), tinted: face);
    }

    private static GameObject BuildHint(UiKit ui, GameObject card, Hint hint, int index)
    {
        var body = ui.Fill(hint.Name, card);
        var left = UIRect.Anchors.Left;
        var tl = UIRect.Anchors.TopLeft;
        for (int i = 0; i < hint.Icons.Length; i++)
        {
            var at = new Vector2(28f + (i * (IconSize + 10f)), -14f);
            ui.Icon("Hint Icon", body, hint.Icons[i], hint.IconColors[i], left, new Vector2(IconSize, IconSize), at, HudStyle.PanelStrong);
        }

        ui.Text("Hint Title", body, hint.Title, HudStyle.TitleText, HudStyle.Text, TextAlignX.Left, tl, new Vector2(600f, 54f), new Vector2(IconColumn, 34f));
        ui.Text("Hint Line 1", body, hint.Line1, HudStyle.SmallText, HudStyle.TextSoft, TextAlignX.Left, tl, new Vector2(600f, 28f), new Vector2(IconColumn, 94f));
        ui.Text("Hint Line 2", body, hint.Line2, HudStyle.SmallText, HudStyle.TextSoft, TextAlignX.Left, tl, new Vector2(600f, 28f), new Vector2(IconColumn, 124f));

        float x = IconColumn;
        foreach (var (key, caption) in hint.Keys)
        {
            var cap = ui.KeyCap(body, key, tl, new Vector2(x, 170f));
            float capWidth = cap.GetComponent<UIRect>()!.SizeDelta.X;
            float captionWidth = 4f + (caption.Length * 7.6f);
            ui.Text("Key Caption", body, caption, HudStyle.TinyText, HudStyle.TextSoft, TextAlignX.Left, tl, new Vector2(captionWidth, 28f), new Vector2(x + capWidth + 8f, 170f));
            x += capWidth + 8f + captionWidth + 14f;
        }

        // progress dots: where in the chain this hint stands
        for (int i = 0; i < Hints.Length; i++)
        {
            var dot = ui.At("Hint Dot", body, UIRect.Anchors.Bottom, new Vector2(12f, 12f), new Vector2((i - ((Hints.Length - 1) * 0.5f)) * 22f, -20f));
            UiKit.Disc(dot, i == index ? HudStyle.Toxic : HudStyle.Faded.WithAlpha(0.5f));
        }

        return body;
    }
}
