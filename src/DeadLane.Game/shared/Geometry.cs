namespace DeadLane.Game.Shared;

/// <summary>Small geometry helpers on top of <see cref="MeshBuilder"/> for the road and scenery.</summary>
public static class Geometry
{
    /// <summary>A triangle facing up (for ground), whatever order its corners come in.</summary>
    public static void GroundTriangle(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Color color)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        if (n.Y < 0f)
        {
            n = -n;
        }

        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        int a = b.AddVertex(p0, n, color);
        int c1 = b.AddVertex(p1, n, color);
        int c2 = b.AddVertex(p2, n, color);
        b.AddTriangle(a, c1, c2);
    }

    /// <summary>A ground quad split along one diagonal into two faceted triangles.</summary>
    public static void GroundQuad(MeshBuilder b, Vector3 p00, Vector3 p10, Vector3 p11, Vector3 p01, Color color)
    {
        GroundTriangle(b, p00, p10, p11, color);
        GroundTriangle(b, p00, p11, p01, color);
    }

    /// <summary>A flat, level rectangle at height <paramref name="y"/> facing up.</summary>
    public static void FlatRect(MeshBuilder b, float x0, float x1, float z0, float z1, float y, Color color) =>
        GroundQuad(b, new Vector3(x0, y, z0), new Vector3(x1, y, z0), new Vector3(x1, y, z1), new Vector3(x0, y, z1), color);

    /// <summary>A box from a bottom-centre point: easier for things that stand on the ground.</summary>
    public static void Standing(MeshBuilder b, Vector3 foot, Vector3 size, Color color) =>
        b.Box(foot + new Vector3(0f, size.Y * 0.5f, 0f), size, BoxFaceColors.Shaded(color));

    /// <summary>A thin box running from <paramref name="from"/> to <paramref name="to"/> (beams, wires, rails).</summary>
    public static void Beam(MeshBuilder b, Vector3 from, Vector3 to, float width, float height, Color color)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 1e-4f)
        {
            return;
        }

        var rotation = MathUtil.LookRotation(d / length, MathF.Abs(d.Y / length) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        using (b.At((from + to) * 0.5f, rotation))
        {
            b.Box(Vector3.Zero, new Vector3(width, height, length), color);
        }
    }

    /// <summary>
    /// A soft dark patch on the ground: a rectangle of <paramref name="halfX"/> × <paramref name="halfZ"/>
    /// at <paramref name="alpha"/> fading to nothing over <paramref name="spread"/> around it. For a
    /// transparent material; it keeps a vehicle on the road without real shadows.
    /// </summary>
    public static void SoftShadow(MeshBuilder b, Vector3 center, float halfX, float halfZ, float spread, float alpha)
    {
        var dark = new Color(0.02f, 0.02f, 0.03f, alpha);
        var clear = dark.WithAlpha(0f);
        Span<Vector3> inner = [new(-halfX, 0f, -halfZ), new(halfX, 0f, -halfZ), new(halfX, 0f, halfZ), new(-halfX, 0f, halfZ)];
        Span<Vector3> outer = stackalloc Vector3[8];
        for (int i = 0; i < 4; i++)
        {
            var c = inner[i];
            var next = inner[(i + 1) % 4];
            var along = Vector3.Normalize(next - c) * spread;
            var outward = new Vector3(along.Z, 0f, -along.X);
            if (Vector3.Dot(outward, c) < 0f)
            {
                outward = -outward;
            }

            outer[i * 2] = c + outward;
            outer[(i * 2) + 1] = next + outward;
        }

        int[] innerIndex = new int[4];
        for (int i = 0; i < 4; i++)
        {
            innerIndex[i] = b.AddVertex(center + inner[i], Vector3.UnitY, dark);
        }

        b.AddTriangle(innerIndex[0], innerIndex[1], innerIndex[2]);
        b.AddTriangle(innerIndex[0], innerIndex[2], innerIndex[3]);
        for (int i = 0; i < 4; i++)
        {
            int a0 = innerIndex[i];
            int a1 = innerIndex[(i + 1) % 4];
            int o0 = b.AddVertex(center + outer[i * 2], Vector3.UnitY, clear);
            int o1 = b.AddVertex(center + outer[(i * 2) + 1], Vector3.UnitY, clear);
            int oNext = b.AddVertex(center + outer[((i + 1) % 4) * 2], Vector3.UnitY, clear);
            b.AddTriangle(a0, o0, o1);
            b.AddTriangle(a0, o1, a1);
            b.AddTriangle(a1, o1, oNext);
        }
    }

    /// <summary>A colour nudged in brightness by up to <paramref name="amount"/> either way.</summary>
    public static Color Vary(Color c, GameRandom random, float amount) => c.Shade(1f + random.Range(-amount, amount));
}
