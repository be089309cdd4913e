/*
 * Assembles the blood effect from two one-shot emitters: Build first makes the droplets, then a
 * short splash whose BloodSplash component keeps them as a template and spawns a copy at its first
 * frame.
 */
namespace DeadLane.Game.Enemies.Content;

/// <summary>Blood at a bullet hit: an instant dark-red puff, and the droplets that fall from it.</summary>
public static class BloodModels
{
    public static readonly Color Bright = Color.FromHex("#B3211B");
    /// <summary>
    /// Alpha 0 makes the droplets fade out completely as they shrink, so they do not pop away at
    /// the end of their life.
    /// </summary>
    public static readonly Color Dark = new(0.3f, 0.02f, 0.02f, 0f);

    public static GameObject Build()
    {
        var droplets = new GameObject("BloodDroplets");
        droplets.AddComponent(new ParticleEmitter
        {
            Emitting = false,
            PlayOnEnable = true,
            Burst = 28,
            MaxParticles = 28,
            Lifetime = 0.6f,
            LifetimeVariation = 0.4f,
            StartSpeed = 3f,
            SpeedVariation = 0.5f,
            Shape = EmitterShape.Sphere,
            Radius = 0.08f,
            StartSize = 0.12f,
            EndSize = 0.05f,
            SizeVariation = 0.4f,
            StartColor = Bright,
            EndColor = Dark,
            GravityFactor = 1f,
            Drag = 0.5f,
            Blend = ParticleBlend.Alpha,
        });

        var splash = new GameObject("Blood");
        splash.AddComponent(new ParticleEmitter
        {
            Emitting = false,
            PlayOnEnable = true,
            Burst = 10,
            MaxParticles = 10,
            Lifetime = 0.08f,
            StartSpeed = 1.5f,
            Shape = EmitterShape.Sphere,
            Radius = 0.05f,
            StartSize = 0.45f,
            EndSize = 0.7f,
            StartColor = Bright,
            EndColor = Bright.WithAlpha(0.3f),
            Blend = ParticleBlend.Alpha,
        });
        // The droplets are referenced, not parented, so the spawned copy survives the splash's
        // early removal and has time to fall: its particles last around 0.6 s, the puff's 0.08 s.
        splash.AddComponent(new BloodSplash { Droplets = droplets });
        return splash;
    }
}
