using System.Numerics;
using DeadLane.Platform.Rendering;

namespace DeadLane.Desktop.Rendering;

/// <summary>Whether a point or spot light can add anything to a box, as the scene shader lights it.</summary>
public static class LightReach
{
    /// <summary>Whether a light's sphere meets the box and, for a spot of less than a half turn, the box reaches in front of it. <paramref name="posRange"/> and <paramref name="spot"/> are as the shader gets them.</summary>
    public static bool Reaches(Vector4 posRange, Vector4 spot, in Bounds box)
    {
        var p = new Vector3(posRange.X, posRange.Y, posRange.Z);
        if (Vector3.DistanceSquared(Vector3.Clamp(p, box.Min, box.Max), p) >= posRange.W * posRange.W)
        {
            return false;
        }

        if (spot.W <= 0f)
        {
            return true;
        }

        var axis = new Vector3(spot.X, spot.Y, spot.Z);
        var e = box.Extents;
        float reach = (MathF.Abs(axis.X) * e.X) + (MathF.Abs(axis.Y) * e.Y) + (MathF.Abs(axis.Z) * e.Z);
        return Vector3.Dot(box.Center - p, axis) + reach > 0f;
    }
}
