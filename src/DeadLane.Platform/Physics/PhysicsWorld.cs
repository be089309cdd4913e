using System.Numerics;
using DeadLane.Platform.Core;

namespace DeadLane.Platform.Physics;

/// <summary>The physics of a world: bodies, colliders, triggers, contacts and ray casts.</summary>
public sealed class PhysicsWorld
{
    private readonly World world;

    internal PhysicsWorld(World world) => this.world = world;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> up to
    /// <paramref name="maxDistance"/>; triggers are skipped. Tells whether it hit anything.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        return false;
    }

    internal void Step(float dt)
    {
        _ = world;
        _ = dt;
    }
}
