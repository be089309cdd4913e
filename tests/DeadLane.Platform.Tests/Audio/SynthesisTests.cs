/*
 * Measures the building blocks of generated sound: oscillators, noise, envelopes, filters,
 * distortion, echo, fades and loops. Most tests fill a buffer, process it in place and then
 * measure it with Signal's peak and RMS or with the helpers at the end of the class, which count
 * cycles, find the largest step and compare roughness. The final loop tests check clips from
 * ClipBuilder and the crossfade in Signal.MakeSeamlessLoop. Random input is seeded, so each run
 * sees the same samples.
 */
using DeadLane.Platform.Audio.Synthesis;

namespace DeadLane.Platform.Tests.Audio;

public class SynthesisTests
{
    /// <summary>
    /// A buffer of Rate samples lasts one second, so the cycles counted in it equal the frequency
    /// in hertz.
    /// </summary>
    private const int Rate = 16000;

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    public void Oscillators_run_at_their_frequency_and_amplitude(Waveform waveform)
    {
        var buffer = new float[Rate];
        Oscillator.Add(buffer, Rate, waveform, 250f, amplitude: 0.5f);

        // The margin of two allows for cycles cut off at the buffer's ends, and the peak range
        // leaves a little room for overshoot above 0.5.
        Assert.InRange(Cycles(buffer), 248, 252);
        Assert.InRange(Signal.Peak(buffer), 0.45f, 0.6f);
    }

    [Theory]
    [InlineData(SweepShape.Linear, 300f)]
    [InlineData(SweepShape.Exponential, 200f)]
    public void A_sweep_passes_the_middle_of_the_clip_at_the_mean_of_its_shape(SweepShape shape, float middleHz)
    {
        var buffer = new float[Rate];
        // For the linear sweep the midpoint is (100 + 500) / 2 = 300 Hz, so the 0.1 s window
        // should hold 28 to 32 cycles.
        Oscillator.Add(buffer, Rate, Waveform.Sine, 100f, 500f, 1f, shape);

        // cycles in the 0.1 s around the middle
        Assert.InRange(Cycles(buffer.AsSpan(7200, 1600)), (middleHz * 0.1f) - 2, (middleHz * 0.1f) + 2);
    }

    [Fact]
    public void Noise_is_repeatable_by_seed_and_its_colours_tilt_towards_the_bass()
    {
        float[] Make(NoiseColor c, int seed)
        {
            var b = new float[Rate];
            Noise.Add(b, c, seed);
            return b;
        }

        // Arrays are compared element by element, so the same seed must give identical samples.
        Assert.Equal(Make(NoiseColor.Pink, 5), Make(NoiseColor.Pink, 5));
        Assert.NotEqual(Make(NoiseColor.Pink, 5), Make(NoiseColor.Pink, 6));

        float white = Roughness(Make(NoiseColor.White, 1));
        float pink = Roughness(Make(NoiseColor.Pink, 1));
        float brown = Roughness(Make(NoiseColor.Brown, 1));
        // Each colour must be more than twice as rough as the next darker one, which a mere change
        // of volume could not achieve because Roughness divides the level out.
        Assert.True(white > 2f * pink && pink > 2f * brown, $"white {white}, pink {pink}, brown {brown}");
        foreach (var c in new[] { NoiseColor.White, NoiseColor.Pink, NoiseColor.Brown })
        {
            var n = Make(c, 9);
            Assert.InRange(Signal.Peak(n), 0.3f, 1.5f);
            Assert.InRange(Signal.Rms(n), 0.08f, 0.7f);
        }
    }

    /// <summary>
    /// In the second case the stages need 0.9 s but the buffer lasts 0.4 s, so the envelope must
    /// still reach zero smoothly. The third has no attack or release, so a jump of up to 1 is
    /// accepted there.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.1f, 0.5f, 0.2f, 1f)]
    [InlineData(0.3f, 0.3f, 0.5f, 0.3f, 0.4f)]
    [InlineData(0f, 0f, 1f, 0f, 0.2f)]
    public void Adsr_rises_decays_and_ends_at_exactly_zero_without_jumps(float a, float d, float s, float r, float seconds)
    {
        var buffer = Ones((int)(seconds * Rate));
        Envelope.ApplyAdsr(buffer, Rate, a, d, s, r);

        Assert.Equal(0f, buffer[^1]);
        Assert.InRange(MaxStep(buffer), 0f, a == 0f ? 1f : 0.01f);
        if (a + d + r < seconds)
        {
            // Samples the middle of the sustain: in the first case it runs from 0.15 s to 0.8 s,
            // so the level is read at 0.475 s. Envelopes that do not fit have no such stretch and
            // skip this.
            Assert.Equal(s, buffer[(int)((a + d + ((seconds - a - d - r) / 2)) * Rate)], 3);
        }
    }

    [Fact]
    public void An_exponential_decay_loses_sixty_decibels_in_its_decay_time()
    {
        var buffer = Ones(Rate);
        Envelope.ApplyExponential(buffer, Rate, 0.01f, 0.5f);

        Assert.Equal(0f, buffer[0]);
        Assert.Equal(1f, buffer[160], 2);
        // The 0.01 s attack ends at sample 160 and the decay lasts 8000 more. Sixty decibels is a
        // factor of 1000 in amplitude, hence 0.001.
        Assert.Equal(0.001f, buffer[160 + 8000], 4);
    }

    /// <summary>
    /// Tones are placed around a 1000 Hz cutoff or centre. The one-pole filters get more distant
    /// tones because their slope is gentler: at 4000 Hz a one-pole low-pass would still let through
    /// about 0.24, above the 0.2 limit.
    /// </summary>
    public static TheoryData<string, float, bool> FilterCases => new()
    {
        { "one-pole low", 50f, true },
        { "one-pole low", 12000f, false },
        { "one-pole high", 30f, false },
        { "one-pole high", 12000f, true },
        { "biquad low", 100f, true },
        { "biquad low", 4000f, false },
        { "biquad high", 100f, false },
        { "biquad high", 4000f, true },
        { "biquad band", 1000f, true },
        { "biquad band", 100f, false },
        { "biquad band", 7000f, false },
    };

    [Theory]
    [MemberData(nameof(FilterCases))]
    public void Filters_pass_their_band_and_attenuate_the_rest(string filter, float toneHz, bool passes)
    {
        const int rate = 44100;
        var buffer = new float[rate];
        Oscillator.Add(buffer, rate, Waveform.Sine, toneHz);
        switch (filter)
        {
            case "one-pole low":
                OnePoleFilter.LowPass(rate, 1000f).Process(buffer);
                break;
            case "one-pole high":
                OnePoleFilter.HighPass(rate, 1000f).Process(buffer);
                break;
            case "biquad low":
                BiquadFilter.LowPass(rate, 1000f).Process(buffer);
                break;
            case "biquad high":
                BiquadFilter.HighPass(rate, 1000f).Process(buffer);
                break;
            default:
                BiquadFilter.BandPass(rate, 1000f, 2f).Process(buffer);
                break;
        }

        // Skips the first half second, where the filter is still settling, and divides by the RMS
        // of a unit sine, so an unchanged tone gives 1.
        float gain = Signal.Rms(buffer.AsSpan(rate / 2)) / (1f / MathF.Sqrt(2f));
        if (passes)
        {
            Assert.InRange(gain, 0.85f, 1.05f);
        }
        else
        {
            Assert.InRange(gain, 0f, 0.2f);
        }
    }

    [Fact]
    public void A_swept_filter_closes_over_the_clip()
    {
        var buffer = new float[Rate];
        Noise.Add(buffer, NoiseColor.White, 3);
        var cutoff = new float[Rate];
        for (int i = 0; i < Rate; i++)
        {
            // One cutoff per sample, falling in a straight line from 6000 Hz to about 200 Hz.
            cutoff[i] = 6000f - (5800f * i / Rate);
        }

        BiquadFilter.ProcessModulated(buffer, Rate, FilterKind.LowPass, cutoff, BiquadFilter.ButterworthQ);
        // White noise spreads its power evenly over frequency, so closing the low-pass must lower
        // the level between the first and last 2000 samples.
        Assert.True(Signal.Rms(buffer.AsSpan(0, 2000)) > 2f * Signal.Rms(buffer.AsSpan(Rate - 2000)));
    }

    [Fact]
    public void Soft_clipping_keeps_full_scale_silence_and_order()
    {
        // Covers -1 to 1 in steps of 0.01, which puts exact zero at index 100.
        float[] ramp = [.. Enumerable.Range(-100, 201).Select(i => i / 100f)];
        foreach (var (drive, bias) in new[] { (1f, 0f), (6f, 0f), (4f, 0.3f) })
        {
            var b = (float[])ramp.Clone();
            Distortion.SoftClip(b, drive, bias);
            Assert.Equal(0f, b[100], 6);
            // A bias bends the two halves differently, so only the larger end has to reach full
            // scale.
            Assert.Equal(1f, MathF.Max(MathF.Abs(b[0]), b[^1]), 5);
            for (int i = 1; i < b.Length; i++)
            {
                // Strictly rising output means no two input levels merge into a flat top.
                Assert.True(b[i] > b[i - 1]);
            }
        }
    }

    [Fact]
    public void An_echo_repeats_an_impulse_after_its_delay_fading_by_the_feedback()
    {
        var buffer = new float[1000];
        buffer[10] = 1f;
        // The delay is 0.1 × 1000 = 100 samples. The first repeat has the mix level 0.8 and each
        // later one is halved by the feedback: 0.4, then 0.2.
        Echo.Apply(buffer, 1000, 0.1f, 0.5f, 0.8f);

        Assert.Equal(1f, buffer[10]);
        Assert.Equal(0.8f, buffer[110], 6);
        Assert.Equal(0.4f, buffer[210], 6);
        Assert.Equal(0.2f, buffer[310], 6);
        Assert.Equal(0f, buffer[150]);

        // around a loop, a repeat due after the end comes back at the start
        var loop = new float[1000];
        loop[950] = 1f;
        Echo.Apply(loop, 1000, 0.1f, 0.5f, 0.8f, circular: true);
        // The repeat due at 950 + 100 = 1050 lands on index 50. Only a lower limit is checked, as
        // later repeats coming round can add a little.
        Assert.True(loop[50] > 0.79f);
    }

    [Fact]
    public void Fades_and_normalising_land_on_their_targets()
    {
        var b = Ones(1000);
        Signal.FadeIn(b, 1000, 0.1f);
        Signal.FadeOut(b, 1000, 0.1f);
        Assert.Equal(0f, b[0]);
        Assert.Equal(0f, b[^1]);
        Assert.Equal(1f, b[500]);
        // Each fade covers 100 samples, so a straight one moves 0.01 per sample, well inside the
        // limit.
        Assert.InRange(MaxStep(b), 0f, 0.02f);

        // Pushes the peak well above 1, so normalising has to bring the level down.
        Oscillator.Add(b, 1000, Waveform.Sine, 5f, amplitude: 3f);
        Signal.Normalize(b, 0.8f);
        Assert.Equal(0.8f, Signal.Peak(b), 6);
    }

    [Fact]
    public void Built_clips_are_repeatable_by_seed()
    {
        // Two noise layers grow from one builder seed, so the nested layer must be repeatable as
        // well.
        static float[] Make(int seed) => new ClipBuilder(0.2f, Rate, seed)
            .Noise(NoiseColor.White).Layer(b => b.Noise(NoiseColor.Brown)).Build("x").Samples.ToArray();

        Assert.Equal(Make(4), Make(4));
        Assert.NotEqual(Make(4), Make(5));
        Assert.Equal(3200, Make(1).Length);
    }

    public static TheoryData<string> Loops => new() { "hum", "rumble" };

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_clip_joins_its_end_to_its_start_without_a_click(string kind)
    {
        var builder = ClipBuilder.Loop(0.75f, Rate, seed: 2);
        if (kind == "hum")
        {
            // None of 55, 110.3 and 7 Hz fits a whole number of cycles into 0.75 s (55 Hz gives
            // 41.25), so a plain cut would not line up at the join.
            builder.Tone(Waveform.Saw, 55f, 0.5f).Tone(Waveform.Square, 110.3f, 0.2f)
                .Modulate(Waveform.Sine, 7f, 0.3f).LowPass(900f).SoftClip(1.5f);
        }
        else
        {
            builder.Noise(NoiseColor.Brown).FilterWobble(FilterKind.LowPass, 400f, 1f, 1.3f, 2f)
                .Echo(0.11f, 0.4f, 0.3f).Normalize(0.8f);
        }

        var samples = builder.Build(kind).Samples;
        Assert.Equal((int)(0.75f * Rate), samples.Length);

        // the step from the last sample back to the first is no bigger than the steps inside the clip
        float seam = MathF.Abs(samples[0] - samples[^1]);
        Assert.True(seam <= MaxStep(samples), $"seam {seam}, largest step {MaxStep(samples)}");
    }

    [Fact]
    public void A_seamless_loop_continues_into_its_head_with_what_followed_its_end()
    {
        var source = new float[140];
        Noise.Add(source, NoiseColor.White, 8);
        var loop = Signal.MakeSeamlessLoop(source, 40);

        Assert.Equal(100, loop.Length);
        // The 40 extra samples are blended into the head: the loop starts on source[100], which
        // directly follows the source[99] it ends on. Past the first 40 samples the source is
        // unchanged.
        Assert.Equal(source[100], loop[0]);
        Assert.Equal(source[99], loop[99]);
        Assert.Equal(source[60], loop[60]);

        // the blend weights sum to one: a steady signal passes unchanged
        var flat = Ones(140);
        Assert.All(Signal.MakeSeamlessLoop(flat, 40), v => Assert.Equal(1f, v, 6));
    }

    /// <summary>
    /// A steady 1 makes the result of an envelope or fade readable as its gain.
    /// </summary>
    private static float[] Ones(int n)
    {
        var b = new float[n];
        Array.Fill(b, 1f);
        return b;
    }

    /// <summary>
    /// Counts rises from below zero to zero or above, one per cycle for a simple wave. A wave
    /// starting at exactly zero does not count its first rise.
    /// </summary>
    private static int Cycles(ReadOnlySpan<float> b)
    {
        int ups = 0;
        for (int i = 1; i < b.Length; i++)
        {
            if (b[i - 1] < 0f && b[i] >= 0f)
            {
                ups++;
            }
        }

        return ups;
    }

    /// <summary>
    /// Largest jump between neighbouring samples, used to detect clicks; it is 0 for fewer than two
    /// samples.
    /// </summary>
    private static float MaxStep(ReadOnlySpan<float> b)
    {
        float max = 0f;
        for (int i = 1; i < b.Length; i++)
        {
            max = MathF.Max(max, MathF.Abs(b[i] - b[i - 1]));
        }

        return max;
    }

    // mean square of the first difference over the mean square: high for hiss, low for rumble
    private static float Roughness(float[] b)
    {
        // Both sums run in double over the same indexes, so their ratio needs no division by the
        // count. Independent samples give about 2 and slow signals approach 0; the buffer must not
        // be silent, since 0 / 0 is NaN.
        double d = 0, s = 0;
        for (int i = 1; i < b.Length; i++)
        {
            d += (b[i] - b[i - 1]) * (double)(b[i] - b[i - 1]);
            s += b[i] * (double)b[i];
        }

        return (float)(d / s);
    }
}
