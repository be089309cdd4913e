using DeadLane.Platform.Audio;
using DeadLane.Platform.Objects;

namespace DeadLane.Platform.Tests.Audio;

public class AudioSourceTests
{
    private const float Step = 0.05f;

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 2f)]
    public void A_clip_sounds_for_its_length_divided_by_the_pitch(float pitch, float seconds)
    {
        var f = new AudioFixture();
        f.Source.Clip = AudioFixture.Constant(1f);
        f.Source.Pitch = pitch;
        f.Source.Play();

        int frames = (int)MathF.Round(seconds / Step);
        f.Frames(frames - 1, Step);
        Assert.True(f.Source.IsPlaying);
        f.Frames(2, Step);
        Assert.False(f.Source.IsPlaying);
    }

    [Fact]
    public void A_paused_game_holds_voices_where_they_are()
    {
        var f = new AudioFixture();
        f.Source.Clip = AudioFixture.Constant(1f);
        f.Source.Play();
        f.Frames(10, Step);
        float before = f.Source.PlaybackTime;

        f.World.Time.Scale = 0f;
        f.Frames(100, Step);
        Assert.True(f.Source.IsPlaying);
        Assert.Equal(before, f.Source.PlaybackTime);

        f.World.Time.Scale = 1f;
        f.Frames(9, Step);
        Assert.True(f.Source.IsPlaying);
        f.Frames(2, Step);
        Assert.False(f.Source.IsPlaying);
    }

    [Fact]
    public void A_pitch_change_applies_to_the_voice_already_playing()
    {
        var f = new AudioFixture();
        f.Source.Clip = AudioFixture.Constant(1f);
        f.Source.Play();
        f.Frames(5, Step);

        // 0.25 s played; the remaining 0.75 s of clip at triple speed take 0.25 s more
        f.Source.Pitch = 3f;
        f.Frames(4, Step);
        Assert.True(f.Source.IsPlaying);
        f.Frames(2, Step);
        Assert.False(f.Source.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_on_one_source_and_it_plays_until_the_last_ends()
    {
        var f = new AudioFixture();
        var shot = AudioFixture.Constant(0.5f);
        f.Source.PlayOneShot(shot);
        f.Frames(6, Step);
        f.Source.PlayOneShot(shot, 0.5f);
        Assert.Equal(2, f.Audio.ActiveVoiceCount);

        f.Frames(5, Step);
        Assert.Equal(1, f.Audio.ActiveVoiceCount);
        Assert.True(f.Source.IsPlaying);
        f.Frames(6, Step);
        Assert.False(f.Source.IsPlaying);
    }

    [Fact]
    public void Play_restarts_the_main_clip_and_a_looping_clip_never_ends()
    {
        var f = new AudioFixture();
        f.Source.Clip = AudioFixture.Constant(1f);
        f.Source.Loop = true;
        f.Source.Play();
        f.Frames(50, Step);
        Assert.True(f.Source.IsPlaying);
        Assert.Equal(0.5f, f.Source.PlaybackTime, 3);

        f.Source.Play();
        Assert.Equal(0f, f.Source.PlaybackTime);
        Assert.Equal(1, f.Audio.ActiveVoiceCount);

        f.Source.PlayOneShot(AudioFixture.Constant(1f));
        f.Source.Stop();
        Assert.False(f.Source.IsPlaying);
        Assert.Equal(0, f.Audio.ActiveVoiceCount);
    }

    public static TheoryData<string> WaysToSilence => new() { "disable source", "deactivate object", "remove object" };

    [Theory]
    [MemberData(nameof(WaysToSilence))]
    public void A_source_that_stops_being_live_ends_its_voices_and_ignores_play(string how)
    {
        var f = new AudioFixture();
        f.Source.Clip = AudioFixture.Constant(1f);
        f.Source.Play();
        f.Source.PlayOneShot(AudioFixture.Constant(1f));
        switch (how)
        {
            case "disable source":
                f.Source.Enabled = false;
                break;
            case "deactivate object":
                f.SourceObject.SetActive(false);
                break;
            default:
                f.World.Remove(f.SourceObject);
                f.Frames(1, Step);
                break;
        }

        Assert.False(f.Source.IsPlaying);
        Assert.Equal(0, f.Audio.ActiveVoiceCount);
        Assert.DoesNotContain(f.Source, f.Audio.Sources);

        f.Source.Play();
        f.Source.PlayOneShot(AudioFixture.Constant(1f));
        Assert.False(f.Source.IsPlaying);
    }

    [Fact]
    public void Play_on_enable_restarts_the_clip_each_time_the_object_comes_back()
    {
        var f = new AudioFixture();
        var obj = new GameObject("Engine");
        var hum = obj.AddComponent<AudioSource>();
        hum.Clip = AudioFixture.Constant(2f);
        hum.Loop = true;
        f.World.Add(obj);
        Assert.True(hum.IsPlaying);

        f.Frames(10, Step);
        obj.SetActive(false);
        Assert.False(hum.IsPlaying);
        obj.SetActive(true);
        Assert.True(hum.IsPlaying);
        Assert.Equal(0f, hum.PlaybackTime);
    }

    [Fact]
    public void A_full_voice_pool_gives_up_the_oldest_one_shot_and_keeps_main_voices()
    {
        var f = new AudioFixture();
        f.Source.Clip = AudioFixture.Constant(5f);
        f.Source.Play();
        var other = new GameObject("Other");
        var shots = other.AddComponent<AudioSource>();
        shots.PlayOnEnable = false;
        f.World.Add(other);

        var longShot = AudioFixture.Constant(3f);
        shots.PlayOneShot(longShot);
        f.Frames(1, Step);
        for (int i = 0; i < AudioSystem.VoiceCapacity - 2; i++)
        {
            shots.PlayOneShot(AudioFixture.Constant(0.2f));
        }

        Assert.Equal(AudioSystem.VoiceCapacity, f.Audio.ActiveVoiceCount);

        // the pool is full: the next shot takes the oldest one-shot's voice (the long one)
        shots.PlayOneShot(AudioFixture.Constant(0.2f));
        Assert.Equal(AudioSystem.VoiceCapacity, f.Audio.ActiveVoiceCount);
        f.Frames(6, Step);
        Assert.False(shots.IsPlaying);
        Assert.True(f.Source.IsPlaying);
    }

    [Fact]
    public void Voices_advance_the_same_with_and_without_output()
    {
        var headless = new AudioFixture();
        var mixed = new AudioFixture();
        mixed.Audio.EnableOutput(22050);
        var trace = new List<(bool, float)>[] { [], [] };
        var fixtures = new[] { headless, mixed };
        for (int k = 0; k < 2; k++)
        {
            var f = fixtures[k];
            f.Source.Clip = AudioFixture.Constant(0.7f);
            f.Source.Play();
            for (int i = 0; i < 40; i++)
            {
                f.Source.Pitch = 0.5f + (0.05f * i);
                f.World.RunFrame(Frame);
                trace[k].Add((f.Source.IsPlaying, f.Source.PlaybackTime));
                if (f.Audio.IsOutputEnabled)
                {
                    f.Listen(Frame);
                }
            }
        }

        Assert.Equal(trace[0], trace[1]);
    }
}
