/*
 * Fills one road segment with roadside scenery by placing SceneryKit pieces into the mesh builders
 * held by a SegmentParts. Add is the entry point: it lays the posts and power line, then a switch
 * on the variant sets fixed landmarks and calls Trees to scatter plants. Positions are local to
 * the segment, with x across the road (negative on the left) and z along it from 0 to L, while
 * Ground supplies the height. The scatter draws from one shared GameRandom, so a given seed
 * repeats its layout at different detail levels only while the number of draws does not depend on
 * detail.
 */
using DeadLane.Game.Shared;
using static DeadLane.Game.Core.Content.RunTuning;

namespace DeadLane.Game.Core.Content;

// the run's scenery values, not the scenery/ namespace next door
using Scenery = RunTuning.Scenery;

/// <summary>
/// What stands on each of the segment variants. All of them carry the reflector posts and the
/// power line (whose wires run on into the next segment); each adds its own landmark so the
/// leapfrogging road does not read as one repeated tile: a farm, guard rails, a forest, a sign
/// gantry, a closed filling station, roadworks, an open meadow with a distance board.
/// </summary>
public static class SceneryLayout
{
    /// <summary>
    /// These numbers are both the switch cases in Add and the row indexes of Clearings, so a
    /// renumbered or new variant needs its clearing row moved or added to match.
    /// </summary>
    public const int FarmVariant = 0;
    public const int RailVariant = 1;
    public const int ForestVariant = 2;
    public const int GantryVariant = 3;
    public const int StationVariant = 4;
    public const int RoadworksVariant = 5;
    public const int MeadowVariant = 6;

    private const float L = Road.SegmentLength;

    // ground kept clear of trees around each variant's buildings: (x, z, radius)
    private static readonly Vector3[][] Clearings =
    [
        [new(-38f, 18f, 10f), new(-46f, 30f, 4f)],
        [],
        [],
        [new(36f, 12f, 8f)],
        [new(-34f, 20f, 12f)],
        [new(-36f, 24f, 8f)],
        [],
    ];

    public static void Add(SegmentParts parts, GameRandom random, int variant)
    {
        var clear = Clearings[variant % Clearings.Length];
        var road = parts[SegmentParts.Road];
        AddPosts(road);
        AddPowerLine(parts);
        // Trees calls consume random numbers in the order written, so adding, moving or resizing
        // one shifts the plants of the later calls. The landmarks draw nothing and can be moved
        // freely, as long as their Clearings entry moves too.
        switch (variant)
        {
            case FarmVariant:
                SceneryKit.Barn(parts.At(-38f, 18f), Ground(-38f, 18f), SceneryKit.FacingRoad(-1));
                SceneryKit.Silo(parts.At(-46f, 30f), Ground(-46f, 30f));
                Trees(parts, random, clear, -1, 11f, 15f, 3, TreeKind.Bush);
                Trees(parts, random, clear, -1, 50f, 80f, 5, TreeKind.Broadleaf);
                Trees(parts, random, clear, 1, 27f, 48f, 6, TreeKind.Broadleaf);
                Trees(parts, random, clear, 1, 50f, 85f, 4, TreeKind.Mixed);
                break;
            case RailVariant:
                for (int s = -1; s <= 1; s += 2)
                {
                    // One height, sampled at z = 0, serves the whole length because GuardRail
                    // builds a level rail. With both ends turned down, the level part runs from z
                    // = 3 to L - 3.
                    SceneryKit.GuardRail(road, s * Scenery.GuardRailX, 0.5f, L - 0.5f, LandShape.Height(s * Scenery.GuardRailX, 0f), endStart: true, endFinish: true);
                }

                SceneryKit.SpeedSign(parts.At(7.5f, 12f), Ground(7.5f, 12f));
                Trees(parts, random, clear, -1, 11f, 16f, 4, TreeKind.Mixed);
                Trees(parts, random, clear, -1, 27f, 70f, 8, TreeKind.Mixed);
                Trees(parts, random, clear, 1, 27f, 70f, 7, TreeKind.Broadleaf);
                break;
            case ForestVariant:
                SceneryKit.WarningSign(parts.At(-7.5f, 22f), Ground(-7.5f, 22f));
                Trees(parts, random, clear, -1, 11f, 16f, 6, TreeKind.Pine);
                Trees(parts, random, clear, 1, 11f, 16f, 5, TreeKind.Pine);
                Trees(parts, random, clear, -1, 26f, 85f, 11, TreeKind.Pine);
                Trees(parts, random, clear, 1, 26f, 85f, 11, TreeKind.Pine);
                break;
            case GantryVariant:
                // Takes the road surface height rather than Ground, since the gantry's two legs at
                // x = ±7.6 share a single base height.
                SceneryKit.Gantry(road, 20f, Road.SurfaceY);
                SceneryKit.House(parts.At(36f, 12f), Ground(36f, 12f), SceneryKit.FacingRoad(1), Palette.WallBlue);
                Trees(parts, random, clear, -1, 11f, 16f, 4, TreeKind.Bush);
                Trees(parts, random, clear, -1, 27f, 80f, 8, TreeKind.Broadleaf);
                Trees(parts, random, clear, 1, 45f, 85f, 5, TreeKind.Mixed);
                break;
            case StationVariant:
                SceneryKit.FillingStation(parts.At(-34f, 20f), Ground(-34f, 20f), SceneryKit.FacingRoad(-1));
                SceneryKit.WreckedCar(parts.At(-5.55f, 9f), Ground(-5.55f, 9f), MathUtil.Euler(0f, 14f, 0f), Palette.WallBlue.Shade(0.7f));
                // The x range starts behind the building: the clearing circle at x = -34 with
                // radius 12 reaches -46, and these trees start at 48.
                Trees(parts, random, clear, -1, 48f, 85f, 6, TreeKind.Mixed);
                Trees(parts, random, clear, 1, 11f, 16f, 4, TreeKind.Bush);
                Trees(parts, random, clear, 1, 27f, 80f, 9, TreeKind.Broadleaf);
                break;
            case RoadworksVariant:
                for (float z = 3f; z < L - 2f; z += 4f)
                {
                    SceneryKit.Cone(parts.At(5.2f, z), Ground(5.2f, z));
                }

                SceneryKit.Barrel(parts.At(5.5f, 1.2f), Ground(5.5f, 1.2f));
                SceneryKit.Barrel(parts.At(5.5f, L - 1.2f), Ground(5.5f, L - 1.2f));
                // Each barrier is 2.9 long, so a step of 3.05 leaves gaps of 0.15; eight fit, from
                // z = 6 to 27.35.
                for (float z = 6f; z < 28f; z += 3.05f)
                {
                    SceneryKit.JerseyBarrier(parts.At(-5.5f, z), Ground(-5.5f, z));
                }

                SceneryKit.House(parts.At(-36f, 24f), Ground(-36f, 24f), SceneryKit.FacingRoad(-1), Palette.WallCream);
                Trees(parts, random, clear, -1, 48f, 85f, 6, TreeKind.Broadleaf);
                Trees(parts, random, clear, 1, 11f, 16f, 3, TreeKind.Bush);
                Trees(parts, random, clear, 1, 27f, 80f, 8, TreeKind.Mixed);
                break;
            case MeadowVariant:
                SceneryKit.DistanceBoard(parts.At(8.2f, 24f), Ground(8.2f, 24f));
                Trees(parts, random, clear, -1, 11f, 16f, 5, TreeKind.Bush);
                Trees(parts, random, clear, -1, 27f, 85f, 7, TreeKind.Broadleaf);
                Trees(parts, random, clear, 1, 11f, 16f, 3, TreeKind.Bush);
                Trees(parts, random, clear, 1, 27f, 85f, 6, TreeKind.Mixed);
                break;
        }
    }

    private static void AddPosts(MeshBuilder b)
    {
        for (float z = 5f; z < L; z += Scenery.ReflectorPostSpacing)
        {
            for (int s = -1; s <= 1; s += 2)
            {
                SceneryKit.ReflectorPost(b, Ground(s * Scenery.ReflectorPostX, z));
            }
        }
    }

    private static void AddPowerLine(SegmentParts parts)
    {
        // Three slots, matching the most wire points PowerPole will fill; it writes them in order
        // of rising x.
        Span<Vector3> here = stackalloc Vector3[3];
        var foot = Ground(Scenery.PowerLineX, 0f);
        var b = parts.At(foot);
        SceneryKit.PowerPole(b, foot, here);
        for (int i = 0; i < 3; i++)
        {
            // the next segment's pole stands at this one's far end, on the same land height
            SceneryKit.Wire(b, here[i], here[i] + new Vector3(0f, 0f, L), 0.7f);
        }
    }

    private enum TreeKind
    {
        Broadleaf,
        Pine,
        Bush,
        Mixed,
    }

    /// <summary>
    /// Tries count random spots on one side, with xMin and xMax as distances from the road's centre
    /// line. A spot inside a clearing is skipped and not retried, so fewer than count plants may
    /// appear.
    /// </summary>
    private static void Trees(SegmentParts parts, GameRandom random, Vector3[] clear, int side, float xMin, float xMax, int count, TreeKind kind)
    {
        for (int i = 0; i < count; i++)
        {
            float a = random.Range(xMin, xMax);
            // Plants may not stand inside the prop band: one that lands there moves to the nearer
            // edge, with one extra unit beyond the outer edge.
            if (a > Scenery.PropBandInner && a < Scenery.PropBandOuter)
            {
                a = a < (Scenery.PropBandInner + Scenery.PropBandOuter) * 0.5f ? Scenery.PropBandInner : Scenery.PropBandOuter + 1f;
            }

            var foot = Ground(side * a, random.Range(1f, L - 1f));
            if (InClearing(foot, clear))
            {
                continue;
            }

            // Plants more than 40 out are enlarged by a quarter, so scale runs from 0.8 up to
            // about 1.69.
            float scale = random.Range(0.8f, 1.35f) * (a > 40f ? 1.25f : 1f);

            // far out only the shape shows through the haze
            bool low = parts.LowDetail || a > Scenery.SimpleTreesBeyond;
            var pick = kind == TreeKind.Mixed ? (random.Range(0, 3) == 0 ? TreeKind.Pine : TreeKind.Broadleaf) : kind;
            // Level 1 and above lose bushes; level 2 and above also lose plants beyond
            // FarLevelTreesWithin.
            bool dropped = (parts.Level >= 1 && pick == TreeKind.Bush) || (parts.Level >= 2 && a > Scenery.FarLevelTreesWithin);
            // A dropped plant is still built, into Discard, because the SceneryKit methods draw
            // random colours and offsets. Skipping the call would shift the plants that follow and
            // make the detail levels disagree.
            var b = dropped ? parts.Discard : parts.At(foot);
            switch (pick)
            {
                case TreeKind.Pine:
                    SceneryKit.PineTree(b, foot, scale, random, low);
                    break;
                case TreeKind.Bush:
                    SceneryKit.Bush(b, foot, scale, random, low);
                    break;
                default:
                    SceneryKit.BroadleafTree(b, foot, scale, random, low);
                    break;
            }

            if (dropped)
            {
                // Empties the scratch builder so that dropped plants do not pile up in it.
                b.Clear();
            }
        }
    }

    /// <summary>
    /// Compares squared distances on the ground plane, ignoring height; c.Y holds the clearing's z
    /// and c.Z its radius. For the barn's (-38, 18, 10), a foot at x = -40, z = 20 gives 4 + 4 = 8,
    /// below 100, so it is rejected. A foot exactly on the circle is allowed.
    /// </summary>
    private static bool InClearing(Vector3 foot, Vector3[] clear)
    {
        foreach (var c in clear)
        {
            float dx = foot.X - c.X, dz = foot.Z - c.Y;
            if ((dx * dx) + (dz * dz) < c.Z * c.Z)
            {
                return true;
            }
        }

        return false;
    }

    private static Vector3 Ground(float x, float z) => new(x, LandShape.Height(x, z), z);
}
