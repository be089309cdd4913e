using DeadLane.Game.Combat;
using DeadLane.Game.Core;
using DeadLane.Game.Enemies;
using DeadLane.Game.Shared;

namespace DeadLane.Game.Tests.Hud;

public sealed class PauseTests : GameTest
{
    [Fact]
    public void A_boarded_zombie_drains_no_health_while_the_game_is_paused()
    {
        var run = GameRun.Start();
        var zombies = new List<SmartZombieController>();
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

    [Fact]
    public void A_steering_button_held_into_the_pause_is_let_go_and_the_view_holds_still()
    {
        var run = GameRun.Start(); // holds "Button_left"
        run.Frames(5);
        Assert.Equal(-1f, InputController.Static!.TargetHorizontal);

        // a long shake runs when the pause comes
        CameraShake.Static.shake = 3f;
        run.Frames(2);
        run.Click(ButtonNames.Pause);
        var camera = CameraShake.Static.camTransform!;
        var held = camera.LocalPosition;
        float left = CameraShake.Static.shake;
        run.Frames(20);
        Assert.Equal(held, camera.LocalPosition);
        Assert.Equal(left, CameraShake.Static.shake); // it resumes with the time it had left

        // the release of the hidden button was never delivered; after resume nothing steers
        Assert.Equal(0f, InputController.Static!.TargetHorizontal);
        run.Click(ButtonNames.Resume);
        run.Seconds(1.5f);
        Assert.InRange(InputController.Static!.HorizontalAxis, -0.02f, 0.02f);
    }

    [Fact]
    public void The_pause_click_sounds_at_the_pause_and_not_at_the_resume()
    {
        var run = GameRun.Start();
        var click = SoundController.Static.clickChannel!;
        run.Click(ButtonNames.Pause);
        Assert.True(click.IsPlaying);
        Assert.False(SoundController.Static.thisListner.Enabled);

        // paused and muted, the click still plays out, on real time
        run.Seconds(1f);
        Assert.False(click.IsPlaying);
        run.Click(ButtonNames.Resume);
        Assert.True(click.IsPlaying); // the resume's own click
        run.Seconds(1f);
        Assert.False(click.IsPlaying); // and nothing held back from the pause after it
    }
}
