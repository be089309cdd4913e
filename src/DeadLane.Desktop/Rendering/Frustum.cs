using System.Numerics;
using DeadLane.Platform.Rendering;

namespace DeadLane.Desktop.Rendering;

/// <summary>The six planes of a camera's view volume, for skipping boxes that lie wholly outside it.</summary>
public sealed class Frustum
{
    private readonly Plane[] planes = new Plane[6];

    /// <summary>Takes the planes from a row-vector clip matrix (view × projection): w ± x, w ± y, w ± z ≥ 0.</summary>
    public void Set(in Matrix4x4 m)
    {
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = Plane.Normalize(ToPlane(c3 + c0));
        planes[1] = Plane.Normalize(ToPlane(c3 - c0));
        planes[2] = Plane.Normalize(ToPlane(c3 + c1));
        planes[3] = Plane.Normalize(ToPlane(c3 - c1));
        planes[4] = Plane.Normalize(ToPlane(c3 + c2));
        planes[5] = Plane.Normalize(ToPlane(c3 - c2));
    }

    /// <summary>False only when the world-space box lies entirely outside one of the planes.</summary>
    public bool Touches(Bounds box)
    {
        if (box.IsEmpty)
        {
            return false;
        }

        var center = box.Center;
        var extents = box.Extents;
        for (int i = 0; i < planes.Length; i++)
        {
            var n = planes[i].Normal;
            float reach = (MathF.Abs(n.X) * extents.X) + (MathF.Abs(n.Y) * extents.Y) + (MathF.Abs(n.Z) * extents.Z);
            if (Plane.DotCoordinate(planes[i], center) < -reach)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>False only when the sphere lies entirely outside one of the planes.</summary>
    public bool TouchesSphere(Vector3 center, float radius)
    {
        for (int i = 0; i < planes.Length; i++)
        {
            if (Plane.DotCoordinate(planes[i], center) < -radius)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether a local box carried by <paramref name="world"/> touches the view volume.</summary>
    public bool Touches(Bounds local, in Matrix4x4 world) => !local.IsEmpty && Touches(local.Transform(world));

    private static Plane ToPlane(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
