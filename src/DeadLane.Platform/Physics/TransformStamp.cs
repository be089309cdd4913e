using System.Runtime.CompilerServices;
using DeadLane.Platform.Objects;

namespace DeadLane.Platform.Physics;

/// <summary>
/// A cheap fingerprint of a transform chain built from the transforms' versions and identities.
/// Versions only grow, so any move, turn, scale or reparent anywhere on the chain changes the
/// stamp; comparing stamps saves computing world poses for the many colliders that did not move.
/// </summary>
internal static class TransformStamp
{
    private const long Prime = 1_000_003;

    /// <summary>The stamp of the whole chain from <paramref name="transform"/> to its root, and the chain's length.</summary>
    public static long Of(Transform transform, out int depth)
    {
        long h = 17;
        depth = 0;
        unchecked
        {
            for (var t = transform; t != null; t = t.Parent)
            {
                h = (h * Prime) + t.Version;
                h = (h * Prime) + RuntimeHelpers.GetHashCode(t);
                depth++;
            }
        }

        return h;
    }

    /// <summary>
    /// The stamp of the chain from <paramref name="transform"/> up to (not including)
    /// <paramref name="ancestor"/>; false when <paramref name="ancestor"/> is no longer above it.
    /// </summary>
    public static bool Below(Transform transform, Transform ancestor, out long stamp)
    {
        long h = 17;
        unchecked
        {
            for (var t = transform; t != null; t = t.Parent)
            {
                if (t == ancestor)
                {
                    stamp = h;
                    return true;
                }

                h = (h * Prime) + t.Version;
                h = (h * Prime) + RuntimeHelpers.GetHashCode(t);
            }
        }

        stamp = h;
        return false;
    }
}
