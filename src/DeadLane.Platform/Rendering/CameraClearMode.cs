namespace DeadLane.Platform.Rendering;

/// <summary>What a camera draws behind the scene.</summary>
public enum CameraClearMode
{
    /// <summary>The sky gradient of <see cref="RenderSystem"/> (top, horizon, ground colours).</summary>
    Sky,

    /// <summary>The camera's <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor,

    /// <summary>Nothing: the camera draws over what earlier cameras drew (clears depth only).</summary>
    DepthOnly,
}
