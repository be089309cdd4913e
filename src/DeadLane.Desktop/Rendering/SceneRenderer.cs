using System.Numerics;
using DeadLane.Platform.Rendering;
using Raylib_cs;
using Material = DeadLane.Platform.Rendering.Material;
using ModelColor = DeadLane.Platform.Rendering.Color;

namespace DeadLane.Desktop.Rendering;

/// <summary>
/// Draws the 3D part of the rendering model for every live camera, lowest depth first:
/// the camera's background (sky, colour or nothing), the static batches, the dynamic opaque
/// meshes (transformed on the CPU into one shared buffer, grouped by texture and culling), then
/// everything that blends, sorted back to front (transparent meshes, alpha particles, trails),
/// then additive particles. Draw calls stay at a handful whatever the number of objects.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private static readonly Raylib_cs.Color NoCameraBackground = new(20, 22, 28, 255);
    private readonly SceneShader shader = new();
    private readonly SkyPass sky = new();
    private readonly GeometryWriter writer = new();
    private readonly TextureCache textures;
    private readonly StaticBatches statics;
    private readonly GeometryBins opaqueBins = new();
    private readonly VertexList opaque = new(8192);
    private readonly IndexList opaqueIndices = new(16384);
    private readonly VertexList blended = new(8192);
    private readonly IndexList blendedIndices = new(16384);
    private readonly VertexBuffer opaqueBuffer = new(dynamic: true, initialVertices: 8192, initialIndices: 16384);
    private readonly VertexBuffer blendedBuffer = new(dynamic: true, initialVertices: 8192, initialIndices: 16384);
    private readonly List<DrawRun> opaqueRuns = [];
    private readonly List<DrawRun> blendedRuns = [];
    private readonly Vector3[] dirDirections = new Vector3[SceneShader.MaxDirectionalLights];
    private readonly Vector3[] dirColors = new Vector3[SceneShader.MaxDirectionalLights];
    private readonly Vector4[] pointPosRange = new Vector4[SceneShader.MaxPointLights];
    private readonly Vector3[] pointColors = new Vector3[SceneShader.MaxPointLights];
    private readonly float[] pointDistance = new float[SceneShader.MaxPointLights];
    private readonly Frustum frustum = new();
    private readonly ResidentMeshes resident = new();
    private ResidentItem[] residentItems = new ResidentItem[64];
    private int residentCount;
    private int sinceFlush;
    private int[] rangeCounts = new int[MeshChunker.MaxChunks];
    private nint[] rangeOffsets = new nint[MeshChunker.MaxChunks];
    private Camera[] cameraOrder = new Camera[4];
    private SortItem[] sortItems = new SortItem[256];
    private int sortCount;

    public SceneRenderer(TextureCache textures)
    {
        this.textures = textures;
        statics = new StaticBatches(writer);
    }

    /// <summary>Draw calls issued by the last <see cref="Draw"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles drawn by the last <see cref="Draw"/>.</summary>
    public int Triangles { get; private set; }

    public int StaticRebuilds => statics.Rebuilds;

    /// <summary>The camera the interface and world canvases use: the main one, or null.</summary>
    public static Camera? InterfaceCamera(RenderSystem rs) => rs.MainCamera;

    /// <summary>Draws every camera into the current target of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Draw(RenderSystem rs, int width, int height)
    {
        DrawCalls = 0;
        Triangles = 0;
        resident.BeginFrame();
        statics.Refresh(rs);
        int cameras = SortCameras(rs);
        if (cameras == 0)
        {
            Raylib.ClearBackground(NoCameraBackground);
            return;
        }

        float aspect = height > 0 ? (float)width / height : 1f;
        for (int i = 0; i < cameras; i++)
        {
            DrawCamera(rs, cameraOrder[i], aspect, first: i == 0);
        }

        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    public void Dispose()
    {
        opaqueBuffer.Dispose();
        blendedBuffer.Dispose();
        resident.Dispose();
        statics.Dispose();
        sky.Dispose();
        shader.Dispose();
    }

    private void DrawCamera(RenderSystem rs, Camera camera, float aspect, bool first)
    {
        var view = camera.ViewMatrix;
        var proj = camera.GetProjectionMatrix(aspect);
        var viewProj = view * proj;
        var camPos = camera.Transform.DisplayPosition;
        var camRot = camera.Transform.DisplayRotation;
        var camRight = Vector3.Transform(Vector3.UnitX, camRot);
        var camUp = Vector3.Transform(Vector3.UnitY, camRot);
        var camForward = Vector3.Transform(Vector3.UnitZ, camRot);
        frustum.Set(viewProj);

        Rlgl.DrawRenderBatchActive();
        float fogDensity = rs.FogEnabled ? rs.FogDensity : 0f;
        var fogColor = ToVector(rs.FogColor);
        bool drawSky = false;
        switch (camera.ClearMode)
        {
            case CameraClearMode.SolidColor:
                Raylib.ClearBackground(ToRaylib(camera.BackgroundColor));
                break;
            case CameraClearMode.DepthOnly:
                if (first)
                {
                    Raylib.ClearBackground(ToRaylib(camera.BackgroundColor));
                }
                else
                {
                    _ = GlNative.ClearDepth();
                }

                break;
            default:
                // the sky is drawn after the opaque pass wherever nothing covers it, so it sets
                // every pixel the geometry leaves: only depth needs clearing
                if (!GlNative.ClearDepth())
                {
                    Raylib.ClearBackground(ToRaylib(rs.SkyHorizonColor));
                }

                drawSky = true;
                break;
        }

        shader.Unbind();
        shader.SetFrame(viewProj, camPos, ToVector(rs.AmbientColor), fogColor, fogDensity);
        SetLights(rs, camPos);
        shader.SetAdditive(false);
        shader.SetWorldSpace();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();

        // static batches
        for (int i = 0; i < statics.BatchCount; i++)
        {
            var bin = statics.Bin(i);
            var buffer = statics.Buffer(i);
            SetRunState(TextureIdOf(bin.Texture), bin.DoubleSided, ShaderFeatures.Mixed);
            buffer.Draw(0, buffer.IndexCount);
            DrawCalls++;
            Triangles += buffer.IndexCount / 3;
        }

        DrawResident(rs, camPos);
        shader.SetWorldSpace();
        BuildOpaque(rs);
        opaqueBuffer.Upload(opaque.Span, opaqueIndices.Span);
        for (int i = 0; i < opaqueRuns.Count; i++)
        {
            var run = opaqueRuns[i];
            SetRunState(run.TextureId, run.DoubleSided, run.Shading);
            opaqueBuffer.Draw(run.First, run.Count);
            DrawCalls++;
            Triangles += run.Count / 3;
        }

        if (drawSky)
        {
            sky.Draw(viewProj, camPos, ToVector(rs.SkyTopColor), ToVector(rs.SkyHorizonColor), ToVector(rs.SkyGroundColor), fogColor, fogDensity, camera.FarClip);
            DrawCalls++;
            shader.Unbind();
        }

        BuildBlended(rs, camPos, camRight, camUp, -camForward);
        if (blendedRuns.Count > 0)
        {
            blendedBuffer.Upload(blended.Span, blendedIndices.Span);
            Rlgl.EnableColorBlend();
            Rlgl.DisableDepthMask();
            for (int i = 0; i < blendedRuns.Count; i++)
            {
                var run = blendedRuns[i];
                Rlgl.SetBlendMode(run.Blend);
                shader.SetAdditive(run.Blend == BlendMode.Additive);
                SetRunState(run.TextureId, run.DoubleSided, run.Shading);
                blendedBuffer.Draw(run.First, run.Count);
                DrawCalls++;
                Triangles += run.Count / 3;
            }

            Rlgl.EnableDepthMask();
            Rlgl.SetBlendMode(BlendMode.Alpha);
        }

        Rlgl.EnableColorBlend();
        Rlgl.DisableShader();
        shader.Unbind();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        GlNative.Flush();
    }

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
            int ranges = VisibleRanges(gpu, world);
            if (ranges == 0)
            {
                continue;
            }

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

    /// <summary>The shading one material's vertices need: most are lit, fogged and without glow.</summary>
    private static ShaderFeatures ShadingOf(Material? material)
    {
        if (material == null)
        {
            return ShaderFeatures.Lit;
        }

        if (material.Unlit)
        {
            return ShaderFeatures.VertexFlags;
        }

        return material.EmissiveStrength != 0f ? ShaderFeatures.Mixed : ShaderFeatures.Lit;
    }

    private static float DistanceSquaredToBox(Bounds box, Vector3 point) =>
        Vector3.DistanceSquared(Vector3.Clamp(point, box.Min, box.Max), point);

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
            if (!frustum.Touches(r.Mesh!.Bounds, world))
            {
                continue;
            }

            var bin = opaqueBins.For(r.Material?.MainTexture, r.Material?.DoubleSided ?? false);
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
            opaqueRuns.Add(new DrawRun(first, bin.Indices.Count, TextureIdOf(bin.Texture), bin.DoubleSided, BlendMode.Alpha, ShaderFeatures.Mixed));
        }
    }

    private void BuildBlended(RenderSystem rs, Vector3 camPos, Vector3 camRight, Vector3 camUp, Vector3 towardCamera)
    {
        sortCount = 0;
        CollectTransparent(rs.MeshRenderers, camPos, skipStatic: true);
        CollectTransparent(rs.StaticMeshRenderers, camPos, skipStatic: false);
        var emitters = rs.ParticleEmitters;
        for (int i = 0; i < emitters.Count; i++)
        {
            var e = emitters[i];
            if (e.IsActiveAndEnabled && e.Visible && e.ParticleCount > 0)
            {
                AddSortItem(SortKind.Particles, i, e.Material?.RenderQueue ?? Material.TransparentQueue, Vector3.DistanceSquared(e.Transform.DisplayPosition, camPos), e.Blend == ParticleBlend.Additive);
            }
        }

        var trails = rs.Trails;
        for (int i = 0; i < trails.Count; i++)
        {
            var t = trails[i];
            if (t.IsActiveAndEnabled && t.Visible && t.PointCount + (t.Emitting ? 1 : 0) >= 2)
            {
                AddSortItem(SortKind.Trail, i, t.Material?.RenderQueue ?? Material.TransparentQueue, Vector3.DistanceSquared(t.HeadPosition, camPos), false);
            }
        }

        // a cached comparison: sorting with an IComparer would wrap it in a new delegate every call
        sortItems.AsSpan(0, sortCount).Sort(SortOrder);
        blended.Clear();
        blendedIndices.Clear();
        blendedRuns.Clear();
        for (int i = 0; i < sortCount; i++)
        {
            ref readonly var item = ref sortItems[i];
            int first = blendedIndices.Count;
            Texture? texture;
            bool doubleSided;
            var shading = ShaderFeatures.Mixed;
            var blend = item.Additive ? BlendMode.Additive : BlendMode.Alpha;
            switch (item.Kind)
            {
                case SortKind.Mesh:
                case SortKind.StaticMesh:
                    {
                        var r = item.Kind == SortKind.Mesh ? rs.MeshRenderers[item.Index] : rs.StaticMeshRenderers[item.Index];
                        texture = r.Material?.MainTexture;
                        doubleSided = r.Material?.DoubleSided ?? false;
                        writer.AppendMesh(blended, blendedIndices, r.Mesh!, r.Transform.DisplayLocalToWorld, r.Material);
                        break;
                    }

                case SortKind.Particles:
                    {
                        var e = rs.ParticleEmitters[item.Index];
                        texture = e.Material?.MainTexture;
                        doubleSided = true;

                        // particles are always unlit; untextured ones are soft discs
                        shading = texture == null ? ShaderFeatures.Disc | ShaderFeatures.VertexFlags : ShaderFeatures.VertexFlags;
                        writer.AppendParticles(blended, blendedIndices, e, camRight, camUp, towardCamera, texture != null);
                        break;
                    }

                default:
                    {
                        var t = rs.Trails[item.Index];
                        texture = t.Material?.MainTexture;
                        doubleSided = true;
                        writer.AppendTrail(blended, blendedIndices, t, camPos);
                        break;
                    }
            }

            int count = blendedIndices.Count - first;
            if (count == 0)
            {
                continue;
            }

            uint tex = TextureIdOf(texture);
            if (blendedRuns.Count > 0 && blendedRuns[^1].SameState(tex, doubleSided, blend, shading) && blendedRuns[^1].First + blendedRuns[^1].Count == first)
            {
                var last = blendedRuns[^1];
                blendedRuns[^1] = last with { Count = last.Count + count };
            }
            else
            {
                blendedRuns.Add(new DrawRun(first, count, tex, doubleSided, blend, shading));
            }
        }
    }

    private void CollectTransparent(IReadOnlyList<MeshRenderer> list, Vector3 camPos, bool skipStatic)
    {
        var kind = skipStatic ? SortKind.Mesh : SortKind.StaticMesh;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if ((skipStatic && r.Static) || !r.IsDrawn || r.Material == null || !r.Material.IsTransparent)
            {
                continue;
            }

            var world = r.Transform.DisplayLocalToWorld;
            if (!frustum.Touches(r.Mesh!.Bounds, world))
            {
                continue;
            }

            var center = Vector3.Transform(r.Mesh.Bounds.Center, world);
            AddSortItem(kind, i, r.Material.RenderQueue, Vector3.DistanceSquared(center, camPos), false);
        }
    }

    private void AddSortItem(SortKind kind, int index, int queue, float distanceSquared, bool additive)
    {
        if (sortCount == sortItems.Length)
        {
            Array.Resize(ref sortItems, sortItems.Length * 2);
        }

        sortItems[sortCount++] = new SortItem(kind, index, queue, distanceSquared, additive);
    }

    private void SetRunState(uint textureId, bool doubleSided, ShaderFeatures shading)
    {
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(textureId);
        shader.Use(textureId != Rlgl.GetTextureIdDefault() ? shading | ShaderFeatures.Textured : shading);
        if (doubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
        else
        {
            Rlgl.EnableBackfaceCulling();
        }
    }

    private uint TextureIdOf(Texture? texture) => texture == null ? Rlgl.GetTextureIdDefault() : textures.Get(texture).Id;

    private void SetLights(RenderSystem rs, Vector3 camPos)
    {
        int dirs = 0;
        int points = 0;
        var lights = rs.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!l.IsActiveAndEnabled || l.Intensity <= 0f)
            {
                continue;
            }

            var color = ToVector(l.Color) * l.Intensity;
            if (l.Type == LightType.Directional)
            {
                if (dirs < dirDirections.Length)
                {
                    dirDirections[dirs] = Vector3.Normalize(l.Direction);
                    dirColors[dirs] = color;
                    dirs++;
                }
            }
            else
            {
                // keep the point lights nearest the camera
                float d = Vector3.DistanceSquared(l.Position, camPos);
                int slot = points;
                if (points == pointPosRange.Length)
                {
                    slot = FarthestPoint(points);
                    if (d >= pointDistance[slot])
                    {
                        continue;
                    }
                }
                else
                {
                    points++;
                }

                pointPosRange[slot] = new Vector4(l.Position, MathF.Max(1e-3f, l.Range));
                pointColors[slot] = color;
                pointDistance[slot] = d;
            }
        }

        shader.SetLights(dirDirections.AsSpan(0, dirs), dirColors.AsSpan(0, dirs), pointPosRange.AsSpan(0, points), pointColors.AsSpan(0, points));
    }

    private int FarthestPoint(int count)
    {
        int worst = 0;
        for (int i = 1; i < count; i++)
        {
            if (pointDistance[i] > pointDistance[worst])
            {
                worst = i;
            }
        }

        return worst;
    }

    private int SortCameras(RenderSystem rs)
    {
        var cams = rs.Cameras;
        if (cameraOrder.Length < cams.Count)
        {
            cameraOrder = new Camera[cams.Count * 2];
        }

        int n = 0;
        for (int i = 0; i < cams.Count; i++)
        {
            var c = cams[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            int j = n - 1;
            while (j >= 0 && cameraOrder[j].Depth > c.Depth)
            {
                cameraOrder[j + 1] = cameraOrder[j];
                j--;
            }

            cameraOrder[j + 1] = c;
            n++;
        }

        return n;
    }

    private static Vector3 ToVector(ModelColor c) => new(c.R, c.G, c.B);

    private static Raylib_cs.Color ToRaylib(ModelColor c)
    {
        c.ToBytes(out byte r, out byte g, out byte b, out byte a);
        return new Raylib_cs.Color(r, g, b, a);
    }

    private enum SortKind : byte
    {
        Mesh,
        StaticMesh,
        Particles,
        Trail,
    }

    private readonly record struct ResidentItem(int Index, float DistanceSquared);

    private static readonly Comparison<ResidentItem> NearestFirst = (x, y) => x.DistanceSquared.CompareTo(y.DistanceSquared);

    private readonly record struct SortItem(SortKind Kind, int Index, int Queue, float DistanceSquared, bool Additive);

    private static readonly Comparison<SortItem> SortOrder = Compare;

    /// <summary>Alpha before additive; lower queues first; farther first.</summary>
    private static int Compare(SortItem x, SortItem y)
    {
        if (x.Additive != y.Additive)
        {
            return x.Additive ? 1 : -1;
        }

        if (x.Queue != y.Queue)
        {
            return x.Queue.CompareTo(y.Queue);
        }

        return y.DistanceSquared.CompareTo(x.DistanceSquared);
    }
}
