using DeadLane.Platform.Rendering;

namespace DeadLane.Desktop.Rendering;

/// <summary>
/// The opaque static geometry merged into GPU buffers, one per texture, culling mode and square
/// cell of the ground a renderer's middle stands in, rebuilt only when
/// <see cref="RenderSystem.StaticVersion"/> moves. The cells let each batch be skipped out of
/// view and lit by only the lights that reach its box. Static renderers that blend are left to
/// the sorted transparent pass.
/// </summary>
public sealed class StaticBatches : IDisposable
{
    /// <summary>Side of a cell in metres: about a stretch of road that one street lamp lights.</summary>
    public const float CellSize = 40f;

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

            var world = r.Transform.LocalToWorld;
            var box = r.Mesh!.Bounds.IsEmpty ? Bounds.Empty : r.Mesh.Bounds.Transform(world);
            var bin = bins.For(r.Material?.MainTexture, r.Material?.DoubleSided ?? false, CellOf(box));
            bin.Box = bin.Box.Encapsulate(box);
            writer.AppendMesh(bin.Vertices, bin.Indices, r.Mesh, world, r.Material);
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

    /// <summary>The cell of a box's middle on the ground plane, as one key.</summary>
    public static long CellOf(Bounds box)
    {
        if (box.IsEmpty)
        {
            return long.MinValue;
        }

        var c = box.Center;
        long x = (long)MathF.Floor(c.X / CellSize);
        long z = (long)MathF.Floor(c.Z / CellSize);
        return (x << 32) ^ (z & 0xFFFFFFFFL);
    }

    public void Dispose()
    {
        foreach (var b in buffers)
        {
            b.Dispose();
        }
    }
}
