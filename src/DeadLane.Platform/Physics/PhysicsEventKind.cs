/*
 * Tags a queued PhysicsEvent; contact exits carry no points, enters up to four.
 */
namespace DeadLane.Platform.Physics;

internal enum PhysicsEventKind
{
    ContactEnter,
    ContactExit,
    TriggerEnter,
    TriggerExit,
}
