/*
 * Checks that the zombie tally, the run log and the slot books belong to one World each. The first
 * world's books are filled, then the second world's are read and must be empty.
 */
using DeadLane.Game.Enemies.Content;
using DeadLane.Game.Hud.Content;
using DeadLane.Platform.Core;

namespace DeadLane.Game.Tests.Reporting;

public sealed class BooksTests
{
    [Fact]
    public void Each_world_keeps_its_own_books()
    {
        var first = new World();
        var second = new World();
        var zombie = first.CreateObject("Zombie").AddComponent<SlotAudit>();
        ZombieTally.Note(zombie, ZombieEnd.bullets);
        // A second ending is noted for the same zombie, yet the bullets count must still be 1
        // afterwards.
        ZombieTally.Note(zombie, ZombieEnd.killZone);
        ZombieTally.Removed(zombie);
        RunLog.Of(first).Record(new RunResult(1, 5, 10, 5, RunLog.CauseCrash));
        SlotBooks.Of(first).Mismatches++;

        Assert.Equal(1, ZombieTally.Of(first).Count(ZombieEnd.bullets));
        // Of must return the same object again, or counts would be lost between lookups.
        Assert.Same(ZombieTally.Of(first), ZombieTally.Of(first));
        Assert.Equal(0, ZombieTally.Of(second).Total);
        Assert.Empty(RunLog.Of(second).Entries);
        Assert.Equal(0, SlotBooks.Of(second).Mismatches);

        // a new gameplay scene starts the zombie books afresh; the run log outlives scenes
        ZombieTally.Of(first).Reset();
        Assert.Equal(0, ZombieTally.Of(first).Total);
        Assert.Single(RunLog.Of(first).Entries);
    }
}
