/*
 * Holds the highway, city and night scenes to the same rules: a bot plays several runs through the
 * real menus, and a car kept at high speed checks that the road keeps up. The bot test compares
 * the run log with the stored profile, so coins and best distance must be saved by the time a run
 * is logged. The night test reads the active lights and takes the city level as its unlit
 * counterpart.
 */
using System.Numerics;
using DeadLane.Game.Autopilot;
using DeadLane.Game.Core;
using DeadLane.Game.Enemies.Content;
using DeadLane.Game.Hud.Content;
using DeadLane.Game.Profile;
using DeadLane.Game.Shared;
using DeadLane.Platform.Core;
using DeadLane.Platform.Input;
using DeadLane.Platform.Rendering;

namespace DeadLane.Game.Tests.Levels;

/// <summary>The three levels are one run on three roads: each builds, plays, recycles its road and reloads itself.</summary>
public sealed class LevelTests : GameTest
{
    public static TheoryData<string> Levels => [SceneNames.GamePlay, SceneNames.CityGamePlay, SceneNames.NightGamePlay];

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_bot_plays_again_and_comes_back_from_the_menu_to_the_same_level_with_the_books_balanced(string level)
    {
        var world = TestHost.Start(5, level);
        var bot = new AutopilotPlayer(5, new AutopilotTuning { SkillFadeSeconds = 30f, MinSkill = 0f });
        var input = new InputFrame();
        // Ends as soon as four runs are logged. The cap of 20 * 60 * 60 = 72000 frames stops a bot
        // that gets stuck, and the count assert below then fails.
        for (int i = 0; i < 20 * 60 * 60 && RunLog.Of(world).Count < 4; i++)
        {
            // The same InputFrame is used throughout, so the last frame's presses must go before
            // the bot fills it again.
            input.Clear();
            bot.Fill(input, world, Frame);
            world.RunFrame(Frame, input);
        }

        var runs = RunLog.Of(world).Entries;
        Assert.Equal(4, runs.Count);
        Assert.All(runs, r => Assert.Equal(r.Cash, r.CoinsCredited));
        Assert.Equal(runs.Sum(r => r.Cash), world.Settings.ReadInt(ProfileKeys.TotalCoins));
        Assert.Equal(runs.Max(r => r.Distance), world.Settings.ReadFloat(ProfileKeys.BestDistance));
        Assert.Equal(0, SlotBooks.Of(world).Mismatches);

        // "PlayAgain" reloads the level, "Home" goes to the menu, and the level panel brings the same level back
        var loaded = world.Scenes.LoadedNames;
        Assert.Contains(SceneNames.Menu, loaded);
        Assert.All(loaded.Where(n => n != SceneNames.Menu), n => Assert.Equal(level, n));
        // Four runs leave three gaps between them: two presses of PlayAgain are required, which
        // still leaves room for the trip through the menu.
        Assert.True(bot.PlayAgainPresses >= 2);
        Assert.Equal(level, world.Scenes.ActiveSceneName);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_road_never_runs_out_at_the_fastest_speed(string level)
    {
        var run = GameRun.Quiet(scene: level);
        run.Frames(1);
        // Current and target speed are set together, so the car has no need to speed up or slow
        // down towards another value.
        run.Car.carSpeed = 26.25f;
        run.Car.topSpeedToReach = 26.25f;
        playerCarControl.isDoubleSpeed = 1.5f;
        int objects = run.World.ObjectCount;
        for (int i = 0; i < 60 * 50; i++)
        {
            run.Frames(1);
            Assert.True(run.Road.RoadAhead >= 200f, $"only {run.Road.RoadAhead} units of road ahead at z {run.CarPosition.Z}");
            Assert.True(run.Road.RoadBehind >= 15f, $"only {run.Road.RoadBehind} units of road behind at z {run.CarPosition.Z}");
        }

        // The jumps prove that the road really was recycled during the 3000 frames, and the object
        // count shows that this was done without piling up new objects.
        Assert.True(run.Road.Jumps > 100);
        Assert.True(run.World.ObjectCount < objects + 40, "objects pile up");
    }

    [Fact]
    public void At_night_the_headlights_shine_ahead_of_the_vehicle_and_lamps_stand_all_along_the_road()
    {
        var run = GameRun.Quiet(scene: SceneNames.NightGamePlay);
        run.Seconds(3f);
        var lights = run.World.Rendering.Lights;
        var car = run.Car.Transform;
        var heads = lights.Where(l => l.Type == LightType.Spot && l.IsActiveAndEnabled).ToList();
        Assert.Equal(2, heads.Count);
        Assert.All(heads, l =>
        {
            Assert.True(l.Transform.IsChildOf(car), "a headlight left behind the vehicle");
            // The dot product of two unit vectors is the cosine of the angle between them, so 0.95
            // allows about 18 degrees away from straight ahead.
            Assert.True(Vector3.Dot(Vector3.Normalize(l.Direction), Vector3.UnitZ) > 0.95f, $"headlight aimed {l.Direction}");
            Assert.True(l.Position.Z > car.Position.Z);
        });

        // one lamp per segment, every 40 m, travelling with the road: always some near the vehicle
        var lamps = lights.Where(l => l.Type == LightType.Point && l.IsActiveAndEnabled).ToList();
        Assert.Equal(run.Road.Segments.Count, lamps.Count);
        Assert.Contains(lamps, l => MathF.Abs(l.Position.Z - car.Position.Z) < 45f);

        // the daylight levels carry no lamps of their own
        var day = GameRun.Quiet(scene: SceneNames.CityGamePlay);
        day.Frames(1);
        Assert.DoesNotContain(day.World.Rendering.Lights, l => l.Type != LightType.Directional && l.IsActiveAndEnabled);
    }
}
