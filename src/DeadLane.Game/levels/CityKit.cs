using DeadLane.Game.Core.Content;
using DeadLane.Game.Shared;
using static DeadLane.Game.Levels.CityTuning;

namespace DeadLane.Game.Levels;

/// <summary>
/// The city's pieces, added into a <see cref="MeshBuilder"/>: buildings of four kinds, the deck's
/// concrete barrier and fascia, street lamps, an overpass and facade adverts. Buildings stand on
/// the street far below the deck; only the faces the road sees carry windows.
/// </summary>
public static class CityKit
{
    /// <summary>The share of a stepped tower's height that its broad base takes.</summary>
    public const float SteppedBase = 0.45f;

    public enum BuildingKind
    {
        GlassTower,
        BrickBlock,
        Office,
        SteppedTower,
    }

    /// <summary>
    /// A building on the street between <paramref name="x0"/> and <paramref name="x1"/> across
    /// (signed, x0 nearer the road) and <paramref name="z0"/>..<paramref name="z1"/> along.
    /// <paramref name="simple"/> draws its windows as one band per floor, for far levels of detail.
    /// </summary>
    public static void Building(MeshBuilder b, float x0, float x1, float z0, float z1, float height, BuildingKind kind, GameRandom random, bool simple)
    {
        int side = Math.Sign(x0);
        float w = MathF.Abs(x1 - x0);
        float d = z1 - z0;
        float cx = (x0 + x1) * 0.5f;
        float cz = (z0 + z1) * 0.5f;
        var body = kind switch
        {
            BuildingKind.GlassTower => random.Range(0, 2) == 0 ? GlassBlue : GlassGreen,
            BuildingKind.BrickBlock => random.Range(0, 2) == 0 ? Brick : BrickDark,
            BuildingKind.Office => OfficeGrey,
            _ => Sandstone,
        };
        body = Geometry.Vary(body, random, 0.06f);
        float top = StreetY + height;
        if (kind == BuildingKind.SteppedTower)
        {
            // a broad base, then a narrower shaft, then a crown with a mast
            float baseTop = StreetY + (height * SteppedBase);
            Block(b, x0, x1, z0, z1, StreetY, baseTop, body, random, kind, simple);
            float inset = MathF.Min(w, d) * 0.18f;
            float sx0 = x0 + (side * inset), sx1 = x1 - (side * inset);
            float shaftTop = StreetY + (height * 0.85f);
            Block(b, sx0, sx1, z0 + inset, z1 - inset, baseTop, shaftTop, body.Shade(1.05f), random, kind, simple);
            float inset2 = inset * 2f;
            Block(b, x0 + (side * inset2), x1 - (side * inset2), z0 + inset2, z1 - inset2, shaftTop, top, body.Shade(0.95f), random, kind, simple);
            b.Cylinder(new Vector3(cx, top + 6f, cz), 0.35f, 12f, 5, Palette.SteelDark, caps: false);
            return;
        }

        Block(b, x0, x1, z0, z1, StreetY, top, body, random, kind, simple);
        switch (kind)
        {
            case BuildingKind.GlassTower:
                // a slim crown and a roof band
                b.Box(new Vector3(cx, top + 0.6f, cz), new Vector3(w + 0.4f, 1.2f, d + 0.4f), BoxFaceColors.Shaded(Mullion.Shade(0.85f)));
                b.Box(new Vector3(cx, top + 4f, cz), new Vector3(w * 0.5f, 5.6f, d * 0.5f), BoxFaceColors.Shaded(body.Shade(0.8f)));
                break;
            case BuildingKind.BrickBlock:
                // a cornice and a water tank on legs
                b.Box(new Vector3(cx, top + 0.3f, cz), new Vector3(w + 0.6f, 0.6f, d + 0.6f), BoxFaceColors.Shaded(body.Shade(0.75f)));
                var tank = new Vector3(cx + (random.Range(-0.25f, 0.25f) * w), top, cz + (random.Range(-0.25f, 0.25f) * d));
                b.Box(tank + new Vector3(0f, 1.2f, 0f), new Vector3(2.2f, 2.4f, 2.2f), Palette.Wood.Shade(0.6f));
                b.Frustum(tank + new Vector3(0f, 3.6f, 0f), 1.4f, 1.4f, 2.4f, 8, Palette.Wood.Shade(0.8f));
                b.Cone(tank + new Vector3(0f, 5.2f, 0f), 1.5f, 0.8f, 8, Roof);
                break;
            default:
                // rooftop plant
                b.Box(new Vector3(cx - (w * 0.15f), top + 1.2f, cz), new Vector3(w * 0.4f, 2.4f, d * 0.35f), BoxFaceColors.Shaded(Roof));
                b.Box(new Vector3(cx + (w * 0.2f), top + 0.8f, cz + (d * 0.2f)), new Vector3(w * 0.2f, 1.6f, d * 0.2f), BoxFaceColors.Shaded(Palette.Steel));
                break;
        }
    }

    // one box with windows on the two faces the road sees: the one towards the road and the one facing −z
    private static void Block(MeshBuilder b, float x0, float x1, float z0, float z1, float y0, float y1, Color body, GameRandom random, BuildingKind kind, bool simple)
    {
        int side = Math.Sign(x0);
        float w = MathF.Abs(x1 - x0);
        float d = z1 - z0;
        float cx = (x0 + x1) * 0.5f;
        float cz = (z0 + z1) * 0.5f;
        b.Box(new Vector3(cx, (y0 + y1) * 0.5f, cz), new Vector3(w, y1 - y0, d), BoxFaceColors.Shaded(body) with { Top = Roof });

        // the road-facing face: its centre just off the wall, turned so a −z quad faces the road
        var facing = SceneryKit.FacingRoad(side);
        Windows(b, new Vector3(x0 - (side * 0.06f), 0f, cz), facing, d, y0, y1, random, kind, simple);
        Windows(b, new Vector3(cx, 0f, z0 - 0.06f), Quaternion.Identity, w, y0, y1, random, kind, simple);
    }

    private static void Windows(MeshBuilder b, Vector3 at, Quaternion facing, float width, float y0, float y1, GameRandom random, BuildingKind kind, bool simple)
    {
        // the lowest floors are hidden under the deck: start the windows where the road can see them
        float from = MathF.Max(y0 + 1.5f, StreetY + 8f);
        using (b.At(at, facing))
        {
            if (kind == BuildingKind.GlassTower)
            {
                // a curtain wall: dark glass with pale mullions and floor lines
                float span = y1 - from - 0.5f;
                if (span <= 0f)
                {
                    return;
                }

                b.Quad(new Vector3(0f, from + (span * 0.5f), 0f), width - 0.6f, span, WindowGlass.Shade(random.Range(0.9f, 1.2f)));
                if (simple)
                {
                    return;
                }

                for (float x = (-width * 0.5f) + 1.6f; x < (width * 0.5f) - 1f; x += 2.4f)
                {
                    b.Quad(new Vector3(x, from + (span * 0.5f), -0.03f), 0.18f, span, Mullion);
                }

                for (float y = from + FloorHeight; y < y1 - 1f; y += FloorHeight * 2f)
                {
                    b.Quad(new Vector3(0f, y, -0.03f), width - 0.6f, 0.22f, Mullion.Shade(0.9f));
                }

                return;
            }

            bool ribbons = kind == BuildingKind.Office || simple;
            for (float y = from + 1.2f; y < y1 - 1.6f; y += FloorHeight)
            {
                if (ribbons)
                {
                    b.Quad(new Vector3(0f, y, 0f), width - 1.4f, 1.5f, WindowGlass.Shade(random.Range(0.85f, 1.15f)));
                    continue;
                }

                for (float x = (-width * 0.5f) + 1.6f; x < (width * 0.5f) - 1.2f; x += 2.6f)
                {
                    // a few lit rooms even by day, the rest dark glass
                    var c = random.Range(0, 9) == 0 ? WindowLit.Shade(0.8f) : WindowGlass.Shade(random.Range(0.85f, 1.2f));
                    b.Quad(new Vector3(x, y, 0f), 1.3f, 1.7f, c);
                }
            }
        }
    }

    /// <summary>The deck's edge on one side: concrete shoulder and the barrier along the whole segment (the barrier hides the slab's edge from the road).</summary>
    public static void DeckEdge(MeshBuilder b, int side, float length)
    {
        float y = RunTuning.Road.SurfaceY;

        // the shoulder: concrete out to the deck's edge, with a dark gutter along the barrier's foot
        float s0 = side * RunTuning.Road.AsphaltHalfWidth, s1 = side * CityTuning.DeckEdge;
        Geometry.FlatRect(b, MathF.Min(s0, s1), MathF.Max(s0, s1), 0f, length, y - 0.004f, DeckConcrete);
        float g0 = side * (BarrierX - 0.7f), g1 = side * (BarrierX - 0.34f);
        Geometry.FlatRect(b, MathF.Min(g0, g1), MathF.Max(g0, g1), 0f, length, y - 0.001f, DeckConcrete.Shade(0.6f));
        var profile = new Vector2[] { new(-0.34f, 0f), new(0.34f, 0f), new(0.3f, 0.08f), new(0.13f, 0.32f), new(0.1f, 1.05f), new(-0.1f, 1.05f), new(-0.13f, 0.32f), new(-0.3f, 0.08f) };
        b.Extrude(new Vector3(side * BarrierX, y, length * 0.5f), profile, length, CityTuning.Barrier, Axis.Z, caps: false);
    }

    /// <summary>Where a street lamp on side <paramref name="side"/> at <paramref name="z"/> stands: on the barrier.</summary>
    public static Vector3 LampFoot(int side, float z) => new(side * BarrierX, RunTuning.Road.SurfaceY + 1.05f, z);

    /// <summary>A road bridge crossing over the highway at <paramref name="z"/>, on piers beside the deck.</summary>
    public static void Overpass(MeshBuilder b, float z, float reach, Color paint)
    {
        float y = RunTuning.Road.SurfaceY + OverpassClearance;
        const float Width = 12f;
        b.Box(new Vector3(0f, y + 0.7f, z), new Vector3(2f * reach, 1.4f, Width), BoxFaceColors.Shaded(DeckConcrete));
        b.Box(new Vector3(0f, y + 1.9f, z - (Width * 0.5f) + 0.2f), new Vector3(2f * reach, 1f, 0.4f), BoxFaceColors.Shaded(paint));
        b.Box(new Vector3(0f, y + 1.9f, z + (Width * 0.5f) - 0.2f), new Vector3(2f * reach, 1f, 0.4f), BoxFaceColors.Shaded(paint));
        for (int s = -1; s <= 1; s += 2)
        {
            for (float x = 10f; x < reach; x += 22f)
            {
                float h = y - StreetY;
                b.Box(new Vector3(s * x, StreetY + (h * 0.5f), z), new Vector3(1.6f, h, 4f), BoxFaceColors.Shaded(DeckConcrete.Shade(0.9f)));
            }
        }
    }

    /// <summary>A lit advert hung on a building's face towards the road.</summary>
    public static void FacadeAdvert(MeshBuilder b, Vector3 center, int side, float width, float height, Color main, Color accent)
    {
        using (b.At(center, SceneryKit.FacingRoad(side)))
        {
            b.Box(Vector3.Zero, new Vector3(width + 0.4f, height + 0.4f, 0.3f), Palette.SteelDark);
            b.Quad(new Vector3(0f, 0f, -0.16f), width, height, main);
            b.Quad(new Vector3(-width * 0.15f, height * 0.18f, -0.18f), width * 0.55f, height * 0.16f, Palette.SignWhite);
            b.Quad(new Vector3(-width * 0.2f, -height * 0.12f, -0.18f), width * 0.45f, height * 0.09f, Palette.SignWhite);
            b.Quad(new Vector3(width * 0.3f, 0f, -0.18f), height * 0.55f, height * 0.55f, accent);
        }
    }
}
