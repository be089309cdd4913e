using DeadLane.Platform.Objects;

namespace DeadLane.Platform.Audio;

/// <summary>
/// Plays clips: one main voice (<see cref="Clip"/>, restarted by <see cref="Play"/>, looping when
/// <see cref="Loop"/> is set) and any number of overlapping one-shots. Playback follows game time
/// (frozen while the game is paused), so <see cref="IsPlaying"/> is the same with or without an
/// audio device. <see cref="Volume"/> and <see cref="Pitch"/> apply to voices already playing.
/// A source that is not live (disabled, on an inactive object, removed) plays nothing: its
/// voices end when it stops being live and requests to play are ignored.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    private float pitch = 1f;
    private float pitchScale = 1f;

    [NotCloned]
    internal int voiceCount;

    [NotCloned]
    internal int mainVoice = -1;

    public AudioClip? Clip { get; set; }

    /// <summary>The mix group this source plays in; each group has a volume of its own (<see cref="AudioSystem.SetBusVolume"/>).</summary>
    public AudioBus Bus { get; set; }

    /// <summary>The main voice starts over at the end of its clip instead of ending. One-shots never loop.</summary>
    public bool Loop { get; set; }

    /// <summary>
    /// An interface sound (a click): heard while no listener is live and while the game is
    /// paused, when it runs on with real time, so a press on a pause button sounds at once.
    /// </summary>
    public bool IgnoreListenerPause { get; set; }

    /// <summary>Gain of every voice of this source, clamped to [0, 1].</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed (and so the pitch) of every voice; below 0 counts as 0, which holds the voices still.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsNaN(value) ? 0f : value;
    }

    /// <summary>
    /// A second factor on <see cref="Pitch"/>, for a bend of the game's own on top of an authored
    /// pitch (an engine that rises with speed); below 0 counts as 0.
    /// </summary>
    public float PitchScale
    {
        get => pitchScale;
        set => pitchScale = float.IsNaN(value) ? 0f : value;
    }

    /// <summary>The speed every voice of this source plays at: <see cref="Pitch"/> × <see cref="PitchScale"/>, never below 0.</summary>
    public float EffectivePitch => Math.Max(0f, pitch) * Math.Max(0f, pitchScale);

    /// <summary>
    /// Voices of this source are placed at its object (panned and attenuated by where it is
    /// relative to the listener); otherwise they play centred at full level, as interface sounds do.
    /// </summary>
    public bool Spatial { get; set; }

    /// <summary>Starts <see cref="Clip"/> each time the source becomes live.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>True while any voice of this source is still sounding.</summary>
    public bool IsPlaying => voiceCount > 0;

    /// <summary>Position of the main voice in its clip, in seconds; 0 when it is not playing.</summary>
    public float PlaybackTime => mainVoice < 0 ? 0f : World.Audio.VoicePosition(mainVoice);

    /// <summary>Starts <see cref="Clip"/> from its beginning on the main voice (restarting it if it plays).</summary>
    public void Play()
    {
        if (IsActiveAndEnabled && Clip != null)
        {
            World.Audio.PlayMain(this, Clip);
        }
    }

    /// <summary>Ends every voice of this source, one-shots included.</summary>
    public void Stop()
    {
        if (voiceCount > 0)
        {
            World.Audio.StopVoices(this);
        }
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once on a voice of its own, over whatever this source is playing.
    /// With <paramref name="at"/> the voice is placed there and follows it while its object is
    /// active (then it stays where it was last), whatever <see cref="Spatial"/> says.
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f, Transform? at = null)
    {
        if (IsActiveAndEnabled && clip != null)
        {
            World.Audio.PlayOneShot(this, clip, volumeScale, at);
        }
    }

    protected internal override void OnEnabled()
    {
        World.Audio.Register(this);
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisabled() => World.Audio.Unregister(this);
}
