using DeadLane.Game.Ui;

namespace DeadLane.Game.Menus.Content;

/// <summary>The loading panel: a spinning wheel and a caption that cycles while the run's scene loads.</summary>
public static class LoadingPanel
{
    public const string PanelName = "LoadingMenuParent";
    public static readonly Vector2 WheelSize = new(150f, 150f);

    /// <summary>The captions in turn; the dots grow and the first and last each stay half as long, as the cycling does.</summary>
    public static readonly string[] Captions = ["LOADING", "LOADING .", "LOADING . .", "LOADING . . ."];

    public static GameObject Build(MenuParts p, GameObject layer)
    {
        var ui = p.Ui;
        var panel = ui.Fill(PanelName, layer);
        UiKit.Panel(panel, HudStyle.PanelStrong, 0f, takesPointer: true);
        var wheel = ui.At("LoadinBg", panel, UIRect.Anchors.Center, WheelSize, new Vector2(0f, -40f));
        UiKit.Ring(wheel, HudStyle.Toxic, 14f);
        ui.Icon("Hub", wheel, IconKind.Gear, HudStyle.Text, UIRect.Anchors.Center, WheelSize * 0.5f);
        var notch = ui.At("Notch", wheel, UIRect.Anchors.Top, new Vector2(24f, 24f), new Vector2(0f, -4f));
        UiKit.Disc(notch, HudStyle.Gold);
        var caption = ui.Text("Loading Text", panel, Captions[0], HudStyle.TitleText, HudStyle.Text, TextAlignX.Left, UIRect.Anchors.Center, new Vector2(330f, 60f), new Vector2(0f, 90f));
        caption.AlignX = TextAlignX.Left;
        caption.GameObject.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(-120f, 90f);
        ui.Text("Tip", panel, "Tip: a nitro boost kills every zombie that lands on you", HudStyle.SmallText, HudStyle.TextSoft, TextAlignX.Center, UIRect.Anchors.Bottom, new Vector2(900f, 40f), new Vector2(0f, -60f));

        var spin = panel.AddComponent<LoadingRotation>();
        spin.LoadinBg = wheel;
        var text = panel.AddComponent<loadingText>();
        text.loading = caption;
        text.TextArray.AddRange(Captions);
        panel.SetActive(false);
        return panel;
    }
}
