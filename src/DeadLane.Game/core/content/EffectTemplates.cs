using static DeadLane.Game.Core.Content.RunTuning;

namespace DeadLane.Game.Core.Content;

/// <summary>
/// The director's two effect templates, both bursts that remove themselves: the explosion of the
/// dying vehicle (fireball, black smoke, sparks flying out, a flash of light, then the wreck
/// burning for a moment) and the sparks of a scrape, spawned at a contact point turned by the
/// contact normal. Their looks are in <see cref="RunTuning.Effects"/>.
/// </summary>
public static class EffectTemplates
{
    private const float QuarterTurn = 90f;

    public static GameObject Explosion()
    {
        var root = new GameObject("Explosion");
        Burst(root, "Fireball", Effects.Fireball);
        Burst(root, "Smoke", Effects.Smoke);
        var fire = Burst(root, "Wreck Fire", Effects.WreckFire);
        Burst(root, "Debris Sparks", Effects.DebrisSparks);

        // the wreck's flames lick upwards and burn out while the camera glides past (smoke there would blind it)
        fire.Transform.LocalRotation = MathUtil.Euler(-QuarterTurn, 0f, 0f);
        var stop = fire.GameObject.AddComponent<StopEmitting>();
        stop.Emitter = fire;
        stop.After = Effects.BurnSeconds;

        var flash = new GameObject("Flash", root.Transform);
        flash.Transform.LocalPosition = new Vector3(0f, Effects.FlashLift, 0f);
        var light = flash.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = Effects.FlashColor;
        light.Range = Effects.FlashRange;
        light.Intensity = Effects.FlashIntensity;
        var fade = flash.AddComponent<LightFade>();
        fade.Light = light;
        fade.StartIntensity = Effects.FlashIntensity;
        fade.Seconds = Effects.FlashSeconds;

        root.AddComponent<TimedRemoval>().Lifetime = Effects.ExplosionLifetime;
        return root;
    }

    public static GameObject Sparks()
    {
        var root = new GameObject("Sparks");
        Burst(root, "Spray", Effects.Spray, lift: 0f);
        root.AddComponent<TimedRemoval>().Lifetime = Effects.SparksLifetime;
        return root;
    }

    private static ParticleEmitter Burst(GameObject root, string name, Action<ParticleEmitter> set, float lift = Effects.BurstLift)
    {
        var obj = new GameObject(name, root.Transform);
        obj.Transform.LocalPosition = new Vector3(0f, lift, 0f);
        var e = obj.AddComponent<ParticleEmitter>();
        e.Emitting = false;
        e.PlayOnEnable = true;
        e.MaxParticles = Effects.BurstMaxParticles;
        e.Material = new Material(Color.White, Material.TransparentQueue, name);
        set(e);
        return e;
    }
}
