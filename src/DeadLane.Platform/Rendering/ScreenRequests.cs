namespace DeadLane.Platform.Rendering;

/// <summary>A window size the game asked for; the host applies it and reports the result with <see cref="RenderSystem.SetScreenSize"/>.</summary>
public readonly record struct ResolutionRequest(int Width, int Height, bool Fullscreen);

/// <summary>
/// A screenshot the game asked for: the next drawn frame saved as PNG to <paramref name="Path"/>
/// at <paramref name="SuperSize"/> times the screen resolution.
/// </summary>
public readonly record struct ScreenshotRequest(int Id, string Path, int SuperSize);

/// <summary>What became of a screenshot request.</summary>
public readonly record struct ScreenshotResult(int Id, string Path, bool Success, int Width, int Height, string? Error);
