using DeadLane.Game.Shared;

namespace DeadLane.Game.Combat;

/// <summary>
/// The sound hub of a scene: plays named one-shot clips on a small pool of channels, plays the
/// click, bends the engine sound with the vehicle's sideways motion and mutes everything for pause.
/// A caller that knows where its sound happens passes that transform: the voice is then placed
/// there (panned and attenuated for the listener) on the same channel it would take anyway;
/// without one (clicks, the HUD) it plays centred.
/// </summary>
public class SoundController : Behaviour
{
    public const float EnginePitchBase = 1.28f;

    public AudioClip ClickSound = null!;
    /// <summary>The live instance in the current world (one per world, see <see cref="Live{T}"/>).</summary>
    public static SoundController Static
    {
        get => Live<SoundController>.Instance!;
        set => Live<SoundController>.Instance = value;
    }
    public AudioSource[] audioSources = [];
    public AudioClip[] Clips = [];
    public string[] ClipsName = [];
    public AudioSource bgSound = null!;
    public AudioSource Booster = null!;
    public AudioListener thisListner = null!;

    /// <summary>The click's own channel, heard through the pause's mute; without one the click takes a one-shot channel.</summary>
    public AudioSource? clickChannel;

    protected override void OnFirstFrame() => Static = this;

    public void playSoundFromName(string clipName, Transform? at = null)
    {
        for (int k = 0; k < ClipsName.Length && k < Clips.Length; k++)
        {
            if (ClipsName[k] == clipName)
            {
                swithAudioSources(Clips[k], at);
                return;
            }
        }

        Log.Debug("no sound named ", clipName);
    }

    public void swithAudioSources(AudioClip clip, Transform? at = null)
    {
        // the last free channel first; with all three busy the first one takes the overlap
        AudioSource source;
        if (!audioSources[2].IsPlaying)
        {
            source = audioSources[2];
        }
        else if (!audioSources[1].IsPlaying)
        {
            source = audioSources[1];
        }
        else
        {
            source = audioSources[0];
        }

        source.PlayOneShot(clip, 1f, at);
    }

    public void PlayClickSound()
    {
        if (clickChannel != null)
        {
            clickChannel.PlayOneShot(ClickSound, 1f);
        }
        else
        {
            swithAudioSources(ClickSound);
        }
    }

    public void changePitchEngine(float value) => bgSound.Pitch = value + EnginePitchBase;

    public void StopBG() => bgSound.GameObject.SetActive(false);

    public void ToggleMute() => thisListner.Enabled = !thisListner.Enabled;

    public void StopSounds()
    {
    }
}
