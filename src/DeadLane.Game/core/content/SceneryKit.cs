using DeadLane.Game.Shared;
using static DeadLane.Game.Core.Content.RunTuning;

namespace DeadLane.Game.Core.Content;

/// <summary>
/// Low-poly roadside pieces added into a <see cref="MeshBuilder"/> at a foot position: trees,
/// posts, poles, rails, signs, buildings, roadworks. Signs face −z, towards the oncoming player.
/// </summary>
public static class SceneryKit
{
    // a front facing −z turned to face +x (from the left side) or −x (from the right)
    private static readonly Quaternion FacingRoadLeft = MathUtil.Euler(0f, -90f, 0f);
    private static readonly Quaternion FacingRoadRight = MathUtil.Euler(0f, 90f, 0f);

    /// <summary>The turn that makes a building's front (−z) face the road from side <paramref name="side"/> (−1 left, +1 right).</summary>
    public static Quaternion FacingRoad(int side) => side < 0 ? FacingRoadLeft : FacingRoadRight;

    /// <summary>A round-crowned tree; <paramref name="low"/> drops the upper crown (the same random draws either way, so both builds match).</summary>
    public static void BroadleafTree(MeshBuilder b, Vector3 foot, float scale, GameRandom random, bool low = false)
    {
        float trunkHeight = 2.2f * scale;
        b.Frustum(foot + new Vector3(0f, trunkHeight * 0.5f, 0f), 0.22f * scale, 0.14f * scale, trunkHeight, 5, Palette.Trunk, caps: false);
        var crown = Pick(random, Palette.TreeDark, Palette.TreeMid, Palette.TreeOlive);
        float r = 1.6f * scale;
        b.LowPolySphere(foot + new Vector3(0f, trunkHeight + (r * 0.55f), 0f), r, 0, Geometry.Vary(crown, random, 0.08f));
        var offset = new Vector3(random.Range(-0.7f, 0.7f), 0f, random.Range(-0.7f, 0.7f)) * scale;
        var top = Geometry.Vary(crown, random, 0.12f).Shade(1.08f);
        if (!low)
        {
            b.LowPolySphere(foot + offset + new Vector3(0f, trunkHeight + (r * 1.15f), 0f), r * 0.72f, 0, top);
        }
    }

    /// <summary>A pine of three cone tiers (one tall cone when <paramref name="low"/>).</summary>
    public static void PineTree(MeshBuilder b, Vector3 foot, float scale, GameRandom random, bool low = false)
    {
        b.Cylinder(foot + new Vector3(0f, 0.6f * scale, 0f), 0.16f * scale, 1.2f * scale, 4, Palette.Trunk, caps: false);
        var green = Geometry.Vary(Palette.Pine, random, 0.1f);
        if (low)
        {
            b.Frustum(foot + new Vector3(0f, 0.9f * scale + (2.6f * scale), 0f), 1.45f * scale, 0f, 5.2f * scale, 5, green, caps: false);
            return;
        }

        float y = 0.9f * scale;
        float radius = 1.55f * scale;
        for (int tier = 0; tier < 3; tier++)
        {
            float h = 2.2f * scale * (1f - (tier * 0.18f));
            b.Frustum(foot + new Vector3(0f, y + (h * 0.5f), 0f), radius, 0f, h, 6, green.Shade(1f + (tier * 0.07f)), caps: false);
            y += h * 0.55f;
            radius *= 0.74f;
        }
    }

    public static void Bush(MeshBuilder b, Vector3 foot, float scale, GameRandom random, bool low = false)
    {
        var c = Geometry.Vary(Pick(random, Palette.Bush, Palette.TreeOlive, Palette.GrassOlive.Shade(0.8f)), random, 0.08f);
        b.LowPolySphere(foot + new Vector3(0f, 0.35f * scale, 0f), 0.75f * scale, 0, c);
        if (!low)
        {
            b.LowPolySphere(foot + new Vector3(0.55f * scale, 0.25f * scale, 0.2f * scale), 0.5f * scale, 0, c.Shade(0.92f));
        }
    }

    /// <summary>A white roadside post with an orange reflector facing the traffic.</summary>
    public static void ReflectorPost(MeshBuilder b, Vector3 foot)
    {
        Geometry.Standing(b, foot, new Vector3(0.12f, 1.05f, 0.12f), Palette.PostWhite);
        b.Box(foot + new Vector3(0f, 0.88f, -0.065f), new Vector3(0.08f, 0.16f, 0.02f), Palette.Reflector);
    }

    /// <summary>A wooden pole with a cross arm; returns the three wire points on it.</summary>
    public static void PowerPole(MeshBuilder b, Vector3 foot, Span<Vector3> wirePoints)
    {
        b.Frustum(foot + new Vector3(0f, 4.2f, 0f), 0.16f, 0.12f, 8.4f, 6, Palette.Wood);
        b.Box(foot + new Vector3(0f, 7.7f, 0f), new Vector3(2.2f, 0.14f, 0.14f), Palette.Wood.Shade(0.85f));
        for (int i = 0; i < wirePoints.Length && i < 3; i++)
        {
            var p = foot + new Vector3(-0.9f + (i * 0.9f), 7.85f, 0f);
            b.Cylinder(p, 0.05f, 0.18f, 5, Palette.PostWhite);
            wirePoints[i] = p + new Vector3(0f, 0.06f, 0f);
        }
    }

    /// <summary>A sagging wire between two points, in a few straight pieces.</summary>
    public static void Wire(MeshBuilder b, Vector3 from, Vector3 to, float sag)
    {
        const int Pieces = 3;
        var previous = from;
        for (int i = 1; i <= Pieces; i++)
        {
            float t = (float)i / Pieces;
            var p = Vector3.Lerp(from, to, t) - new Vector3(0f, sag * 4f * t * (1f - t), 0f);
            Geometry.Beam(b, previous, p, 0.035f, 0.035f, Palette.Wire);
            previous = p;
        }
    }

    /// <summary>A steel guard rail along z at <paramref name="x"/>, its posts every 2 m, ends turned down into the ground.</summary>
    public static void GuardRail(MeshBuilder b, float x, float z0, float z1, float groundY, bool endStart, bool endFinish)
    {
        int side = Math.Sign(x);
        for (float z = z0 + 2f; z < z1; z += 4f)
        {
            Geometry.Standing(b, new Vector3(x + (side * 0.12f), groundY, z), new Vector3(0.12f, 0.72f, 0.1f), Palette.SteelDark);
        }

        float y = groundY + 0.58f;
        float start = endStart ? z0 + 2.5f : z0;
        float finish = endFinish ? z1 - 2.5f : z1;
        b.Box(new Vector3(x, y, (start + finish) * 0.5f), new Vector3(0.08f, 0.32f, finish - start), new BoxFaceColors(Palette.Steel) with { Top = Palette.Steel.Shade(1.1f) });
        b.Box(new Vector3(x, y, (start + finish) * 0.5f), new Vector3(0.1f, 0.06f, finish - start), Palette.SteelDark);
        if (endStart)
        {
            Geometry.Beam(b, new Vector3(x, groundY + 0.05f, z0), new Vector3(x, y, start), 0.08f, 0.3f, Palette.Steel);
        }

        if (endFinish)
        {
            Geometry.Beam(b, new Vector3(x, y, finish), new Vector3(x, groundY + 0.05f, z1), 0.08f, 0.3f, Palette.Steel);
        }
    }

    /// <summary>A round speed-limit sign on a post.</summary>
    public static void SpeedSign(MeshBuilder b, Vector3 foot)
    {
        b.Cylinder(foot + new Vector3(0f, 1.2f, 0f), 0.05f, 2.4f, 6, Palette.Steel);
        var c = foot + new Vector3(0f, 2.35f, -0.06f);
        b.Cylinder(c, 0.42f, 0.04f, 14, Palette.SignRed, Axis.Z);
        b.Cylinder(c - new Vector3(0f, 0f, 0.025f), 0.32f, 0.02f, 14, Palette.SignWhite, Axis.Z);
        b.Box(c + new Vector3(-0.09f, 0f, -0.04f), new Vector3(0.07f, 0.3f, 0.01f), Palette.Black);
        b.Box(c + new Vector3(0.09f, 0f, -0.04f), new Vector3(0.14f, 0.3f, 0.01f), Palette.Black);
    }

    /// <summary>A yellow warning diamond with a running figure: the road is not safe.</summary>
    public static void WarningSign(MeshBuilder b, Vector3 foot)
    {
        b.Cylinder(foot + new Vector3(0f, 1.15f, 0f), 0.05f, 2.3f, 6, Palette.Steel);
        var c = foot + new Vector3(0f, 2.4f, -0.06f);
        using (b.At(c, MathUtil.Euler(0f, 0f, 45f)))
        {
            b.Box(Vector3.Zero, new Vector3(0.72f, 0.72f, 0.04f), Palette.Black);
            b.Box(new Vector3(0f, 0f, -0.025f), new Vector3(0.62f, 0.62f, 0.02f), Palette.SignYellow);
        }

        // a stick figure with its arms forward
        var ink = Palette.Black;
        var f = c + new Vector3(0f, 0f, -0.05f);
        b.Box(f + new Vector3(0f, 0.2f, 0f), new Vector3(0.1f, 0.1f, 0.01f), ink);
        Geometry.Beam(b, f + new Vector3(0f, 0.13f, 0f), f + new Vector3(0.02f, -0.08f, 0f), 0.06f, 0.01f, ink);
        Geometry.Beam(b, f + new Vector3(0f, 0.08f, 0f), f + new Vector3(0.17f, 0.1f, 0f), 0.04f, 0.01f, ink);
        Geometry.Beam(b, f + new Vector3(0.02f, -0.08f, 0f), f + new Vector3(-0.1f, -0.24f, 0f), 0.045f, 0.01f, ink);
        Geometry.Beam(b, f + new Vector3(0.02f, -0.08f, 0f), f + new Vector3(0.12f, -0.22f, 0f), 0.045f, 0.01f, ink);
    }

    /// <summary>A sign gantry across the whole road with two green direction boards.</summary>
    public static void Gantry(MeshBuilder b, float z, float groundY)
    {
        const float Span = 7.6f;
        const float Top = 6.4f;
        for (int s = -1; s <= 1; s += 2)
        {
            b.Box(new Vector3(s * Span, groundY + (Top * 0.5f), z), new Vector3(0.35f, Top, 0.35f), BoxFaceColors.Shaded(Palette.Steel));
            b.Box(new Vector3(s * Span, groundY + 0.2f, z), new Vector3(0.9f, 0.4f, 0.9f), Palette.Concrete);
        }

        b.Box(new Vector3(0f, groundY + Top, z), new Vector3((2f * Span) + 0.35f, 0.3f, 0.3f), BoxFaceColors.Shaded(Palette.Steel));
        b.Box(new Vector3(0f, groundY + Top - 0.45f, z), new Vector3(2f * Span, 0.12f, 0.12f), Palette.SteelDark);
        Board(b, new Vector3(-3.1f, groundY + Top - 0.35f, z - 0.25f), 4.4f, 1.9f, 3);
        Board(b, new Vector3(3.3f, groundY + Top - 0.35f, z - 0.25f), 3.6f, 1.9f, 2);
    }

    /// <summary>A green distance board on two posts beside the road.</summary>
    public static void DistanceBoard(MeshBuilder b, Vector3 foot)
    {
        for (int s = -1; s <= 1; s += 2)
        {
            b.Cylinder(foot + new Vector3(s * 1.1f, 1.4f, 0f), 0.06f, 2.8f, 6, Palette.Steel);
        }

        Board(b, foot + new Vector3(0f, 2.6f, -0.1f), 3f, 1.5f, 3);
    }

    /// <summary>A green board whose white bars read as place names from a distance.</summary>
    private static void Board(MeshBuilder b, Vector3 center, float width, float height, int lines)
    {
        b.Box(center, new Vector3(width, height, 0.1f), Palette.SignGreen);
        b.Box(center - new Vector3(0f, 0f, 0.055f), new Vector3(width - 0.16f, height - 0.16f, 0.01f), Palette.SignWhite);
        b.Box(center - new Vector3(0f, 0f, 0.06f), new Vector3(width - 0.26f, height - 0.26f, 0.01f), Palette.SignGreen);
        for (int i = 0; i < lines; i++)
        {
            float y = (height * 0.28f) - (i * height * 0.26f);
            float w = (width * 0.72f) - (i * 0.5f);
            b.Box(center + new Vector3(-width * 0.08f, y, -0.07f), new Vector3(w, 0.16f, 0.01f), Palette.SignWhite);
        }

        b.Box(center + new Vector3((width * 0.5f) - 0.45f, height * 0.26f, -0.07f), new Vector3(0.34f, 0.34f, 0.01f), Palette.SignWhite);
    }

    /// <summary>A red barn with a grey pitched roof and a white-framed door, front facing −z before <paramref name="rotation"/>.</summary>
    public static void Barn(MeshBuilder b, Vector3 foot, Quaternion rotation)
    {
        using (b.At(foot, rotation))
        {
            var gable = new Vector2[] { new(-4.5f, 0f), new(4.5f, 0f), new(4.5f, 4.2f), new(0f, 7f), new(-4.5f, 4.2f) };
            b.Extrude(new Vector3(0f, 0f, 0f), gable, 14f, Palette.BarnRed, Axis.Z);
            var roof = Palette.RoofGrey;
            Geometry.Beam(b, new Vector3(-4.9f, 3.95f, 0f), new Vector3(0.05f, 7.15f, 0f), 14.4f, 0.16f, roof);
            Geometry.Beam(b, new Vector3(4.9f, 3.95f, 0f), new Vector3(-0.05f, 7.15f, 0f), 14.4f, 0.16f, roof.Shade(0.9f));
            b.Box(new Vector3(0f, 1.7f, -7.02f), new Vector3(3.4f, 3.4f, 0.05f), Palette.BarnRed.Shade(0.75f));
            Geometry.Beam(b, new Vector3(-1.7f, 0.05f, -7.06f), new Vector3(1.7f, 3.35f, -7.06f), 0.16f, 0.04f, Palette.SignWhite);
            Geometry.Beam(b, new Vector3(1.7f, 0.05f, -7.06f), new Vector3(-1.7f, 3.35f, -7.06f), 0.16f, 0.04f, Palette.SignWhite);
            b.Box(new Vector3(0f, 3.4f, -7.06f), new Vector3(3.6f, 0.16f, 0.04f), Palette.SignWhite);
            b.Box(new Vector3(0f, 5.2f, -7.03f), new Vector3(1.2f, 1f, 0.05f), Palette.WindowDark);
        }
    }

    /// <summary>A grain silo with a domed cap.</summary>
    public static void Silo(MeshBuilder b, Vector3 foot)
    {
        b.Cylinder(foot + new Vector3(0f, 4.5f, 0f), 2f, 9f, 12, Palette.Steel.Shade(0.95f));
        b.Frustum(foot + new Vector3(0f, 9.6f, 0f), 2.05f, 0.3f, 1.2f, 12, Palette.SteelDark);
        for (int i = 1; i < 5; i++)
        {
            b.Cylinder(foot + new Vector3(0f, i * 1.9f, 0f), 2.04f, 0.1f, 12, Palette.SteelDark);
        }
    }

    /// <summary>A small house with a dark roof, windows and a door, front facing −z before <paramref name="rotation"/>.</summary>
    public static void House(MeshBuilder b, Vector3 foot, Quaternion rotation, Color wall)
    {
        using (b.At(foot, rotation))
        {
            b.Box(new Vector3(0f, 1.5f, 0f), new Vector3(8f, 3f, 6f), BoxFaceColors.Shaded(wall));
            var gable = new Vector2[] { new(-3.3f, 0f), new(3.3f, 0f), new(0f, 2.2f) };
            using (b.At(new Vector3(0f, 3f, 0f), MathUtil.Euler(0f, 90f, 0f)))
            {
                b.Extrude(Vector3.Zero, gable, 8.6f, Palette.RoofDark, Axis.Z);
            }

            b.Box(new Vector3(2.6f, 4.4f, 1f), new Vector3(0.6f, 1.4f, 0.6f), Palette.Concrete.Shade(0.8f));
            for (int i = -1; i <= 1; i += 2)
            {
                b.Box(new Vector3(i * 2.3f, 1.7f, -3.02f), new Vector3(1.2f, 1f, 0.05f), Palette.WindowDark);
                b.Box(new Vector3(i * 2.3f, 1.7f, -3.04f), new Vector3(1.35f, 0.1f, 0.03f), Palette.SignWhite);
            }

            b.Box(new Vector3(0f, 1f, -3.02f), new Vector3(1f, 2f, 0.05f), Palette.Wood);
        }
    }

    /// <summary>A closed-down filling station: canopy on pillars, two pumps, a shop with a dark window.</summary>
    public static void FillingStation(MeshBuilder b, Vector3 foot, Quaternion rotation)
    {
        using (b.At(foot, rotation))
        {
            Geometry.FlatRect(b, -9f, 9f, -6f, 8f, 0.03f, Palette.Concrete.Shade(0.8f));
            for (int x = -1; x <= 1; x += 2)
            {
                for (int z = -1; z <= 1; z += 2)
                {
                    Geometry.Standing(b, new Vector3(x * 4f, 0f, z * 2.2f), new Vector3(0.35f, 4.6f, 0.35f), Palette.Concrete);
                }

                Geometry.Standing(b, new Vector3(x * 2f, 0f, 0f), new Vector3(0.7f, 1.5f, 0.5f), Palette.SignRed);
                b.Box(new Vector3(x * 2f, 1.15f, -0.26f), new Vector3(0.45f, 0.3f, 0.02f), Palette.WindowDark);
            }

            b.Box(new Vector3(0f, 4.85f, 0f), new Vector3(10.5f, 0.5f, 6.4f), Palette.SignWhite);
            b.Box(new Vector3(0f, 4.85f, -3.22f), new Vector3(10.5f, 0.3f, 0.05f), Palette.SignRed);
            b.Box(new Vector3(0f, 1.6f, 6.2f), new Vector3(9f, 3.2f, 3.6f), BoxFaceColors.Shaded(Palette.WallCream));
            b.Box(new Vector3(0f, 3.3f, 6.2f), new Vector3(9.3f, 0.2f, 3.9f), Palette.RoofDark);
            b.Box(new Vector3(-1.5f, 1.5f, 4.38f), new Vector3(4.5f, 1.6f, 0.05f), Palette.WindowDark);
            b.Box(new Vector3(2.6f, 1.1f, 4.38f), new Vector3(1.1f, 2.2f, 0.05f), Palette.Wood.Shade(0.7f));

            // a sign pole by the road
            b.Cylinder(new Vector3(-7.5f, 3.5f, -5f), 0.14f, 7f, 6, Palette.Steel);
            b.Box(new Vector3(-7.5f, 7.2f, -5f), new Vector3(2.4f, 1.6f, 0.3f), Palette.SignWhite);
            b.Box(new Vector3(-7.5f, 7.2f, -5.16f), new Vector3(2f, 1.2f, 0.02f), Palette.SignRed);
        }
    }

    /// <summary>An orange-and-white traffic cone.</summary>
    public static void Cone(MeshBuilder b, Vector3 foot)
    {
        b.Box(foot + new Vector3(0f, 0.02f, 0f), new Vector3(0.42f, 0.04f, 0.42f), Palette.Black);
        b.Frustum(foot + new Vector3(0f, 0.38f, 0f), 0.17f, 0.03f, 0.7f, 6, Palette.ConeOrange, caps: false);
        b.Frustum(foot + new Vector3(0f, 0.42f, 0f), 0.115f, 0.09f, 0.12f, 6, Palette.SignWhite, caps: false);
    }

    /// <summary>An orange barrel with white bands.</summary>
    public static void Barrel(MeshBuilder b, Vector3 foot)
    {
        b.Cylinder(foot + new Vector3(0f, 0.5f, 0f), 0.3f, 1f, 8, Palette.ConeOrange);
        b.Cylinder(foot + new Vector3(0f, 0.62f, 0f), 0.305f, 0.14f, 8, Palette.SignWhite);
        b.Cylinder(foot + new Vector3(0f, 0.85f, 0f), 0.305f, 0.14f, 8, Palette.SignWhite);
    }

    /// <summary>A concrete barrier piece, 3 m long, along z.</summary>
    public static void JerseyBarrier(MeshBuilder b, Vector3 foot)
    {
        var profile = new Vector2[] { new(-0.32f, 0f), new(0.32f, 0f), new(0.28f, 0.08f), new(0.12f, 0.3f), new(0.09f, 0.82f), new(-0.09f, 0.82f), new(-0.12f, 0.3f), new(-0.28f, 0.08f) };
        b.Extrude(foot, profile, 2.9f, Palette.Concrete, Axis.Z);
        b.Box(foot + new Vector3(0f, 0.72f, 0f), new Vector3(0.19f, 0.1f, 2.9f), Palette.ConeOrange);
    }

    /// <summary>A burnt-out car shell: rust and soot, no glass, flat tyres.</summary>
    public static void WreckedCar(MeshBuilder b, Vector3 foot, Quaternion rotation, Color paint)
    {
        using (b.At(foot, rotation))
        {
            b.BevelledBox(new Vector3(0f, 0.55f, 0f), new Vector3(1.8f, 0.55f, 4.3f), 0.08f, paint);
            b.BevelledBox(new Vector3(0f, 1.05f, -0.3f), new Vector3(1.6f, 0.5f, 2.1f), 0.1f, Palette.Burnt);
            b.Box(new Vector3(0f, 1.05f, -0.3f), new Vector3(1.62f, 0.34f, 1.7f), Palette.Black);
            b.Box(new Vector3(0.3f, 0.84f, 1.4f), new Vector3(0.9f, 0.05f, 1.2f), Palette.Rust);
            for (int x = -1; x <= 1; x += 2)
            {
                for (int z = -1; z <= 1; z += 2)
                {
                    b.Cylinder(new Vector3(x * 0.8f, 0.26f, z * 1.35f), 0.28f, 0.22f, 8, Palette.Tyre, Axis.X);
                }
            }
        }
    }

    /// <summary>The middle of the head of a street lamp standing at <paramref name="foot"/> on side <paramref name="side"/>: over the shoulder.</summary>
    public static Vector3 StreetLampHead(Vector3 foot, int side) => foot + new Vector3(-side * 2.7f, 8.9f, 0f);

    /// <summary>A street lamp: a steel pole with its arm reaching over the road from side <paramref name="side"/>, a pale lens under its head.</summary>
    public static void StreetLamp(MeshBuilder b, Vector3 foot, int side, Color lens)
    {
        b.Cylinder(foot + new Vector3(0f, 4.5f, 0f), 0.11f, 9f, 6, Palette.SteelDark, caps: false);
        var head = StreetLampHead(foot, side);
        Geometry.Beam(b, foot + new Vector3(0f, 9f, 0f), head + new Vector3(side * 0.45f, 0.2f, 0f), 0.12f, 0.12f, Palette.SteelDark);
        b.Box(head + new Vector3(0f, 0.3f, 0f), new Vector3(0.9f, 0.2f, 0.36f), Palette.SteelDark);
        b.Box(head + new Vector3(0f, 0.18f, 0f), new Vector3(0.7f, 0.05f, 0.26f), lens);
    }

    /// <summary>A billboard on two legs, its panel a bold two-colour advert, facing −z before <paramref name="rotation"/>.</summary>
    public static void Billboard(MeshBuilder b, Vector3 foot, Quaternion rotation, Color main, Color accent)
    {
        using (b.At(foot, rotation))
        {
            for (int s = -1; s <= 1; s += 2)
            {
                b.Box(new Vector3(s * 2.6f, 2.6f, 0.2f), new Vector3(0.25f, 5.2f, 0.25f), Palette.Wood);
            }

            b.Box(new Vector3(0f, 5.6f, 0f), new Vector3(7.2f, 3.2f, 0.2f), Palette.SignWhite);
            b.Box(new Vector3(0f, 5.6f, -0.11f), new Vector3(6.8f, 2.8f, 0.02f), main);
            b.Box(new Vector3(-1.3f, 6.1f, -0.13f), new Vector3(3.6f, 0.55f, 0.02f), Palette.SignWhite);
            b.Box(new Vector3(-1.6f, 5.3f, -0.13f), new Vector3(3f, 0.3f, 0.02f), Palette.SignWhite);
            b.Cylinder(new Vector3(2f, 5.5f, -0.14f), 1.05f, 0.03f, 14, accent, Axis.Z);
            b.Box(new Vector3(0f, 4.05f, -0.3f), new Vector3(7f, 0.1f, 0.7f), Palette.SteelDark);
        }
    }

    /// <summary>Round hay bales, a small stack.</summary>
    public static void HayBales(MeshBuilder b, Vector3 foot, Quaternion rotation)
    {
        using (b.At(foot, rotation))
        {
            b.Cylinder(new Vector3(-0.8f, 0.75f, 0f), 0.75f, 1.3f, 12, Palette.Hay, Axis.X);
            b.Cylinder(new Vector3(0.8f, 0.75f, 0f), 0.75f, 1.3f, 12, Palette.Hay.Shade(0.94f), Axis.X);
            b.Cylinder(new Vector3(0f, 2.0f, 0f), 0.75f, 1.3f, 12, Palette.Hay.Shade(1.05f), Axis.X);
            b.Cylinder(new Vector3(0.5f, 0.75f, 2.2f), 0.75f, 1.3f, 12, Palette.Hay.Shade(0.9f), Axis.Z);
        }
    }

    private static Color Pick(GameRandom random, Color a, Color b, Color c) => random.Range(0, 3) switch
    {
        0 => a,
        1 => b,
        _ => c,
    };
}
