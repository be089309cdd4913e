using System.Numerics;
using DeadLane.Platform.Rendering;
using ModelColor = DeadLane.Platform.Rendering.Color;

namespace DeadLane.Desktop.Rendering;

/// <summary>
/// Turns model geometry into world-space triangles of <see cref="RenderVertex"/>: meshes carried
/// by their object's matrix (vertex colour × material colour baked in), camera-facing particle
/// sprites and trail ribbons. Reuses its scratch arrays, so steady frames allocate nothing.
/// </summary>
public sealed class GeometryWriter
{
    private Vector3[] positions = new Vector3[1024];
    private Vector3[] normals = new Vector3[1024];
    private uint[] colors = new uint[1024];
    private uint[] extras = new uint[1024];

    /// <summary>Shading flags of a material: unlit surfaces also skip fog, as the material promises.</summary>
    public static byte FlagsOf(Material? material) =>
        material != null && material.Unlit ? (byte)(RenderVertex.FlagUnlit | RenderVertex.FlagNoFog) : (byte)0;

    /// <summary>Appends a mesh's triangles carried by <paramref name="world"/>; mirrored matrices keep their faces outward.</summary>
    public void AppendMesh(VertexList into, Mesh mesh, in Matrix4x4 world, Material? material)
    {
        var verts = mesh.Vertices;
        var meshNormals = mesh.Normals;
        var meshColors = mesh.Colors;
        var uvs = mesh.UVs;
        var indices = mesh.Indices;
        int n = verts.Length;
        if (n == 0 || indices.Length < 3)
        {
            return;
        }

        EnsureScratch(n);
        var matColor = material?.Color ?? ModelColor.White;
        float emissive = material?.EmissiveStrength ?? 0f;
        byte flags = FlagsOf(material);
        if (!Matrix4x4.Invert(world, out var inverse))
        {
            inverse = Matrix4x4.Identity;
        }

        var normalMatrix = Matrix4x4.Transpose(inverse);
        bool hasNormals = meshNormals.Length == n;
        bool hasColors = meshColors.Length == n;
        for (int i = 0; i < n; i++)
        {
            positions[i] = Vector3.Transform(verts[i], world);
            var nn = hasNormals ? Vector3.TransformNormal(meshNormals[i], normalMatrix) : Vector3.UnitY;
            float len = nn.Length();
            normals[i] = len > 1e-12f ? nn / len : Vector3.UnitY;
            var c = hasColors ? meshColors[i] * matColor : matColor;
            colors[i] = RenderVertex.Pack(c.R, c.G, c.B, c.A);
            extras[i] = RenderVertex.PackExtra(c.R * emissive, c.G * emissive, c.B * emissive, flags);
        }

        bool mirrored = world.GetDeterminant() < 0f;
        bool hasUVs = uvs.Length == n;
        int count = indices.Length - (indices.Length % 3);
        var span = into.Reserve(count);
        for (int t = 0; t < count; t += 3)
        {
            int a = indices[t];
            int b = mirrored ? indices[t + 2] : indices[t + 1];
            int c = mirrored ? indices[t + 1] : indices[t + 2];
            span[t] = Vertex(a, hasUVs ? uvs[a] : default);
            span[t + 1] = Vertex(b, hasUVs ? uvs[b] : default);
            span[t + 2] = Vertex(c, hasUVs ? uvs[c] : default);
        }
    }

    /// <summary>Appends an emitter's particles as camera-facing quads (two triangles each).</summary>
    public void AppendParticles(VertexList into, ParticleEmitter emitter, Vector3 cameraRight, Vector3 cameraUp, Vector3 towardCamera, bool textured)
    {
        var particles = emitter.Particles;
        if (particles.Length == 0)
        {
            return;
        }

        byte flags = (byte)(RenderVertex.FlagUnlit | (textured ? 0 : RenderVertex.FlagDisc));
        if (emitter.Material != null && emitter.Material.Unlit)
        {
            flags |= RenderVertex.FlagNoFog;
        }

        uint extra = RenderVertex.PackExtra(0f, 0f, 0f, flags);
        var span = into.Reserve(particles.Length * 6);
        int o = 0;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            float h = p.Size * 0.5f;
            float rad = p.Rotation * (MathF.PI / 180f);
            float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
            var r = ((cameraRight * cos) + (cameraUp * sin)) * h;
            var u = ((cameraUp * cos) - (cameraRight * sin)) * h;
            uint color = RenderVertex.Pack(p.Color.R, p.Color.G, p.Color.B, p.Color.A);
            var tl = new RenderVertex(p.Position - r + u, towardCamera, new Vector2(0f, 0f), color, extra);
            var tr = new RenderVertex(p.Position + r + u, towardCamera, new Vector2(1f, 0f), color, extra);
            var br = new RenderVertex(p.Position + r - u, towardCamera, new Vector2(1f, 1f), color, extra);
            var bl = new RenderVertex(p.Position - r - u, towardCamera, new Vector2(0f, 1f), color, extra);
            span[o++] = bl;
            span[o++] = br;
            span[o++] = tr;
            span[o++] = bl;
            span[o++] = tr;
            span[o++] = tl;
        }
    }

    /// <summary>Appends a trail's ribbon from its oldest point to its head; returns whether anything was written.</summary>
    public bool AppendTrail(VertexList into, TrailRenderer trail, Vector3 cameraPos)
    {
        int points = trail.PointCount;
        bool head = trail.Emitting;
        int total = points + (head ? 1 : 0);
        if (total < 2)
        {
            return false;
        }

        byte flags = FlagsOf(trail.Material);
        float life = MathF.Max(1e-4f, trail.Time);
        int start = into.Count;
        var span = into.Reserve((total - 1) * 6);
        Vector3 prevLeft = default, prevRight = default;
        uint prevColor = 0;
        Vector3 prevNormal = default;
        float prevU = 0f;
        int o = 0;
        for (int i = 0; i < total; i++)
        {
            Vector3 p, up;
            float t;
            if (i < points)
            {
                var tp = trail.GetPoint(i);
                p = tp.Position;
                up = tp.Up;
                t = trail.GetAge(i) / life;
            }
            else
            {
                p = trail.HeadPosition;
                up = points > 0 ? trail.GetPoint(points - 1).Up : Vector3.UnitY;
                t = 0f;
            }

            var next = i + 1 < total ? PointAt(trail, i + 1, points) : p;
            var prev = i > 0 ? PointAt(trail, i - 1, points) : p;
            var dir = next - prev;
            if (dir.LengthSquared() < 1e-12f)
            {
                dir = Vector3.UnitZ;
            }

            Vector3 side, normal;
            if (trail.Alignment == TrailAlignment.View)
            {
                normal = cameraPos - p;
                side = Vector3.Cross(dir, normal);
                normal = SafeNormalize(normal, Vector3.UnitY);
            }
            else
            {
                side = Vector3.Cross(up, dir);
                normal = SafeNormalize(up, Vector3.UnitY);
            }

            side = SafeNormalize(side, Vector3.UnitX) * (trail.EvaluateWidth(t) * 0.5f);
            var c = trail.EvaluateColor(t);
            uint color = RenderVertex.Pack(c.R, c.G, c.B, c.A);
            var left = p - side;
            var right = p + side;
            float u = (float)i / (total - 1);
            if (i > 0)
            {
                uint extra = RenderVertex.PackExtra(0f, 0f, 0f, flags);
                var a = new RenderVertex(prevLeft, prevNormal, new Vector2(prevU, 0f), prevColor, extra);
                var b = new RenderVertex(prevRight, prevNormal, new Vector2(prevU, 1f), prevColor, extra);
                var cc = new RenderVertex(right, normal, new Vector2(u, 1f), color, extra);
                var d = new RenderVertex(left, normal, new Vector2(u, 0f), color, extra);
                span[o++] = a;
                span[o++] = b;
                span[o++] = cc;
                span[o++] = a;
                span[o++] = cc;
                span[o++] = d;
            }

            prevLeft = left;
            prevRight = right;
            prevColor = color;
            prevNormal = normal;
            prevU = u;
        }

        return into.Count > start;
    }

    private static Vector3 PointAt(TrailRenderer trail, int i, int points) =>
        i < points ? trail.GetPoint(i).Position : trail.HeadPosition;

    private static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        float len = v.Length();
        return len > 1e-9f ? v / len : fallback;
    }

    private RenderVertex Vertex(int i, Vector2 uv) => new(positions[i], normals[i], uv, colors[i], extras[i]);

    private void EnsureScratch(int n)
    {
        if (positions.Length >= n)
        {
            return;
        }

        int size = positions.Length;
        while (size < n)
        {
            size *= 2;
        }

        positions = new Vector3[size];
        normals = new Vector3[size];
        colors = new uint[size];
        extras = new uint[size];
    }
}
