/*
 * Checks how road zombies meet the vehicle, a touch and the kill zone. Each test creates an Arena,
 * spawns one road zombie and runs a frame before acting on it, then steps on until the zombie is
 * removed or has had time to be. Results are read from the zombie itself, the HUD's kill and cash
 * counts, the arena's log and sounds, and ZombieTally.
 */
using System.Numerics;
using System.Reflection;
using DeadLane.Game.Combat;
using DeadLane.Game.Enemies;
using DeadLane.Game.Enemies.Content;
using DeadLane.Platform.Physics;
using States = DeadLane.Game.Enemies.NormalZombieController.ZombieStates;

namespace DeadLane.Game.Tests.Enemies;

public class RoadZombieTests
{
    [Fact]
    public void Road_zombie_faces_the_vehicle_walks_at_it_and_is_run_over_once()
    {
        var arena = Arena.Create(carSpeed: 12f, recordSounds: true);
        var zombie = arena.SpawnRoadZombie();
        arena.Frames(1);
        Assert.True(zombie.GetComponent<Collider>()!.IsTrigger);
        // The limit allows a turn of about 2.5 degrees away from -Z, the direction from which the
        // vehicle comes.
        Assert.True(Vector3.Dot(zombie.Transform.Forward, -Vector3.UnitZ) > 0.999f);
        float z0 = zombie.Transform.Position.Z;
        arena.Frames(6);
        Assert.True(zombie.Transform.Position.Z < z0);
        // A road zombie must not take up a place in the director's left or right counts.
        Assert.Equal(0f, arena.Director.numberofzombiesleft + arena.Director.numberofzombiesright);

        Assert.True(arena.Until(() => zombie.IsRemoved, 120));
        Assert.Equal((1, 5), (arena.Hud.inGameKillsCount, arena.Hud.inGameCashCount));
        Assert.Equal(["ZomieRoar"], arena.SoundsAsked());
        Assert.Equal(1, ZombieTally.Of(arena.World).Count(ZombieEnd.runOver));

        // struck by the vehicle, the corpse's torso leaves ahead of it; it lies about for 1.1 s
        var corpse = arena.World.FindObjectOfType<DeadZombie>();
        Assert.NotNull(corpse);
        arena.Frames(1);
        Assert.True(corpse.rb.Velocity.Z > arena.Car.rigidbody.Velocity.Z, $"torso {corpse.rb.Velocity}");
        // Sixty frames, one second, have now passed since the removal and the corpse must still be
        // there; the ten after that carry it past 1.1 s.
        arena.Frames(59);
        Assert.False(corpse.IsRemoved);
        arena.Frames(10);
        Assert.True(corpse.IsRemoved);
    }

    [Fact]
    public void Touched_road_zombie_dies_uncounted_and_stays_until_the_director_removes_it()
    {
        // The vehicle stands still so that it does not reach the zombie before the timeout does.
        var arena = Arena.Create(carSpeed: 0f);
        var zombie = arena.SpawnRoadZombie();
        arena.Frames(1);
        Touch(zombie);
        Assert.Contains("dumb zombie is destroyed", arena.Log.Lines);
        arena.Frames(2);
        Assert.Equal(States.none, zombie.PresentState);
        Assert.True(zombie.ZombieAnim.GetBool("death"));
        var at = zombie.Transform.Position;
        Assert.Equal((0, 0), (arena.Hud.inGameKillsCount, arena.Hud.inGameCashCount));

        // the director's 15 s timeout removes it; it never moved
        arena.Frames(14 * 60);
        Assert.False(zombie.IsRemoved);
        Assert.Equal(at, zombie.Transform.Position);
        arena.Frames(70);
        Assert.True(zombie.IsRemoved);
        Assert.Equal(1, ZombieTally.Of(arena.World).Count(ZombieEnd.passed));
    }

    [Fact]
    public void Touched_road_zombie_run_over_still_counts()
    {
        // A touch alone pays nothing, as the test above shows, so the one kill and 5 cash here
        // come from the vehicle hitting the already dying zombie.
        var arena = Arena.Create(carSpeed: 12f);
        var zombie = arena.SpawnRoadZombie();
        arena.Frames(1);
        Touch(zombie);
        Assert.True(arena.Until(() => zombie.IsRemoved, 120));
        Assert.Equal((1, 5), (arena.Hud.inGameKillsCount, arena.Hud.inGameCashCount));
    }

    [Fact]
    public void Kill_zone_ignores_road_zombies()
    {
        var arena = Arena.Create();
        var zombie = arena.SpawnRoadZombie();
        arena.Frames(1);
        // The zombie is put right on the zone and given three frames, so that a contact would have
        // time to act.
        zombie.Transform.Position = arena.World.Find("KillZone")!.Transform.Position;
        arena.Frames(3);
        Assert.False(zombie.IsRemoved);
    }

    // the hook a press on the zombie's collider reaches; road zombies carry only a trigger, which
    // pointer picking skips, so the test makes the call the engine would make
    private static void Touch(NormalZombieController zombie) =>
        typeof(NormalZombieController).GetMethod("OnPointerDown", BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(zombie, null);
}
