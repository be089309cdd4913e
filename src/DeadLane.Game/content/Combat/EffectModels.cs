using static DeadLane.Game.Content.CombatContent;

namespace DeadLane.Game.Content.Combat;

/// <summary>The particle effects that combat puts on a vehicle: muzzle flashes and nitro flames.</summary>
public static class EffectModels
{
    private const float QuarterTurn = 90f;

    /// <summary>
    /// An additive flame burst at a muzzle, pointing the way that side's bullets fly (the muzzle's
    /// own −x on the left, +x on the right). It stays off until a flash switches it on.
    /// </summary>
    public static ParticleEmitter MuzzleFlash(Transform muzzle, bool leftSide)
    {
        var obj = new GameObject("MuzzleFlash", muzzle);
        obj.Transform.LocalRotation = MathUtil.Euler(0f, leftSide ? -QuarterTurn : QuarterTurn, 0f);
        var emitter = new ParticleEmitter
        {
            Emitting = false,
            PlayOnEnable = false,
            Rate = 300f,
            MaxParticles = 32,
            Lifetime = 0.07f,
            LifetimeVariation = 0.3f,
            StartSpeed = 7f,
            SpeedVariation = 0.4f,
            Shape = EmitterShape.Cone,
            ConeAngle = 20f,
            Radius = 0.03f,
            StartSize = 0.62f,
            EndSize = 0.14f,
            SizeVariation = 0.3f,
            StartColor = Tuning.FlashHot,
            EndColor = Tuning.FlashCool,
            SimulationSpace = SimulationSpace.Local,
            Blend = ParticleBlend.Additive,
        };
        obj.AddComponent(emitter);
        return emitter;
    }

    /// <summary>
    /// Nitro flames at one exhaust: a white-cyan core in a blue mantle, both blowing out along the
    /// exhaust's forward (backwards for tail pipes, upwards for stacks). Returns the object the
    /// nitro switch turns on and off.
    /// </summary>
    public static GameObject NitroFlame(Transform exhaust)
    {
        var obj = new GameObject("NitroFlame", exhaust);
        obj.AddComponent(new ParticleEmitter
        {
            Rate = 110f,
            MaxParticles = 60,
            Lifetime = 0.2f,
            LifetimeVariation = 0.3f,
            StartSpeed = 8f,
            SpeedVariation = 0.2f,
            ConeAngle = 6f,
            Radius = 0.04f,
            StartSize = 0.3f,
            EndSize = 0.06f,
            StartColor = Tuning.NitroCore,
            EndColor = Tuning.NitroCoreEnd,
            SimulationSpace = SimulationSpace.Local,
            Blend = ParticleBlend.Additive,
        });
        obj.AddComponent(new ParticleEmitter
        {
            Rate = 70f,
            MaxParticles = 60,
            Lifetime = 0.32f,
            LifetimeVariation = 0.3f,
            StartSpeed = 5.5f,
            SpeedVariation = 0.3f,
            ConeAngle = 14f,
            Radius = 0.08f,
            StartSize = 0.55f,
            EndSize = 0.15f,
            SizeVariation = 0.2f,
            StartColor = Tuning.NitroMantle,
            EndColor = Tuning.NitroMantleEnd,
            SimulationSpace = SimulationSpace.Local,
            Blend = ParticleBlend.Additive,
        });
        return obj;
    }
}
