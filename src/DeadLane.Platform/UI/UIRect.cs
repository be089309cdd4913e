using System.Numerics;
using DeadLane.Platform.Objects;

namespace DeadLane.Platform.UI;

/// <summary>
/// The anchored rectangle of an interface object, in reference pixels of its canvas (x right,
/// y down). The anchors are fractions of the parent's rectangle ((0, 0) its top left, (1, 1) its
/// bottom right); equal anchors pin the element to a point, different ones stretch it. Its size
/// is the anchors' span plus <see cref="SizeDelta"/>; its <see cref="Pivot"/> (a fraction of its
/// own size) sits at the point the anchors mark, moved by <see cref="AnchoredPosition"/>.
/// <para>The object's <see cref="Transform"/> then offsets, turns and scales the laid-out
/// rectangle about the pivot: its local position in reference pixels with +y up (so code that
/// moves interface objects like 3D ones works), its turn about z (counter-clockwise on screen) and
/// its x/y scale, all passed on to its children. An object without a UIRect fills its parent.</para>
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>
    /// Lies over (or under) other elements on purpose, it and everything under it: a sticker, a
    /// badge, a drop shadow, a card that covers the screen. Layout checks let it overlap.
    /// </summary>
    public bool Overlay { get; set; }

    /// <summary>Pins the element at one anchor point of its parent with a fixed size; the pivot defaults to the anchor, so (1, 0) with position (−20, 20) keeps the element 20 pixels in from the top-right corner.</summary>
    public UIRect Place(Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>Stretches the element over its parent, leaving the given margins in reference pixels.</summary>
    public UIRect Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    /// <summary>Where the element is now, in screen pixels for screen canvases (canvas pixels for world ones).</summary>
    public ScreenQuad GetScreenQuad() => UILayout.QuadOf(GameObject);

    /// <summary>The axis-aligned rectangle around <see cref="GetScreenQuad"/>.</summary>
    public Rect GetScreenRect() => GetScreenQuad().Bounds;

    /// <summary>Common anchor points.</summary>
    public static class Anchors
    {
        public static Vector2 TopLeft => new(0f, 0f);

        public static Vector2 Top => new(0.5f, 0f);

        public static Vector2 TopRight => new(1f, 0f);

        public static Vector2 Left => new(0f, 0.5f);

        public static Vector2 Center => new(0.5f, 0.5f);

        public static Vector2 Right => new(1f, 0.5f);

        public static Vector2 BottomLeft => new(0f, 1f);

        public static Vector2 Bottom => new(0.5f, 1f);

        public static Vector2 BottomRight => new(1f, 1f);
    }
}
