using static DeadLane.Game.Combat.Content.CombatTuning;

namespace DeadLane.Game.Combat.Content;

/// <summary>The particle effects that combat puts on a vehicle: muzzle flashes and nitro flames (their looks in <see cref="CombatTuning"/>).</summary>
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
        var emitter = new ParticleEmitter();
        MuzzleFlashParticles(emitter);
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
        var core = new ParticleEmitter();
        NitroCoreParticles(core);
        obj.AddComponent(core);
        var mantle = new ParticleEmitter();
        NitroMantleParticles(mantle);
        obj.AddComponent(mantle);
        return obj;
    }
}
