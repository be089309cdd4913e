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

            residentItems[residentCount++] = new ResidentItem(i, DistanceSquaredToBox(box, camPos));
        }

        residentItems.AsSpan(0, residentCount).Sort(NearestFirst);
        for (int k = 0; k < residentCount; k++)
        {
            var r = list[residentItems[k].Index];
            var world = r.Transform.DisplayLocalToWorld;
            var gpu = resident.Get(r.Mesh!, r.Material);
            bool doubleSided = r.Material?.DoubleSided ?? false;
            var shading = ShadingOf(r.Material);
            if (shading == ShaderFeatures.Lit && gpu.AllFlat && !doubleSided)
            {
                // only fronts are seen and each face has one normal: its light is worked out per vertex
                shading |= ShaderFeatures.FaceLit;
            }

            shader.SetModel(world);
            bool mirrored = world.GetDeterminant() < 0f;
            if (mirrored)
            {
                GlNative.FrontFaceClockwise(true);
            }

            DrawChunks(gpu, world, TextureIdOf(r.Material?.MainTexture), doubleSided, shading);
            if (mirrored)
            {
                GlNative.FrontFaceClockwise(false);
            }

            if (sinceFlush >= GlNative.FlushIndices)
            {
                sinceFlush = 0;
                GlNative.Flush();
            }
        }
    }

    /// <summary>
    /// Draws the chunks in view, a lit mesh's in one group per set of lights that reach them (a
    /// strip of road loops over each stretch's own), each group's chunks in order with neighbours
    /// joined into ranges.
    /// </summary>
    private void DrawChunks(ResidentMesh gpu, in Matrix4x4 world, uint textureId, bool doubleSided, ShaderFeatures shading)
    {
        bool lit = (shading & ShaderFeatures.Lit) != 0;
        int inView = 0;
        for (int c = 0; c < gpu.ChunkCount; c++)
        {
            ref readonly var chunk = ref gpu.Chunk(c);
            var box = chunk.Bounds.IsEmpty ? Bounds.Empty : chunk.Bounds.Transform(world);
            if (gpu.ChunkCount > 1 && !frustum.Touches(box))
            {
                continue;
            }

            chunkOrder[inView] = c;
            chunkLights[inView++] = lit ? LightsReaching(box) : 0;
            Triangles += chunk.IndexCount / 3;
            sinceFlush += chunk.IndexCount;
        }

        for (int k = 0; k < inView; k++)
        {
            if (chunkOrder[k] < 0)
            {
                continue;
            }

            ulong lights = chunkLights[k];
            var groupBox = Bounds.Empty;
            int ranges = 0;
            int runFirst = -1, runEnd = -1;
            for (int j = k; j < inView; j++)
            {
                if (chunkOrder[j] < 0 || chunkLights[j] != lights)
                {
                    continue;
                }

                ref readonly var chunk = ref gpu.Chunk(chunkOrder[j]);
                chunkOrder[j] = -1;
                if (lit && !chunk.Bounds.IsEmpty)
                {
                    groupBox = groupBox.Encapsulate(chunk.Bounds.Transform(world));
                }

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

            AddRange(ref ranges, runFirst, runEnd);
            if (lit)
            {
                DrawLit(groupBox, lights, textureId, doubleSided, shading, gpu.Buffer, 0, 0, ranges);
            }
            else
            {
                SetRunState(textureId, doubleSided, shading);
                gpu.Buffer.DrawRanges(rangeCounts.AsSpan(0, ranges), rangeOffsets.AsSpan(0, ranges));
                DrawCalls++;
            }
        }
    }

    private void AddRange(ref int ranges, int first, int end)
    {
        rangeCounts[ranges] = end - first;
        rangeOffsets[ranges] = (nint)first * sizeof(uint);
        ranges++;
    }

    private static float DistanceSquaredToBox(Bounds box, Vector3 point) =>
        Vector3.DistanceSquared(Vector3.Clamp(point, box.Min, box.Max), point);

    private readonly record struct ResidentItem(int Index, float DistanceSquared);

    private static readonly Comparison<ResidentItem> NearestFirst = (x, y) => x.DistanceSquared.CompareTo(y.DistanceSquared);
}
