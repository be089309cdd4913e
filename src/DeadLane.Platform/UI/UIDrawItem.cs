using DeadLane.Platform.Rendering;

namespace DeadLane.Platform.UI;

/// <summary>
/// One graphic to draw, laid out for this moment: its canvas, its quad (window pixels for a
/// screen canvas; canvas pixels for a world canvas, which <see cref="Canvas.GetCanvasToWorld"/>
/// places in the world), the colour to draw it in (state tint included) and
/// <see cref="PixelScale"/>, the output pixels per reference pixel of the element, by which font
/// sizes, corner radii, ring widths and text effects scale.
/// </summary>
public readonly record struct UIDrawItem(Graphic Graphic, Canvas Canvas, ScreenQuad Quad, Color Color, float PixelScale)
{
    public bool IsWorldSpace => Canvas.RenderMode == CanvasRenderMode.WorldSpace;
}
