namespace DeadLane.Platform.Audio;

/// <summary>
/// The output side of the audio system: renders the voices of the latest <see cref="MixFrame"/>
/// on the host's audio thread, on demand and in real time. Its voices keep their own read
/// positions, so the game's frames only say what should sound, never how many samples to make:
/// a long frame (a first crash, a scene load) leaves the engine humming and the one-shots ringing
/// instead of starving the device. Gains move at a bounded rate per sample, so starts of game
/// frames, stops and mutes never click, and the result does not depend on how the host cuts its
/// reads. A stereo-linked limiter keeps the sum under full scale; the master volume comes after
/// it, so halving the volume halves the output exactly.
/// </summary>
internal sealed class AudioMixer
{
    /// <summary>Time for a gain to travel from 0 to 1.</summary>
    public const float RampSeconds = 0.005f;

    private const int Tails = 16;
    private readonly Lock gate = new();
    private readonly int rate;
    private readonly float ramp;
    private readonly Playing[] playing = new Playing[AudioSystem.VoiceCapacity];
    private readonly Playing[] tails = new Playing[Tails];
    private MixFrame front = new();
    private MixFrame pending = new();
    private bool fresh;

    // below 0 until the first render, which starts at the wanted level rather than fading in
    private float master = -1f;
    private SoftLimiter limiter;
    private long rendered;

    public AudioMixer(int sampleRate)
    {
        rate = sampleRate;
        ramp = 1f / Math.Max(1f, RampSeconds * sampleRate);
        limiter = new SoftLimiter(sampleRate);
    }

    public int SampleRate => rate;

    /// <summary>Stereo frames rendered so far.</summary>
    public long RenderedFrames => Interlocked.Read(ref rendered);

    /// <summary>Hands over a filled frame and returns the one the game fills next.</summary>
    public MixFrame Publish(MixFrame filled)
    {
        lock (gate)
        {
            (pending, filled) = (filled, pending);
            fresh = true;
        }

        return filled;
    }

    /// <summary>Renders <paramref name="stereo"/>.Length / 2 frames (left, right, ...) from the latest frame published.</summary>
    public void Render(Span<float> stereo)
    {
        lock (gate)
        {
            if (fresh)
            {
                (front, pending) = (pending, front);
                fresh = false;
            }
        }

        stereo.Clear();
        var frame = front;
        for (int i = 0; i < playing.Length; i++)
        {
            Follow(ref playing[i], ref frame.Voices[i]);
            Mix(ref playing[i], ref frame.Voices[i], stereo);
        }

        var silence = default(VoiceMix);
        for (int i = 0; i < tails.Length; i++)
        {
            Mix(ref tails[i], ref silence, stereo);
        }

        float target = frame.Master;
        if (master < 0f)
        {
            master = target;
        }

        for (int j = 0; j < stereo.Length; j += 2)
        {
            float l = stereo[j];
            float r = stereo[j + 1];
            limiter.Process(ref l, ref r);
            master = Toward(master, target);
            stereo[j] = l * master;
            stereo[j + 1] = r * master;
        }

        Interlocked.Add(ref rendered, stereo.Length / 2);
    }

    /// <summary>Starts the slot's new voice; the one it replaces fades out among the tails.</summary>
    private void Follow(ref Playing p, ref VoiceMix want)
    {
        if (want.Serial == p.Serial)
        {
            return;
        }

        if (p.Sounding)
        {
            Retire(ref p);
        }

        p = default;
        p.Serial = want.Serial;
        if (want.Serial != 0 && want.Data is { Length: > 0 })
        {
            p.Data = want.Data;
            p.Sounding = true;

            // a one-shot starts at its level, keeping its attack; a loop (an engine coming back after
            // the pause) fades in, since its first sample may be anywhere in its wave
            bool fadeIn = want.Holds || want.Loop;
            p.Left = fadeIn ? 0f : want.Left;
            p.Right = fadeIn ? 0f : want.Right;
        }
    }

    private void Retire(ref Playing p)
    {
        int quietest = 0;
        for (int i = 0; i < tails.Length; i++)
        {
            if (!tails[i].Sounding)
            {
                quietest = i;
                break;
            }

            if (tails[i].Left + tails[i].Right < tails[quietest].Left + tails[quietest].Right)
            {
                quietest = i;
            }
        }

        tails[quietest] = p;
        tails[quietest].Serial = -1;
        tails[quietest].Step = p.Step;
    }

    /// <summary>
    /// Adds one voice to the block, reading its clip at its step with linear interpolation and
    /// moving its gains towards the wanted ones. A voice whose slot is empty (stopped) fades to
    /// nothing and ends; a held one fades and then stands still.
    /// </summary>
    private void Mix(ref Playing p, ref VoiceMix want, Span<float> stereo)
    {
        if (!p.Sounding)
        {
            return;
        }

        bool stopping = want.Serial != p.Serial;
        float wantLeft = stopping || want.Holds ? 0f : want.Left;
        float wantRight = stopping || want.Holds ? 0f : want.Right;
        if (!stopping)
        {
            p.Step = want.Step;
            p.Loop = want.Loop;
        }

        if (p.Left == 0f && p.Right == 0f && wantLeft == 0f && wantRight == 0f && (stopping || want.Holds))
        {
            // silent and waiting (held) or done fading (stopped)
            p.Sounding = !stopping;
            return;
        }

        var data = p.Data!;
        int count = data.Length;
        double step = p.Step;
        double pos = p.Position;
        float left = p.Left;
        float right = p.Right;
        for (int j = 0; j < stereo.Length; j += 2)
        {
            if (pos >= count)
            {
                if (!p.Loop)
                {
                    p.Sounding = false;
                    break;
                }

                pos %= count;
            }

            int i = (int)pos;
            float f = (float)(pos - i);
            float a = data[i];
            float b = i + 1 < count ? data[i + 1] : (p.Loop ? data[0] : 0f);
            float y = a + ((b - a) * f);
            left = Toward(left, wantLeft);
            right = Toward(right, wantRight);
            stereo[j] += y * left;
            stereo[j + 1] += y * right;
            pos += step;
            if (left == 0f && right == 0f && wantLeft == 0f && wantRight == 0f)
            {
                // faded out: a stopped voice ends here, a held one stands still from here
                p.Sounding = !stopping;
                break;
            }
        }

        p.Position = pos;
        p.Left = left;
        p.Right = right;
    }

    private float Toward(float value, float target)
    {
        float d = target - value;
        return d > ramp ? value + ramp : d < -ramp ? value - ramp : target;
    }

    private struct Playing
    {
        public long Serial;
        public float[]? Data;
        public double Position;
        public double Step;
        public float Left;
        public float Right;
        public bool Loop;
        public bool Sounding;
    }
}
