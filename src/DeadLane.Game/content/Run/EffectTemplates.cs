/*
 * Assembles two effect objects in code and returns their roots for the caller to spawn. Both
 * methods hang emitters under a root through Burst, which sets shared defaults and then lets a
 * callback override them. The explosion adds a fading light and one emitter that runs on until a
 * StopEmitting component ends it. A TimedRemoval on each root clears the whole effect, so its
 * lifetime has to cover the longest-lived child.
 */
using static DeadLane.Game.Content.Run.RunTuning;

namespace DeadLane.Game.Content.Run;

/// <summary>
/// The director's two effect templates, both bursts that remove themselves: the explosion of the
/// dying vehicle (fireball, black smoke, sparks flying out, a flash of light, then the wreck
/// burning for a moment) and the
/// sparks of a scrape, spawned at a contact point turned by the contact normal.
/// </summary>
public static class EffectTemplates
{
    // the vehicle's origin is on the road: the fire starts in its body
    private const float EffectLift = 0.9f;

    public static GameObject Explosion()
    {
        var root = new GameObject("Explosion");
        // The particles more than double in size (1.6 to 3.6) while their alpha falls from 0.9 to
        // 0, so the ball swells as it thins out. Drag brakes the outward push and the negative
        // gravity factor lets it rise.
        Burst(root, "Fireball", e =>
        {
            e.Burst = 40;
            e.Shape = EmitterShape.Sphere;
            e.Radius = 0.9f;
            e.StartSpeed = 5f;
            e.SpeedVariation = 0.5f;
            e.Lifetime = 0.8f;
            e.LifetimeVariation = 0.4f;
            e.StartSize = 1.6f;
            e.EndSize = 3.6f;
            e.SizeVariation = 0.3f;
            e.StartColor = new Color(1f, 0.6f, 0.2f, 0.9f);
            e.EndColor = new Color(0.55f, 0.08f, 0.02f, 0f);
            e.Drag = 2.5f;
            e.GravityFactor = -0.2f;
            e.Blend = ParticleBlend.Additive;
        });
        // Alpha blending is needed here: additive particles can only brighten what is behind them,
        // so dark smoke would hardly show. At 2.2 s before variation these particles live longest
        // of the explosion's emitters.
        Burst(root, "Smoke", e =>
        {
            e.Burst = 22;
            e.Shape = EmitterShape.Sphere;
            e.Radius = 0.9f;
            e.StartSpeed = 1.8f;
            e.SpeedVariation = 0.5f;
            e.Lifetime = 2.2f;
            e.LifetimeVariation = 0.3f;
            e.StartSize = 1.3f;
            e.EndSize = 3.8f;
            e.SizeVariation = 0.3f;
            e.StartColor = new Color(0.12f, 0.11f, 0.1f, 0.8f);
            e.EndColor = new Color(0.35f, 0.34f, 0.33f, 0f);
            e.GravityFactor = -0.05f;
            e.Drag = 1.2f;
            e.Blend = ParticleBlend.Alpha;
        });
        // The one emitter that switches Emitting back on: it has a rate instead of a burst count.
        // At 30 per second and 0.55 s of life about 16 flames are alive at once, well under the
        // limit of 64.
        var fire = Burst(root, "Wreck Fire", e =>
        {
            e.Emitting = true;
            e.Rate = 30f;
            e.Shape = EmitterShape.Cone;
            e.ConeAngle = 20f;
            e.Radius = 0.6f;
            e.StartSpeed = 2.4f;
            e.SpeedVariation = 0.4f;
            e.Lifetime = 0.55f;
            e.LifetimeVariation = 0.4f;
            e.StartSize = 0.9f;
            e.EndSize = 0.3f;
            e.StartColor = new Color(1f, 0.62f, 0.18f, 0.9f);
            e.EndColor = new Color(0.8f, 0.15f, 0.03f, 0f);
            e.Blend = ParticleBlend.Additive;
        });
        // No drag and full gravity, unlike the fireball: the sparks shoot out fast and fall in
        // arcs.
        Burst(root, "Debris Sparks", e =>
        {
            e.Burst = 30;
            e.Shape = EmitterShape.Sphere;
            e.Radius = 0.4f;
            e.StartSpeed = 12f;
            e.SpeedVariation = 0.5f;
            e.Lifetime = 0.9f;
            e.LifetimeVariation = 0.5f;
            e.StartSize = 0.2f;
            e.EndSize = 0.05f;
            e.StartColor = new Color(1f, 0.85f, 0.45f, 1f);
            e.EndColor = new Color(1f, 0.35f, 0.08f, 0f);
            e.GravityFactor = 1f;
            e.Blend = ParticleBlend.Additive;
        });

        // the wreck's flames lick upwards and burn out while the camera glides past (smoke there would blind it)
        fire.Transform.LocalRotation = MathUtil.Euler(-90f, 0f, 0f);
        // Without this the fire would keep emitting until the root is removed, since its rate has
        // no end of its own.
        var stop = fire.GameObject.AddComponent<StopEmitting>();
        stop.Emitter = fire;
        stop.After = Effects.BurnSeconds;

        // Built without Burst, so EffectLift does not apply and the height of 1.5 is measured from
        // the root.
        var flash = new GameObject("Flash", root.Transform);
        flash.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        var light = flash.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.6f, 0.3f);
        light.Range = Effects.FlashRange;
        light.Intensity = Effects.FlashIntensity;
        var fade = flash.AddComponent<LightFade>();
        fade.Light = light;
        // Keep this equal to the light's own intensity: LightFade writes its start value to the
        // light when enabled. It then falls with the square of the time left, so halfway through a
        // quarter remains.
        fade.StartIntensity = Effects.FlashIntensity;
        fade.Seconds = Effects.FlashSeconds;

        // Removal takes the children along, so a lifetime shorter than the smoke's would cut it
        // off in mid-air.
        root.AddComponent<TimedRemoval>().Lifetime = Effects.ExplosionLifetime;
        return root;
    }

    public static GameObject Sparks()
    {
        var root = new GameObject("Sparks");
        // The lift is 0 because the root is spawned right at the contact point. An offset would
        // also turn with the root and move the sparks off the scraped surface.
        Burst(root, "Spray", e =>
        {
            e.Burst = 18;
            e.Shape = EmitterShape.Sphere;
            e.Radius = 0.05f;
            e.StartSpeed = 6f;
            e.SpeedVariation = 0.5f;
            e.Lifetime = 0.45f;
            e.LifetimeVariation = 0.5f;
            e.StartSize = 0.13f;
            e.EndSize = 0.03f;
            e.StartColor = new Color(1f, 0.95f, 0.7f, 1f);
            e.EndColor = new Color(1f, 0.5f, 0.1f, 0f);
            e.GravityFactor = 1f;
            e.Blend = ParticleBlend.Additive;
        }, lift: 0f);
        root.AddComponent<TimedRemoval>().Lifetime = Effects.SparksLifetime;
        return root;
    }

    /// <summary>
    /// Makes a child of the root carrying one emitter, raised by lift, and returns it so that the
    /// caller can go on working with it, as Explosion does with the fire.
    /// </summary>
    private static ParticleEmitter Burst(GameObject root, string name, Action<ParticleEmitter> set, float lift = EffectLift)
    {
        var obj = new GameObject(name, root.Transform);
        obj.Transform.LocalPosition = new Vector3(0f, lift, 0f);
        var e = obj.AddComponent<ParticleEmitter>();
        // These defaults come before the callback, so whatever it sets wins. With Emitting off, an
        // emitter gives only its burst when enabled; a burst above 64 would need MaxParticles
        // raised in the callback too.
        e.Emitting = false;
        e.PlayOnEnable = true;
        e.MaxParticles = 64;
        e.Material = new Material(Color.White, Material.TransparentQueue, name);
        set(e);
        return e;
    }
}
