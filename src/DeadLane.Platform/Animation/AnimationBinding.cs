namespace DeadLane.Platform.Animation;

/// <summary>
/// One curve of a clip and what it drives: a property of the transform at <see cref="Path"/>
/// (names separated by '/', relative to the animated object; empty for the object itself).
/// </summary>
public sealed record AnimationBinding(string Path, AnimatedProperty Property, AnimationCurve Curve);
