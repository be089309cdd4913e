using System.Numerics;
using DeadLane.Platform.Objects;
using DeadLane.Platform.Physics;

namespace DeadLane.Platform.Core;

public sealed partial class World
{
    private ulong runFingerprint = Fnv.Offset;

    /// <summary>
    /// Every how many frames <see cref="RunFingerprint"/> takes in the state (0: never, the
    /// default, so that only runs that report it pay for it).
    /// </summary>
    public int FingerprintInterval { get; set; }

    /// <summary>
    /// The fingerprints of every <see cref="FingerprintInterval"/>th frame so far and of the
    /// state now, folded into one word: two runs with the same value took the same course.
    /// </summary>
    public ulong RunFingerprint => Fnv.Mix(runFingerprint, StateFingerprint());

    private void TakeFingerprint()
    {
        if (FingerprintInterval > 0 && Time.FrameCount % FingerprintInterval == 0)
        {
            runFingerprint = Fnv.Mix(runFingerprint, StateFingerprint());
        }
    }

    /// <summary>
    /// A 64-bit fingerprint of the simulation as it stands: the random generator, game time and,
    /// for every live object in creation order, its active flag and world pose, plus each body's
    /// velocities, all by their exact bits. Two runs that agree on it frame after frame are the
    /// same run; the first frame where it differs is where they part.
    /// </summary>
    public ulong StateFingerprint() => Fingerprint(sceneOnly: false);

    /// <summary>
    /// Like <see cref="StateFingerprint"/>, over the loaded scene's own objects only (those kept
    /// across scenes left out) and counted by their order instead of their serials: a scene
    /// played in a fresh world from the same clock, random state and input gives the same value
    /// as where it was first played, whatever came before it there.
    /// </summary>
    public ulong SceneFingerprint() => Fingerprint(sceneOnly: true);

    private long sceneFirstSerial;

    private ulong Fingerprint(bool sceneOnly)
    {
        ulong h = Fnv.Offset;
        long ordinal = 0;
        h = Fnv.Mix(h, Random.StateFingerprint);
        h = Fnv.Mix(h, (ulong)BitConverter.DoubleToInt64Bits(Time.Total));
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.IsAlive || (sceneOnly && (o.serial < sceneFirstSerial || o.Transform.Root.GameObject.survivesSceneLoad)))
            {
                continue;
            }

            // the scene's own objects by their order, not by serial: objects kept across scenes may have been made in it or before it
            h = Fnv.Mix(h, sceneOnly ? (ulong)ordinal++ : (ulong)o.serial);
            h = Fnv.Mix(h, o.ActiveInHierarchy ? 1UL : 0UL);
            var t = o.Transform;
            h = Mix(h, t.LocalPosition);
            h = Mix(h, t.LocalRotation);
            var comps = o.Components;
            for (int c = 0; c < comps.Count; c++)
            {
                if (comps[c] is Rigidbody rb)
                {
                    h = Mix(h, rb.Velocity);
                    h = Mix(h, rb.AngularVelocity);
                }
            }
        }

        return h;
    }

    private static ulong Mix(ulong h, Vector3 v)
    {
        h = Fnv.Mix(h, BitConverter.SingleToUInt32Bits(v.X));
        h = Fnv.Mix(h, BitConverter.SingleToUInt32Bits(v.Y));
        return Fnv.Mix(h, BitConverter.SingleToUInt32Bits(v.Z));
    }

    private static ulong Mix(ulong h, Quaternion q)
    {
        h = Mix(h, new Vector3(q.X, q.Y, q.Z));
        return Fnv.Mix(h, BitConverter.SingleToUInt32Bits(q.W));
    }
}

/// <summary>FNV-1a over 64-bit words: cheap, and the same in every process (unlike the runtime's hash codes).</summary>
public static class Fnv
{
    public const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Mix(ulong h, ulong word)
    {
        unchecked
        {
            for (int i = 0; i < 8; i++)
            {
                h ^= (byte)(word >> (i * 8));
                h *= Prime;
            }
        }

        return h;
    }
}
