namespace DeadLane.Platform.Core;

public sealed partial class World
{
    // room for the instance kinds a game has, so none grows the table in the middle of a run
    private const int InstanceRoom = 64;
    private static int instanceKinds;
    private readonly Dictionary<Type, object> extensions = [];
    private object?[] instances = new object?[InstanceRoom];

    /// <summary>A new number for <see cref="Instance"/>: one per kind of per-world instance, taken once per process.</summary>
    public static int NewInstanceKind() => Interlocked.Increment(ref instanceKinds) - 1;

    /// <summary>
    /// The world's place for one object of kind <paramref name="kind"/> (from
    /// <see cref="NewInstanceKind"/>): the game's class-wide instances. Reading and writing it
    /// allocates nothing.
    /// </summary>
    public ref object? Instance(int kind)
    {
        if (kind >= instances.Length)
        {
            Array.Resize(ref instances, Math.Max(kind + 1, instances.Length * 2));
        }

        return ref instances[kind];
    }

    /// <summary>
    /// The world's one object of type <typeparamref name="T"/>, made on first use: state that
    /// belongs to this world rather than to a scene or the process (the game's bookkeeping). It
    /// survives scene loads and goes with the world.
    /// </summary>
    public T Extension<T>()
        where T : class, new()
    {
        if (!extensions.TryGetValue(typeof(T), out object? value))
        {
            value = new T();
            extensions.Add(typeof(T), value);
        }

        return (T)value;
    }
}
