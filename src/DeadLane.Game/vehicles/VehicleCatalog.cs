using DeadLane.Game.Enemies;
using DeadLane.Game.Hud;
using DeadLane.Game.Shared;
using static DeadLane.Game.Vehicles.VehicleTuning;

namespace DeadLane.Game.Vehicles;

/// <summary>A vehicle's built meshes, with the model they came from (for its points and sizes).</summary>
public sealed class VehicleMeshes
{
    public VehicleModel Model { get; init; } = null!;

    public Mesh Body { get; init; } = null!;

    /// <summary>The windows and the soft shadow under the vehicle (see-through).</summary>
    public Mesh Glass { get; init; } = null!;

    public Mesh? Lamps { get; init; }

    public Mesh Torso { get; init; } = null!;

    public Mesh Head { get; init; } = null!;

    /// <summary>One mesh per entry of the model's wheels (equal wheels share one).</summary>
    public IReadOnlyList<Mesh> Wheels { get; init; } = [];
}

/// <summary>
/// One vehicle's entry: its garage caption and price, the name the report shows, and its driving
/// values. Forward speed = <see cref="CarSpeed"/> × <see cref="TurnSpeed"/> (m/s), sideways =
/// steering × <see cref="SteerAngle"/> × <see cref="TurnSpeed"/>; the lean is <see cref="Tilt"/>
/// (doubled by the vehicle) degrees per m/s sideways.
/// </summary>
public sealed record VehicleValues(int Index, string Name, string Caption, string PriceCaption, int Price, float CarSpeed, float TurnSpeed, float SteerAngle, float Tilt, float Health, float WheelSpeed)
{
    /// <summary>Nitro charges a run starts with before any bought level (the HUD's table).</summary>
    public int NitroBase => Ace_IngameUiControl.NitroBonus[Index];
}

/// <summary>One gun's entry: its garage caption and price, and the damage a bullet of it does to a boarding zombie.</summary>
public sealed record GunValues(int Index, string Caption, string PriceCaption, int Price)
{
    /// <summary>Health-bar loss per hit and hits to kill (the zombie's own table, which applies them).</summary>
    public (float Decrement, int Hits) Damage => SmartZombieController.GunDamage[Index];
}

/// <summary>
/// The six vehicles and the six guns, by index: what the run spawns and mounts, what the garages
/// show and charge, and the meshes both use. Index 0 of each is owned from the start; vehicle N
/// and gun N share the ownership key <see cref="ProfileKeys.OwnershipKeyName"/>.
/// </summary>
public static class VehicleCatalog
{
    /// <summary>Heading of both garages.</summary>
    public const string Heading = "Select Player ";

    /// <summary>What the price label shows for an owned vehicle or gun instead of its price.</summary>
    public const string UnlockedCaption = "UnLocked ";

    /// <summary>
    /// Garage order. Speeds follow their captions (100, 100, 90, 120, 80, 100 km/h as 20, 20, 18,
    /// 24, 16, 20 m/s); health grows and steering slows with heft. The wheel spin is chosen to
    /// read well on screen at 60 frames per second rather than to match the road speed, which
    /// would alias into a backwards crawl. Captions and price captions are exact, spaces included.
    /// </summary>
    public static readonly IReadOnlyList<VehicleValues> Vehicles =
    [
        new(0, "Sport car", "Sport car  ::   Speed 100km/h", "FREE ", 0, CarSpeed: 10f, TurnSpeed: 2f, SteerAngle: 3.4f, Tilt: 1.1f, Health: 1.0f, WheelSpeed: 900f),
        new(1, "Police car", "Police car  ::   Speed 100km/h", "1000 ", 1000, CarSpeed: 10f, TurnSpeed: 2f, SteerAngle: 3.1f, Tilt: 1.0f, Health: 1.2f, WheelSpeed: 880f),
        new(2, "Truck car", "Truck car  ::   Speed 90km/h", "3000 ", 3000, CarSpeed: 9f, TurnSpeed: 2f, SteerAngle: 2.3f, Tilt: 0.75f, Health: 1.6f, WheelSpeed: 640f),
        new(3, "Humvee", "Humvee  ::  Speed 120km/h", "8000 ", 8000, CarSpeed: 12f, TurnSpeed: 2f, SteerAngle: 2.8f, Tilt: 0.85f, Health: 1.4f, WheelSpeed: 760f),
        new(4, "Tank", "Tank  ::  Speed 80km/h", "12000 ", 12000, CarSpeed: 8f, TurnSpeed: 2f, SteerAngle: 1.95f, Tilt: 0.6f, Health: 2.0f, WheelSpeed: 520f),
        new(5, "Agrimotor", "Agrimotor  ::  Speed 100km/h", "6000 ", 6000, CarSpeed: 10f, TurnSpeed: 2f, SteerAngle: 2.5f, Tilt: 0.8f, Health: 1.3f, WheelSpeed: 420f),
    ];

    /// <summary>
    /// Each gun's caption shows what it charges (1000 to 6000 coins for guns 1 to 5). Gun 5 is a
    /// gun of its own, named apart from gun 4.
    /// </summary>
    public static readonly IReadOnlyList<GunValues> Guns =
    [
        new(0, "Shot Gun", "FREE ", 0),
        new(1, "Assault Rifle Gun", "1000 ", 1000),
        new(2, "Machine Gun", "3000 ", 3000),
        new(3, "Sniper", "4000 ", 4000),
        new(4, "Vulcan", "5000 ", 5000),
        new(5, "Rail Gun", "6000 ", 6000),
    ];

    private static readonly Lazy<VehicleMeshes>[] Cache = [.. Enumerable.Range(0, 6).Select(i => new Lazy<VehicleMeshes>(() => Create(i)))];

    /// <summary>
    /// The built meshes of a vehicle, made on first use and shared from then on: every load of a
    /// scene that shows it (each "play again") makes its templates from the same meshes instead of
    /// building them again. Meshes are never changed after they are built, so sharing is safe.
    /// </summary>
    public static VehicleMeshes Meshes(int index) => Cache[index].Value;

    private static VehicleModel Model(int index) => index switch
    {
        0 => SportCarModel.Build(),
        1 => PoliceCarModel.Build(),
        2 => TruckModel.Build(),
        3 => UtilityModel.Build(),
        4 => TankModel.Build(),
        _ => TractorModel.Build(),
    };

    private static VehicleMeshes Create(int index)
    {
        var model = Model(index);
        var half = model.HalfExtents;
        Geometry.SoftShadow(model.Glass, new Vector3(0f, Vehicle.ShadowLift, model.ColliderCenter.Z), half.X * 0.92f, half.Z * 0.95f, Vehicle.ShadowSpread, Vehicle.ShadowAlpha);
        var wheels = new List<Mesh>();
        var shared = new Dictionary<(float, float, Color), Mesh>();
        foreach (var w in model.Wheels)
        {
            var key = (w.Radius, w.Width, w.Rim);
            if (!shared.TryGetValue(key, out var mesh))
            {
                mesh = WheelModel.Build(w.Radius, w.Width, w.Rim);
                shared[key] = mesh;
            }

            wheels.Add(mesh);
        }

        var meshes = new VehicleMeshes
        {
            Model = model,
            Body = model.Body.Build("Vehicle Body " + index),
            Glass = model.Glass.Build("Vehicle Glass " + index),
            Lamps = model.Lamps.TriangleCount > 0 ? model.Lamps.Build("Vehicle Lamps " + index) : null,
            Torso = DriverModel.Torso(model.Outfit),
            Head = DriverModel.Head(model.Outfit),
            Wheels = wheels,
        };

        // the builders' lists are not needed once the meshes exist
        model.Body.Clear();
        model.Glass.Clear();
        model.Lamps.Clear();
        return meshes;
    }
}
