/*
 * Runs the fixed pool of voices behind the audio sources. A slot is free while its Source is null;
 * starting a sound claims a slot through Allocate, and End is what empties it again. Each source's
 * voiceCount and mainVoice, and the pool's activeVoices, mirror the slots, so a slot must not be
 * filled or cleared without updating them. StepVoices moves the read positions on and ends voices
 * that run out.
 */
namespace DeadLane.Platform.Audio;

public sealed partial class AudioSystem
{
    private readonly Voice[] voices = new Voice[VoiceCapacity];
    private long nextSerial;
    private int activeVoices;

    /// <summary>Voices sounding now, across all sources.</summary>
    public int ActiveVoiceCount => activeVoices;

    internal void PlayMain(AudioSource source, AudioClip clip)
    {
        // An empty clip gets no voice, since wrapping a looping position by a length of 0 would
        // give NaN; the request still ends what the main voice was playing.
        if (clip.SampleCount == 0)
        {
            if (source.mainVoice >= 0)
            {
                End(source.mainVoice);
            }

            return;
        }

        int index = source.mainVoice;
        // A restart reuses the slot the source already holds, so only a newly allocated one is
        // counted.
        if (index < 0)
        {
            index = Allocate();
            source.mainVoice = index;
            source.voiceCount++;
            activeVoices++;
        }

        ref var v = ref voices[index];
        v.Source = source;
        v.Clip = clip;
        v.Position = 0;
        v.VolumeScale = 1f;
        v.IsMain = true;
        v.Serial = nextSerial++;
    }

    internal void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (clip.SampleCount == 0)
        {
            return;
        }

        int index = Allocate();
        source.voiceCount++;
        activeVoices++;
        ref var v = ref voices[index];
        v.Source = source;
        v.Clip = clip;
        v.Position = 0;
        // NaN becomes 0 and negatives are raised to 0, but a scale above 1 is kept.
        v.VolumeScale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        v.IsMain = false;
        v.Serial = nextSerial++;
    }

    internal void StopVoices(AudioSource source)
    {
        // End lowers voiceCount, so the scan stops once the last voice is found.
        for (int i = 0; i < voices.Length && source.voiceCount > 0; i++)
        {
            if (voices[i].Source == source)
            {
                End(i);
            }
        }
    }

    internal float VoicePosition(int index)
    {
        ref var v = ref voices[index];
        return v.Clip == null ? 0f : (float)(v.Position / v.Clip.SampleRate);
    }

    private int Allocate()
    {
        int oldest = -1;
        int oldestOneShot = -1;
        for (int i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (v.Source == null)
            {
                return i;
            }

            if (oldest < 0 || v.Serial < voices[oldest].Serial)
            {
                oldest = i;
            }

            if (!v.IsMain && (oldestOneShot < 0 || v.Serial < voices[oldestOneShot].Serial))
            {
                oldestOneShot = i;
            }
        }

        // One-shots go first, so a main voice is cut only when main voices fill the pool. With a
        // main voice of serial 3 and one-shots 5 and 9, 5 is given up.
        int stolen = oldestOneShot >= 0 ? oldestOneShot : oldest;
        End(stolen);
        return stolen;
    }

    private void End(int index)
    {
        ref var v = ref voices[index];
        var source = v.Source!;
        source.voiceCount--;
        if (v.IsMain)
        {
            source.mainVoice = -1;
        }

        // Clearing the slot wipes Source and IsMain, so the owner's bookkeeping has to come before
        // it.
        v = default;
        activeVoices--;
    }

    private bool AnyInterfaceVoice()
    {
        for (int i = 0; i < voices.Length && activeVoices > 0; i++)
        {
            if (voices[i].Source is { IgnoreListenerPause: true })
            {
                return true;
            }
        }

        return false;
    }

    private void StepVoices(float dt, bool interfaceOnly)
    {
        for (int i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (v.Source == null || (interfaceOnly && !v.Source.IgnoreListenerPause))
            {
                continue;
            }

            var clip = v.Clip!;
            // Seconds times pitch times clip rate gives clip samples: 0.02 s at pitch 1.5 and
            // 44100 Hz moves 1323.
            v.Position += dt * (double)Math.Max(0f, v.Source.Pitch) * clip.SampleRate;
            if (v.Position >= clip.SampleCount)
            {
                if (v.IsMain && v.Source.Loop)
                {
                    // The remainder keeps the overshoot: 1050 in a 1000-sample clip goes on from
                    // 50.
                    v.Position %= clip.SampleCount;
                }
                else
                {
                    End(i);
                }
            }
        }
    }

    private struct Voice
    {
        public AudioSource? Source;
        public AudioClip? Clip;

        /// <summary>Read position in clip samples.</summary>
        public double Position;
        public float VolumeScale;
        public bool IsMain;

        /// <summary>Start order; the oldest one-shot is the one a full pool gives up.</summary>
        public long Serial;
    }
}
