using System.Numerics;
using DeadLane.Platform.Objects;

namespace DeadLane.Platform.UI;

/// <summary>
/// The layout arithmetic of interface hierarchies. Every element has a rectangle in its own
/// space (origin at its pivot, y down) and a 2D matrix (row vectors) from that space to the
/// canvas's output pixels (window pixels for screen canvases).
/// </summary>
internal static class UILayout
{
    /// <summary>The root rectangle and matrix of a canvas.</summary>
    public static void Root(Canvas canvas, out Rect rect, out Matrix3x2 matrix)
    {
        var size = canvas.Size;
        rect = new Rect(0f, 0f, size.X, size.Y);
        float s = canvas.Scale;
        matrix = Matrix3x2.CreateScale(s);
    }

    /// <summary>An element's rectangle and matrix from its parent's.</summary>
    public static void Child(GameObject obj, in Rect parentRect, in Matrix3x2 parentMatrix, out Rect rect, out Matrix3x2 matrix)
    {
        var ui = obj.GetComponent<UIRect>();
        Vector2 aMin, aMax, pivot, pos, delta;
        if (ui != null)
        {
            aMin = ui.AnchorMin;
            aMax = ui.AnchorMax;
            pivot = ui.Pivot;
            pos = ui.AnchoredPosition;
            delta = ui.SizeDelta;
        }
        else
        {
            aMin = Vector2.Zero;
            aMax = Vector2.One;
            pivot = new Vector2(0.5f, 0.5f);
            pos = Vector2.Zero;
            delta = Vector2.Zero;
        }

        var p0 = parentRect.Position + (aMin * parentRect.Size);
        var p1 = parentRect.Position + (aMax * parentRect.Size);
        var size = p1 - p0 + delta;
        var tr = obj.Transform;
        var lp = tr.LocalPosition;
        var at = p0 + ((p1 - p0) * pivot) + pos + new Vector2(lp.X, -lp.Y);
        rect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        var ls = tr.LocalScale;
        var xAxis = Vector3.Transform(Vector3.UnitX, tr.LocalRotation);
        float angle = MathF.Atan2(xAxis.Y, xAxis.X);
        var local = Matrix3x2.CreateScale(ls.X, ls.Y);
        if (angle != 0f)
        {
            // a turn towards +y in the y-up world is counter-clockwise on a y-down screen
            local *= Matrix3x2.CreateRotation(-angle);
        }

        matrix = local * Matrix3x2.CreateTranslation(at) * parentMatrix;
    }

    public static ScreenQuad Quad(in Rect rect, in Matrix3x2 m) => new(
        Vector2.Transform(new Vector2(rect.Left, rect.Top), m),
        Vector2.Transform(new Vector2(rect.Right, rect.Top), m),
        Vector2.Transform(new Vector2(rect.Right, rect.Bottom), m),
        Vector2.Transform(new Vector2(rect.Left, rect.Bottom), m));

    /// <summary>Output pixels per reference pixel along the element's vertical axis (font sizes, radii).</summary>
    public static float PixelScale(in Matrix3x2 m) => MathF.Sqrt((m.M21 * m.M21) + (m.M22 * m.M22));

    /// <summary>The outermost enabled canvas among the object and its ancestors.</summary>
    public static Canvas? RootCanvasOf(GameObject obj)
    {
        Canvas? found = null;
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c != null && c.Enabled)
            {
                found = c;
            }
        }

        return found;
    }

    /// <summary>Lays out one element on demand by walking from its root canvas down; an object under no canvas gives an empty quad.</summary>
    public static ScreenQuad QuadOf(GameObject obj)
    {
        var canvas = RootCanvasOf(obj);
        if (canvas == null || canvas.GameObject.World == null)
        {
            return default;
        }

        Compute(obj, canvas.GameObject, out var rect, out var m);
        return Quad(rect, m);
    }

    public static void Compute(GameObject obj, GameObject root, out Rect rect, out Matrix3x2 matrix)
    {
        if (obj == root || obj.Transform.Parent == null)
        {
            Root(root.GetComponent<Canvas>()!, out rect, out matrix);
            return;
        }

        Compute(obj.Transform.Parent.GameObject, root, out var parentRect, out var parentMatrix);
        Child(obj, parentRect, parentMatrix, out rect, out matrix);
    }
}
