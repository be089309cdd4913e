namespace DeadLane.Platform.Animation;

/// <summary>The transform value one curve of an <see cref="AnimationClip"/> drives.</summary>
public enum AnimatedProperty
{
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,

    /// <summary>Local Euler angle in degrees (order z, x, y, as everywhere).</summary>
    LocalEulerX,
    LocalEulerY,
    LocalEulerZ,
    LocalScaleX,
    LocalScaleY,
    LocalScaleZ,
}
