namespace DeadLane.Platform.Rendering;

/// <summary>A colour for each face of a box, named by the face's outward axis.</summary>
public readonly record struct BoxFaceColors(Color Right, Color Left, Color Top, Color Bottom, Color Front, Color Back)
{
    /// <summary>All six faces in one colour.</summary>
    public BoxFaceColors(Color all)
        : this(all, all, all, all, all, all)
    {
    }

    /// <summary>
    /// One colour lit the way simple outdoor models look good without lights: the top brightest,
    /// the sides a little darker, the bottom darkest.
    /// </summary>
    public static BoxFaceColors Shaded(Color color) =>
        new(color.Shade(0.85f), color.Shade(0.85f), color, color.Shade(0.6f), color.Shade(0.92f), color.Shade(0.78f));
}
