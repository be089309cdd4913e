using System.Numerics;

namespace DeadLane.Platform.Physics;

/// <summary>
/// One point of a contact: where it is in the world, the normal pointing from the other
/// collider towards the one receiving the event, and the signed gap (negative when the two
/// shapes overlap).
/// </summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);
