using DeadLane.Platform.Audio;
using DeadLane.Platform.Core;
using DeadLane.Platform.Objects;

namespace DeadLane.Platform.Tests.Audio;

/// <summary>A world with a listener and one source, and clips with recognisable samples.</summary>
internal sealed class AudioFixture
{
    public AudioFixture(bool listener = true)
    {
        World = new World(new WorldOptions { StrictHooks = true });
        if (listener)
        {
            ListenerObject = World.CreateObject("Ears");
            Listener = ListenerObject.AddComponent<AudioListener>();
        }

        SourceObject = new GameObject("Speaker");
        Source = SourceObject.AddComponent<AudioSource>();
        Source.PlayOnEnable = false;
        World.Add(SourceObject);
    }

    public World World { get; }

    public GameObject? ListenerObject { get; }

    public AudioListener? Listener { get; }

    public GameObject SourceObject { get; }

    public AudioSource Source { get; }

    public AudioSystem Audio => World.Audio;

    /// <summary>A clip holding one value throughout.</summary>
    public static AudioClip Constant(float seconds, float value = 0.25f, int rate = 1000)
    {
        var data = new float[(int)MathF.Round(seconds * rate)];
        Array.Fill(data, value);
        return new AudioClip("constant", rate, data);
    }

    /// <summary>A clip whose sample i is i × <paramref name="step"/>, so a read position shows in the output.</summary>
    public static AudioClip Ramp(int count, float step, int rate)
    {
        var data = new float[count];
        for (int i = 0; i < count; i++)
        {
            data[i] = i * step;
        }

        return new AudioClip("ramp", rate, data);
    }

    public void Frames(int count, float dt) => World.RunFrames(count, dt);

    /// <summary>What the output renders over the next <paramref name="frames"/> stereo frames, read in one go.</summary>
    public float[] Listen(int frames)
    {
        var output = new float[frames * 2];
        Assert.Equal(output.Length, Audio.ReadOutput(output));
        return output;
    }

    /// <summary>The same, for <paramref name="seconds"/> at the output's rate.</summary>
    public float[] Listen(float seconds) => Listen((int)MathF.Round(seconds * Audio.OutputSampleRate));

    /// <summary>Root mean square of one channel (0 left, 1 right) of interleaved stereo.</summary>
    public static float Rms(ReadOnlySpan<float> stereo, int channel)
    {
        double sum = 0;
        for (int j = channel; j < stereo.Length; j += 2)
        {
            sum += stereo[j] * (double)stereo[j];
        }

        return (float)Math.Sqrt(sum / Math.Max(1, stereo.Length / 2));
    }
}
