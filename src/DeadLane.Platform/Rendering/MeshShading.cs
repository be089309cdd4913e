namespace DeadLane.Platform.Rendering;

/// <summary>How <see cref="MeshBuilder"/> gives normals to the triangles added while it is set.</summary>
public enum MeshShading
{
    /// <summary>Every triangle gets its own three vertices with the face normal: the faceted look of low-poly models.</summary>
    Flat,

    /// <summary>Triangles share vertices and keep the normals the primitive gives (round on spheres and cylinder sides, hard on box faces).</summary>
    Smooth,
}
