using System.Numerics;
using DeadLane.Platform.Objects;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace DeadLane.Platform.Physics;

/// <summary>
/// A static height-field collider built from the triangles of its <see cref="Data"/>. Its origin
/// corner is the object's world position; the object's rotation and scale are ignored, and it
/// never joins a body or acts as a trigger. It follows its object when code moves it and is
/// rebuilt at the next step when the data's heights change.
/// </summary>
public sealed class TerrainCollider : Collider
{
    private TerrainData? data;

    [NotCloned] internal int builtVersion = -1;
    [NotCloned] internal TerrainData? builtData;

    public TerrainData? Data
    {
        get => data;
        set
        {
            if (data != value)
            {
                data = value;
                MarkShapeDirty();
            }
        }
    }

    internal override bool CanAttach => false;

    /// <summary>
    /// The surface height under a world point, measured from the terrain object's own height
    /// (add the object's y for a world height); 0 without data.
    /// </summary>
    public float SampleHeight(float worldX, float worldZ)
    {
        if (data == null)
        {
            return 0f;
        }

        var origin = Transform.Position;
        return data.GetInterpolatedHeight(worldX - origin.X, worldZ - origin.Z);
    }

    /// <summary>
    /// Casts a ray at the height field from above (the surface is one-sided). Jitter's own
    /// triangle test lets rays slip through along shared edges and vertices, and a grid is made
    /// of them, so the cells under the ray are walked here and tested with inclusive edges.
    /// </summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.UnitY;
        var field = builtData;
        if (field == null || staticBody == null)
        {
            return false;
        }

        var o = origin - lastPosition;
        var size = field.Size;
        float t0 = 0f;
        float t1 = maxDistance;
        if (!Clip(o.X, direction.X, 0f, size.X, ref t0, ref t1)
            || !Clip(o.Y, direction.Y, -1e-3f, MathF.Max(size.Y, 0f) + 1e-3f, ref t0, ref t1)
            || !Clip(o.Z, direction.Z, 0f, size.Z, ref t0, ref t1))
        {
            return false;
        }

        var spacing = field.Spacing;
        int lastX = field.SamplesX - 2;
        int lastZ = field.SamplesZ - 2;
        var start = o + (direction * t0);
        int ix = Math.Clamp((int)MathF.Floor(start.X / spacing.X), 0, lastX);
        int iz = Math.Clamp((int)MathF.Floor(start.Z / spacing.Y), 0, lastZ);
        int stepX = direction.X > 0f ? 1 : -1;
        int stepZ = direction.Z > 0f ? 1 : -1;
        float deltaX = direction.X != 0f ? spacing.X / MathF.Abs(direction.X) : float.PositiveInfinity;
        float deltaZ = direction.Z != 0f ? spacing.Y / MathF.Abs(direction.Z) : float.PositiveInfinity;
        float nextX = direction.X != 0f ? (((ix + (stepX > 0 ? 1 : 0)) * spacing.X) - o.X) / direction.X : float.PositiveInfinity;
        float nextZ = direction.Z != 0f ? (((iz + (stepZ > 0 ? 1 : 0)) * spacing.Y) - o.Z) / direction.Z : float.PositiveInfinity;
        while (true)
        {
            // a hit lies inside its cell, so the first cell that has one holds the nearest
            if (HitCell(field, ix, iz, o, direction, t1, out distance, out normal))
            {
                return true;
            }

            if (nextX < nextZ)
            {
                if (nextX > t1)
                {
                    return false;
                }

                ix += stepX;
                nextX += deltaX;
            }
            else
            {
                if (nextZ > t1)
                {
                    return false;
                }

                iz += stepZ;
                nextZ += deltaZ;
            }

            if (ix < 0 || ix > lastX || iz < 0 || iz > lastZ)
            {
                return false;
            }
        }
    }

    private static bool Clip(float o, float d, float lo, float hi, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-12f)
        {
            return o >= lo && o <= hi;
        }

        float a = (lo - o) / d;
        float b = (hi - o) / d;
        t0 = MathF.Max(t0, MathF.Min(a, b));
        t1 = MathF.Min(t1, MathF.Max(a, b));
        return t0 <= t1;
    }

    private static bool HitCell(TerrainData field, int ix, int iz, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        var spacing = field.Spacing;
        float x0 = ix * spacing.X;
        float x1 = (ix + 1) * spacing.X;
        float z0 = iz * spacing.Y;
        float z1 = (iz + 1) * spacing.Y;
        var v00 = new Vector3(x0, field.GetHeight(ix, iz), z0);
        var v10 = new Vector3(x1, field.GetHeight(ix + 1, iz), z0);
        var v01 = new Vector3(x0, field.GetHeight(ix, iz + 1), z1);
        var v11 = new Vector3(x1, field.GetHeight(ix + 1, iz + 1), z1);
        bool hitA = HitTriangle(v00, v01, v11, o, d, out float ta, out var na);
        bool hitB = HitTriangle(v00, v11, v10, o, d, out float tb, out var nb);
        hitA &= ta <= maxT;
        hitB &= tb <= maxT;
        if (hitA && (!hitB || ta <= tb))
        {
            t = ta;
            normal = na;
            return true;
        }

        t = tb;
        normal = nb;
        return hitB;
    }

    /// <summary>Ray against an up-facing triangle, edges included (Möller–Trumbore).</summary>
    private static bool HitTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        const float edge = 1e-5f;
        t = 0f;
        var e1 = b - a;
        var e2 = c - a;
        normal = Vector3.Normalize(Vector3.Cross(e1, e2));
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (det <= 1e-12f)
        {
            // parallel, or coming from below
            return false;
        }

        float inv = 1f / det;
        var s = o - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < -edge || u > 1f + edge)
        {
            return false;
        }

        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < -edge || u + v > 1f + edge)
        {
            return false;
        }

        t = Vector3.Dot(e2, q) * inv;
        return t > 0f;
    }

    /// <summary>Whether the data changed since the shapes were built.</summary>
    internal bool DataChanged => data != builtData || (data != null && data.Version != builtVersion);

    internal override void BuildShapes(Vector3 position, Quaternion rotation, Vector3 scale, bool trigger)
    {
        builtData = data;
        builtVersion = data?.Version ?? -1;
        if (data == null)
        {
            return;
        }

        int nx = data.SamplesX;
        int nz = data.SamplesZ;
        var spacing = data.Spacing;
        var vertices = new JVector[nx * nz];
        for (int z = 0; z < nz; z++)
        {
            for (int x = 0; x < nx; x++)
            {
                vertices[(z * nx) + x] = new JVector(x * spacing.X, data.GetHeight(x, z), z * spacing.Y);
            }
        }

        var indices = new int[(nx - 1) * (nz - 1) * 6];
        int k = 0;
        for (int z = 0; z < nz - 1; z++)
        {
            for (int x = 0; x < nx - 1; x++)
            {
                int i00 = (z * nx) + x;
                int i10 = i00 + 1;
                int i01 = i00 + nx;
                int i11 = i01 + 1;

                // wound so that the faces point up: rays from above hit them
                indices[k++] = i00;
                indices[k++] = i01;
                indices[k++] = i11;
                indices[k++] = i00;
                indices[k++] = i11;
                indices[k++] = i10;
            }
        }

        var mesh = new TriangleMesh(vertices, indices, true);
        for (int i = 0; i < mesh.Indices.Length; i++)
        {
            shapes.Add(new TerrainTriangleShape(this, mesh, i));
        }
    }
}
