using System.Numerics;
using DeadLane.Platform.Rendering;
using Raylib_cs;
using Material = DeadLane.Platform.Rendering.Material;
using ModelColor = DeadLane.Platform.Rendering.Color;

namespace DeadLane.Desktop.Rendering;

// The dynamic opaque pass: small meshes transformed on the CPU into one shared buffer, in runs by
// texture, culling and ground cell (so each run gets only the lights that reach it). The meshes in
// view are sorted by those keys and written straight into the shared buffer, which keeps its size
// from frame to frame, so a busier frame than any before allocates nothing per run.
public sealed partial class SceneRenderer
{
    private OpaqueItem[] opaqueItems = new OpaqueItem[1024];

    private void BuildOpaque(RenderSystem rs)
    {
        int count = 0;
        var list = rs.MeshRenderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.Static || !r.IsDrawn || (r.Material?.IsTransparent ?? false) || ResidentMeshes.Suits(r.Mesh!))
            {
                continue;
            }

            var box = r.Mesh!.Bounds.IsEmpty ? Bounds.Empty : r.Mesh.Bounds.Transform(r.Transform.DisplayLocalToWorld);
            if (!frustum.Touches(box))
            {
                continue;
            }

            if (count == opaqueItems.Length)
            {
                Array.Resize(ref opaqueItems, count * 2);
            }

            opaqueItems[count++] = new OpaqueItem(i, TextureIdOf(r.Material?.MainTexture), r.Material?.DoubleSided ?? false, StaticBatches.CellOf(box), box);
        }

        opaqueItems.AsSpan(0, count).Sort(OpaqueOrder);
        opaque.Clear();
        opaqueIndices.Clear();
        opaqueRuns.Clear();
        int first = 0;
        var runBox = Bounds.Empty;
        for (int k = 0; k < count; k++)
        {
            ref readonly var item = ref opaqueItems[k];
            var r = list[item.Index];
            writer.AppendMesh(opaque, opaqueIndices, r.Mesh!, r.Transform.DisplayLocalToWorld, r.Material);
            runBox = runBox.Encapsulate(item.Box);
            if (k + 1 < count && opaqueItems[k + 1].SameRun(item))
            {
                continue;
            }

            if (opaqueIndices.Count > first)
            {
                opaqueRuns.Add(new DrawRun(first, opaqueIndices.Count - first, item.TextureId, item.DoubleSided, BlendMode.Alpha, ShaderFeatures.Mixed, runBox));
            }

            first = opaqueIndices.Count;
            runBox = Bounds.Empty;
        }
    }

    private readonly record struct OpaqueItem(int Index, uint TextureId, bool DoubleSided, long Cell, Bounds Box)
    {
        public bool SameRun(in OpaqueItem other) => TextureId == other.TextureId && DoubleSided == other.DoubleSided && Cell == other.Cell;
    }

    private static readonly Comparison<OpaqueItem> OpaqueOrder = CompareOpaque;

    /// <summary>By texture, culling and cell, then in the model's order.</summary>
    private static int CompareOpaque(OpaqueItem x, OpaqueItem y)
    {
        int c = x.TextureId.CompareTo(y.TextureId);
        if (c == 0)
        {
            c = x.DoubleSided.CompareTo(y.DoubleSided);
        }

        if (c == 0)
        {
            c = x.Cell.CompareTo(y.Cell);
        }

        return c != 0 ? c : x.Index.CompareTo(y.Index);
    }
}
