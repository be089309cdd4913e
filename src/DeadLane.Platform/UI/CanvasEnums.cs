namespace DeadLane.Platform.UI;

/// <summary>Where a canvas is drawn.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over the whole window, on top of the 3D view.</summary>
    ScreenOverlay,

    /// <summary>As a flat panel in the 3D world at the canvas object's position (health bars over heads).</summary>
    WorldSpace,
}

/// <summary>How a screen canvas turns reference pixels into window pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>The layout shrinks or grows to fit inside the window: min(width / refWidth, height / refHeight).</summary>
    ShrinkToFit,

    /// <summary>The layout covers the window: max(width / refWidth, height / refHeight).</summary>
    Expand,

    /// <summary>Between width (0) and height (1) matching by <see cref="Canvas.MatchWidthOrHeight"/>, blended logarithmically.</summary>
    MatchWidthOrHeight,

    /// <summary>A fixed <see cref="Canvas.ScaleFactor"/>, whatever the window size.</summary>
    ConstantPixelSize,
}
