/*
 * Runs the automatic player headlessly through real scenes and checks what it did against the run
 * log, the stored settings and the JSON report. Each test drives the same cycle by hand: clear the
 * shared input frame, let the bot fill it from the world, then step the world by one frame. The
 * loops end on a game condition and carry a frame cap, so a stuck bot ends in a failed assertion,
 * not a hang. Fixed seeds go to both world and bot. Report turns a finished world into the JSON
 * that the first long test reads back.
 */
using System.Text.Json;
using DeadLane.Game.Autopilot;
using DeadLane.Game.Hud.Content;
using DeadLane.Game.Profile;
using DeadLane.Game.Reporting;
using DeadLane.Game.Shared;
using DeadLane.Game.Tests.Hud;
using DeadLane.Platform.Core;
using DeadLane.Platform.Input;

namespace DeadLane.Game.Tests.Autopilot;

public sealed class AutopilotTests : GameTest
{
    [Fact]
    public void Only_the_bot_flag_adds_the_autopilot()
    {
        var world = new World();
        Assert.Empty(AutopilotSources.Create(world, new HostFlags { Headless = true }));
        Assert.IsType<AutopilotPlayer>(Assert.Single(AutopilotSources.Create(world, new HostFlags { Bot = true })));
    }

    [Fact]
    public void The_bot_plays_run_after_run_and_each_is_settled_once()
    {
        var world = TestHost.Start(7, SceneNames.Menu);
        // a player who tires fast, so runs are short
        var bot = new AutopilotPlayer(7, new AutopilotTuning { SkillFadeSeconds = 40f, MinSkill = 0f, PauseEveryMin = 10f, PauseEveryMax = 15f });

        // the bot goes through the menus to a run, then plays until three runs are settled (at most 20 simulated minutes)
        var input = new InputFrame();
        // The cap is 72000 frames, 20 minutes at 60 frames a second. If it is reached first, the
        // count check below fails with fewer than three runs.
        for (int i = 0; i < 20 * 60 * 60 && RunLog.Of(world).Count < 3; i++)
        {
            // The same InputFrame serves the whole loop, so presses left from the frame before
            // would be sent again without this.
            input.Clear();
            bot.Fill(input, world, Frame);
            world.RunFrame(Frame, input);
        }

        var runs = RunLog.Of(world).Entries;
        Assert.Equal(3, runs.Count);
        Assert.All(runs, r => Assert.Equal(r.Cash, r.CoinsCredited));
        Assert.All(runs, r => Assert.True(r.Distance > 0));
        // The store starts empty because no settings were passed to the host, so the total must
        // equal the sum of the three runs. A run settled twice would push the stored total above
        // it.
        Assert.Equal(runs.Sum(r => r.Cash), world.Settings.ReadInt(ProfileKeys.TotalCoins));
        Assert.Equal(runs.Max(r => r.Distance), world.Settings.ReadFloat(ProfileKeys.BestDistance));
        Assert.Equal(2, bot.PlayAgainPresses);
        Assert.Equal(2, bot.MenuRuns); // the first run, and the one after "Home"
        Assert.True(bot.Shots > 0);
        Assert.True(bot.Boosts > 0, string.Join(",", runs.Select(r => r.Distance + r.Cause)));
        Assert.True(bot.Pauses > 0, string.Join(",", runs.Select(r => r.Distance + r.Cause)));
        Assert.Contains(runs, r => r.Kills > 0);

        // the report carries the same figures under its keys
        using var report = JsonDocument.Parse(Report(world));
        var root = report.RootElement;
        Assert.Equal(3, root.GetProperty("runs").GetInt32());
        var first = root.GetProperty("runResults")[0];
        Assert.Equal(runs[0].Cash, first.GetProperty("coinsCredited").GetInt32());
        Assert.Equal(runs[0].Cause, first.GetProperty("cause").GetString());
        Assert.Equal(runs.Sum(r => r.Cash), root.GetProperty("totalCoins").GetInt32());
        Assert.Equal(runs.Max(r => r.Distance), root.GetProperty("bestDistance").GetSingle());
    }

    /// <summary>
    /// Drive starts straight in the given level, without the menu, and returns fatigue per second
    /// and the swerve count of a single run.
    /// </summary>
    [Fact]
    public void The_bot_tires_with_the_swerves_the_traffic_forces_so_the_calm_city_deck_tires_it_less_than_the_highway()
    {
        (float PerSecond, int Swerves) Drive(string level)
        {
            var world = TestHost.Start(3, level);
            var bot = new AutopilotPlayer(3);
            var input = new InputFrame();
            // Stops once the bot has 100 seconds of one run behind it; the cap of 18000 frames is
            // five minutes.
            for (int i = 0; i < 5 * 60 * 60 && bot.RunSeconds < 100f; i++)
            {
                input.Clear();
                bot.Fill(input, world, Frame);
                world.RunFrame(Frame, input);
            }

            Assert.Equal(0, RunLog.Of(world).Count); // still in its first run
            // Dividing by the run's own seconds makes the two levels comparable even if their runs
            // stop at slightly different times.
            return (bot.Fatigue / bot.RunSeconds, bot.RunSwerves);
        }

        var tuning = new AutopilotTuning();
        var highway = Drive(SceneNames.GamePlay);
        var city = Drive(SceneNames.CityGamePlay);

        // dodging is most of what tires it: more than the seconds alone, and the city's traffic, which keeps to the lane limits, makes it swerve less
        Assert.True(highway.PerSecond > 2f * tuning.FatiguePerSecond, $"highway: {highway}");
        Assert.True(city.Swerves < highway.Swerves, $"city {city}, highway {highway}");
        Assert.True(city.PerSecond < 0.9f * highway.PerSecond, $"city {city}, highway {highway}");
    }

    private static byte[] Report(World world)
    {
        using var stream = new MemoryStream();
        // The writer must be disposed before the stream is read: it buffers, and ToArray would
        // otherwise miss what was not yet flushed.
        using (var w = new Utf8JsonWriter(stream))
        {
            // HudReport.Write adds properties only, so the enclosing object is opened and closed
            // here.
            w.WriteStartObject();
            HudReport.Write(w, world);
            w.WriteEndObject();
        }

        return stream.ToArray();
    }
}
