using System.Numerics;

namespace DeadLane.Platform.Rendering;

/// <summary>
/// Builds a <see cref="Mesh"/> from procedural primitives (boxes, bevelled boxes, cylinders, cones,
/// spheres, capsules, planes, wedges, tyres, lathes, extrusions) and from other meshes. Every
/// primitive is placed through the current transform (<see cref="PushTransform(Matrix4x4)"/>, or
/// <see cref="At(Vector3, Quaternion?, Vector3?)"/> in a <c>using</c>), takes the given colour or
/// <see cref="Color"/>, and is shaded as <see cref="Shading"/> says when it is added, so one mesh can
/// mix faceted and round parts. Triangles are oriented to their vertices' normals, so primitives
/// always face outward whatever the transform (mirrors included). Build-time code: it allocates freely.
/// </summary>
public sealed partial class MeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Color> colors = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<int> indices = [];
    private readonly List<bool> smoothTriangles = [];
    private readonly Stack<Matrix4x4> stack = new();
    private Matrix4x4 current = Matrix4x4.Identity;
    private Matrix4x4 normalMatrix = Matrix4x4.Identity;

    /// <summary>Colour of primitives added without one.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Shading of the triangles added from now on.</summary>
    public MeshShading Shading { get; set; } = MeshShading.Flat;

    /// <summary>The transform applied to everything added now (row vectors: local * current).</summary>
    public Matrix4x4 CurrentTransform => current;

    public int VertexCount => positions.Count;

    public int TriangleCount => indices.Count / 3;

    /// <summary>Translation, rotation and scale as one row-vector matrix (scale first, then rotation, then translation).</summary>
    public static Matrix4x4 Trs(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    /// <summary>Places what follows through <paramref name="local"/>, inside the current transform.</summary>
    public MeshBuilder PushTransform(Matrix4x4 local)
    {
        stack.Push(current);
        SetCurrent(local * current);
        return this;
    }

    public MeshBuilder PushTransform(Vector3 position, Quaternion rotation, Vector3 scale) => PushTransform(Trs(position, rotation, scale));

    /// <summary>Restores the transform before the matching push.</summary>
    public MeshBuilder PopTransform()
    {
        if (stack.Count == 0)
        {
            throw new InvalidOperationException("PopTransform without PushTransform.");
        }

        SetCurrent(stack.Pop());
        return this;
    }

    /// <summary>Pushes a transform and pops it when the returned scope is disposed: <c>using (b.At(pos, rot)) { ... }</c>.</summary>
    public TransformScope At(Vector3 position, Quaternion? rotation = null, Vector3? scale = null)
    {
        PushTransform(Trs(position, rotation ?? Quaternion.Identity, scale ?? Vector3.One));
        return new TransformScope(this);
    }

    /// <summary>Adds a vertex; position and normal go through the current transform.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Color color, Vector2 uv = default)
    {
        positions.Add(Vector3.Transform(position, current));
        var n = Vector3.TransformNormal(normal, normalMatrix);
        normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
        colors.Add(color);
        uvs.Add(uv);
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle of existing vertices, turned if needed so that it faces the way its vertices' normals point.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var face = Mesh.FaceNormalUnnormalized(positions[a], positions[b], positions[c]);
        if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0f)
        {
            (b, c) = (c, b);
        }

        AddTriangleRaw(a, b, c, Shading == MeshShading.Smooth);
    }

    /// <summary>Adds a triangle whose front is the side from which (a, b, c) run counter-clockwise on screen.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color? color = null)
    {
        var n = SafeNormalize(Mesh.FaceNormalUnnormalized(a, b, c));
        var col = color ?? Color;
        AddTriangle(AddVertex(a, n, col), AddVertex(b, n, col), AddVertex(c, n, col));
    }

    /// <summary>Adds a flat quad whose front is the side from which (a, b, c, d) run counter-clockwise on screen.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color? color = null)
    {
        var n = SafeNormalize(Mesh.FaceNormalUnnormalized(a, b, c) + Mesh.FaceNormalUnnormalized(a, c, d));
        var col = color ?? Color;
        int ia = AddVertex(a, n, col, new Vector2(0f, 1f));
        int ib = AddVertex(b, n, col, new Vector2(1f, 1f));
        int ic = AddVertex(c, n, col, new Vector2(1f, 0f));
        int id = AddVertex(d, n, col, new Vector2(0f, 0f));
        AddTriangle(ia, ib, ic);
        AddTriangle(ia, ic, id);
    }

    /// <summary>
    /// Appends a mesh through <paramref name="transform"/> (inside the current transform), its vertex
    /// colours multiplied by <paramref name="tint"/>. Its normals and winding are kept as they are.
    /// </summary>
    public void AddMesh(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        PushTransform(transform);
        try
        {
            int baseIndex = positions.Count;
            var v = mesh.Vertices;
            for (int i = 0; i < v.Length; i++)
            {
                var c = tint.HasValue ? mesh.Colors[i] * tint.Value : mesh.Colors[i];
                AddVertex(v[i], mesh.Normals[i], c, mesh.UVs[i]);
            }

            bool mirrored = current.GetDeterminant() < 0f;
            var idx = mesh.Indices;
            for (int t = 0; t + 2 < idx.Length; t += 3)
            {
                int a = baseIndex + idx[t], b = baseIndex + idx[t + 1], c = baseIndex + idx[t + 2];
                if (mirrored)
                {
                    (b, c) = (c, b);
                }

                AddTriangleRaw(a, b, c, smooth: true);
            }
        }
        finally
        {
            PopTransform();
        }
    }

    public void AddMesh(MeshPart part) => AddMesh(part.Mesh, part.Transform, part.Tint);

    /// <summary>One mesh made of several placed and tinted parts.</summary>
    public static Mesh Combine(IEnumerable<MeshPart> parts, string name = "Combined")
    {
        ArgumentNullException.ThrowIfNull(parts);
        var b = new MeshBuilder();
        foreach (var p in parts)
        {
            b.AddMesh(p);
        }

        return b.Build(name);
    }

    /// <summary>
    /// Makes the mesh. Flat triangles get three vertices of their own with the face normal;
    /// smooth ones share vertices and keep their normals. Triangles of no area are dropped.
    /// </summary>
    public Mesh Build(string name = "Mesh")
    {
        var outPos = new List<Vector3>(positions.Count);
        var outNrm = new List<Vector3>(positions.Count);
        var outCol = new List<Color>(positions.Count);
        var outUv = new List<Vector2>(positions.Count);
        var outIdx = new List<int>(indices.Count);
        var remap = new int[positions.Count];
        Array.Fill(remap, -1);

        for (int t = 0; t < smoothTriangles.Count; t++)
        {
            int a = indices[t * 3], b = indices[(t * 3) + 1], c = indices[(t * 3) + 2];
            var face = Mesh.FaceNormalUnnormalized(positions[a], positions[b], positions[c]);
            if (face.LengthSquared() < 1e-18f)
            {
                continue;
            }

            if (smoothTriangles[t])
            {
                outIdx.Add(Shared(a));
                outIdx.Add(Shared(b));
                outIdx.Add(Shared(c));
            }
            else
            {
                var n = Vector3.Normalize(face);
                outIdx.Add(Copy(a, n));
                outIdx.Add(Copy(b, n));
                outIdx.Add(Copy(c, n));
            }
        }

        var mesh = new Mesh(name);
        mesh.SetData([.. outPos], [.. outNrm], [.. outCol], [.. outUv], [.. outIdx]);
        return mesh;

        int Shared(int i)
        {
            if (remap[i] < 0)
            {
                remap[i] = Copy(i, normals[i]);
            }

            return remap[i];
        }

        int Copy(int i, Vector3 n)
        {
            outPos.Add(positions[i]);
            outNrm.Add(n);
            outCol.Add(colors[i]);
            outUv.Add(uvs[i]);
            return outPos.Count - 1;
        }
    }

    /// <summary>Forgets everything added and resets the transform, colour and shading.</summary>
    public void Clear()
    {
        positions.Clear();
        normals.Clear();
        colors.Clear();
        uvs.Clear();
        indices.Clear();
        smoothTriangles.Clear();
        stack.Clear();
        SetCurrent(Matrix4x4.Identity);
        Color = Color.White;
        Shading = MeshShading.Flat;
    }

    private void AddTriangleRaw(int a, int b, int c, bool smooth)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
        smoothTriangles.Add(smooth);
    }

    private void SetCurrent(Matrix4x4 m)
    {
        current = m;
        normalMatrix = Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : m;
    }

    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-20f ? Vector3.Normalize(v) : Vector3.UnitY;

    /// <summary>Ends a transform pushed by <see cref="At(Vector3, Quaternion?, Vector3?)"/>.</summary>
    public readonly struct TransformScope : IDisposable
    {
        private readonly MeshBuilder builder;

        internal TransformScope(MeshBuilder builder) => this.builder = builder;

        public void Dispose() => builder.PopTransform();
    }
}
