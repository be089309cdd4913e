using System.Numerics;
using DeadLane.Platform.Rendering;

namespace DeadLane.Desktop.Rendering;

/// <summary>Whether a point or spot light can add anything to a box, as the scene shader lights it.</summary>
public static class LightReach
{
    /// <summary>
    /// Whether a light's sphere meets the box and, for a spot, the box's bounding sphere meets
    /// the spot's cone (for one of less than a half turn, also whether the box reaches in front of
    /// it). <paramref name="posRange"/> carries the position and range, <paramref name="spot"/>
    /// the axis and the cosine of the half angle as the shader gets them. It errs only towards
    /// keeping a light.
    /// </summary>
    public static bool Reaches(Vector4 posRange, Vector4 spot, in Bounds box)
    {
        var p = new Vector3(posRange.X, posRange.Y, posRange.Z);
        if (Vector3.DistanceSquared(Vector3.Clamp(p, box.Min, box.Max), p) >= posRange.W * posRange.W)
        {
            return false;
        }

        if (spot.W <= -1f)
        {
            return true;
        }

        var axis = new Vector3(spot.X, spot.Y, spot.Z);
        var e = box.Extents;
        var v = box.Center - p;
        float along = Vector3.Dot(v, axis);
        if (spot.W > 0f)
        {
            float reach = (MathF.Abs(axis.X) * e.X) + (MathF.Abs(axis.Y) * e.Y) + (MathF.Abs(axis.Z) * e.Z);
            if (along + reach <= 0f)
            {
                return false;
            }
        }

        // the bounding sphere against the cone: off its side by more than the radius lights nothing
        float radius = e.Length();
        float cos = Math.Clamp(spot.W, -1f, 1f);
        float sin = MathF.Sqrt(1f - (cos * cos));
        float across = MathF.Sqrt(MathF.Max(0f, v.LengthSquared() - (along * along)));
        return (across * cos) - (along * sin) <= radius * 1.0001f;
    }
}
