namespace DeadLane.Game.Vehicles;

/// <summary>
/// A car's lower body with open wheel arches, built from boxes: a core between the wheels, and
/// on each flank solid blocks between the arches with fenders over them. Without the arches
/// the wheels would sit hidden inside a solid body box.
/// </summary>
public static class ArchedBody
{
    /// <param name="b">Where the boxes go.</param>
    /// <param name="halfWidth">Half the body's width.</param>
    /// <param name="coreHalfWidth">Half the width of the core, inside the wheels.</param>
    /// <param name="bottom">Height of the sills.</param>
    /// <param name="top">Height of the body's top (the beltline of this part).</param>
    /// <param name="rear">z of the rear end.</param>
    /// <param name="front">z of the front end.</param>
    /// <param name="wheelZ">z of each axle.</param>
    /// <param name="archHalfLength">Half the arch opening along z.</param>
    /// <param name="archTop">Height of the arch's roof (just above the tyre).</param>
    /// <param name="color">Paint.</param>
    public static void Add(MeshBuilder b, float halfWidth, float coreHalfWidth, float bottom, float top, float rear, float front, ReadOnlySpan<float> wheelZ, float archHalfLength, float archTop, Color color)
    {
        var faces = BoxFaceColors.Shaded(color);
        b.Box(new Vector3(0f, (bottom + top) * 0.5f, (rear + front) * 0.5f), new Vector3(2f * coreHalfWidth, top - bottom, front - rear), faces);
        float flank = halfWidth - coreHalfWidth;
        for (int s = -1; s <= 1; s += 2)
        {
            float x = s * (coreHalfWidth + (flank * 0.5f));
            float z = rear;
            foreach (float axle in wheelZ)
            {
                Block(b, x, flank, bottom, top, z, axle - archHalfLength, faces);
                Block(b, x, flank, archTop, top, axle - archHalfLength, axle + archHalfLength, faces);
                z = axle + archHalfLength;
            }

            Block(b, x, flank, bottom, top, z, front, faces);
        }
    }

    private static void Block(MeshBuilder b, float x, float width, float y0, float y1, float z0, float z1, BoxFaceColors faces)
    {
        if (z1 - z0 < 0.01f || y1 - y0 < 0.01f)
        {
            return;
        }

        b.Box(new Vector3(x, (y0 + y1) * 0.5f, (z0 + z1) * 0.5f), new Vector3(width, y1 - y0, z1 - z0), faces);
    }
}
