using System.Numerics;
using DeadLane.Platform.Rendering;
using Raylib_cs;
using Material = DeadLane.Platform.Rendering.Material;
using ModelColor = DeadLane.Platform.Rendering.Color;

namespace DeadLane.Desktop.Rendering;

// The dynamic opaque pass: small meshes transformed on the CPU into one shared buffer, grouped by texture and culling.
public sealed partial class SceneRenderer
{
    private void BuildOpaque(RenderSystem rs)
    {
        opaqueBins.Clear();
        var list = rs.MeshRenderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.Static || !r.IsDrawn || (r.Material?.IsTransparent ?? false) || ResidentMeshes.Suits(r.Mesh!))
            {
                continue;
            }

            var world = r.Transform.DisplayLocalToWorld;
            var box = r.Mesh!.Bounds.IsEmpty ? Bounds.Empty : r.Mesh.Bounds.Transform(world);
            if (!frustum.Touches(box))
            {
                continue;
            }

            var bin = opaqueBins.For(r.Material?.MainTexture, r.Material?.DoubleSided ?? false);
            bin.Box = bin.Box.Encapsulate(box);
            writer.AppendMesh(bin.Vertices, bin.Indices, r.Mesh, world, r.Material);
        }

        opaque.Clear();
        opaqueIndices.Clear();
        opaqueRuns.Clear();
        for (int b = 0; b < opaqueBins.Count; b++)
        {
            var bin = opaqueBins[b];
            if (bin.Indices.Count == 0)
            {
                continue;
            }

            uint baseVertex = (uint)opaque.Count;
            int first = opaqueIndices.Count;
            bin.Vertices.Span.CopyTo(opaque.Reserve(bin.Vertices.Count));
            opaqueIndices.AppendShifted(bin.Indices.Span, baseVertex);
            opaqueRuns.Add(new DrawRun(first, bin.Indices.Count, TextureIdOf(bin.Texture), bin.DoubleSided, BlendMode.Alpha, ShaderFeatures.Mixed, bin.Box));
        }
    }
}
