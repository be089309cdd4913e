using DeadLane.Platform.Audio;

namespace DeadLane.Platform.Tests.Audio;

public class AudioOutputTests
{
    [Fact]
    public void The_output_renders_what_the_host_asks_for_however_it_cuts_its_reads()
    {
        float[] Render(int chunk)
        {
            var f = new AudioFixture();
            f.Audio.EnableOutput(8000);
            f.Source.Clip = AudioFixture.Ramp(4000, 0.0001f, 11025);
            f.Source.Pitch = 0.7f;
            f.Source.Play();
            f.World.RunFrame(Frame);
            var all = new float[2400 * 2];
            for (int at = 0; at < all.Length; at += chunk)
            {
                var part = all.AsSpan(at, Math.Min(chunk, all.Length - at));
                Assert.Equal(part.Length & ~1, f.Audio.ReadOutput(part));
            }

            return all;
        }

        var whole = Render(4800);
        Assert.Contains(whole, s => s > 0.1f);
        foreach (int chunk in new[] { 2, 14, 226, 1000 })
        {
            Assert.Equal(whole, Render(chunk));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Paused_and_without_a_listener_only_interface_sounds_play_on_real_time(bool interfaceSound)
    {
        var f = new AudioFixture();
        f.Audio.EnableOutput(1000);
        f.Source.IgnoreListenerPause = interfaceSound;
        f.World.Time.Scale = 0f;
        f.Listener!.Enabled = false;
        f.Source.PlayOneShot(AudioFixture.Constant(0.1f), 1f);
        f.World.RunFrames(12, Frame);

        // an interface click is heard and over by now; a game sound waits, silent, for time to run again
        var mixed = f.Listen(0.2f);
        Assert.Equal(interfaceSound, mixed.Any(v => v > 0.1f));
        Assert.Equal(!interfaceSound, f.Source.IsPlaying);
    }

    [Theory]
    [InlineData(1000, 1f, 0.001f)]
    [InlineData(1000, 0.5f, 0.0005f)]
    [InlineData(1000, 2f, 0.002f)]
    [InlineData(500, 1f, 0.0005f)]
    [InlineData(2000, 0.25f, 0.0005f)]
    public void Pitch_and_rate_resample_the_clip_with_linear_interpolation(int clipRate, float pitch, float expectedStep)
    {
        var f = new AudioFixture();
        f.Audio.EnableOutput(1000);
        f.Source.Clip = AudioFixture.Ramp(2000, 0.001f, clipRate);
        f.Source.Pitch = pitch;
        f.Source.Play();
        f.World.RunFrame(0.01f);

        var output = f.Listen(200);
        for (int j = 0; j < output.Length / 2; j++)
        {
            Assert.Equal(j * expectedStep, output[2 * j], 5);
            Assert.Equal(output[2 * j], output[(2 * j) + 1]);
        }
    }

    [Fact]
    public void A_looping_clip_fades_in_and_wraps_from_its_last_sample_to_its_first()
    {
        var f = new AudioFixture();
        f.Audio.EnableOutput(1000);
        f.Source.Clip = new AudioClip("loop", 1000, [0f, 0.1f, 0.2f, 0.3f]);
        f.Source.Loop = true;
        f.Source.Play();
        f.World.RunFrame(0.01f);

        // the first few samples rise with the fade-in (5 ms: five samples here), then the wave repeats as it is
        var output = f.Listen(20);
        for (int j = 0; j < 20; j++)
        {
            float gain = MathF.Min(1f, (j + 1) / 5f);
            Assert.Equal((j % 4) * 0.1f * gain, output[2 * j], 5);
        }
    }

    public static TheoryData<string> Silencers => new() { "listener disabled", "listener object inactive", "muted", "master volume 0", "no listener", "stopped" };

    [Theory]
    [MemberData(nameof(Silencers))]
    public void Silencing_fades_the_output_to_zeros_within_a_few_milliseconds(string how)
    {
        var f = new AudioFixture(listener: how != "no listener");
        f.Audio.EnableOutput(8000);
        f.Source.Clip = AudioFixture.Constant(1f);
        f.Source.Play();
        f.World.RunFrame(0.01f);
        var first = f.Listen(0.05f);
        if (how != "no listener")
        {
            Assert.All(first, s => Assert.Equal(0.25f, s, 6));
        }

        switch (how)
        {
            case "listener disabled":
                f.Listener!.Enabled = false;
                break;
            case "listener object inactive":
                f.ListenerObject!.SetActive(false);
                break;
            case "muted":
                f.Audio.Muted = true;
                break;
            case "master volume 0":
                f.Audio.MasterVolume = 0f;
                break;
            case "stopped":
                f.Source.Stop();
                break;
        }

        float before = f.Source.PlaybackTime;
        f.World.RunFrames(10, 0.01f);
        var fade = f.Listen(AudioMixer.RampSeconds);
        var silent = f.Listen(0.1f);
        Assert.All(silent, s => Assert.Equal(0f, s));

        // no click: the level falls step by step, never by more than the ramp allows
        float previous = how == "no listener" ? 0f : 0.25f;
        for (int j = 0; j < fade.Length; j += 2)
        {
            Assert.True(previous - fade[j] <= (0.25f / (AudioMixer.RampSeconds * 8000)) + 1e-6f, $"a jump at sample {j / 2}");
            previous = fade[j];
        }

        if (how != "stopped")
        {
            Assert.Equal(before + 0.1f, f.Source.PlaybackTime, 4);
        }
    }

    [Fact]
    public void Enabling_the_listener_again_brings_the_sound_back()
    {
        var f = new AudioFixture();
        f.Audio.EnableOutput(1000);
        f.Source.Clip = AudioFixture.Constant(1f);
        f.Source.Play();
        f.Listener!.Enabled = false;
        f.World.RunFrames(5, 0.01f);
        Assert.All(f.Listen(100), s => Assert.Equal(0f, s));

        f.Listener.Enabled = true;
        f.World.RunFrame(0.01f);
        var output = f.Listen(100);
        Assert.All(output[20..], s => Assert.Equal(0.25f, s, 6));
    }

    [Fact]
    public void A_stalled_game_keeps_sounding_and_its_one_shots_ring_out()
    {
        var f = new AudioFixture();
        f.Audio.EnableOutput(8000);
        f.Source.Clip = AudioFixture.Constant(0.5f, 0.2f);
        f.Source.Loop = true;
        f.Source.Play();
        var shots = f.World.CreateObject("Shots").AddComponent<AudioSource>();
        shots.PlayOnEnable = false;
        shots.PlayOneShot(AudioFixture.Constant(0.3f, 0.3f, rate: 8000));
        f.World.RunFrame(Frame);

        // no frame for a whole second: the loop goes on and the shot plays to its end, then stops
        var stall = f.Listen(1f);
        for (int start = 0; start < stall.Length; start += 160)
        {
            Assert.True(AudioFixture.Rms(stall.AsSpan(start, 160), 0) > 0.15f, $"silent at {start / 2 / 8000f:0.000} s");
        }

        Assert.Equal(0.5f, stall[(int)(0.2f * 8000) * 2], 4);
        Assert.Equal(0.2f, stall[(int)(0.4f * 8000) * 2], 4);
    }

    [Fact]
    public void A_paused_game_holds_its_sound_silent_and_resumes_it_where_it_stopped()
    {
        var f = new AudioFixture();
        f.Audio.EnableOutput(1000);
        f.Source.Clip = AudioFixture.Ramp(1000, 0.001f, 1000);
        f.Source.Play();
        f.World.RunFrame(0.01f);
        f.Listen(100);

        f.World.Time.Scale = 0f;
        f.World.RunFrame(0.01f);
        var fade = f.Listen(50);
        Assert.All(f.Listen(200), s => Assert.Equal(0f, s));

        f.World.Time.Scale = 1f;
        f.World.RunFrame(0.01f);
        var resumed = f.Listen(100);

        // it picks up right after the few samples that faded out, not 200 samples later
        Assert.Contains(fade, s => s > 0f);
        Assert.InRange(resumed[100] - (150 * 0.001f), 0f, 10 * 0.001f);
    }

    [Fact]
    public void Many_overlapping_loud_shots_stay_under_full_scale_without_flat_tops()
    {
        var f = new AudioFixture();
        f.Audio.EnableOutput(8000);
        var tone = new float[4000];
        for (int i = 0; i < tone.Length; i++)
        {
            tone[i] = MathF.Sin(2f * MathF.PI * 200f * i / 8000f);
        }

        var shot = new AudioClip("shot", 8000, tone);
        var output = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            f.Source.PlayOneShot(shot);
            f.World.RunFrame(0.004f);
            output.AddRange(f.Listen(32));
        }

        output.AddRange(f.Listen(0.2f));
        Assert.Contains(output, s => MathF.Abs(s) > 0.8f);
        Assert.All(output, s => Assert.True(MathF.Abs(s) < 1f));
        for (int j = 4; j < output.Count; j += 2)
        {
            bool flat = output[j] == output[j - 2] && output[j - 2] == output[j - 4] && MathF.Abs(output[j]) > 0.5f;
            Assert.False(flat, $"flat top at frame {j / 2}");
        }
    }

    [Fact]
    public void The_master_volume_scales_the_limited_mix_so_half_is_six_decibels_down()
    {
        float[] Mix(float master)
        {
            var f = new AudioFixture();
            f.Audio.EnableOutput(8000);
            f.Audio.MasterVolume = master;
            var loud = AudioFixture.Constant(0.5f, 0.9f, rate: 8000);
            for (int i = 0; i < 4; i++)
            {
                f.Source.PlayOneShot(loud);
            }

            f.World.RunFrame(0.01f);
            return f.Listen(0.3f);
        }

        var full = Mix(1f);
        var half = Mix(0.5f);
        Assert.All(full, s => Assert.True(s < 1f));
        for (int j = 0; j < full.Length; j++)
        {
            Assert.Equal(full[j] * 0.5f, half[j], 6);
        }
    }

    [Fact]
    public void Without_output_nothing_is_mixed_and_reads_return_nothing()
    {
        var f = new AudioFixture();
        f.Source.Clip = AudioFixture.Constant(1f);
        f.Source.Play();
        f.World.RunFrames(5, 0.01f);
        Assert.Equal(0, f.Audio.ReadOutput(new float[64]));

        f.Audio.EnableOutput(1000);
        f.World.RunFrames(5, 0.01f);
        f.Audio.DisableOutput();
        Assert.Equal(0, f.Audio.ReadOutput(new float[64]));
        Assert.Equal(0, f.Audio.RenderedFrames);
    }
}
