using DeadLane.Platform.Objects;

namespace DeadLane.Platform.Animation;

/// <summary>
/// A named set of curves over a time span, played by <see cref="LegacyAnimation"/>. Shared by
/// reference between a template and its copies, like any asset.
/// </summary>
public sealed class AnimationClip : ISharedAsset
{
    public AnimationClip(string name, float length = 0f, AnimationWrapMode wrapMode = AnimationWrapMode.Once)
    {
        Name = name;
        Length = Math.Max(0f, length);
        WrapMode = wrapMode;
    }

    public string Name { get; }

    /// <summary>Seconds at speed 1. Grows to the last key of any curve added later.</summary>
    public float Length { get; set; }

    public AnimationWrapMode WrapMode { get; set; }

    public List<AnimationBinding> Curves { get; } = [];

    /// <summary>Adds a curve for the property of the transform at <paramref name="path"/>; returns this clip.</summary>
    public AnimationClip AddCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        Curves.Add(new AnimationBinding(path, property, curve));
        if (curve.Length > 0)
        {
            Length = Math.Max(Length, curve[curve.Length - 1].Time);
        }

        return this;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
