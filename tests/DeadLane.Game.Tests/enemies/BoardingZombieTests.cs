/*
 * Pins down the life of a boarding zombie, from its first step until its slot is free again. The
 * tests mostly follow one order: create an arena, spawn a boarder, run one frame, then act,
 * because the zombie takes its side and reserves a slot in that first frame. Free slots sit in
 * static lists, one per side, and the director holds a count per side; both are settled when the
 * zombie is removed, not when it dies. Kills and coins are booked on the HUD at the kill itself,
 * while ZombieTally records how each zombie ended.
 */
using System.Numerics;
using DeadLane.Game.Core;
using DeadLane.Game.Enemies;
using DeadLane.Game.Enemies.Content;
using DeadLane.Platform.Objects;
using States = DeadLane.Game.Enemies.SmartZombieController.ZombieStates;
using static DeadLane.Game.Core.GameController.ZombieCreateStates;

namespace DeadLane.Game.Tests.Enemies;

public class BoardingZombieTests
{
    [Fact]
    public void Zombie_walks_runs_leaps_boards_drains_and_dies_by_bullets()
    {
        var arena = Arena.Create(gun: 0, carSpeed: 15f, recordSounds: true);
        var zombie = arena.SpawnBoarder(left);
        // Counted after the spawn but before the first frame, while the zombie has reserved
        // nothing yet; the next frame must take exactly one slot.
        var slot = ZombiestargetLeft.Avalabletargets.Count;
        Assert.Equal(States.walk, zombie.PresentState);

        arena.Frames(1);
        Assert.True(zombie.isLeft);
        Assert.NotNull(zombie.zombiepositionLeft);
        Assert.Equal(slot - 1, ZombiestargetLeft.Avalabletargets.Count);
        Assert.Equal(new Vector3(1f, 0f, 0f), Round(zombie.Transform.Forward));

        // spawned 20 ahead, well within 100: its first frame walks and decides to run, the second runs
        Assert.Equal(States.run, zombie.PresentState);
        // The state already says run while the animator still shows Walk: the flags are set by the
        // step that carries a state out, one frame after the state is chosen.
        Assert.True(zombie.ZombieAnim.GetBool("Walk"));
        Assert.False(zombie.ZombieAnim.GetBool("Run"));
        arena.Frames(1);
        Assert.True(zombie.ZombieAnim.GetBool("Run"));
        Assert.False(zombie.ZombieAnim.GetBool("Walk"));
        Assert.False(zombie.health.ActiveSelf);

        Assert.True(arena.Until(() => zombie.PresentState == States.jumpToCar, 200));
        Assert.True(arena.Until(() => zombie.PresentState == States.Attack, 60));
        Assert.Equal(arena.Car.parent, zombie.Transform.Parent);
        Assert.Contains(arena.SoundsAsked(), n => n == "ZomieHit");
        Assert.Contains("zombie attack", arena.Log.Lines);

        // One more frame performs the first attack step, which raises the side flag and shows the
        // health bar. Health is read only after it, so the ten frames that follow are all attack
        // frames and cost 10 × 0.0005 = 0.005.
        arena.Frames(1);
        Assert.Equal(1, arena.Car.leftslots);
        Assert.True(zombie.health.ActiveSelf);
        float before = arena.Car.health;
        arena.Frames(10);
        Assert.Equal(before - (10 * 0.0005f), arena.Car.health, 4);

        // With gun 0 a hit takes a fifth of the bar, so the fifth one kills.
        for (int hit = 1; hit <= 5; hit++)
        {
            arena.Shoot(zombie);
        }

        Assert.Equal(States.dead, zombie.PresentState);
        Assert.Equal(1, arena.Hud.inGameKillsCount);
        Assert.Equal(5, arena.Hud.inGameCashCount);
        Assert.Null(zombie.Transform.Parent);
        Assert.Equal(0, arena.Car.leftslots);
        // Death detaches the body and drops the side flag, yet the director still counts the
        // zombie, since its count follows removal.
        Assert.Equal(1, arena.Director.numberofzombiesleft);

        // removed 2.5 s after the kill: the slot comes back and the count goes down
        arena.Frames(160);
        Assert.True(zombie.IsRemoved);
        Assert.Equal(slot, ZombiestargetLeft.Avalabletargets.Count);
        Assert.Equal(0, arena.Director.numberofzombiesleft);
        Assert.Equal(1, ZombieTally.Of(arena.World).Count(ZombieEnd.bullets));
    }

    /// <summary>
    /// Each row pairs a gun index with the hits it needs. Guns 4 and 5 kill at the first hit, so
    /// the loop of harmless hits does not run for them.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 4)]
    [InlineData(2, 3)]
    [InlineData(3, 2)]
    [InlineData(4, 1)]
    [InlineData(5, 1)]
    public void Bullet_hits_to_kill_depend_on_the_selected_gun(int gun, int hits)
    {
        var arena = Arena.Create(gun);
        var zombie = arena.SpawnBoarder(right);
        arena.Frames(1);

        for (int i = 1; i < hits; i++)
        {
            arena.Shoot(zombie);
            Assert.NotEqual(States.dead, zombie.PresentState);
        }

        arena.Shoot(zombie);
        Assert.Equal(States.dead, zombie.PresentState);
        Assert.Equal(1, arena.Hud.inGameKillsCount);
        Assert.Equal(5, arena.Hud.inGameCashCount);
        // A kill does not mean that zombiehealth has reached zero: with gun 2 the third hit kills
        // while the field still reads 3. PresentState is what tells a dead zombie.
        Assert.Equal(gun == 2 ? 3 : 0, zombie.zombiehealth);
    }

    /// <summary>
    /// A scrape takes half a full bar. The fresh boarder drops from 1 to 0.5 and lives; the one
    /// worn down to 0.2 by four bullets has less than that left and dies, for 15 coins instead of a
    /// bullet's 5.
    /// </summary>
    [Fact]
    public void Damage_car_kills_only_a_bar_it_empties_exactly()
    {
        var arena = Arena.Create(gun: 0, recordSounds: true);
        var fresh = arena.SpawnBoarder(left);
        arena.Frames(1);
        arena.Scrape(fresh);
        Assert.Equal(0.5f, fresh.healthimage.FillAmount, 5);
        Assert.NotEqual(States.dead, fresh.PresentState);
        Assert.Equal(1, fresh.danagecarhit);
        // Read before the second boarder appears, so the list holds the sounds of one scrape, in
        // order: the hit, then the roar.
        Assert.Equal(["ZomieHit", "ZomieRoar"], arena.SoundsAsked());

        var worn = arena.SpawnBoarder(right);
        arena.Frames(1);
        for (int i = 0; i < 4; i++)
        {
            arena.Shoot(worn);
        }

        Assert.Equal(0.2f, worn.healthimage.FillAmount, 4);
        // The lethal scrape also costs the car 0.0005, as much as one attack step. Neither boarder
        // has reached the car, so no drain mixes into the figure.
        float health = arena.Car.health;
        arena.Scrape(worn);
        Assert.Equal(States.dead, worn.PresentState);
        Assert.Equal(1, arena.Hud.inGameKillsCount);
        Assert.Equal(15, arena.Hud.inGameCashCount);
        Assert.Equal(health - 0.0005f, arena.Car.health, 5);
    }

    /// <summary>
    /// The body stays a target until it is removed. Gun 4 kills with the first bullet for 1 kill
    /// and 5 coins; the second bullet books 1 and 5 again, and the scrape 1 and 15, which makes 3
    /// and 25. The tally still ends at one, because it counts zombies and not hits.
    /// </summary>
    [Fact]
    public void Dead_zombie_keeps_counting_until_it_is_removed()
    {
        var arena = Arena.Create(gun: 4);
        var zombie = arena.SpawnBoarder(left);
        arena.Frames(1);
        arena.Shoot(zombie);
        Assert.Equal((1, 5), (arena.Hud.inGameKillsCount, arena.Hud.inGameCashCount));

        arena.Shoot(zombie);
        Assert.Equal((2, 10), (arena.Hud.inGameKillsCount, arena.Hud.inGameCashCount));

        float health = arena.Car.health;
        arena.Scrape(zombie);
        Assert.Equal((3, 25), (arena.Hud.inGameKillsCount, arena.Hud.inGameCashCount));
        Assert.Equal(health - 0.0005f, arena.Car.health, 5);

        arena.Frames(160);
        Assert.True(zombie.IsRemoved);
        Assert.Equal(3, arena.Hud.inGameKillsCount);
        Assert.Equal(1, ZombieTally.Of(arena.World).Total);
    }

    [Fact]
    public void Run_over_boarder_counts_once_logs_its_untagged_striker_and_leaves_a_corpse()
    {
        var arena = Arena.Create(recordSounds: true);
        var zombie = arena.SpawnBoarder(left);
        arena.Frames(1);
        // The car stands still here, so the zombie is brought to it: 2.4 ahead is the centre of
        // the arena's nose trigger.
        zombie.Transform.Position = arena.Car.Transform.Position + new Vector3(0f, 0f, 2.4f);
        // Ten frames are enough because a run-over boarder goes at once, unlike a shot one, which
        // lies for 2.5 s. What remains is a separate corpse object with a lifetime of its own.
        Assert.True(arena.Until(() => zombie.IsRemoved, 10));

        Assert.Equal((1, 5), (arena.Hud.inGameKillsCount, arena.Hud.inGameCashCount));
        Assert.Contains("no tag obj is carTrigger", arena.Log.Lines);
        Assert.Equal(["ZomieRoar"], arena.SoundsAsked());
        var corpse = arena.World.FindObjectOfType<DeadLane.Game.Combat.DeadZombie>();
        Assert.NotNull(corpse);
        arena.Frames(70);
        Assert.True(corpse.IsRemoved);
    }

    /// <summary>
    /// The two indexes lie just outside the known guns 0 to 5. The message is logged once in the
    /// zombie's first frame and once for each of the six bullets, hence 1 and then 7.
    /// </summary>
    [Theory]
    [InlineData(6)]
    [InlineData(-1)]
    public void Unknown_gun_leaves_the_bar_alone_so_its_bullets_never_kill(int gun)
    {
        var arena = Arena.Create(gun);
        var zombie = arena.SpawnBoarder(left);
        arena.Frames(1);
        Assert.Equal(0, zombie.zombiehealth);
        Assert.Equal(1, arena.Log.Count("Not gun found"));

        for (int i = 0; i < 6; i++)
        {
            arena.Shoot(zombie);
        }

        Assert.Equal(7, arena.Log.Count("Not gun found"));
        Assert.Equal(1f, zombie.healthimage.FillAmount);
        Assert.NotEqual(States.dead, zombie.PresentState);
        Assert.Equal((0, 0), (arena.Hud.inGameKillsCount, arena.Hud.inGameCashCount));
    }

    [Fact]
    public void Boarder_of_the_middle_has_no_side_no_slot_and_nowhere_to_leap()
    {
        var arena = Arena.Create(gun: 1);
        int free = ZombiestargetLeft.Avalabletargets.Count + ZombiestargetRight.Avalabletargets.Count;
        // Set before the zombie exists, so that it finds no side to take. It is spawned by hand
        // because the director's own middle step makes road zombies.
        arena.Director.presentstate = middle;
        var zombie = arena.World.Spawn(arena.BoardingTemplate, new Vector3(0f, -0.406f, 15f), Quaternion.Identity)
            .GetComponent<SmartZombieController>()!;
        arena.Frames(1);

        Assert.False(zombie.isLeft || zombie.isRight);
        Assert.True(zombie.mCollider.IsTrigger);
        Assert.Equal(new Vector3(-1f, 0f, 0f), Round(zombie.Transform.Forward));
        Assert.Equal(4, zombie.zombiehealth);
        // The right slot is looked at only when the left one is null, so a null result means that
        // neither was reserved.
        Assert.Null(zombie.zombiepositionLeft ?? zombie.zombiepositionRight);
        Assert.Equal(free, ZombiestargetLeft.Avalabletargets.Count + ZombiestargetRight.Avalabletargets.Count);

        // The leap is forced. With no slot reserved there is no target, so the zombie neither
        // moves nor changes state.
        zombie.PresentState = States.jumpToCar;
        var at = zombie.Transform.Position;
        arena.Frames(16);
        Assert.Equal(at, zombie.Transform.Position);
        Assert.Equal(States.jumpToCar, zombie.PresentState);

        arena.World.Remove(zombie.GameObject);
        arena.Frames(1);
        Assert.Equal(free, ZombiestargetLeft.Avalabletargets.Count + ZombiestargetRight.Avalabletargets.Count);
        Assert.Equal((0, 0), (arena.Director.numberofzombiesleft, arena.Director.numberofzombiesright));
        // Shows that the slot books were checked at all; without this, zero mismatches would prove
        // nothing.
        Assert.True(SlotBooks.Of(arena.World).Checks > 0);
        Assert.Equal(0, SlotBooks.Of(arena.World).Mismatches);
    }

    /// <summary>
    /// Turning a registry off and on must not refill its list with slots in use. Of the two left
    /// slots one is held, so one remains free, and the right side keeps both of its own.
    /// </summary>
    [Fact]
    public void Reenabled_registry_keeps_held_slots_out_so_no_slot_is_handed_out_twice()
    {
        var arena = Arena.Create();
        var zombie = arena.SpawnBoarder(left);
        arena.Frames(1);
        var held = zombie.zombiepositionLeft!;
        var registry = arena.Car.GetComponent<ZombiestargetLeft>()!;

        registry.Enabled = false;
        registry.Enabled = true;
        Assert.Single(ZombiestargetLeft.Avalabletargets);
        Assert.DoesNotContain(held, ZombiestargetLeft.Avalabletargets);
        Assert.Equal(2, ZombiestargetRight.Avalabletargets.Count);

        arena.World.Remove(zombie.GameObject);
        arena.Frames(1);
        // The two counts work together: two entries in all, and two different ones, so the
        // returned slot was not entered twice.
        Assert.Equal(2, ZombiestargetLeft.Avalabletargets.Distinct().Count());
        Assert.Equal(2, ZombiestargetLeft.Avalabletargets.Count);
        Assert.Equal(0, SlotBooks.Of(arena.World).Mismatches);
    }

    [Fact]
    public void Zombie_boards_only_on_its_own_side_and_keeps_its_reserved_slot_out()
    {
        var arena = Arena.Create();
        var zombie = arena.SpawnBoarder(left);
        arena.Frames(1);
        var reserved = zombie.zombiepositionLeft!;
        // Single also checks that exactly one left slot is still free after the reservation.
        var other = ZombiestargetLeft.Avalabletargets.Single();
        var rightSlot = ZombiestargetRight.Avalabletargets[0];

        // parked in a slot of the other side: nothing happens
        zombie.PresentState = States.jumpToCar;
        // Zero speed keeps the zombie where the test puts it, instead of letting it travel on to
        // its reserved slot.
        zombie.speed = 0f;
        zombie.Transform.Position = rightSlot.Transform.Position;
        arena.Frames(3);
        Assert.Equal(States.jumpToCar, zombie.PresentState);
        Assert.False(zombie.isOnce);

        // in the slot of its side that it did not reserve: it boards there
        zombie.Transform.Position = other.Transform.Position;
        arena.Frames(3);
        Assert.Equal(States.Attack, zombie.PresentState);
        // Boarding elsewhere does not release the reservation: the slot stays out of the list
        // while the zombie lives.
        Assert.DoesNotContain(reserved, ZombiestargetLeft.Avalabletargets);

        // boarding happens once
        zombie.Transform.Position = rightSlot.Transform.Position + new Vector3(0f, 10f, 0f);
        arena.Frames(3);
        Assert.Equal(States.Attack, zombie.PresentState);
    }

    [Fact]
    public void Each_attacker_drains_once_per_frame_and_either_keeps_its_side_flag_up()
    {
        var arena = Arena.Create();
        var front = arena.SpawnBoarder(left);
        var back = arena.SpawnBoarder(left);
        arena.Frames(1);
        // Moving both zombies straight onto their slots skips the run-up, so both are attacking
        // before the measurement starts.
        front.Transform.Position = front.zombiepositionLeft!.Transform.Position;
        back.Transform.Position = back.zombiepositionLeft!.Transform.Position;
        arena.Frames(3);
        Assert.Equal((States.Attack, States.Attack), (front.PresentState, back.PresentState));

        float before = arena.Car.health;
        arena.Frames(20);
        // 20 frames × 2 attackers × 0.0005 = 0.02; a drain shared by the side would come to only
        // 0.01.
        Assert.Equal(before - (20 * 2 * 0.0005f), arena.Car.health, 4);
        Assert.Equal(arena.Car.health / arena.Car.baseHealth, arena.Hud.playerhealthimage.FillAmount, 4);

        // one of them goes at the end of a frame: the flag drops with it, and the other's next attack step raises it again
        arena.World.Remove(front.GameObject);
        arena.World.RunFrame(Frame);
        Assert.Equal(0, arena.Car.leftslots);
        arena.World.RunFrame(Frame);
        Assert.Equal(1, arena.Car.leftslots);
        Assert.Equal(0, arena.Car.rightslots);
    }

    /// <summary>
    /// With nitro on, reaching the slot kills the zombie for 15 coins. The car's health is compared
    /// without tolerance, so even a single attack step of 0.0005 would fail the test.
    /// </summary>
    [Fact]
    public void Nitro_kills_a_zombie_on_arrival_without_an_attack()
    {
        var arena = Arena.Create();
        var zombie = arena.SpawnBoarder(right);
        arena.Frames(1);
        arena.Hud.isN2o = true;
        float health = arena.Car.health;
        zombie.Transform.Position = zombie.zombiepositionRight!.Transform.Position;
        arena.Frames(2);

        Assert.Equal(States.dead, zombie.PresentState);
        Assert.False(zombie.isOnce);
        Assert.Equal((1, 15), (arena.Hud.inGameKillsCount, arena.Hud.inGameCashCount));
        arena.Frames(5);
        Assert.Equal(health, arena.Car.health);
        Assert.Equal(0, arena.Car.rightslots);
    }

    /// <summary>
    /// How the test provokes a removal, as opposed to ZombieEnd, which is how the tally files it. A
    /// new member needs a row in the theory and a case in the switch below; without the case
    /// nothing happens to the zombie and the wait for its removal runs out.
    /// </summary>
    public enum Removal
    {
        Bullets,
        RunOver,
        KillZone,
        Fell,
        Passed,
        SceneEnd,
        Nitro,
        DamageCar,
    }

    [Theory]
    [InlineData(Removal.Bullets, ZombieEnd.bullets)]
    [InlineData(Removal.RunOver, ZombieEnd.runOver)]
    [InlineData(Removal.KillZone, ZombieEnd.killZone)]
    [InlineData(Removal.Fell, ZombieEnd.fell)]
    [InlineData(Removal.Passed, ZombieEnd.passed)]
    [InlineData(Removal.SceneEnd, ZombieEnd.sceneEnd)]
    [InlineData(Removal.Nitro, ZombieEnd.nitro)]
    [InlineData(Removal.DamageCar, ZombieEnd.damageCar)]
    public void Every_removal_gives_the_slot_back_and_lowers_the_count(Removal how, ZombieEnd counted)
    {
        var arena = Arena.Create(gun: 4);
        var stay = arena.SpawnBoarder(left);
        var zombie = arena.SpawnBoarder(left);
        // The second boarder holds the other left slot, which leaves the list empty, and is moved
        // 60 further on, away from what removes the first. The slot that comes back can then only
        // be the removed zombie's.
        stay.Transform.Position += new Vector3(0f, 0f, 60f);
        arena.Frames(1);
        Assert.Empty(ZombiestargetLeft.Avalabletargets);
        Assert.Equal(2, arena.Director.numberofzombiesleft);
        var slot = zombie.zombiepositionLeft!;

        switch (how)
        {
            case Removal.Bullets:
                // Gun 4 needs a single bullet.
                arena.Shoot(zombie);
                break;
            case Removal.RunOver:
                zombie.Transform.Position = arena.Car.Transform.Position + new Vector3(0f, 0f, 2.4f);
                break;
            case Removal.KillZone:
                zombie.Transform.Position = arena.World.Find("KillZone")!.Transform.Position;
                break;
            case Removal.Fell:
                zombie.Transform.Position = new Vector3(-3.5f, -6f, 20f);
                break;
            case Removal.Passed:
                // Spawned within running range, the zombie has already switched to run in its
                // first frame, so it is set back to walk here.
                zombie.PresentState = States.walk;

                // its sight starts down the road towards the vehicle: stand beside the vehicle's nose, looking back at its flank
                zombie.Transform.Position = new Vector3(2.2f, -0.4f, DeadLane.Game.Enemies.Content.EnemyTuning.SightLead - 1.5f);
                zombie.Transform.Rotation = DeadLane.Platform.Mathematics.MathUtil.Euler(0f, -90f, 0f);
                break;
            case Removal.SceneEnd:
                arena.World.Scenes.LoadNow("Elsewhere");
                break;
            case Removal.Nitro:
                arena.Hud.isN2o = true;
                zombie.Transform.Position = slot.Transform.Position;
                break;
            case Removal.DamageCar:
                // Each scrape takes half the bar: the first leaves 0.5, the second kills.
                arena.Scrape(zombie);
                arena.Scrape(zombie);
                break;
        }

        // A scene change takes both zombies together with the director and the vehicle, so there
        // is no survivor or slot list to compare. What is left to check is reached through the
        // world: the tally, with two ends instead of one, and the slot books.
        if (how != Removal.SceneEnd)
        {
            Assert.True(arena.Until(() => zombie.IsRemoved, 200));
            Assert.False(stay.IsRemoved);
            Assert.Equal(1, arena.Director.numberofzombiesleft);
            Assert.Equal([slot], ZombiestargetLeft.Avalabletargets);
        }

        Assert.True(zombie.IsRemoved);
        Assert.Equal(how == Removal.SceneEnd ? 2 : 1, ZombieTally.Of(arena.World).Count(counted));
        Assert.Equal(how == Removal.SceneEnd ? 2 : 1, ZombieTally.Of(arena.World).Total);
        Assert.Equal(0, SlotBooks.Of(arena.World).Mismatches);
    }

    [Fact]
    public void Boarder_finding_no_free_slot_reserves_nothing_and_still_settles_its_count()
    {
        var arena = Arena.Create();

        // a vehicle with a single right slot: the second boarder finds the list empty
        var only = ZombiestargetRight.Avalabletargets[0];
        // Only the list entry goes. The slot's trigger stays on the vehicle, so a zombie can still
        // board there.
        ZombiestargetRight.Avalabletargets.RemoveAt(1);
        var first = arena.SpawnBoarder(right);
        var second = arena.SpawnBoarder(right);
        arena.Frames(1);
        Assert.Same(only, first.zombiepositionRight);
        Assert.Null(second.zombiepositionRight);

        // it heads for the vehicle and boards at the first slot of its side it meets
        second.PresentState = States.jumpToCar;
        Assert.True(arena.Until(() => second.PresentState == States.Attack, 120));

        arena.World.Remove(first.GameObject);
        arena.World.Remove(second.GameObject);
        arena.Frames(1);
        // One slot comes back, from the first boarder; the second has none to return, yet both
        // lower the director's count, which ends at 0.
        Assert.Equal([only], ZombiestargetRight.Avalabletargets);
        Assert.Equal(0, arena.Director.numberofzombiesright);
    }

    /// <summary>
    /// Three decimals absorb the float error of a rotation, so a facing can be compared with a
    /// whole-number axis.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
