using static DeadLane.Game.Content.Run.RunTuning;

namespace DeadLane.Game.Content.Run;

/// <summary>
/// The director's two effect templates, both bursts that remove themselves: the explosion of the
/// dying vehicle (fireball, sparks flying out, rolling black smoke, a flash of light) and the
/// sparks of a scrape, spawned at a contact point turned by the contact normal.
/// </summary>
public static class EffectTemplates
{
    public static GameObject Explosion()
    {
        var root = new GameObject("Explosion");
        Burst(root, "Fireball", e =>
        {
            e.Burst = 46;
            e.Shape = EmitterShape.Sphere;
            e.Radius = 0.8f;
            e.StartSpeed = 5.5f;
            e.SpeedVariation = 0.5f;
            e.Lifetime = 0.75f;
            e.LifetimeVariation = 0.4f;
            e.StartSize = 1.4f;
            e.EndSize = 3.4f;
            e.SizeVariation = 0.3f;
            e.StartColor = new Color(1f, 0.78f, 0.3f, 1f);
            e.EndColor = new Color(0.85f, 0.18f, 0.04f, 0f);
            e.Drag = 2.5f;
            e.GravityFactor = -0.15f;
            e.Blend = ParticleBlend.Additive;
        });
        Burst(root, "Smoke", e =>
        {
            e.Burst = 28;
            e.Shape = EmitterShape.Sphere;
            e.Radius = 0.9f;
            e.StartSpeed = 2.2f;
            e.SpeedVariation = 0.5f;
            e.Lifetime = 2.4f;
            e.LifetimeVariation = 0.35f;
            e.StartSize = 1.6f;
            e.EndSize = 5f;
            e.SizeVariation = 0.3f;
            e.StartColor = new Color(0.16f, 0.14f, 0.13f, 0.85f);
            e.EndColor = new Color(0.35f, 0.34f, 0.33f, 0f);
            e.GravityFactor = -0.12f;
            e.Drag = 0.8f;
            e.Blend = ParticleBlend.Alpha;
        });
        Burst(root, "Debris Sparks", e =>
        {
            e.Burst = 36;
            e.Shape = EmitterShape.Sphere;
            e.Radius = 0.4f;
            e.StartSpeed = 13f;
            e.SpeedVariation = 0.5f;
            e.Lifetime = 0.9f;
            e.LifetimeVariation = 0.5f;
            e.StartSize = 0.22f;
            e.EndSize = 0.06f;
            e.StartColor = new Color(1f, 0.9f, 0.55f, 1f);
            e.EndColor = new Color(1f, 0.4f, 0.1f, 0f);
            e.GravityFactor = 1f;
            e.Blend = ParticleBlend.Additive;
        });

        var flash = new GameObject("Flash", root.Transform);
        flash.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        var light = flash.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.7f, 0.35f);
        light.Range = Effects.FlashRange;
        light.Intensity = Effects.FlashIntensity;
        var fade = flash.AddComponent<LightFade>();
        fade.light = light;
        fade.startIntensity = Effects.FlashIntensity;
        fade.seconds = Effects.FlashSeconds;

        root.AddComponent<TimedRemoval>().lifetime = Effects.ExplosionLifetime;
        return root;
    }

    public static GameObject Sparks()
    {
        var root = new GameObject("Sparks");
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
        });
        root.AddComponent<TimedRemoval>().lifetime = Effects.SparksLifetime;
        return root;
    }

    private static void Burst(GameObject root, string name, Action<ParticleEmitter> set)
    {
        var obj = new GameObject(name, root.Transform);
        var e = obj.AddComponent<ParticleEmitter>();
        e.Emitting = false;
        e.PlayOnEnable = true;
        e.MaxParticles = 64;
        e.Material = new Material(Color.White, Material.TransparentQueue, name);
        set(e);
    }
}
