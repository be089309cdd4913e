using DeadLane.Platform.Rendering;

namespace DeadLane.Platform.UI;

public enum ImmediateDrawKind
{
    /// <summary>A filled rectangle in <see cref="ImmediateDraw.Color"/>.</summary>
    Box,

    /// <summary><see cref="ImmediateDraw.Texture"/> stretched over the rectangle, tinted by the colour.</summary>
    Texture,

    /// <summary><see cref="ImmediateDraw.Text"/> in the rectangle at <see cref="ImmediateDraw.FontSize"/> window pixels, aligned.</summary>
    Text,
}

/// <summary>One draw queued for the current frame only, in window pixels (top-left origin), drawn over every canvas in the order queued.</summary>
public readonly record struct ImmediateDraw(ImmediateDrawKind Kind, Rect Rect, Color Color, Texture? Texture, string? Text, float FontSize, TextAlignX AlignX, TextAlignY AlignY);
