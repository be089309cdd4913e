/*
 * Plays runs from start to end and checks the passages between states: the wait before the start,
 * pause and resume, the end by crash or lost health, the results, and the way to the menu and
 * back. The tests act as a player would, with clicks and key taps, and step the world between
 * them. They then look at the HUD counters, the time scale, the active scene and the run log. Some
 * take the traffic away, because a crash would end the run before the moment they wait for.
 */
using DeadLane.Game.Combat;
using DeadLane.Game.Core;
using DeadLane.Game.Enemies;
using DeadLane.Game.Enemies.Content;
using DeadLane.Game.Hud.Content;
using DeadLane.Game.Menus;
using DeadLane.Game.Profile;
using DeadLane.Game.Services;
using DeadLane.Game.Shared;
using DeadLane.Platform.Input;
using DeadLane.Platform.Objects;

namespace DeadLane.Game.Tests.Hud;

public sealed class RunFlowTests : GameTest
{
    [Fact]
    public void Distance_waits_for_the_start_and_stands_still_while_paused()
    {
        var run = GameRun.Start(skipInfo: false);
        run.Director.car = []; // no traffic in the way of the ten seconds
        // The label's version is compared as well as the count, so a write during the wait shows
        // up even if the distance is still 0.
        int before = run.Hud.distanceCountText.Version;
        run.Seconds(2.4f);
        Assert.False(run.Director.isGameStarted);
        Assert.Equal(0, run.Hud.inGameDistance);
        Assert.Equal(before, run.Hud.distanceCountText.Version); // not written before the start

        run.Seconds(0.2f); // the run starts 2.5 s in
        Assert.True(run.Director.isGameStarted);
        run.KeepLeft();
        run.Seconds(10f);
        // The vehicle covers about one metre a second, so ten seconds give 10 m, or 11 m with the
        // short time since the start.
        Assert.InRange(run.Hud.inGameDistance, 10, 11);
        Assert.Equal(run.Hud.inGameDistance + " m", run.Hud.distanceCountText.Text);

        run.Click(ButtonNames.Pause); // the pause frame itself still ran at full speed
        int atPause = run.Hud.inGameDistance;
        run.Seconds(5f);
        Assert.Equal(atPause, run.Hud.inGameDistance);
        run.Click(ButtonNames.Resume);
        run.Seconds(3f);
        // Three seconds add about 3 m. The counter shows whole metres, so the part of a metre done
        // before the pause can shift the result by one.
        Assert.InRange(run.Hud.inGameDistance, atPause + 2, atPause + 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_run_ends_with_the_vehicle_and_riders_drain_nothing_after(bool crash)
    {
        var run = GameRun.Start();
        var riders = new List<SmartZombieController>();
        for (int i = 0; i < 60 * 30 && !riders.Exists(z => z.PresentState == SmartZombieController.ZombieStates.Attack); i++)
        {
            run.Frames(1);
            // Cleared before each search, so the list holds the zombies of this frame only.
            riders.Clear();
            run.World.FindObjectsOfType(riders);
        }

        Assert.Contains(riders, z => z.PresentState == SmartZombieController.ZombieStates.Attack);

        // a low vehicle: a crash now must stay a crash, though the rider would empty it in 20 frames
        run.Car.health = crash ? 0.01f : 0.0004f;
        if (crash)
        {
            // Setting the state takes the place of a collision; the run must then end as a crash
            // although health is above zero.
            run.Car.presentstate = playerCarControl.PlayercarStates.dead;
        }

        // Two frames let the death take effect before the health is noted. The rider is still
        // aboard, so any drain after that would break the comparison below.
        run.Frames(2);
        float atDeath = run.Car.health;
        run.UntilButtons();
        Assert.Equal(atDeath, run.Car.health);
        Assert.Equal(crash ? RunLog.CauseCrash : RunLog.CauseHealth, RunLog.Of(run.World).Entries[^1].Cause);

        // the lowest health counts the very frames before the death
        Assert.Equal(atDeath, ZombieTally.Of(run.World).HealthMin);
    }

    [Fact]
    public void Back_key_does_what_each_state_asks()
    {
        var run = GameRun.Start(skipInfo: false);
        run.Tap(Key.Escape); // start screen: nothing
        Assert.False(run.Hud.ResumeMenuParent.ActiveSelf);
        Assert.False(run.Hud.HudMenu.ActiveSelf);
        Assert.Equal(1f, run.World.Time.Scale);

        // Goes past the start at 2.5 s, from which on the same key pauses instead of doing
        // nothing.
        run.Seconds(2.6f);
        run.KeepLeft();
        run.Tap(Key.Escape); // run: pause
        Assert.True(run.Hud.ResumeMenuParent.ActiveSelf);
        Assert.Equal(0f, run.World.Time.Scale);

        run.Tap(Key.Escape); // pause panel: resume
        Assert.False(run.Hud.ResumeMenuParent.ActiveSelf);
        Assert.True(run.Hud.HudMenu.ActiveSelf);
        Assert.Equal(1f, run.World.Time.Scale);

        run.EndRun();
        run.Tap(Key.Escape); // after the end: build number 1, in the background
        // The menu loads in the background, so it becomes the active scene a frame after the key
        // and not at once.
        run.Frames(1);
        Assert.Equal(SceneNames.MenuNumber, run.World.Scenes.ActiveSceneNumber);
        Assert.Equal(SceneNames.Menu, run.World.Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData(0f, "0")]
    [InlineData(37f, "37")]
    [InlineData(36.5f, "36")]
    [InlineData(1e9f, "1000000000")]
    public void The_best_distance_label_is_a_plain_whole_number(float stored, string shown)
    {
        var run = GameRun.Start(s => s.Write(ProfileKeys.BestDistance, stored));
        // The label needs a whole-number format: the default text of the float 1e9 would be 1E+09.
        Assert.Equal(shown, run.Hud.bestDistancecount.Text);
    }

    [Fact]
    public void The_run_ends_once_and_the_results_open_half_a_second_after_the_first_end()
    {
        var run = GameRun.Start();
        run.Hud.GameEnd();
        double first = run.World.Time.Total;
        run.Seconds(0.25f);
        // A second end must not restart the delay. The results stay closed at 0.45 s and are open
        // at about 0.55 s; counted from this call they would open only at 0.75 s.
        run.Hud.GameEnd();
        while (run.World.Time.Total < first + 0.45)
        {
            run.Frames(1);
        }

        Assert.False(run.Hud.GameEndMenuParent.ActiveSelf);
        run.Seconds(0.1f);
        Assert.True(run.Hud.GameEndMenuParent.ActiveSelf);
        // The second end must not count another showing either, nor add a second log entry in the
        // three seconds that follow.
        Assert.Equal(1, MasterCenter_IOS.Instance!.iAdShow);
        run.Seconds(3f);
        Assert.Single(RunLog.Of(run.World).Entries);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Play_again_shows_the_interstitial_only_when_the_run_is_not_over(bool fromPause, int interstitials)
    {
        var run = GameRun.Start();
        if (fromPause)
        {
            run.Seconds(1f); // the second network's card has loaded by then
            run.Click(ButtonNames.Pause);
        }
        else
        {
            run.EndRun();
            run.UntilButtons();
        }

        // The old and the new run have the same scene name, so only the load count can show that a
        // new one was started.
        int loads = run.World.Scenes.LoadCount;
        run.Click(ButtonNames.PlayAgain);
        Assert.Equal(interstitials, MasterCenter_IOS.Instance!.Tally.SecondInterstitialsShown);
        Assert.Equal(loads + 1, run.World.Scenes.LoadCount);
        Assert.Equal(SceneNames.GamePlay, run.World.Scenes.ActiveSceneName);
        run.Frames(2);
        if (interstitials > 0)
        {
            // the card holds the new run still until it is closed
            Assert.Equal(0f, run.World.Time.Scale);
            run.Seconds(2.1f);
            run.Click(InterstitialCard.CloseButton);
        }

        Assert.Equal(1f, run.World.Time.Scale); // a run left while paused starts running again
    }

    [Theory]
    [InlineData(ButtonNames.FireRearRight, 1)]
    [InlineData("BottomRight", 0)]
    [InlineData(ButtonNames.FireFrontLeft, 1)]
    [InlineData("topleft", 0)]
    public void Fire_buttons_answer_only_to_their_exact_names(string name, int bullets)
    {
        var run = GameRun.Start();
        int before = Bullets(run);
        // Called directly and with no frame in between, so no bullet can appear or vanish except
        // through this call.
        run.Hud.OnButtonClick(name);
        Assert.Equal(before + bullets, Bullets(run));
    }

    [Theory]
    [InlineData(Key.Z, ButtonNames.FireFrontLeft)]
    [InlineData(Key.X, ButtonNames.FireRearLeft)]
    [InlineData(Key.C, ButtonNames.FireFrontRight)]
    [InlineData(Key.V, ButtonNames.FireRearRight)]
    [InlineData(Key.Space, ButtonNames.Nitro)]
    public void Keys_press_the_buttons_a_pointer_would(Key key, string button)
    {
        var run = GameRun.Start();
        // Needed for the Space row, as nitro refuses presses in the opening seconds; the other
        // keys are merely pressed later.
        run.WarmNitro();
        var target = run.ButtonNamed(button);
        run.Tap(key);
        Assert.Equal(1, target.FireCount);

        run.Click(ButtonNames.Pause); // hidden buttons are out of reach of their keys too
        run.Tap(key);
        Assert.Equal(1, target.FireCount);
    }

    [Fact]
    public void Home_leads_to_the_menu_and_play_back_to_a_run()
    {
        var run = GameRun.Start();
        run.EndRun();
        run.UntilButtons();
        run.Click(ButtonNames.Home);
        Assert.Equal(SceneNames.Menu, run.World.Scenes.ActiveSceneName);
        run.Frames(1);
        // The order is the player's way through the menu: each click opens the page that holds the
        // next button, and the last one starts the delayed loading of the run.
        foreach (var button in new[] { ButtonNames.Play, ButtonNames.ControlSelectionMenu, ButtonNames.Level1, ButtonNames.ButtonLayout })
        {
            run.Click(button);
        }

        run.Seconds(LoadingRotation.LoadDelay + 0.1f);
        Assert.Equal(SceneNames.GamePlay, run.World.Scenes.ActiveSceneName);
    }

    private static int Bullets(GameRun run)
    {
        var list = new List<BulletController>();
        run.World.FindObjectsOfType(list);
        return list.Count;
    }

    [Fact]
    public void Hugging_a_lane_limit_is_no_shelter_from_boarders()
    {
        // held left from the first frame, the vehicle parks at its limit; with the traffic gone the boarders alone end the run
        var run = GameRun.Start();
        run.Director.car = [];
        // An entry in the log marks a settled run; the limit is 3600 frames, one simulated minute.
        // The message is put together after the wait, so it reports the state in which the run was
        // stuck.
        Assert.True(run.World.RunUntil(() => RunLog.Of(run.World).Count > 0, 60 * 60, Frame), $"a parked vehicle outlived a minute: health {run.Car.health} at x {run.Car.Transform.Position.X}, boardings {ZombieTally.Of(run.World).Boardings}, damage car {ZombieTally.Of(run.World).Count(ZombieEnd.damageCar)}, run over {ZombieTally.Of(run.World).Count(ZombieEnd.runOver)}, spawned {ZombieTally.Of(run.World).SpawnedOn(GameController.ZombieCreateStates.left)}");
        var result = RunLog.Of(run.World).Entries[0];
        Assert.Equal(RunLog.CauseHealth, result.Cause);
        // Proves that the vehicle really stood at its left limit, to two decimals, when the
        // boarders finished it.
        Assert.Equal(-run.Car.limits[0], -run.Car.Transform.Position.X, 2);
    }

    [Fact]
    public void Distance_pays_more_the_longer_the_run_and_nothing_once_it_has_ended()
    {
        var run = GameRun.Quiet();
        run.Frames(1);
        var pay = run.Hud.GetComponent<DeadLane.Game.Hud.Content.DistancePay>()!;
        run.Seconds(2.4f);
        Assert.Equal(0, run.Hud.inGameCashCount); // nothing before the start

        foreach (int metres in new[] { 10, 40, 80 })
        {
            // Stops in the first frame that shows the wanted metre, so the distance equals metres
            // and the formula below can use it. Pay grows with the square of the distance: 80 m
            // earn about four times as much as 40 m.
            Assert.True(run.World.RunUntil(() => run.Hud.inGameDistance >= metres, 60 * 90, run.FrameTime));
            Assert.Equal((int)MathF.Floor(pay.PerSquareMetre * metres * metres), run.Hud.inGameCashCount);
        }

        run.EndRun();
        // Noted after the end: the frames up to the buttons must add nothing, and the balance must
        // receive exactly this amount.
        int credited = run.Hud.inGameCashCount;
        run.UntilButtons();
        Assert.Equal(credited, run.Hud.inGameCashCount);
        Assert.Equal(credited, run.World.Settings.ReadInt(ProfileKeys.TotalCoins));
    }
}
