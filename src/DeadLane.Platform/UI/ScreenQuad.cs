using System.Numerics;

namespace DeadLane.Platform.UI;

/// <summary>
/// Where an interface element lands: the four corners of its rectangle after layout, offsets,
/// turns and scales, in screen pixels (y down) for screen canvases or canvas pixels for world
/// canvases. For the common unturned case it is an axis-aligned rectangle (<see cref="Bounds"/>).
/// To draw a turned one: a rectangle of <see cref="Width"/> × <see cref="Height"/> centred on
/// <see cref="Center"/>, turned <see cref="ClockwiseDegrees"/> about it.
/// </summary>
public readonly record struct ScreenQuad(Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Vector2 BottomLeft)
{
    public Vector2 Center => (TopLeft + BottomRight) * 0.5f;

    public float Width => Vector2.Distance(TopLeft, TopRight);

    public float Height => Vector2.Distance(TopLeft, BottomLeft);

    /// <summary>How far the top edge is turned from horizontal, clockwise on screen, in degrees.</summary>
    public float ClockwiseDegrees
    {
        get
        {
            var d = TopRight - TopLeft;
            return MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        }
    }

    /// <summary>Not turned (within a thousandth of a pixel).</summary>
    public bool IsAxisAligned => MathF.Abs(TopRight.Y - TopLeft.Y) < 1e-3f && MathF.Abs(BottomLeft.X - TopLeft.X) < 1e-3f;

    /// <summary>The axis-aligned rectangle around the corners.</summary>
    public Rect Bounds
    {
        get
        {
            var min = Vector2.Min(Vector2.Min(TopLeft, TopRight), Vector2.Min(BottomRight, BottomLeft));
            var max = Vector2.Max(Vector2.Max(TopLeft, TopRight), Vector2.Max(BottomRight, BottomLeft));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>The quad's point at (u, v): (0, 0) top left, (1, 1) bottom right of the element.</summary>
    public Vector2 Map(Vector2 uv) => TopLeft + ((TopRight - TopLeft) * uv.X) + ((BottomLeft - TopLeft) * uv.Y);

    /// <summary>The part of the quad between (u0, v0) and (u1, v1) in element fractions.</summary>
    public ScreenQuad Sub(float u0, float v0, float u1, float v1) =>
        new(Map(new Vector2(u0, v0)), Map(new Vector2(u1, v0)), Map(new Vector2(u1, v1)), Map(new Vector2(u0, v1)));

    /// <summary>The largest centred square inside the quad (where icons are drawn).</summary>
    public ScreenQuad FitSquare()
    {
        float w = Width, h = Height;
        if (w <= 0f || h <= 0f)
        {
            return this;
        }

        float side = MathF.Min(w, h);
        float du = (1f - (side / w)) * 0.5f, dv = (1f - (side / h)) * 0.5f;
        return Sub(du, dv, 1f - du, 1f - dv);
    }
}
