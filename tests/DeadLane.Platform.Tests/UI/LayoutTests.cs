/*
 * Checks how interface rectangles are worked out and in which order they are drawn, in screen
 * pixels with y growing downwards from the top left. The tests build canvases through UIFixture,
 * place elements on them and compare screen rectangles through AssertRect or, for drawing, the
 * names in the built list. Transform offsets count y upwards while AnchoredPosition counts it
 * downwards, so watch the signs when adding a case.
 */
using System.Numerics;
using DeadLane.Platform.Mathematics;
using DeadLane.Platform.UI;

namespace DeadLane.Platform.Tests.UI;

public class LayoutTests
{
    // A HUD laid out at 1280×720 reference pixels, shown in a window of the reference size and in a
    // larger one of another shape: the canvas scale is min(w/1280, h/720).
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1200, 1.5f)]
    [InlineData(1000, 1000, 0.78125f)]
    public void Anchored_rects_follow_the_window(int width, int height, float scale)
    {
        var world = ModelWorlds.Create(width, height);
        var canvas = UIFixture.Canvas(world);
        Assert.Equal(scale, canvas.Scale, 5);

        // The element's own top right corner is what gets placed: its right edge sits 20 in from
        // the window's, so its left edge is 20 + 80 = 100 from it, times the scale.
        var pause = UIFixture.Element(world, canvas.Transform, "Pause", UIRect.Anchors.TopRight, new Vector2(80f, 60f), new Vector2(-20f, 20f));
        var bar = world.CreateObject("Bar", canvas.Transform);
        // Stretch spans the whole parent first; the lines after it turn that into a strip along
        // the bottom, where a SizeDelta.X of -200 leaves 100 free on either side. At 1280 × 720
        // the strip starts at 100, 680 and measures 1080 × 40.
        bar.AddComponent<UIRect>().Stretch(left: 100f, top: 0f, right: 100f, bottom: 0f);
        bar.GetComponent<UIRect>()!.AnchorMin = new Vector2(0f, 1f); // bottom strip 40 high
        bar.GetComponent<UIRect>()!.SizeDelta = new Vector2(-200f, 40f);
        bar.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 1f);
        bar.GetComponent<UIRect>()!.AnchoredPosition = Vector2.Zero;
        var fill = world.CreateObject("Fill", bar.Transform);
        // Four pixels in from the strip on each side: at scale 1 it starts at 104, 684 and
        // measures 1072 × 32.
        fill.AddComponent<UIRect>().Stretch(4f, 4f, 4f, 4f);

        float w = width, h = height;
        AssertRect(pause.GetComponent<UIRect>()!.GetScreenRect(), w - (100f * scale), 20f * scale, 80f * scale, 60f * scale);
        AssertRect(bar.GetComponent<UIRect>()!.GetScreenRect(), 100f * scale, h - (40f * scale), w - (200f * scale), 40f * scale);
        AssertRect(fill.GetComponent<UIRect>()!.GetScreenRect(), 104f * scale, h - (36f * scale), w - (208f * scale), 32f * scale);
    }

    [Fact]
    public void Transform_offsets_turns_and_scales_about_the_pivot()
    {
        var world = ModelWorlds.Create(1280, 720);
        var canvas = UIFixture.Canvas(world);
        var panel = UIFixture.Element(world, canvas.Transform, "Panel", UIRect.Anchors.Center, new Vector2(200f, 100f));
        var rect = panel.GetComponent<UIRect>()!;
        AssertRect(rect.GetScreenRect(), 540f, 310f, 200f, 100f);

        panel.Transform.Translate(new Vector3(-200f, 50f, 0f)); // 200 left, 50 up
        AssertRect(rect.GetScreenRect(), 340f, 260f, 200f, 100f);

        // The pivot is now at (440, 310) and stays put: 400 × 50 around it starts at 240, 285.
        panel.Transform.LocalScale = new Vector3(2f, 0.5f, 1f);
        AssertRect(rect.GetScreenRect(), 240f, 285f, 400f, 50f);

        panel.Transform.LocalScale = Vector3.One;
        // A quarter turn swaps width and height about the same pivot: 440 - 50 = 390 and 310 - 100
        // = 210.
        panel.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 90f);
        var q = rect.GetScreenQuad();
        Assert.Equal(-90f, q.ClockwiseDegrees, 3); // counter-clockwise on screen
        AssertRect(q.Bounds, 390f, 210f, 100f, 200f);
    }

    [Fact]
    public void Draw_list_orders_by_canvas_then_hierarchy_and_skips_inactive()
    {
        var world = ModelWorlds.Create();
        var top = UIFixture.Canvas(world, "Top", sortOrder: 5);
        var bottom = UIFixture.Canvas(world, "Bottom", sortOrder: 0);
        var a = UIFixture.Element(world, top.Transform, "A", UIRect.Anchors.Center, new Vector2(10f, 10f));
        var a1 = UIFixture.Element(world, a.Transform, "A1", UIRect.Anchors.Center, new Vector2(10f, 10f));
        var b = UIFixture.Element(world, top.Transform, "B", UIRect.Anchors.Center, new Vector2(10f, 10f));
        var c = UIFixture.Element(world, bottom.Transform, "C", UIRect.Anchors.Center, new Vector2(10f, 10f));
        var hidden = UIFixture.Element(world, bottom.Transform, "Hidden", UIRect.Anchors.Center, new Vector2(10f, 10f));
        hidden.SetActive(false);
        // B drops out through its disabled graphic while its object stays active; Hidden drops out
        // through its object.
        b.GetComponent<Image>()!.Enabled = false;
        var names = world.UI.BuildDrawList().Select(i => i.Graphic.Name).ToArray();
        Assert.Equal(["C", "A", "A1"], names);
        _ = a1;
        _ = c;
    }

    /// <summary>
    /// Two decimals leave room for float error from scaling and rotation.
    /// </summary>
    private static void AssertRect(Rect r, float x, float y, float w, float h)
    {
        Assert.Equal(x, r.X, 2);
        Assert.Equal(y, r.Y, 2);
        Assert.Equal(w, r.Width, 2);
        Assert.Equal(h, r.Height, 2);
    }
}
