namespace DeadLane.Platform.Tests;

/// <summary>
/// Bytes this thread allocates while an action runs. The runtime's per-thread count can take in
/// up to one allocation buffer (a few KB) that the thread never used while other threads allocate
/// hard (a loaded machine, test classes in parallel), so a single run may report bytes nobody
/// allocated. Code that really allocates does so every time: the least of a few runs is the figure.
/// </summary>
internal static class AllocationCount
{
    public static long Least(Action action, int runs = 3)
    {
        long least = long.MaxValue;
        for (int i = 0; i < runs && least != 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            action();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }
}
