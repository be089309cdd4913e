using System.Numerics;

namespace DeadLane.Platform.Rendering;

/// <summary>One piece of a combined mesh: a mesh, where it goes (row-vector matrix) and an optional colour its vertex colours are multiplied by.</summary>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Transform, Color? Tint = null)
{
    public MeshPart(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, Color? tint = null)
        : this(mesh, MeshBuilder.Trs(position, rotation, scale), tint)
    {
    }

    public MeshPart(Mesh mesh, Vector3 position, Color? tint = null)
        : this(mesh, Matrix4x4.CreateTranslation(position), tint)
    {
    }
}
