namespace DeadLane.Platform.Audio.Synthesis;

/// <summary>
/// Renders a clip in code, step by step, into one buffer: sources add to it (tones, noise,
/// layers built the same way), every other step reshapes what is there. The same seed and steps
/// give the same samples. Example, a short shot:
/// <code>
/// var shot = new ClipBuilder(0.4f, seed: 3)
///     .Layer(b => b.Noise(NoiseColor.White).HighPass(900).Decay(0.002f, 0.12f))
///     .Layer(b => b.Sweep(Waveform.Sine, 180f, 45f).Decay(0.001f, 0.3f), gain: 0.8f)
///     .SoftClip(2.5f).Normalize(0.9f).FadeOut(0.02f)
///     .Build("Bullet1");
/// </code>
/// A builder made with <see cref="Loop"/> renders a little past the loop and blends that tail
/// into the head when it builds, so the clip repeats without a click; its steady tones are tuned
/// to whole cycles of the loop so they repeat in phase.
/// </summary>
public sealed class ClipBuilder
{
    private readonly float[] buffer;
    private readonly int loopSamples;
    private int streams;

    /// <summary>A one-shot clip of <paramref name="seconds"/>, silent until a source step adds to it.</summary>
    public ClipBuilder(float seconds, int sampleRate = 44100, int seed = 1)
        : this(sampleRate, SampleCount(seconds, sampleRate), 0, seed)
    {
    }

    private ClipBuilder(int sampleRate, int length, int loopLength, int seed)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        SampleRate = sampleRate;
        Seed = seed;
        buffer = new float[length];
        loopSamples = loopLength;
    }

    public int SampleRate { get; }

    public int Seed { get; }

    public bool IsLoop => loopSamples > 0;

    /// <summary>Length of the finished clip in seconds.</summary>
    public float Seconds => (IsLoop ? loopSamples : buffer.Length) / (float)SampleRate;

    /// <summary>The working buffer (for a loop, including the tail that is blended in at the end).</summary>
    public Span<float> Buffer => buffer;

    /// <summary>A clip meant to repeat: <paramref name="seconds"/> long, with <paramref name="crossfadeSeconds"/> of tail blended into its head.</summary>
    public static ClipBuilder Loop(float seconds, int sampleRate = 44100, int seed = 1, float crossfadeSeconds = 0.05f)
    {
        int n = Math.Max(2, SampleCount(seconds, sampleRate));
        int m = Math.Clamp(SampleCount(crossfadeSeconds, sampleRate), 1, n / 2);
        return new ClipBuilder(sampleRate, n + m, n, seed);
    }

    /// <summary>Adds a steady tone (tuned to whole cycles of the loop in a loop builder).</summary>
    public ClipBuilder Tone(Waveform waveform, float hz, float amplitude = 1f, float phase = 0f, float pulseWidth = 0.5f)
    {
        float f = IsLoop ? Oscillator.FitToLoop(hz, loopSamples / (float)SampleRate) : hz;
        Oscillator.Add(buffer, SampleRate, waveform, f, f, amplitude, SweepShape.Linear, phase, pulseWidth);
        return this;
    }

    /// <summary>Adds a tone sliding from <paramref name="startHz"/> to <paramref name="endHz"/> over the clip.</summary>
    public ClipBuilder Sweep(Waveform waveform, float startHz, float endHz, float amplitude = 1f, SweepShape shape = SweepShape.Exponential)
    {
        Oscillator.Add(buffer, SampleRate, waveform, startHz, endHz, amplitude, shape);
        return this;
    }

    /// <summary>Adds noise; each call draws a different stream from the builder's seed.</summary>
    public ClipBuilder Noise(NoiseColor color, float amplitude = 1f)
    {
        Synthesis.Noise.Add(buffer, color, SynthRandom.Derive(Seed, streams++), amplitude);
        return this;
    }

    /// <summary>
    /// Builds a separate layer of the same length (its own steps, envelope, filters) and adds it
    /// times <paramref name="gain"/>: the way to stack a crack on a boom, each shaped on its own.
    /// </summary>
    public ClipBuilder Layer(Action<ClipBuilder> build, float gain = 1f)
    {
        var layer = new ClipBuilder(SampleRate, buffer.Length, loopSamples, SynthRandom.Derive(Seed, 1000 + streams++));
        build(layer);
        Signal.Mix(buffer, layer.buffer, gain);
        return this;
    }

    public ClipBuilder Adsr(float attack, float decay, float sustain, float release)
    {
        Envelope.ApplyAdsr(buffer, SampleRate, attack, decay, sustain, release);
        return this;
    }

    /// <summary>Linear attack, then an exponential fall of 60 dB per <paramref name="decay60"/> seconds.</summary>
    public ClipBuilder Decay(float attack, float decay60)
    {
        Envelope.ApplyExponential(buffer, SampleRate, attack, decay60);
        return this;
    }

    /// <summary>Amplitude modulation; see <see cref="Signal.Modulate"/>.</summary>
    public ClipBuilder Modulate(Waveform waveform, float hz, float depth)
    {
        float f = IsLoop ? Oscillator.FitToLoop(hz, loopSamples / (float)SampleRate) : hz;
        Signal.Modulate(buffer, SampleRate, waveform, f, depth);
        return this;
    }

    public ClipBuilder LowPass(float cutoffHz, float q = BiquadFilter.ButterworthQ) => Filter(FilterKind.LowPass, cutoffHz, q);

    public ClipBuilder HighPass(float cutoffHz, float q = BiquadFilter.ButterworthQ) => Filter(FilterKind.HighPass, cutoffHz, q);

    public ClipBuilder BandPass(float centerHz, float q = 1f) => Filter(FilterKind.BandPass, centerHz, q);

    public ClipBuilder Filter(FilterKind kind, float cutoffHz, float q)
    {
        BiquadFilter.Create(kind, SampleRate, cutoffHz, q).Process(buffer);
        return this;
    }

    /// <summary>A filter whose cutoff slides from <paramref name="startHz"/> to <paramref name="endHz"/> over the clip (a whoosh, a closing boom).</summary>
    public ClipBuilder FilterSweep(FilterKind kind, float startHz, float endHz, float q = BiquadFilter.ButterworthQ, SweepShape shape = SweepShape.Exponential)
    {
        var cutoff = new float[buffer.Length];
        bool exponential = shape == SweepShape.Exponential && startHz > 0f && endHz > 0f;
        for (int i = 0; i < cutoff.Length; i++)
        {
            float t = cutoff.Length == 1 ? 0f : i / (float)(cutoff.Length - 1);
            cutoff[i] = exponential ? startHz * MathF.Pow(endHz / startHz, t) : startHz + ((endHz - startHz) * t);
        }

        BiquadFilter.ProcessModulated(buffer, SampleRate, kind, cutoff, q);
        return this;
    }

    /// <summary>
    /// A filter whose cutoff wobbles around <paramref name="centerHz"/> by ± <paramref name="depthOctaves"/>
    /// octaves, <paramref name="rateHz"/> times a second (in a loop builder, a whole number of times per loop).
    /// </summary>
    public ClipBuilder FilterWobble(FilterKind kind, float centerHz, float depthOctaves, float rateHz, float q = 1f)
    {
        float f = IsLoop ? Oscillator.FitToLoop(rateHz, loopSamples / (float)SampleRate) : rateHz;
        var cutoff = new float[buffer.Length];
        for (int i = 0; i < cutoff.Length; i++)
        {
            float lfo = MathF.Sin(2f * MathF.PI * f * i / SampleRate);
            cutoff[i] = centerHz * MathF.Pow(2f, depthOctaves * lfo);
        }

        BiquadFilter.ProcessModulated(buffer, SampleRate, kind, cutoff, q);
        return this;
    }

    public ClipBuilder OnePoleLowPass(float cutoffHz)
    {
        OnePoleFilter.LowPass(SampleRate, cutoffHz).Process(buffer);
        return this;
    }

    public ClipBuilder OnePoleHighPass(float cutoffHz)
    {
        OnePoleFilter.HighPass(SampleRate, cutoffHz).Process(buffer);
        return this;
    }

    public ClipBuilder SoftClip(float drive = 2f, float bias = 0f)
    {
        Distortion.SoftClip(buffer, drive, bias);
        return this;
    }

    /// <summary>Feedback echo; in a loop builder its repeats wrap round the loop.</summary>
    public ClipBuilder Echo(float delaySeconds, float feedback, float wet)
    {
        Synthesis.Echo.Apply(buffer, SampleRate, delaySeconds, feedback, wet, circular: IsLoop);
        return this;
    }

    public ClipBuilder Gain(float gain)
    {
        Signal.Scale(buffer, gain);
        return this;
    }

    public ClipBuilder Normalize(float peak = 0.9f)
    {
        Signal.Normalize(buffer, peak);
        return this;
    }

    public ClipBuilder FadeIn(float seconds)
    {
        Signal.FadeIn(buffer, SampleRate, seconds);
        return this;
    }

    public ClipBuilder FadeOut(float seconds)
    {
        Signal.FadeOut(buffer, SampleRate, seconds);
        return this;
    }

    /// <summary>Any other step: <paramref name="step"/> gets the working buffer and the sample rate.</summary>
    public ClipBuilder Apply(Action<float[], int> step)
    {
        step(buffer, SampleRate);
        return this;
    }

    /// <summary>The finished clip (for a loop, with its tail blended into its head).</summary>
    public AudioClip Build(string name)
    {
        var samples = IsLoop ? Signal.MakeSeamlessLoop(buffer, buffer.Length - loopSamples) : (float[])buffer.Clone();
        return AudioClip.TakeOwnership(name, SampleRate, samples);
    }

    private static int SampleCount(float seconds, int sampleRate) => Math.Max(1, (int)MathF.Round(Math.Max(0f, seconds) * sampleRate));
}
