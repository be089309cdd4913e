using DeadLane.Game.Shared;
using static DeadLane.Game.Core.Content.RunTuning;

namespace DeadLane.Game.Core.Content;

// the run's scenery values, not the scenery/ namespace next door
using Scenery = RunTuning.Scenery;

/// <summary>
/// The static geometry of one road segment as vertex-coloured meshes, one per piece of
/// <see cref="SegmentParts"/>: asphalt with worn wheel paths and repairs, dashed lane lines and
/// edge lines, gravel shoulders, the ditches and the land rising into hills on both sides, and
/// the scenery of its variant. Local space: the segment runs from z = 0 to
/// z = <see cref="Road.SegmentLength"/>, x across, y world height. The low-detail build has the
/// same layout (the same random draws) with simpler trees and no bushes, and level 2 keeps only
/// the trees nearest the road.
/// </summary>
public static class SegmentMesh
{
    private const int SeedBase = 4211;

    // land columns outward from the shoulder edge; the rows are one ground cell long
    private static readonly float[] LandColumns = [6.3f, 6.9f, 8.1f, 10.2f, 16.5f, 25f, 30f, 40f, 54f, 72f, 95f];

    // built once per process: every load of the scene (a "play again") shares the same meshes
    private static readonly Lazy<Mesh[]>[] Cache = CreateCache();

    /// <summary>Detail levels each segment is built in: 0 full, 1 simpler trees and no bushes, 2 only the trees nearest the road.</summary>
    public const int Levels = 3;

    /// <summary>The pieces of segment variant <paramref name="variant"/> at detail <paramref name="level"/>, built on first use and shared from then on (meshes are never changed).</summary>
    public static Mesh[] For(int variant, int level = 0) => Cache[(variant * Levels) + level].Value;

    private static Lazy<Mesh[]>[] CreateCache()
    {
        var cache = new Lazy<Mesh[]>[Road.SegmentCount * Levels];
        for (int i = 0; i < cache.Length; i++)
        {
            int variant = i / Levels;
            int level = i % Levels;
            cache[i] = new Lazy<Mesh[]>(() => Build(variant, level));
        }

        return cache;
    }

    /// <summary>Builds the pieces of segment variant <paramref name="variant"/> (always the same for the same variant).</summary>
    public static Mesh[] Build(int variant, int level = 0)
    {
        var random = new GameRandom(SeedBase + (variant * 7919));
        var parts = new SegmentParts(level);
        var road = parts[SegmentParts.Road];

        // what stands on the ground first: drawn in this order, it hides the ground behind it
        // from the rasterizer's depth test instead of painting over ground already shaded
        SceneryLayout.Add(parts, random, variant);
        AddRoadSurface(road, random);
        AddShoulders(road, random);
        AddLand(parts, random, variant);
        return parts.Build("Road Segment " + variant);
    }

    // the road's stripes across x, full length, each with its colour; the dashed columns are cut along z
    private enum Stripe
    {
        Asphalt,
        Worn,
        Edge,
        Dashes,
    }

    /// <summary>
    /// The asphalt with its worn wheel paths and edge lines as one layer of side-by-side strips:
    /// nearly every road pixel is drawn once (the road fills much of the screen, and full-length
    /// lines laid on top would draw a good part of it twice). Dashes and a repair lie on top.
    /// </summary>
    public static void AddRoadSurface(MeshBuilder b, GameRandom random)
    {
        const float L = Road.SegmentLength;
        float y = Road.SurfaceY;
        var cuts = new List<(float X0, float X1, Stripe Kind)>();
        for (int s = -1; s <= 1; s += 2)
        {
            float e = s * Road.EdgeLineX;
            cuts.Add((e - (Road.EdgeLineWidth * 0.5f), e + (Road.EdgeLineWidth * 0.5f), Stripe.Edge));
            float d = s * Road.LaneLineX;
            cuts.Add((d - (Road.LaneLineWidth * 0.5f), d + (Road.LaneLineWidth * 0.5f), Stripe.Dashes));
        }

        foreach (float lane in (ReadOnlySpan<float>)[-3.08f, 0f, 3.08f])
        {
            for (int s = -1; s <= 1; s += 2)
            {
                float x = lane + (s * 0.85f);
                cuts.Add((x - 0.3f, x + 0.3f, Stripe.Worn));
            }
        }

        cuts.Sort((a, c) => a.X0.CompareTo(c.X0));
        var strips = new List<(float X0, float X1, Stripe Kind)>();
        float at = -Road.AsphaltHalfWidth;
        foreach (var cut in cuts)
        {
            if (cut.X0 > at)
            {
                strips.Add((at, cut.X0, Stripe.Asphalt));
            }

            strips.Add(cut);
            at = cut.X1;
        }

        strips.Add((at, Road.AsphaltHalfWidth, Stripe.Asphalt));

        foreach (var (x0, x1, kind) in strips)
        {
            var color = kind switch
            {
                Stripe.Edge => Palette.EdgeYellow,
                Stripe.Worn => Palette.AsphaltWorn,
                _ => Palette.Asphalt,
            };
            Geometry.FlatRect(b, x0, x1, 0f, L, y, color);
        }

        // the dashes and a repair lie just on top: cutting them into the strips along z would
        // leave T-joints that open hairline cracks, and they cover too little to matter twice
        float top = y + Road.MarkingLift;
        foreach (var (x0, x1, kind) in strips)
        {
            if (kind != Stripe.Dashes)
            {
                continue;
            }

            for (float dash = 2.5f; dash < L; dash += Road.DashPeriod)
            {
                Geometry.FlatRect(b, x0, x1, dash, dash + Road.DashLength, top, Palette.LaneWhite);
            }
        }

        var plain = strips.FindAll(st => st.Kind == Stripe.Asphalt && st.X1 - st.X0 > 0.5f);
        if (plain.Count > 0)
        {
            var (px0, px1, _) = plain[random.Range(0, plain.Count)];
            float p0 = random.Range(2f, L - 10f);
            Geometry.FlatRect(b, px0 + 0.05f, px1 - 0.05f, p0, p0 + random.Range(2f, 7f), top, Palette.AsphaltPatch);
        }
    }

    private static void AddShoulders(MeshBuilder b, GameRandom random)
    {
        const float Cell = 5f;
        const float Band = 0.12f;
        float y = Road.SurfaceY - Road.ShoulderDrop;
        for (int s = -1; s <= 1; s += 2)
        {
            // the asphalt's broken edge: a thin dark band, then gravel
            float x0 = s * Road.AsphaltHalfWidth;
            float xb = s * (Road.AsphaltHalfWidth + Band);
            float x1 = s * Road.ShoulderHalfWidth;
            Geometry.FlatRect(b, MathF.Min(x0, xb), MathF.Max(x0, xb), 0f, Road.SegmentLength, y, Palette.AsphaltPatch);
            for (float z = 0f; z < Road.SegmentLength - 0.01f; z += Cell)
            {
                var c = Geometry.Vary(random.Range(0, 3) == 0 ? Palette.GravelDark : Palette.Gravel, random, 0.05f);
                Geometry.FlatRect(b, MathF.Min(xb, x1), MathF.Max(xb, x1), z, z + Cell, y, c);
            }
        }
    }

    private static void AddLand(SegmentParts parts, GameRandom random, int variant)
    {
        int rows = (int)MathF.Round(Road.SegmentLength / Scenery.GroundCell);
        Span<int> crops = stackalloc int[LandColumns.Length];
        for (int s = -1; s <= 1; s += 2)
        {
            // one crop per band of far columns, chosen per variant and side
            for (int i = 0; i < crops.Length; i++)
            {
                crops[i] = random.Range(0, 4);
            }

            for (int i = 0; i + 1 < LandColumns.Length; i++)
            {
                float xa = s * LandColumns[i];
                float xb = s * LandColumns[i + 1];
                for (int r = 0; r < rows; r++)
                {
                    float za = r * Scenery.GroundCell;
                    float zb = za + Scenery.GroundCell;
                    var color = LandColor(LandColumns[i], crops[Math.Min(i / 2, crops.Length - 1)], variant, random);
                    Geometry.GroundQuad(
                        parts.At((xa + xb) * 0.5f, (za + zb) * 0.5f),
                        new Vector3(xa, LandShape.Height(xa, za), za),
                        new Vector3(xb, LandShape.Height(xb, za), za),
                        new Vector3(xb, LandShape.Height(xb, zb), zb),
                        new Vector3(xa, LandShape.Height(xa, zb), zb),
                        color);
                }
            }
        }
    }

    private static Color LandColor(float x, int crop, int variant, GameRandom random)
    {
        if (x < Scenery.DitchInner)
        {
            return Geometry.Vary(Color.Lerp(Palette.Gravel, Palette.GrassDry, 0.6f), random, 0.05f);
        }

        if (x < Scenery.DitchOuter)
        {
            return Geometry.Vary(Palette.DitchGreen, random, 0.08f);
        }

        if (x < Scenery.HillStart)
        {
            // mostly olive near the road, drier further out, with a soft variation cell to cell
            float dry = Math.Clamp((x - Scenery.DitchOuter) / (Scenery.HillStart - Scenery.DitchOuter), 0f, 1f);
            var grass = Color.Lerp(Palette.GrassOlive, Palette.GrassOchre, (dry * 0.55f) + random.Range(0f, 0.35f));
            return Geometry.Vary(grass, random, 0.04f);
        }

        // the forest variant keeps its hills green; elsewhere the far land is fields
        var field = variant == SceneryLayout.ForestVariant ? Palette.GrassGreen : crop switch
        {
            0 => Palette.FieldWheat,
            1 => Palette.FieldPlough,
            2 => Palette.GrassGreen,
            _ => Palette.GrassOlive,
        };
        return Geometry.Vary(field, random, 0.04f);
    }
}
