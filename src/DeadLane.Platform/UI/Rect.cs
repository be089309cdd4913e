using System.Numerics;

namespace DeadLane.Platform.UI;

/// <summary>An axis-aligned rectangle with y growing downwards (screen and canvas pixels): (X, Y) is its top-left corner.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float Left => X;

    public float Top => Y;

    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Position => new(X, Y);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>Edges included.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.Y >= Y && point.X <= Right && point.Y <= Bottom;
}
