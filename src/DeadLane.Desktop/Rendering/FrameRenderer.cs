using DeadLane.Platform.Core;
using DeadLane.Platform.Logging;
using Raylib_cs;

namespace DeadLane.Desktop.Rendering;

/// <summary>
/// Draws one frame of the world into the current target: the 3D scene of every camera, then
/// the interface on top. Also renders enlarged frames into an off-screen target for
/// screenshots taken at several times the window's resolution.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    /// <summary>Largest side of an off-screen frame; bigger requests are scaled down to fit.</summary>
    public const int MaxTargetSide = 8192;

    private readonly FontSet regular;
    private readonly FontSet bold;
    private readonly TextureCache textures = new();
    private readonly SceneRenderer scene;
    private readonly UiRenderer ui;
    private readonly EdgeSmoothing smoothing = new();
    private readonly InterfaceAtlas? atlas;
    private readonly PictureTargets pictures = new();
    private bool interfaceWarmed;
    private int warmedLoads = -1;

    public FrameRenderer(Log log)
        : this(log, FontImages.Load(FontFinder.Find(bold: false)), FontImages.Load(FontFinder.Find(bold: true)))
    {
    }

    /// <summary>A renderer with the faces' glyphs made already (see <see cref="FontImages.StartLoading"/>).</summary>
    public FrameRenderer(Log log, FontImages regularFont, FontImages boldFont)
    {
        regular = new FontSet(regularFont, log);
        bold = new FontSet(boldFont, log);
        scene = new SceneRenderer(textures);
        atlas = InterfaceAtlas.Build(regular, bold);

        // without the atlas, each size gets a texture of its own
        regular.Upload();
        bold.Upload();
        ui = new UiRenderer(regular, bold, textures, pictures, atlas);
    }

    /// <summary>
    /// The badge of a watched replay, over everything at the bottom of the window: its title and,
    /// beneath, its state and keys. Sizes follow the window's height, so it reads the same at
    /// 800×600 and at 1920×1080.
    /// </summary>
    public void DrawReplayBadge(string title, string detail, int width, int height)
    {
        float unit = height / 720f;
        float titleSize = 30f * unit;
        float detailSize = 17f * unit;
        var titleBox = bold.Measure(title, titleSize);
        var detailBox = regular.Measure(detail, detailSize);
        float w = MathF.Max(titleBox.X, detailBox.X) + (36f * unit);
        float h = titleBox.Y + detailBox.Y + (22f * unit);
        float x = (width - w) / 2f;
        // at the bottom, clear of the run's counters and distance along the top
        float y = height - h - (14f * unit);
        Raylib.DrawRectangleRounded(new Rectangle(x, y, w, h), 0.25f, 8, new Color(12, 14, 20, 210));
        Raylib.DrawRectangleRoundedLinesEx(new Rectangle(x, y, w, h), 0.25f, 8, MathF.Max(1f, 2f * unit), new Color(230, 60, 50, 255));
        bold.Draw(title, new System.Numerics.Vector2((width - titleBox.X) / 2f, y + (8f * unit)), titleSize, new Color(240, 70, 60, 255));
        regular.Draw(detail, new System.Numerics.Vector2((width - detailBox.X) / 2f, y + titleBox.Y + (12f * unit)), detailSize, new Color(235, 235, 240, 255));
    }

    /// <summary>3D draw calls of the last frame, plus one for the interface.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>When the last frame's 3D scene was queued (a <see cref="System.Diagnostics.Stopwatch"/> stamp), which splits its drawing from the interface's.</summary>
    public long SceneQueuedStamp { get; private set; }

    /// <summary>False leaves the interface out (measuring what it costs).</summary>
    public bool DrawInterface { get; set; } = true;

    /// <summary>Times the static batches were rebuilt.</summary>
    public int StaticRebuilds => scene.StaticRebuilds;

    /// <summary>
    /// Draws the pictures the model's picture cameras owe (see <see cref="PictureTargets"/>) and
    /// the cards of frozen clouds for a frame <paramref name="frameHeight"/> pixels high (the
    /// screen's when 0), and takes the copies of the interface's layers drawn last frame. Call
    /// before the window's frame begins, outside any other target: each of these is copied out of
    /// its target, and a copy taken after the scene was queued would wait for the scene.
    /// </summary>
    public void DrawPictures(World world, int frameHeight = 0) => DrawPictures(world, frameHeight, settle: false);

    /// <summary>As above; <paramref name="settle"/> brings every cloud card up to date at once, for a one-off frame.</summary>
    private void DrawPictures(World world, int frameHeight, bool settle)
    {
        int screenHeight = world.Rendering.ScreenHeight;
        pictures.Render(world, scene, world.Scenes.LoadCount, all: settle);
        scene.PrepareCards(world.Rendering, frameHeight > 0 ? frameHeight : screenHeight, settle);
        ui.TakeCopies();
    }

    /// <summary>Whether the GL driver draws on the processor (automatic anti-aliasing then stays off).</summary>
    public bool SoftwareRasterizer { get; } = GlNative.IsSoftwareRenderer();

    /// <summary>Draws the world into the current target of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Draw(World world, int width, int height) => Draw(world, width, height, Smooths(world.Host.AntiAliasing, SoftwareRasterizer));

    /// <summary>
    /// Whether frames get the pass under the player's choice. On a software rasterizer the pass
    /// is a full-screen shader of its own, measured at nearly half the frame rate at 1280 × 720
    /// and more above, far beyond what a smoothing pass may cost; automatic leaves it to GPUs.
    /// </summary>
    public static bool Smooths(AntiAliasingMode mode, bool softwareRasterizer) => mode switch
    {
        AntiAliasingMode.Off => false,
        AntiAliasingMode.On => true,
        _ => !softwareRasterizer,
    };

    private void Draw(World world, int width, int height, bool smooth, bool warm = true)
    {
        textures.BeginFrame();

        // the warm-up switches targets, so it runs only where the window is the target
        bool offscreen = smooth && world.Rendering.MainCamera is { AntiAliasing: true } && smoothing.Valid;
        bool warmLit = false;
        bool atLoad = world.Rendering.WarmUpAtLoad;
        scene.WarmWithoutBudget = atLoad;
        bool past = warm && PastFirstFrame(world.Scenes.LoadCount);
        if (warm && atLoad)
        {
            // a level: everything at once from its first frame on (a light count new later, in the frame it appears)
            while (scene.WarmDriver(offscreen))
            {
            }

            if (!interfaceWarmed)
            {
                ui.WarmDriver();
                interfaceWarmed = true;
            }

            warmLit = true;
        }
        else if (past)
        {
            // one warm-up a frame, none in a scene's first: each compiles several draw states on a
            // software rasterizer, about 300 ms together on a second start, all of it before the
            // top menu's first frame when they ran at once
            if (!scene.WarmDriver(offscreen))
            {
                if (!interfaceWarmed)
                {
                    ui.WarmDriver();
                    interfaceWarmed = true;
                }
                else
                {
                    warmLit = true;
                }
            }
        }

        if (offscreen && smoothing.Begin(width, height))
        {
            scene.Draw(world.Rendering, width, height, warmLit);
            smoothing.End();
        }
        else
        {
            scene.Draw(world.Rendering, width, height, warmLit);
        }

        SceneQueuedStamp = System.Diagnostics.Stopwatch.GetTimestamp();
        int screenWidth = Math.Max(1, world.Rendering.ScreenWidth);
        if (DrawInterface)
        {
            ui.Draw(world, (float)width / screenWidth);
        }

        LastDrawCalls = scene.DrawCalls + 1;
    }

    /// <summary>False in the first frame drawn after a scene load (<paramref name="sceneLoads"/> changed), true after it.</summary>
    private bool PastFirstFrame(int sceneLoads)
    {
        if (sceneLoads == warmedLoads)
        {
            return true;
        }

        warmedLoads = sceneLoads;
        return false;
    }

    /// <summary>
    /// Renders the world at <paramref name="factor"/> times the window size into an off-screen
    /// target and saves it as PNG. Returns the saved size, or (0, 0) on failure.
    /// </summary>
    public (int Width, int Height) SaveEnlarged(World world, int factor, string path)
    {
        int w = Math.Max(1, world.Rendering.ScreenWidth) * factor;
        int h = Math.Max(1, world.Rendering.ScreenHeight) * factor;
        if (Math.Max(w, h) > MaxTargetSide)
        {
            float shrink = (float)MaxTargetSide / Math.Max(w, h);
            w = Math.Max(1, (int)(w * shrink));
            h = Math.Max(1, (int)(h * shrink));
        }

        var target = Raylib.LoadRenderTexture(w, h);
        if (!Raylib.IsRenderTextureValid(target))
        {
            return (0, 0);
        }

        try
        {
            DrawPictures(world, h, settle: true);
            // already off-screen: the pass would need a second target of this size
            Raylib.BeginTextureMode(target);
            Draw(world, w, h, smooth: false, warm: false);
            Raylib.EndTextureMode();
            return Window.Screenshots.SaveTexture(target, path) ? (w, h) : (0, 0);
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    public void Dispose()
    {
        ui.Dispose();
        pictures.Dispose();
        smoothing.Dispose();
        scene.Dispose();
        textures.Dispose();
        bold.Dispose();
        regular.Dispose();
        atlas?.Dispose();
    }
}
