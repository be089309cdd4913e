using System.Collections.Concurrent;

namespace DeadLane.Platform.Services;

/// <summary>
/// Hands work from other threads to the main thread: <see cref="Post"/> may be called from any
/// thread, and the world runs what was posted at the start of its next frame, in posting order,
/// before any hook of that frame. Service callbacks (sign-in, scores, ad events) come through here,
/// so no handler of the game ever runs off the main thread.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> pending = new();
    private readonly int mainThreadId;

    public MainThreadQueue() => mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Whether the caller is on the thread that created the world (the main thread).</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>Work waiting for the next frame.</summary>
    public int PendingCount => pending.Count;

    /// <summary>Whether any work waits (cheaper than counting, for the per-frame check).</summary>
    public bool HasPending => !pending.IsEmpty;

    /// <summary>Queues <paramref name="action"/> for the start of the next frame. Safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        pending.Enqueue(action);
    }

    /// <summary>
    /// Runs everything posted before this call; work posted while it runs waits for the next
    /// frame, so a handler that posts again cannot stall the frame. A failing action is reported
    /// and the rest still run. Returns how many ran.
    /// </summary>
    public int Drain(Action<Exception> onError)
    {
        int count = pending.Count;
        int ran = 0;
        while (ran < count && pending.TryDequeue(out var action))
        {
            ran++;
            try
            {
                action();
            }
            catch (Exception ex)
            {
                onError(ex);
            }
        }

        return ran;
    }
}
