/*
 * Exercises the sound hub in a bare world and checks the synthesized clips it plays. Hub builds
 * the hub and runs one frame, and the tests then call it directly and read its channels and the
 * world's count of active voices. One group covers behaviour: channel choice, name lookup, engine
 * pitch and muting. The other reads the samples of the shared CombatSounds instance for length,
 * peak, decay and loop seams.
 */
using DeadLane.Game.Combat;
using DeadLane.Game.Combat.Content;
using DeadLane.Platform.Audio;
using DeadLane.Platform.Audio.Synthesis;
using DeadLane.Platform.Core;
using DeadLane.Platform.Logging;
using DeadLane.Game.Tests.Enemies;

namespace DeadLane.Game.Tests.Combat;

public class SoundHubTests
{
    [Fact]
    public void One_shots_take_the_last_free_channel_and_the_first_one_overlaps()
    {
        var (world, hub) = Hub();
        // The engine and nitro loops already hold voices, so the later counts are taken relative
        // to this one.
        int idle = world.Audio.ActiveVoiceCount;

        hub.playSoundFromName("crash");
        Assert.True(hub.audioSources[2].IsPlaying);
        Assert.False(hub.audioSources[1].IsPlaying);
        hub.playSoundFromName("ZomieRoar");
        Assert.True(hub.audioSources[1].IsPlaying);
        Assert.False(hub.audioSources[0].IsPlaying);
        hub.playSoundFromName("ZomieRoar2");
        Assert.True(hub.audioSources[0].IsPlaying);

        // All three channels are busy, so this fourth sound joins channel 0 as a second voice.
        // Stopping that channel then ends both of its voices, which takes the count from four to
        // two above idle.
        hub.playSoundFromName("CarHit");
        Assert.Equal(idle + 4, world.Audio.ActiveVoiceCount);
        hub.audioSources[0].Stop();
        Assert.Equal(idle + 2, world.Audio.ActiveVoiceCount);
        Assert.True(hub.audioSources[1].IsPlaying && hub.audioSources[2].IsPlaying);
    }

    [Fact]
    public void First_entry_of_a_duplicate_name_wins_and_an_unknown_name_plays_nothing()
    {
        var (world, hub) = Hub();
        var log = new CaptureLogSink();
        world.Log.AddSink(log);
        var shortClip = new ClipBuilder(0.05f).Tone(Waveform.Sine, 440f, 0.5f).Build("short");
        var longClip = new ClipBuilder(1f).Tone(Waveform.Sine, 440f, 0.5f).Build("long");
        hub.ClipsName = ["Twice", "Twice"];
        hub.Clips = [shortClip, longClip];

        hub.playSoundFromName("Twice");
        Assert.True(hub.audioSources[2].IsPlaying);
        // Twelve frames last about 0.2 s: longer than the 0.05 s clip, much shorter than the 1 s
        // one. A silent channel afterwards proves that the first entry was played.
        for (int i = 0; i < 12; i++)
        {
            world.RunFrame(Frame);
        }

        Assert.False(hub.audioSources[2].IsPlaying);

        int voices = world.Audio.ActiveVoiceCount;
        // The replaced table holds no such name, so the call must start no voice and leave a
        // single log line.
        hub.playSoundFromName("Bullet2");
        Assert.Equal(voices, world.Audio.ActiveVoiceCount);
        Assert.Equal(1, log.Count("no sound named Bullet2"));
    }

    [Fact]
    public void Engine_loops_from_the_start_and_bends_with_the_sideways_speed_nitro_waits_silently()
    {
        var (_, hub) = Hub();
        Assert.True(hub.bgSound.IsPlaying && hub.bgSound.Loop);
        Assert.Equal(SoundController.EnginePitchBase, hub.bgSound.Pitch);
        Assert.True(hub.Booster.IsPlaying && hub.Booster.Loop);
        // The nitro loop runs from the start at zero volume, so being inaudible does not mean
        // being stopped.
        Assert.Equal(0f, hub.Booster.Volume);

        hub.changePitchEngine(-1.1f);
        Assert.Equal(0.18f, hub.bgSound.Pitch, 5);
        // Results of 0.18 and 2.38 for speeds 2.2 apart show the speed added one for one to a base
        // of 1.28. The second call starts from that base again; adding to the previous pitch would
        // give 1.28.
        hub.changePitchEngine(1.1f);
        Assert.Equal(2.38f, hub.bgSound.Pitch, 5);

        hub.ToggleMute();
        Assert.False(hub.thisListner.Enabled);
        hub.StopBG();
        Assert.False(hub.bgSound.GameObject.ActiveSelf);
    }

    [Fact]
    public void Every_name_the_game_plays_is_in_the_table()
    {
        var (_, hub) = Hub();
        // Names and clips are parallel arrays, so order matters as well as spelling, which must
        // match the strings passed to playSoundFromName.
        Assert.Equal(["Bullet1", "crash", "CarHit", "ZomieHit", "ZomieRoar", "ZomieRoar2"], hub.ClipsName);
        Assert.All(hub.Clips, c => Assert.NotNull(c));
        Assert.True(hub.audioSources.Length >= 3);
        Assert.NotNull(hub.ClickSound);
    }

    /// <summary>
    /// Name, shortest and longest length in seconds for each clip.
    /// </summary>
    public static TheoryData<string, float, float> Lengths => new()
    {
        { "Bullet1", 0.3f, 0.6f },
        { "ZomieHit", 0.15f, 0.35f },
        { "CarHit", 0.2f, 0.5f },
        { "ZomieRoar", 0.8f, 1.2f },
        { "ZomieRoar2", 0.6f, 1.2f },
        { "crash", 0.8f, 1.6f },
        { "Click", 0.02f, 0.08f },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Clips_are_short_and_peak_below_minus_one_decibel(string name, float shortest, float longest)
    {
        var sounds = CombatSounds.Instance;
        // The click is not in the name table and is read from its own property. Single also fails
        // if a name is missing or listed twice.
        var clip = name == "Click" ? sounds.Click : sounds.Table().Single(e => e.Name == name).Clip;
        Assert.InRange(clip.Length, shortest, longest);
        float peak = Signal.Peak(clip.Samples);
        Assert.InRange(peak, 0.3f, CombatSounds.MaxPeak + 1e-4f);

        // a one-shot dies away: its last tenth is far quieter than its loudest moment
        var tail = clip.Samples[(clip.SampleCount * 9 / 10)..];
        Assert.True(Signal.Peak(tail) < peak * 0.25f);
    }

    [Fact]
    public void Loops_join_without_a_click()
    {
        foreach (var clip in new[] { CombatSounds.Instance.Engine, CombatSounds.Instance.Nitro })
        {
            var s = clip.Samples;
            Assert.True(Signal.Peak(s) <= CombatSounds.MaxPeak);

            // the step across the seam is no larger than the steps inside the loop
            float seam = MathF.Abs(s[0] - s[^1]);
            float largest = 0f;
            for (int i = 1; i < s.Length; i++)
            {
                largest = MathF.Max(largest, MathF.Abs(s[i] - s[i - 1]));
            }

            Assert.True(seam <= largest, $"{clip.Name}: seam {seam}, largest step {largest}");
        }
    }

    [Fact]
    public void Clips_are_made_once_per_process()
    {
        // Two separate worlds must hold the very same clip objects; building them per world would
        // give equal but distinct ones.
        var (_, a) = Hub();
        var (_, b) = Hub();
        Assert.Same(a.Clips[0], b.Clips[0]);
        Assert.Same(a.bgSound.Clip, b.bgSound.Clip);
    }

    private static (World World, SoundController Hub) Hub()
    {
        var world = new World(new WorldOptions { StrictHooks = true, Seed = 1 });
        var hub = SoundHubModel.Build(world);
        // The first frame lets the hub's hooks run, so callers get it with its loops already
        // playing.
        world.RunFrame(Frame);
        return (world, hub);
    }
}
