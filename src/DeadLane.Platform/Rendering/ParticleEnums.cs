namespace DeadLane.Platform.Rendering;

/// <summary>Where new particles start and which way they fly.</summary>
public enum EmitterShape
{
    /// <summary>Along the object's forward, spread inside <see cref="ParticleEmitter.ConeAngle"/>, from a disc of <see cref="ParticleEmitter.Radius"/> across it.</summary>
    Cone,

    /// <summary>In every direction, from inside a ball of <see cref="ParticleEmitter.Radius"/>.</summary>
    Sphere,
}

/// <summary>The frame particles move in.</summary>
public enum SimulationSpace
{
    /// <summary>Particles stay where they were emitted while the emitter moves on (smoke, skid dust, blood).</summary>
    World,

    /// <summary>Particles move with the emitter's object (flames on a driving car, a muzzle flash).</summary>
    Local,
}

/// <summary>How particle sprites combine with what is behind them.</summary>
public enum ParticleBlend
{
    /// <summary>Ordinary transparency by alpha (smoke, dust, blood, clouds).</summary>
    Alpha,

    /// <summary>Colours add up and glow (flames, flashes, sparks).</summary>
    Additive,
}
