/*
 * Assembles the geometry and gameplay anchor points of a low two-seater into a VehicleModel, the
 * input VehicleBuilder turns into game objects. Build is one straight pass: coloured primitives go
 * into the body and lamp meshes, then the seat, guns, boarding slots, wheels and collider are
 * recorded. Coordinates are local to the car, with +z at the nose, −x on the left and y = 0 where
 * the tyres touch the ground. The seat and outfit must be set before the legs are added, because
 * AddLegs is handed both.
 */
using DeadLane.Game.Shared;
using static DeadLane.Game.Vehicles.VehicleTuning;

namespace DeadLane.Game.Vehicles;

/// <summary>Vehicle 0: a low red roadster with an open cockpit, a rear wing and twin exhausts.</summary>
public static class SportCarModel
{
    public static VehicleModel Build()
    {
        var m = new VehicleModel();
        var b = m.Body;
        var paint = Palette.SportRed;
        const float HalfWidth = 0.93f;

        // The bracketed z values repeat the wheel centres used further down (−1.3 rear, 1.32
        // front), so moving an axle means changing both places.
        ArchedBody.Add(b, HalfWidth, 0.64f, 0.27f, 0.73f, -2.15f, 2.15f, [-1.3f, 1.32f], 0.42f, 0.7f, paint);
        b.Wedge(new Vector3(0f, 0.8f, 1.32f), new Vector3(1.74f, 0.16f, 1.66f), paint.Shade(1.05f));
        b.Box(new Vector3(0f, 0.24f, 2.08f), new Vector3(1.8f, 0.08f, 0.3f), Palette.Black);
        b.Box(new Vector3(0f, 0.47f, 2.16f), new Vector3(1.1f, 0.12f, 0.04f), Palette.Black);
        // Mirrors the parts across the centre line: s is −1, then 1, so s * 0.6 puts one headlight
        // at −0.6 and the other at 0.6.
        for (int s = -1; s <= 1; s += 2)
        {
            m.Lamps.Box(new Vector3(s * 0.6f, 0.62f, 2.13f), new Vector3(0.36f, 0.09f, 0.05f), Palette.HeadLight);
            m.Lamps.Box(new Vector3(s * 0.62f, 0.64f, -2.14f), new Vector3(0.42f, 0.1f, 0.05f), Palette.TailLight);
            b.Box(new Vector3(s * 0.84f, 0.84f, -0.2f), new Vector3(0.18f, 0.2f, 1.7f), paint);
            b.BevelledBox(new Vector3(s * 0.42f, 0.98f, -1.12f), new Vector3(0.5f, 0.2f, 0.66f), 0.08f, paint.Shade(0.95f));
            b.Box(new Vector3(s * 0.38f, 0.98f, -0.8f), new Vector3(0.46f, 0.48f, 0.13f), Palette.Interior.Shade(1.4f));
            b.Box(new Vector3(s * 0.6f, 1.0f, -2.0f), new Vector3(0.08f, 0.26f, 0.12f), Palette.Black);
            b.Cylinder(new Vector3(s * 0.35f, 0.32f, -2.16f), 0.06f, 0.14f, 8, Palette.Chrome, Axis.Z);
            b.Box(new Vector3(s * 0.94f, 0.3f, 0f), new Vector3(0.03f, 0.1f, 2.1f), Palette.Black);
            m.Exhausts.Add((new Vector3(s * 0.35f, 0.32f, -2.25f), -Vector3.UnitZ));
        }

        b.Box(new Vector3(0f, 0.76f, -0.3f), new Vector3(1.5f, 0.06f, 1.6f), Palette.Interior);
        b.Box(new Vector3(0f, 0.33f, -2.14f), new Vector3(1.5f, 0.13f, 0.06f), Palette.Black);
        b.Box(new Vector3(0f, 0.52f, -2.165f), new Vector3(0.52f, 0.13f, 0.02f), Palette.SignWhite);
        // Spans 0.02 more in x and z than the deck box that follows, so a darker rim of 0.01 shows
        // around its foot.
        b.Box(new Vector3(0f, 0.745f, -1.45f), new Vector3(1.82f, 0.03f, 1.42f), paint.Shade(0.8f));
        b.Box(new Vector3(0f, 0.84f, -1.45f), new Vector3(1.8f, 0.2f, 1.4f), paint);
        b.Box(new Vector3(0f, 1.15f, -2.05f), new Vector3(1.72f, 0.05f, 0.34f), Palette.Black);
        using (b.At(new Vector3(0f, 1.03f, 0.5f), MathUtil.Euler(-28f, 0f, 0f)))
        {
            b.Box(Vector3.Zero, new Vector3(1.6f, 0.44f, 0.05f), Palette.Black);
            // Smaller than the frame and shifted 0.01 along the tilted z axis; with equal depth
            // and no shift the two front faces would coincide and flicker.
            b.Box(new Vector3(0f, 0.01f, 0.01f), new Vector3(1.48f, 0.36f, 0.05f), Palette.GlassOpaque);
        }

        using (b.At(new Vector3(-0.38f, 1.02f, -0.18f), MathUtil.Euler(-30f, 0f, 0f)))
        {
            b.Cylinder(Vector3.Zero, 0.16f, 0.04f, 10, Palette.Black, Axis.Z);
        }

        m.DriverSeat = new Vector3(-0.38f, 0.8f, -0.62f);
        m.Outfit = new DriverOutfit(Color.FromHex("#2a2b30"), Color.FromHex("#3b4a66"), Headgear.Hair, Color.FromHex("#3a2a1e"), Palette.Skin);
        DriverModel.AddLegs(b, m.DriverSeat, m.Outfit);

        m.AddGun(0, new Vector3(-HalfWidth, 0.78f, 0.6f), -1);
        m.AddGun(1, new Vector3(-HalfWidth, 0.82f, -1.25f), -1);
        m.AddGun(2, new Vector3(HalfWidth, 0.78f, 0.6f), 1);
        m.AddGun(3, new Vector3(HalfWidth, 0.82f, -1.25f), 1);
        m.AddSlots(HalfWidth, 0.6f, -1.25f, Vehicle.SlotLift);

        foreach (var (z, rear) in (ReadOnlySpan<(float, bool)>)[(1.32f, false), (-1.3f, true)])
        {
            for (int s = -1; s <= 1; s += 2)
            {
                m.Wheels.Add(new WheelPlacement(new Vector3(s * 0.8f, 0.34f, z), 0.34f, 0.26f, rear, Palette.Chrome));
            }
        }

        // Taking the lift off the height and adding it to the centre keeps the box top at y = 1.0
        // whatever the lift is; the wing at 1.15 stays outside the box.
        m.ColliderSize = new Vector3(1.86f, 1.0f - Vehicle.ColliderLift, 4.3f);
        m.ColliderCenter = new Vector3(0f, Vehicle.ColliderLift + (m.ColliderSize.Y * 0.5f), 0f);
        m.FrontZ = 2.15f;
        return m;
    }
}
