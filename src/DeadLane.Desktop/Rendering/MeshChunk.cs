using DeadLane.Platform.Rendering;

namespace DeadLane.Desktop.Rendering;

/// <summary>A run of a GPU mesh's indices that covers one region of it, with the local-space box around that region.</summary>
public readonly record struct MeshChunk(int FirstIndex, int IndexCount, Bounds Bounds);
