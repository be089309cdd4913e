using System.Numerics;

namespace DeadLane.Platform.Physics;

/// <summary>
/// An event found during a step and delivered after it. Contact points live in a shared pool
/// (normals pointing from <see cref="ColliderPair.A"/> to <see cref="ColliderPair.B"/>).
/// </summary>
internal readonly record struct PhysicsEvent(
    PhysicsEventKind Kind,
    ColliderPair Pair,
    int PointStart,
    int PointCount,
    Vector3 VelocityA,
    Vector3 VelocityB);
