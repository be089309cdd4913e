/*
 * Keeps the fixed pool of voice slots: starting, stealing, advancing and ending voices. PlayMain
 * and PlayOneShot take a slot from Allocate and fill it, StepVoices moves the read positions, and
 * End empties a slot on every path. A slot is free exactly when its Source is null. Each start and
 * end must also keep activeVoices, the source's voiceCount and its mainVoice index in step with
 * the slots, because IsPlaying and the early loop exits rely on them.
 */
using System.Numerics;
using DeadLane.Platform.Objects;

namespace DeadLane.Platform.Audio;

public sealed partial class AudioSystem
{
    private readonly Voice[] voices = new Voice[VoiceCapacity];

    // per slot: the serial of the voice that ended there on its own, so the output lets it ring out
    private readonly long[] finishedSerials = new long[VoiceCapacity];
    private long nextSerial = 1;
    private int activeVoices;

    // free slots are taken round the pool, so a voice that just ended keeps its slot while it rings out
    private int allocationCursor;

    /// <summary>Voices sounding now, across all sources.</summary>
    public int ActiveVoiceCount => activeVoices;

    /// <summary>
    /// Restarts in the slot the main voice already holds, so the counts rise only when a slot is
    /// newly taken. An empty clip ends the current main voice and starts nothing.
    /// </summary>
    internal void PlayMain(AudioSource source, AudioClip clip)
    {
        if (clip.SampleCount == 0)
        {
            if (source.mainVoice >= 0)
            {
                End(source.mainVoice);
            }

            return;
        }

        int index = source.mainVoice;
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
        Place(ref v, source.Spatial ? source.Transform : null);
    }

    internal void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale, Transform? at)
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
        // NaN and negative scales become 0, but values above 1 are kept and amplify the shot.
        v.VolumeScale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        v.IsMain = false;
        v.Serial = nextSerial++;
        Place(ref v, at ?? (source.Spatial ? source.Transform : null));
    }

    private static void Place(ref Voice v, Transform? anchor)
    {
        v.Anchor = anchor;
        v.Placed = anchor != null;
        // Records a starting point at once, so the voice has a position even if its anchor goes
        // inactive before the next Publish.
        v.Point = anchor?.Position ?? Vector3.Zero;
    }

    internal void StopVoices(AudioSource source)
    {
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

    /// <summary>
    /// Returns an empty slot, searching from the cursor and wrapping: with 64 slots and the cursor
    /// at 63 it tries 63, 0, 1. With none free it ends the oldest one-shot, or the oldest main
    /// voice if there are no one-shots. The caller must set Source and raise both counts.
    /// </summary>
    private int Allocate()
    {
        int oldest = -1;
        int oldestOneShot = -1;
        for (int k = 0; k < voices.Length; k++)
        {
            int i = (allocationCursor + k) % voices.Length;
            ref var v = ref voices[i];
            if (v.Source == null)
            {
                allocationCursor = (i + 1) % voices.Length;
                finishedSerials[i] = 0;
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

        int stolen = oldestOneShot >= 0 ? oldestOneShot : oldest;
        End(stolen);
        finishedSerials[stolen] = 0;
        return stolen;
    }

    /// <summary>
    /// Only a voice that ran out leaves its serial behind, which lets Publish keep its last mix; a
    /// stopped or stolen one leaves 0 and is blanked. Serial and Source must be read before the
    /// slot is reset.
    /// </summary>
    private void End(int index, bool onItsOwn = false)
    {
        ref var v = ref voices[index];
        finishedSerials[index] = onItsOwn ? v.Serial : 0;
        var source = v.Source!;
        source.voiceCount--;
        if (v.IsMain)
        {
            source.mainVoice = -1;
        }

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
            // Seconds times speed times sample rate: 0.5 s at pitch 2 and 44100 Hz moves 44100
            // samples.
            v.Position += dt * (double)v.Source.EffectivePitch * clip.SampleRate;
            if (v.Position >= clip.SampleCount)
            {
                if (v.IsMain && v.Source.Loop)
                {
                    // The remainder carries the overshoot into the next lap, so the loop keeps
                    // time: position 1030 in a 1000-sample clip becomes 30.
                    v.Position %= clip.SampleCount;
                }
                else
                {
                    End(i, onItsOwn: true);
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

        /// <summary>Start order (from 1); the oldest one-shot is the one a full pool gives up.</summary>
        public long Serial;

        /// <summary>What a placed voice follows while its object is active.</summary>
        public Transform? Anchor;

        /// <summary>Where a placed voice was last seen.</summary>
        public Vector3 Point;
        public bool Placed;
    }
}
