/*
 * Assembles the whole car in one pass: painted boxes and beams go to the model's Body builder,
 * lights to Lamps and windows to Glass, followed by the placement data for driver, guns, boarding
 * slots, wheels and collider. Coordinates are x to the right, y up from the ground and z forward.
 * Several numbers are repeated between steps and must change together, above all the axle
 * positions, the cabin outline and the gun positions. The seat and outfit have to be set before
 * the legs are added, because AddLegs is given both.
 */
using DeadLane.Game.Shared;
using static DeadLane.Game.Vehicles.VehicleTuning;

namespace DeadLane.Game.Vehicles;

/// <summary>Vehicle 1: a two-tone police sedan with a red and blue light bar, a push bar and tinted windows.</summary>
public static class PoliceCarModel
{
    public static VehicleModel Build()
    {
        var m = new VehicleModel();
        var b = m.Body;
        const float HalfWidth = 0.96f;

        // Points are (z, y) pairs, swept along x to a width of 1.9. The flat underside at 0.6
        // meets the top of the arched lower body.
        var side = new Vector2[]
        {
            new(-2.45f, 0.6f), new(2.45f, 0.6f), new(2.3f, 0.74f),
            new(1.0f, 0.86f), new(-1.95f, 0.88f), new(-2.38f, 0.8f),
        };
        b.Extrude(Vector3.Zero, side, 1.9f, Palette.PoliceWhite, Axis.X);
        // The arch roof of 0.76 is above this part's top of 0.6, so ArchedBody skips the fenders
        // and the shell above closes the openings. Around the rear axle the gap runs from z =
        // -1.87 to -0.97.
        ArchedBody.Add(b, 0.965f, 0.68f, 0.28f, 0.6f, -2.44f, 2.44f, [-1.42f, 1.45f], 0.45f, 0.76f, Palette.PoliceBlack);
        b.Box(new Vector3(0f, 0.87f, 1.65f), new Vector3(1.6f, 0.02f, 1.2f), Palette.PoliceBlack);
        for (int s = -1; s <= 1; s += 2)
        {
            // Reaches x = 0.965, so the stripe stands 0.015 proud of the shell's side at 0.95.
            b.Box(new Vector3(s * 0.955f, 0.66f, 0f), new Vector3(0.02f, 0.07f, 3.8f), Palette.PoliceBlue);
            m.Lamps.Box(new Vector3(s * 0.65f, 0.66f, 2.41f), new Vector3(0.4f, 0.1f, 0.05f), Palette.HeadLight);
            m.Lamps.Box(new Vector3(s * 0.68f, 0.7f, -2.42f), new Vector3(0.38f, 0.12f, 0.05f), Palette.TailLight);
            b.Box(new Vector3(s * 0.45f, 0.48f, 2.55f), new Vector3(0.08f, 0.34f, 0.12f), Palette.Black);
            b.Box(new Vector3(s * 0.9f, 0.98f, 0.55f), new Vector3(0.12f, 0.06f, 0.16f), Palette.PoliceBlack);
            // The front and rear pillars follow the sloping ends of the cabin outline below and
            // end at the roof's underside, 1.38.
            Geometry.Beam(b, new Vector3(s * 0.8f, 0.86f, 1.0f), new Vector3(s * 0.76f, 1.38f, 0.32f), 0.07f, 0.07f, Palette.PoliceBlack);
            Geometry.Beam(b, new Vector3(s * 0.8f, 0.88f, -1.62f), new Vector3(s * 0.76f, 1.38f, -0.96f), 0.09f, 0.09f, Palette.PoliceWhite);
            Geometry.Beam(b, new Vector3(s * 0.82f, 0.87f, -0.3f), new Vector3(s * 0.78f, 1.38f, -0.3f), 0.06f, 0.06f, Palette.PoliceBlack);
        }

        b.Box(new Vector3(0f, 0.62f, 2.58f), new Vector3(1.3f, 0.1f, 0.06f), Palette.Black);
        b.Box(new Vector3(0f, 0.4f, 2.58f), new Vector3(1.3f, 0.1f, 0.06f), Palette.Black);
        b.Box(new Vector3(0f, 1.405f, -0.32f), new Vector3(1.6f, 0.05f, 1.34f), Palette.PoliceWhite);
        b.Box(new Vector3(0f, 1.47f, -0.3f), new Vector3(1.2f, 0.08f, 0.3f), Palette.Black);
        // The lamps start at 1.50, sunk 0.01 into the black base, which itself stands on the
        // roof's top at 1.43.
        m.Lamps.Box(new Vector3(-0.33f, 1.55f, -0.3f), new Vector3(0.52f, 0.1f, 0.26f), Color.FromHex("#ff2a2a"));
        m.Lamps.Box(new Vector3(0.33f, 1.55f, -0.3f), new Vector3(0.52f, 0.1f, 0.26f), Color.FromHex("#2a6bff"));
        b.Box(new Vector3(0f, 0.52f, -0.3f), new Vector3(1.7f, 0.3f, 2.4f), Palette.Interior);
        b.Cylinder(new Vector3(-0.5f, 0.3f, -2.42f), 0.05f, 0.12f, 8, Palette.Chrome, Axis.Z);
        // The outlet lies 0.02 behind the pipe's end at -2.48 and points backwards.
        m.Exhausts.Add((new Vector3(-0.5f, 0.3f, -2.5f), -Vector3.UnitZ));
        // The steering wheel shares the seat's x, so the two move together. The tilt applies only
        // inside this scope.
        using (b.At(new Vector3(-0.38f, 0.9f, 0.36f), MathUtil.Euler(-30f, 0f, 0f)))
        {
            b.Cylinder(Vector3.Zero, 0.16f, 0.04f, 10, Palette.Black, Axis.Z);
        }

        var cabin = new Vector2[] { new(-1.62f, 0.87f), new(1.02f, 0.86f), new(0.32f, 1.38f), new(-0.96f, 1.38f) };
        m.Glass.Extrude(Vector3.Zero, cabin, 1.64f, Palette.Glass, Axis.X);

        // This is the hip. Sitting upright, the driver's cap tops out at 0.48 + 0.6 + 0.13 + 0.15
        // = 1.36, just under the roof at 1.38.
        m.DriverSeat = new Vector3(-0.38f, 0.48f, -0.2f);
        m.Outfit = new DriverOutfit(Color.FromHex("#8fb4d8"), Color.FromHex("#1c2a44"), Headgear.PeakedCap, Color.FromHex("#1c2a44"), Palette.Skin);
        DriverModel.AddLegs(b, m.DriverSeat, m.Outfit);

        // Guns 0 and 1 are on the left flank, 2 and 3 on the right, front before rear; the last
        // argument is the side sign that GunModels also uses. The slots below repeat the same z
        // values.
        m.AddGun(0, new Vector3(-HalfWidth, 0.76f, 0.75f), -1);
        m.AddGun(1, new Vector3(-HalfWidth, 0.78f, -1.25f), -1);
        m.AddGun(2, new Vector3(HalfWidth, 0.76f, 0.75f), 1);
        m.AddGun(3, new Vector3(HalfWidth, 0.78f, -1.25f), 1);
        m.AddSlots(HalfWidth, 0.75f, -1.25f, Vehicle.SlotLift);

        foreach (var (z, rear) in (ReadOnlySpan<(float, bool)>)[(1.45f, false), (-1.42f, true)])
        {
            for (int s = -1; s <= 1; s += 2)
            {
                // The height equals the radius, so the tyre touches y = 0. Across its width of
                // 0.27 it runs from x = 0.695, clear of the core at 0.68, to 0.965, flush with the
                // flank.
                m.Wheels.Add(new WheelPlacement(new Vector3(s * 0.83f, 0.36f, z), 0.36f, 0.27f, rear, Palette.Steel));
            }
        }

        m.ColliderSize = new Vector3(1.94f, 1.5f - Vehicle.ColliderLift, 4.9f);
        // Centring at the lift plus half the height keeps the top at 1.5 whatever the lift: a lift
        // of 0.2 would give a height of 1.3 and a centre at 0.85.
        m.ColliderCenter = new Vector3(0f, Vehicle.ColliderLift + (m.ColliderSize.Y * 0.5f), 0f);
        m.FrontZ = 2.55f;
        return m;
    }
}
