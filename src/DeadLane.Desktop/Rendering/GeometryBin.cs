/*
 * Groups geometry by texture and culling mode. Clear starts a new round, For finds or opens the
 * bin for a pair, and indices 0 to Count - 1 then list the bins in order of first use.
 */
using DeadLane.Platform.Rendering;

namespace DeadLane.Desktop.Rendering;

/// <summary>Vertices that share a texture and a culling mode, gathered so they draw in one call.</summary>
public sealed class GeometryBin
{
    public Texture? Texture { get; private set; }

    public bool DoubleSided { get; private set; }

    public GrowableBuffer<RenderVertex> Vertices { get; } = new(1024);

    public GrowableBuffer<uint> Indices { get; } = new(2048);

    /// <summary>
    /// Textures compare by reference, so null matches only null and equal images in two objects get
    /// separate bins.
    /// </summary>
    public bool Matches(Texture? texture, bool doubleSided) => ReferenceEquals(Texture, texture) && DoubleSided == doubleSided;

    public void Reset(Texture? texture, bool doubleSided)
    {
        Texture = texture;
        DoubleSided = doubleSided;
        Vertices.Clear();
        Indices.Clear();
    }
}

/// <summary>A reusable set of <see cref="GeometryBin"/>s; bins are recycled, never freed.</summary>
public sealed class GeometryBins
{
    private readonly List<GeometryBin> bins = [];

    public int Count { get; private set; }

    public GeometryBin this[int index] => bins[index];

    /// <summary>
    /// Bins past Count keep their old contents until For resets them on reuse.
    /// </summary>
    public void Clear() => Count = 0;

    public GeometryBin For(Texture? texture, bool doubleSided)
    {
        for (int i = 0; i < Count; i++)
        {
            if (bins[i].Matches(texture, doubleSided))
            {
                return bins[i];
            }
        }

        if (Count == bins.Count)
        {
            bins.Add(new GeometryBin());
        }

        var bin = bins[Count++];
        bin.Reset(texture, doubleSided);
        return bin;
    }
}
