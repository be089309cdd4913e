using System.Runtime.CompilerServices;
using DeadLane.Platform.Core;
using DeadLane.Platform.Objects;

namespace DeadLane.Platform.Rendering;

/// <summary>
/// The rendering model of a world, which the host's renderer reads after every frame: the live
/// cameras, mesh renderers, lights, particle emitters and trails (each registers itself while it
/// is live), scene-wide light, fog and sky settings, the screen size and the requests (resolution,
/// screenshots) the host carries out. Nothing here draws or touches a native library.
/// <para>Lists are in registration order except where noted; iterate them with an index
/// (<c>for</c>), which allocates nothing.</para>
/// </summary>
public sealed class RenderSystem
{
    private readonly World world;
    // made with the class rather than at the first removal of each kind, which may fall in a run
    private static readonly Action<MeshRenderer, int> RendererIndex = static (m, i) => m.registryIndex = i;
    private static readonly Action<MeshRenderer, int> StaticIndex = static (m, i) => m.staticIndex = i;
    private static readonly Action<ParticleEmitter, int> EmitterIndex = static (m, i) => m.registryIndex = i;
    private static readonly Action<TrailRenderer, int> TrailIndex = static (m, i) => m.registryIndex = i;

    // room made with the world, so the most renderers a session shows at once do not grow the lists mid-run
    private const int ReservedRenderers = 4096;
    private const int ReservedEffects = 1024;

    private readonly List<MeshRenderer> meshRenderers = new(ReservedRenderers);
    private readonly List<MeshRenderer> staticRenderers = new(ReservedRenderers);
    private readonly List<Camera> cameras = [];
    private readonly List<Light> lights = [];
    private readonly List<ParticleEmitter> emitters = new(ReservedEffects);
    private readonly List<TrailRenderer> trails = new(ReservedEffects);
    private readonly List<FreeMesh> freeMeshes = [];
    private readonly Queue<ScreenshotRequest> screenshots = new();
    private readonly List<MeshRenderer> batchScratch = [];
    private ResolutionRequest? resolutionRequest;
    private int staticVersion;
    private int nextScreenshotId = 1;
    private uint effectSeeds = 0x5EEDu;

    internal RenderSystem(World world, int width, int height)
    {
        this.world = world;
        ScreenWidth = width;
        ScreenHeight = height;
    }

    /// <summary>Window size in pixels, as the host last reported it.</summary>
    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    /// <summary>Whether the window is full screen, as the host last reported it.</summary>
    public bool IsFullscreen { get; private set; }

    /// <summary>Exponential fog: visibility falls as exp(−(density × distance)²); 0 = no fog.</summary>
    public float FogDensity { get; set; }

    public Color FogColor { get; set; } = new(0.7f, 0.75f, 0.8f);

    public bool FogEnabled => FogDensity > 0f;

    /// <summary>
    /// Whether a host that compiles draw states ahead does all of it in the scene's first frame:
    /// for a scene whose later frames are play, where a stall is felt, and whose first frame a
    /// load already makes long. Otherwise the work is spread over the first frames, so the
    /// first one shows sooner.
    /// </summary>
    public bool WarmUpAtLoad { get; set; }

    /// <summary>Light that reaches every surface from everywhere, added to the lights' contribution.</summary>
    public Color AmbientColor { get; set; } = new(0.35f, 0.35f, 0.4f);

    /// <summary>Sky straight up, for cameras that clear to the sky.</summary>
    public Color SkyTopColor { get; set; } = new(0.32f, 0.52f, 0.82f);

    /// <summary>Sky at the horizon; the background blends from top to horizon over the upper half of the view.</summary>
    public Color SkyHorizonColor { get; set; } = new(0.75f, 0.85f, 0.95f);

    /// <summary>Below the horizon.</summary>
    public Color SkyGroundColor { get; set; } = new(0.45f, 0.47f, 0.45f);

    /// <summary>Seconds without input before the device may dim the screen; negative = never (a hint the desktop host may ignore).</summary>
    public float ScreenSleepTimeout { get; set; } = -1f;

    /// <summary>Hides the mouse cursor over the window (free-look cameras); the host shows it again when this goes false.</summary>
    public bool CursorHidden { get; set; }

    public IReadOnlyList<MeshRenderer> MeshRenderers => meshRenderers;

    /// <summary>The live renderers marked static; their order changes as they come and go.</summary>
    public IReadOnlyList<MeshRenderer> StaticMeshRenderers => staticRenderers;

    public IReadOnlyList<Camera> Cameras => cameras;

    public IReadOnlyList<Light> Lights => lights;

    public IReadOnlyList<ParticleEmitter> ParticleEmitters => emitters;

    public IReadOnlyList<TrailRenderer> Trails => trails;

    /// <summary>The meshes drawn with no object behind them (<see cref="FreeMesh"/>).</summary>
    public IReadOnlyList<FreeMesh> FreeMeshes => freeMeshes;

    public void AddFreeMesh(FreeMesh mesh)
    {
        if (!freeMeshes.Contains(mesh))
        {
            freeMeshes.Add(mesh);
        }
    }

    public void RemoveFreeMesh(FreeMesh mesh) => freeMeshes.Remove(mesh);

    /// <summary>
    /// The main camera: the first live camera (in object creation order) whose object is tagged
    /// "MainCamera", else the first live camera; null when there is none. Cameras that draw into a
    /// picture (<see cref="Camera.TargetTexture"/>) never count.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            Camera? tagged = null;
            for (int i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (c.TargetTexture != null)
                {
                    continue;
                }

                if (first == null || c.GameObject.Serial < first.GameObject.Serial)
                {
                    first = c;
                }

                if (c.GameObject.Tag == Camera.MainCameraTag && (tagged == null || c.GameObject.Serial < tagged.GameObject.Serial))
                {
                    tagged = c;
                }
            }

            return tagged ?? first;
        }
    }

    /// <summary>
    /// Grows whenever the static geometry changes: a static renderer comes or goes (enabled,
    /// disabled, removed, flag changed), or one of them changes mesh, mesh version, material,
    /// material version, visibility, or the transform of its object or of an ancestor. Reading it
    /// checks the static renderers (a few arithmetic steps each), so the host reads it once per
    /// drawn frame and rebuilds its batches when it differs from the value it built them at.
    /// </summary>
    public int StaticVersion
    {
        get
        {
            for (int i = 0; i < staticRenderers.Count; i++)
            {
                var r = staticRenderers[i];
                ulong s = Signature(r);
                if (s != r.staticSignature)
                {
                    r.staticSignature = s;
                    staticVersion++;
                }
            }

            return staticVersion;
        }
    }

    /// <summary>The resolution the game asked for and the host has not yet taken, if any.</summary>
    public ResolutionRequest? PendingResolution => resolutionRequest;

    public int PendingScreenshotCount => screenshots.Count;

    /// <summary>The last screenshot the host reported on.</summary>
    public ScreenshotResult? LastScreenshot { get; private set; }

    /// <summary>Raised (on the main thread, by the host's report) when a screenshot is saved or fails.</summary>
    public event Action<ScreenshotResult>? ScreenshotCompleted;

    /// <summary>The host reports the window size (and mode) here, at start and after every change.</summary>
    public void SetScreenSize(int width, int height, bool? fullscreen = null)
    {
        ScreenWidth = width;
        ScreenHeight = height;
        if (fullscreen.HasValue)
        {
            IsFullscreen = fullscreen.Value;
        }
    }

    /// <summary>
    /// Asks the host for a window size. The screen size does not change at once: the host applies
    /// the latest request after the frame and reports the new size with <see cref="SetScreenSize"/>.
    /// </summary>
    public void RequestResolution(int width, int height, bool fullscreen) =>
        resolutionRequest = new ResolutionRequest(Math.Max(1, width), Math.Max(1, height), fullscreen);

    /// <summary>The host takes the pending resolution request, if any.</summary>
    public bool TryTakeResolutionRequest(out ResolutionRequest request)
    {
        if (resolutionRequest is { } r)
        {
            request = r;
            resolutionRequest = null;
            return true;
        }

        request = default;
        return false;
    }

    /// <summary>
    /// Asks the host to save the next drawn frame as a PNG at <paramref name="superSize"/> (at
    /// least 1) times the screen resolution. Returns the request's id, which the result carries.
    /// </summary>
    public int RequestScreenshot(string path, int superSize = 1)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var request = new ScreenshotRequest(nextScreenshotId++, path, Math.Max(1, superSize));
        screenshots.Enqueue(request);
        return request.Id;
    }

    /// <summary>The host takes the oldest screenshot request, if any.</summary>
    public bool TryTakeScreenshotRequest(out ScreenshotRequest request) => screenshots.TryDequeue(out request);

    /// <summary>The host reports what became of a screenshot request.</summary>
    public void CompleteScreenshot(ScreenshotResult result)
    {
        LastScreenshot = result;
        ScreenshotCompleted?.Invoke(result);
    }

    /// <summary>
    /// Marks every mesh renderer of <paramref name="root"/>'s hierarchy (inactive ones included)
    /// static, so the host batches them. Returns how many it marked.
    /// </summary>
    public int StaticBatch(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        batchScratch.Clear();
        root.GetComponentsInChildren(batchScratch, includeInactive: true);
        foreach (var r in batchScratch)
        {
            r.Static = true;
        }

        int n = batchScratch.Count;
        batchScratch.Clear();
        return n;
    }

    /// <summary>A seed for an effect's own random numbers; the sequence depends only on the order effects ask.</summary>
    internal int NextEffectSeed()
    {
        unchecked
        {
            effectSeeds = (effectSeeds * 747796405u) + 2891336453u;
            uint x = effectSeeds;
            x ^= x >> 16;
            x *= 0x7FEB352Du;
            x ^= x >> 15;
            return (int)(x | 1u);
        }
    }

    internal void Add(MeshRenderer r)
    {
        if (r.registryIndex >= 0)
        {
            return;
        }

        r.registryIndex = meshRenderers.Count;
        meshRenderers.Add(r);
        if (r.Static)
        {
            AddStatic(r);
        }
    }

    internal void Remove(MeshRenderer r)
    {
        if (r.registryIndex < 0)
        {
            return;
        }

        SwapRemove(meshRenderers, r.registryIndex, RendererIndex);
        r.registryIndex = -1;
        RemoveStatic(r);
    }

    internal void OnStaticFlagChanged(MeshRenderer r)
    {
        if (r.registryIndex < 0)
        {
            return;
        }

        if (r.Static)
        {
            AddStatic(r);
        }
        else
        {
            RemoveStatic(r);
        }
    }

    internal void Add(Camera c) => AddOnce(cameras, c);

    internal void Remove(Camera c) => cameras.RemoveSame(c);

    internal void Add(Light l) => AddOnce(lights, l);

    internal void Remove(Light l) => lights.RemoveSame(l);

    internal void Add(ParticleEmitter e)
    {
        if (e.registryIndex < 0)
        {
            e.registryIndex = emitters.Count;
            emitters.Add(e);
        }
    }

    internal void Remove(ParticleEmitter e)
    {
        if (e.registryIndex >= 0)
        {
            SwapRemove(emitters, e.registryIndex, EmitterIndex);
            e.registryIndex = -1;
        }
    }

    internal void Add(TrailRenderer t)
    {
        if (t.registryIndex < 0)
        {
            t.registryIndex = trails.Count;
            trails.Add(t);
        }
    }

    internal void Remove(TrailRenderer t)
    {
        if (t.registryIndex >= 0)
        {
            SwapRemove(trails, t.registryIndex, TrailIndex);
            t.registryIndex = -1;
        }
    }

    /// <summary>Advances particles by <paramref name="dt"/> seconds of game time and records trail points.</summary>
    internal void Simulate(float dt)
    {
        var gravity = world.Physics.Gravity;
        for (int i = 0; i < emitters.Count; i++)
        {
            emitters[i].Simulate(dt, gravity);
        }

        double now = world.Time.Total;
        for (int i = 0; i < trails.Count; i++)
        {
            trails[i].Simulate(now);
        }
    }

    private void AddStatic(MeshRenderer r)
    {
        if (r.staticIndex >= 0)
        {
            return;
        }

        r.staticIndex = staticRenderers.Count;
        staticRenderers.Add(r);
        r.staticSignature = Signature(r);
        staticVersion++;
    }

    private void RemoveStatic(MeshRenderer r)
    {
        if (r.staticIndex < 0)
        {
            return;
        }

        SwapRemove(staticRenderers, r.staticIndex, StaticIndex);
        r.staticIndex = -1;
        staticVersion++;
    }

    /// <summary>A fingerprint of everything a static batch bakes in from one renderer.</summary>
    private static ulong Signature(MeshRenderer r)
    {
        ulong h = 1469598103934665603UL;
        h = Mix(h, r.Mesh == null ? 0 : (ulong)RuntimeHelpers.GetHashCode(r.Mesh));
        h = Mix(h, (ulong)(r.Mesh?.Version ?? -1));
        h = Mix(h, r.Material == null ? 0 : (ulong)RuntimeHelpers.GetHashCode(r.Material));
        h = Mix(h, (ulong)(r.Material?.Version ?? -1));
        h = Mix(h, r.Visible ? 1UL : 2UL);
        for (var t = r.Transform; t != null; t = t.Parent)
        {
            h = Mix(h, (ulong)RuntimeHelpers.GetHashCode(t));
            h = Mix(h, (ulong)t.Version);
        }

        return h;
    }

    private static ulong Mix(ulong h, ulong v)
    {
        unchecked
        {
            h ^= v + 0x9E3779B97F4A7C15UL + (h << 6) + (h >> 2);
            return h * 1099511628211UL;
        }
    }

    private static void AddOnce<T>(List<T> list, T item)
        where T : class
    {
        if (!list.ContainsSame(item))
        {
            list.Add(item);
        }
    }

    private static void SwapRemove<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        int last = list.Count - 1;
        if (index != last)
        {
            var moved = list[last];
            list[index] = moved;
            setIndex(moved, index);
        }

        list.RemoveAt(last);
    }
}
