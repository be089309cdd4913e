using DeadLane.Platform.Objects;

namespace DeadLane.Platform.Audio;

/// <summary>
/// A mono sound: samples in [-1, 1] at a sample rate. Clips are shared by reference between a
/// template and its copies, and never change after they are made, so any number of voices may
/// play one clip at once.
/// </summary>
public sealed class AudioClip : ISharedAsset
{
    private readonly float[] samples;

    /// <summary>Makes a clip from a copy of <paramref name="samples"/>.</summary>
    public AudioClip(string name, int sampleRate, ReadOnlySpan<float> samples)
        : this(samples.ToArray(), name, sampleRate)
    {
    }

    private AudioClip(float[] samples, string name, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        Name = name;
        SampleRate = sampleRate;
        this.samples = samples;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int SampleCount => samples.Length;

    public ReadOnlySpan<float> Samples => samples;

    /// <summary>Duration in seconds at pitch 1.</summary>
    public float Length => (float)samples.Length / SampleRate;

    internal float[] Data => samples;

    /// <summary>Wraps an array without copying it; the caller gives the array up.</summary>
    internal static AudioClip TakeOwnership(string name, int sampleRate, float[] samples) =>
        new(samples, name, sampleRate);

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
