namespace DeadLane.Platform.UI;

/// <summary>The procedural shape an <see cref="Image"/> draws (under its texture, if it has one, the texture wins).</summary>
public enum ImageShape
{
    Rectangle,

    /// <summary>A rectangle with corners rounded by <see cref="Image.CornerRadius"/>.</summary>
    RoundedRectangle,

    /// <summary>The ellipse inside the rectangle.</summary>
    Circle,

    /// <summary>The elliptical band between the rectangle's edge and <see cref="Image.RingThickness"/> inside it.</summary>
    Ring,

    /// <summary>The vector icon <see cref="Image.Icon"/> in the largest centred square (see <see cref="IconLibrary"/>).</summary>
    Icon,
}

/// <summary>How <see cref="Image.FillAmount"/> cuts an image.</summary>
public enum ImageFillMethod
{
    /// <summary>The whole image; the fill amount is kept but not shown.</summary>
    None,

    /// <summary>A horizontal bar growing from <see cref="FillOrigin.Left"/> or <see cref="FillOrigin.Right"/>.</summary>
    Horizontal,

    /// <summary>A vertical bar growing from <see cref="FillOrigin.Bottom"/> or <see cref="FillOrigin.Top"/>.</summary>
    Vertical,

    /// <summary>A pie growing from <see cref="Image.FillOrigin"/> (the 12, 3, 6 or 9 o'clock direction) round the centre.</summary>
    Radial,
}

/// <summary>The edge (bars) or direction (pies) a fill grows from.</summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}
