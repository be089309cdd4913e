using DeadLane.Platform.Rendering;

namespace DeadLane.Desktop.Rendering;

/// <summary>
/// One mesh with one material kept on the GPU in the mesh's own space (the material baked into
/// its vertices), drawn with the object's matrix as a shader uniform, so moving it costs
/// nothing on the CPU. Split into chunks that are culled separately.
/// </summary>
public sealed class ResidentMesh : IDisposable
{
    private MeshChunk[] chunks = [];
    private VertexBuffer? buffer;

    public int MeshVersion { get; private set; } = -1;

    public int MaterialVersion { get; private set; } = -1;

    /// <summary>The frame it was last drawn in (for releasing meshes no longer drawn).</summary>
    public long LastUsed { get; set; }

    public int ChunkCount { get; private set; }

    /// <summary>Whether every triangle is flat (its corners share one normal).</summary>
    public bool AllFlat { get; private set; }

    public VertexBuffer Buffer => buffer!;

    public ref readonly MeshChunk Chunk(int i) => ref chunks[i];

    /// <summary>Whether the GPU copy is older than the mesh or the material.</summary>
    public bool IsStale(Mesh mesh, Material? material) =>
        MeshVersion != mesh.Version || MaterialVersion != (material?.Version ?? 0);

    /// <summary>Makes the buffers a mesh will need (the GPU one grows at its upload), so a first upload allocates nothing.</summary>
    public void Reserve()
    {
        if (chunks.Length < MeshChunker.MaxChunks)
        {
            chunks = new MeshChunk[MeshChunker.MaxChunks];
        }

        buffer ??= new VertexBuffer(dynamic: false, ResidentMeshes.MinVertices, ResidentMeshes.MinVertices * 2);
    }

    /// <summary>Marks the copy as holding nothing, keeping its buffers for the next mesh.</summary>
    public void Forget()
    {
        MeshVersion = -1;
        MaterialVersion = -1;
        ChunkCount = 0;
    }

    public void Upload(Mesh mesh, Material? material, MeshChunker chunker)
    {
        chunker.Build(mesh, material);
        var built = chunker.Chunks;
        if (chunks.Length < built.Count)
        {
            chunks = new MeshChunk[built.Count];
        }

        for (int i = 0; i < built.Count; i++)
        {
            chunks[i] = built[i];
        }

        ChunkCount = built.Count;
        AllFlat = chunker.AllFlat;
        buffer ??= new VertexBuffer(dynamic: false, chunker.Vertices.Count, chunker.Indices.Count);
        buffer.Upload(chunker.Vertices.Span, chunker.Indices.Span);
        MeshVersion = mesh.Version;
        MaterialVersion = material?.Version ?? 0;
    }

    public void Dispose() => buffer?.Dispose();
}
