using System.Numerics;

namespace DeadLane.Platform.Rendering;

/// <summary>One live particle as the host draws it: a camera-facing sprite.</summary>
public struct Particle
{
    /// <summary>World position, whatever the emitter's simulation space.</summary>
    public Vector3 Position;

    /// <summary>Velocity in the emitter's simulation space, units per second.</summary>
    public Vector3 Velocity;

    /// <summary>Current diameter in world units.</summary>
    public float Size;

    /// <summary>Current colour (start to end colour over its life, times the material colour).</summary>
    public Color Color;

    /// <summary>Seconds lived.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>Sprite turn in degrees (random at birth), so round sprites of smoke and dust do not all look alike.</summary>
    public float Rotation;

    internal Vector3 simPosition;
    internal float sizeFactor;

    /// <summary>Age over lifetime, 0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
