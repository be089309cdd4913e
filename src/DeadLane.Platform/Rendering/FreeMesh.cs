using System.Numerics;

namespace DeadLane.Platform.Rendering;

/// <summary>
/// A mesh drawn where it is put, with no object behind it: it has no serial, no transform, no
/// collider and no part in a world's state, so showing one cannot change how a run plays (a
/// ghost of an earlier run). The renderer draws it with the blended pass, back to front with
/// the transparent meshes. Register it with <see cref="RenderSystem.AddFreeMesh"/>.
/// </summary>
public sealed class FreeMesh(Mesh mesh, Material material)
{
    public Mesh Mesh { get; set; } = mesh;

    public Material Material { get; set; } = material;

    public Matrix4x4 LocalToWorld { get; set; } = Matrix4x4.Identity;

    public bool Visible { get; set; }
}
