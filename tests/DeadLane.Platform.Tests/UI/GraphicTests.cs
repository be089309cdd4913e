/*
 * Pins down the interface's drawable parts one at a time: image fills, number labels, icon shapes,
 * immediate draws and canvases placed in the world. The fill and label tests work on bare objects,
 * while the draw and canvas tests need a world from ModelWorlds. Allocation is measured around
 * blocks that run after a first call, so one-time costs stay out of the count.
 */
using System.Numerics;
using DeadLane.Platform.Rendering;
using DeadLane.Platform.UI;

namespace DeadLane.Platform.Tests.UI;

public class GraphicTests
{
    /// <summary>
    /// NaN has its own case because Math.Clamp hands NaN back unchanged, so a plain clamp would not
    /// give 0.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amount_is_clamped_on_every_write(float written, float kept)
    {
        var image = new Image { FillAmount = written };
        Assert.Equal(kept, image.FillAmount);
    }

    /// <summary>
    /// Expected values are left, top, right and bottom as fractions, with v running downwards: a
    /// quarter filled from the bottom is v 0.75 to 1. A radial fill is not a smaller rectangle, so
    /// its bounds stay whole.
    /// </summary>
    [Theory]
    [InlineData(ImageFillMethod.Horizontal, FillOrigin.Left, 0f, 0f, 0.25f, 1f)]
    [InlineData(ImageFillMethod.Horizontal, FillOrigin.Right, 0.75f, 0f, 1f, 1f)]
    [InlineData(ImageFillMethod.Vertical, FillOrigin.Bottom, 0f, 0.75f, 1f, 1f)]
    [InlineData(ImageFillMethod.Vertical, FillOrigin.Top, 0f, 0f, 1f, 0.25f)]
    [InlineData(ImageFillMethod.Radial, FillOrigin.Top, 0f, 0f, 1f, 1f)]
    public void Bar_fills_show_the_part_next_to_their_origin(ImageFillMethod method, FillOrigin origin, float u0, float v0, float u1, float v1)
    {
        var image = new Image { FillMethod = method, FillOrigin = origin, FillAmount = 0.25f };
        image.GetFillBounds(out float a, out float b, out float c, out float d);
        Assert.Equal((u0, v0, u1, v1), (a, b, c, d));
    }

    [Fact]
    public void Set_number_allocates_nothing_after_the_first_call_and_writes_plain_digits()
    {
        var label = new Label();
        label.SetNumber(-1234, " m");
        Assert.Equal("-1234 m", label.Text);
        label.SetNumber("x", 7, "");
        Assert.Equal("x7", label.Text);
        // The number is written once before measuring, so the thousand calls below repeat a value
        // already shown; they must neither allocate nor raise Version.
        label.SetNumber(37);
        int version = label.Version;

        long bytes = ModelWorlds.AllocatedBy(() =>
        {
            for (int i = 0; i < 1000; i++)
            {
                label.SetNumber(37);
            }
        });
        Assert.Equal(0, bytes);
        Assert.Equal(version, label.Version);
        Assert.Equal("37", label.Text);

        label.Text = "paused";
        label.SetNumber(37); // the text was changed in between: write again
        Assert.Equal("37", label.Text);

        // a counter that changes every frame makes no strings either: the renderer reads the digits
        label.SetNumber(0, " m");
        bytes = ModelWorlds.AllocatedBy(() =>
        {
            for (int i = 1; i <= 1000; i++)
            {
                // Each value differs from the last, so an early return for an unchanged number
                // cannot hide an allocation here.
                label.SetNumber(i, " m");
            }
        });
        Assert.Equal(0, bytes);
        Assert.Equal("1000 m", label.TextSpan.ToString());
        Assert.Equal("1000 m", label.Text);
        version = label.Version;
        label.Text = "1000 m"; // the same text set as a string is no change
        Assert.Equal(version, label.Version);
    }

    [Fact]
    public void Icons_are_drawable_primitives_inside_their_square()
    {
        foreach (var kind in Enum.GetValues<IconKind>())
        {
            var shapes = IconLibrary.Get(kind);
            Assert.True(kind == IconKind.None || shapes.Length > 0, kind.ToString());
            foreach (var s in shapes)
            {
                foreach (var p in new[] { s.A, s.B, s.C })
                {
                    Assert.InRange(p.X, 0f, 1f);
                    Assert.InRange(p.Y, 0f, 1f);
                }

                if (s.Kind == IconShapeKind.Triangle)
                {
                    // Y grows downwards, so a negative cross product means counter-clockwise on
                    // screen: (0,0), (0,1), (1,1) gives 0 * 1 - 1 * 1 = -1. A triangle with no
                    // area gives 0 and fails too.
                    float cross = ((s.B.X - s.A.X) * (s.C.Y - s.A.Y)) - ((s.B.Y - s.A.Y) * (s.C.X - s.A.X));
                    Assert.True(cross < 0f, $"{kind}: triangle not counter-clockwise on screen");
                }
                else if (s.Kind is IconShapeKind.Rectangle or IconShapeKind.RoundedRectangle)
                {
                    Assert.True(s.B.X > s.A.X && s.B.Y > s.A.Y, kind.ToString());
                }
                else if (s.Kind == IconShapeKind.Ring)
                {
                    Assert.True(s.EndAngle > s.StartAngle && s.Radius > s.InnerRadius, kind.ToString());
                }
            }
        }
    }

    [Fact]
    public void Immediate_draws_last_for_the_frame_they_were_queued_in()
    {
        var world = ModelWorlds.Create();
        var logo = Texture.FromFunction(4, 4, (x, y) => new Color(x / 3f, y / 3f, 0f));
        world.Run(1);
        world.UI.DrawTexture(new Rect(1100f, 600f, 160f, 100f), logo);
        world.UI.DrawBox(new Rect(0f, 0f, 10f, 10f), Color.Black);
        Assert.Equal(2, world.UI.ImmediateDraws.Count);
        Assert.Same(logo, world.UI.ImmediateDraws[0].Texture);
        // Draws queued between frames stay listed until the next frame runs, which drops them.
        world.Run(1);
        Assert.Empty(world.UI.ImmediateDraws);
        Assert.Equal(new Color(1f, 0f, 0f), logo.GetPixel(3, 0));
    }

    [Fact]
    public void World_canvas_centres_on_its_object_and_faces_the_camera()
    {
        var world = ModelWorlds.Create();
        var cam = world.CreateObject("cam").AddComponent<Camera>();
        cam.Transform.Rotation = DeadLane.Platform.Mathematics.MathUtil.Euler(0f, 90f, 0f);
        var bar = world.CreateObject("HealthBar").AddComponent<Canvas>();
        bar.RenderMode = CanvasRenderMode.WorldSpace;
        bar.ReferenceWidth = 100f;
        bar.ReferenceHeight = 20f;
        bar.WorldUnitsPerPixel = 0.01f;
        bar.Transform.Position = new Vector3(5f, 2f, 0f);
        var m = bar.GetCanvasToWorld(cam);
        // The canvas measures 100 × 20 pixels at 0.01 units each, so 1 × 0.2 in the world; its
        // middle, pixel (50, 10), must land on the object's position, and its corner lies 0.5
        // sideways and 0.1 up from there.
        Assert.True(Vector3.Distance(Vector3.Transform(new Vector3(50f, 10f, 0f), m), new Vector3(5f, 2f, 0f)) < 1e-5f);
        var topLeft = Vector3.Transform(Vector3.Zero, m);
        Assert.True(Vector3.Distance(topLeft, new Vector3(5f, 2.1f, 0.5f)) < 1e-5f); // left of a camera looking along +x is +z
        // Scaling to the 1280 × 720 window would give min(12.8, 36) = 12.8; a canvas in world
        // space keeps 1.
        Assert.Equal(1f, bar.Scale);
    }
}
