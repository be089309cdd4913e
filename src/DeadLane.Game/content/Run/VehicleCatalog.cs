using static DeadLane.Game.Content.Run.RunTuning;

namespace DeadLane.Game.Content.Run;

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
/// The six vehicle models by index, built on first use and shared from then on: every load of
/// the gameplay scene (each "play again") makes its templates from the same meshes instead of
/// building them again. Meshes are never changed after they are built, so sharing is safe.
/// </summary>
public static class VehicleCatalog
{
    private static readonly Lazy<VehicleMeshes>[] Cache = [.. Enumerable.Range(0, 6).Select(i => new Lazy<VehicleMeshes>(() => Create(i)))];

    public static VehicleMeshes For(int index) => Cache[index].Value;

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
