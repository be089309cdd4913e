using System.Numerics;

namespace DeadLane.Platform.UI;

/// <summary>The primitive kinds icons are drawn from (each maps to one common 2D drawing call).</summary>
public enum IconShapeKind
{
    /// <summary>An axis-aligned rectangle from <see cref="IconShape.A"/> (top left) to <see cref="IconShape.B"/> (bottom right).</summary>
    Rectangle,

    /// <summary>The same with corners rounded by <see cref="IconShape.Radius"/>.</summary>
    RoundedRectangle,

    /// <summary>A disc at <see cref="IconShape.A"/> of <see cref="IconShape.Radius"/>.</summary>
    Circle,

    /// <summary>
    /// A band at <see cref="IconShape.A"/> between <see cref="IconShape.InnerRadius"/> and
    /// <see cref="IconShape.Radius"/>, from <see cref="IconShape.StartAngle"/> to
    /// <see cref="IconShape.EndAngle"/> (degrees, 0 towards the right, growing clockwise on screen, end above start).
    /// </summary>
    Ring,

    /// <summary>A triangle A, B, C, ordered counter-clockwise as seen on screen.</summary>
    Triangle,

    /// <summary>A thick segment from A to B, <see cref="IconShape.Radius"/> wide.</summary>
    Line,
}

/// <summary>
/// One primitive of an icon, in the icon's unit square: (0, 0) top left, (1, 1) bottom right, y
/// down; lengths are in the square's side. Accent parts take the image's secondary colour and are
/// drawn after the body parts they sit on (the library lists them in drawing order).
/// </summary>
public readonly record struct IconShape(IconShapeKind Kind, Vector2 A, Vector2 B, Vector2 C, float Radius, float InnerRadius, float StartAngle, float EndAngle, bool Accent)
{
    public static IconShape Rectangle(float x0, float y0, float x1, float y1, bool accent = false) =>
        new(IconShapeKind.Rectangle, new(x0, y0), new(x1, y1), default, 0f, 0f, 0f, 0f, accent);

    public static IconShape RoundedRectangle(float x0, float y0, float x1, float y1, float radius, bool accent = false) =>
        new(IconShapeKind.RoundedRectangle, new(x0, y0), new(x1, y1), default, radius, 0f, 0f, 0f, accent);

    public static IconShape Circle(float x, float y, float radius, bool accent = false) =>
        new(IconShapeKind.Circle, new(x, y), default, default, radius, 0f, 0f, 0f, accent);

    public static IconShape Ring(float x, float y, float inner, float outer, float startAngle = 0f, float endAngle = 360f, bool accent = false) =>
        new(IconShapeKind.Ring, new(x, y), default, default, outer, inner, startAngle, endAngle, accent);

    /// <summary>A triangle; its corners are put in on-screen counter-clockwise order whatever order they are given in.</summary>
    public static IconShape Triangle(Vector2 a, Vector2 b, Vector2 c, bool accent = false)
    {
        // y points down, so a counter-clockwise turn on screen has a negative cross product
        float cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        return cross > 0f
            ? new(IconShapeKind.Triangle, a, c, b, 0f, 0f, 0f, 0f, accent)
            : new(IconShapeKind.Triangle, a, b, c, 0f, 0f, 0f, 0f, accent);
    }

    public static IconShape Triangle(float ax, float ay, float bx, float by, float cx, float cy, bool accent = false) =>
        Triangle(new Vector2(ax, ay), new Vector2(bx, by), new Vector2(cx, cy), accent);

    public static IconShape Line(float x0, float y0, float x1, float y1, float thickness, bool accent = false) =>
        new(IconShapeKind.Line, new(x0, y0), new(x1, y1), default, thickness, 0f, 0f, 0f, accent);
}
