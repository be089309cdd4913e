namespace DeadLane.Game.Shared;

/// <summary>
/// The class-wide state of one class, one <typeparamref name="T"/> per world: the design's
/// `Static` references and handed-over values read as class-wide names, and each reads the
/// <see cref="World.Current"/> world's copy (<see cref="World.Extension{T}"/>), so two worlds in
/// one process never see each other's. The last world asked for is remembered per thread, which
/// makes a read two thread-local loads and a compare; nothing is allocated after a world's first
/// read.
/// </summary>
public static class PerWorld<T>
    where T : class, new()
{
    [ThreadStatic]
    private static World? world;

    [ThreadStatic]
    private static T? state;

    /// <summary>The current world's state; throws on a thread with no world, where no game code runs.</summary>
    public static T Current
    {
        get
        {
            var w = World.Current;
            if (!ReferenceEquals(w, world) || state == null)
            {
                state = (w ?? throw AtWork.None()).Extension<T>();
                world = w;
            }

            return state;
        }
    }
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

    private static ref object? Place => ref (World.Current ?? throw AtWork.None()).Instance(Kind);
}

internal static class AtWork
{
    public static InvalidOperationException None() => new("No world is at work on this thread.");
}
