namespace DeadLane.Platform.Core;

public sealed partial class World
{
    [ThreadStatic]
    private static World? current;

    /// <summary>
    /// The world at work on this thread: the one made last here, or whose frame or scene build
    /// started here last. Class-wide names of the game find their world's state through it, so
    /// worlds on different threads (parallel tests) never share any. Null on a thread that has
    /// none.
    /// </summary>
    public static World? Current => current;

    /// <summary>Makes this the thread's <see cref="Current"/> world, for work on it outside a frame.</summary>
    public void MakeCurrent() => current = this;
}
