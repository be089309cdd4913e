namespace DeadLane.Game.Ui;

/// <summary>
/// Small builders for interface objects in the game's style (<see cref="HudStyle"/>): anchored
/// nodes, panels, icons, outlined labels, key caps and buttons. Decorations never take the
/// pointer, so a press always lands on the button (or overlay) it is meant for.
/// </summary>
public sealed class UiKit(World world)
{
    public World World => world;

    /// <summary>A screen canvas with the 1280 × 720 reference layout that shrinks to fit the window.</summary>
    public GameObject Canvas(string name, int sortOrder)
    {
        var obj = world.CreateObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.ReferenceWidth = HudStyle.ReferenceWidth;
        canvas.ReferenceHeight = HudStyle.ReferenceHeight;
        canvas.ScaleMode = CanvasScaleMode.ShrinkToFit;
        canvas.SortOrder = sortOrder;
        return obj;
    }

    /// <summary>An element pinned at one anchor point of its parent (see <see cref="UIRect.Place"/>).</summary>
    public GameObject At(string name, GameObject parent, Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null)
    {
        var obj = world.CreateObject(name, parent.Transform);
        obj.AddComponent<UIRect>().Place(anchor, size, position, pivot);
        return obj;
    }

    /// <summary>An element stretched over its parent with margins.</summary>
    public GameObject Fill(string name, GameObject parent, float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        var obj = world.CreateObject(name, parent.Transform);
        obj.AddComponent<UIRect>().Stretch(left, top, right, bottom);
        return obj;
    }

    public static Image Panel(GameObject obj, Color color, float radius = HudStyle.PanelRadius, bool takesPointer = false)
    {
        var image = obj.AddComponent<Image>();
        image.Shape = radius > 0f ? ImageShape.RoundedRectangle : ImageShape.Rectangle;
        image.CornerRadius = radius;
        image.Color = color;
        image.RaycastTarget = takesPointer;
        return image;
    }

    public static Image Disc(GameObject obj, Color color, bool takesPointer = false)
    {
        var image = obj.AddComponent<Image>();
        image.Shape = ImageShape.Circle;
        image.Color = color;
        image.RaycastTarget = takesPointer;
        return image;
    }

    public static Image Ring(GameObject obj, Color color, float thickness)
    {
        var image = obj.AddComponent<Image>();
        image.Shape = ImageShape.Ring;
        image.RingThickness = thickness;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A rounded panel with a faint light edge and a soft drop shadow, the standard card of every screen.</summary>
    public GameObject Card(string name, GameObject parent, Vector2 anchor, Vector2 size, Vector2 position, Color color, Vector2? pivot = null)
    {
        var card = At(name, parent, anchor, size, position, pivot);
        var shadow = Fill(name + " Shadow", card, -2f, 4f, -2f, -8f);
        Panel(shadow, new Color(0f, 0f, 0f, 0.22f), HudStyle.PanelRadius + 4f);
        var edge = Fill(name + " Edge", card);
        Panel(edge, HudStyle.PanelEdge, HudStyle.PanelRadius + 2f);
        var body = Fill(name + " Body", card, 2f, 2f, 2f, 2f);
        Panel(body, color, HudStyle.PanelRadius);
        return card;
    }

    public Image Icon(string name, GameObject parent, IconKind icon, Color color, Vector2 anchor, Vector2 size, Vector2 position = default, Color? accent = null, Vector2? pivot = null)
    {
        var obj = At(name, parent, anchor, size, position, pivot);
        var image = obj.AddComponent<Image>();
        image.Shape = ImageShape.Icon;
        image.Icon = icon;
        image.Color = color;
        image.SecondaryColor = accent ?? HudStyle.KeyCapText;
        image.RaycastTarget = false;
        return image;
    }

    public Label Text(string name, GameObject parent, string text, float size, Color color, TextAlignX align, Vector2 anchor, Vector2 rectSize, Vector2 position = default, Vector2? pivot = null)
    {
        var obj = At(name, parent, anchor, rectSize, position, pivot);
        return Style(obj.AddComponent<Label>(), text, size, color, align);
    }

    /// <summary>A label filling its parent (with margins).</summary>
    public Label TextFill(string name, GameObject parent, string text, float size, Color color, TextAlignX align = TextAlignX.Center, float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        var obj = Fill(name, parent, left, top, right, bottom);
        return Style(obj.AddComponent<Label>(), text, size, color, align);
    }

    public const float KeyCapHeight = 28f;

    /// <summary>How wide a key cap of that key's name is, in reference pixels.</summary>
    public static float KeyCapWidth(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return MathF.Max(30f, 12f + (key.Length * 11f));
    }

    /// <summary>A small light key cap showing a key's name ("Z", "Space", "Esc").</summary>
    public GameObject KeyCap(GameObject parent, string key, Vector2 anchor, Vector2 position, Vector2? pivot = null)
    {
        float width = KeyCapWidth(key);
        var cap = At("Key " + key, parent, anchor, new Vector2(width, KeyCapHeight), position, pivot);
        Panel(cap, HudStyle.KeyCap, 7f);
        var label = TextFill("Key Text", cap, key, HudStyle.TinyText, HudStyle.KeyCapText);
        label.Effect = TextEffect.None;
        return cap;
    }

    /// <summary>
    /// Makes <paramref name="obj"/> a button that sends its name to <paramref name="target"/>'s
    /// <paramref name="operation"/> and shrinks a little while held. The state tint shows on
    /// <paramref name="tinted"/> (the first graphic of the object when not given).
    /// </summary>
    public static Button Bind(GameObject obj, Component? target, string? operation, bool fireOnPress = false, Graphic? tinted = null)
    {
        var button = obj.AddComponent<Button>();
        button.Target = target;
        button.Operation = operation;
        button.FireOnPress = fireOnPress;
        button.TargetGraphic = tinted;
        button.HoverTint = new Color(1.12f, 1.12f, 1.12f);
        button.PressedTint = new Color(0.7f, 0.7f, 0.7f);
        obj.AddComponent<ButtonFeedback>();
        return button;
    }

    private static Label Style(Label label, string text, float size, Color color, TextAlignX align)
    {
        label.Text = text;
        label.FontSize = size;
        label.MinPixelSize = HudStyle.MinTextPixels;
        label.Color = color;
        label.Bold = true;
        label.AlignX = align;
        label.AlignY = TextAlignY.Middle;
        label.Effect = TextEffect.Outline;
        label.EffectColor = HudStyle.TextOutline;
        label.EffectDistance = HudStyle.OutlineDistance;
        return label;
    }
}
