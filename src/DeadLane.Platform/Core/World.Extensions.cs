namespace DeadLane.Platform.Core;

public sealed partial class World
{
    private readonly Dictionary<Type, object> extensions = [];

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
