using DeadLane.Game.Core.Content;
using DeadLane.Game.Shared;
using static DeadLane.Game.Levels.CityTuning;

namespace DeadLane.Game.Levels;

/// <summary>
/// The city's road segments, in the same pieces and detail levels as the highway's
/// (<see cref="SegmentParts"/>): the same asphalt on a deck with concrete shoulders and barriers,
/// street lamps, and the city on both sides in three rows of buildings standing on the streets
/// below. Each variant adds its landmark: a sign gantry, an overpass, adverts on the facades, a
/// low block that opens the view to the towers. Built once per process and shared.
/// </summary>
public static class CityMesh
{
    private const int SeedBase = 9173;
    private const float L = RunTuning.Road.SegmentLength;

    public const int GantryVariant = 0;
    public const int OverpassVariant = 2;
    public const int AdvertVariant = 4;
    public const int OpenVariant = 5;
    public const int SecondOverpassVariant = 6;

    // the variants with a hoarding on a near roof
    private static readonly int[] RoofBillboardVariants = [1, 3];

    private static readonly Lazy<Mesh[]>[] Cache = CreateCache();

    public static Mesh[] For(int variant, int level) => Cache[(variant * SegmentMesh.Levels) + level].Value;

    private static Lazy<Mesh[]>[] CreateCache()
    {
        var cache = new Lazy<Mesh[]>[RunTuning.Road.SegmentCount * SegmentMesh.Levels];
        for (int i = 0; i < cache.Length; i++)
        {
            int variant = i / SegmentMesh.Levels;
            int level = i % SegmentMesh.Levels;
            cache[i] = new Lazy<Mesh[]>(() => Build(variant, level));
        }

        return cache;
    }

    public static Mesh[] Build(int variant, int level)
    {
        var random = new GameRandom(SeedBase + (variant * 7919));
        var parts = new SegmentParts(level);
        var road = parts[SegmentParts.Road];

        // standing things first, so they hide the ground behind them from the depth test
        for (int s = -1; s <= 1; s += 2)
        {
            Rows(parts, random, s, variant);
        }

        for (float z = 10f; z < L; z += LampSpacing)
        {
            int side = ((int)(z / LampSpacing) % 2 == 0) ? -1 : 1;
            SceneryKit.StreetLamp(road, CityKit.LampFoot(side, z), side, LampHead);
        }

        switch (variant)
        {
            case GantryVariant:
                SceneryKit.Gantry(road, 24f, RunTuning.Road.SurfaceY);
                break;
            case OverpassVariant:
                CityKit.Overpass(parts.Discard, 26f, TowerRowTo, CityTuning.Adverts[1].Shade(0.8f));
                AddSplit(parts, p => CityKit.Overpass(p, 26f, TowerRowTo, CityTuning.Adverts[1].Shade(0.8f)));
                break;
            case SecondOverpassVariant:
                CityKit.Overpass(parts.Discard, 14f, TowerRowTo, Palette.SignGreen.Shade(0.8f));
                AddSplit(parts, p => CityKit.Overpass(p, 14f, TowerRowTo, Palette.SignGreen.Shade(0.8f)));
                break;
        }

        SegmentMesh.AddRoadSurface(road, random);
        for (int s = -1; s <= 1; s += 2)
        {
            CityKit.DeckEdge(road, s, L);
        }

        AddStreets(parts);
        return parts.Build("City Segment " + variant);
    }

    // a piece that spans the whole width goes into the road strip: it crosses every part anyway
    private static void AddSplit(SegmentParts parts, Action<MeshBuilder> build)
    {
        parts.Discard.Clear();
        build(parts[SegmentParts.Road]);
    }

    private static void Rows(SegmentParts parts, GameRandom random, int side, int variant)
    {
        bool simple = parts.LowDetail;

        // the near row: two blocks along the segment with a side street between them
        float split = random.Range(16f, 24f);
        float nearHeightMax = variant == OpenVariant ? NearHeightMin : NearHeightMax;
        float roof = Block(parts, random, side, NearRowFrom, NearRowFrom + NearRowDepth, 1f, split - 2f, NearHeightMin, nearHeightMax, simple, variant == AdvertVariant);
        if (Array.IndexOf(RoofBillboardVariants, variant) >= 0)
        {
            // a hoarding on the roof's road edge, turned a little towards the oncoming traffic
            var colours = CityTuning.Adverts;
            var turn = SceneryKit.FacingRoad(side) * MathUtil.Euler(0f, side * -30f, 0f);
            var foot = new Vector3(side * (NearRowFrom + 3.5f), roof, split * 0.5f);
            SceneryKit.Billboard(parts.At(foot), foot, turn, colours[(variant + side + 2) % colours.Length], Palette.SignYellow);
        }

        Block(parts, random, side, NearRowFrom, NearRowFrom + NearRowDepth, split + 2f, L - 1f, NearHeightMin, nearHeightMax, simple, variant == AdvertVariant);

        // the far row: one or two taller buildings
        if (random.Range(0, 2) == 0)
        {
            Block(parts, random, side, FarRowFrom, FarRowFrom + FarRowDepth, 2f, L - 2f, FarHeightMin, FarHeightMax, simple, advert: false);
        }
        else
        {
            float cut = random.Range(17f, 23f);
            Block(parts, random, side, FarRowFrom, FarRowFrom + FarRowDepth, 2f, cut - 2f, FarHeightMin, FarHeightMax, simple, advert: false);
            Block(parts, random, side, FarRowFrom, FarRowFrom + FarRowDepth, cut + 2f, L - 2f, FarHeightMin, FarHeightMax, simple, advert: false);
        }

        // the skyline: one tower per segment and side, set back by a random amount
        float x0 = random.Range(TowerRowFrom, TowerRowFrom + 8f);
        float z0 = random.Range(3f, 14f);
        Block(parts, random, side, x0, x0 + random.Range(18f, 28f), z0, z0 + random.Range(18f, 24f), TowerHeightMin, TowerHeightMax, parts.Level >= 1, advert: false, tower: true);
    }

    // returns the height of its roof at the road's edge (a stepped tower's base)
    private static float Block(SegmentParts parts, GameRandom random, int side, float from, float to, float z0, float z1, float hMin, float hMax, bool simple, bool advert, bool tower = false)
    {
        var kind = tower
            ? (random.Range(0, 2) == 0 ? CityKit.BuildingKind.GlassTower : CityKit.BuildingKind.SteppedTower)
            : (CityKit.BuildingKind)random.Range(0, 4);
        float height = random.Range(hMin, hMax);
        float inset = random.Range(0f, 3f);
        float x0 = side * (from + inset), x1 = side * to;
        var b = parts.At((x0 + x1) * 0.5f, (z0 + z1) * 0.5f);
        CityKit.Building(b, x0, x1, z0, z1, height, kind, random, simple);
        if (advert)
        {
            var main = CityTuning.Adverts[random.Range(0, CityTuning.Adverts.Length)];
            var accent = CityTuning.Adverts[random.Range(0, CityTuning.Adverts.Length)];
            float y = RunTuning.Road.SurfaceY + random.Range(7f, 12f);
            CityKit.FacadeAdvert(b, new Vector3(x0 - (side * 0.4f), y, (z0 + z1) * 0.5f), side, MathF.Min(z1 - z0 - 3f, 12f), 5f, main, accent);
        }

        return StreetY + (kind == CityKit.BuildingKind.SteppedTower ? height * CityKit.SteppedBase : height);
    }

    // the streets below: dark asphalt with a pale pavement strip along the building line
    private static void AddStreets(SegmentParts parts)
    {
        for (int s = -1; s <= 1; s += 2)
        {
            for (int half = 0; half < 2; half++)
            {
                float z0 = half * L * 0.5f, z1 = z0 + (L * 0.5f);
                var b = parts.At(s * 40f, (z0 + z1) * 0.5f);
                Span<float> xs = [CityTuning.DeckEdge, NearRowFrom - 2.5f, NearRowFrom, TowerRowTo];
                for (int i = 0; i + 1 < xs.Length; i++)
                {
                    float a = s * xs[i], c = s * xs[i + 1];
                    Geometry.FlatRect(b, MathF.Min(a, c), MathF.Max(a, c), z0, z1, StreetY, i == 1 ? Sidewalk : Street);
                }
            }
        }
    }
}
