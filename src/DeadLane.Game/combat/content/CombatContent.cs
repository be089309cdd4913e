using DeadLane.Game.Core.Content;
using DeadLane.Game.Profile;

namespace DeadLane.Game.Combat.Content;

/// <summary>
/// Combat's part of the gameplay scene: the sound hub, the bullet templates and the effects that
/// every vehicle carries (muzzle flashes, nitro flames).
/// <para>Decisions the design leaves open, taken here:</para>
/// <list type="bullet">
/// <item>All sound is synthesized at start-up (<see cref="CombatSounds"/>); the hub has three one-shot
/// channels, the engine drone (looping, playing from the start, its pitch bent by the vehicle) and the
/// nitro whoosh (looping and playing from the start at volume 0, so raising the volume is all nitro
/// needs). The listener rides on the main camera, and the vehicle, the zombies and the traffic pass
/// their own transform with each named clip, so shots, hits, roars, scrapes and the explosion are
/// panned and attenuated from where the player looks; clicks, the engine and nitro play centred.
/// "Bullet1" is the selected gun's own shot. A clip name the table lacks plays nothing and logs one line.</item>
/// <item>Bullets fly at <see cref="CombatTuning.BulletSpeed"/> × 10 = 24 units/s, 36 units in their 1.5 s:
/// fast enough that a shot crosses the flank where boarders cling within a few frames and still reads
/// as a streak. They carry no body (zombies have kinematic bodies, so the pair is still reported) and a
/// trigger box longer along the vehicle's axis than the tracer, because a clinging zombie rushes past a
/// bullet's z at the vehicle's speed while the bullet crosses sideways.</item>
/// <item>Each muzzle gets an additive flame burst pointing the way its bullets fly; flashes last
/// <see cref="CombatTuning.FlashSeconds"/>. Nitro flames are two additive jets (white-cyan core, blue
/// mantle) at every exhaust, blowing along the exhaust's own forward, switched by the vehicle's
/// particle switch.</item>
/// <item>Skid trails stay on the vehicle (the run core makes them); nothing is detached, so
/// <see cref="SkidTrail"/> is only for trail objects that lose their parent.</item>
/// </list>
/// </summary>
public static class CombatContent
{
    public static void Build(GamePlayScene scene)
    {
        int gun = scene.World.Settings.ReadInt(ProfileKeys.GunIndex);
        scene.Sounds = SoundHubModel.Build(scene.World, ears: scene.MainCamera.GameObject, gun: gun);
        bool slug = gun == Vehicles.GunModels.RailGunIndex;
        scene.BulletLeft = BulletModels.Build("Bullet1", BulletController.BulletMove.left, slug);
        scene.BulletRight = BulletModels.Build("Bullet2", BulletController.BulletMove.right, slug);
    }

    /// <summary>Adds the muzzle flashes and the nitro flames (with their switches) to one vehicle template.</summary>
    public static void DecorateVehicle(GamePlayScene scene, VehicleRig rig)
    {
        _ = scene;
        var flash = rig.Root.GetComponent<carMuzzleFlash>() ?? rig.Root.AddComponent<carMuzzleFlash>();
        flash.timeToWait = CombatTuning.FlashSeconds;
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
