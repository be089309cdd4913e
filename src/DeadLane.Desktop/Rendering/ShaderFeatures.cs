namespace DeadLane.Desktop.Rendering;

/// <summary>What a run of triangles needs from the scene shader; each combination is its own compiled variant.</summary>
[Flags]
public enum ShaderFeatures : byte
{
    None = 0,

    /// <summary>Samples the bound texture.</summary>
    Textured = 1,

    /// <summary>Some vertices are lit (without it, every vertex must carry the unlit flag).</summary>
    Lit = 2,

    /// <summary>Some vertices are soft round sprites (particles without a texture).</summary>
    Disc = 4,

    /// <summary>
    /// Vertices carry shading flags and emissive colour that matter; without it every vertex
    /// must be lit, fogged and without glow (the common opaque material), and the shader skips reading them.
    /// </summary>
    VertexFlags = 8,

    /// <summary>
    /// With <see cref="Lit"/>: every triangle is flat (its corners share one normal) and only its
    /// front is ever seen, so directional light is constant over it and is worked out per vertex.
    /// </summary>
    FaceLit = 16,

    /// <summary>What an arbitrary mix of lit and unlit vertices needs.</summary>
    Mixed = Lit | VertexFlags,
}
