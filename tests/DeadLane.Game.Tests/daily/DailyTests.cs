/*
 * Checks the daily run at two levels. The plan tests treat DailyPlan as a calendar: a date goes
 * in, and a level, a vehicle, a seed and a board id come out. The run test then plays one pinned
 * day from the menu to the results and home again, while reading two views of the settings: the
 * world's, which the daily run overlays, and the inner store, which holds the player's own
 * profile. Comparing the two shows what the run borrows, what it writes through and what it leaves
 * alone.
 */
using DeadLane.Game.Core;
using DeadLane.Game.Daily;
using DeadLane.Game.Profile;
using DeadLane.Game.Shared;
using DeadLane.Platform.Services;
using DeadLane.Platform.Settings;

namespace DeadLane.Game.Tests.Daily;

public sealed class DailyPlanTests
{
    /// <summary>
    /// The checks inside the loop give the final count its meaning: with each level taken from
    /// Levels and each vehicle index in range, as many distinct pairs as levels times vehicles can
    /// only be the full grid.
    /// </summary>
    [Fact]
    public void The_date_alone_decides_the_day_and_every_level_meets_every_vehicle()
    {
        var start = new DateOnly(2027, 1, 4);
        Assert.Equal(DailyPlan.For(start), DailyPlan.For(new DateOnly(2027, 1, 4)));

        var seen = new HashSet<(string, int)>();
        var seeds = new HashSet<int>();
        for (int i = 0; i < DailyPlan.CycleDays; i++)
        {
            var day = DailyPlan.For(start.AddDays(i));
            Assert.Contains(day.Level, DailyPlan.Levels);
            Assert.InRange(day.Vehicle, 0, DailyPlan.VehicleCount - 1);
            seen.Add((day.Level, day.Vehicle));
            seeds.Add(day.Seed);
        }

        // one cycle holds every pairing once, and no two days share a road
        Assert.Equal(DailyPlan.Levels.Count * DailyPlan.VehicleCount, seen.Count);
        Assert.Equal(DailyPlan.CycleDays, seeds.Count);
        Assert.Equal("daily-2027-01-04", DailyPlan.For(start).Board);
    }

    /// <summary>
    /// The accepted form is exact: lowercase prefix, four-digit year, padded month and day, nothing
    /// after. 30 February has the right shape and still fails, because the date must exist in the
    /// calendar.
    /// </summary>
    [Theory]
    [InlineData("daily-2027-01-04", true)]
    [InlineData("daily-2027-02-30", false)]
    [InlineData("daily-27-01-04", false)]
    [InlineData("daily-2027-1-4", false)]
    [InlineData("daily-2027-01-04 ", false)]
    [InlineData("Daily-2027-01-04", false)]
    [InlineData("DeadLaneDistance01", false)]
    [InlineData("daily-", false)]
    public void Only_a_daily_board_id_with_a_real_date_names_a_day(string board, bool names)
    {
        Assert.Equal(names, DailyPlan.TryParseBoard(board, out _));
    }
}

public sealed class DailyRunTests : GameTest
{
    private static readonly DateOnly Day = new(2027, 1, 4);
    private static readonly string ServicesBoard = DeadLane.Game.Services.Content.ServicesContent.LeaderboardIds[0];

    [Fact]
    public void The_daily_run_lends_the_days_car_keeps_its_own_best_and_pays_coins()
    {
        var plan = DailyPlan.For(Day);
        // The modulo wraps the last vehicle to 0, so the stored choice stays a valid index while
        // differing from the day's car.
        int ownVehicle = (plan.Vehicle + 1) % DailyPlan.VehicleCount;
        var run = GameRun.Start(s =>
        {
            s.Write(ProfileKeys.VehicleIndex, ownVehicle);
            s.Write(ProfileKeys.GunIndex, 4);
            s.Write(ProfileKeys.NitrousLevel[plan.Vehicle], 3);
            s.Write(ProfileKeys.BestDistance, 900f);
            s.Write(ProfileKeys.TotalCoins, 100);
        }, scene: SceneNames.Menu);
        var daily = DailyRun.Of(run.World);
        // Pinning the date keeps the clock out of the test; it is done before the daily screen is
        // opened.
        daily.FixedDate = Day;
        var stored = ((DailySettings)run.World.Settings).Inner;

        run.Click(ButtonNames.Daily);
        Assert.True(run.Shows(ButtonNames.PlayDaily));
        run.Click(ButtonNames.PlayDaily);
        for (int i = 0; i < 600 && run.World.Scenes.ActiveSceneName != plan.Level; i++)
        {
            run.Frames(1);
        }

        Assert.Equal(plan.Level, run.World.Scenes.ActiveSceneName);
        run.Frames(2);
        var director = GameController.Static;
        Assert.StartsWith(director.playerCars[plan.Vehicle].Name, director.playerobject.Name, StringComparison.Ordinal);
        // If both cars had the same name, the prefix check above would pass for the player's own
        // car too.
        Assert.NotEqual(director.playerCars[ownVehicle].Name, director.playerCars[plan.Vehicle].Name);
        Assert.Equal(0, run.World.Settings.ReadInt(ProfileKeys.GunIndex));
        Assert.Equal(0, run.World.Settings.ReadInt(ProfileKeys.NitrousLevel[plan.Vehicle]));
        Assert.Equal(DailyCaption.TodaysBest, BestCaption(run));

        // 1234 beats the stored 900, so a run that wrote the ordinary best would be caught below;
        // 50 coins on top of the stored 100 must give 150.
        run.Hud.inGameDistance = 1234;
        run.Hud.inGameCashCount = 50;
        run.EndRun();
        run.UntilButtons();

        Assert.Equal(DailyCaption.TodaysBest, run.World.Find("Banner Caption")!.GetComponent<DeadLane.Platform.UI.Label>()!.Text);

        // the ordinary best and the player's own garage are as they were; the day's best is new
        Assert.Equal(900f, stored.ReadFloat(ProfileKeys.BestDistance));
        Assert.Equal(1234f, DailyRun.BestOf(stored, Day));
        Assert.Equal(0f, DailyRun.BestOf(stored, Day.AddDays(1)));
        Assert.Equal(150, stored.ReadInt(ProfileKeys.TotalCoins));
        Assert.Equal(4, stored.ReadInt(ProfileKeys.GunIndex));
        Assert.Equal(3, stored.ReadInt(ProfileKeys.NitrousLevel[plan.Vehicle]));

        // the score went to the day's board only
        run.World.Services.Worker.WaitIdle(TimeSpan.FromSeconds(10));
        // The board is read only once the services' worker is idle, so a score still on its way
        // cannot be missed, nor a stray one on the ordinary board.
        var board = run.World.Services.Leaderboard!;
        Assert.Equal(1234, board.Read(plan.Board, "", 10).Top.Single().Entry.Distance);
        Assert.Empty(board.Read(ServicesBoard, "", 10).Top);

        run.Click(ButtonNames.Home);
        for (int i = 0; i < 600 && run.World.Scenes.ActiveSceneName != SceneNames.Menu; i++)
        {
            run.Frames(1);
        }

        Assert.False(daily.Active);
        Assert.Equal(ownVehicle, run.World.Settings.ReadInt(ProfileKeys.VehicleIndex));
        Assert.Equal(900f, run.World.Settings.ReadFloat(ProfileKeys.BestDistance));
    }

    [Fact]
    public void An_ordinary_run_keeps_the_plain_best_caption_in_the_hud()
    {
        var run = GameRun.Start(s => s.Write(ProfileKeys.BestDistance, 900f));
        Assert.Equal("BEST", BestCaption(run));
        Assert.Equal("900", run.Hud.bestDistancecount.Text);
    }

    private static string BestCaption(GameRun run) =>
        run.Hud.HudMenu.Transform.FindDeep("Best Caption")!.GameObject.GetComponent<DeadLane.Platform.UI.Label>()!.Text;
}
