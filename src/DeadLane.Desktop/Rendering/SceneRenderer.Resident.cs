using System.Numerics;
using DeadLane.Platform.Rendering;
using Raylib_cs;
using Material = DeadLane.Platform.Rendering.Material;
using ModelColor = DeadLane.Platform.Rendering.Color;

namespace DeadLane.Desktop.Rendering;

// Meshes large enough to stay on the GPU: culled chunk by chunk, drawn nearest first with their own matrix.
public sealed partial class SceneRenderer
{
    /// <summary>
    /// Draws the opaque moving objects whose meshes live on the GPU, nearest first (so the
    /// depth test spares the shading of what they hide), each with its matrix as a uniform and
    /// only the chunks that reach into the view.
    /// </summary>
    private void DrawResident(RenderSystem rs, Vector3 camPos)
    {
        residentCount = 0;
        var list = rs.MeshRenderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.Static || !r.IsDrawn || !ResidentMeshes.Suits(r.Mesh!) || (r.Material?.IsTransparent ?? false))
            {
                continue;
            }

            var box = r.Mesh!.Bounds.Transform(r.Transform.DisplayLocalToWorld);
            if (!frustum.Touches(box))
            {
                continue;
            }

            if (residentCount == residentItems.Length)
            {
                Array.Resize(ref residentItems, residentItems.Length * 2);
            }

            residentItems[residentCount++] = new ResidentItem(i, DistanceSquaredToBox(box, camPos), box);
        }

        residentItems.AsSpan(0, residentCount).Sort(NearestFirst);
        for (int k = 0; k < residentCount; k++)
        {
            var r = list[residentItems[k].Index];
            var world = r.Transform.DisplayLocalToWorld;
            var gpu = resident.Get(r.Mesh!, r.Material);
            int ranges = VisibleRanges(gpu, world);
            if (ranges == 0)
            {
                continue;
            }

            UseLights(residentItems[k].Box);
            shader.SetModel(world);
            bool doubleSided = r.Material?.DoubleSided ?? false;
            var shading = ShadingOf(r.Material);
            if (shading == ShaderFeatures.Lit && gpu.AllFlat && !doubleSided)
            {
                // only fronts are seen and each face has one normal: its light is worked out per vertex
                shading |= ShaderFeatures.FaceLit;
            }

            SetRunState(TextureIdOf(r.Material?.MainTexture), doubleSided, shading);
            bool mirrored = world.GetDeterminant() < 0f;
            if (mirrored)
            {
                GlNative.FrontFaceClockwise(true);
            }

            gpu.Buffer.DrawRanges(rangeCounts.AsSpan(0, ranges), rangeOffsets.AsSpan(0, ranges));
            if (mirrored)
            {
                GlNative.FrontFaceClockwise(false);
            }

            DrawCalls++;
            for (int q = 0; q < ranges; q++)
            {
                sinceFlush += rangeCounts[q];
            }

            if (sinceFlush >= GlNative.FlushIndices)
            {
                sinceFlush = 0;
                GlNative.Flush();
            }
        }
    }

    /// <summary>Fills the range lists with the chunks in view, neighbours joined; returns how many ranges.</summary>
    private int VisibleRanges(ResidentMesh gpu, in Matrix4x4 world)
    {
        int ranges = 0;
        int runFirst = -1, runEnd = -1;
        for (int c = 0; c < gpu.ChunkCount; c++)
        {
            ref readonly var chunk = ref gpu.Chunk(c);
            if (gpu.ChunkCount > 1 && !frustum.Touches(chunk.Bounds, world))
            {
                continue;
            }

            Triangles += chunk.IndexCount / 3;
            if (chunk.FirstIndex == runEnd)
            {
                runEnd += chunk.IndexCount;
                continue;
            }

            if (runFirst >= 0)
            {
                AddRange(ref ranges, runFirst, runEnd);
            }

            runFirst = chunk.FirstIndex;
            runEnd = chunk.FirstIndex + chunk.IndexCount;
        }

        if (runFirst >= 0)
        {
            AddRange(ref ranges, runFirst, runEnd);
        }

        return ranges;
    }

    private void AddRange(ref int ranges, int first, int end)
    {
        if (ranges == rangeCounts.Length)
        {
            Array.Resize(ref rangeCounts, ranges * 2);
            Array.Resize(ref rangeOffsets, ranges * 2);
        }

        rangeCounts[ranges] = end - first;
        rangeOffsets[ranges] = (nint)first * sizeof(uint);
        ranges++;
    }

    private static float DistanceSquaredToBox(Bounds box, Vector3 point) =>
        Vector3.DistanceSquared(Vector3.Clamp(point, box.Min, box.Max), point);

    private readonly record struct ResidentItem(int Index, float DistanceSquared, Bounds Box = default);

    private static readonly Comparison<ResidentItem> NearestFirst = (x, y) => x.DistanceSquared.CompareTo(y.DistanceSquared);
}
