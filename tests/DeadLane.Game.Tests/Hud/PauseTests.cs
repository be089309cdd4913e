/*
 * Checks that a zombie in its Attack state takes nothing from the vehicle's health, or from the
 * health bar's fill, during five paused seconds, and that the drain resumes afterwards.
 */
using DeadLane.Game.Enemies;

namespace DeadLane.Game.Tests.Hud;

[Collection(HudCollection.Name)]
public sealed class PauseTests : HudTest
{
    [Fact]
    public void ABoardedZombieDrainsNoHealthWhileTheGameIsPaused()
    {
        var run = HudRun.Start();
        var zombies = new List<SmartZombieController>();
        // Waits at most 3600 frames, a minute of game time, for a zombie to reach Attack; the
        // assertion after the loop fails if none did.
        for (int i = 0; i < 60 * 60 && !zombies.Any(z => z.PresentState == SmartZombieController.ZombieStates.Attack); i++)
        {
            run.Frames(1);
            zombies.Clear();
            run.World.FindObjectsOfType(zombies);
        }

        Assert.Contains(zombies, z => z.PresentState == SmartZombieController.ZombieStates.Attack);
        run.Click(ButtonNames.Pause);
        float health = run.Car.health;
        float fill = run.Hud.playerhealthimage.FillAmount;
        run.Seconds(5f);
        Assert.Equal(health, run.Car.health);
        Assert.Equal(fill, run.Hud.playerhealthimage.FillAmount);

        run.Click(ButtonNames.Resume); // still aboard: the drain goes on once time runs again
        run.Frames(10);
        Assert.True(run.Car.health < health);
    }
}
