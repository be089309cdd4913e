using System.Numerics;

namespace DeadLane.Platform.Mathematics;

/// <summary>
/// The process-wide source of gameplay randomness. A fixed algorithm (xoshiro128**)
/// rather than <see cref="System.Random"/>, so the same seed gives the same run on every
/// runtime version.
/// </summary>
public sealed class GameRandom
{
    private uint s0, s1, s2, s3;

    public GameRandom(int seed = 1) => Seed(seed);

    /// <summary>The seed last given to <see cref="Seed"/>.</summary>
    public int CurrentSeed { get; private set; }

    public void Seed(int seed)
    {
        CurrentSeed = seed;
        // splitmix32 spreads one seed over the four words of state
        uint x = unchecked((uint)seed);
        s0 = SplitMix(ref x);
        s1 = SplitMix(ref x);
        s2 = SplitMix(ref x);
        s3 = SplitMix(ref x);
        if ((s0 | s1 | s2 | s3) == 0)
        {
            s0 = 1;
        }
    }

    private static uint SplitMix(ref uint x)
    {
        unchecked
        {
            x += 0x9E3779B9u;
            uint z = x;
            z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
            z = (z ^ (z >> 13)) * 0xC2B2AE35u;
            return z ^ (z >> 16);
        }
    }

    /// <summary>The generator's exact state, so a run can start again from where another began.</summary>
    public RandomState State
    {
        get => new(s0, s1, s2, s3);
        set
        {
            if ((value.S0 | value.S1 | value.S2 | value.S3) == 0)
            {
                throw new ArgumentException("an all-zero state would only ever give zeros", nameof(value));
            }

            (s0, s1, s2, s3) = (value.S0, value.S1, value.S2, value.S3);
        }
    }

    /// <summary>The whole generator state in one word, for run fingerprints.</summary>
    public ulong StateFingerprint => ((ulong)s0 << 48) ^ ((ulong)s1 << 32) ^ ((ulong)s2 << 16) ^ s3;

    /// <summary>Next 32 random bits.</summary>
    public uint NextUInt()
    {
        unchecked
        {
            uint result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
            uint t = s1 << 9;
            s2 ^= s0;
            s3 ^= s1;
            s1 ^= s2;
            s0 ^= s3;
            s2 ^= t;
            s3 = BitOperations.RotateLeft(s3, 11);
            return result;
        }
    }

    /// <summary>
    /// A uniform integer between two bounds: the first inclusive, the second exclusive.
    /// With the bounds reversed the first stays inclusive: (3, −3) gives one of −2 … 3.
    /// Equal bounds give that bound.
    /// </summary>
    public int Range(int first, int second)
    {
        if (first == second)
        {
            return first;
        }

        if (first < second)
        {
            return first + (int)Below((uint)((long)second - first));
        }

        // reversed: (second, first] — the first bound is the inclusive one
        return first - (int)Below((uint)((long)first - second));
    }

    /// <summary>A uniform float between two bounds, both ends included.</summary>
    public float Range(float min, float max)
    {
        float t = (NextUInt() >> 8) * (1f / 16777215f); // 24 bits over [0, 1], both ends reachable
        return min + ((max - min) * t);
    }

    /// <summary>A uniform float in [0, 1), for effects that must never reach the end.</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>A uniform point inside the unit sphere (rejection sampling).</summary>
    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3((NextFloat() * 2f) - 1f, (NextFloat() * 2f) - 1f, (NextFloat() * 2f) - 1f);
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }

    /// <summary>A uniform point on the unit circle's disc.</summary>
    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var p = new Vector2((NextFloat() * 2f) - 1f, (NextFloat() * 2f) - 1f);
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }

    // Lemire's nearly divisionless bounded integer, exact uniformity.
    private uint Below(uint bound)
    {
        ulong m = (ulong)NextUInt() * bound;
        uint low = (uint)m;
        if (low < bound)
        {
            uint threshold = unchecked(0u - bound) % bound;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * bound;
                low = (uint)m;
            }
        }

        return (uint)(m >> 32);
    }
}

/// <summary>The four words of a <see cref="GameRandom"/>.</summary>
public readonly record struct RandomState(uint S0, uint S1, uint S2, uint S3);
