using System.Numerics;
using DeadLane.Platform.Objects;

namespace DeadLane.Platform.Physics;

/// <summary>
/// A height field: a grid of <see cref="SamplesX"/> × <see cref="SamplesZ"/> heights spread evenly
/// over <see cref="Size"/>.X × <see cref="Size"/>.Z, each between 0 and <see cref="Size"/>.Y (the
/// maximum height). Sample (0, 0) sits at the terrain's origin corner, sample (SamplesX − 1,
/// SamplesZ − 1) at (Size.X, Size.Z). Heights between samples follow the same two triangles per
/// cell that the collider is built from, so <see cref="GetInterpolatedHeight"/> is exactly the
/// surface that bodies rest on and rays hit. Shared by reference between template copies.
/// </summary>
public sealed class TerrainData : ISharedAsset
{
    private readonly float[] heights;

    public TerrainData(int samplesX, int samplesZ, Vector3 size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(samplesX, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(samplesZ, 2);
        SamplesX = samplesX;
        SamplesZ = samplesZ;
        Size = size;
        heights = new float[samplesX * samplesZ];
    }

    public int SamplesX { get; }

    public int SamplesZ { get; }

    /// <summary>Width along x, maximum height, length along z, in world units.</summary>
    public Vector3 Size { get; }

    /// <summary>Grows on every change of a height, so colliders know when to rebuild.</summary>
    public int Version { get; private set; }

    /// <summary>Distance between neighbouring samples along x and along z.</summary>
    public Vector2 Spacing => new(Size.X / (SamplesX - 1), Size.Z / (SamplesZ - 1));

    /// <summary>Height of a sample above the terrain's origin.</summary>
    public float GetHeight(int x, int z) => heights[Index(x, z)];

    /// <summary>Sets the height of a sample, clamped to [0, maximum height].</summary>
    public void SetHeight(int x, int z, float height)
    {
        heights[Index(x, z)] = Math.Clamp(float.IsFinite(height) ? height : 0f, 0f, MathF.Max(0f, Size.Y));
        Version++;
    }

    /// <summary>Sets every sample from a row-major span (x fastest), each clamped to [0, maximum height].</summary>
    public void SetHeights(ReadOnlySpan<float> rowMajor)
    {
        if (rowMajor.Length != heights.Length)
        {
            throw new ArgumentException($"Expected {heights.Length} heights, got {rowMajor.Length}.", nameof(rowMajor));
        }

        float max = MathF.Max(0f, Size.Y);
        for (int i = 0; i < heights.Length; i++)
        {
            float h = rowMajor[i];
            heights[i] = Math.Clamp(float.IsFinite(h) ? h : 0f, 0f, max);
        }

        Version++;
    }

    /// <summary>
    /// The surface height above the origin at a point given relative to the terrain's origin
    /// corner; points outside the grid take the height of its nearest edge.
    /// </summary>
    public float GetInterpolatedHeight(float localX, float localZ)
    {
        var spacing = Spacing;
        float gx = Math.Clamp(localX / spacing.X, 0f, SamplesX - 1);
        float gz = Math.Clamp(localZ / spacing.Y, 0f, SamplesZ - 1);
        if (!float.IsFinite(gx) || !float.IsFinite(gz))
        {
            return 0f;
        }

        int ix = Math.Min((int)gx, SamplesX - 2);
        int iz = Math.Min((int)gz, SamplesZ - 2);
        float fx = gx - ix;
        float fz = gz - iz;
        float h00 = GetHeight(ix, iz);
        float h10 = GetHeight(ix + 1, iz);
        float h01 = GetHeight(ix, iz + 1);
        float h11 = GetHeight(ix + 1, iz + 1);

        // each cell is split along its diagonal from (0, 0) to (1, 1), as the collider's triangles are
        return fz > fx
            ? h00 + (fx * (h11 - h01)) + (fz * (h01 - h00))
            : h00 + (fx * (h10 - h00)) + (fz * (h11 - h10));
    }

    private int Index(int x, int z)
    {
        if ((uint)x >= (uint)SamplesX || (uint)z >= (uint)SamplesZ)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Sample ({x}, {z}) is outside {SamplesX} × {SamplesZ}.");
        }

        return (z * SamplesX) + x;
    }
}
