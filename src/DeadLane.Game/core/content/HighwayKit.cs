namespace DeadLane.Game.Core.Content;

/// <summary>
/// The pieces a simple straight highway is made of, laid along +z: slabs (asphalt, shoulders,
/// verges, edge lines, rails) and dashed lines, singly or mirrored about the centre line. The
/// menu's backdrop and the renderer's load test build their roads from these; the run's own
/// segments are richer (worn wheel paths, repairs, ditches and hills) and have their builder in
/// <c>core/content/</c>.
/// </summary>
public static class HighwayKit
{
    /// <summary>A box of <paramref name="width"/> × <paramref name="thickness"/> centred on x and y, running from z0 to z1.</summary>
    public static void Slab(MeshBuilder b, float x, float y, float z0, float z1, float width, float thickness, Color color) =>
        b.Box(new Vector3(x, y, (z0 + z1) * 0.5f), new Vector3(width, thickness, z1 - z0), color);

    /// <summary>Two slabs, at −<paramref name="x"/> and +<paramref name="x"/>.</summary>
    public static void SlabPair(MeshBuilder b, float x, float y, float z0, float z1, float width, float thickness, Color color)
    {
        Slab(b, -x, y, z0, z1, width, thickness, color);
        Slab(b, x, y, z0, z1, width, thickness, color);
    }

    /// <summary>
    /// Dashes of <paramref name="dashLength"/> centred every <paramref name="period"/> from
    /// <paramref name="firstZ"/> while below <paramref name="endZ"/>, at each x of
    /// <paramref name="xs"/>: raised boxes of <paramref name="thickness"/>, or flat quads when it is 0.
    /// </summary>
    public static void Dashes(MeshBuilder b, ReadOnlySpan<float> xs, float y, float firstZ, float endZ, float period, float dashLength, float width, float thickness, Color color)
    {
        for (float z = firstZ; z < endZ; z += period)
        {
            foreach (float x in xs)
            {
                if (thickness > 0f)
                {
                    b.Box(new Vector3(x, y, z), new Vector3(width, thickness, dashLength), color);
                }
                else
                {
                    b.Plane(new Vector3(x, y, z), width, dashLength, color: color);
                }
            }
        }
    }
}
