/*
 * Checks that a run is fully determined by its seed: an autopilot plays 2400 frames, the end state
 * is folded into one string, and the strings of equal and different seeds are compared. The string
 * contains a .NET HashCode, which is seeded at random for each process, so it can be compared
 * within one test run but not stored as an expected value.
 */
using DeadLane.Game.Autopilot;
using DeadLane.Game.Core;
using DeadLane.Game.Hud;
using DeadLane.Game.Profile;
using DeadLane.Game.Shared;
using DeadLane.Platform.Core;
using DeadLane.Platform.Input;

namespace DeadLane.Game.Tests.Hosting;

public sealed class SameRunTests : GameTest
{
    [Fact]
    public void The_same_seed_and_inputs_play_the_same_run()
    {
        var first = Play(seed: 11);
        var second = Play(seed: 11);
        Assert.Equal(first, second);
        Assert.NotEqual(first, Play(seed: 12));
    }

    // a fingerprint of the whole scene after 40 simulated seconds of autopilot play
    private static string Play(int seed)
    {
        var world = TestHost.Start(seed, SceneNames.GamePlay, s => s.Write(ProfileKeys.Infocount, 6));
        var bot = new AutopilotPlayer(seed, new AutopilotTuning());
        var input = new InputFrame();
        for (int i = 0; i < 40 * 60; i++)
        {
            input.Clear();
            bot.Fill(input, world, Frame);
            world.RunFrame(Frame, input);
        }

        // The hash depends on order, so equal strings also need the world to list its objects in
        // the same order.
        var hash = new HashCode();
        foreach (var o in world.Objects)
        {
            hash.Add(o.Name);
            hash.Add(o.ActiveInHierarchy);
            hash.Add(o.Transform.Position);
            hash.Add(o.Transform.Rotation);
        }

        var hud = Ace_IngameUiControl.Static;
        return $"{world.ObjectCount} {hud.inGameKillsCount} {hud.inGameCashCount} {hud.inGameDistance} {playerCarControl.Static.health} {hash.ToHashCode()}";
    }
}
