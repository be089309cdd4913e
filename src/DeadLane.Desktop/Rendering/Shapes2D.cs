using System.Numerics;
using Raylib_cs;

namespace DeadLane.Desktop.Rendering;

/// <summary>
/// Filled 2D primitives for the interface, built from triangles in the window library's 2D
/// batch (so the current transform applies and nothing is rounded to whole pixels): ellipses,
/// elliptical bands and their sectors, and textured pies for radial fills. Angles are degrees,
/// 0 towards the right, growing clockwise on screen (y down).
/// </summary>
public static class Shapes2D
{
    private const int SegmentsPerCircle = 48;

    /// <summary>Sector of an ellipse centred at <paramref name="c"/> with radii <paramref name="r"/>, from <paramref name="start"/> over <paramref name="sweep"/> degrees.</summary>
    public static void EllipseSector(Vector2 c, Vector2 r, float start, float sweep, Color color) =>
        RingSector(c, r, Vector2.Zero, start, sweep, color);

    /// <summary>Band between the inner and outer radii, from <paramref name="start"/> over <paramref name="sweep"/> degrees (negative sweeps run counter-clockwise).</summary>
    public static void RingSector(Vector2 c, Vector2 outer, Vector2 inner, float start, float sweep, Color color)
    {
        if (MathF.Abs(sweep) < 1e-3f || outer.X <= 0f || outer.Y <= 0f)
        {
            return;
        }

        sweep = Math.Clamp(sweep, -360f, 360f);
        int segments = Math.Max(2, (int)MathF.Ceiling(SegmentsPerCircle * MathF.Abs(sweep) / 360f));
        float step = sweep / segments * (MathF.PI / 180f);
        float a = start * (MathF.PI / 180f);
        bool filled = inner.X <= 0f || inner.Y <= 0f;
        var white = WhiteTexCoord(out uint texture);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(white.X, white.Y);
        for (int i = 0; i < segments; i++)
        {
            float a0 = a + (step * i);
            float a1 = a0 + step;
            var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            var o0 = c + (d0 * outer);
            var o1 = c + (d1 * outer);
            if (filled)
            {
                Triangle(c, o0, o1, sweep);
            }
            else
            {
                var i0 = c + (d0 * inner);
                var i1 = c + (d1 * inner);
                Triangle(i0, o0, o1, sweep);
                Triangle(i0, o1, i1, sweep);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// A radial fill of the rectangle (0, 0)–<paramref name="size"/>: the pie from the centre over
    /// <paramref name="sweep"/> degrees, cut to the rectangle, textured with <paramref name="textureId"/>
    /// over (u0, v0)–(u1, v1) of its coordinates.
    /// </summary>
    public static void RectanglePie(Vector2 size, float start, float sweep, uint textureId, Vector2 uv0, Vector2 uv1, Color color)
    {
        if (MathF.Abs(sweep) < 1e-3f)
        {
            return;
        }

        sweep = Math.Clamp(sweep, -360f, 360f);
        var c = size * 0.5f;
        int segments = Math.Max(2, (int)MathF.Ceiling(SegmentsPerCircle * MathF.Abs(sweep) / 360f));
        float step = sweep / segments * (MathF.PI / 180f);
        float a = start * (MathF.PI / 180f);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i < segments; i++)
        {
            var p0 = EdgePoint(c, a + (step * i));
            var p1 = EdgePoint(c, a + (step * (i + 1)));
            TexturedTriangle(c, p0, p1, size, uv0, uv1, sweep);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The texture untextured shapes sample (the library's white one, or the interface atlas
    /// set as the shapes texture) and a coordinate inside its white part.
    /// </summary>
    public static Vector2 WhiteTexCoord(out uint texture)
    {
        var tex = Raylib.GetShapesTexture();
        var rect = Raylib.GetShapesTextureRectangle();
        texture = tex.Id;
        float w = Math.Max(1, tex.Width), h = Math.Max(1, tex.Height);
        return new Vector2((rect.X + (rect.Width * 0.5f)) / w, (rect.Y + (rect.Height * 0.5f)) / h);
    }

    /// <summary>Where the ray from the centre at <paramref name="angle"/> radians leaves the rectangle of half-size <paramref name="c"/>.</summary>
    private static Vector2 EdgePoint(Vector2 c, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float tx = MathF.Abs(d.X) > 1e-6f ? c.X / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? c.Y / MathF.Abs(d.Y) : float.MaxValue;
        return c + (d * MathF.Min(tx, ty));
    }

    // the 2D batch culls nothing, but keep on-screen counter-clockwise order as the library expects
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, float sweep)
    {
        if (sweep > 0f)
        {
            (b, c) = (c, b);
        }

        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.Vertex2f(c.X, c.Y);
    }

    private static void TexturedTriangle(Vector2 a, Vector2 b, Vector2 c, Vector2 size, Vector2 uv0, Vector2 uv1, float sweep)
    {
        if (sweep > 0f)
        {
            (b, c) = (c, b);
        }

        Textured(a, size, uv0, uv1);
        Textured(b, size, uv0, uv1);
        Textured(c, size, uv0, uv1);
    }

    private static void Textured(Vector2 p, Vector2 size, Vector2 uv0, Vector2 uv1)
    {
        float u = uv0.X + ((uv1.X - uv0.X) * (size.X > 0f ? p.X / size.X : 0f));
        float v = uv0.Y + ((uv1.Y - uv0.Y) * (size.Y > 0f ? p.Y / size.Y : 0f));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
