namespace DeadLane.Platform.Animation;

/// <summary>What an <see cref="AnimationCurve"/> gives before its first key or after its last.</summary>
public enum CurveWrapMode
{
    /// <summary>The value of the nearest end key.</summary>
    Clamp,

    /// <summary>The key range repeats.</summary>
    Loop,

    /// <summary>The key range repeats, every other time backwards.</summary>
    PingPong,
}
