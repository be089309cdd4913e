using DeadLane.Game.Shared;
using static DeadLane.Game.Vehicles.VehicleTuning;

namespace DeadLane.Game.Vehicles;

/// <summary>
/// A low-poly wheel turning about x: a ten-sided tyre, an eight-sided rim and a spoke bar on
/// each face so the spin reads on screen. Under half the vertices of the engine's rounded
/// wheel, which matters for a mesh drawn four to eight times per vehicle.
/// </summary>
public static class WheelModel
{
    public static Mesh Build(float radius, float width, Color rim)
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, radius, width, 10, Palette.Tyre, Axis.X);
        b.Cylinder(Vector3.Zero, radius * 0.6f, width * 1.04f, 8, rim, Axis.X);
        for (int s = -1; s <= 1; s += 2)
        {
            // one spoke bar a side, crossed with the other: the spin shows
            b.Box(new Vector3(s * width * 0.53f, 0f, 0f), s < 0 ? new Vector3(0.02f, radius * 1.1f, radius * 0.16f) : new Vector3(0.02f, radius * 0.16f, radius * 1.1f), rim.Shade(0.75f));
        }

        return b.Build("Wheel");
    }
}
