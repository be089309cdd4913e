using System.Numerics;
using DeadLane.Platform.Rendering;
using ModelColor = DeadLane.Platform.Rendering.Color;

namespace DeadLane.Desktop.Rendering;

/// <summary>
/// What a material bakes into each vertex: its colour times the vertex colour, the emissive
/// colour and the shading flags. Every mesh path builds its vertices here, so meshes batched on
/// the CPU and meshes kept on the GPU look the same.
/// </summary>
public readonly struct VertexShading
{
    private readonly ModelColor color;
    private readonly float emissive;
    private readonly byte flags;

    public VertexShading(Material? material)
    {
        color = material?.Color ?? ModelColor.White;
        emissive = material?.EmissiveStrength ?? 0f;
        flags = GeometryWriter.FlagsOf(material);
    }

    /// <summary>A vertex with <paramref name="normal"/> normalized (straight up when it has no length).</summary>
    public RenderVertex Vertex(Vector3 position, Vector3 normal, Vector2 uv, ModelColor vertexColor)
    {
        float len = normal.Length();
        var c = vertexColor * color;
        return new RenderVertex(
            position,
            len > 1e-12f ? normal / len : Vector3.UnitY,
            uv,
            RenderVertex.Pack(c.R, c.G, c.B, c.A),
            RenderVertex.PackExtra(c.R * emissive, c.G * emissive, c.B * emissive, flags));
    }
}
