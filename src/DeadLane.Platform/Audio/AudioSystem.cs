using DeadLane.Platform.Core;

namespace DeadLane.Platform.Audio;

/// <summary>The audio model of a world: sources, the listener and the mixer the host plays.</summary>
public sealed class AudioSystem
{
    private readonly World world;

    internal AudioSystem(World world) => this.world = world;

    internal void Advance(float dt)
    {
        _ = world;
        _ = dt;
    }
}
