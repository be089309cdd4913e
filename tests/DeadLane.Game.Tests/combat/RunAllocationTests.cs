using DeadLane.Game.Hosting;
using DeadLane.Platform.Input;

namespace DeadLane.Game.Tests.Combat;

public class RunAllocationTests
{
    [Fact]
    public void A_warm_run_with_all_four_guns_firing_allocates_nothing()
    {
        var run = GameRun.Quiet();
        run.Seconds(3f);
        Assert.True(GameHost.IsRunPlaying(run.World));

        // all four guns held: shots, flashes, their sounds and their routines, the HUD counting
        var hold = new InputFrame();
        foreach (var key in new[] { Key.Z, Key.X, Key.C, Key.V })
        {
            hold.Keys.Add(new KeyEvent(key, true));
        }

        run.Frames(1, hold);
        var held = new InputFrame();
        run.Seconds(5f);
        int shots = run.CountNamed("Bullet1") + run.CountNamed("Bullet2");

        // the least of a few stretches: under load the runtime's per-thread count can take in bytes nobody allocated
        long least = long.MaxValue;
        for (int k = 0; k < 3 && least != 0; k++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Frames(120, held);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.True(shots > 4, $"{shots} shots in flight");
        Assert.True(GameHost.IsRunPlaying(run.World));
        Assert.Equal(0, least);
    }
}
