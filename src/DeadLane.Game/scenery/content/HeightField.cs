namespace DeadLane.Game.Scenery.Content;

/// <summary>
/// Rolling hills from layered value noise on a seeded lattice, with a broad rise under the
/// centre (where the landmark stands) and hollows that dip under the lake's level.
/// </summary>
public sealed class HeightField(int seed, float featureSize, float hillHeight, float valleyDepth)
{
    private const int Octaves = 5;

    /// <summary>Height at a point of the terrain's own plane (metres from its corner), 0 and up.</summary>
    public float Sample(float x, float z, Vector2 centre, float centreRadius, float centreHeight)
    {
        float n = 0f, amplitude = 1f, total = 0f, frequency = 1f / featureSize;
        for (int o = 0; o < Octaves; o++)
        {
            n += Noise(x * frequency, z * frequency, o) * amplitude;
            total += amplitude;
            amplitude *= 0.5f;
            frequency *= 2.03f;
        }

        n /= total;
        // ridges stand out and plains stay flat: a soft power on the noise
        float hills = MathF.Pow(Math.Clamp((n - 0.3f) / 0.7f, 0f, 1f), 1.5f) * hillHeight;
        float hollow = MathF.Pow(Math.Clamp((0.38f - n) / 0.38f, 0f, 1f), 1.2f) * valleyDepth;
        float d = Vector2.Distance(new Vector2(x, z), centre) / centreRadius;
        float rise = d < 1f ? centreHeight * (0.5f + (0.5f * MathF.Cos(d * MathF.PI))) : 0f;
        return MathF.Max(0f, valleyDepth + hills - hollow + rise);
    }

    private float Noise(float x, float z, int octave)
    {
        int xi = (int)MathF.Floor(x), zi = (int)MathF.Floor(z);
        float fx = x - xi, fz = z - zi;
        float u = fx * fx * (3f - (2f * fx)), v = fz * fz * (3f - (2f * fz));
        float a = Lattice(xi, zi, octave), b = Lattice(xi + 1, zi, octave);
        float c = Lattice(xi, zi + 1, octave), d = Lattice(xi + 1, zi + 1, octave);
        return MathUtil.LerpUnclamped(MathUtil.LerpUnclamped(a, b, u), MathUtil.LerpUnclamped(c, d, u), v);
    }

    private float Lattice(int x, int z, int octave)
    {
        unchecked
        {
            uint h = (uint)((x * 374761393) + (z * 668265263) + (octave * 2147483647) + (seed * 1274126177));
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }
}
