using System.Numerics;
using DeadLane.Platform.Objects;

namespace DeadLane.Platform.Rendering;

/// <summary>
/// Triangle geometry in an object's local space: positions, normals, per-vertex colours, texture
/// coordinates and 32-bit triangle indices. Shared by reference between templates and their
/// copies. <see cref="Version"/> grows on every change, so a renderer re-uploads a mesh only when
/// the version it uploaded differs.
/// <para>Winding: a triangle (a, b, c) faces the side its normal points to, and seen from that side
/// through <see cref="Camera"/>'s matrices its corners run counter-clockwise on screen; the face
/// normal is normalize(cross(c − a, b − a)). Back faces may be culled.</para>
/// </summary>
public sealed class Mesh : ISharedAsset
{
    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    public Vector3[] Vertices { get; private set; } = [];

    /// <summary>Unit normals, one per vertex.</summary>
    public Vector3[] Normals { get; private set; } = [];

    /// <summary>Colour per vertex; the renderer multiplies it with the material colour.</summary>
    public Color[] Colors { get; private set; } = [];

    /// <summary>Texture coordinates per vertex, (0, 0) at the texture's top left.</summary>
    public Vector2[] UVs { get; private set; } = [];

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Indices { get; private set; } = [];

    public Bounds Bounds { get; private set; } = Bounds.Empty;

    public int Version { get; private set; }

    public int VertexCount => Vertices.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>
    /// Replaces the geometry. The arrays are taken as they are (not copied); <paramref name="normals"/>,
    /// <paramref name="colors"/> and <paramref name="uvs"/> must match the vertex count (null fills
    /// up-normals, white and zero coordinates). Throws when an index is out of range.
    /// </summary>
    public void SetData(Vector3[] vertices, Vector3[]? normals, Color[]? colors, Vector2[]? uvs, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        int n = vertices.Length;
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("The index count must be a multiple of three.", nameof(indices));
        }

        foreach (int i in indices)
        {
            if ((uint)i >= (uint)n)
            {
                throw new ArgumentException($"Index {i} is outside the {n} vertices.", nameof(indices));
            }
        }

        Vertices = vertices;
        Normals = Check(normals, n, Vector3.UnitY, nameof(normals));
        Colors = Check(colors, n, Color.White, nameof(colors));
        UVs = Check(uvs, n, Vector2.Zero, nameof(uvs));
        Indices = indices;
        MarkChanged();
    }

    /// <summary>Call after editing the arrays in place: recomputes the bounds and raises the version.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    public void RecalculateBounds()
    {
        var b = Bounds.Empty;
        foreach (var v in Vertices)
        {
            b = b.Encapsulate(v);
        }

        Bounds = b;
    }

    /// <summary>Sets every normal to the area-weighted average of the faces that share the vertex.</summary>
    public void RecalculateNormals()
    {
        var acc = new Vector3[Vertices.Length];
        for (int t = 0; t + 2 < Indices.Length; t += 3)
        {
            int a = Indices[t], b = Indices[t + 1], c = Indices[t + 2];
            var n = FaceNormalUnnormalized(Vertices[a], Vertices[b], Vertices[c]);
            acc[a] += n;
            acc[b] += n;
            acc[c] += n;
        }

        for (int i = 0; i < acc.Length; i++)
        {
            acc[i] = acc[i].LengthSquared() > 1e-20f ? Vector3.Normalize(acc[i]) : Vector3.UnitY;
        }

        Normals = acc;
        Version++;
    }

    /// <summary>Sets every vertex colour, e.g. to recolour a shared primitive.</summary>
    public void SetColor(Color color)
    {
        Array.Fill(Colors, color);
        Version++;
    }

    public Mesh Clone(string? name = null)
    {
        var m = new Mesh(name ?? Name);
        m.SetData((Vector3[])Vertices.Clone(), (Vector3[])Normals.Clone(), (Color[])Colors.Clone(), (Vector2[])UVs.Clone(), (int[])Indices.Clone());
        return m;
    }

    /// <summary>
    /// This mesh cut into meshes of at most <paramref name="maxVertices"/> vertices each (whole
    /// triangles, order kept), for hosts whose index buffers are 16-bit. Returns the mesh itself
    /// when it fits. Load-time work: it allocates.
    /// </summary>
    public IReadOnlyList<Mesh> SplitByVertexLimit(int maxVertices = 65535)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxVertices, 3);
        if (VertexCount <= maxVertices)
        {
            return [this];
        }

        var parts = new List<Mesh>();
        var remap = new Dictionary<int, int>();
        var pos = new List<Vector3>();
        var nrm = new List<Vector3>();
        var col = new List<Color>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        for (int t = 0; t + 2 < Indices.Length; t += 3)
        {
            int fresh = 0;
            for (int k = 0; k < 3; k++)
            {
                fresh += remap.ContainsKey(Indices[t + k]) ? 0 : 1;
            }

            if (pos.Count + fresh > maxVertices)
            {
                Flush();
            }

            for (int k = 0; k < 3; k++)
            {
                int i = Indices[t + k];
                if (!remap.TryGetValue(i, out int j))
                {
                    j = pos.Count;
                    remap[i] = j;
                    pos.Add(Vertices[i]);
                    nrm.Add(Normals[i]);
                    col.Add(Colors[i]);
                    uv.Add(UVs[i]);
                }

                idx.Add(j);
            }
        }

        Flush();
        return parts;

        void Flush()
        {
            if (idx.Count == 0)
            {
                return;
            }

            var m = new Mesh($"{Name} #{parts.Count}");
            m.SetData([.. pos], [.. nrm], [.. col], [.. uv], [.. idx]);
            parts.Add(m);
            remap.Clear();
            pos.Clear();
            nrm.Clear();
            col.Clear();
            uv.Clear();
            idx.Clear();
        }
    }

    /// <summary>The face normal of a front-facing triangle (a, b, c), scaled by twice its area.</summary>
    public static Vector3 FaceNormalUnnormalized(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(c - a, b - a);

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";

    private static T[] Check<T>(T[]? values, int n, T fill, string name)
    {
        if (values == null)
        {
            var a = new T[n];
            Array.Fill(a, fill);
            return a;
        }

        if (values.Length != n)
        {
            throw new ArgumentException($"{name} has {values.Length} entries for {n} vertices.", name);
        }

        return values;
    }
}
