using System.Globalization;
using System.Numerics;
using DeadLane.Platform.Core;
using DeadLane.Platform.Objects;
using DeadLane.Platform.UI;

namespace DeadLane.Game.Layout;

/// <summary>
/// Finds what a player would see as broken in the interface as it is laid out now: two visible
/// elements that overlap, a text or a key cap cut by the window's edge or by its panel, and
/// world labels (zombie health bars) drawn while a screen covers the world. Works from the
/// interface tree's rectangles; a text's extent is estimated from its characters, since no font
/// is loaded without a window.
/// <para>An element is the object of a graphic, or its parent when the graphic fills the parent
/// (a card's shadow, edge and body are one card). Elements that are ancestor and descendant
/// never clash, nor does anything under a rectangle marked <see cref="UIRect.Overlay"/>, nor a
/// graphic that covers the whole window (a backdrop: what is drawn after it is a layer over what
/// came before, and only elements of one layer can clash).</para>
/// </summary>
public static class LayoutCheck
{
    /// <summary>Overlaps and cuts smaller than this, in window pixels, are rounding, not faults.</summary>
    public const float Slack = 1.5f;

    /// <summary>Share of a glyph's height a character takes in width: capitals and digits, lower case, spaces, the rest.</summary>
    private const float CapitalWidth = 0.66f;
    private const float LowerWidth = 0.5f;
    private const float SpaceWidth = 0.32f;
    private const float NarrowWidth = 0.34f;
    private const float BoldWidening = 1.06f;
    private const float LineHeight = 1.15f;

    /// <summary>Height of a line's glyphs (capitals and descenders) as a share of the font size.</summary>
    private const float GlyphHeight = 0.8f;

    /// <summary>A backdrop at least this opaque hides what was drawn before it.</summary>
    private const float OpaqueBackdrop = 0.97f;

    /// <summary>Every fault of the current layout, one line each (empty when clean).</summary>
    public static List<string> Faults(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        int width = world.Rendering.ScreenWidth;
        int height = world.Rendering.ScreenHeight;
        var screen = new Rect(0f, 0f, width, height);
        var items = world.UI.BuildDrawList();
        var elements = new List<Element>();
        bool worldDrawn = false;
        bool covered = false;
        int layer = 0;
        foreach (var item in items)
        {
            if (item.IsWorldSpace)
            {
                worldDrawn |= item.Color.A > 0.02f;
                continue;
            }

            if (item.Color.A <= 0.02f || item.Graphic is Label { TextSpan.Length: 0 })
            {
                continue;
            }

            var bounds = item.Quad.Bounds;
            if (Covers(bounds, screen))
            {
                covered |= item.Color.A >= 0.5f;
                if (item.Color.A >= OpaqueBackdrop)
                {
                    elements.Clear(); // what lies under an opaque backdrop is out of sight
                }

                layer++;
                continue; // a backdrop: what comes after it is a layer above what came before
            }

            var owner = ElementOf(item.Graphic.GameObject);
            var extent = item.Graphic is Label label ? TextExtent(label, item.Quad.Bounds, item.PixelScale) : bounds;
            elements.Add(new Element(item.Graphic, owner, extent, IsOverlay(item.Graphic.GameObject), item.Graphic is Label, Path(item.Graphic.GameObject), layer));
        }

        var faults = new List<string>();
        if (covered && worldDrawn)
        {
            faults.Add("world labels are drawn over a screen that covers the world");
        }

        foreach (var e in elements)
        {
            bool cap = IsKeyCap(e.Owner);
            if (e.IsText || cap)
            {
                // a key cap may hang over its button's edge like a badge; the button's own panel holds it
                var start = cap ? e.Owner.Transform.Parent?.GameObject ?? e.Owner : e.Owner;
                if (Cut(e.Extent, screen) is { } edge)
                {
                    faults.Add($"{e.Path}: cut by the window's {edge} edge");
                }
                else if (!e.Overlay && PanelOf(start, items, screen) is { } panel && Cut(e.Extent, panel.Bounds) is { } side)
                {
                    faults.Add($"{e.Path}: cut by its panel {Path(panel.Owner)} ({side})");
                }
            }
        }

        var reported = new HashSet<(GameObject, GameObject)>();
        for (int i = 0; i < elements.Count; i++)
        {
            var a = elements[i];
            if (a.Overlay)
            {
                continue;
            }

            for (int j = i + 1; j < elements.Count; j++)
            {
                var b = elements[j];
                // over a backdrop, a card covers what lies under it; a bare text or badge standing on
                // the backdrop alone reads as lying on top of what shows through
                bool acrossLayers = a.Layer != b.Layer && !(Floats(a, items, screen) && a.Layer > b.Layer) && !(Floats(b, items, screen) && b.Layer > a.Layer);
                if (b.Overlay || acrossLayers || a.Owner == b.Owner || IsAncestor(a.Owner, b.Owner) || IsAncestor(b.Owner, a.Owner))
                {
                    continue;
                }

                var o = Intersection(a.Extent, b.Extent);
                if (o.Width > Slack && o.Height > Slack && reported.Add((a.Owner, b.Owner)))
                {
                    faults.Add(string.Create(CultureInfo.InvariantCulture, $"{Path(a.Owner)} overlaps {Path(b.Owner)} by {o.Width:0}x{o.Height:0}"));
                }
            }
        }

        return faults;
    }

    /// <summary>Where a label's characters land inside its rectangle, by its alignment.</summary>
    public static Rect TextExtent(Label label, Rect rect, float pixelScale)
    {
        ArgumentNullException.ThrowIfNull(label);
        float size = label.PixelSizeAt(pixelScale);
        var text = label.TextSpan;
        float widest = 0f;
        int lines = 1;
        float line = 0f;
        foreach (char c in text)
        {
            if (c == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0f;
                lines++;
                continue;
            }

            line += size * CharWidth(c) * (label.Bold ? BoldWidening : 1f);
        }

        widest = MathF.Max(widest, line);
        float tall = size * (GlyphHeight + ((lines - 1) * LineHeight));
        float x = label.AlignX switch
        {
            TextAlignX.Left => rect.X,
            TextAlignX.Right => rect.Right - widest,
            _ => rect.X + ((rect.Width - widest) * 0.5f),
        };
        float y = label.AlignY switch
        {
            TextAlignY.Top => rect.Y,
            TextAlignY.Bottom => rect.Bottom - tall,
            _ => rect.Y + ((rect.Height - tall) * 0.5f),
        };
        return new Rect(x, y, widest, tall);
    }

    private static float CharWidth(char c) => c switch
    {
        ' ' => SpaceWidth,
        '.' or ',' or ':' or ';' or '!' or '\'' or '|' or 'i' or 'l' or 'I' or 'j' or '·' => NarrowWidth,
        _ when char.IsUpper(c) || char.IsDigit(c) || c == 'M' || c == 'W' || c == 'm' || c == 'w' => CapitalWidth,
        _ => LowerWidth,
    };

    private static bool Covers(Rect r, Rect screen) =>
        r.X <= screen.X + Slack && r.Y <= screen.Y + Slack && r.Right >= screen.Right - Slack && r.Bottom >= screen.Bottom - Slack;

    /// <summary>Which edge of <paramref name="outer"/> cuts <paramref name="r"/>, if any.</summary>
    private static string? Cut(Rect r, Rect outer)
    {
        if (r.X < outer.X - Slack)
        {
            return "left";
        }

        if (r.Right > outer.Right + Slack)
        {
            return "right";
        }

        if (r.Y < outer.Y - Slack)
        {
            return "top";
        }

        return r.Bottom > outer.Bottom + Slack ? "bottom" : null;
    }

    private static Rect Intersection(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.Right, b.Right), y1 = MathF.Min(a.Bottom, b.Bottom);
        return x1 > x0 && y1 > y0 ? new Rect(x0, y0, x1 - x0, y1 - y0) : default;
    }

    /// <summary>A graphic that fills its parent is part of the parent's element.</summary>
    private static GameObject ElementOf(GameObject obj)
    {
        var current = obj;
        while (current.Transform.Parent is { } parent && current.GetComponent<UIRect>() is { } rect && rect.AnchorMin == Vector2.Zero && rect.AnchorMax == Vector2.One)
        {
            current = parent.GameObject;
        }

        return current;
    }

    private static bool IsOverlay(GameObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UIRect>() is { Overlay: true })
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsKeyCap(GameObject obj) => obj.Name.StartsWith("Key ", StringComparison.Ordinal);

    private static bool IsAncestor(GameObject ancestor, GameObject obj)
    {
        for (var t = obj.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.GameObject == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The nearest ancestor element with a drawn image of its own that is not a backdrop: the card or button a text sits on.</summary>
    private static (Rect Bounds, GameObject Owner)? PanelOf(GameObject obj, IReadOnlyList<UIDrawItem> items, Rect screen)
    {
        for (var t = obj.Transform.Parent; t != null; t = t.Parent)
        {
            foreach (var item in items)
            {
                if (item.Graphic is Image image && IsPanel(image) && item.Color.A > 0.02f && !Covers(item.Quad.Bounds, screen) &&
                    (item.Graphic.GameObject == t.GameObject || (ElementOf(item.Graphic.GameObject) == t.GameObject && item.Graphic.GameObject.Transform.Parent == t)))
                {
                    return (t.GameObject.GetComponent<UIRect>()?.GetScreenRect() ?? item.Quad.Bounds, t.GameObject);
                }
            }
        }

        return null;
    }

    /// <summary>Neither a panel itself nor on one: a text or icon standing straight on a backdrop.</summary>
    private static bool Floats(Element e, IReadOnlyList<UIDrawItem> items, Rect screen) =>
        !(e.Graphic is Image image && IsPanel(image)) && PanelOf(e.Owner, items, screen) == null;

    /// <summary>A plain or rounded box without a picture: a card, a row, a button face (not an icon or a rendered picture a caption may hang under).</summary>
    private static bool IsPanel(Image image) =>
        image.Texture == null && image.RenderTexture == null && image.Shape is ImageShape.Rectangle or ImageShape.RoundedRectangle;

    private static string Path(GameObject obj)
    {
        var names = new List<string>();
        for (var t = obj.Transform; t != null && names.Count < 4; t = t.Parent)
        {
            names.Add(t.GameObject.Name);
        }

        names.Reverse();
        return string.Join('/', names);
    }

    private sealed record Element(Graphic Graphic, GameObject Owner, Rect Extent, bool Overlay, bool IsText, string Path, int Layer);
}
