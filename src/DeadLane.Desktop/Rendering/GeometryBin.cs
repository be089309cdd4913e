using DeadLane.Platform.Rendering;

namespace DeadLane.Desktop.Rendering;

/// <summary>Vertices that share a texture and a culling mode, gathered so they draw in one call.</summary>
public sealed class GeometryBin
{
    public Texture? Texture { get; private set; }

    public bool DoubleSided { get; private set; }

    /// <summary>The static cell the bin gathers (see <see cref="StaticBatches"/>); 0 for dynamic bins.</summary>
    public long Cell { get; private set; }

    /// <summary>The world box of what was added since the last reset.</summary>
    public Bounds Box { get; set; } = Bounds.Empty;

    public GrowableBuffer<RenderVertex> Vertices { get; } = new(1024);

    public GrowableBuffer<uint> Indices { get; } = new(2048);

    public bool Matches(Texture? texture, bool doubleSided, long cell) => ReferenceEquals(Texture, texture) && DoubleSided == doubleSided && Cell == cell;

    public void Reset(Texture? texture, bool doubleSided, long cell)
    {
        Texture = texture;
        DoubleSided = doubleSided;
        Cell = cell;
        Box = Bounds.Empty;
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

    public GeometryBin For(Texture? texture, bool doubleSided, long cell = 0)
    {
        for (int i = 0; i < Count; i++)
        {
            if (bins[i].Matches(texture, doubleSided, cell))
            {
                return bins[i];
            }
        }

        if (Count == bins.Count)
        {
            bins.Add(new GeometryBin());
        }

        var bin = bins[Count++];
        bin.Reset(texture, doubleSided, cell);
        return bin;
    }
}
