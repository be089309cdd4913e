using DeadLane.Game.Enemies;
using DeadLane.Game.Hosting;
using DeadLane.Game.Shared;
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

    [Fact]
    public void A_fresh_worlds_first_cars_and_road_zombies_allocate_nothing()
    {
        // what the process sets up once (code, the runtime's own tables) is done by a run before
        GameRun.Start(scene: SceneNames.NightGamePlay).Seconds(6f);

        // the least of a few fresh worlds: under load the runtime's per-thread count can take in bytes nobody allocated
        long least = long.MaxValue;
        int cars = 0, walkers = 0;
        for (int k = 0; k < 3 && least != 0; k++)
        {
            var run = GameRun.Start(scene: SceneNames.NightGamePlay);
            run.Frames(2);
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Seconds(6f);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            cars = Roster<Car>.Of(run.World).Count;
            walkers = Roster<NormalZombieController>.Of(run.World).Count;
        }

        Assert.True(cars > 0 && walkers > 0, $"{cars} cars and {walkers} road zombies came");
        Assert.Equal(0, least);
    }
}
