using System.Runtime.CompilerServices;
using DeadLane.Platform.Rendering;

namespace DeadLane.Desktop.Rendering;

/// <summary>
/// The GPU copies of the large meshes of moving objects, one per mesh and material pair:
/// uploaded on first use, again when the mesh or the material changes, and released when no
/// longer drawn for a while. Small meshes cost less to transform on the CPU into a shared buffer
/// than to draw one by one, so only meshes of <see cref="MinVertices"/> vertices or more come here.
/// A released copy keeps its GPU buffer for the next mesh that comes, and a stock of copies is
/// made up front, so meshes first drawn mid-run (a zombie of another kind, a road piece's detail
/// level) allocate nothing.
/// </summary>
public sealed class ResidentMeshes : IDisposable
{
    /// <summary>Meshes with at least this many vertices are kept on the GPU.</summary>
    public const int MinVertices = 256;

    private const long UnusedFramesBeforeRelease = 600;

    /// <summary>Copies kept ready: more than a run's scene shows kinds of large meshes.</summary>
    private const int Stock = 256;

    private readonly Dictionary<Key, ResidentMesh> entries = new(Stock * 2);
    private readonly Stack<ResidentMesh> spare = new(Stock);
    private readonly List<Key> scratch = new(Stock);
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
            var entry = entries[key];
            entries.Remove(key);
            if (spare.Count < Stock)
            {
                entry.Forget();
                spare.Push(entry);
            }
            else
            {
                entry.Dispose();
            }
        }

        scratch.Clear();
    }

    /// <summary>The GPU copy of <paramref name="mesh"/> with <paramref name="material"/>, current with both.</summary>
    public ResidentMesh Get(Mesh mesh, Material? material)
    {
        var key = new Key(mesh, material);
        if (!entries.TryGetValue(key, out var entry))
        {
            entry = spare.Count > 0 ? spare.Pop() : new ResidentMesh();
            entries.Add(key, entry);
        }

        if (entry.IsStale(mesh, material))
        {
            entry.Upload(mesh, material, chunker);
        }

        entry.LastUsed = frame;
        return entry;
    }

    /// <summary>Makes the stock of copies; call with the GL context current.</summary>
    public void MakeStock()
    {
        while (spare.Count < Stock)
        {
            var entry = new ResidentMesh();
            entry.Reserve();
            spare.Push(entry);
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            entry.Dispose();
        }

        entries.Clear();
        while (spare.Count > 0)
        {
            spare.Pop().Dispose();
        }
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
