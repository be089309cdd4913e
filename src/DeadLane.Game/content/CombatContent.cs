using DeadLane.Game.Content.Combat;

namespace DeadLane.Game.Content;

/// <summary>
/// Combat's part of the gameplay scene: the sound hub, the bullet templates and the effects that
/// every vehicle carries (muzzle flashes, nitro flames).
/// <para>Decisions the design leaves open, taken here:</para>
/// <list type="bullet">
/// <item>All sound is synthesized at start-up (<see cref="CombatSounds"/>); the hub has three one-shot
/// channels, the engine drone (looping, playing from the start, its pitch bent by the vehicle) and the
/// nitro whoosh (looping and playing from the start at volume 0, so raising the volume is all nitro
/// needs). The listener sits on the hub. A clip name the table lacks plays nothing and logs one line.</item>
/// <item>Bullets fly at <see cref="Tuning.BulletSpeed"/> × 10 = 24 units/s, 36 units in their 1.5 s:
/// fast enough that a shot crosses the flank where boarders cling within a few frames and still reads
/// as a streak. They carry no body (zombies have kinematic bodies, so the pair is still reported) and a
/// trigger box longer along the vehicle's axis than the tracer, because a clinging zombie rushes past a
/// bullet's z at the vehicle's speed while the bullet crosses sideways.</item>
/// <item>Each muzzle gets an additive flame burst pointing the way its bullets fly; flashes last
/// <see cref="Tuning.FlashSeconds"/>. Nitro flames are two additive jets (white-cyan core, blue
/// mantle) at every exhaust, blowing along the exhaust's own forward, switched by the vehicle's
/// particle switch.</item>
/// <item>Skid trails stay on the vehicle (the run core makes them); nothing is detached, so
/// <see cref="SkidTrail"/> is only for trail objects that lose their parent.</item>
/// </list>
/// </summary>
public static class CombatContent
{
    /// <summary>Authored values of combat, in one place.</summary>
    public static class Tuning
    {
        public const float BulletSpeed = 2.4f;
        public const float FlashSeconds = 0.08f;
        public const float EngineVolume = 0.45f;
        public const int OneShotChannels = 3;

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
    }

    public static void Build(GamePlayScene scene)
    {
        scene.Sounds = SoundHubModel.Build(scene.World);
        bool slug = scene.World.Settings.ReadInt(ProfileKeys.GunIndex) == Vehicles.GunModels.RailGunIndex;
        scene.BulletLeft = BulletModels.Build("Bullet1", BulletController.BulletMove.left, slug);
        scene.BulletRight = BulletModels.Build("Bullet2", BulletController.BulletMove.right, slug);
    }

    /// <summary>Adds the muzzle flashes and the nitro flames (with their switches) to one vehicle template.</summary>
    public static void DecorateVehicle(GamePlayScene scene, VehicleRig rig)
    {
        _ = scene;
        var flash = rig.Root.GetComponent<carMuzzleFlash>() ?? rig.Root.AddComponent<carMuzzleFlash>();
        flash.timeToWait = Tuning.FlashSeconds;
        flash.frontLeft = EffectModels.MuzzleFlash(rig.Muzzles[0], leftSide: true);
        flash.backLeft = EffectModels.MuzzleFlash(rig.Muzzles[1], leftSide: true);
        flash.FrontRight = EffectModels.MuzzleFlash(rig.Muzzles[2], leftSide: false);
        flash.backRight = EffectModels.MuzzleFlash(rig.Muzzles[3], leftSide: false);

        var flames = new List<GameObject>();
        foreach (var exhaust in rig.Exhausts)
        {
            flames.Add(EffectModels.NitroFlame(exhaust));
        }

        var nitro = rig.Root.GetComponent<carParticleController>() ?? rig.Root.AddComponent<carParticleController>();
        nitro.ObjectsToEnable = [.. flames];
    }
}
