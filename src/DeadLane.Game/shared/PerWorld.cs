namespace DeadLane.Game.Shared;

/// <summary>
/// The class-wide state of one class, one <typeparamref name="T"/> per world: the design's
/// handed-over values and events read as class-wide names, and each reads the
/// <see cref="World.Current"/> world's copy, made at its first read and kept in the world's
/// numbered places (<see cref="World.Instance"/>), so two worlds in one process never see each
/// other's. A read is one thread-local load, an array index and a type check. No thread-local
/// field per state type: the runtime grows a thread's table of those the first time a new one is
/// read there, which would allocate in the middle of a run.
/// </summary>
public static class PerWorld<T>
    where T : class, new()
{
    private static readonly int Kind = World.NewInstanceKind();

    /// <summary>The current world's state; throws on a thread with no world, where no game code runs.</summary>
    public static T Current => (T)(AtWork.Place(Kind) ??= new T());
}

/// <summary>
/// The live instance of <typeparamref name="T"/> in the current world: what a design's `Static`
/// reference reads and writes. It sits in the world's numbered places
/// (<see cref="World.Instance"/>), so setting one when a behaviour is spawned in the middle of a
/// run allocates nothing.
/// </summary>
public static class Live<T>
    where T : class
{
    private static readonly int Kind = World.NewInstanceKind();

    public static T? Instance
    {
        get => (T?)Place;
        set => Place = value;
    }

    private static ref object? Place => ref AtWork.Place(Kind);
}

internal static class AtWork
{
    /// <summary>The current world's place of that kind.</summary>
    public static ref object? Place(int kind) => ref (World.Current ?? throw new InvalidOperationException("No world is at work on this thread.")).Instance(kind);
}
