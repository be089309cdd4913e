using System.Runtime.CompilerServices;
using DeadLane.Platform.Rendering;

namespace DeadLane.Desktop.Rendering;

/// <summary>
/// The GPU copies of the large meshes of moving objects, one per mesh and material pair:
/// uploaded on first use, again when the mesh or the material changes, and released when no
/// longer drawn for a while. Small meshes cost less to transform on the CPU into a shared buffer
/// than to draw one by one, so only meshes of <see cref="MinVertices"/> vertices or more come here.
/// </summary>
public sealed class ResidentMeshes : IDisposable
{
    /// <summary>Meshes with at least this many vertices are kept on the GPU.</summary>
    public const int MinVertices = 256;

    private const long UnusedFramesBeforeRelease = 600;
    private readonly Dictionary<Key, ResidentMesh> entries = new();
    private readonly List<Key> scratch = [];
    private readonly MeshChunker chunker = new();
    private long frame;

    /// <summary>Whether a mesh is drawn from a GPU copy rather than batched on the CPU.</summary>
    public static bool Suits(Mesh mesh) => mesh.VertexCount >= MinVertices && mesh.Normals.Length == mesh.VertexCount;

    /// <summary>Call once per drawn frame; releases copies unused for a while.</summary>
    public void BeginFrame()
    {
        frame++;
        if (frame % UnusedFramesBeforeRelease != 0)
        {
            return;
        }

        scratch.Clear();
        foreach (var (key, entry) in entries)
        {
            if (frame - entry.LastUsed > UnusedFramesBeforeRelease)
            {
                scratch.Add(key);
            }
        }

        foreach (var key in scratch)
        {
            entries[key].Dispose();
            entries.Remove(key);
        }

        scratch.Clear();
    }

    /// <summary>The GPU copy of <paramref name="mesh"/> with <paramref name="material"/>, current with both.</summary>
    public ResidentMesh Get(Mesh mesh, Material? material)
    {
        var key = new Key(mesh, material);
        if (!entries.TryGetValue(key, out var entry))
        {
            entry = new ResidentMesh();
            entries.Add(key, entry);
        }

        if (entry.IsStale(mesh, material))
        {
            entry.Upload(mesh, material, chunker);
        }

        entry.LastUsed = frame;
        return entry;
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            entry.Dispose();
        }

        entries.Clear();
    }

    /// <summary>Identity of a mesh and material pair (by reference: both are shared assets).</summary>
    private readonly struct Key(Mesh mesh, Material? material) : IEquatable<Key>
    {
        private readonly Mesh mesh = mesh;
        private readonly Material? material = material;

        public bool Equals(Key other) => ReferenceEquals(mesh, other.mesh) && ReferenceEquals(material, other.material);

        public override bool Equals(object? obj) => obj is Key other && Equals(other);

        public override int GetHashCode() =>
            HashCode.Combine(RuntimeHelpers.GetHashCode(mesh), material == null ? 0 : RuntimeHelpers.GetHashCode(material));
    }
}
