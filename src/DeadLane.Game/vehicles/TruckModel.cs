/*
 * Builds the pickup's VehicleModel in layers: chassis and nose, cab shell, mirrored side parts,
 * cargo bed with its load, and finally the glass and interior seen through it. Cab windows go into
 * a separate glass mesh, which VehicleBuilder draws with a transparent material, while lamps have
 * their own mesh for an unlit one. The wheel positions at the end must agree with the wheel-arch
 * trim and mud flaps placed earlier, since nothing links them but matching numbers. The guns,
 * slots and cab sides share HalfWidth.
 */
using DeadLane.Game.Shared;
using static DeadLane.Game.Vehicles.VehicleTuning;

namespace DeadLane.Game.Vehicles;

/// <summary>Vehicle 2: a heavy orange pickup truck: tall cab with a roof light bar, chrome grille, exhaust stack, loaded bed.</summary>
public static class TruckModel
{
    public static VehicleModel Build()
    {
        var m = new VehicleModel();
        var b = m.Body;
        var paint = Palette.TruckOrange;
        const float HalfWidth = 1.08f;

        b.Box(new Vector3(0f, 0.62f, 0f), new Vector3(1.6f, 0.28f, 5.3f), Palette.Black);
        b.BevelledBox(new Vector3(0f, 1.06f, 1.88f), new Vector3(2.1f, 0.72f, 1.62f), 0.08f, paint);
        b.Box(new Vector3(0f, 0.98f, 2.7f), new Vector3(1.76f, 0.56f, 0.05f), Palette.Chrome);
        // Seven bars from x = −0.66 to 0.66, inside the 1.76 wide chrome plate, which stays
        // visible between them.
        for (int i = -3; i <= 3; i++)
        {
            b.Box(new Vector3(i * 0.22f, 0.98f, 2.73f), new Vector3(0.06f, 0.5f, 0.03f), Palette.Black);
        }

        b.Box(new Vector3(0f, 0.56f, 2.76f), new Vector3(2.24f, 0.24f, 0.2f), Palette.Chrome);
        b.Box(new Vector3(0f, 1.08f, 0.55f), new Vector3(2.16f, 0.76f, 1.34f), BoxFaceColors.Shaded(paint));
        b.Box(new Vector3(0f, 2.03f, 0.55f), new Vector3(2.16f, 0.1f, 1.38f), paint);
        b.Box(new Vector3(0f, 2.12f, 0.72f), new Vector3(1.6f, 0.09f, 0.12f), Palette.Black);
        for (int i = -2; i <= 2; i++)
        {
            // These roof lights go into the body mesh, so they are shaded like paintwork, unlike
            // the headlights and tail lights added to m.Lamps.
            b.Cylinder(new Vector3(i * 0.34f, 2.12f, 0.8f), 0.07f, 0.07f, 8, Palette.HeadLight, Axis.Z);
        }

        for (int s = -1; s <= 1; s += 2)
        {
            // The posts fill the gap between the cab box, whose top is 1.46, and the roof, whose
            // underside is 1.98, overlapping both by 0.02 so that no slit opens.
            foreach (float z in (ReadOnlySpan<float>)[1.2f, -0.1f])
            {
                b.Box(new Vector3(s * 1.03f, 1.72f, z), new Vector3(0.1f, 0.56f, 0.1f), paint);
            }

            m.Lamps.Box(new Vector3(s * 0.7f, 1.18f, 2.7f), new Vector3(0.34f, 0.2f, 0.06f), Palette.HeadLight);
            m.Lamps.Box(new Vector3(s * 0.98f, 1.3f, -2.63f), new Vector3(0.14f, 0.3f, 0.06f), Palette.TailLight);
            b.Box(new Vector3(s * 1.03f, 1.3f, -1.35f), new Vector3(0.1f, 0.5f, 2.6f), paint);
            // Centred on the front wheels' z of 1.78, as the next strip is on the rear wheels'
            // −1.55; at 1.24 long, each reaches 0.12 past the tyre at both ends.
            b.Box(new Vector3(s * 1.03f, 1.0f, 1.78f), new Vector3(0.26f, 0.12f, 1.24f), Palette.Black);
            b.Box(new Vector3(s * 1.03f, 1.0f, -1.55f), new Vector3(0.26f, 0.12f, 1.24f), Palette.Black);
            b.Box(new Vector3(s * 1.12f, 1.58f, 1.1f), new Vector3(0.08f, 0.18f, 0.22f), Palette.Chrome);
        }

        b.Box(new Vector3(0f, 1.0f, -1.35f), new Vector3(2.16f, 0.12f, 2.6f), Palette.Interior);
        b.Box(new Vector3(0f, 0.66f, -2.76f), new Vector3(2.2f, 0.2f, 0.16f), Palette.Chrome);
        b.Box(new Vector3(0f, 0.9f, -2.69f), new Vector3(0.5f, 0.16f, 0.02f), Palette.SignWhite);
        for (int s = -1; s <= 1; s += 2)
        {
            // Hangs behind the rear tyre, whose back edge is at −1.55 − 0.5 = −2.05; a larger
            // wheel would need this moved back.
            b.Box(new Vector3(s * 0.92f, 0.36f, -2.15f), new Vector3(0.38f, 0.46f, 0.03f), Palette.Black);
        }
        b.Box(new Vector3(0f, 1.3f, -2.63f), new Vector3(2.16f, 0.5f, 0.1f), paint.Shade(0.92f));
        // The bed floor's top is 1.0 + 0.06 = 1.06; the centre height minus half the height gives
        // the same 1.06 here and for the second crate, so both rest on it.
        b.Box(new Vector3(-0.42f, 1.38f, -0.85f), new Vector3(0.8f, 0.64f, 0.8f), BoxFaceColors.Shaded(Palette.Wood));
        b.Box(new Vector3(0.45f, 1.28f, -1.9f), new Vector3(0.9f, 0.44f, 0.7f), BoxFaceColors.Shaded(Palette.Wood.Shade(1.2f)));
        b.Wheel(new Vector3(0.45f, 1.28f, -0.9f), 0.42f, 0.26f, 12, Palette.Tyre, Palette.Steel, Axis.Y);
        b.Cylinder(new Vector3(-1.02f, 1.75f, -0.2f), 0.07f, 1.7f, 8, Palette.Chrome);
        // The stack ends at 1.75 + 0.85 = 2.6, and the exhaust point sits 0.02 above that, clear
        // of the pipe.
        m.Exhausts.Add((new Vector3(-1.02f, 2.62f, -0.2f), Vector3.UnitY));

        // One solid block serves as all the windows. Its sides at x = ±1.02 lie inside the posts'
        // outer faces at ±1.08, so the posts stand out as frames.
        m.Glass.Box(new Vector3(0f, 1.73f, 0.55f), new Vector3(2.04f, 0.56f, 1.26f), Palette.Glass);
        // Rises to 1.5, above the painted cab box at 1.46, so the view through the glass meets the
        // interior colour and not the paint.
        b.Box(new Vector3(0f, 1.1f, 0.55f), new Vector3(2.0f, 0.8f, 1.2f), Palette.Interior);
        using (b.At(new Vector3(-0.45f, 1.55f, 0.98f), MathUtil.Euler(-35f, 0f, 0f)))
        {
            b.Cylinder(Vector3.Zero, 0.19f, 0.04f, 10, Palette.Black, Axis.Z);
        }

        // Lies below the top of the cab box, which encloses the lower body; no legs are added for
        // this driver.
        m.DriverSeat = new Vector3(-0.45f, 1.08f, 0.42f);
        m.Outfit = new DriverOutfit(Color.FromHex("#a8332e"), Color.FromHex("#34445e"), Headgear.BaseballCap, Color.FromHex("#e8e3d6"), Palette.SkinDark);

        m.AddGun(0, new Vector3(-HalfWidth, 1.3f, 0.55f), -1);
        m.AddGun(1, new Vector3(-HalfWidth, 1.3f, -1.75f), -1);
        m.AddGun(2, new Vector3(HalfWidth, 1.3f, 0.55f), 1);
        m.AddGun(3, new Vector3(HalfWidth, 1.3f, -1.75f), 1);
        m.AddSlots(HalfWidth, 0.55f, -1.75f, 0.45f);

        foreach (var (z, rear) in (ReadOnlySpan<(float, bool)>)[(1.78f, false), (-1.55f, true)])
        {
            for (int s = -1; s <= 1; s += 2)
            {
                m.Wheels.Add(new WheelPlacement(new Vector3(s * 0.92f, 0.5f, z), 0.5f, 0.36f, rear, Palette.Steel));
            }
        }

        // Covers z = −2.7 to 2.8 and stops at y = 2.1, leaving the exhaust stack outside the
        // collider.
        m.ColliderSize = new Vector3(2.2f, 2.1f - Vehicle.ColliderLift, 5.5f);
        m.ColliderCenter = new Vector3(0f, Vehicle.ColliderLift + (m.ColliderSize.Y * 0.5f), 0.05f);
        m.FrontZ = 2.85f;
        return m;
    }
}
