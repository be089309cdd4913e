namespace DeadLane.Game.Vehicles;

/// <summary>Where a wheel sits on a model, its size and whether it drives a skid trail (rear).</summary>
public readonly record struct WheelPlacement(Vector3 Center, float Radius, float Width, bool Rear, Color Rim);

/// <summary>
/// The geometry of one vehicle before it becomes a template: the combined body (guns and the
/// driver's legs included), optional see-through glass, the spinning wheels, the driver's seat
/// and outfit, the four muzzle points, exhausts, boarding slots and the collider box. Model
/// space: y = 0 on the road, +z forward, the origin between the wheels.
/// </summary>
public sealed class VehicleModel
{
    public MeshBuilder Body { get; } = new();

    /// <summary>Windows the driver is seen through; left empty by open-topped vehicles.</summary>
    public MeshBuilder Glass { get; } = new();

    /// <summary>Head, tail and warning lights, drawn unlit so they glow whatever the sun does.</summary>
    public MeshBuilder Lamps { get; } = new();

    public List<WheelPlacement> Wheels { get; } = [];

    public Vector3 ColliderCenter { get; set; }

    public Vector3 ColliderSize { get; set; }

    /// <summary>The driver's hip: the pivot the torso turns and slumps about.</summary>
    public Vector3 DriverSeat { get; set; }

    public DriverOutfit Outfit { get; set; } = DriverOutfit.Default;

    /// <summary>Muzzle points 0 front left, 1 back left, 2 front right, 3 back right.</summary>
    public Vector3[] Muzzles { get; } = new Vector3[4];

    /// <summary>Exhaust mouths and the way the gas leaves them.</summary>
    public List<(Vector3 Position, Vector3 Direction)> Exhausts { get; } = [];

    /// <summary>Boarding slots: where a zombie's feet go when it clings on (negative x: left side).</summary>
    public List<Vector3> Slots { get; } = [];

    /// <summary>The front bumper's z, where the run-over trigger sits.</summary>
    public float FrontZ { get; set; }

    public Vector3 HalfExtents => ColliderSize * 0.5f;

    /// <summary>Gun points 0 to 3 (in muzzle order): where each gun is bolted to the flank and which flank (−1 left, +1 right).</summary>
    public (Vector3 Mount, int Side)[] GunMounts { get; } = new (Vector3, int)[4];

    /// <summary>
    /// Records a gun point on the flank at <paramref name="mount"/> (side −1 left, +1 right) and its
    /// muzzle. The gun itself is not part of the body: the selected one is mounted there.
    /// </summary>
    public void AddGun(int muzzle, Vector3 mount, int side)
    {
        GunMounts[muzzle] = (mount, side);
        Muzzles[muzzle] = mount + GunModels.MuzzleOffset(side);
    }

    /// <summary>The usual pair of slots per side, at the front and back gun positions, <paramref name="lift"/> above the road.</summary>
    public void AddSlots(float halfWidth, float frontZ, float backZ, float lift)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            Slots.Add(new Vector3(side * (halfWidth + 0.05f), lift, frontZ));
            Slots.Add(new Vector3(side * (halfWidth + 0.05f), lift, backZ));
        }
    }
}
