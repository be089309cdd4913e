/*
 * Builds the steering choice under the given layer and returns it hidden. Build adds the
 * ControlSelection first, because both cards and the back button bind their clicks to it. Layout
 * makes each clickable card, DevicePicture draws the device on it and returns its screen as the
 * parent for further icons, and InUse adds the tag. A StoredChoiceMark then decides which tag
 * shows each time the panel opens. The level panel and coin bar are read from p during the build,
 * so they must have been set before it.
 */
using DeadLane.Game.Profile;
using DeadLane.Game.Shared;
using DeadLane.Game.Ui;

namespace DeadLane.Game.Menus.Content;

/// <summary>
/// The control choice: two cards, each a picture of its layout (a device tilted between two
/// arrows; a screen with the two steering buttons), and back to the level panel.
/// </summary>
public static class ControlPanel
{
    public const string PanelName = "ControlSelectionParent";
    /// <summary>
    /// With the cards centred at -200 and 200, a width of 360 covers -380 to -20 and 20 to 380,
    /// which leaves a gap of 40 between them.
    /// </summary>
    public static readonly Vector2 LayoutCard = new(360f, 330f);
    /// <summary>
    /// Half the width is 110, about 122 once tilted by 14 degrees, so the 48 wide arrows at 150
    /// either side, which begin at 126, stay clear of it.
    /// </summary>
    public static readonly Vector2 Device = new(220f, 124f);
    public static readonly Vector2 InUseSize = new(86f, 28f);

    public static GameObject Build(MenuParts p, GameObject layer)
    {
        var ui = p.Ui;
        var card = MenuLayout.Panel(ui, layer, PanelName, "HOW DO YOU STEER?", HudStyle.Text, out var panel);
        var control = panel.AddComponent<ControlSelection>();
        control.ControlSelectionParent = panel;
        control.EquipmentMenu = p.LevelPanel;
        control.TotalCoinsParent = p.CoinBar;

        var tilt = Layout(ui, card, "TiltLayout", "TILT", "Tilt to steer\n(A / D or the arrows)", new Vector2(-200f, 0f), control);
        var screen = DevicePicture(ui, tilt, -14f);
        ui.Icon("Tilt Left", tilt, IconKind.ArrowLeft, HudStyle.Nitro, UIRect.Anchors.Top, new Vector2(48f, 48f), new Vector2(-150f, 86f));
        ui.Icon("Tilt Right", tilt, IconKind.ArrowRight, HudStyle.Nitro, UIRect.Anchors.Top, new Vector2(48f, 48f), new Vector2(150f, 86f));
        // A right arrow given a quarter turn, so that it lies along the road instead of across it.
        // As a child of the screen it tilts with the device.
        ui.Icon("Tilt Car", screen, IconKind.ArrowRight, HudStyle.Toxic, UIRect.Anchors.Center, new Vector2(44f, 44f)).Transform.LocalRotation = MathUtil.Euler(0f, 0f, 90f);

        var buttons = Layout(ui, card, "ButtonLayout", "BUTTONS", "Hold the on-screen\narrows (or the arrow keys)", new Vector2(200f, 0f), control);
        var shown = DevicePicture(ui, buttons, 0f);
        Pad(ui, shown, "Pad Left", IconKind.ArrowLeft, UIRect.Anchors.BottomLeft, new Vector2(12f, -12f));
        Pad(ui, shown, "Pad Right", IconKind.ArrowRight, UIRect.Anchors.BottomRight, new Vector2(-12f, -12f));

        var mark = panel.AddComponent<StoredChoiceMark>();
        mark.Key = ProfileKeys.Control.Name;
        // The value StoredChoiceMark falls back on when nothing is stored, so a new player also
        // sees one layout marked if the default is among the values below.
        mark.Default = (int)ProfileKeys.Control.Default;
        // Values and Marks are paired by position, so the tilt value and the tilt card's tag must
        // both stay first.
        mark.Values.AddRange([ProfileKeys.ControlTilt, ProfileKeys.ControlButtons]);
        mark.Marks.AddRange([InUse(ui, tilt), InUse(ui, buttons)]);

        MenuLayout.Button(ui, card, ButtonNames.Back, "BACK", IconKind.ArrowLeft, HudStyle.ButtonDark, control, nameof(ControlSelection.OnButtonClick), UIRect.Anchors.BottomLeft, MenuLayout.SmallButton, new Vector2(30f, -26f), "Esc");
        // Hidden only after the mark is filled in, so the next opening runs its OnEnabled with the
        // key, values and tags in place.
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Both cards and the back button bind to the same handler method, so the object name given
    /// here is what tells the cards apart.
    /// </summary>
    private static GameObject Layout(UiKit ui, GameObject card, string name, string title, string text, Vector2 at, Component target)
    {
        var button = ui.At(name, card, UIRect.Anchors.Center, LayoutCard, at);
        // The face is what takes the pointer for the card, and it is also handed to Bind as the
        // part to tint.
        var face = UiKit.Panel(button, MenuStyle.PictureBack, HudStyle.PanelRadius, takesPointer: true);
        ui.Text("Title", button, title, HudStyle.BigText - 4f, HudStyle.Text, TextAlignX.Center, UIRect.Anchors.Bottom, new Vector2(LayoutCard.X - 20f, 44f), new Vector2(0f, -76f));
        ui.Text("Text", button, text, HudStyle.SmallText - 2f, HudStyle.TextSoft, TextAlignX.Center, UIRect.Anchors.Bottom, new Vector2(LayoutCard.X - 20f, 56f), new Vector2(0f, -18f));
        UiKit.Bind(button, target, nameof(ControlSelection.OnButtonClick), tinted: face);
        return button;
    }

    /// <summary>A device in landscape, turned by <paramref name="tiltDegrees"/>, with a strip of road on its screen; returns the screen.</summary>
    private static GameObject DevicePicture(UiKit ui, GameObject card, float tiltDegrees)
    {
        var device = ui.At("Device", card, UIRect.Anchors.Top, Device, new Vector2(0f, 52f));
        device.GetComponent<UIRect>()!.Overlay = true; // a drawing: its road, car and arrows lie on one another
        // Turns the whole device; the screen, road and icons are its descendants and need no
        // rotation of their own.
        device.Transform.LocalRotation = MathUtil.Euler(0f, 0f, tiltDegrees);
        UiKit.Panel(device, HudStyle.KeyCapText, 18f);
        var screen = ui.Fill("Screen", device, 14f, 10f, 14f, 10f);
        UiKit.Panel(screen, MenuStyle.Highway.Shade(0.55f), 6f);
        // The 20 taken off matches the screen's two insets of 10: 124 - 20 = 104, so the road runs
        // the full height of the screen.
        var road = ui.At("Road", screen, UIRect.Anchors.Center, new Vector2(70f, Device.Y - 20f), Vector2.Zero);
        UiKit.Panel(road, new Color(0.22f, 0.23f, 0.26f), 0f);
        return screen;
    }

    /// <summary>The "in use" tag in a layout card's corner.</summary>
    private static GameObject InUse(UiKit ui, GameObject card)
    {
        var tag = ui.At("In Use", card, UIRect.Anchors.TopRight, InUseSize, new Vector2(-12f, 12f));
        UiKit.Panel(tag, HudStyle.Toxic, 10f);
        var text = ui.TextFill("In Use Text", tag, "IN USE", HudStyle.TinyText, HudStyle.KeyCapText);
        text.Effect = TextEffect.None;
        // Starts hidden; StoredChoiceMark switches on the tag whose value is stored.
        tag.SetActive(false);
        return tag;
    }

    private static void Pad(UiKit ui, GameObject screen, string name, IconKind icon, Vector2 anchor, Vector2 at)
    {
        var pad = ui.At(name, screen, anchor, new Vector2(38f, 38f), at);
        UiKit.Disc(pad, HudStyle.KeyCap);
        ui.Icon("Arrow", pad, icon, HudStyle.KeyCapText, UIRect.Anchors.Center, new Vector2(24f, 24f));
    }
}
