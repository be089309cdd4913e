/*
 * Builds the tractor's VehicleModel from a narrow nose, a rear platform under a canopy, and wheels
 * of two sizes. Front and rear differ in both width and height, so gun mounts and boarding slots
 * are placed per axle instead of from one shared half width. As in the other models, +z is forward
 * and −x is left, and the seat and outfit are assigned before AddLegs receives them.
 * VehicleBuilder reads the finished model to create the objects, colliders and trails.
 */
using DeadLane.Game.Shared;
using static DeadLane.Game.Vehicles.VehicleTuning;

namespace DeadLane.Game.Vehicles;

/// <summary>Vehicle 5: a green farm tractor with big yellow-rimmed rear wheels, a canopy on four posts and a tall exhaust.</summary>
public static class TractorModel
{
    public static VehicleModel Build()
    {
        var m = new VehicleModel();
        var b = m.Body;
        var paint = Palette.TractorGreen;
        var trim = Palette.TractorYellow;

        b.Box(new Vector3(0f, 0.62f, 0.55f), new Vector3(0.62f, 0.36f, 2.6f), Palette.SteelDark);
        b.BevelledBox(new Vector3(0f, 1.05f, 1.15f), new Vector3(0.92f, 0.74f, 1.8f), 0.1f, paint);
        b.Box(new Vector3(0f, 1.44f, 1.15f), new Vector3(0.7f, 0.06f, 1.6f), paint.Shade(1.1f));
        b.Box(new Vector3(0f, 1.0f, 2.06f), new Vector3(0.82f, 0.58f, 0.04f), Palette.Black);
        // Five bars at y = 0.8 to 1.2 in steps of 0.1; their front faces lie at z = 2.095, ahead
        // of the black panel's 2.08, so the panel does not swallow them.
        for (int i = -2; i <= 2; i++)
        {
            b.Box(new Vector3(0f, 1.0f + (i * 0.1f), 2.085f), new Vector3(0.74f, 0.03f, 0.02f), Palette.Steel);
        }

        b.Box(new Vector3(0f, 0.52f, 2.25f), new Vector3(1.0f, 0.32f, 0.36f), BoxFaceColors.Shaded(Palette.SteelDark));
        b.Box(new Vector3(0f, 0.86f, 0.9f), new Vector3(1.6f, 0.1f, 0.14f), Palette.SteelDark);
        b.Box(new Vector3(0f, 0.95f, -0.8f), new Vector3(1.25f, 0.24f, 1.7f), BoxFaceColors.Shaded(paint.Shade(0.9f)));
        b.Box(new Vector3(0f, 1.22f, -1.05f), new Vector3(0.56f, 0.1f, 0.5f), Palette.Black);
        b.Box(new Vector3(0f, 1.48f, -1.32f), new Vector3(0.56f, 0.5f, 0.1f), Palette.Black);
        b.Box(new Vector3(0f, 0.7f, -1.78f), new Vector3(0.5f, 0.2f, 0.3f), Palette.SteelDark);
        for (int s = -1; s <= 1; s += 2)
        {
            b.Box(new Vector3(s * 0.92f, 1.64f, -0.85f), new Vector3(0.6f, 0.08f, 1.6f), paint);
            b.Box(new Vector3(s * 0.64f, 1.3f, -0.85f), new Vector3(0.06f, 0.68f, 1.5f), paint.Shade(0.85f));
            m.Lamps.Box(new Vector3(s * 0.47f, 1.2f, 1.9f), new Vector3(0.05f, 0.12f, 0.2f), Palette.HeadLight);
            m.Lamps.Box(new Vector3(s * 1.2f, 1.6f, -1.62f), new Vector3(0.08f, 0.1f, 0.06f), Palette.TailLight);
            // The posts run from y = 1.07 to 2.57, ending just inside the canopy, whose underside
            // is at 2.56; changing the canopy height means changing the post centre or length.
            foreach (float z in (ReadOnlySpan<float>)[-0.2f, -1.45f])
            {
                b.Box(new Vector3(s * 0.62f, 1.82f, z), new Vector3(0.07f, 1.5f, 0.07f), Palette.Black);
            }

            b.Box(new Vector3(s * 0.78f, 1.1f, 1.0f), new Vector3(0.44f, 0.08f, 0.12f), Palette.SteelDark);
        }

        b.Box(new Vector3(0f, 2.6f, -0.82f), new Vector3(1.5f, 0.08f, 1.65f), trim);
        b.Box(new Vector3(0f, 2.54f, -0.82f), new Vector3(1.44f, 0.04f, 1.58f), paint);
        b.Cylinder(new Vector3(0.3f, 1.85f, 1.62f), 0.055f, 0.9f, 8, Palette.Black);
        b.Cylinder(new Vector3(0.3f, 2.32f, 1.62f), 0.07f, 0.06f, 8, Palette.Chrome);
        // Sits just above the cap's top at 2.35 and points straight up, a case VehicleBuilder
        // handles with a different up vector.
        m.Exhausts.Add((new Vector3(0.3f, 2.36f, 1.62f), Vector3.UnitY));
        using (b.At(new Vector3(0f, 1.62f, -0.5f), MathUtil.Euler(-50f, 0f, 0f)))
        {
            b.Cylinder(Vector3.Zero, 0.18f, 0.04f, 10, Palette.Black, Axis.Z);
        }

        // Added after the tilted scope has closed, so both ends are in plain body coordinates,
        // from just below the steering wheel down to the platform.
        Geometry.Beam(b, new Vector3(0f, 1.5f, -0.45f), new Vector3(0f, 1.0f, -0.2f), 0.05f, 0.05f, Palette.Black);

        m.DriverSeat = new Vector3(0f, 1.3f, -1.05f);
        m.Outfit = new DriverOutfit(Color.FromHex("#c7463a"), Color.FromHex("#3a5a8a"), Headgear.StrawHat, Palette.Hay, Palette.SkinDark);
        DriverModel.AddLegs(b, m.DriverSeat, m.Outfit);

        // Lateral gun positions for the two axles; the slots are derived from them, so boarding
        // points follow when a mount moves sideways.
        const float FrontX = 0.96f;
        const float RearX = 1.2f;
        m.AddGun(0, new Vector3(-FrontX, 1.14f, 1.0f), -1);
        m.AddGun(1, new Vector3(-RearX, 1.74f, -0.85f), -1);
        m.AddGun(2, new Vector3(FrontX, 1.14f, 1.0f), 1);
        m.AddGun(3, new Vector3(RearX, 1.74f, -0.85f), 1);
        // Adds front then rear for the left, then the same for the right, at x = ∓1.01 and ∓1.25,
        // that is 0.05 outside the guns. VehicleBuilder numbers slots per side in this order.
        for (int s = -1; s <= 1; s += 2)
        {
            m.Slots.Add(new Vector3(s * (FrontX + 0.05f), 0.2f, 1.0f));
            m.Slots.Add(new Vector3(s * (RearX + 0.05f), 0.3f, -0.85f));
        }

        for (int s = -1; s <= 1; s += 2)
        {
            // Each centre height equals the wheel's radius (0.42 front, 0.78 rear), so both sizes
            // rest on y = 0; change the two numbers together.
            m.Wheels.Add(new WheelPlacement(new Vector3(s * 0.76f, 0.42f, 1.55f), 0.42f, 0.26f, false, trim));
            m.Wheels.Add(new WheelPlacement(new Vector3(s * 0.92f, 0.78f, -0.85f), 0.78f, 0.5f, true, trim));
        }

        // Half the width is 1.17, the outer face of the rear tyres (0.92 + 0.25), and the top at
        // 2.65 just clears the canopy's 2.64.
        m.ColliderSize = new Vector3(2.34f, 2.65f - Vehicle.ColliderLift, 4.2f);
        m.ColliderCenter = new Vector3(0f, Vehicle.ColliderLift + (m.ColliderSize.Y * 0.5f), 0.3f);
        m.FrontZ = 2.43f;
        return m;
    }
}
