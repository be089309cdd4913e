namespace DeadLane.Game.Combat.Content;

/// <summary>Every authored value of combat's part of the gameplay scene, in one place (the reasons are in <see cref="CombatContent"/>'s summary).</summary>
public static class CombatTuning
{
    public const float BulletSpeed = 2.4f;
    public const float FlashSeconds = 0.08f;
    public const float EngineVolume = 0.45f;
    public const int OneShotChannels = 3;

    // the stage of the run's listener, which rides on the main camera 7.4 behind and 3.5 above the
    // vehicle: the guns (about 1 m off the axis, 8 m ahead) pan three quarters of the way to their
    // side, boarders further, traffic in the next lane fully; the road ahead is quieter far off
    public const float StageHalfWidth = 0.8f;
    public const float StageDepthSpread = 0.06f;
    public const float StageMaxPan = 0.9f;
    public const float HearingReference = 12f;
    public const float HearingRolloff = 0.5f;

    // the engine's note: its pitch follows the vehicle's forward speed over the speed it starts
    // the run with (so nitro's 1.5× raises it by a quarter), and eases there in about 0.3 s
    public const float EngineSpeedPitch = 0.5f;
    public const float EngineNitroPitch = 0.06f;
    public const float EnginePitchEase = 0.3f;
    public const float EngineNitroGain = 1.25f;

    /// <summary>Bullet trigger: across the flight, up and along the vehicle.</summary>
    public static readonly Vector3 BulletTriggerSize = new(0.7f, 0.9f, 1.1f);
    public const float TracerLength = 0.8f;
    public const float TracerRadius = 0.035f;
    public const float TrailSeconds = 0.09f;
    public const float TrailWidth = 0.07f;
    public static readonly Color TracerColor = new(1f, 0.72f, 0.2f);
    public static readonly Color TracerTail = new(1f, 0.4f, 0.05f, 0f);

    /// <summary>The rail gun's slug: from either gun of a flank its trigger reaches the other boarding slot (3.2 apart on the tank).</summary>
    public static readonly Vector3 SlugTriggerSize = new(0.7f, 0.9f, 6.6f);
    public const float SlugLength = 1.3f;
    public const float SlugRadius = 0.055f;
    public static readonly Color SlugColor = new(0.45f, 0.95f, 1f);
    public static readonly Color SlugTail = new(0.15f, 0.55f, 1f, 0f);

    public static readonly Color FlashHot = new(1f, 0.78f, 0.35f);
    public static readonly Color FlashCool = new(0.9f, 0.3f, 0.04f, 0f);
    public static readonly Color NitroCore = new(0.85f, 0.97f, 1f);
    public static readonly Color NitroCoreEnd = new(0.22f, 0.55f, 1f, 0f);
    public static readonly Color NitroMantle = new(0.22f, 0.84f, 0.96f, 0.9f);
    public static readonly Color NitroMantleEnd = new(0.1f, 0.2f, 0.9f, 0f);

    /// <summary>The muzzle flash: a short additive burst.</summary>
    public static readonly Action<ParticleEmitter> MuzzleFlashParticles = e =>
    {
        e.Emitting = false;
        e.PlayOnEnable = false;
        e.Rate = 300f;
        e.MaxParticles = 32;
        e.Lifetime = 0.07f;
        e.LifetimeVariation = 0.3f;
        e.StartSpeed = 7f;
        e.SpeedVariation = 0.4f;
        e.Shape = EmitterShape.Cone;
        e.ConeAngle = 20f;
        e.Radius = 0.03f;
        e.StartSize = 0.62f;
        e.EndSize = 0.14f;
        e.SizeVariation = 0.3f;
        e.StartColor = FlashHot;
        e.EndColor = FlashCool;
        e.SimulationSpace = SimulationSpace.Local;
        e.Blend = ParticleBlend.Additive;
    };

    /// <summary>The nitro flame's white-cyan core.</summary>
    public static readonly Action<ParticleEmitter> NitroCoreParticles = e =>
    {
        e.Rate = 110f;
        e.MaxParticles = 60;
        e.Lifetime = 0.2f;
        e.LifetimeVariation = 0.3f;
        e.StartSpeed = 8f;
        e.SpeedVariation = 0.2f;
        e.ConeAngle = 6f;
        e.Radius = 0.04f;
        e.StartSize = 0.3f;
        e.EndSize = 0.06f;
        e.StartColor = NitroCore;
        e.EndColor = NitroCoreEnd;
        e.SimulationSpace = SimulationSpace.Local;
        e.Blend = ParticleBlend.Additive;
    };

    /// <summary>The nitro flame's blue mantle.</summary>
    public static readonly Action<ParticleEmitter> NitroMantleParticles = e =>
    {
        e.Rate = 70f;
        e.MaxParticles = 60;
        e.Lifetime = 0.32f;
        e.LifetimeVariation = 0.3f;
        e.StartSpeed = 5.5f;
        e.SpeedVariation = 0.3f;
        e.ConeAngle = 14f;
        e.Radius = 0.08f;
        e.StartSize = 0.55f;
        e.EndSize = 0.15f;
        e.SizeVariation = 0.2f;
        e.StartColor = NitroMantle;
        e.EndColor = NitroMantleEnd;
        e.SimulationSpace = SimulationSpace.Local;
        e.Blend = ParticleBlend.Additive;
    };
}
