/*
 * Appends meshes, particles and trails to the vertex and index buffers passed in, so many pieces
 * can share one draw. Each Append method returns early when there is nothing to draw, notes how
 * many vertices are already there, reserves the exact room it needs and offsets its indices by
 * that count. The class holds no state; particles and view-aligned trails are built from the
 * camera vectors given, so their vertices suit that camera only.
 */
using System.Numerics;
using DeadLane.Platform.Rendering;
using ModelColor = DeadLane.Platform.Rendering.Color;

namespace DeadLane.Desktop.Rendering;

/// <summary>
/// Turns model geometry into world-space triangles of <see cref="RenderVertex"/>: meshes carried
/// by their object's matrix (vertex colour × material colour baked in), camera-facing particle
/// sprites and trail ribbons, with 32-bit indices. Writes into reused lists, so steady frames
/// allocate nothing.
/// </summary>
public sealed class GeometryWriter
{
    /// <summary>Shading flags of a material: unlit surfaces also skip fog, as the material promises.</summary>
    public static byte FlagsOf(Material? material) =>
        material != null && material.Unlit ? (byte)(RenderVertex.FlagUnlit | RenderVertex.FlagNoFog) : (byte)0;

    /// <summary>Appends a mesh's triangles carried by <paramref name="world"/>; mirrored matrices keep their faces outward.</summary>
    public void AppendMesh(GrowableBuffer<RenderVertex> vertices, GrowableBuffer<uint> indices, Mesh mesh, in Matrix4x4 world, Material? material)
    {
        var verts = mesh.Vertices;
        var meshNormals = mesh.Normals;
        var meshColors = mesh.Colors;
        var uvs = mesh.UVs;
        var meshIndices = mesh.Indices;
        int n = verts.Length;
        // Drops an incomplete last triangle: 8 indices give 6.
        int count = meshIndices.Length - (meshIndices.Length % 3);
        if (n == 0 || count < 3)
        {
            return;
        }

        var shading = new VertexShading(material);
        // A matrix that flattens an axis, such as a zero scale, has no inverse; identity then
        // leaves the normals in the mesh's own directions.
        if (!Matrix4x4.Invert(world, out var inverse))
        {
            inverse = Matrix4x4.Identity;
        }

        // The inverse transpose keeps normals perpendicular under uneven scale: scaling X by 2
        // turns normal (1, 1, 0) into (0.5, 1, 0), so the length can change too.
        var normalMatrix = Matrix4x4.Transpose(inverse);
        // An optional array counts only if it has one entry per vertex; otherwise every vertex
        // gets the default: up, zero UV or white.
        bool hasNormals = meshNormals.Length == n;
        bool hasColors = meshColors.Length == n;
        bool hasUVs = uvs.Length == n;
        uint first = (uint)vertices.Count;
        var outVerts = vertices.Reserve(n);
        for (int i = 0; i < n; i++)
        {
            outVerts[i] = shading.Vertex(
                Vector3.Transform(verts[i], world),
                hasNormals ? Vector3.TransformNormal(meshNormals[i], normalMatrix) : Vector3.UnitY,
                hasUVs ? uvs[i] : default,
                hasColors ? meshColors[i] : ModelColor.White);
        }

        // A negative determinant means the matrix mirrors, which reverses winding; swapping the
        // last two corners, (0, 1, 2) to (0, 2, 1), turns it back.
        bool mirrored = world.GetDeterminant() < 0f;
        var outIndices = indices.Reserve(count);
        for (int t = 0; t < count; t += 3)
        {
            outIndices[t] = first + (uint)meshIndices[t];
            outIndices[t + 1] = first + (uint)meshIndices[mirrored ? t + 2 : t + 1];
            outIndices[t + 2] = first + (uint)meshIndices[mirrored ? t + 1 : t + 2];
        }
    }

    /// <summary>Appends an emitter's particles as camera-facing quads (two triangles each).</summary>
    public void AppendParticles(GrowableBuffer<RenderVertex> into, GrowableBuffer<uint> indices, ParticleEmitter emitter, Vector3 cameraRight, Vector3 cameraUp, Vector3 towardCamera, bool textured)
    {
        var particles = emitter.Particles;
        if (particles.Length == 0)
        {
            return;
        }

        // Particles are unlit whatever their material, but skip fog only when the material itself
        // is unlit.
        byte flags = (byte)(RenderVertex.FlagUnlit | (textured ? 0 : RenderVertex.FlagDisc));
        if (emitter.Material != null && emitter.Material.Unlit)
        {
            flags |= RenderVertex.FlagNoFog;
        }

        uint extra = RenderVertex.PackExtra(0f, 0f, 0f, flags);
        uint first = (uint)into.Count;
        var span = into.Reserve(particles.Length * 4);
        var tri = indices.Reserve(particles.Length * 6);
        int o = 0;
        int k = 0;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            float h = p.Size * 0.5f;
            float rad = p.Rotation * (MathF.PI / 180f);
            float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
            // Half-size edge vectors of the quad, turned within the camera plane: at 90 degrees r
            // points along cameraUp and u along minus cameraRight.
            var r = ((cameraRight * cos) + (cameraUp * sin)) * h;
            var u = ((cameraUp * cos) - (cameraRight * sin)) * h;
            uint color = RenderVertex.Pack(p.Color.R, p.Color.G, p.Color.B, p.Color.A);
            uint q = first + (uint)o;
            span[o++] = new RenderVertex(p.Position - r + u, towardCamera, new Vector2(0f, 0f), color, extra);
            span[o++] = new RenderVertex(p.Position + r + u, towardCamera, new Vector2(1f, 0f), color, extra);
            span[o++] = new RenderVertex(p.Position + r - u, towardCamera, new Vector2(1f, 1f), color, extra);
            span[o++] = new RenderVertex(p.Position - r - u, towardCamera, new Vector2(0f, 1f), color, extra);
            // Corners run top left, top right, bottom right, bottom left, so 3-2-1 and 3-1-0 share
            // a diagonal and wind the same way.
            tri[k++] = q + 3;
            tri[k++] = q + 2;
            tri[k++] = q + 1;
            tri[k++] = q + 3;
            tri[k++] = q + 1;
            tri[k++] = q;
        }
    }

    /// <summary>Appends a trail's ribbon from its oldest point to its head; returns whether anything was written.</summary>
    public bool AppendTrail(GrowableBuffer<RenderVertex> into, GrowableBuffer<uint> indices, TrailRenderer trail, Vector3 cameraPos)
    {
        int points = trail.PointCount;
        bool head = trail.Emitting;
        // While emitting, the head counts as one more point, so a single stored point already
        // gives a segment: 4 vertices and 6 indices.
        int total = points + (head ? 1 : 0);
        if (total < 2)
        {
            return false;
        }

        byte flags = FlagsOf(trail.Material);
        uint extra = RenderVertex.PackExtra(0f, 0f, 0f, flags);
        // The floor keeps the age division below finite when the trail's time is zero.
        float life = MathF.Max(1e-4f, trail.Time);
        uint first = (uint)into.Count;
        var span = into.Reserve(total * 2);
        var tri = indices.Reserve((total - 1) * 6);
        int k = 0;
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

            // The direction runs from the previous point to the next, which smooths corners; at
            // either end the point itself stands in for the missing neighbour.
            var next = i + 1 < total ? PointAt(trail, i + 1, points) : p;
            var prev = i > 0 ? PointAt(trail, i - 1, points) : p;
            var dir = next - prev;
            // Coinciding neighbours give no direction, so a fixed one replaces it.
            if (dir.LengthSquared() < 1e-12f)
            {
                dir = Vector3.UnitZ;
            }

            Vector3 side, normal;
            if (trail.Alignment == TrailAlignment.View)
            {
                normal = cameraPos - p;
                // Perpendicular to both path and line of sight, so the ribbon turns its flat face
                // to the camera.
                side = Vector3.Cross(dir, normal);
                normal = SafeNormalize(normal, Vector3.UnitY);
            }
            else
            {
                side = Vector3.Cross(up, dir);
                normal = SafeNormalize(up, Vector3.UnitY);
            }

            // If the direction is parallel to the other vector the cross product vanishes, and X
            // is used instead.
            side = SafeNormalize(side, Vector3.UnitX) * (trail.EvaluateWidth(t) * 0.5f);
            var c = trail.EvaluateColor(t);
            uint color = RenderVertex.Pack(c.R, c.G, c.B, c.A);
            // Texture position follows the point's index, not distance: three points get 0, 0.5
            // and 1 however unevenly spaced.
            float u = (float)i / (total - 1);
            span[2 * i] = new RenderVertex(p - side, normal, new Vector2(u, 0f), color, extra);
            span[(2 * i) + 1] = new RenderVertex(p + side, normal, new Vector2(u, 1f), color, extra);
            if (i > 0)
            {
                // Joins the previous pair of vertices to this one: with first at 0 and i at 1, the
                // triangles are 0-1-3 and 0-3-2.
                uint a0 = first + (uint)(2 * (i - 1));
                tri[k++] = a0;
                tri[k++] = a0 + 1;
                tri[k++] = a0 + 3;
                tri[k++] = a0;
                tri[k++] = a0 + 3;
                tri[k++] = a0 + 2;
            }
        }

        return true;
    }

    /// <summary>
    /// An index equal to points means the head, which is not among the stored points.
    /// </summary>
    private static Vector3 PointAt(TrailRenderer trail, int i, int points) =>
        i < points ? trail.GetPoint(i).Position : trail.HeadPosition;

    private static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        // A NaN length also fails the comparison and yields the fallback.
        float len = v.Length();
        return len > 1e-9f ? v / len : fallback;
    }
}
