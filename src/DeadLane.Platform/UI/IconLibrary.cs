/*
 * Builds a table of icon drawings once, before its first read, and hands out read-only views of it
 * by icon kind. Simple icons are written as literal coordinates, while those with angled or
 * repeated parts come from helpers that compute their points with trigonometry. Since y points
 * down, angles grow clockwise on screen, and 270 or -90 degrees is up. List order is drawing
 * order, so an accent part has to follow the body part it sits on.
 */
using System.Numerics;

namespace DeadLane.Platform.UI;

/// <summary>
/// The vector icons, each a short list of primitives in a unit square (see <see cref="IconShape"/>).
/// The host draws an icon into <see cref="ScreenQuad.FitSquare"/> of the image's quad, mapping
/// points with <see cref="ScreenQuad.Map"/> and lengths by the square's side, body parts in the
/// image's draw colour and accent parts in its secondary colour, in list order.
/// </summary>
public static class IconLibrary
{
    /// <summary>
    /// Indexed by the numeric value of IconKind; callers share these arrays, so they are exposed
    /// only as read-only spans.
    /// </summary>
    private static readonly IconShape[][] Icons = Build();

    /// <summary>The primitives of an icon, in drawing order (empty for <see cref="IconKind.None"/>).</summary>
    public static ReadOnlySpan<IconShape> Get(IconKind kind)
    {
        // The unsigned comparison covers both bounds at once: -1 becomes 4294967295, which fails
        // the test, so an undefined kind gives an empty span instead of an exception.
        int i = (int)kind;
        return (uint)i < (uint)Icons.Length ? Icons[i] : [];
    }

    private static IconShape[][] Build()
    {
        // The size is the number of enum members, not the highest value, so a gap in the numbering
        // would make an assignment below overrun the table and fail the type's initialisation.
        var all = new IconShape[Enum.GetValues<IconKind>().Length][];
        for (int i = 0; i < all.Length; i++)
        {
            // Starting each slot empty covers None, which is assigned nothing below, and a newly
            // added member until it gets a drawing.
            all[i] = [];
        }

        all[(int)IconKind.Pause] = [IconShape.Rectangle(0.2f, 0.14f, 0.41f, 0.86f), IconShape.Rectangle(0.59f, 0.14f, 0.8f, 0.86f)];
        all[(int)IconKind.Play] = [IconShape.Triangle(0.24f, 0.12f, 0.24f, 0.88f, 0.86f, 0.5f)];
        // The walls start at 0.46, above the roof's base at 0.5, so the two overlap without a gap.
        all[(int)IconKind.Home] =
        [
            IconShape.Triangle(0.5f, 0.08f, 0.06f, 0.5f, 0.94f, 0.5f),
            IconShape.Rectangle(0.18f, 0.46f, 0.82f, 0.92f),
            IconShape.Rectangle(0.41f, 0.62f, 0.59f, 0.92f, accent: true),
        ];
        all[(int)IconKind.Retry] = Retry();
        all[(int)IconKind.Crosshair] =
        [
            IconShape.Ring(0.5f, 0.5f, 0.28f, 0.34f),
            IconShape.Line(0.5f, 0.04f, 0.5f, 0.3f, 0.07f),
            IconShape.Line(0.5f, 0.7f, 0.5f, 0.96f, 0.07f),
            IconShape.Line(0.04f, 0.5f, 0.3f, 0.5f, 0.07f),
            IconShape.Line(0.7f, 0.5f, 0.96f, 0.5f, 0.07f),
            IconShape.Circle(0.5f, 0.5f, 0.06f),
        ];
        all[(int)IconKind.Flame] =
        [
            IconShape.Circle(0.5f, 0.66f, 0.26f),
            IconShape.Triangle(0.25f, 0.58f, 0.75f, 0.58f, 0.52f, 0.04f),
            IconShape.Circle(0.5f, 0.72f, 0.13f, accent: true),
            IconShape.Triangle(0.38f, 0.7f, 0.62f, 0.7f, 0.5f, 0.38f, accent: true),
        ];
        all[(int)IconKind.Bolt] =
        [
            IconShape.Triangle(0.64f, 0.03f, 0.2f, 0.58f, 0.6f, 0.5f),
            IconShape.Triangle(0.4f, 0.5f, 0.8f, 0.42f, 0.36f, 0.97f),
        ];
        all[(int)IconKind.Skull] =
        [
            IconShape.Circle(0.5f, 0.42f, 0.36f),
            IconShape.RoundedRectangle(0.3f, 0.55f, 0.7f, 0.9f, 0.08f),
            IconShape.Circle(0.36f, 0.44f, 0.1f, accent: true),
            IconShape.Circle(0.64f, 0.44f, 0.1f, accent: true),
            IconShape.Triangle(0.5f, 0.58f, 0.44f, 0.7f, 0.56f, 0.7f, accent: true),
            IconShape.Line(0.43f, 0.76f, 0.43f, 0.9f, 0.035f, accent: true),
            IconShape.Line(0.57f, 0.76f, 0.57f, 0.9f, 0.035f, accent: true),
        ];
        all[(int)IconKind.Coin] =
        [
            IconShape.Circle(0.5f, 0.5f, 0.46f),
            IconShape.Ring(0.5f, 0.5f, 0.33f, 0.38f, accent: true),
            IconShape.Rectangle(0.45f, 0.3f, 0.55f, 0.7f, accent: true),
        ];
        all[(int)IconKind.Star] = Star();
        all[(int)IconKind.Heart] =
        [
            IconShape.Circle(0.31f, 0.36f, 0.21f),
            IconShape.Circle(0.69f, 0.36f, 0.21f),
            IconShape.Triangle(0.12f, 0.44f, 0.88f, 0.44f, 0.5f, 0.9f),
        ];
        // The handles are half rings: 90 to 270 degrees passes through the left, 270 to 450
        // through the right. The second ends at 450 rather than 90 because a ring's end must be
        // above its start.
        all[(int)IconKind.Trophy] =
        [
            IconShape.Ring(0.27f, 0.27f, 0.08f, 0.13f, 90f, 270f),
            IconShape.Ring(0.73f, 0.27f, 0.08f, 0.13f, 270f, 450f),
            IconShape.RoundedRectangle(0.27f, 0.1f, 0.73f, 0.48f, 0.12f),
            IconShape.Rectangle(0.45f, 0.47f, 0.55f, 0.7f),
            IconShape.Rectangle(0.3f, 0.7f, 0.7f, 0.8f),
            IconShape.Rectangle(0.24f, 0.8f, 0.76f, 0.9f),
        ];
        all[(int)IconKind.ArrowLeft] = [IconShape.Triangle(0.08f, 0.5f, 0.5f, 0.12f, 0.5f, 0.88f), IconShape.Rectangle(0.46f, 0.37f, 0.92f, 0.63f)];
        all[(int)IconKind.ArrowRight] = [IconShape.Triangle(0.92f, 0.5f, 0.5f, 0.12f, 0.5f, 0.88f), IconShape.Rectangle(0.08f, 0.37f, 0.54f, 0.63f)];
        all[(int)IconKind.Gear] = Gear();
        // The disc's radius is half the 0.14 line thickness, which rounds the corner where the two
        // strokes meet.
        all[(int)IconKind.Check] =
        [
            IconShape.Line(0.14f, 0.52f, 0.4f, 0.78f, 0.14f),
            IconShape.Line(0.4f, 0.78f, 0.86f, 0.24f, 0.14f),
            IconShape.Circle(0.4f, 0.78f, 0.07f),
        ];
        all[(int)IconKind.Close] = [IconShape.Line(0.2f, 0.2f, 0.8f, 0.8f, 0.14f), IconShape.Line(0.8f, 0.2f, 0.2f, 0.8f, 0.14f)];
        all[(int)IconKind.Plus] = [IconShape.Rectangle(0.42f, 0.15f, 0.58f, 0.85f), IconShape.Rectangle(0.15f, 0.42f, 0.85f, 0.58f)];
        // The shackle is the upper half ring, from left over the top to right; its centre lies on
        // the body's top edge at 0.4, so its ends meet the body.
        all[(int)IconKind.Lock] =
        [
            IconShape.Ring(0.5f, 0.4f, 0.14f, 0.21f, 180f, 360f),
            IconShape.RoundedRectangle(0.22f, 0.4f, 0.78f, 0.9f, 0.06f),
            IconShape.Circle(0.5f, 0.6f, 0.06f, accent: true),
            IconShape.Rectangle(0.47f, 0.6f, 0.53f, 0.75f, accent: true),
        ];
        all[(int)IconKind.Leaderboard] =
        [
            IconShape.Rectangle(0.1f, 0.5f, 0.34f, 0.9f),
            IconShape.Rectangle(0.38f, 0.2f, 0.62f, 0.9f),
            IconShape.Rectangle(0.66f, 0.38f, 0.9f, 0.9f),
        ];
        all[(int)IconKind.Share] =
        [
            IconShape.Line(0.25f, 0.5f, 0.75f, 0.22f, 0.06f),
            IconShape.Line(0.25f, 0.5f, 0.75f, 0.78f, 0.06f),
            IconShape.Circle(0.25f, 0.5f, 0.11f),
            IconShape.Circle(0.75f, 0.22f, 0.11f),
            IconShape.Circle(0.75f, 0.78f, 0.11f),
        ];
        // The two triangles split the cone's four-sided outline along a diagonal. The waves span
        // 315 to 405 degrees, 45 either side of rightward.
        all[(int)IconKind.Sound] =
        [
            IconShape.Rectangle(0.12f, 0.38f, 0.3f, 0.62f),
            IconShape.Triangle(0.3f, 0.38f, 0.52f, 0.16f, 0.52f, 0.84f),
            IconShape.Triangle(0.3f, 0.38f, 0.52f, 0.84f, 0.3f, 0.62f),
            IconShape.Ring(0.52f, 0.5f, 0.16f, 0.21f, 315f, 405f),
            IconShape.Ring(0.52f, 0.5f, 0.28f, 0.33f, 315f, 405f),
        ];
        return all;
    }

    private static IconShape[] Retry()
    {
        var c = new Vector2(0.5f, 0.52f);
        const float end = 300f;
        float a = end * MathF.PI / 180f;
        var radial = new Vector2(MathF.Cos(a), MathF.Sin(a));
        // The tangent is the radial turned a quarter clockwise on screen, the direction in which
        // the ring's angle grows, so the arrowhead points onward from the band's end.
        var tangent = new Vector2(-MathF.Sin(a), MathF.Cos(a));
        return
        [
            IconShape.Ring(c.X, c.Y, 0.24f, 0.36f, 20f, end),
            IconShape.Triangle(c + (radial * 0.14f), c + (radial * 0.46f), c + (radial * 0.3f) + (tangent * 0.2f)),
        ];
    }

    private static IconShape[] Star()
    {
        var c = new Vector2(0.5f, 0.53f);
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Points are 36 degrees apart starting straight up, so point 0 is (0.5, 0.05); even
            // indices are outer tips and odd ones the notches between them.
            float a = (-90f + (i * 36f)) * MathF.PI / 180f;
            float r = i % 2 == 0 ? 0.48f : 0.2f;
            pts[i] = c + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }

        var shapes = new IconShape[10];
        for (int i = 0; i < 10; i++)
        {
            // A star is concave but wholly visible from its centre, so a fan of triangles fills
            // it. The modulo closes the outline by joining point 9 to point 0.
            shapes[i] = IconShape.Triangle(c, pts[i], pts[(i + 1) % 10]);
        }

        return shapes;
    }

    private static IconShape[] Gear()
    {
        var c = new Vector2(0.5f, 0.5f);
        var shapes = new List<IconShape> { IconShape.Circle(c.X, c.Y, 0.32f) };
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Perpendicular to the tooth's direction, used to give the tooth its width.
            var p = new Vector2(-d.Y, d.X);
            // Each tooth narrows from 0.16 wide at radius 0.28 to 0.12 at 0.47. Its foot lies
            // inside the 0.32 disc, so no gap shows. For k = 0 the corners are (0.78, 0.42),
            // (0.78, 0.58), (0.97, 0.44) and (0.97, 0.56).
            var i0 = c + (d * 0.28f) - (p * 0.08f);
            var i1 = c + (d * 0.28f) + (p * 0.08f);
            var o0 = c + (d * 0.47f) - (p * 0.06f);
            var o1 = c + (d * 0.47f) + (p * 0.06f);
            shapes.Add(IconShape.Triangle(i0, o0, o1));
            shapes.Add(IconShape.Triangle(i0, o1, i1));
        }

        // The centre hole is an accent disc painted over the body, not a cut-out, so it has to be
        // added last.
        shapes.Add(IconShape.Circle(c.X, c.Y, 0.13f, accent: true));
        return [.. shapes];
    }
}
