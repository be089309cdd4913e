using DeadLane.Game.Combat.Content;
using DeadLane.Game.Enemies;
using DeadLane.Game.Profile;
using DeadLane.Game.Shared;
using DeadLane.Game.Vehicles;
using static DeadLane.Game.Core.Content.RunTuning;

namespace DeadLane.Game.Core.Content;

// the run's scenery values, not the scenery/ namespace next door
using Scenery = RunTuning.Scenery;

/// <summary>
/// The run core's part of the gameplay scene: environment, road, cameras, vehicles, director.
/// Every authored value is in <see cref="RunTuning"/>. The decisions left to this builder:
/// <list type="bullet">
/// <item>Road: seven 40 m segments (280 m) of seven different looks, each a few combined
/// vertex-coloured meshes of one material, with a recycler trigger 20 m past its own end that
/// moves it 280 m ahead. At least 220 m of road lie ahead and 15 m behind the vehicle at all
/// times, at any speed; the fog hides the far end. The segment renderers are not static: the
/// host keeps meshes this large on the GPU and moves them by their matrix, which measured
/// faster than rebuilding the static batches at every leapfrog
/// (<see cref="RunTuning.Road.StaticSegments"/>). The asphalt is at y = −0.45, under the vehicle's ride
/// height of −0.443; a static ground collider covers the road and 14 m each side, and solid
/// "WorldBounds" walls stand at x = ±6.9, outside the shoulders.</item>
/// <item>Scenery: posts, power line, guard rails, signs, trees and buildings are part of the
/// segment meshes (so the road repeats only every 280 m), simpler far down the road; larger props come from
/// two <see cref="ObjectCreatorOnScene"/> spawners started at the first frame and removed once
/// they fall 12 m behind the camera (or after 40 s), so their number stays small. The creators
/// stop when the run is over.</item>
/// <item>Cameras: the follow node 3.5 m up and 7.4 m behind the vehicle, pitched down 12°,
/// field of view 62°; the camera under it carries the shake (0.22 m radius instead of the
/// default 0.7, which is too violent for the frequent corpse shakes) and the field-of-view
/// change at 3 per second.</item>
/// <item>Director: the level's spawn step (<see cref="LevelPlay.TimeSpawn"/>, 3 s on the highway); vehicles 0 to 5 in garage order.</item>
/// <item>Vehicles: forward speeds 20, 20, 18, 24, 16, 20 m/s (carSpeed × turnSpeed with
/// turnSpeed 2), health 1.0, 1.2, 1.6, 1.4, 2.0, 1.3, steering (steerAngle) and lean (tilt)
/// falling with heft; lane limits ±2.6, inside the ±3.5 of the roadside spawns. Bodies are
/// dynamic, without gravity, driven by velocity, their colliders lifted 0.15 m off the road so
/// they never scrape it.</item>
/// <item>Each vehicle: guns on the flanks at its two boarding slots per side, so a shot starts
/// inside a zombie clinging there; the run-over trigger across the front bumper; the driver
/// turns towards an attacked side, slumps when dead and leans back on nitro
/// (<see cref="DriverPose"/>); skid trails at the rear wheels; unlit lamps; a soft shadow.</item>
/// <item>Effects: the explosion is a fireball, black smoke, flying sparks, a flash of light and
/// the wreck burning for 1.6 s, gone after 3.5 s; the sparks of a scrape go after 0.7 s.</item>
/// <item>Until the enemy content fills the zombie and traffic lists, inert placeholders stand in
/// for an empty list only. The pools of every template the run spawns are filled at the first
/// frame (<see cref="PoolWarmer"/>), so spawning later allocates nothing.</item>
/// <item>An empty template list, or a "VehicleIndex" outside the list, falls back as
/// <see cref="GameController"/> does (vehicle 0, one log line; skip the spawn).</item>
/// </list>
/// </summary>
public static class RunContent
{
    /// <summary>Light, sky, fog, the road with its recyclers and scenery, the world bounds, the cameras, the screenshot keys.</summary>
    public static void BuildEnvironment(GamePlayScene scene)
    {
        var world = scene.World;
        EnvironmentBuilder.BuildLight(world, scene.Look.Atmosphere);
        scene.Road = RoadBuilder.Build(world, scene.Look.Segments);
        EnvironmentBuilder.BuildCameras(scene);
        if (scene.Look.Clouds)
        {
            SkyBuilder.BuildClouds(world);
        }

        EnvironmentBuilder.BuildScreenshotKeys(world);
    }

    /// <summary>The six vehicle templates, in index order, each with the selected gun and decorated by combat.</summary>
    public static void BuildVehicles(GamePlayScene scene)
    {
        var builder = new VehicleBuilder();
        int gun = scene.World.Settings.ReadInt(ProfileKeys.GunIndex);
        foreach (var values in VehicleCatalog.Vehicles)
        {
            var rig = builder.Build(scene, values, VehicleCatalog.Meshes(values.Index), gun);
            scene.Vehicles.Add(rig);
            CombatContent.DecorateVehicle(scene, rig);
        }
    }

    /// <summary>
    /// The director with the vehicle, zombie and traffic lists and the effect templates; then the
    /// scenery creators, after the director so that they find its vehicle at their first frame.
    /// </summary>
    public static void BuildDirector(GamePlayScene scene)
    {
        var world = scene.World;
        var placeholder = new Material(Color.White, name: "Placeholder");
        scene.Explosion = EffectTemplates.Explosion();
        scene.Sparks = EffectTemplates.Sparks();

        var obj = new GameObject("GameController");
        var director = obj.AddComponent<GameController>();
        director.timeSpawn = scene.Look.Play.TimeSpawn;
        foreach (var rig in scene.Vehicles)
        {
            director.playerCars.Add(rig.Root);
        }

        director.Zombies = scene.BoardingZombies.Count > 0 ? scene.BoardingZombies : [Placeholders.Zombie("Boarding Zombie", solid: true, placeholder)];
        director.NormalZombie = scene.RoadZombies.Count > 0 ? scene.RoadZombies : [Placeholders.Zombie("Road Zombie", solid: false, placeholder)];
        director.car = scene.TrafficCars.Count > 0 ? scene.TrafficCars : [Placeholders.TrafficCar(placeholder)];
        director.explosionPrefab = scene.Explosion;
        director.hitParticles = scene.Sparks;
        world.Add(obj);
        scene.Director = director;

        var props = new Material(Color.White, name: "Props");
        var creators = new List<GameObject>();
        if (scene.Look.Props is { } templates)
        {
            creators.Add(world.Add(PropTemplates.Creator(-1, props, templates)));
            creators.Add(world.Add(PropTemplates.Creator(1, props, templates)));
        }

        // the rosters the run's zombies, cars and props join as they appear are made with the
        // scene, not by the first one's enable hook mid-run (the world keeps them across scenes)
        _ = Roster<SmartZombieController>.Of(world);
        _ = Roster<NormalZombieController>.Of(world);
        _ = Roster<Car>.Of(world);
        _ = Roster<RemoveBehindCamera>.Of(world);

        var warmer = world.Add(new GameObject("Pool Warmer")).AddComponent<PoolWarmer>();
        Warm(warmer, scene.Explosion, Effects.WarmExplosions);
        Warm(warmer, scene.Sparks, Effects.WarmSparks);
        WarmAll(warmer, director.Zombies, Director.WarmBoarding);
        WarmAll(warmer, director.NormalZombie, Director.WarmRoad);
        WarmAll(warmer, director.car, Director.WarmTraffic);
        WarmLeftovers(warmer, director);
        foreach (var creator in creators)
        {
            foreach (var prop in creator.GetComponent<ObjectCreatorOnScene>()!.PrefabToCreate.Distinct())
            {
                Warm(warmer, prop, Scenery.WarmPropsEach);
            }
        }
    }

    // bullets of every vehicle and what zombies leave: their copies would otherwise be made (and their buffers allocated) mid-run
    private static void WarmLeftovers(PoolWarmer warmer, GameController director)
    {
        var seen = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        void Once(GameObject? template, int count)
        {
            if (template != null && seen.Add(template))
            {
                Warm(warmer, template, count);
            }
        }

        foreach (var car in director.playerCars)
        {
            var control = car.GetComponent<playerCarControl>();
            Once(control?.Bullet1, Effects.WarmBullets);
            Once(control?.Bullet2, Effects.WarmBullets);
        }

        foreach (var zombie in director.Zombies)
        {
            var smart = zombie.GetComponent<SmartZombieController>();
            Once(smart?.DeadZombie, Effects.WarmCorpses);
            Once(smart?.bloodEffect, Effects.WarmBlood);
            Once(smart?.bloodEffect?.GetComponent<DeadLane.Game.Enemies.Content.BloodSplash>()?.Droplets, Effects.WarmBlood);
        }

        foreach (var zombie in director.NormalZombie)
        {
            Once(zombie.GetComponent<NormalZombieController>()?.DeadZombie, Effects.WarmCorpses);
        }
    }

    // a list's share of the copies alive at once, a few more for a template picked often in a row
    private static void WarmAll(PoolWarmer warmer, List<GameObject> list, int alive)
    {
        foreach (var template in list)
        {
            Warm(warmer, template, (alive / list.Count) + 2);
        }
    }

    private static void Warm(PoolWarmer warmer, GameObject template, int count)
    {
        warmer.Templates.Add(template);
        warmer.Counts.Add(count);
    }
}
