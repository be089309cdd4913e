/*
 * Builds the VehicleModel of an open military car around an arched body shell, adding a cage of
 * beams, a fixed windscreen and exposed seats. Since the cabin is open, the driver's legs are
 * added to the body mesh once the seat and outfit are known. Beams meet by repeating the same end
 * points, and the arches, fender strips and wheels line up by repeating the same z values, so
 * edits must be made in step. The finished model carries both the meshes and the anchor points
 * VehicleBuilder reads.
 */
using DeadLane.Game.Shared;
using static DeadLane.Game.Vehicles.VehicleTuning;

namespace DeadLane.Game.Vehicles;

/// <summary>Vehicle 3: a wide, open-topped military utility vehicle in desert sand, with a roll cage, jerry cans and a spare wheel.</summary>
public static class UtilityModel
{
    public static VehicleModel Build()
    {
        var m = new VehicleModel();
        var b = m.Body;
        var paint = Palette.UtilitySand;
        var dark = Palette.UtilityDark;
        const float HalfWidth = 1.1f;

        // The bracketed −1.5 and 1.55 are the axle positions, repeated by the fender strips and
        // the wheel list.
        ArchedBody.Add(b, HalfWidth, 0.76f, 0.47f, 1.09f, -2.35f, 2.35f, [-1.5f, 1.55f], 0.56f, 0.96f, paint);
        b.Box(new Vector3(0f, 1.14f, 1.55f), new Vector3(2.12f, 0.14f, 1.6f), paint.Shade(1.04f));
        b.Box(new Vector3(0f, 1.24f, 1.5f), new Vector3(0.9f, 0.08f, 1.2f), paint.Shade(0.96f));
        b.Box(new Vector3(0f, 0.82f, 2.36f), new Vector3(1.7f, 0.5f, 0.04f), Palette.Black);
        // Seven slats at x = −0.6 to 0.6; their back faces lie at z = 2.38, exactly on the front
        // of the black panel, so their full thickness shows.
        for (int i = -3; i <= 3; i++)
        {
            b.Box(new Vector3(i * 0.2f, 0.84f, 2.39f), new Vector3(0.07f, 0.4f, 0.02f), dark);
        }

        b.Box(new Vector3(0f, 0.48f, 2.42f), new Vector3(2.3f, 0.2f, 0.16f), Palette.Black);
        b.Box(new Vector3(0f, 0.48f, -2.4f), new Vector3(2.3f, 0.2f, 0.14f), Palette.Black);
        for (int s = -1; s <= 1; s += 2)
        {
            b.Box(new Vector3(s * 1.06f, 1.12f, 1.55f), new Vector3(0.3f, 0.12f, 1.26f), dark);
            b.Box(new Vector3(s * 1.06f, 1.12f, -1.5f), new Vector3(0.3f, 0.12f, 1.26f), dark);
            b.Box(new Vector3(s * 1.04f, 1.32f, -0.35f), new Vector3(0.12f, 0.46f, 2.1f), paint);
            m.Lamps.Box(new Vector3(s * 0.72f, 0.92f, 2.4f), new Vector3(0.24f, 0.16f, 0.05f), Palette.HeadLight);
            m.Lamps.Box(new Vector3(s * 0.95f, 0.95f, -2.36f), new Vector3(0.16f, 0.16f, 0.05f), Palette.TailLight);

            // roll cage: two hoops joined along the top
            Geometry.Beam(b, new Vector3(s * 0.96f, 1.5f, 0.62f), new Vector3(s * 0.9f, 2.02f, 0.35f), 0.08f, 0.08f, dark);
            // Ends at the point where the top rail of this side finishes, (±0.9, 2.02, −1.3); the
            // front leg meets the rail's other end in the same way. Moving a corner means editing
            // the leg, the rail and the crossbar.
            Geometry.Beam(b, new Vector3(s * 0.96f, 1.4f, -1.45f), new Vector3(s * 0.9f, 2.02f, -1.3f), 0.08f, 0.08f, dark);
            Geometry.Beam(b, new Vector3(s * 0.9f, 2.02f, 0.35f), new Vector3(s * 0.9f, 2.02f, -1.3f), 0.08f, 0.08f, dark);

            // jerry cans on the back
            b.Box(new Vector3(s * 0.55f, 1.38f, -2.15f), new Vector3(0.3f, 0.42f, 0.16f), Palette.TankCamoDark);
            // Seat cushion for this side, with its backrest next; the pair spans x = 0.12 to 0.58,
            // leaving a gap of 0.24 between the two seats.
            b.Box(new Vector3(s * 0.35f, 1.18f, -0.55f), new Vector3(0.46f, 0.12f, 0.5f), Palette.Interior.Shade(1.5f));
            b.Box(new Vector3(s * 0.35f, 1.45f, -0.82f), new Vector3(0.46f, 0.5f, 0.1f), Palette.Interior.Shade(1.5f));
        }

        // The crossbars close the hoops and stay outside the mirrored loop because each spans both
        // sides; inside it they would be added twice.
        Geometry.Beam(b, new Vector3(-0.9f, 2.02f, 0.35f), new Vector3(0.9f, 2.02f, 0.35f), 0.08f, 0.08f, dark);
        Geometry.Beam(b, new Vector3(-0.9f, 2.02f, -1.3f), new Vector3(0.9f, 2.02f, -1.3f), 0.08f, 0.08f, dark);
        b.Box(new Vector3(0f, 1.12f, -0.4f), new Vector3(1.96f, 0.06f, 2.1f), Palette.Interior);
        b.Box(new Vector3(0f, 1.2f, -1.85f), new Vector3(2.0f, 0.2f, 0.9f), paint.Shade(0.95f));
        b.Wheel(new Vector3(0f, 1.25f, -2.5f), 0.4f, 0.28f, 12, Palette.Tyre, dark, Axis.Z);
        using (b.At(new Vector3(0f, 1.52f, 0.72f), MathUtil.Euler(-12f, 0f, 0f)))
        {
            b.Box(Vector3.Zero, new Vector3(2.0f, 0.56f, 0.06f), dark);
            // Two panes, each 0.9 wide and centred at ±0.5, cover 0.05 to 0.95 on their side. That
            // leaves a 0.1 post in the middle and a 0.05 border at the edges, and the 0.01 shift
            // in z lifts the glass off the frame's face.
            b.Box(new Vector3(-0.5f, 0.02f, 0.01f), new Vector3(0.9f, 0.46f, 0.06f), Palette.GlassOpaque);
            b.Box(new Vector3(0.5f, 0.02f, 0.01f), new Vector3(0.9f, 0.46f, 0.06f), Palette.GlassOpaque);
        }

        using (b.At(new Vector3(-0.48f, 1.48f, 0.3f), MathUtil.Euler(-40f, 0f, 0f)))
        {
            b.Cylinder(Vector3.Zero, 0.17f, 0.04f, 10, Palette.Black, Axis.Z);
        }

        b.Cylinder(new Vector3(1.12f, 0.6f, -1.05f), 0.06f, 0.5f, 8, Palette.SteelDark, Axis.Z);
        // A single outlet on the right: the pipe ends at −1.05 − 0.25 = −1.3, and the point lies
        // 0.02 behind it, facing backwards.
        m.Exhausts.Add((new Vector3(1.12f, 0.6f, -1.32f), -Vector3.UnitZ));

        m.DriverSeat = new Vector3(-0.45f, 1.2f, -0.42f);
        m.Outfit = new DriverOutfit(Color.FromHex("#7c8a52"), Color.FromHex("#6b6248"), Headgear.Helmet, Color.FromHex("#9d8a5c"), Palette.Skin);
        DriverModel.AddLegs(b, m.DriverSeat, m.Outfit);

        m.AddGun(0, new Vector3(-HalfWidth, 1.38f, 0.35f), -1);
        m.AddGun(1, new Vector3(-HalfWidth, 1.38f, -1.35f), -1);
        m.AddGun(2, new Vector3(HalfWidth, 1.38f, 0.35f), 1);
        m.AddGun(3, new Vector3(HalfWidth, 1.38f, -1.35f), 1);
        // Uses the z values of the guns, so each boarding point lies at the same place along the
        // car as a gun.
        m.AddSlots(HalfWidth, 0.35f, -1.35f, 0.3f);

        foreach (var (z, rear) in (ReadOnlySpan<(float, bool)>)[(1.55f, false), (-1.5f, true)])
        {
            for (int s = -1; s <= 1; s += 2)
            {
                // The left wheel of each axle is added first, so the left skid trail becomes the
                // first entry in the car's list.
                m.Wheels.Add(new WheelPlacement(new Vector3(s * 0.98f, 0.46f, z), 0.46f, 0.38f, rear, dark));
            }
        }

        // Runs from z = −2.4 to 2.4, so the spare wheel on the tail, reaching −2.64, sticks out of
        // the collider.
        m.ColliderSize = new Vector3(2.3f, 2.05f - Vehicle.ColliderLift, 4.8f);
        m.ColliderCenter = new Vector3(0f, Vehicle.ColliderLift + (m.ColliderSize.Y * 0.5f), 0f);
        m.FrontZ = 2.45f;
        return m;
    }
}
