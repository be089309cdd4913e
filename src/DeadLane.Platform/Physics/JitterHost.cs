namespace DeadLane.Platform.Physics;

/// <summary>
/// Owns the Jitter world, which keeps its bodies and contacts in unmanaged memory. Worlds are
/// never disposed explicitly (a game has one for its whole run; tests make many), so the memory
/// is given back when the owning physics world is collected.
/// </summary>
internal sealed class JitterHost
{
    public JitterHost() => World = new Jitter2.World();

    ~JitterHost()
    {
        try
        {
            World.Dispose();
        }
        catch
        {
            // nothing useful can be done on the finalizer thread
        }
    }

    public Jitter2.World World { get; }
}
