namespace DeadLane.Game.Ui;

/// <summary>The large rounded buttons of the pause, results and menu screens: a coloured face, an icon and a caption.</summary>
public static class MenuButtons
{
    public const float IconShare = 0.5f;
    public const float KeyCapInset = 6f;
    public const float ContentMargin = 12f;
    public const float CapitalEm = 0.68f;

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

        // a caption alone (no icon) is centred on its own, in the width the key cap leaves
        float iconSize = icon == IconKind.None ? 0f : size.Y * IconShare;
        float iconGap = icon == IconKind.None ? 0f : 12f;
        float capRoom = key != null && caption.Length > 0 ? UiKit.KeyCapWidth(key) + KeyCapInset : 0f;
        if (caption.Length == 0)
        {
            // over the key cap, when there is one, rather than behind it
            var lift = key == null ? Vector2.Zero : new Vector2(0f, -UiKit.KeyCapHeight * 0.5f);
            ui.Icon("Icon", button, icon, ink, UIRect.Anchors.Center, new Vector2(iconSize, iconSize), lift, accent: face);
        }
        else
        {
            // centre icon and caption together; bold capitals run up to about 0.68 em wide, and a
            // caption too long for the room left gets a smaller size
            float fontSize = MathF.Min(HudStyle.BodyText + 4f, size.Y * 0.4f);
            float room = size.X - capRoom - iconSize - iconGap - (2f * ContentMargin);
            fontSize = MathF.Min(fontSize, room / (caption.Length * CapitalEm));
            float textWidth = caption.Length * fontSize * CapitalEm;
            float left = MathF.Max(ContentMargin, (size.X - capRoom - (iconSize + iconGap + textWidth)) * 0.5f);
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
            // inside the button (hung over its corner it was cut by the window's edge or covered the
            // next button): in the top right corner beside the caption, or on the foot of an icon
            if (caption.Length > 0)
            {
                ui.KeyCap(button, key, UIRect.Anchors.TopRight, new Vector2(-KeyCapInset, KeyCapInset), new Vector2(1f, 0f));
            }
            else
            {
                ui.KeyCap(button, key, UIRect.Anchors.Bottom, new Vector2(0f, -KeyCapInset * 0.5f), new Vector2(0.5f, 1f));
            }
        }

        UiKit.Bind(button, target, operation, tinted: faceImage);
        return button;
    }

    private static float Luma(Color c) => (0.3f * c.R) + (0.59f * c.G) + (0.11f * c.B);
}
