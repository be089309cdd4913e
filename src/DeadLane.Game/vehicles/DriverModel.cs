/*
 * Turns a DriverOutfit into low-poly geometry and keeps no state between calls. AddLegs writes
 * into the caller's builder and so needs the hip's position, while Torso and Head each fill a new
 * builder and return a mesh modelled around its own origin: the hip for the torso, the neck for
 * the head. DriverPose rotates those two parts, so geometry moved off its origin would swing in a
 * wider arc. Forward is +z, and the limbs are mirrored by loops over s = -1 and 1.
 */
using DeadLane.Game.Shared;
using static DeadLane.Game.Vehicles.VehicleTuning;

namespace DeadLane.Game.Vehicles;

/// <summary>
/// A seated low-poly driver in three parts: legs (fixed, merged into the vehicle's body), the
/// torso with the arms reaching for the wheel (turns and slumps about the hip), and the head
/// (turns further about the neck). All relative to the hip.
/// </summary>
public static class DriverModel
{
    /// <summary>The neck pivot above the hip.</summary>
    public static readonly Vector3 Neck = new(0f, 0.6f, 0.02f);

    /// <summary>Adds the thighs and shins to <paramref name="b"/> (which is in vehicle space) for a driver sitting at <paramref name="hip"/>.</summary>
    public static void AddLegs(MeshBuilder b, Vector3 hip, DriverOutfit outfit)
    {
        for (int s = -1; s <= 1; s += 2)
        {
            // Thigh and shin share this point, so they stay joined if the knee moves. A hip at
            // height 0.48 puts the knee at 0.52 and the shin's end at 0.14.
            var knee = hip + new Vector3(s * 0.11f, 0.04f, 0.42f);
            Geometry.Beam(b, hip + new Vector3(s * 0.11f, 0f, 0f), knee, 0.16f, 0.15f, outfit.Trousers);
            Geometry.Beam(b, knee, knee + new Vector3(0f, -0.38f, 0.1f), 0.13f, 0.13f, outfit.Trousers.Shade(0.9f));
        }
    }

    public static Mesh Torso(DriverOutfit outfit)
    {
        var b = new MeshBuilder();
        b.BevelledBox(new Vector3(0f, 0.3f, 0f), new Vector3(0.42f, 0.52f, 0.26f), 0.06f, outfit.Shirt);
        for (int s = -1; s <= 1; s += 2)
        {
            // The shoulder lies outside the shirt's half width of 0.21, but the arm is 0.11 thick
            // and reaches in to about 0.195, which leaves no gap.
            var shoulder = new Vector3(s * 0.25f, 0.5f, 0.02f);
            var elbow = new Vector3(s * 0.27f, 0.3f, 0.26f);
            var hand = new Vector3(s * 0.17f, 0.38f, 0.44f);
            Geometry.Beam(b, shoulder, elbow, 0.11f, 0.11f, outfit.Shirt.Shade(0.92f));
            Geometry.Beam(b, elbow, hand, 0.09f, 0.09f, outfit.Shirt.Shade(0.86f));
            b.LowPolySphere(hand, 0.055f, 0, outfit.SkinTone);
        }

        // Spans y = 0.54 to 0.62, from inside the shirt to just past the Neck pivot at 0.6, so no
        // gap opens below the head.
        b.Cylinder(new Vector3(0f, 0.58f, 0.02f), 0.06f, 0.08f, 6, outfit.SkinTone);
        return b.Build("Driver Torso");
    }

    /// <summary>
    /// Built around the neck pivot: the skull's centre is 0.13 up and its radius 0.125, so it ends
    /// just above the origin. A hat value without a case leaves the head bare.
    /// </summary>
    public static Mesh Head(DriverOutfit outfit)
    {
        var b = new MeshBuilder();
        var skin = outfit.SkinTone;
        var centre = new Vector3(0f, 0.13f, 0f);
        b.LowPolySphere(centre, 0.125f, 1, skin);
        b.Box(centre + new Vector3(0f, -0.01f, 0.12f), new Vector3(0.05f, 0.06f, 0.04f), skin.Shade(0.9f));
        var hat = outfit.HatColor;
        switch (outfit.Hat)
        {
            case Headgear.Hair:
                // As large as the skull but moved up and back, so it covers the crown and leaves
                // the face showing.
                b.LowPolySphere(centre + new Vector3(0f, 0.05f, -0.02f), 0.125f, 1, hat);
                b.Box(centre + new Vector3(0f, 0.02f, 0.115f), new Vector3(0.2f, 0.045f, 0.03f), Palette.Black);
                break;
            case Headgear.PeakedCap:
                b.Cylinder(centre + new Vector3(0f, 0.1f, 0f), 0.14f, 0.1f, 10, hat);
                b.Box(centre + new Vector3(0f, 0.06f, 0.14f), new Vector3(0.2f, 0.02f, 0.1f), Palette.Black);
                // The badge's front is at 0.145, just proud of the crown's radius of 0.14; a wider
                // crown would swallow it.
                b.Box(centre + new Vector3(0f, 0.11f, 0.14f), new Vector3(0.05f, 0.04f, 0.01f), Palette.SignYellow);
                break;
            case Headgear.BaseballCap:
                b.LowPolySphere(centre + new Vector3(0f, 0.05f, 0f), 0.13f, 1, hat);
                b.Box(centre + new Vector3(0f, 0.06f, 0.15f), new Vector3(0.18f, 0.02f, 0.12f), hat.Shade(0.85f));
                break;
            case Headgear.Helmet:
                b.LowPolySphere(centre + new Vector3(0f, 0.04f, 0f), 0.15f, 1, hat);
                b.Box(centre + new Vector3(0f, 0.02f, 0.12f), new Vector3(0.2f, 0.05f, 0.04f), Palette.GlassOpaque);
                break;
            case Headgear.TankHelmet:
                b.LowPolySphere(centre + new Vector3(0f, 0.03f, -0.01f), 0.14f, 1, hat);
                for (int s = -1; s <= 1; s += 2)
                {
                    b.Cylinder(centre + new Vector3(s * 0.13f, -0.01f, 0f), 0.05f, 0.04f, 8, Palette.Black, Axis.X);
                }

                break;
            case Headgear.StrawHat:
                b.Cylinder(centre + new Vector3(0f, 0.07f, 0f), 0.28f, 0.025f, 12, hat);
                b.Frustum(centre + new Vector3(0f, 0.14f, 0f), 0.14f, 0.11f, 0.12f, 10, hat.Shade(0.95f));
                // Slightly wider than the crown's 0.14, so the band shows instead of sharing its
                // surface.
                b.Cylinder(centre + new Vector3(0f, 0.1f, 0f), 0.142f, 0.03f, 10, Palette.SignRed);
                break;
        }

        return b.Build("Driver Head");
    }
}
