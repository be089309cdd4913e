using DeadLane.Platform.Core;
using DeadLane.Platform.Objects;

namespace DeadLane.Platform.Audio;

/// <summary>
/// The audio model of a world: the live sources, the listener, a fixed pool of voices, and the
/// mixer whose output the host plays.
/// <para>
/// Voices move with game time only: <see cref="Advance"/> runs once per frame with the frame's
/// scaled duration, so a paused game holds every voice still and a headless run sees the same
/// <see cref="AudioSource.IsPlaying"/> answers as one with a sound card.
/// </para>
/// <para>
/// Host interface: <see cref="EnableOutput"/> turns the output on; each frame then hands the
/// output what should sound (<see cref="AudioMixer"/>), and the host's audio thread renders it in
/// real time with <see cref="ReadOutput"/>, never waiting for a frame. Placed voices are panned
/// and attenuated by their position relative to the listener (<see cref="StereoPan"/>). With
/// output disabled (headless) nothing is mixed at all.
/// </para>
/// </summary>
public sealed partial class AudioSystem
{
    /// <summary>Voices that can sound at once; a new voice beyond this takes over the oldest one-shot.</summary>
    public const int VoiceCapacity = 64;

    private readonly List<AudioSource> sources = new(64);
    private readonly List<AudioListener> listeners = new(2);
    private readonly float[] busVolumes = [1f, 1f];
    private float masterVolume = 1f;

    internal AudioSystem(World world) => _ = world;

    /// <summary>The live sources, in the order they became live.</summary>
    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>The live listener (the latest to become live if there are several); null means silence.</summary>
    public AudioListener? Listener => listeners.Count == 0 ? null : listeners[^1];

    /// <summary>Gain applied to the whole mix, clamped to [0, 1].</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Gain of one mix group, in [0, 1].</summary>
    public float GetBusVolume(AudioBus bus) => busVolumes[(int)bus];

    /// <summary>Sets the gain of one mix group, clamped to [0, 1]; it applies to voices already playing.</summary>
    public void SetBusVolume(AudioBus bus, float volume) =>
        busVolumes[(int)bus] = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    /// <summary>Silences the output (a command-line mute); voices still advance.</summary>
    public bool Muted { get; set; }

    /// <summary>True when the mix would be heard: output enabled, not muted, some volume, a live listener.</summary>
    public bool IsAudible => mixer != null && !Muted && masterVolume > 0f && listeners.Count > 0;

    internal void Register(AudioSource source)
    {
        if (!sources.ContainsSame(source))
        {
            sources.Add(source);
        }
    }

    internal void Unregister(AudioSource source)
    {
        sources.RemoveSame(source);
        StopVoices(source);
    }

    internal void Register(AudioListener listener)
    {
        if (!listeners.ContainsSame(listener))
        {
            listeners.Add(listener);
        }
    }

    internal void Unregister(AudioListener listener) => listeners.RemoveSame(listener);

    /// <summary>
    /// Moves every voice on by <paramref name="dt"/> seconds of game time, then, when output is on,
    /// tells the output what now sounds. While the game is paused (no game time) only the voices
    /// of interface sources (<see cref="AudioSource.IgnoreListenerPause"/>) run, on <paramref name="unscaledDt"/>;
    /// the others stand still and the output holds them silent.
    /// </summary>
    internal void Advance(float dt, float unscaledDt)
    {
        bool paused = !(dt > 0f);
        float step = dt;
        if (paused)
        {
            step = unscaledDt > 0f && AnyInterfaceVoice() ? unscaledDt : 0f;
        }

        if (activeVoices > 0 && step > 0f)
        {
            StepVoices(step, paused);
        }

        if (mixer != null)
        {
            Publish(paused);
        }
    }
}
