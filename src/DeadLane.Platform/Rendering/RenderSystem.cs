using DeadLane.Platform.Core;

namespace DeadLane.Platform.Rendering;

/// <summary>
/// The rendering model of a world: scene-wide light and fog settings, the screen, and requests
/// (resolution, screenshots) that the host carries out. The host's renderer reads it; nothing here draws.
/// </summary>
public sealed class RenderSystem
{
    private readonly World world;

    internal RenderSystem(World world, int width, int height)
    {
        this.world = world;
        ScreenWidth = width;
        ScreenHeight = height;
    }

    /// <summary>Window size in pixels, as the host last reported it.</summary>
    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    public float FogDensity { get; set; }

    public Color FogColor { get; set; } = new(0.7f, 0.75f, 0.8f);

    public Color AmbientColor { get; set; } = new(0.35f, 0.35f, 0.4f);

    /// <summary>The host reports the window size here.</summary>
    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    internal void Simulate(float dt)
    {
        _ = world;
        _ = dt;
    }
}
