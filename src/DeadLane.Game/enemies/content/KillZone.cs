using DeadLane.Game.Core;

namespace DeadLane.Game.Enemies.Content;

/// <summary>
/// A wide trigger band tagged "KillZombie" that trails the player vehicle at a fixed distance, so
/// boarding zombies the vehicle has left behind (still running, or leaping after a slot they
/// can no longer reach) are swept away and give their slots back. It also samples the player's
/// health for the statistics after every frame.
/// </summary>
public sealed class KillZone : Behaviour
{
    public const string ZoneTag = "KillZombie";

    /// <summary>How far behind the vehicle the band runs.</summary>
    public float Behind = 14f;

    protected override void OnFrame()
    {
        var car = playerCarControl.Static;
        if (car == null || car.IsRemoved)
        {
            return;
        }

        var p = car.Transform.Position;
        Transform.Position = new Vector3(0f, p.Y, p.Z - Behind);
    }

    protected override void OnAfterFrame()
    {
        // after the riders' drain of this frame, so the frames just before death count too;
        // nothing drains a wreck, so its health is the health it died with
        var car = playerCarControl.Static;
        if (car != null && !car.IsRemoved)
        {
            ZombieTally.SampleHealth(World, car.health);
        }
    }

    public static GameObject Build(Vector3 size, float behind)
    {
        var zone = new GameObject("KillZone") { Tag = ZoneTag };
        zone.AddComponent(new BoxCollider { IsTrigger = true, Size = size });
        zone.AddComponent(new KillZone { Behind = behind });
        return zone;
    }
}
