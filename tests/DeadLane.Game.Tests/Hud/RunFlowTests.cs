/*
 * Plays the gameplay scene through HudRun to check the life of a run: waiting for the start,
 * counting distance, pausing, ending, and leaving for the menu or another run. Each test starts
 * its own world, advances it in frames of 1/60 s and reads the result from the HUD, the log or the
 * scene manager. Starting with skipInfo false keeps the information screen and holds no steering,
 * so those tests call KeepLeft themselves once the run is under way. HudTest.Dispose unloads the
 * scene after each test case.
 */
using DeadLane.Game.Combat;
using DeadLane.Game.Hud;
using DeadLane.Game.Profile;
using DeadLane.Platform.Input;
using DeadLane.Platform.Objects;

namespace DeadLane.Game.Tests.Hud;

[Collection(HudCollection.Name)]
public sealed class RunFlowTests : HudTest
{
    [Fact]
    public void DistanceWaitsForTheStartAndStandsStillWhilePaused()
    {
        var run = HudRun.Start(skipInfo: false);
        int before = run.Hud.distanceCountText.Version;
        // Start ran one frame and this runs 360, so about 6.02 s have passed; the two seconds
        // further down bring it to about 8.02 s, past the start at 7.5 s.
        run.Seconds(6f);
        Assert.False(run.Director.isGameStarted);
        Assert.Equal(0, run.Hud.inGameDistance);
        Assert.Equal(before, run.Hud.distanceCountText.Version); // not written before the start

        run.Seconds(2f); // the run starts 7.5 s in
        Assert.True(run.Director.isGameStarted);
        run.KeepLeft();
        run.Seconds(10f);
        // About 0.5 s of running before KeepLeft plus 10 s after it gives 10 or 11 m, so distance
        // grows by roughly a metre per second.
        Assert.InRange(run.Hud.inGameDistance, 10, 11);
        Assert.Equal(run.Hud.inGameDistance + " m", run.Hud.distanceCountText.Text);

        run.Click(ButtonNames.Pause); // the pause frame itself still ran at full speed
        int atPause = run.Hud.inGameDistance;
        run.Seconds(5f);
        Assert.Equal(atPause, run.Hud.inGameDistance);
        run.Click(ButtonNames.Resume);
        run.Seconds(3f);
        Assert.InRange(run.Hud.inGameDistance, atPause + 2, atPause + 4);
    }

    [Fact]
    public void BackKeyDoesWhatEachStateAsks()
    {
        var run = HudRun.Start(skipInfo: false);
        run.Tap(Key.Escape); // start screen: nothing
        Assert.False(run.Hud.ResumeMenuParent.ActiveSelf);
        Assert.False(run.Hud.HudMenu.ActiveSelf);
        Assert.Equal(1f, run.World.Time.Scale);

        // 480 frames carry the run past its start at 7.5 s, where the same key means pause instead
        // of nothing.
        run.Seconds(8f);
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
        run.Frames(1);
        Assert.Equal(SceneNames.MenuNumber, run.World.Scenes.ActiveSceneNumber);
        Assert.Equal(SceneNames.Menu, run.World.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// A float's default text for 1e9 would be 1E+09, so the last case fails if the label is
    /// written without a whole-number conversion; 36.5 must lose its fraction, not round up to 37.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(37f, "37")]
    [InlineData(36.5f, "36")]
    [InlineData(1e9f, "1000000000")]
    public void TheBestDistanceLabelIsAPlainWholeNumber(float stored, string shown)
    {
        var run = HudRun.Start(s => s.Write(ProfileKeys.BestDistance, stored));
        Assert.Equal(shown, run.Hud.bestDistancecount.Text);
    }

    [Fact]
    public void TheRunEndsOnceAndTheResultsOpenHalfASecondAfterTheFirstEnd()
    {
        var run = HudRun.Start();
        run.Hud.GameEnd();
        double first = run.World.Time.Total;
        run.Seconds(0.25f);
        // If this second call restarted the delay, the panel would open near 0.75 s; it must still
        // be closed at 0.45 s and open by about 0.55 s, counted from the first call.
        run.Hud.GameEnd();
        while (run.World.Time.Total < first + 0.45)
        {
            run.Frames(1);
        }

        Assert.False(run.Hud.GameEndMenuParent.ActiveSelf);
        run.Seconds(0.1f);
        Assert.True(run.Hud.GameEndMenuParent.ActiveSelf);
        Assert.Equal(1, run.Lines(HudRun.CountedInterstitial));
        run.Seconds(3f);
        Assert.Single(Content.Hud.RunLog.Of(run.World));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void PlayAgainShowsTheInterstitialOnlyWhenTheRunIsNotOver(bool fromPause, int interstitials)
    {
        var run = HudRun.Start();
        if (fromPause)
        {
            run.Click(ButtonNames.Pause);
        }
        else
        {
            run.EndRun();
            run.UntilButtons();
        }

        // Read before the press, so the difference counts the reload of the gameplay scene alone.
        int loads = run.World.Scenes.LoadCount;
        run.Click(ButtonNames.PlayAgain);
        Assert.Equal(interstitials, run.Lines(HudRun.ImmediateInterstitial));
        Assert.Equal(loads + 1, run.World.Scenes.LoadCount);
        Assert.Equal(SceneNames.GamePlay, run.World.Scenes.ActiveSceneName);
        run.Frames(2);
        Assert.Equal(1f, run.World.Time.Scale); // a run left while paused starts running again
    }

    [Theory]
    [InlineData(ButtonNames.FireRearRight, 1)]
    [InlineData("BottomRight", 0)]
    [InlineData(ButtonNames.FireFrontLeft, 1)]
    [InlineData("topleft", 0)]
    public void FireButtonsAnswerOnlyToTheirExactNames(string name, int bullets)
    {
        var run = HudRun.Start();
        int before = Bullets(run);
        // Called directly, with no frame between the two counts, so only this call can change the
        // number of bullets.
        run.Hud.OnButtonClick(name);
        Assert.Equal(before + bullets, Bullets(run));
    }

    [Theory]
    [InlineData(Key.Z, ButtonNames.FireFrontLeft)]
    [InlineData(Key.X, ButtonNames.FireRearLeft)]
    [InlineData(Key.C, ButtonNames.FireFrontRight)]
    [InlineData(Key.V, ButtonNames.FireRearRight)]
    [InlineData(Key.Space, ButtonNames.Nitro)]
    public void KeysPressTheButtonsAPointerWould(Key key, string button)
    {
        var run = HudRun.Start();
        // Kept from before the pause: a lookup afterwards would throw if the hidden button were no
        // longer found.
        var target = run.ButtonNamed(button);
        run.Tap(key);
        Assert.Equal(1, target.FireCount);

        run.Click(ButtonNames.Pause); // hidden buttons are out of reach of their keys too
        run.Tap(key);
        Assert.Equal(1, target.FireCount);
    }

    [Fact]
    public void HomeLeadsToTheMenuAndPlayBackToARun()
    {
        var run = HudRun.Start();
        run.EndRun();
        run.UntilButtons();
        run.Click(ButtonNames.Home);
        Assert.Equal(SceneNames.Menu, run.World.Scenes.ActiveSceneName);
        run.Frames(1);
        run.Click(ButtonNames.Play);
        Assert.Equal(SceneNames.GamePlay, run.World.Scenes.ActiveSceneName);
    }

    private static int Bullets(HudRun run)
    {
        var list = new List<BulletController>();
        run.World.FindObjectsOfType(list);
        return list.Count;
    }
}
