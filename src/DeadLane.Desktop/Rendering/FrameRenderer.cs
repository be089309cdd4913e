using DeadLane.Platform.Core;
using DeadLane.Platform.Logging;
using Raylib_cs;

namespace DeadLane.Desktop.Rendering;

/// <summary>Draws one frame of the world: the 3D scene, then the interface on top.</summary>
public sealed class FrameRenderer : IDisposable
{
    private readonly FontSet font;

    public FrameRenderer(Log log)
    {
        font = new FontSet(FontFinder.Find(bold: false), log);
    }

    /// <summary>Draw calls issued by the last frame.</summary>
    public int LastDrawCalls { get; private set; }

    public void Draw(World world, int width, int height)
    {
        Raylib.ClearBackground(new Color(60, 80, 110, 255));
        font.Draw(world.Scenes.ActiveSceneName, new System.Numerics.Vector2(20, 20), 32, Color.White);
        _ = width;
        _ = height;
        LastDrawCalls = 1;
    }

    public void Dispose() => font.Dispose();
}
