using DeadLane.Platform.Audio;

namespace DeadLane.Platform.Tests.Audio;

public class AudioOutputTests
{
    [Fact]
    public void Each_frame_mixes_exactly_the_samples_of_its_game_time()
    {
        var f = new AudioFixture();
        f.Audio.EnableOutput(48000, bufferSeconds: 2f);
        float[] frames = [Frame, 1f / 30f, 0.0123f, 1f / 144f, 0.1f, Frame];
        double total = 0;
        foreach (float dt in frames)
        {
            f.World.RunFrame(dt);
            total += dt;
        }

        f.World.Time.Scale = 0f;
        f.World.RunFrames(10, Frame);

        Assert.Equal(Math.Ceiling(total * 48000), f.Drain().Length / 2, 1.0);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Paused_and_without_a_listener_only_interface_sounds_play_on_real_time(bool interfaceSound)
    {
        var f = new AudioFixture();
        f.Audio.EnableOutput(1000, bufferSeconds: 2f);
        f.Source.IgnoreListenerPause = interfaceSound;
        f.World.Time.Scale = 0f;
        f.Listener!.Enabled = false;
        f.Source.PlayOneShot(AudioFixture.Constant(0.1f), 1f);
        f.World.RunFrames(12, Frame);

        // an interface click is heard and over by now; a game sound waits, silent, for time to run again
        var mixed = f.Drain();
        Assert.Equal(interfaceSound, mixed.Any(v => v > 0.1f));
        Assert.Equal(!interfaceSound, f.Source.IsPlaying);
    }

    [Fact]
    public void The_mix_does_not_depend_on_how_game_time_is_cut_into_frames()
    {
        float[] Render(float dt)
        {
            var f = new AudioFixture();
            f.Audio.EnableOutput(8000);
            f.Source.Clip = AudioFixture.Ramp(4000, 0.0001f, 11025);
            f.Source.Pitch = 0.7f;
            f.Source.Play();
            f.World.RunFrames((int)MathF.Round(0.3f / dt), dt);
            return f.Drain();
        }

        var even = Render(0.01f);
        var uneven = Render(0.025f);
        int n = Math.Min(even.Length, uneven.Length);
        Assert.True(n > 4000);
        for (int i = 0; i < n; i++)
        {
            Assert.Equal(even[i], uneven[i], 4);
        }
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
        f.World.RunFrames(20, 0.01f);

        var output = f.Drain();
        Assert.Equal(400, output.Length);
        for (int j = 0; j < output.Length / 2; j++)
        {
            Assert.Equal(j * expectedStep, output[2 * j], 5);
            Assert.Equal(output[2 * j], output[(2 * j) + 1]);
        }
    }

    [Fact]
    public void A_looping_clip_wraps_from_its_last_sample_to_its_first()
    {
        var f = new AudioFixture();
        f.Audio.EnableOutput(1000);
        f.Source.Clip = new AudioClip("loop", 1000, [0f, 0.1f, 0.2f, 0.3f]);
        f.Source.Loop = true;
        f.Source.Play();
        f.World.RunFrame(0.01f);

        var output = f.Drain();
        for (int j = 0; j < 10; j++)
        {
            Assert.Equal((j % 4) * 0.1f, output[2 * j], 6);
        }
    }

    public static TheoryData<string> Silencers => new() { "listener disabled", "listener object inactive", "muted", "master volume 0", "no listener" };

    [Theory]
    [MemberData(nameof(Silencers))]
    public void Silencing_the_output_writes_zeros_while_voices_keep_advancing(string how)
    {
        var f = new AudioFixture(listener: how != "no listener");
        f.Audio.EnableOutput(1000);
        f.Source.Clip = AudioFixture.Constant(1f);
        f.Source.Play();
        f.World.RunFrames(10, 0.01f);
        var first = f.Drain();
        if (how != "no listener")
        {
            Assert.Contains(first, s => s != 0f);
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
        }

        float before = f.Source.PlaybackTime;
        f.World.RunFrames(10, 0.01f);
        var silent = f.Drain();
        Assert.Equal(200, silent.Length);
        Assert.All(silent, s => Assert.Equal(0f, s));
        Assert.Equal(before + 0.1f, f.Source.PlaybackTime, 4);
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
        f.Listener.Enabled = true;
        f.World.RunFrames(5, 0.01f);

        var output = f.Drain();
        Assert.All(output[..100], s => Assert.Equal(0f, s));
        Assert.All(output[100..], s => Assert.Equal(0.25f, s, 6));
    }

    [Fact]
    public void Many_overlapping_loud_shots_stay_under_full_scale_without_flat_tops()
    {
        var f = new AudioFixture();
        f.Audio.EnableOutput(8000, bufferSeconds: 2f);
        var tone = new float[4000];
        for (int i = 0; i < tone.Length; i++)
        {
            tone[i] = MathF.Sin(2f * MathF.PI * 200f * i / 8000f);
        }

        var shot = new AudioClip("shot", 8000, tone);
        for (int i = 0; i < 40; i++)
        {
            f.Source.PlayOneShot(shot);
            f.World.RunFrame(0.0037f);
        }

        f.World.RunFrames(10, 0.02f);
        var output = f.Drain();
        Assert.Contains(output, s => MathF.Abs(s) > 0.8f);
        Assert.All(output, s => Assert.True(MathF.Abs(s) < 1f));
        for (int j = 4; j < output.Length; j += 2)
        {
            bool flat = output[j] == output[j - 2] && output[j - 2] == output[j - 4] && MathF.Abs(output[j]) > 0.5f;
            Assert.False(flat, $"flat top at frame {j / 2}");
        }
    }

    [Fact]
    public void A_host_that_falls_behind_gets_the_newest_sound_and_a_bounded_buffer()
    {
        var f = new AudioFixture();
        f.Audio.EnableOutput(1000, bufferSeconds: 0.1f);
        f.Source.Clip = AudioFixture.Ramp(1000, 0.0005f, 1000);
        f.Source.Play();
        f.World.RunFrames(50, 0.01f);

        Assert.Equal(200, f.Audio.BufferedOutput);
        var odd = new float[7];
        Assert.Equal(6, f.Audio.ReadOutput(odd));

        // the 100 frames kept are samples 400..499 of the ramp
        Assert.Equal(400 * 0.0005f, odd[0], 5);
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
        Assert.Equal(0, f.Audio.BufferedOutput);
        Assert.Equal(0, f.Audio.ReadOutput(new float[64]));
    }
}
