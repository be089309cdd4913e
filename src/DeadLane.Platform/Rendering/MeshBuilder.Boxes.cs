using System.Numerics;

namespace DeadLane.Platform.Rendering;

public sealed partial class MeshBuilder
{
    /// <summary>A box of <paramref name="size"/> around <paramref name="center"/>, every face flat.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Color? color = null) => Box(center, size, new BoxFaceColors(color ?? Color));

    /// <summary>A box with a colour per face (see <see cref="BoxFaceColors.Shaded"/> for a cheap lit look).</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, BoxFaceColors faces)
    {
        var h = size * 0.5f;
        Face(center + new Vector3(h.X, 0f, 0f), Vector3.UnitX, new Vector3(0f, 0f, h.Z), new Vector3(0f, h.Y, 0f), faces.Right);
        Face(center - new Vector3(h.X, 0f, 0f), -Vector3.UnitX, new Vector3(0f, 0f, h.Z), new Vector3(0f, h.Y, 0f), faces.Left);
        Face(center + new Vector3(0f, h.Y, 0f), Vector3.UnitY, new Vector3(h.X, 0f, 0f), new Vector3(0f, 0f, h.Z), faces.Top);
        Face(center - new Vector3(0f, h.Y, 0f), -Vector3.UnitY, new Vector3(h.X, 0f, 0f), new Vector3(0f, 0f, h.Z), faces.Bottom);
        Face(center + new Vector3(0f, 0f, h.Z), Vector3.UnitZ, new Vector3(h.X, 0f, 0f), new Vector3(0f, h.Y, 0f), faces.Front);
        Face(center - new Vector3(0f, 0f, h.Z), -Vector3.UnitZ, new Vector3(h.X, 0f, 0f), new Vector3(0f, h.Y, 0f), faces.Back);
        return this;
    }

    /// <summary>
    /// A box whose twelve edges are cut at 45° by <paramref name="bevel"/> (clamped to half the
    /// smallest side) and whose corners are cut by small triangles: softer car bodies and crates.
    /// </summary>
    public MeshBuilder BevelledBox(Vector3 center, Vector3 size, float bevel, Color? color = null)
    {
        var col = color ?? Color;
        var h = size * 0.5f;
        float b = Math.Clamp(bevel, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        if (b <= 0f)
        {
            return Box(center, size, col);
        }

        var inner = h - new Vector3(b);
        for (int axis = 0; axis < 3; axis++)
        {
            for (int s = -1; s <= 1; s += 2)
            {
                var n = Unit(axis) * s;
                int ua = (axis + 1) % 3, va = (axis + 2) % 3;
                Face(center + (n * Get(h, axis)), n, Unit(ua) * Get(inner, ua), Unit(va) * Get(inner, va), col);
            }
        }

        // edges: between face i (sign si) and face j (sign sj), running along the third axis k
        for (int i = 0; i < 3; i++)
        {
            int j = (i + 1) % 3, k = (i + 2) % 3;
            for (int si = -1; si <= 1; si += 2)
            {
                for (int sj = -1; sj <= 1; sj += 2)
                {
                    var onI = (Unit(i) * si * Get(h, i)) + (Unit(j) * sj * Get(inner, j));
                    var onJ = (Unit(i) * si * Get(inner, i)) + (Unit(j) * sj * Get(h, j));
                    var along = Unit(k) * Get(inner, k);
                    var n = Vector3.Normalize((Unit(i) * si) + (Unit(j) * sj));
                    Quad4(center + onI - along, center + onI + along, center + onJ + along, center + onJ - along, n, col);
                }
            }
        }

        for (int sx = -1; sx <= 1; sx += 2)
        {
            for (int sy = -1; sy <= 1; sy += 2)
            {
                for (int sz = -1; sz <= 1; sz += 2)
                {
                    var s = new Vector3(sx, sy, sz);
                    var n = Vector3.Normalize(s);
                    int a = AddVertex(center + (s * new Vector3(h.X, inner.Y, inner.Z)), n, col);
                    int bb = AddVertex(center + (s * new Vector3(inner.X, h.Y, inner.Z)), n, col);
                    int c = AddVertex(center + (s * new Vector3(inner.X, inner.Y, h.Z)), n, col);
                    AddTriangle(a, bb, c);
                }
            }
        }

        return this;
    }

    /// <summary>
    /// A ramp in a box of <paramref name="size"/>: full height at the back (−z), sloping down to the
    /// bottom front edge (+z). Windscreens, bonnets, roofs and ramps, turned as needed.
    /// </summary>
    public MeshBuilder Wedge(Vector3 center, Vector3 size, Color? color = null)
    {
        var col = color ?? Color;
        var h = size * 0.5f;
        var p = center;
        var blb = p + new Vector3(-h.X, -h.Y, -h.Z);
        var brb = p + new Vector3(h.X, -h.Y, -h.Z);
        var blf = p + new Vector3(-h.X, -h.Y, h.Z);
        var brf = p + new Vector3(h.X, -h.Y, h.Z);
        var tlb = p + new Vector3(-h.X, h.Y, -h.Z);
        var trb = p + new Vector3(h.X, h.Y, -h.Z);
        Quad4(blb, brb, brf, blf, -Vector3.UnitY, col);
        Quad4(blb, brb, trb, tlb, -Vector3.UnitZ, col);
        Quad4(tlb, trb, brf, blf, SafeNormalize(new Vector3(0f, size.Z, size.Y)), col);
        Tri3(blb, blf, tlb, -Vector3.UnitX, col);
        Tri3(brb, brf, trb, Vector3.UnitX, col);
        return this;
    }

    /// <summary>
    /// A horizontal grid facing +y, <paramref name="width"/> along x and <paramref name="depth"/>
    /// along z, split into segments; <paramref name="height"/> (x, z in local units around the
    /// centre → y) lifts its vertices for terrain and road crowns.
    /// </summary>
    public MeshBuilder Plane(Vector3 center, float width, float depth, int xSegments = 1, int zSegments = 1, Color? color = null, Func<float, float, float>? height = null)
    {
        var col = color ?? Color;
        xSegments = Math.Max(1, xSegments);
        zSegments = Math.Max(1, zSegments);
        int first = positions.Count;
        float step = MathF.Min(width / xSegments, depth / zSegments) * 0.5f;
        for (int iz = 0; iz <= zSegments; iz++)
        {
            for (int ix = 0; ix <= xSegments; ix++)
            {
                float x = ((float)ix / xSegments - 0.5f) * width;
                float z = ((float)iz / zSegments - 0.5f) * depth;
                float y = height?.Invoke(x, z) ?? 0f;
                var n = Vector3.UnitY;
                if (height != null)
                {
                    float dx = height(x + step, z) - height(x - step, z);
                    float dz = height(x, z + step) - height(x, z - step);
                    n = SafeNormalize(new Vector3(-dx, 2f * step, -dz));
                }

                AddVertex(center + new Vector3(x, y, z), n, col, new Vector2((float)ix / xSegments, 1f - ((float)iz / zSegments)));
            }
        }

        int row = xSegments + 1;
        for (int iz = 0; iz < zSegments; iz++)
        {
            for (int ix = 0; ix < xSegments; ix++)
            {
                int a = first + (iz * row) + ix;
                AddTriangle(a, a + 1, a + row + 1);
                AddTriangle(a, a + row + 1, a + row);
            }
        }

        return this;
    }

    /// <summary>An upright quad facing −z (towards a camera looking down +z), <paramref name="width"/> by <paramref name="height"/>.</summary>
    public MeshBuilder Quad(Vector3 center, float width, float height, Color? color = null)
    {
        var hx = new Vector3(width * 0.5f, 0f, 0f);
        var hy = new Vector3(0f, height * 0.5f, 0f);
        Face(center, -Vector3.UnitZ, hx, hy, color ?? Color);
        return this;
    }

    private void Face(Vector3 center, Vector3 normal, Vector3 uHalf, Vector3 vHalf, Color color) =>
        Quad4(center - uHalf - vHalf, center + uHalf - vHalf, center + uHalf + vHalf, center - uHalf + vHalf, normal, color);

    private void Quad4(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color)
    {
        int ia = AddVertex(a, normal, color, new Vector2(0f, 1f));
        int ib = AddVertex(b, normal, color, new Vector2(1f, 1f));
        int ic = AddVertex(c, normal, color, new Vector2(1f, 0f));
        int id = AddVertex(d, normal, color, new Vector2(0f, 0f));
        AddTriangle(ia, ib, ic);
        AddTriangle(ia, ic, id);
    }

    private void Tri3(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Color color) =>
        AddTriangle(AddVertex(a, normal, color), AddVertex(b, normal, color), AddVertex(c, normal, color));

    private static Vector3 Unit(int axis) => axis switch
    {
        0 => Vector3.UnitX,
        1 => Vector3.UnitY,
        _ => Vector3.UnitZ,
    };

    private static float Get(Vector3 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };
}
