/*
 * Copies components one for one between the two math libraries, so no sign, order or unit changes
 * on the way.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace DeadLane.Platform.Physics;

/// <summary>Conversions between System.Numerics and Jitter's math types (same axes, same handedness).</summary>
internal static class JitterConvert
{
    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// Gives a pure rotation only for a unit quaternion, which is why Collider normalizes its turn
    /// first.
    /// </summary>
    public static JMatrix ToJitterMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJitter());

    /// <summary>
    /// A single NaN or infinite component makes the whole vector fail.
    /// </summary>
    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
