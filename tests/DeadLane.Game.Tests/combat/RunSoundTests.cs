/*
 * Measures sound in real runs: the mixed output, the engine's pitch and the spectrum of each gun's
 * clip. The first test renders a tenth of a second of stereo after one shot and compares the
 * loudness of the two channels through Rms. The engine test reads pitch before, during and after a
 * nitro boost. The last test needs no world; it places each shot by its mean frequency, which
 * Centroid computes from the power spectrum that Fft produces.
 */
using DeadLane.Game.Combat;
using DeadLane.Game.Combat.Content;
using DeadLane.Game.Profile;
using DeadLane.Game.Tests.Enemies;
using DeadLane.Platform.Audio;
using DeadLane.Platform.Audio.Synthesis;
using DeadLane.Game.Vehicles;
using DeadLane.Game.Shared;

namespace DeadLane.Game.Tests.Combat;

/// <summary>What a player hears in a real run: placed shots, the selected gun's own shot, an engine that follows the speed.</summary>
public class RunSoundTests
{
    private const int Rate = 16000;

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    public void Each_gun_is_heard_from_its_own_side_of_the_vehicle(int gun, bool left)
    {
        // The stored gun index is written before the run loads, so the hub's first clip must
        // already be that gun's shot.
        var run = GameRun.Start(s => s.Write(ProfileKeys.GunIndex, 3));
        var audio = run.World.Audio;
        audio.EnableOutput(Rate);
        // The engine would sound in both channels and blur the difference between them, so its bus
        // is silenced and only the shot is measured.
        audio.SetBusVolume(AudioBus.Engine, 0f);
        Assert.Same(CombatSounds.Instance.ShotOf(3), SoundController.Static.Clips[0]);

        switch (gun)
        {
            case 1: run.Car.Bulletegenerateinposition1(); break;
            case 2: run.Car.Bulletegenerateinposition2(); break;
            case 3: run.Car.Bulletegenerateinposition3(); break;
            default: run.Car.Bulletegenerateinposition4(); break;
        }

        run.World.RunFrame(Frame);
        // Left and right samples alternate: a tenth of a second is 1600 pairs, or 3200 floats.
        var output = new float[Rate / 10 * 2];
        audio.ReadOutput(output);
        float near = Rms(output, left ? 0 : 1);
        float far = Rms(output, left ? 1 : 0);
        Assert.True(near > 0.01f, "the shot is heard");
        // Six decibels is a ratio of about two: 0.04 against 0.02 gives 6.02 and passes.
        Assert.True(20f * MathF.Log10(near / far) >= 6f, $"gun {gun}: {near} against {far}");
    }

    [Fact]
    public void The_engine_rises_with_nitro_and_settles_back_after_it()
    {
        var run = GameRun.Start(s => s.Write(ProfileKeys.NitrousLevel[0], 1));
        run.Director.car = []; // no traffic to end the run before the boost is over
        run.WarmNitro();
        var engine = SoundController.Static.bgSound;
        run.World.RunFrames(30, Frame);
        float cruising = engine.PitchScale;
        Assert.Equal(1f, cruising, 2);

        run.Click(ButtonNames.Nitro);
        // About a second and a half into the boost; the 300 frames further down give it five more
        // seconds to end and the pitch to settle.
        run.World.RunFrames(90, Frame);
        float boosted = engine.PitchScale;
        Assert.True(boosted > cruising * 1.2f, $"{boosted} against {cruising}");

        run.World.RunFrames(300, Frame);
        Assert.InRange(engine.PitchScale, cruising - 0.02f, cruising + 0.02f);
    }

    [Fact]
    public void Each_gun_has_a_shot_of_its_own_in_a_register_clearly_apart_from_the_others()
    {
        var shots = CombatSounds.Instance.Shots;
        Assert.Equal(GunModels.Count, shots.Count);
        var centroids = new List<(float Hz, int Gun)>();
        for (int gun = 0; gun < shots.Count; gun++)
        {
            var shot = shots[gun];
            // All the shots carry the same name, so the guns can be told apart only by their
            // samples.
            Assert.Equal("Bullet1", shot.Name);
            Assert.InRange(shot.Length, 0.08f, 1f);
            float peak = Signal.Peak(shot.Samples);
            Assert.InRange(peak, 0.3f, CombatSounds.MaxPeak + 1e-4f);
            Assert.True(Signal.Peak(shot.Samples[(shot.SampleCount * 9 / 10)..]) < peak * 0.25f, $"gun {gun} dies away");
            centroids.Add((Centroid(shot.Samples, shot.SampleRate), gun));
        }

        // any two a quarter apart at least (about four semitones), so no two guns sound alike
        centroids.Sort();
        string all = string.Join(", ", centroids.Select(c => $"gun {c.Gun} {c.Hz:0} Hz"));
        for (int i = 1; i < centroids.Count; i++)
        {
            Assert.True(centroids[i].Hz > centroids[i - 1].Hz * 1.25f, all);
        }
    }

    private static float Rms(float[] stereo, int channel)
    {
        // Starts at the channel's own offset and steps over the other one; the divisor is
        // therefore half the array length.
        double sum = 0;
        for (int j = channel; j < stereo.Length; j += 2)
        {
            sum += stereo[j] * (double)stereo[j];
        }

        return (float)Math.Sqrt(sum / (stereo.Length / 2));
    }

    /// <summary>The power-weighted mean frequency of the clip's first 8192 samples (zero-padded).</summary>
    internal static float Centroid(ReadOnlySpan<float> samples, int rate)
    {
        // Must be a power of two, as Fft halves and doubles its way through the length.
        const int N = 8192;
        var re = new double[N];
        var im = new double[N];
        for (int i = 0; i < Math.Min(N, samples.Length); i++)
        {
            re[i] = samples[i];
        }

        Fft(re, im);
        double weighted = 0;
        double total = 0;
        // Bin 0 is the constant offset and has no pitch, and for real input the upper half mirrors
        // the lower. Bin k stands for k × rate / N Hz, so at 16000 Hz bin 512 is 1000 Hz.
        for (int k = 1; k < N / 2; k++)
        {
            double power = (re[k] * re[k]) + (im[k] * im[k]);
            weighted += power * k * rate / N;
            total += power;
        }

        return (float)(weighted / total);
    }

    /// <summary>
    /// Transforms both arrays in place: first a bit-reversed reordering, then butterflies over
    /// blocks that double in length.
    /// </summary>
    private static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        // Keeps j as the bit-reversed i by adding one from the top bit down. For n = 8, i = 1, 2,
        // 3 gives j = 4, 2, 6.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            // Swaps each pair once; without the test, 1 and 4 would be swapped and later swapped
            // back.
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }

        for (int len = 2; len <= n; len <<= 1)
        {
            double angle = -2 * Math.PI / len;
            for (int i = 0; i < n; i += len)
            {
                for (int k = 0; k < len / 2; k++)
                {
                    double wr = Math.Cos(angle * k), wi = Math.Sin(angle * k);
                    int a = i + k, b = i + k + (len / 2);
                    double xr = (re[b] * wr) - (im[b] * wi), xi = (re[b] * wi) + (im[b] * wr);
                    // The upper half is written first because it needs the old values at a, which
                    // the two lines after it overwrite.
                    re[b] = re[a] - xr;
                    im[b] = im[a] - xi;
                    re[a] += xr;
                    im[a] += xi;
                }
            }
        }
    }
}
