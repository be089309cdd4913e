using DeadLane.Platform.Core;
using Raylib_cs;
using ModelCamera = DeadLane.Platform.Rendering.Camera;
using ModelPicture = DeadLane.Platform.Rendering.RenderTexture;
using PictureUpdate = DeadLane.Platform.Rendering.RenderTextureUpdate;

namespace DeadLane.Desktop.Rendering;

/// <summary>
/// The GPU side of the model's pictures (<see cref="ModelPicture"/>): an off-screen target per
/// picture, drawn by its camera before the frame (a still only once and after each requested
/// update), handed to the interface as a copy that was never a target (see <see cref="TargetCopy"/>),
/// released when no camera has drawn into it for a while (its scene is gone).
/// A picture the interface shows this frame is always drawn before it; the others are drawn
/// ahead a few a frame, none in a scene's first frame: the menu makes fifteen pictures (the
/// garages' and the level cards') that its top panel never shows, and drawing them all first
/// held its first frame back by about 100 ms.
/// </summary>
public sealed class PictureTargets : IDisposable
{
    private const long UnusedFramesBeforeRelease = 600;

    /// <summary>Pictures not shown yet drawn a frame (about 7 ms each on a software rasterizer).</summary>
    private const int AheadPerFrame = 2;
    private readonly Dictionary<ModelPicture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<ModelPicture> scratch = [];
    private readonly HashSet<ModelPicture> shown = new(ReferenceEqualityComparer.Instance);
    private readonly TargetCopier copier = new();
    private long frame;
    private int lastSceneLoads = -1;

    private sealed class Entry
    {
        public RenderTexture2D Gpu;
        public readonly TargetCopy Copy = new();
        public int DrawnVersion = int.MinValue;
        public long LastUsed;
    }

    /// <summary>Pictures drawn by the last <see cref="Render"/>.</summary>
    public int LastRendered { get; private set; }

    /// <summary>
    /// Draws the live picture cameras that are due into their targets: every one the interface
    /// shows, and of the others a few, none in the first frame after <paramref name="sceneLoads"/>
    /// changed (every one when <paramref name="all"/>, for a one-off frame). Call outside any other
    /// target (before the window's frame begins): an off-screen target cannot be nested.
    /// </summary>
    public void Render(World world, SceneRenderer scene, int sceneLoads, bool all = false)
    {
        frame++;
        LastRendered = 0;
        int ahead = all ? int.MaxValue : sceneLoads == lastSceneLoads ? AheadPerFrame : 0;
        lastSceneLoads = sceneLoads;
        bool shownKnown = false;
        var cameras = world.Rendering.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera.TargetTexture is not { } picture || !camera.IsActiveAndEnabled)
            {
                continue;
            }

            var e = Ensure(picture);
            e.LastUsed = frame;
            if (picture.Update == PictureUpdate.OnRequest && e.DrawnVersion == picture.Version)
            {
                continue;
            }

            if (ahead > 0)
            {
                ahead--;
            }
            else
            {
                if (!shownKnown)
                {
                    CollectShown(world);
                    shownKnown = true;
                }

                if (!shown.Contains(picture))
                {
                    continue;
                }
            }

            Draw(world, scene, camera, e);
            copier.Queue(e.Copy, e.Gpu, e.Gpu.Texture.Width, e.Gpu.Texture.Height, TextureFilter.Bilinear);
            e.DrawnVersion = picture.Version;
            LastRendered++;
        }

        // pictures are drawn rarely (a still once, then on request), so their copies are taken
        // at once: this waits for their passes only, as nothing of the frame is queued yet
        copier.TakeAll();

        if (frame % UnusedFramesBeforeRelease == 0)
        {
            Release();
        }
    }

    /// <summary>The pictures of the interface's images this frame would draw.</summary>
    private void CollectShown(World world)
    {
        shown.Clear();
        var items = world.UI.BuildDrawList();
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].Graphic is DeadLane.Platform.UI.Image { RenderTexture: { } picture })
            {
                shown.Add(picture);
            }
        }
    }

    /// <summary>The picture's texture, or null before its camera has drawn it.</summary>
    public Texture2D? Get(ModelPicture picture) =>
        entries.TryGetValue(picture, out var e) && e.DrawnVersion != int.MinValue ? (e.Copy.Valid ? e.Copy.Texture : e.Gpu.Texture) : null;

    public void Dispose()
    {
        foreach (var e in entries.Values)
        {
            Raylib.UnloadRenderTexture(e.Gpu);
            e.Copy.Unload();
        }

        entries.Clear();
        copier.Dispose();
    }

    private static void Draw(World world, SceneRenderer scene, ModelCamera camera, Entry e)
    {
        Raylib.BeginTextureMode(e.Gpu);
        scene.DrawPicture(world.Rendering, camera, e.Gpu.Texture.Width, e.Gpu.Texture.Height);
        Raylib.EndTextureMode();
    }

    private Entry Ensure(ModelPicture picture)
    {
        if (!entries.TryGetValue(picture, out var e))
        {
            e = new Entry { Gpu = Raylib.LoadRenderTexture(picture.Width, picture.Height) };
            Raylib.SetTextureFilter(e.Gpu.Texture, TextureFilter.Bilinear);
            entries.Add(picture, e);
        }

        return e;
    }

    private void Release()
    {
        scratch.Clear();
        foreach (var (picture, e) in entries)
        {
            if (frame - e.LastUsed > UnusedFramesBeforeRelease)
            {
                scratch.Add(picture);
            }
        }

        foreach (var p in scratch)
        {
            Raylib.UnloadRenderTexture(entries[p].Gpu);
            entries[p].Copy.Unload();
            entries.Remove(p);
        }

        scratch.Clear();
    }
}
