/*
 * Appends round primitives to the builder's shared vertex and index lists. Cylinder and Cone are
 * Frustum calls, Torus is a closed Lathe, and Wheel combines a Lathe with two Cylinders. Each
 * shape notes positions.Count as its first index, adds its vertices row by row or column by
 * column, and only then joins them by index, so nothing else may be added in between. Map turns
 * cross-section coordinates towards the chosen axis; for X and Y this mirrors them, so winding
 * relies on AddTriangle, which orients each triangle by its vertices' normals. Those normals must
 * therefore point outward even under flat shading.
 */
using System.Numerics;

namespace DeadLane.Platform.Rendering;

public sealed partial class MeshBuilder
{
    /// <summary>A cylinder of <paramref name="height"/> along <paramref name="axis"/>, centred on <paramref name="center"/>.</summary>
    public MeshBuilder Cylinder(Vector3 center, float radius, float height, int segments = 12, Color? color = null, Axis axis = Axis.Y, bool caps = true) =>
        Frustum(center, radius, radius, height, segments, color, axis, caps);

    /// <summary>A cone with its base at −height/2 and its tip at +height/2 along <paramref name="axis"/>.</summary>
    public MeshBuilder Cone(Vector3 center, float radius, float height, int segments = 12, Color? color = null, Axis axis = Axis.Y, bool cap = true) =>
        Frustum(center, radius, 0f, height, segments, color, axis, cap);

    /// <summary>
    /// A cut cone: radius <paramref name="bottomRadius"/> at −height/2 along <paramref name="axis"/>,
    /// <paramref name="topRadius"/> at +height/2 (0 gives a cone). Tree trunks, lamp posts, pine tiers.
    /// </summary>
    public MeshBuilder Frustum(Vector3 center, float bottomRadius, float topRadius, float height, int segments = 12, Color? color = null, Axis axis = Axis.Y, bool caps = true)
    {
        var col = color ?? Color;
        segments = Math.Max(3, segments);
        float hh = height * 0.5f;
        int first = positions.Count;
        // Runs one step past the last segment so the seam column exists twice, with u = 0 and u =
        // 1. Without the copy the last quad would run its texture backwards across the whole
        // width. 12 segments give 13 columns and 26 vertices.
        for (int i = 0; i <= segments; i++)
        {
            float t = (float)i / segments;
            float a = t * MathF.Tau;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            // The normal is perpendicular to the slanted side: for radii 1 and 0 and height 2 the
            // side runs (-1 outward, 2 along) and the normal is (2, 1), whose dot product is 0.
            // Equal radii leave no part along the axis.
            var n = SafeNormalize(Map(axis, c * height, s * height, bottomRadius - topRadius));
            AddVertex(center + Map(axis, c * bottomRadius, s * bottomRadius, -hh), n, col, new Vector2(t, 1f));
            AddVertex(center + Map(axis, c * topRadius, s * topRadius, hh), n, col, new Vector2(t, 0f));
        }

        for (int i = 0; i < segments; i++)
        {
            // Columns are stored as bottom, top pairs, so the next column starts two indices
            // later.
            int b0 = first + (i * 2), t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            AddTriangle(b0, b1, t1);
            // When topRadius is 0, t0 and t1 coincide and this triangle has no area; Build drops
            // it.
            AddTriangle(b0, t1, t0);
        }

        if (caps)
        {
            // Caps get their own vertices because their normals lie along the axis, unlike those
            // of the side. A radius of 0 makes Disc return at once, so a cone's tip gets no cap.
            Disc(center + Map(axis, 0f, 0f, -hh), bottomRadius, segments, col, axis, -1f);
            Disc(center + Map(axis, 0f, 0f, hh), topRadius, segments, col, axis, 1f);
        }

        return this;
    }

    /// <summary>A latitude-longitude sphere: smooth when <see cref="Shading"/> is smooth, faceted when flat.</summary>
    public MeshBuilder Sphere(Vector3 center, float radius, int segments = 16, int rings = 10, Color? color = null)
    {
        var col = color ?? Color;
        segments = Math.Max(3, segments);
        // Two rings are the least that leave a row of vertices between the poles; with one, both
        // rows would sit at the poles and enclose nothing.
        rings = Math.Max(2, rings);
        int first = positions.Count;
        for (int j = 0; j <= rings; j++)
        {
            // phi runs from 0 at the +y pole to π at the −y pole, so the first and last rows
            // shrink to a point while still holding segments + 1 vertices, as Grid expects.
            float phi = MathF.PI * j / rings;
            for (int i = 0; i <= segments; i++)
            {
                float theta = MathF.Tau * i / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                AddVertex(center + (n * radius), n, col, new Vector2((float)i / segments, (float)j / rings));
            }
        }

        Grid(first, segments + 1, rings);
        return this;
    }

    /// <summary>
    /// A geodesic sphere from a subdivided icosahedron (0 → 20 faces, 1 → 80, 2 → 320): with flat
    /// shading the low-poly rocks, bushes, tree crowns and heads that read well from a distance.
    /// </summary>
    public MeshBuilder LowPolySphere(Vector3 center, float radius, int subdivisions = 1, Color? color = null)
    {
        var col = color ?? Color;
        // Each pass multiplies the faces by four, so the upper limit of 4 caps the mesh at 20 *
        // 256 = 5120 triangles.
        subdivisions = Math.Clamp(subdivisions, 0, 4);
        // The golden ratio: with it, the twelve points (±1, ±g, 0) and their rotations are the
        // corners of a regular icosahedron.
        float g = (1f + MathF.Sqrt(5f)) / 2f;
        var verts = new List<Vector3>
        {
            new(-1, g, 0), new(1, g, 0), new(-1, -g, 0), new(1, -g, 0),
            new(0, -1, g), new(0, 1, g), new(0, -1, -g), new(0, 1, -g),
            new(g, 0, -1), new(g, 0, 1), new(-g, 0, -1), new(-g, 0, 1),
        };
        for (int i = 0; i < verts.Count; i++)
        {
            // On the unit sphere a point is also its own outward normal, which the AddVertex call
            // below uses.
            verts[i] = Vector3.Normalize(verts[i]);
        }

        var faces = new List<(int A, int B, int C)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11),
            (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9),
            (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        for (int s = 0; s < subdivisions; s++)
        {
            // Remembers the midpoints made in this pass, so two faces sharing an edge share its
            // vertex. The first pass adds 30 vertices for 30 edges, 42 in all, instead of 60.
            var mid = new Dictionary<(int, int), int>();
            var next = new List<(int, int, int)>(faces.Count * 4);
            foreach (var (a, b, c) in faces)
            {
                int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
                // Three triangles at the corners and one in the middle replace each face.
                next.Add((a, ab, ca));
                next.Add((b, bc, ab));
                next.Add((c, ca, bc));
                next.Add((ab, bc, ca));
            }

            faces = next;

            int Mid(int a, int b)
            {
                // Neighbouring faces walk their common edge in opposite directions, so the smaller
                // index goes first to give both the same key.
                var key = a < b ? (a, b) : (b, a);
                if (!mid.TryGetValue(key, out int m))
                {
                    m = verts.Count;
                    verts.Add(Vector3.Normalize((verts[a] + verts[b]) * 0.5f));
                    mid[key] = m;
                }

                return m;
            }
        }

        int first = positions.Count;
        foreach (var v in verts)
        {
            // Longitude gives u and latitude gives v, with v = 0 at the top. The clamp keeps a y
            // that rounds slightly past ±1 from turning Asin into NaN.
            var uv = new Vector2(0.5f + (MathF.Atan2(v.Z, v.X) / MathF.Tau), 0.5f - (MathF.Asin(Math.Clamp(v.Y, -1f, 1f)) / MathF.PI));
            AddVertex(center + (v * radius), v, col, uv);
        }

        foreach (var (a, b, c) in faces)
        {
            AddTriangle(first + a, first + b, first + c);
        }

        return this;
    }

    /// <summary>A capsule of total <paramref name="height"/> (hemispheres included) along <paramref name="axis"/>: limbs, bodies, bollards.</summary>
    public MeshBuilder Capsule(Vector3 center, float radius, float height, int segments = 12, Color? color = null, Axis axis = Axis.Y)
    {
        var col = color ?? Color;
        segments = Math.Max(3, segments);
        int capRings = Math.Max(2, segments / 4);
        // Distance from the centre to each hemisphere's centre: radius 0.5 and height 2 give 0.5,
        // so the tip reaches 0.5 + 0.5 = 1. A height below twice the radius gives 0, which makes a
        // full sphere taller than asked.
        float half = MathF.Max(0f, (height * 0.5f) - radius);
        int first = positions.Count;
        int rows = 0;
        for (int half01 = 0; half01 < 2; half01++)
        {
            // Both halves include the equator, once at +half and once at −half; the quads between
            // those two rows form the straight wall. If half is 0 the rows coincide and Build
            // drops that band.
            for (int j = 0; j <= capRings; j++)
            {
                // upper cap: phi 0 → 90°, lower cap: 90° → 180°
                float phi = (MathF.PI * 0.5f * ((half01 * capRings) + j)) / capRings;
                float y = MathF.Cos(phi);
                float r = MathF.Sin(phi);
                float offset = half01 == 0 ? half : -half;
                for (int i = 0; i <= segments; i++)
                {
                    float theta = MathF.Tau * i / segments;
                    var n = Map(axis, r * MathF.Cos(theta), r * MathF.Sin(theta), y);
                    var p = Map(axis, r * radius * MathF.Cos(theta), r * radius * MathF.Sin(theta), (y * radius) + offset);
                    // With 12 segments capRings is 3, giving 8 rows, so v runs from 0/7 to 7/7.
                    AddVertex(center + p, n, col, new Vector2((float)i / segments, (float)rows / ((capRings * 2) + 1)));
                }

                rows++;
            }
        }

        Grid(first, segments + 1, rows - 1);
        return this;
    }

    /// <summary>
    /// Turns a profile about <paramref name="axis"/>: each point is (radius, position along the axis).
    /// Walk an open profile with the outside on your right (up the axis at a positive radius faces
    /// outward); a closed profile may run either way.
    /// </summary>
    public MeshBuilder Lathe(Vector3 center, ReadOnlySpan<Vector2> profile, int segments = 16, Color? color = null, Axis axis = Axis.Y, bool closed = false)
    {
        var col = color ?? Color;
        segments = Math.Max(3, segments);
        int count = profile.Length;
        if (count < 2)
        {
            return this;
        }

        var pts = profile.ToArray();
        // The normals below point to the right of the walking direction, which is outside only for
        // a counter-clockwise loop. The reversal works on the copy, so the caller's span is
        // untouched.
        if (closed && SignedArea(pts) < 0f)
        {
            Array.Reverse(pts);
        }

        // A closed profile repeats its first point as a last row, which joins the loop and lets v
        // reach 1.
        int rowsOfPoints = closed ? count + 1 : count;
        int first = positions.Count;
        for (int k = 0; k < rowsOfPoints; k++)
        {
            var p = pts[k % count];
            // The tangent runs from the previous point to the next, which averages the directions
            // of both adjoining segments. A closed profile wraps around; an open one has only a
            // single segment to use at its ends.
            var prev = closed ? pts[(k - 1 + count) % count] : pts[Math.Max(0, k - 1)];
            var next = closed ? pts[(k + 1) % count] : pts[Math.Min(count - 1, k + 1)];
            var t = next - prev;
            // The tangent turned a quarter to the right: going up the axis, (0, 1) becomes (1, 0),
            // away from the axis.
            var n2 = new Vector2(t.Y, -t.X);
            for (int i = 0; i <= segments; i++)
            {
                float theta = MathF.Tau * i / segments;
                float c = MathF.Cos(theta), s = MathF.Sin(theta);
                var n = SafeNormalize(Map(axis, n2.X * c, n2.X * s, n2.Y));
                AddVertex(center + Map(axis, p.X * c, p.X * s, p.Y), n, col, new Vector2((float)i / segments, (float)k / (rowsOfPoints - 1)));
            }
        }

        Grid(first, segments + 1, rowsOfPoints - 1);
        return this;
    }

    /// <summary>A ring-shaped tube about <paramref name="axis"/>.</summary>
    public MeshBuilder Torus(Vector3 center, float majorRadius, float minorRadius, int majorSegments = 16, int minorSegments = 8, Color? color = null, Axis axis = Axis.Y)
    {
        minorSegments = Math.Max(3, minorSegments);
        var profile = new Vector2[minorSegments];
        for (int i = 0; i < minorSegments; i++)
        {
            float a = MathF.Tau * i / minorSegments;
            // The starting point is not repeated at the end, since Lathe closes the loop itself.
            profile[i] = new Vector2(majorRadius + (minorRadius * MathF.Cos(a)), minorRadius * MathF.Sin(a));
        }

        return Lathe(center, profile, majorSegments, color, axis, closed: true);
    }

    /// <summary>
    /// A wheel turning about <paramref name="axis"/> (x for a car's wheels): a tyre with chamfered
    /// shoulders in <paramref name="tyreColor"/> around a rim and hub in <paramref name="rimColor"/>.
    /// </summary>
    public MeshBuilder Wheel(Vector3 center, float radius, float width, int segments = 16, Color? tyreColor = null, Color? rimColor = null, Axis axis = Axis.X)
    {
        var tyre = tyreColor ?? new Color(0.12f, 0.12f, 0.13f);
        var rim = rimColor ?? new Color(0.72f, 0.72f, 0.75f);
        float hw = width * 0.5f;
        float rimRadius = radius * 0.62f;
        // The two limits keep the profile from crossing itself: at least 0.4 of the width stays as
        // flat tread, and the shoulder ends at 0.82 of the radius or more, outside the rim at
        // 0.62.
        float shoulder = MathF.Min(width * 0.3f, radius * 0.18f);
        Span<Vector2> profile =
        [
            new(rimRadius, -hw),
            new(radius - shoulder, -hw),
            new(radius, -hw + shoulder),
            new(radius, hw - shoulder),
            new(radius - shoulder, hw),
            new(rimRadius, hw),
        ];
        Lathe(center, profile, segments, tyre, axis, closed: true);
        // Tyre, rim and hub differ in width so that their side faces never share a plane and
        // flicker. For width 0.2 they end at 0.1, 0.09 and 0.102 from the middle: the rim is sunk
        // and the hub stands out.
        Cylinder(center, rimRadius, width * 0.9f, segments, rim, axis);
        Cylinder(center, rimRadius * 0.3f, width * 1.02f, Math.Max(6, segments / 2), rim.Shade(0.7f), axis);
        return this;
    }

    /// <summary>A position in the frame of <paramref name="axis"/>: (a, b) span the cross-section, <paramref name="along"/> runs along the axis.</summary>
    internal static Vector3 Map(Axis axis, float a, float b, float along) => axis switch
    {
        Axis.X => new Vector3(along, b, a),
        Axis.Y => new Vector3(a, along, b),
        _ => new Vector3(a, b, along),
    };

    /// <summary>
    /// Adds a fan of triangles around a centre vertex, facing along the axis in the direction of
    /// side (1 or -1). The caller must pass at least 3 segments, as Frustum does after its own
    /// clamp.
    /// </summary>
    private void Disc(Vector3 center, float radius, int segments, Color color, Axis axis, float side)
    {
        if (radius <= 0f)
        {
            return;
        }

        var n = Map(axis, 0f, 0f, side);
        int c = AddVertex(center, n, color, new Vector2(0.5f, 0.5f));
        int first = positions.Count;
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            float cs = MathF.Cos(a), sn = MathF.Sin(a);
            AddVertex(center + Map(axis, cs * radius, sn * radius, 0f), n, color, new Vector2(0.5f + (cs * 0.5f), 0.5f - (sn * 0.5f)));
        }

        for (int i = 0; i < segments; i++)
        {
            // The modulo joins the last rim point to the first. No seam copy is needed here
            // because the texture is laid flat across the disc and not wrapped around it.
            AddTriangle(c, first + i, first + ((i + 1) % segments));
        }
    }

    /// <summary>Joins rows of <paramref name="rowLength"/> vertices into quads (rows + 1 rows starting at <paramref name="first"/>).</summary>
    private void Grid(int first, int rowLength, int rows)
    {
        for (int j = 0; j < rows; j++)
        {
            // Stops one short of the row length because each row already ends with a copy of its
            // first vertex, so nothing wraps. The rows must be contiguous and of equal length.
            for (int i = 0; i < rowLength - 1; i++)
            {
                int a = first + (j * rowLength) + i;
                int b = a + 1;
                int c = a + rowLength + 1;
                int d = a + rowLength;
                AddTriangle(a, b, c);
                AddTriangle(a, c, d);
            }
        }
    }

    /// <summary>
    /// Shoelace formula: positive when the points run counter-clockwise with x right and y up. The
    /// unit square from (0, 0) through (1, 0) gives 1, and reversed gives -1. Lathe and Extrude use
    /// just the sign.
    /// </summary>
    private static float SignedArea(ReadOnlySpan<Vector2> pts)
    {
        float area = 0f;
        for (int i = 0; i < pts.Length; i++)
        {
            var p = pts[i];
            var q = pts[(i + 1) % pts.Length];
            area += (p.X * q.Y) - (q.X * p.Y);
        }

        return area * 0.5f;
    }
}
