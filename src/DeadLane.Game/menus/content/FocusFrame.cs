/*
 * Lays four thin bars and a glow panel into one frame object under the menu root, then hands that
 * frame to a MenuFocus component on the same root, together with the panel list and a default
 * button for each panel. Build reads the panels and popups from MenuParts, so they must be built
 * first. GarageContent.Wire looks up the MenuFocus made here and adds the garages' defaults, so it
 * has to run afterwards.
 */
using DeadLane.Game.Shared;
using DeadLane.Game.Ui;

namespace DeadLane.Game.Menus.Content;

/// <summary>The keyboard focus of the menu screen: a gold frame with a faint glow, laid over the focused button, and which button Enter presses on each panel.</summary>
public static class FocusFrame
{
    public const float Outset = 6f;
    public const float Thickness = 5f;

    public static void Build(MenuParts p)
    {
        var ui = p.Ui;
        // The negative margins push the frame 6 outside whatever it fills, on each side, so the
        // bars surround a button instead of covering its edge.
        var frame = ui.Fill("Focus", p.Root, -Outset, -Outset, -Outset, -Outset);
        UiKit.Panel(frame, MenuStyle.FocusGlow, HudStyle.PanelRadius);
        Bar(ui, frame, "Top", UIRect.Anchors.Top, true);
        Bar(ui, frame, "Bottom", UIRect.Anchors.Bottom, true);
        Bar(ui, frame, "Left", UIRect.Anchors.Left, false);
        Bar(ui, frame, "Right", UIRect.Anchors.Right, false);
        frame.SetActive(false);

        var focus = p.Root.AddComponent<MenuFocus>();
        focus.Panels = p.Panels;
        focus.Frame = frame;
        focus.AddDefault(p.QuitPopup, QuitConfirm.StayButton);
        focus.AddDefault(p.StoreCoinsPopup, ButtonNames.Ok);
        focus.AddDefault(p.GarageCoinsPopup, ButtonNames.OkGarage);
        focus.AddDefault(p.TopMenu, ButtonNames.Play);
        focus.AddDefault(p.FreeCash, ButtonNames.RewardedVideo);
        focus.AddDefault(p.EquipmentPanel, ButtonNames.ControlSelectionMenu);
        focus.AddDefault(p.LevelPanel, ButtonNames.Level1);
        focus.AddDefault(p.ControlPanel, ButtonNames.TiltLayout);
        focus.AddDefault(p.CreditsPanel, ButtonNames.Back);
        focus.AddDefault(p.DailyPanel, ButtonNames.PlayDaily);
    }

    /// <summary>
    /// Stretches one bar along an edge by anchoring it from 0 to 1 on its long axis, so it follows
    /// a frame of any size. The size there is a difference from the frame's length: a frame 200
    /// wide gets a top bar 195 by 5.
    /// </summary>
    private static void Bar(UiKit ui, GameObject frame, string name, Vector2 anchor, bool across)
    {
        var bar = ui.At(name, frame, anchor, Vector2.Zero);
        var rect = bar.GetComponent<UIRect>()!;
        if (across)
        {
            rect.AnchorMin = new Vector2(0f, anchor.Y);
            rect.AnchorMax = new Vector2(1f, anchor.Y);
            rect.SizeDelta = new Vector2(-Thickness, Thickness);
        }
        else
        {
            rect.AnchorMin = new Vector2(anchor.X, 0f);
            rect.AnchorMax = new Vector2(anchor.X, 1f);
            rect.SizeDelta = new Vector2(Thickness, -Thickness);
        }

        UiKit.Panel(bar, MenuStyle.Focus, Thickness * 0.5f);
    }
}
