/*
 * Checks the results panel: the frames its tally takes to count up, the cash it credits, the best
 * distance it stores and the entry it leaves in the run log. Except for the test of a run ended by
 * lost health, the tests go through Open, which ends a run, plants the counters and stops just
 * before the panel's first frame. The credit is written in that first frame, the labels are
 * counted up over the following ones, and the buttons come last. Balance and best distance are
 * read back from the world's settings.
 */
using DeadLane.Game.Enemies;
using DeadLane.Game.Core;
using DeadLane.Platform.Physics;
using DeadLane.Platform.Objects;
using DeadLane.Game.Services;
using DeadLane.Game.Hud;
using DeadLane.Game.Hud.Content;
using DeadLane.Game.Profile;
using DeadLane.Platform.Input;
using DeadLane.Game.Shared;

namespace DeadLane.Game.Tests.Hud;

public sealed class ResultsTests : GameTest
{
    [Fact]
    public void An_empty_run_counts_in_four_frames_and_shows_the_buttons_in_the_fifth()
    {
        var run = GameRun.Start();
        Open(run, kills: 0, cash: 0, distance: 0);
        run.Frames(4);
        // The state names the step that comes next, not one already done, so the buttons are still
        // hidden here and appear when the fifth frame handles it.
        Assert.Equal(scorecardstates.show_buttons, run.Tally.presentstate);
        Assert.False(run.Tally.buttonGroup.ActiveSelf);
        run.Frames(1);
        Assert.True(run.Tally.buttonGroup.ActiveSelf);
        Assert.Equal(scorecardstates.None, run.Tally.presentstate);
        Assert.False(run.Tally.newSticker.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 7)]
    [InlineData(100, 51)]
    [InlineData(1000, 73)]
    public void A_count_takes_its_frames_whatever_the_frame_time(int kills, int frames)
    {
        var run = GameRun.Start();
        Open(run, kills, cash: 0, distance: 0);
        // Stops one frame short to pin the change of state to a single frame: 100 kills are still
        // being counted after 50 frames and are done in the 51st.
        run.Frames(frames - 1);
        Assert.Equal(scorecardstates.show_coins, run.Tally.presentstate);
        run.Frames(1);
        Assert.Equal(scorecardstates.show_score, run.Tally.presentstate);
        Assert.Equal(kills.ToString(System.Globalization.CultureInfo.InvariantCulture), run.Tally.finalCoins.Text);
    }

    [Fact]
    public void Cash_is_credited_once_before_anything_is_shown()
    {
        var run = GameRun.Start(s => s.Write(ProfileKeys.TotalCoins, 500));
        Open(run, kills: 12, cash: 60, distance: 0);
        run.Frames(1); // the panel's first frame
        // 500 + 60 is in the settings while the labels are still empty, so a player who leaves
        // during the count keeps the cash.
        Assert.Equal(560, run.World.Settings.ReadInt(ProfileKeys.TotalCoins));
        Assert.Equal(string.Empty, run.Tally.finalScore.Text); // not counted yet
        Assert.Equal(string.Empty, run.Tally.bestDistance.Text);

        run.UntilButtons();
        Assert.Equal("12", run.Tally.finalCoins.Text);
        Assert.Equal("60", run.Tally.finalScore.Text);
        Assert.Equal(560, run.World.Settings.ReadInt(ProfileKeys.TotalCoins));
        var result = Assert.Single(RunLog.Of(run.World).Entries);
        // The two 60s are separate values, the cash earned and the coins credited. A run ended by
        // GameEnd alone, with health left, is logged as a crash.
        Assert.Equal(new RunResult(12, 60, 0, 60, RunLog.CauseCrash), result);

        run.Tap(Key.Escape); // leaving keeps the credit and credits nothing more
        run.Frames(2);
        Assert.Equal(560, run.World.Settings.ReadInt(ProfileKeys.TotalCoins));
    }

    [Fact]
    public void A_kill_after_the_run_is_settled_is_neither_counted_nor_paid()
    {
        var run = GameRun.Start(s => s.Write(ProfileKeys.TotalCoins, 500));
        // The roster's size before the spawn is the index of the zombie that the spawn adds.
        int zombies = Roster<NormalZombieController>.Of(run.World).Count;
        run.Director.presentstate = GameController.ZombieCreateStates.middle;
        run.Director.ZombieCreating();
        var zombie = Roster<NormalZombieController>.Of(run.World)[zombies];

        // the zombie is run over in the very frame the results settle, after the tally took the counters
        run.Hud.GameEndMenuParent.AddComponent<RunOverOnFirstFrame>().Zombie = zombie;
        Open(run, kills: 2, cash: 20, distance: 0);
        run.UntilButtons();

        // Proves that the hit took place; otherwise the unchanged counters below would also fit a
        // zombie that was never touched.
        Assert.Equal(RunOverOnFirstFrame.Done, zombie.PresentState);
        Assert.Equal((2, 20), (run.Hud.inGameKillsCount, run.Hud.inGameCashCount));
        Assert.Equal("20", run.Tally.finalScore.Text);
        Assert.Equal(520, run.World.Settings.ReadInt(ProfileKeys.TotalCoins));
        var result = Assert.Single(RunLog.Of(run.World).Entries);
        Assert.Equal((20, 20), (result.Cash, result.CoinsCredited));
    }

    [Fact]
    public void A_credit_near_the_top_of_the_balance_stops_there()
    {
        // A plain sum would pass int.MaxValue by 55 and turn negative.
        var run = GameRun.Start(s => s.Write(ProfileKeys.TotalCoins, int.MaxValue - 5));
        Open(run, kills: 1, cash: 60, distance: 0);
        run.Frames(1);
        Assert.Equal(int.MaxValue, run.World.Settings.ReadInt(ProfileKeys.TotalCoins));
    }

    /// <summary>Runs a road zombie over from the results panel's first frame, once the tally has read the counters.</summary>
    private sealed class RunOverOnFirstFrame : Behaviour
    {
        public const NormalZombieController.ZombieStates Done = NormalZombieController.ZombieStates.dead;

        /// <summary>
        /// Set by the test before the panel opens and cleared after the hit, so the zombie is run
        /// over once and later frames do nothing.
        /// </summary>
        public NormalZombieController? Zombie;

        protected override void OnFrame()
        {
            if (Zombie == null)
            {
                return;
            }

            var colliders = new List<Collider>();
            playerCarControl.Static.GameObject.GetComponentsInChildren(colliders, includeInactive: true);
            var wheels = colliders.First(c => c.Name.Contains("carTrigger", StringComparison.Ordinal));
            // The handler is not public, so it is invoked by reflection with the vehicle's own
            // trigger collider, which needs no real contact on the road. It is looked up by name:
            // renaming the method compiles, but fails here at run time.
            typeof(NormalZombieController).GetMethod("OnTriggerEnter", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.Invoke(Zombie, [wheels]);
            Zombie = null;
        }
    }

    [Theory]
    [InlineData(37f, 37, false)]
    [InlineData(37f, 38, true)]
    [InlineData(0f, 37, true)]
    public void Only_a_strictly_longer_run_is_a_new_best(float stored, int distance, bool newBest)
    {
        var run = GameRun.Start(s => s.Write(ProfileKeys.BestDistance, stored));
        Open(run, kills: 0, cash: 0, distance);
        run.UntilButtons();

        // Sticker, submitted score and stored value must agree. A run of 37 m against a stored 37
        // is no new best and submits nothing, whereas 38 m changes all three.
        Assert.Equal(newBest, run.Tally.newSticker.ActiveSelf);
        Assert.Equal(newBest ? 1 : 0, MasterCenter_IOS.Instance!.Tally.ScoresSubmitted);
        Assert.Equal(newBest ? distance : stored, run.World.Settings.ReadFloat(ProfileKeys.BestDistance));
        string best = (newBest ? distance : (int)stored).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(best + "  M", run.Tally.bestDistance.Text);
        Assert.Equal(distance + "  M", run.Tally.finalDistance.Text);
    }

    [Theory]
    [InlineData(2_000_000, 0, 0)]
    [InlineData(0, 16_777_216, 0)]
    [InlineData(0, 0, 3_000_001)]
    public void Huge_counts_still_reach_their_target_and_show_the_buttons(int kills, int cash, int distance)
    {
        var run = GameRun.Start();
        Open(run, kills, cash, distance);
        run.UntilButtons();

        Assert.Equal(scorecardstates.None, run.Tally.presentstate);
        Assert.True(run.Tally.buttonGroup.ActiveSelf);
        // A count moves by more than one per frame, as 1000 kills take only 73 frames, so it could
        // step past its target. The labels must still end on the exact number.
        Assert.Equal(kills.ToString(System.Globalization.CultureInfo.InvariantCulture), run.Tally.finalCoins.Text);
        Assert.Equal(cash.ToString(System.Globalization.CultureInfo.InvariantCulture), run.Tally.finalScore.Text);
        Assert.Equal(distance.ToString(System.Globalization.CultureInfo.InvariantCulture) + "  M", run.Tally.finalDistance.Text);
    }

    /// <summary>
    /// The sum is capped at the top but not raised at the bottom: int.MaxValue − 10 plus 60 stays
    /// at int.MaxValue, while a stored −50 plus 60 gives 10.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 10, 60, int.MaxValue)]
    [InlineData(-50, 60, 10)]
    public void The_credit_never_wraps_the_balance(int stored, int cash, int after)
    {
        var run = GameRun.Start(s => s.Write(ProfileKeys.TotalCoins, stored));
        Open(run, kills: 0, cash, distance: 0);
        run.Frames(1);
        Assert.Equal(after, run.World.Settings.ReadInt(ProfileKeys.TotalCoins));
    }

    [Fact]
    public void The_results_name_what_ended_the_run()
    {
        var run = GameRun.Start();
        run.Car.health = 0f;
        // Long enough for the half second between a run's end and the opening of the panel; the
        // cause is logged by the time the next frame is over.
        run.Seconds(1f);
        run.Frames(1);
        Assert.True(run.Hud.GameEndMenuParent.ActiveSelf);
        Assert.Equal(RunLog.CauseHealth, Assert.Single(RunLog.Of(run.World).Entries).Cause);
    }

    /// <summary>Ends the run with the given counters and runs until the results panel is active (its first frame comes next).</summary>
    private static void Open(GameRun run, int kills, int cash, int distance)
    {
        // The counters are planted after the end, so they replace whatever the run itself had
        // earned, and before the panel's first frame, in which the tally reads them.
        run.Hud.GameEnd();
        run.Hud.inGameKillsCount = kills;
        run.Hud.inGameCashCount = cash;
        run.Hud.inGameDistance = distance;
        // Leaves right after the frame that activates the panel, so callers can count the panel's
        // own frames from one.
        while (!run.Hud.GameEndMenuParent.ActiveSelf)
        {
            run.Frames(1);
        }
    }
}
