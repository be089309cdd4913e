using DeadLane.Platform.Rendering;

namespace DeadLane.Desktop.Rendering;

/// <summary>
/// The opaque static geometry merged into a few GPU buffers (one per texture and culling mode),
/// rebuilt only when <see cref="RenderSystem.StaticVersion"/> moves. Static renderers that blend
/// are left to the sorted transparent pass.
/// </summary>
public sealed class StaticBatches : IDisposable
{
    private readonly GeometryBins bins = new();
    private readonly List<VertexBuffer> buffers = [];
    private readonly GeometryWriter writer;
    private int builtVersion = -1;
    private int builtCount;

    public StaticBatches(GeometryWriter writer) => this.writer = writer;

    public int BatchCount => builtCount;

    /// <summary>How many times the batches were rebuilt.</summary>
    public int Rebuilds { get; private set; }

    public GeometryBin Bin(int i) => bins[i];

    public VertexBuffer Buffer(int i) => buffers[i];

    /// <summary>Rebuilds the batches if the static geometry changed since they were built.</summary>
    public void Refresh(RenderSystem rs)
    {
        int version = rs.StaticVersion;
        if (version == builtVersion)
        {
            return;
        }

        builtVersion = version;
        Rebuilds++;
        bins.Clear();
        var list = rs.StaticMeshRenderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.IsDrawn || (r.Material?.IsTransparent ?? false))
            {
                continue;
            }

            var bin = bins.For(r.Material?.MainTexture, r.Material?.DoubleSided ?? false);
            writer.AppendMesh(bin.Vertices, bin.Indices, r.Mesh!, r.Transform.LocalToWorld, r.Material);
        }

        while (buffers.Count < bins.Count)
        {
            buffers.Add(new VertexBuffer(dynamic: false));
        }

        for (int i = 0; i < bins.Count; i++)
        {
            buffers[i].Upload(bins[i].Vertices.Span, bins[i].Indices.Span);
        }

        builtCount = bins.Count;
    }

    public void Dispose()
    {
        foreach (var b in buffers)
        {
            b.Dispose();
        }
    }
}
