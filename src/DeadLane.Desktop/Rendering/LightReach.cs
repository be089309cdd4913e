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

    /// <summary>Shells a spot's reach is boxed in (<see cref="Boxes"/>): the nearest out to a 32nd of its range, each next twice as far.</summary>
    public const int Shells = 6;

    /// <summary>
    /// Boxes around all a light can reach, into <paramref name="into"/>; returns how many. A
    /// point light's is its sphere's. A spot's reach is the part of its sphere inside its cone,
    /// cut into shells by distance from the light, finer near it, each boxed on its own (on each
    /// axis as far as a direction within the cone goes at the shell's distances): one box
    /// around a whole headlight's beam would reach down to the ground right under the lamp.
    /// </summary>
    public static int Boxes(Vector4 posRange, Vector4 spot, Span<Bounds> into)
    {
        var p = new Vector3(posRange.X, posRange.Y, posRange.Z);
        float r = posRange.W;
        if (spot.W <= -1f || into.Length < Shells)
        {
            into[0] = new Bounds(p - new Vector3(r), p + new Vector3(r));
            return 1;
        }

        var axis = new Vector3(spot.X, spot.Y, spot.Z);
        float half = MathF.Acos(Math.Clamp(spot.W, -1f, 1f));
        Vector3 most = default, least = default;
        for (int k = 0; k < 3; k++)
        {
            // the largest and smallest share of a direction within the cone along this world axis
            float toPlus = MathF.Acos(Math.Clamp(axis[k], -1f, 1f));
            most[k] = MathF.Cos(MathF.Max(toPlus - half, 0f));
            least[k] = -MathF.Cos(MathF.Max(MathF.PI - toPlus - half, 0f));
        }

        float near = 0f;
        for (int sl = 0; sl < Shells; sl++)
        {
            float far = sl == Shells - 1 ? r : r / (1 << (Shells - 1 - sl));
            var hi = Vector3.Max(most * far, most * near);
            var lo = Vector3.Min(least * far, least * near);
            // a little over, against rounding in the angles
            var pad = new Vector3((far * 0.01f) + 0.01f);
            into[sl] = new Bounds(p + lo - pad, p + hi + pad);
            near = far;
        }

        return Shells;
    }
}
