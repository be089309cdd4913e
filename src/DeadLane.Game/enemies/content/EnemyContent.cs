using DeadLane.Game.Core.Content;

namespace DeadLane.Game.Enemies.Content;

/// <summary>
/// The enemies' part of the gameplay scene: boarding and road zombie templates, traffic car
/// templates, the kill zone, the slot registries on every vehicle and the bookkeeping for the report.
/// <para>Decisions the design leaves open, taken here:</para>
/// <list type="bullet">
/// <item>Four zombie looks (<see cref="ZombieLook.All"/>), each as a boarding and a road template:
/// a jointed low-poly figure posed by <see cref="ZombiePose"/> from the animator's bools, on a
/// kinematic body with a trigger capsule tagged "Zombie". The capsule is a trigger from the start,
/// so a zombie never shoves the vehicle; triggers still meet bullets, slots, the run-over trigger,
/// scrape zones and the kill zone, and the sight ray passes through other zombies.</item>
/// <item>Boarders walk at <see cref="EnemyTuning.BoardingWalkSpeed"/> (they run at five times that, from
/// their second frame on) and leap at <see cref="EnemyTuning.LeapSpeed"/>, faster than any vehicle even
/// under nitro (36 units/s at most), so a leap always catches its slot. The sight ray starts at
/// waist height (low enough to meet the flattest vehicle) and points along the walking direction.</item>
/// <item>Health bars are world-space panels over the head, red on a dark rounded frame, emptying
/// from the right. A bullet hit spawns a dark-red puff that leaves falling droplets behind.</item>
/// <item>Run-over corpses are six dynamic bodies thrown with <see cref="EnemyTuning.CorpseForce"/>. They
/// start with the vehicle's velocity (they were just struck by it): the torso (12 kg) then pulls 6 to
/// 14 units/s ahead of the vehicle, the limbs scatter outward and upward a few metres from there.</item>
/// <item>Traffic: hatchback, pickup and van, 1000 kg each on four wheel colliders, booster
/// <see cref="EnemyTuning.TrafficBooster"/>, torque <see cref="EnemyTuning.TrafficTorque"/> (up to speed within about a
/// second), one template of each per lane of the level (<see cref="Run.LevelPlay.TrafficLanes"/>: the
/// middle and one at each lane limit, so no spot of the road is out of every car's way) and one
/// speed limit for every car of a level (<see cref="Run.LevelPlay.TrafficSpeed"/>, slower than the
/// player, so it catches up from behind and no car runs into the one ahead of it). The director
/// spawns every car at x = 0, 40 ahead: the body, wheels and centre of mass sit in the lane and
/// <see cref="EnemyTuning.TrafficLead"/> further ahead, so a first-time player sees the first car
/// come for a few seconds. Steering by the tilt is slight (<see cref="EnemyTuning.SteerAtRest"/>° at rest,
/// <see cref="EnemyTuning.SteerAtSpeed"/>° at speed, times the tilt and the booster), so a player who
/// dodges is not followed into the crash. The
/// body box is tagged "EnemyCars"; a box larger by <see cref="EnemyTuning.ScrapeMargin"/> is a
/// "Damagecars" trigger, so a near miss scrapes (shake, "CarHit") and hurts boarders. The margin
/// is kept narrow so that a car passing a vehicle parked at a lane limit does not sweep the riders
/// off its inner flank: hugging the roadside must not clear boarders for free.</item>
/// <item>A boarding zombie's sight ray starts <see cref="EnemyTuning.SightLead"/> down the road towards
/// the vehicle (<see cref="SightLead"/>), so a vehicle running along its side is seen flank first
/// and boarded rather than running every zombie of that side over.</item>
/// <item>The "KillZombie" zone is a band 80 units wide trailing the vehicle <see cref="EnemyTuning.KillZoneBehind"/>
/// units behind: zombies left behind vanish there and free their slots. Road zombies ignore it
/// (the director times them out).</item>
/// <item>The slot registries go on every vehicle template (if the vehicle has none yet), so they fill
/// from that vehicle's slots when it is spawned.</item>
/// </list>
/// </summary>
public static class EnemyContent
{
    public static void Build(GamePlayScene scene)
    {
        ZombieTally.Of(scene.World).Reset();
        SlotBooks.Of(scene.World).Reset();

        var blood = BloodModels.Build();
        foreach (var look in ZombieLook.All)
        {
            var corpse = CorpseModel.Build(look, EnemyTuning.CorpseFeet, EnemyTuning.CorpseForce);
            scene.BoardingZombies.Add(ZombieModels.Boarding(look, blood, corpse));
            scene.RoadZombies.Add(ZombieModels.Road(look, corpse));
        }

        foreach (var lane in scene.Look.Play.TrafficLanes)
        {
            foreach (var kind in TrafficCarModels.Kinds)
            {
                scene.TrafficCars.Add(TrafficCarModels.Build(kind, lane, scene.Look.Play.TrafficSpeed));
            }
        }

        foreach (var rig in scene.Vehicles)
        {
            if (rig.Root.GetComponent<ZombiestargetLeft>() == null)
            {
                rig.Root.AddComponent<ZombiestargetLeft>();
            }

            if (rig.Root.GetComponent<ZombiestargetRight>() == null)
            {
                rig.Root.AddComponent<ZombiestargetRight>();
            }
        }

        var zone = KillZone.Build(EnemyTuning.KillZoneSize, EnemyTuning.KillZoneBehind);
        zone.AddComponent<SlotAudit>();
        scene.World.Add(zone);
    }
}
