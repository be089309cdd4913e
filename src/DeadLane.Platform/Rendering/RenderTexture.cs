using DeadLane.Platform.Objects;

namespace DeadLane.Platform.Rendering;

/// <summary>When the host draws a camera into its <see cref="RenderTexture"/>.</summary>
public enum RenderTextureUpdate
{
    /// <summary>Every drawn frame (a live view).</summary>
    EveryFrame,

    /// <summary>Once, then again only after <see cref="RenderTexture.RequestUpdate"/> (a still picture).</summary>
    OnRequest,
}

/// <summary>
/// A picture a camera draws into instead of the screen (see <see cref="Camera.TargetTexture"/>),
/// which an interface image can show (<see cref="UI.Image.RenderTexture"/>). It exists only on
/// the GPU: a host without one (headless) draws nothing into it and the image stays empty.
/// </summary>
public sealed class RenderTexture : ISharedAsset
{
    public RenderTexture(int width, int height, string name = "Render Texture")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Name = name;
    }

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>What the picture is cleared to before the camera draws; transparent by default, so the picture sits on whatever card shows it.</summary>
    public Color ClearColor { get; set; } = new(0f, 0f, 0f, 0f);

    public RenderTextureUpdate Update { get; set; } = RenderTextureUpdate.EveryFrame;

    /// <summary>Grows with every <see cref="RequestUpdate"/>; the host redraws an on-request picture when it differs from the version it drew.</summary>
    public int Version { get; private set; }

    /// <summary>Asks for the picture to be drawn again (the model in front of its camera changed).</summary>
    public void RequestUpdate() => Version++;
}
