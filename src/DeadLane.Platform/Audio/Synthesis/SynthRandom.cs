namespace DeadLane.Platform.Audio.Synthesis;

/// <summary>
/// A tiny seeded generator (xorshift32 over a splitmix seed) for noise: the same seed gives the
/// same samples on every machine and runtime, independent of the game's random stream.
/// </summary>
public struct SynthRandom
{
    private uint state;

    public SynthRandom(int seed)
    {
        unchecked
        {
            uint z = (uint)seed + 0x9E3779B9u;
            z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
            z = (z ^ (z >> 13)) * 0xC2B2AE35u;
            z ^= z >> 16;
            state = z == 0 ? 0x6D2B79F5u : z;
        }
    }

    /// <summary>Uniform in [-1, 1).</summary>
    public float NextSigned()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return ((state >> 8) * (2f / (1 << 24))) - 1f;
    }

    /// <summary>A seed for an independent stream derived from <paramref name="seed"/> and an index.</summary>
    public static int Derive(int seed, int index) =>
        unchecked((int)(((uint)seed * 0x9E3779B1u) ^ ((uint)(index + 1) * 0x85EBCA77u)));
}
