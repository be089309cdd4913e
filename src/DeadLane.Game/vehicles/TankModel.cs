/*
 * Builds the tank's VehicleModel: mirrored running gear first, then hull, turret and gun, then
 * painted blotches, and last the anchors for crew, guns, boarding, wheels and collision.
 * AddCamouflage writes into the same body mesh as the armour, with heights that depend on the deck
 * and turret dimensions chosen in Build. The turret and gun are part of that body mesh too, so
 * they cannot turn separately from the hull. HalfWidth ties the skirts, side blotches, gun mounts,
 * slots and collider width together.
 */
using DeadLane.Game.Shared;
using static DeadLane.Game.Vehicles.VehicleTuning;

namespace DeadLane.Game.Vehicles;

/// <summary>
/// Vehicle 4: a camouflaged tank: tracks under side skirts with spinning road wheels, a sloped
/// glacis, a turret with a long gun, and the commander standing in the open hatch.
/// </summary>
public static class TankModel
{
    /// <summary>
    /// Held at class level because AddCamouflage needs it as well as Build; widening the tank here
    /// does not move the tracks or fenders, whose x values are written out.
    /// </summary>
    private const float HalfWidth = 1.62f;

    public static VehicleModel Build()
    {
        var m = new VehicleModel();
        var b = m.Body;
        var paint = Palette.TankGreen;
        var track = Palette.Tyre.Shade(1.6f);

        for (int s = -1; s <= 1; s += 2)
        {
            b.Box(new Vector3(s * 1.22f, 0.42f, 0f), new Vector3(0.62f, 0.76f, 5.6f), new BoxFaceColors(track) with { Top = track.Shade(1.2f) });
            // The track box is 5.6 long and so ends at z = ±2.8; a cylinder centred on each end
            // face rounds it off.
            b.Cylinder(new Vector3(s * 1.22f, 0.5f, 2.8f), 0.42f, 0.62f, 10, track, Axis.X);
            b.Cylinder(new Vector3(s * 1.22f, 0.5f, -2.8f), 0.42f, 0.62f, 10, track, Axis.X);
            b.Cylinder(new Vector3(s * 1.56f, 0.5f, 2.8f), 0.26f, 0.08f, 8, Palette.SteelDark, Axis.X);
            b.Cylinder(new Vector3(s * 1.56f, 0.5f, -2.8f), 0.26f, 0.08f, 8, Palette.SteelDark, Axis.X);
            b.Box(new Vector3(s * 1.3f, 0.9f, 0.1f), new Vector3(0.66f, 0.2f, 5.9f), BoxFaceColors.Shaded(paint));
            b.Box(new Vector3(s * (HalfWidth - 0.01f), 0.78f, 0.1f), new Vector3(0.04f, 0.2f, 5.9f), paint.Shade(0.8f));
            b.Box(new Vector3(s * 0.7f, 1.3f, -3.02f), new Vector3(0.3f, 0.18f, 0.08f), Palette.Black);
            m.Exhausts.Add((new Vector3(s * 0.7f, 1.3f, -3.1f), -Vector3.UnitZ));
        }

        b.Box(new Vector3(0f, 1.0f, -0.1f), new Vector3(1.9f, 0.62f, 5.8f), BoxFaceColors.Shaded(paint));
        b.Box(new Vector3(0f, 1.36f, -0.35f), new Vector3(2.6f, 0.12f, 5.3f), paint.Shade(1.05f));
        b.Wedge(new Vector3(0f, 1.05f, 3.25f), new Vector3(2.4f, 0.72f, 0.9f), paint.Shade(1.08f));
        b.Box(new Vector3(0f, 1.43f, -2.45f), new Vector3(1.6f, 0.04f, 0.9f), Palette.TankCamoDark);

        b.BevelledBox(new Vector3(0f, 1.8f, -0.45f), new Vector3(2.1f, 0.7f, 2.7f), 0.24f, paint.Shade(1.02f));
        b.Box(new Vector3(0f, 1.8f, 0.98f), new Vector3(0.72f, 0.46f, 0.4f), paint.Shade(0.9f));
        // Centred at 2.9 with length 3.5, the barrel runs from z = 1.15 to 4.65: its rear end is
        // buried in the mantlet, which reaches 1.18, and its tip in the muzzle ring, which starts
        // at 4.54.
        b.Cylinder(new Vector3(0f, 1.84f, 2.9f), 0.1f, 3.5f, 10, paint.Shade(0.95f), Axis.Z);
        b.Cylinder(new Vector3(0f, 1.84f, 2.0f), 0.15f, 0.5f, 10, paint.Shade(0.9f), Axis.Z);
        b.Cylinder(new Vector3(0f, 1.84f, 4.7f), 0.15f, 0.32f, 10, Palette.SteelDark, Axis.Z);
        b.Box(new Vector3(-0.6f, 2.2f, -1.35f), new Vector3(0.3f, 0.18f, 0.3f), Palette.TankCamoDark);
        b.Cylinder(new Vector3(-0.75f, 2.5f, -1.45f), 0.015f, 0.9f, 4, Palette.Black);

        // the open hatch the commander stands in, its lid flipped up behind him
        b.Cylinder(new Vector3(0.45f, 2.18f, -0.75f), 0.4f, 0.08f, 10, Palette.TankCamoDark);
        using (b.At(new Vector3(0.45f, 2.5f, -0.33f), MathUtil.Euler(70f, 0f, 0f)))
        {
            b.Cylinder(Vector3.Zero, 0.36f, 0.07f, 10, paint, Axis.Y);
        }

        AddCamouflage(b);

        // Shares x and z with the hatch ring and lies below the turret roof at 2.15, so the figure
        // rises out of the opening; no legs are added to the body.
        m.DriverSeat = new Vector3(0.45f, 1.9f, -0.75f);
        m.Outfit = new DriverOutfit(Color.FromHex("#4c5a34"), Color.FromHex("#3b432a"), Headgear.TankHelmet, Color.FromHex("#4a3a2a"), Palette.Skin);

        m.AddGun(0, new Vector3(-HalfWidth, 1.22f, 1.55f), -1);
        m.AddGun(1, new Vector3(-HalfWidth, 1.22f, -1.65f), -1);
        m.AddGun(2, new Vector3(HalfWidth, 1.22f, 1.55f), 1);
        m.AddGun(3, new Vector3(HalfWidth, 1.22f, -1.65f), 1);
        m.AddSlots(HalfWidth, 1.55f, -1.65f, 0.95f);

        foreach (float z in (ReadOnlySpan<float>)[2.0f, 0.7f, -0.6f, -1.9f])
        {
            for (int s = -1; s <= 1; s += 2)
            {
                // The rear flag is true just for the pair at z = −1.9, which gives VehicleBuilder
                // exactly two wheels to hang skid trails on.
                m.Wheels.Add(new WheelPlacement(new Vector3(s * 1.47f, 0.36f, z), 0.34f, 0.24f, z < -1.5f, Palette.TankGreen.Shade(0.8f)));
            }
        }

        // The box spans z = −3.05 to 3.65 and stops at y = 2.3, so the barrel and the aerial reach
        // beyond it and do not collide.
        m.ColliderSize = new Vector3(2f * HalfWidth, 2.3f - Vehicle.ColliderLift, 6.7f);
        m.ColliderCenter = new Vector3(0f, Vehicle.ColliderLift + (m.ColliderSize.Y * 0.5f), 0.3f);
        m.FrontZ = 3.7f;
        return m;
    }

    // flat blotches just above the top and side surfaces
    private static void AddCamouflage(MeshBuilder b)
    {
        // A constant seed makes the pattern depend on the order of the Range calls alone; adding,
        // removing or swapping a draw changes the blotches that come after it.
        var random = new GameRandom(77);
        for (int i = 0; i < 14; i++)
        {
            var c = i % 2 == 0 ? Palette.TankCamoBrown : Palette.TankCamoDark;
            float z = random.Range(-2.6f, 2.4f);
            float x = random.Range(-1.1f, 1.1f);
            // The deck top is at 1.36 + 0.06 = 1.42, and this slab covers 1.42 to 1.43, so it
            // shows above the paint. Raising the deck means raising this height too.
            b.Box(new Vector3(x, 1.425f, z), new Vector3(random.Range(0.4f, 0.9f), 0.01f, random.Range(0.5f, 1.2f)), c);
        }

        for (int i = 0; i < 8; i++)
        {
            var c = i % 2 == 0 ? Palette.TankCamoBrown : Palette.TankCamoDark;
            float x = random.Range(-0.7f, 0.7f);
            float z = random.Range(-1.5f, 0.6f);
            // Same scheme on the turret roof, whose top is 1.8 + 0.35 = 2.15.
            b.Box(new Vector3(x, 2.155f, z), new Vector3(random.Range(0.3f, 0.6f), 0.01f, random.Range(0.3f, 0.7f)), c);
        }

        for (int s = -1; s <= 1; s += 2)
        {
            for (int i = 0; i < 4; i++)
            {
                // Steps of 1.4 with up to 0.3 of jitter keep neighbouring centres at least 0.8
                // apart, and the longest blotch is 0.8, so two on one side can touch but not
                // overlap. Each side draws its own values, so the flanks differ.
                float z = -2.3f + (i * 1.4f) + random.Range(-0.3f, 0.3f);
                b.Box(new Vector3(s * (HalfWidth + 0.005f), 0.9f, z), new Vector3(0.01f, 0.16f, random.Range(0.4f, 0.8f)), i % 2 == 0 ? Palette.TankCamoBrown : Palette.TankCamoDark);
            }
        }
    }
}
