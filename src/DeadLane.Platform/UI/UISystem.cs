using System.Numerics;
using DeadLane.Platform.Core;
using DeadLane.Platform.Objects;
using DeadLane.Platform.Rendering;

namespace DeadLane.Platform.UI;

/// <summary>
/// The interface model of a world: the live canvases, layout, hit testing, pointer delivery (see
/// <see cref="ProcessPointer"/>), the draw list the host renders (<see cref="BuildDrawList"/>) and
/// immediate-mode draws queued by behaviours for the current frame.
/// </summary>
public sealed partial class UISystem
{
    private float userScale = 1f;

    /// <summary>
    /// The player's interface scale (0.5 to 2). Layouts that honour it scale their corner-pinned
    /// elements by it; a whole canvas is never scaled, so full-screen cards keep fitting the window.
    /// </summary>
    public float UserScale
    {
        get => userScale;
        set => userScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f;
    }

    private static readonly IReadOnlyList<ImmediateDraw> NoDraws = [];
    private readonly World world;
    // room for the busiest screen's elements, so the first time a run shows it grows nothing
    private const int ReservedItems = 1024;

    private readonly List<Canvas> canvases = new(64);
    private readonly List<Canvas> roots = new(64);
    private readonly List<UIDrawItem> drawItems = new(ReservedItems);
    private readonly List<HitTarget> hitTargets = new(ReservedItems);
    private readonly List<ImmediateDraw> immediate = new(ReservedItems);
    private long immediateFrame = -1;

    internal UISystem(World world) => this.world = world;

    private enum Pass
    {
        Draw,
        Hit,
    }

    /// <summary>The live canvases in the order they went live.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>
    /// While above 0, world canvases (labels over objects in the scene) are not drawn: a screen
    /// that covers the world says so for as long as it shows, so nothing of the world peeks through.
    /// A count, so that two such screens can overlap.
    /// </summary>
    public int WorldCanvasesHidden { get; set; }

    /// <summary>
    /// This frame's immediate-mode draws in the order queued; empty once a new frame begins.
    /// The host draws them over every canvas.
    /// </summary>
    public IReadOnlyList<ImmediateDraw> ImmediateDraws => immediateFrame == world.Time.FrameCount ? immediate : NoDraws;

    /// <summary>
    /// Lays out every live canvas as it is now and returns what to draw, in drawing order: screen
    /// canvases by <see cref="Canvas.SortOrder"/> (then creation order), world canvases among
    /// them (the host draws those in its 3D pass); within a canvas, parents before children and
    /// earlier siblings before later ones. Only graphics that are live, on active objects, are
    /// listed. The returned list is reused by the next call.
    /// </summary>
    public IReadOnlyList<UIDrawItem> BuildDrawList()
    {
        drawItems.Clear();
        Traverse(Pass.Draw);
        return drawItems;
    }

    /// <summary>
    /// The first active object named <paramref name="name"/> under a live canvas, searching canvases
    /// in drawing order and each hierarchy parents first; null when there is none. While a modal
    /// canvas is live, canvases below it are not searched.
    /// </summary>
    public GameObject? FindElement(string name) => FindElement(name, out _);

    /// <summary>Queues a filled rectangle (window pixels) for this frame.</summary>
    public void DrawBox(Rect rect, Color color) =>
        Queue(new ImmediateDraw(ImmediateDrawKind.Box, rect, color, null, null, 0f, TextAlignX.Left, TextAlignY.Top));

    /// <summary>Queues a texture stretched over a rectangle (window pixels) for this frame.</summary>
    public void DrawTexture(Rect rect, Texture texture, Color? tint = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Queue(new ImmediateDraw(ImmediateDrawKind.Texture, rect, tint ?? Color.White, texture, null, 0f, TextAlignX.Left, TextAlignY.Top));
    }

    /// <summary>Queues text aligned in a rectangle, <paramref name="fontSize"/> in window pixels, for this frame.</summary>
    public void DrawText(Rect rect, string text, float fontSize, Color color, TextAlignX alignX = TextAlignX.Left, TextAlignY alignY = TextAlignY.Top) =>
        Queue(new ImmediateDraw(ImmediateDrawKind.Text, rect, color, null, text ?? string.Empty, fontSize, alignX, alignY));

    internal void Add(Canvas c)
    {
        if (!canvases.ContainsSame(c))
        {
            canvases.Add(c);
        }
    }

    internal void Remove(Canvas c) => canvases.RemoveSame(c);

    private void Queue(in ImmediateDraw draw)
    {
        long frame = world.Time.FrameCount;
        if (immediateFrame != frame)
        {
            immediate.Clear();
            immediateFrame = frame;
        }

        immediate.Add(draw);
    }

    /// <summary>The live root canvases (no enabled canvas above them) sorted by sort order, then creation order.</summary>
    private void CollectRoots()
    {
        roots.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var parent = c.Transform.Parent;
            if (parent == null || UILayout.RootCanvasOf(parent.GameObject) == null)
            {
                roots.Add(c);
            }
        }

        // insertion sort: few canvases, stable, no allocation
        for (int i = 1; i < roots.Count; i++)
        {
            var c = roots[i];
            int j = i - 1;
            while (j >= 0 && Before(c, roots[j]))
            {
                roots[j + 1] = roots[j];
                j--;
            }

            roots[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.GameObject.Serial < b.GameObject.Serial;

    private void Traverse(Pass pass)
    {
        CollectRoots();
        for (int i = 0; i < roots.Count; i++)
        {
            var canvas = roots[i];
            if ((pass == Pass.Hit || WorldCanvasesHidden > 0) && canvas.RenderMode != CanvasRenderMode.ScreenOverlay)
            {
                continue;
            }

            UILayout.Root(canvas, out var rect, out var m);
            Visit(canvas.GameObject, canvas, rect, m, pass);
        }
    }

    private void Visit(GameObject obj, Canvas canvas, in Rect rect, in Matrix3x2 m, Pass pass)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.IsActiveAndEnabled)
            {
                continue;
            }

            if (pass == Pass.Draw)
            {
                drawItems.Add(new UIDrawItem(g, canvas, UILayout.Quad(rect, m), g.DrawColor, UILayout.PixelScale(m)));
            }
            else if (g.RaycastTarget && Matrix3x2.Invert(m, out var inverse))
            {
                hitTargets.Add(new HitTarget(g, canvas.GameObject, inverse, rect));
            }
        }

        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveInHierarchy)
            {
                continue;
            }

            UILayout.Child(child, rect, m, out var childRect, out var childMatrix);
            Visit(child, canvas, childRect, childMatrix, pass);
        }
    }

    /// <summary>Index in the sorted roots (as last collected) of the topmost live modal screen canvas; -1 when there is none.</summary>
    private int ModalRootIndex()
    {
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            var c = roots[i];
            if (c.Modal && c.RenderMode == CanvasRenderMode.ScreenOverlay && c.IsActiveAndEnabled)
            {
                return i;
            }
        }

        return -1;
    }

    private int FirstReachableRoot() => Math.Max(0, ModalRootIndex());

    private GameObject? FindElement(string name, out GameObject? canvasRoot)
    {
        CollectRoots();
        for (int i = FirstReachableRoot(); i < roots.Count; i++)
        {
            var found = FindIn(roots[i].GameObject, name);
            if (found != null)
            {
                canvasRoot = roots[i].GameObject;
                return found;
            }
        }

        canvasRoot = null;
        return null;
    }

    /// <summary>
    /// The first live button (canvases in drawing order, parents first) that delivers
    /// <paramref name="name"/> as its button name; null when none is showing.
    /// </summary>
    public GameObject? FindButtonDelivering(string name) => FindButtonDelivering(name, out _);

    private GameObject? FindButtonDelivering(string name, out GameObject? canvasRoot)
    {
        CollectRoots();
        for (int i = FirstReachableRoot(); i < roots.Count; i++)
        {
            var found = FindDelivering(roots[i].GameObject, name);
            if (found != null)
            {
                canvasRoot = roots[i].GameObject;
                return found;
            }
        }

        canvasRoot = null;
        return null;
    }

    private static GameObject? FindDelivering(GameObject obj, string name)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        var button = obj.GetComponent<Button>();
        if (button != null && button.IsActiveAndEnabled && button.DeliveredName == name)
        {
            return obj;
        }

        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindDelivering(children[i].GameObject, name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    private static GameObject? FindIn(GameObject obj, string name)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        if (obj.Name == name)
        {
            return obj;
        }

        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindIn(children[i].GameObject, name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    private readonly record struct HitTarget(Graphic Graphic, GameObject CanvasRoot, Matrix3x2 Inverse, Rect Rect);
}
