using DeadLane.Game.Reporting;

namespace DeadLane.Game.Content.Enemies;

/// <summary>
/// A wide trigger band tagged "KillZombie" that trails the player vehicle at a fixed distance, so
/// boarding zombies the vehicle has left behind (still running, or leaping after a slot they
/// can no longer reach) are swept away and give their slots back. It also samples the player's
/// health for the statistics while the vehicle is alive.
/// </summary>
public sealed class KillZone : Behaviour
{
    public const string ZoneTag = "KillZombie";

    /// <summary>How far behind the vehicle the band runs.</summary>
    public float behind = 14f;

    protected override void OnFrame()
    {
        var car = playerCarControl.Static;
        if (car == null || car.IsRemoved)
        {
            return;
        }

        var p = car.Transform.Position;
        Transform.Position = new Vector3(0f, p.Y, p.Z - behind);

        // riders keep draining a wreck; only the health of a live run counts
        if (car.presentstate == playerCarControl.PlayercarStates.move)
        {
            ZombieTally.SampleHealth(World, car.health);
        }
    }

    public static GameObject Build(Vector3 size, float behind)
    {
        var zone = new GameObject("KillZone") { Tag = ZoneTag };
        zone.AddComponent(new BoxCollider { IsTrigger = true, Size = size });
        zone.AddComponent(new KillZone { behind = behind });
        return zone;
    }
}
