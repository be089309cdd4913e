using DeadLane.Platform.Audio.Synthesis;

namespace DeadLane.Game.Combat.Content;

/// <summary>
/// Every sound of a run, synthesized in code once per process and shared by all scenes (clips are
/// shared assets and never change). One-shots peak at or below −1 dBFS; the ones heard most often
/// (shots, clicks) sit lower so that a volley does not drown the rest.
/// </summary>
public sealed class CombatSounds
{
    /// <summary>−1 dBFS: the loudest peak any clip may have.</summary>
    public const float MaxPeak = 0.891f;

    private const int Rate = 44100;

    private static readonly Lazy<CombatSounds> Shared = new(() => new CombatSounds(), LazyThreadSafetyMode.ExecutionAndPublication);

    private CombatSounds()
    {
        Shots = [BuildShotgun(), BuildShot(), BuildMachineGun(), BuildSniper(), BuildVulcan(), BuildRailGun()];
        Crash = BuildCrash();
        CarHit = BuildCarHit();
        ZombieHit = BuildZombieHit();
        Roar = BuildRoar("ZomieRoar", seed: 41, fromHz: 118f, toHz: 74f, seconds: 1.05f);
        PainRoar = BuildRoar("ZomieRoar2", seed: 57, fromHz: 168f, toHz: 104f, seconds: 0.8f);
        Click = BuildClick();
        Engine = BuildEngine();
        Nitro = BuildNitro();
    }

    /// <summary>The process-wide set, built on first use.</summary>
    public static CombatSounds Instance => Shared.Value;

    /// <summary>
    /// "Bullet1" of each gun, by gun index, each in a register of its own (their spectra's
    /// centroids lie a third or more apart; from low to high: shotgun, machine gun, rifle, rail
    /// gun, Vulcan, sniper): the shotgun's wide boom, the rifle's dry crack on a short thump, the
    /// machine gun's tight mid-range bark, the sniper's hard crack and rolling report, the Vulcan's
    /// bright metallic rip, the rail gun's falling electric zap.
    /// </summary>
    public IReadOnlyList<AudioClip> Shots { get; }

    /// <summary>The shot of gun <paramref name="gun"/>; an index outside the six gets gun 0's.</summary>
    public AudioClip ShotOf(int gun) => Shots[gun >= 0 && gun < Shots.Count ? gun : 0];

    /// <summary>"crash": a deep boom with a metallic clang and a rumbling tail.</summary>
    public AudioClip Crash { get; }

    /// <summary>"CarHit": a body-panel knock with a short scrape.</summary>
    public AudioClip CarHit { get; }

    /// <summary>"ZomieHit": a meaty thud with a wet slap.</summary>
    public AudioClip ZombieHit { get; }

    /// <summary>"ZomieRoar": a low growl falling in pitch.</summary>
    public AudioClip Roar { get; }

    /// <summary>"ZomieRoar2": a higher, shorter pained snarl.</summary>
    public AudioClip PainRoar { get; }

    /// <summary>The interface click.</summary>
    public AudioClip Click { get; }

    /// <summary>The engine drone, a seamless loop.</summary>
    public AudioClip Engine { get; }

    /// <summary>The nitro whoosh, a seamless loop.</summary>
    public AudioClip Nitro { get; }

    /// <summary>The named one-shots, in the order of the hub's clip table; "Bullet1" is the shot of <paramref name="gun"/>.</summary>
    public (string Name, AudioClip Clip)[] Table(int gun = 0) =>
    [
        ("Bullet1", ShotOf(gun)),
        ("crash", Crash),
        ("CarHit", CarHit),
        ("ZomieHit", ZombieHit),
        ("ZomieRoar", Roar),
        ("ZomieRoar2", PainRoar),
    ];

    private static AudioClip BuildShotgun() =>
        new ClipBuilder(0.45f, Rate, seed: 13)
            .Layer(b => b.Noise(NoiseColor.Pink).LowPass(900f).Decay(0.002f, 0.28f), gain: 1.6f)
            .Layer(b => b.Sweep(Waveform.Sine, 110f, 38f).Decay(0.002f, 0.32f), gain: 0.9f)
            .Layer(b => b.Noise(NoiseColor.White).BandPass(1800f, 1.5f).Decay(0.0005f, 0.035f), gain: 0.25f)
            .SoftClip(2.5f)
            .Normalize(0.75f)
            .FadeOut(0.06f)
            .Build("Bullet1");

    private static AudioClip BuildMachineGun() =>
        new ClipBuilder(0.16f, Rate, seed: 17)
            .Layer(b => b.Noise(NoiseColor.Pink).BandPass(1100f, 1.4f).Decay(0.0006f, 0.07f), gain: 2f)
            .Layer(b => b.Noise(NoiseColor.White).HighPass(3000f).Decay(0.0003f, 0.03f), gain: 0.3f)
            .Layer(b => b.Sweep(Waveform.Square, 260f, 150f).Decay(0.001f, 0.05f), gain: 0.2f)
            .SoftClip(3f)
            .Normalize(0.65f)
            .FadeOut(0.02f)
            .Build("Bullet1");

    private static AudioClip BuildSniper() =>
        new ClipBuilder(0.8f, Rate, seed: 19)
            .Layer(b => b.Noise(NoiseColor.White).HighPass(3800f).Decay(0.0002f, 0.05f), gain: 1.6f)
            .Layer(b => b.Noise(NoiseColor.White).BandPass(3000f, 0.8f).Decay(0.003f, 0.35f), gain: 0.45f)
            .Layer(b => b.Noise(NoiseColor.Pink).LowPass(700f).Decay(0.004f, 0.5f), gain: 0.25f)
            .Echo(0.11f, 0.3f, 0.25f)
            .SoftClip(2f)
            .Normalize(0.75f)
            .FadeOut(0.1f)
            .Build("Bullet1");

    private static AudioClip BuildVulcan() =>
        new ClipBuilder(0.12f, Rate, seed: 29)
            .Layer(b => b.Noise(NoiseColor.White).BandPass(7000f, 2f).Decay(0.0003f, 0.05f), gain: 1.5f)
            .Layer(b => b.Noise(NoiseColor.White).HighPass(9000f).Decay(0.0002f, 0.03f), gain: 0.6f)
            .Layer(b => b.Sweep(Waveform.Square, 1900f, 1500f).Decay(0.0005f, 0.04f), gain: 0.2f)
            .SoftClip(2.5f)
            .Normalize(0.6f)
            .FadeOut(0.015f)
            .Build("Bullet1");

    private static AudioClip BuildRailGun() =>
        new ClipBuilder(0.35f, Rate, seed: 43)
            .Layer(b => b.Sweep(Waveform.Sine, 6000f, 2200f).Decay(0.0005f, 0.25f), gain: 0.8f)
            .Layer(b => b.Noise(NoiseColor.White).HighPass(6000f).Decay(0.0003f, 0.12f), gain: 0.3f)
            .Layer(b => b.Sweep(Waveform.Triangle, 4500f, 2500f).Decay(0.001f, 0.2f), gain: 0.35f)
            .Normalize(0.6f)
            .FadeOut(0.05f)
            .Build("Bullet1");

    private static AudioClip BuildShot() =>
        new ClipBuilder(0.26f, Rate, seed: 11)
            .Layer(b => b.Noise(NoiseColor.White).HighPass(1800f).Decay(0.0004f, 0.07f))
            .Layer(b => b.Noise(NoiseColor.Pink).BandPass(1000f, 0.7f).Decay(0.001f, 0.12f), gain: 2.2f)
            .Layer(b => b.Sweep(Waveform.Sine, 170f, 48f).Decay(0.0015f, 0.18f), gain: 0.5f)
            .SoftClip(3f)
            .Normalize(0.7f)
            .FadeOut(0.03f)
            .Build("Bullet1");

    private static AudioClip BuildCrash() =>
        new ClipBuilder(1.4f, Rate, seed: 23)
            .Layer(b => b.Noise(NoiseColor.Brown).FilterSweep(FilterKind.LowPass, 1800f, 120f).Decay(0.003f, 1.3f))
            .Layer(b => b.Sweep(Waveform.Sine, 95f, 28f).Decay(0.002f, 1.0f), gain: 0.9f)
            .Layer(b => b.Noise(NoiseColor.White).BandPass(2600f, 1.5f).Decay(0.001f, 0.45f), gain: 0.35f)
            .Layer(
                b => b.Tone(Waveform.Sine, 523f, 0.5f).Tone(Waveform.Sine, 1187f, 0.35f).Tone(Waveform.Sine, 1731f, 0.25f).Decay(0.001f, 0.7f),
                gain: 0.18f)
            .Echo(0.085f, 0.3f, 0.25f)
            .SoftClip(2f)
            .Normalize(MaxPeak)
            .FadeOut(0.15f)
            .Build("crash");

    private static AudioClip BuildCarHit() =>
        new ClipBuilder(0.42f, Rate, seed: 31)
            .Layer(b => b.Sweep(Waveform.Triangle, 230f, 85f).Decay(0.001f, 0.25f))
            .Layer(b => b.Noise(NoiseColor.White).BandPass(1900f, 3f).Adsr(0.005f, 0.08f, 0.4f, 0.2f), gain: 0.8f)
            .Layer(b => b.Noise(NoiseColor.Pink).LowPass(700f).Decay(0.002f, 0.18f), gain: 0.6f)
            .SoftClip(2f)
            .Normalize(0.8f)
            .FadeOut(0.05f)
            .Build("CarHit");

    private static AudioClip BuildZombieHit() =>
        new ClipBuilder(0.3f, Rate, seed: 37)
            .Layer(b => b.Sweep(Waveform.Sine, 150f, 52f).Decay(0.002f, 0.24f))
            .Layer(b => b.Noise(NoiseColor.Brown).LowPass(650f).Decay(0.003f, 0.16f), gain: 0.9f)
            .Layer(b => b.Noise(NoiseColor.White).BandPass(1100f, 1.2f).Decay(0.0008f, 0.05f), gain: 0.5f)
            .SoftClip(2.2f)
            .Normalize(0.85f)
            .FadeOut(0.04f)
            .Build("ZomieHit");

    // two detuned saws fluttering at growl rate through mouth-like formants, rasped by uneven clipping
    private static AudioClip BuildRoar(string name, int seed, float fromHz, float toHz, float seconds) =>
        new ClipBuilder(seconds, Rate, seed)
            .Layer(b => b.Sweep(Waveform.Saw, fromHz, toHz).Sweep(Waveform.Saw, fromHz * 1.49f, toHz * 1.51f, 0.6f).Modulate(Waveform.Sine, 31f, 0.65f))
            .Layer(b => b.Noise(NoiseColor.Pink).BandPass(1400f, 1.5f).Modulate(Waveform.Triangle, 23f, 0.5f), gain: 0.35f)
            .Apply(static (buffer, rate) => Formants(buffer, rate))
            .SoftClip(4f, bias: 0.2f)
            .LowPass(3200f)
            .Adsr(0.07f, 0.25f, 0.7f, seconds * 0.35f)
            .Normalize(0.85f)
            .Build(name);

    private static void Formants(float[] buffer, int rate)
    {
        var dry = (float[])buffer.Clone();
        var second = (float[])buffer.Clone();
        BiquadFilter.Create(FilterKind.BandPass, rate, 650f, 2.5f).Process(buffer);
        BiquadFilter.Create(FilterKind.BandPass, rate, 1150f, 3f).Process(second);
        Signal.Mix(buffer, second, 0.7f);
        BiquadFilter.Create(FilterKind.LowPass, rate, 300f, BiquadFilter.ButterworthQ).Process(dry);
        Signal.Mix(buffer, dry, 0.6f);
    }

    private static AudioClip BuildClick() =>
        new ClipBuilder(0.05f, Rate, seed: 5)
            .Layer(b => b.Tone(Waveform.Sine, 2300f).Decay(0.0004f, 0.03f))
            .Layer(b => b.Noise(NoiseColor.White).HighPass(4000f).Decay(0.0002f, 0.008f), gain: 0.5f)
            .Normalize(0.55f)
            .FadeOut(0.005f)
            .Build("Click");

    // a saw and its octave, pulsed at the firing rate, under a low rumble; played at pitch 1.28 it idles near 70 Hz
    private static AudioClip BuildEngine() =>
        ClipBuilder.Loop(1f, Rate, seed: 71, crossfadeSeconds: 0.08f)
            .Tone(Waveform.Saw, 55f, 0.8f)
            .Tone(Waveform.Square, 110f, 0.25f)
            .Tone(Waveform.Sine, 27.5f, 0.5f)
            .Modulate(Waveform.Sine, 27.5f, 0.35f)
            .LowPass(650f)
            .Layer(b => b.Noise(NoiseColor.Brown).LowPass(260f), gain: 0.35f)
            .SoftClip(1.6f)
            .Normalize(0.5f)
            .Build("Engine");

    // rushing air whose band sweeps up and down twice a second, with a hiss on top
    private static AudioClip BuildNitro() =>
        ClipBuilder.Loop(1f, Rate, seed: 83, crossfadeSeconds: 0.12f)
            .Noise(NoiseColor.Pink)
            .FilterWobble(FilterKind.BandPass, 1700f, 0.9f, 2f, q: 1.1f)
            .Layer(b => b.Noise(NoiseColor.White).HighPass(5200f), gain: 0.12f)
            .Layer(b => b.Noise(NoiseColor.Brown).LowPass(180f), gain: 0.3f)
            .Normalize(0.6f)
            .Build("Nitro");
}
