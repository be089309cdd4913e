using DeadLane.Game.Shared;
using static DeadLane.Game.Vehicles.VehicleTuning;

namespace DeadLane.Game.Vehicles;

/// <summary>What the driver wears on the head.</summary>
public enum Headgear
{
    Hair,
    PeakedCap,
    BaseballCap,
    Helmet,
    TankHelmet,
    StrawHat,
}

/// <summary>The driver's clothes: one look per vehicle.</summary>
public sealed record DriverOutfit(Color Shirt, Color Trousers, Headgear Hat, Color HatColor, Color SkinTone)
{
    public static readonly DriverOutfit Default = new(Palette.Black, Palette.WallBlue, Headgear.Hair, Palette.Black, Palette.Skin);
}
