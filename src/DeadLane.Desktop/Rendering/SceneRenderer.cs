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
public sealed partial class SceneRenderer : IDisposable
{
    private const int OpaqueVertices = 32768;

    // draw runs of a frame, each a change of texture, culling, blending or cell: a busy run has
    // some hundred, and a list grown mid-run allocates in that frame
    private const int RunsReserved = 1024;
    private static readonly Raylib_cs.Color NoCameraBackground = new(20, 22, 28, 255);
    private readonly SceneShader shader = new();
    private readonly SkyPass sky = new();
    private readonly GeometryWriter writer = new();
    private readonly TextureCache textures;
    private readonly StaticBatches statics;
    // sized for a busy run's moving meshes, so they are not grown mid-run
    private readonly GrowableBuffer<RenderVertex> opaque = new(OpaqueVertices);
    private readonly GrowableBuffer<uint> opaqueIndices = new(OpaqueVertices * 2);
    private readonly GrowableBuffer<RenderVertex> blended = new(8192);
    private readonly GrowableBuffer<uint> blendedIndices = new(16384);
    private readonly VertexBuffer opaqueBuffer = new(dynamic: true, initialVertices: OpaqueVertices, initialIndices: OpaqueVertices * 2);
    private readonly VertexBuffer blendedBuffer = new(dynamic: true, initialVertices: 8192, initialIndices: 16384);
    private readonly List<DrawRun> opaqueRuns = new(RunsReserved);
    private readonly List<DrawRun> blendedRuns = new(RunsReserved);
    private readonly Vector3[] dirDirections = new Vector3[SceneShader.MaxDirectionalLights];
    private readonly Vector3[] dirColors = new Vector3[SceneShader.MaxDirectionalLights];
    private readonly Vector4[] pointPosRange = new Vector4[SceneShader.MaxPointLights];
    private readonly Vector3[] pointColors = new Vector3[SceneShader.MaxPointLights];
    private readonly Vector4[] pointSpots = new Vector4[SceneShader.MaxPointLights];
    private readonly Frustum frustum = new();
    private readonly ResidentMeshes resident = new();
    private ResidentItem[] residentItems = new ResidentItem[64];
    private int residentCount;
    private int sinceFlush;
    // a mesh's chunks in view and the lights of each, and the index ranges of one group of them
    private readonly int[] chunkOrder = new int[MeshChunker.MaxChunks];
    private readonly ulong[] chunkLights = new ulong[MeshChunker.MaxChunks];
    private readonly int[] rangeCounts = new int[MeshChunker.MaxChunks];
    private readonly nint[] rangeOffsets = new nint[MeshChunker.MaxChunks];
    private Camera[] cameraOrder = new Camera[4];
    private ResidentItem[] staticOrder = new ResidentItem[64];
    private SortItem[] sortItems = new SortItem[256];
    private int sortCount;

    public SceneRenderer(TextureCache textures)
    {
        this.textures = textures;
        statics = new StaticBatches(writer);
        resident.MakeStock();
    }

    /// <summary>Draw calls issued by the last <see cref="Draw"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles drawn by the last <see cref="Draw"/>.</summary>
    public int Triangles { get; private set; }

    public int StaticRebuilds => statics.Rebuilds;

    /// <summary>The camera the interface and world canvases use: the main one, or null.</summary>
    public static Camera? InterfaceCamera(RenderSystem rs) => rs.MainCamera;

    /// <summary>Draws every camera into the current target of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Draw(RenderSystem rs, int width, int height, bool warmLit = false)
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
            DrawCamera(rs, cameraOrder[i], aspect, width, height, first: i == 0, warm: warmLit);
        }

        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    /// <summary>
    /// Draws one picture camera into the current target of <paramref name="width"/> ×
    /// <paramref name="height"/> pixels (its picture), cleared to the camera's background.
    /// </summary>
    public void DrawPicture(RenderSystem rs, Camera camera, int width, int height)
    {
        statics.Refresh(rs);
        DrawCamera(rs, camera, height > 0 ? (float)width / height : 1f, width, height, first: true);
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    /// <summary>
    /// Releases GPU objects, so the window's GL context must still exist.
    /// </summary>
    public void Dispose()
    {
        opaqueBuffer.Dispose();
        blendedBuffer.Dispose();
        DisposeCards();
        DisposeWarmup();
        resident.Dispose();
        statics.Dispose();
        sky.Dispose();
        shader.Dispose();
    }

    private void DrawCamera(RenderSystem rs, Camera camera, float aspect, int width, int height, bool first, bool warm = false)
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
        SetBandTarget(viewProj, width, height);

        Rlgl.DrawRenderBatchActive();
        GatherLights(rs, camPos);
        if (warm && rs.MeshRenderers.Count + rs.StaticMeshRenderers.Count > 0)
        {
            // before the clear, which covers the specks; a scene without meshes (the splash) has nothing lit to warm
            WarmLitDraws();
        }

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
        shader.SetAdditive(false);
        shader.SetWorldSpace();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();

        // static batches in view, nearest first, so the depth test spares the shading of what they hide
        int batches = StaticOrder(camPos);
        for (int k = 0; k < batches; k++)
        {
            int i = staticOrder[k].Index;
            var bin = statics.Bin(i);
            var buffer = statics.Buffer(i);
            DrawLit(bin.Box, LightsReaching(bin.Box), TextureIdOf(bin.Texture), bin.DoubleSided, ShaderFeatures.Mixed, buffer, 0, buffer.IndexCount);
            Triangles += buffer.IndexCount / 3;
        }

        DrawResident(rs, camPos);
        shader.SetWorldSpace();
        BuildOpaque(rs);
        opaqueBuffer.Upload(opaque.Span, opaqueIndices.Span);
        for (int i = 0; i < opaqueRuns.Count; i++)
        {
            var run = opaqueRuns[i];
            DrawLit(run.Box, LightsReaching(run.Box), run.TextureId, run.DoubleSided, run.Shading, opaqueBuffer, run.First, run.Count);
            Triangles += run.Count / 3;
        }

        if (drawSky)
        {
            sky.Draw(viewProj, camPos, ToVector(rs.SkyTopColor), ToVector(rs.SkyHorizonColor), ToVector(rs.SkyGroundColor), fogColor, fogDensity, camera.FarClip);
            DrawCalls++;
            shader.Unbind();
        }

        BuildBlended(rs, camera, camPos, camRight, camUp, -camForward);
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
                if ((run.Shading & ShaderFeatures.Lit) != 0)
                {
                    DrawLit(run.Box, LightsReaching(run.Box), run.TextureId, run.DoubleSided, run.Shading, blendedBuffer, run.First, run.Count);
                }
                else
                {
                    SetRunState(run.TextureId, run.DoubleSided, run.Shading);
                    blendedBuffer.Draw(run.First, run.Count);
                    DrawCalls++;
                }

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

    /// <summary>The shading one material's vertices need: most are lit, fogged and without glow.</summary>
    private static ShaderFeatures ShadingOf(Material? material)
    {
        if (material == null)
        {
            return ShaderFeatures.Lit;
        }

        // Tested before glow, because the VertexFlags variant adds the emissive colour too, so an
        // unlit glowing material loses nothing.
        if (material.Unlit)
        {
            return ShaderFeatures.VertexFlags;
        }

        return material.EmissiveStrength != 0f ? ShaderFeatures.Mixed : ShaderFeatures.Lit;
    }

    /// <summary>
    /// Callers pass the shading without Textured; it is added here when the texture is not raylib's
    /// default white one, which saves a lookup that would change nothing. Culling is set both ways
    /// each time, so no run inherits it from the one before.
    /// </summary>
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

    /// <summary>Fills <see cref="staticOrder"/> with the static batches in view, nearest the camera first; returns how many.</summary>
    private int StaticOrder(Vector3 camPos)
    {
        if (staticOrder.Length < statics.BatchCount)
        {
            staticOrder = new ResidentItem[statics.BatchCount * 2];
        }

        int n = 0;
        for (int i = 0; i < statics.BatchCount; i++)
        {
            var box = statics.Bin(i).Box;
            if (!box.IsEmpty && !frustum.Touches(box))
            {
                continue;
            }

            staticOrder[n++] = new ResidentItem(i, box.IsEmpty ? 0f : DistanceSquaredToBox(box, camPos));
        }

        staticOrder.AsSpan(0, n).Sort(NearestFirst);
        return n;
    }

    private uint TextureIdOf(Texture? texture) => texture == null ? Rlgl.GetTextureIdDefault() : textures.Get(texture).Id;

    /// <summary>
    /// Insertion sort into cameraOrder, returning how many entries are valid; those beyond the
    /// count may be left from earlier frames.
    /// </summary>
    private int SortCameras(RenderSystem rs)
    {
        var cams = rs.Cameras;
        // Sized for all cameras, even those skipped below, so the inserts cannot overflow. Nothing
        // is copied over, because the order is rebuilt on each call.
        if (cameraOrder.Length < cams.Count)
        {
            cameraOrder = new Camera[cams.Count * 2];
        }

        int n = 0;
        for (int i = 0; i < cams.Count; i++)
        {
            var c = cams[i];
            if (!c.IsActiveAndEnabled || c.TargetTexture != null)
            {
                continue; // picture cameras draw before the frame (see DrawPicture)
            }

            int j = n - 1;
            // The strict comparison keeps cameras of equal depth in list order: depths 5, 0, 5
            // become 0, first 5, second 5.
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
}
