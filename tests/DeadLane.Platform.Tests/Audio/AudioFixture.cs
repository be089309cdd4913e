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

    /// <summary>Everything the mixer has produced so far.</summary>
    public float[] Drain()
    {
        var all = new List<float>();
        var chunk = new float[1024];
        int n;
        while ((n = Audio.ReadOutput(chunk)) > 0)
        {
            all.AddRange(chunk.AsSpan(0, n));
        }

        return [.. all];
    }
}
