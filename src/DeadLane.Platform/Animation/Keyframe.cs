namespace DeadLane.Platform.Animation;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>. Tangents are slopes (value per unit of time) of
/// the curve arriving at and leaving the key; an infinite tangent holds the previous value up to
/// the next key (a step).
/// </summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
