using DeadLane.Platform.Rendering;

namespace DeadLane.Platform.UI;

/// <summary>
/// A coloured area of its element's rectangle: a texture (stretched over the rectangle, or fitted
/// when <see cref="PreserveAspect"/>) or a procedural <see cref="Shape"/>, optionally cut by
/// <see cref="FillAmount"/> (health bars, cool-downs). A raycast target by default.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Image()
        : base(raycastTarget: true)
    {
    }

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Corner radius of <see cref="ImageShape.RoundedRectangle"/>, in reference pixels.</summary>
    public float CornerRadius { get; set; } = 12f;

    /// <summary>Band width of <see cref="ImageShape.Ring"/>, in reference pixels.</summary>
    public float RingThickness { get; set; } = 8f;

    /// <summary>The icon of <see cref="ImageShape.Icon"/>.</summary>
    public IconKind Icon { get; set; }

    /// <summary>Colour of an icon's detail parts (eyes, holes, inner rings), which are drawn over its body.</summary>
    public Color SecondaryColor { get; set; } = new(0.1f, 0.1f, 0.12f);

    /// <summary>A texture shown instead of the shape, tinted by the draw colour.</summary>
    public Texture? Texture { get; set; }

    /// <summary>A camera's picture shown instead of the shape (and of <see cref="Texture"/>); nothing shows until the host has drawn it.</summary>
    public RenderTexture? RenderTexture { get; set; }

    /// <summary>Fit the texture inside the rectangle keeping its proportions, instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    public ImageFillMethod FillMethod { get; set; }

    public FillOrigin FillOrigin { get; set; }

    /// <summary>A radial fill grows clockwise (on screen) from its origin; otherwise counter-clockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>How much is shown, in [0, 1]; every write is clamped to that range (NaN gives 0).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// The part of the rectangle a bar fill shows, as fractions of the element ((0, 0) top left,
    /// (1, 1) bottom right); the whole rectangle for other methods. Shapes other than a plain
    /// rectangle are clipped to it (e.g. by a scissor), textures take the same fractions as coordinates.
    /// </summary>
    public void GetFillBounds(out float u0, out float v0, out float u1, out float v1)
    {
        float f = fillAmount;
        (u0, v0, u1, v1) = (0f, 0f, 1f, 1f);
        if (FillMethod == ImageFillMethod.Horizontal)
        {
            if (FillOrigin == FillOrigin.Right)
            {
                u0 = 1f - f;
            }
            else
            {
                u1 = f;
            }
        }
        else if (FillMethod == ImageFillMethod.Vertical)
        {
            if (FillOrigin == FillOrigin.Top)
            {
                v1 = f;
            }
            else
            {
                v0 = 1f - f;
            }
        }
    }

    /// <summary>
    /// The pie a radial fill shows: from <paramref name="startDegrees"/> (0 = towards the right,
    /// angles growing clockwise on screen) over <paramref name="sweepDegrees"/> (negative when
    /// counter-clockwise). The origins Top, Right, Bottom, Left start at 270, 0, 90 and 180.
    /// </summary>
    public void GetRadialFill(out float startDegrees, out float sweepDegrees)
    {
        startDegrees = FillOrigin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Bottom => 90f,
            FillOrigin.Left => 180f,
            _ => 270f,
        };
        sweepDegrees = 360f * fillAmount * (FillClockwise ? 1f : -1f);
    }
}
