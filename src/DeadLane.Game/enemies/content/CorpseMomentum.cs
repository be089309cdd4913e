using DeadLane.Game.Combat;
using DeadLane.Game.Core;

namespace DeadLane.Game.Enemies.Content;

/// <summary>
/// Gives every part of a fresh corpse the player vehicle's velocity at its first frame: the
/// zombie was just struck by the vehicle, so its parts leave at the vehicle's speed, and the
/// corpse's own throw scatters them from there. Without it the parts would hang in the vehicle's
/// path and be ploughed through and tossed at the camera.
/// </summary>
public sealed class CorpseMomentum : Behaviour
{
    [NotCloned] private readonly List<Rigidbody> parts = new(DeadZombie.CorpseParts);

    protected override void OnFirstFrame()
    {
        // the class-wide vehicle may belong to another world (a previous scene of a test)
        var car = playerCarControl.Static;
        var body = car != null && car.GameObject.IsAlive && car.GameObject.World == World ? car.GetComponent<Rigidbody>() : null;
        if (body == null)
        {
            return;
        }

        var velocity = body.Velocity;
        parts.Clear();
        GameObject.GetComponentsInChildren(parts, includeInactive: true);
        foreach (var part in parts)
        {
            part.AddForce(velocity, ForceMode.VelocityChange);
        }
    }
}
