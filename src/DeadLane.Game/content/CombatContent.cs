namespace DeadLane.Game.Content;

/// <summary>Combat's part of the gameplay scene: the sound hub, bullets and effects, and the guns' flashes on each vehicle.</summary>
public static class CombatContent
{
    public static void Build(GamePlayScene scene)
    {
    }

    /// <summary>Adds muzzle flashes, nitro particles and skid trails to one vehicle template.</summary>
    public static void DecorateVehicle(GamePlayScene scene, VehicleRig rig)
    {
    }
}
