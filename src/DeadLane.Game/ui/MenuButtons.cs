namespace DeadLane.Game.Ui;

/// <summary>The large rounded buttons of the pause, results and menu screens: a coloured face, an icon and a caption.</summary>
public static class MenuButtons
{
    public const float IconShare = 0.5f;

    /// <summary>
    /// A button named <paramref name="name"/> (the name its target dispatches on) with an icon
    /// left of its caption, or an icon alone when <paramref name="caption"/> is empty.
    /// </summary>
    public static GameObject Make(
        UiKit ui,
        GameObject parent,
        string name,
        string caption,
        IconKind icon,
        Color face,
        Color ink,
        Component target,
        string operation,
        Vector2 anchor,
        Vector2 size,
        Vector2 position,
        string? key = null)
    {
        var button = ui.At(name, parent, anchor, size, position);
        var faceImage = UiKit.Panel(button, face, MathF.Min(HudStyle.PanelRadius, size.Y * 0.3f), takesPointer: true);
        if (Luma(face) > 0.5f)
        {
            // a soft gloss on bright faces; dark ones stay flat
            var shine = ui.Fill("Shine", button, 8f, 5f, 8f, size.Y * 0.55f);
            UiKit.Panel(shine, new Color(1f, 1f, 1f, 0.14f), 8f);
        }

        // a caption alone (no icon) is centred on its own
        float iconSize = icon == IconKind.None ? 0f : size.Y * IconShare;
        float iconGap = icon == IconKind.None ? 0f : 12f;
        if (caption.Length == 0)
        {
            ui.Icon("Icon", button, icon, ink, UIRect.Anchors.Center, new Vector2(iconSize, iconSize), accent: face);
        }
        else
        {
            // centre icon and caption together; bold capitals run about 0.62 em wide
            float fontSize = MathF.Min(HudStyle.BodyText + 4f, size.Y * 0.4f);
            float textWidth = caption.Length * fontSize * 0.62f;
            float left = MathF.Max(12f, (size.X - (iconSize + iconGap + textWidth)) * 0.5f);
            if (icon != IconKind.None)
            {
                ui.Icon("Icon", button, icon, ink, UIRect.Anchors.Left, new Vector2(iconSize, iconSize), new Vector2(left, 0f), accent: face);
            }

            var label = ui.Text("Caption", button, caption, fontSize, ink, TextAlignX.Left, UIRect.Anchors.Left, new Vector2(textWidth + 20f, size.Y), new Vector2(left + iconSize + iconGap, 0f));
            if (Luma(ink) < 0.5f)
            {
                label.Effect = TextEffect.None; // dark ink on a bright face reads best plain
            }
        }

        if (key != null)
        {
            ui.KeyCap(button, key, UIRect.Anchors.TopRight, new Vector2(-6f, 6f), new Vector2(0.5f, 0.5f));
        }

        UiKit.Bind(button, target, operation, tinted: faceImage);
        return button;
    }

    private static float Luma(Color c) => (0.3f * c.R) + (0.59f * c.G) + (0.11f * c.B);
}
