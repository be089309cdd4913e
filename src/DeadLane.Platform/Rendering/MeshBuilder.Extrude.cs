using System.Numerics;

namespace DeadLane.Platform.Rendering;

public sealed partial class MeshBuilder
{
    /// <summary>
    /// Extrudes a simple polygon (convex or not, either winding) by <paramref name="depth"/>,
    /// centred on <paramref name="center"/>. The polygon's points (a, b) lie across
    /// <paramref name="axis"/>: for <see cref="Axis.X"/> they are (z, y), so a car's side profile
    /// (forward, up) extrudes across its width; for <see cref="Axis.Y"/> (x, z), a floor plan
    /// raised into a building; for <see cref="Axis.Z"/> (x, y).
    /// </summary>
    public MeshBuilder Extrude(Vector3 center, ReadOnlySpan<Vector2> polygon, float depth, Color? color = null, Axis axis = Axis.Z, bool caps = true)
    {
        var col = color ?? Color;
        if (polygon.Length < 3)
        {
            return this;
        }

        var pts = polygon.ToArray();
        if (SignedArea(pts) < 0f)
        {
            Array.Reverse(pts);
        }

        float hd = depth * 0.5f;
        var min = pts[0];
        var max = pts[0];
        foreach (var p in pts)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        var span = Vector2.Max(max - min, new Vector2(1e-6f));
        int n = pts.Length;
        for (int i = 0; i < n; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % n];
            var d = b - a;
            var normal = SafeNormalize(Map(axis, d.Y, -d.X, 0f));
            Quad4(
                center + Map(axis, a.X, a.Y, -hd),
                center + Map(axis, b.X, b.Y, -hd),
                center + Map(axis, b.X, b.Y, hd),
                center + Map(axis, a.X, a.Y, hd),
                normal,
                col);
        }

        if (!caps)
        {
            return this;
        }

        var tris = new List<int>();
        Triangulate(pts, tris);
        for (int side = -1; side <= 1; side += 2)
        {
            var normal = Map(axis, 0f, 0f, side);
            int first = positions.Count;
            foreach (var p in pts)
            {
                var uv = new Vector2((p.X - min.X) / span.X, 1f - ((p.Y - min.Y) / span.Y));
                AddVertex(center + Map(axis, p.X, p.Y, side * hd), normal, col, uv);
            }

            for (int t = 0; t + 2 < tris.Count; t += 3)
            {
                AddTriangle(first + tris[t], first + tris[t + 1], first + tris[t + 2]);
            }
        }

        return this;
    }

    /// <summary>
    /// Ear-clipping triangulation of a simple counter-clockwise polygon (in the usual maths sense of
    /// its (a, b) coordinates) into index triples of its points.
    /// </summary>
    internal static void Triangulate(IReadOnlyList<Vector2> pts, List<int> result)
    {
        var remaining = new List<int>(pts.Count);
        for (int i = 0; i < pts.Count; i++)
        {
            remaining.Add(i);
        }

        int guard = pts.Count * pts.Count;
        while (remaining.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < remaining.Count; i++)
            {
                int ia = remaining[(i - 1 + remaining.Count) % remaining.Count];
                int ib = remaining[i];
                int ic = remaining[(i + 1) % remaining.Count];
                var a = pts[ia];
                var b = pts[ib];
                var c = pts[ic];
                if (Cross(b - a, c - b) <= 1e-9f)
                {
                    continue; // reflex or flat corner
                }

                bool inside = false;
                foreach (int other in remaining)
                {
                    if (other != ia && other != ib && other != ic && InTriangle(pts[other], a, b, c))
                    {
                        inside = true;
                        break;
                    }
                }

                if (inside)
                {
                    continue;
                }

                result.Add(ia);
                result.Add(ib);
                result.Add(ic);
                remaining.RemoveAt(i);
                clipped = true;
                break;
            }

            if (!clipped)
            {
                break; // not simple: give up on the rest rather than loop
            }
        }

        if (remaining.Count == 3)
        {
            result.Add(remaining[0]);
            result.Add(remaining[1]);
            result.Add(remaining[2]);
        }
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f;
}
