using DeadLane.Game.Hud.Content;
using DeadLane.Game.Profile;
using DeadLane.Game.Shared;
using DeadLane.Platform.Input;
using DeadLane.Platform.Objects;
using DeadLane.Platform.UI;

namespace DeadLane.Game.Tests.Hud;

public sealed class RunStartTests : GameTest
{
    [Fact]
    public void The_run_starts_while_the_hints_run_on_over_the_hud_with_full_health()
    {
        var run = GameRun.Start(skipInfo: false);
        var hints = InfoScreen.Hints.Select(h => Hint(run, h.Name)).ToArray();
        var card = run.Hud.Transform.FindDeep("Info Card")!.GameObject;
        Assert.Equal(3, hints.Length);
        Assert.Equal([true, false, false], hints.Select(h => h.ActiveSelf));
        Assert.Equal(1, run.World.Settings.ReadInt(ProfileKeys.Infocount)); // the start counted at once

        At(run, 2.45f);
        Assert.False(run.Director.isGameStarted);
        Assert.False(run.Hud.HudMenu.ActiveSelf);
        Assert.Equal(1f, run.Car.health); // riders of the start screen took nothing

        // 2.5 s after the screen came up: the run is on, the guns show, the hints go on over the HUD
        At(run, 2.55f);
        Assert.True(run.Director.isGameStarted);
        Assert.True(run.Hud.HudMenu.ActiveSelf);
        Assert.False(run.Hud.Transform.FindDeep("tutorial_info")!.GameObject.ActiveSelf);
        Assert.True(card.ActiveInHierarchy);
        Assert.Equal([false, true, false], hints.Select(h => h.ActiveSelf));

        // docked in the bottom left corner: the traffic comes up the road's top centre in plain view
        At(run, 2.6f);
        var docked = card.GetComponent<UIRect>()!.GetScreenRect();
        Assert.True(docked.Right < run.World.Rendering.ScreenWidth * 0.4f && docked.Top > run.World.Rendering.ScreenHeight * 0.6f, $"card at {docked}");

        At(run, 5.05f);
        Assert.Equal([false, false, true], hints.Select(h => h.ActiveSelf));
        At(run, 7.45f);
        Assert.True(card.ActiveInHierarchy);
        At(run, 7.6f);
        Assert.False(card.ActiveInHierarchy);
    }

    [Fact]
    public void Next_and_its_keys_show_the_following_hint_at_once_without_moving_the_start()
    {
        var run = GameRun.Start(skipInfo: false);
        var hints = InfoScreen.Hints.Select(h => Hint(run, h.Name)).ToArray();
        run.Frames(10);
        run.Click(ButtonNames.NextHint);
        Assert.Equal([false, true, false], hints.Select(h => h.ActiveSelf));
        run.Tap(Key.Enter);
        Assert.Equal([false, false, true], hints.Select(h => h.ActiveSelf));
        Assert.False(run.Shows(ButtonNames.NextHint));
        Assert.False(run.Director.isGameStarted);

        // the first hint's own 2.5 s call was cancelled by the press: nothing moves at 2.5 s but the start
        At(run, 2.6f);
        Assert.Equal([false, false, true], hints.Select(h => h.ActiveSelf));
        Assert.True(run.Director.isGameStarted);
        Assert.True(run.Hud.HudMenu.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true, 1)]
    [InlineData(5, true, 6)]
    [InlineData(6, false, 7)]
    [InlineData(9, false, 10)]
    public void The_information_screen_is_skipped_once_more_than_five_starts_were_counted(int stored, bool shown, int after)
    {
        var run = GameRun.Start(s => s.Write(ProfileKeys.Infocount, stored), skipInfo: false);
        Assert.Equal(!shown, run.Director.isGameStarted);
        Assert.Equal(!shown, run.Hud.HudMenu.ActiveSelf);

        // every start is counted, the skipped ones too
        Assert.Equal(after, run.World.Settings.ReadInt(ProfileKeys.Infocount));
        Assert.Equal(shown, run.Hud.Transform.FindDeep("Info Card")!.GameObject.ActiveInHierarchy);
        run.Seconds(2.6f);
        Assert.True(run.Director.isGameStarted);
    }

    private static GameObject Hint(GameRun run, string name) =>
        run.Hud.Transform.FindDeep(name)?.GameObject ?? throw new InvalidOperationException("no hint " + name);

    private static void At(GameRun run, float sinceLoad)
    {
        while (run.World.Time.SinceSceneLoad < sinceLoad)
        {
            run.Frames(1);
        }
    }
}
