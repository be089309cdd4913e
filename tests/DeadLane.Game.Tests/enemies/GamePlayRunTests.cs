/*
 * Plays whole runs of the GamePlay scene and checks how they end and whether the counters agree.
 * Load starts the world, then a loop fills one InputFrame through Fire and hands it to RunFrame,
 * frame by frame, until the vehicle leaves its move state or enough runs have passed. Outcomes are
 * read from the scene's static instances and from two recorders kept per world, ZombieTally and
 * SlotBooks. Load has to come first, because the tests use those statics straight away.
 */
using DeadLane.Game.Core;
using DeadLane.Game.Enemies;
using DeadLane.Game.Enemies.Content;
using DeadLane.Game.Hud;
using DeadLane.Game.Profile;
using DeadLane.Game.Services;
using DeadLane.Game.Shared;
using DeadLane.Platform.Core;
using DeadLane.Platform.Input;

namespace DeadLane.Game.Tests.Enemies;

/// <summary>
/// The real gameplay scene, played through the HUD's fire buttons on a schedule. These need the
/// run core (director, vehicles) and the HUD in the scene; where those are not built yet they
/// are reported as skipped.
/// </summary>
public class GamePlayRunTests
{
    /// <summary>
    /// Fire indexes this with a value from 0 to 3, so the length has to stay at four or its modulus
    /// must change too.
    /// </summary>
    private static readonly string[] Guns = [ButtonNames.FireFrontLeft, ButtonNames.FireRearLeft, ButtonNames.FireFrontRight, ButtonNames.FireRearRight];

    [Fact]
    public void Zombies_board_drain_and_die_until_the_health_runs_out()
    {
        var world = Load();
        // With the traffic list emptied, a crash cannot end the run before the health is drained.
        GameController.Static.car.Clear();
        var input = new InputFrame();
        int frame = 0;
        // The cap of 10,800 frames, three minutes at sixty a second, keeps a run that does not end
        // from hanging the test; the health check below then fails and reports the frame count.
        while (playerCarControl.Static.presentstate == playerCarControl.PlayercarStates.move && frame < 60 * 180)
        {
            Fire(input, frame++);
            world.RunFrame(Frame, input);
        }

        Assert.True(playerCarControl.Static.health <= 0f, $"health {playerCarControl.Static.health} after {frame} frames");
        // The loop stops on the frame in which the vehicle changes state, so one more frame is run
        // before the game-over flag is expected.
        world.RunFrame(Frame);
        Assert.True(GameController.Static.isgameOver);

        Assert.True(ZombieTally.Of(world).Boardings >= 3, $"boardings {ZombieTally.Of(world).Boardings}");
        Assert.True(ZombieTally.Of(world).Count(ZombieEnd.bullets) >= 2, $"shot {ZombieTally.Of(world).Count(ZombieEnd.bullets)}");
        Assert.True(ZombieTally.Of(world).Count(ZombieEnd.runOver) >= 1, $"run over {ZombieTally.Of(world).Count(ZombieEnd.runOver)}");
        var hud = Ace_IngameUiControl.Static;
        // These are lower bounds: the HUD may show more kills than the two ends counted here, and
        // three kills need at least 15 cash.
        Assert.True(hud.inGameKillsCount >= ZombieTally.Of(world).Count(ZombieEnd.bullets) + ZombieTally.Of(world).Count(ZombieEnd.runOver));
        Assert.True(hud.inGameCashCount >= 5 * hud.inGameKillsCount);
        // Without a minimum number of checks, zero mismatches could simply mean that nothing was
        // compared.
        Assert.True(SlotBooks.Of(world).Checks > 100);
        Assert.Equal(0, SlotBooks.Of(world).Mismatches);

        // the director's spawns by side: every boarder came from a side, the road zombies from the middle
        var tally = ZombieTally.Of(world);
        int sides = tally.SpawnedOn(GameController.ZombieCreateStates.left) + tally.SpawnedOn(GameController.ZombieCreateStates.right);
        Assert.True(sides >= tally.Boardings, $"side spawns {sides}");
        // Run-overs that side spawns cannot account for must be road zombies: 6 run over with 4
        // side spawns needs at least 2 from the middle. With more side spawns than run-overs the
        // bound is negative and proves nothing, hence the separate check below.
        Assert.True(tally.SpawnedOn(GameController.ZombieCreateStates.middle) >= tally.Count(ZombieEnd.runOver) - sides);
        Assert.True(tally.SpawnedOn(GameController.ZombieCreateStates.middle) > 0);
    }

    [Fact]
    public void Driving_straight_into_the_first_traffic_car_ends_the_run()
    {
        var world = Load();
        Assert.True(world.RunUntil(() => playerCarControl.Static.presentstate != playerCarControl.PlayercarStates.move, 60 * 20, Frame));
        // Health left over shows that the crash ended the run, not the zombies.
        Assert.True(playerCarControl.Static.health > 0f);
        world.RunFrame(Frame);
        Assert.True(GameController.Static.isgameOver);
        Assert.NotNull(world.FindObjectOfType<Car>());
    }

    [Fact]
    public void Books_stay_balanced_over_many_runs()
    {
        var world = Load();
        var input = new InputFrame();
        // The count is sampled after Load, so only later reloads register as new runs. The loop
        // ends once the fifth run begins, or after 18,000 frames.
        int loads = world.Scenes.LoadCount, runs = 1, dead = 0;
        for (int frame = 0; frame < 60 * 300 && runs <= 4; frame++)
        {
            if (world.Scenes.LoadCount != loads)
            {
                // a new run: every other one without traffic, so that health rather than a crash ends it
                loads = world.Scenes.LoadCount;
                runs++;
                dead = 0;
                if (runs % 2 == 0)
                {
                    GameController.Static.car.Clear();
                }
            }

            // Fire clears the input, so it has to come before the button events added below.
            Fire(input, frame);
            if (playerCarControl.Static.presentstate != playerCarControl.PlayercarStates.move)
            {
                // the results panel shows its buttons once the tally has counted up
                Assert.Equal(0, SlotBooks.Of(world).Mismatches);
                dead++;
                // the fourth run end brings the interstitial card, which holds the game until closed
                if (dead % 60 == 0)
                {
                    input.Elements.Add(new ElementEvent(ButtonNames.PlayAgain, true));
                    input.Elements.Add(new ElementEvent(InterstitialCard.CloseButton, true));
                }
                else if (dead % 60 == 1)
                {
                    input.Elements.Add(new ElementEvent(ButtonNames.PlayAgain, false));
                    input.Elements.Add(new ElementEvent(InterstitialCard.CloseButton, false));
                }
            }

            world.RunFrame(Frame, input);
        }

        // Five runs mean that four run ends were each followed by a restart.
        Assert.Equal(5, runs);
        Assert.Equal(0, SlotBooks.Of(world).Mismatches);
    }

    private static void Fire(InputFrame input, int frame)
    {
        // Each gun gets a nine-frame slot, pressed on its first frame and released on the second:
        // frame 0 presses gun 0, frame 9 gun 1, and frame 36 is back at gun 0.
        input.Clear();
        int gun = (frame / 9) % 4;
        if (frame % 9 == 0)
        {
            input.Elements.Add(new ElementEvent(Guns[gun], true));
        }
        else if (frame % 9 == 1)
        {
            input.Elements.Add(new ElementEvent(Guns[gun], false));
        }
    }

    private static World Load()
    {
        var world = TestHost.Start(1, SceneNames.GamePlay, s => s.Write(ProfileKeys.Infocount, 6));
        world.RunFrame(Frame);
        return world;
    }
}
