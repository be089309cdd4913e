using static DeadLane.Game.Content.Run.RunTuning;

namespace DeadLane.Game.Content.Run;

/// <summary>
/// The static geometry of one road segment as vertex-coloured meshes, one per piece of
/// <see cref="SegmentParts"/>: asphalt with worn wheel paths and repairs, dashed lane lines and
/// edge lines, gravel shoulders, the ditches and the land rising into hills on both sides, and
/// the scenery of its variant. Local space: the segment runs from z = 0 to
/// z = <see cref="Road.SegmentLength"/>, x across, y world height. The low-detail build has the
/// same layout (the same random draws) with simpler trees.
/// </summary>
public static class SegmentMesh
{
    private const int SeedBase = 4211;

    // land columns outward from the shoulder edge; the rows are one ground cell long
    private static readonly float[] LandColumns = [6.3f, 6.9f, 8.1f, 10.2f, 16.5f, 25f, 30f, 40f, 54f, 72f, 95f];

    /// <summary>Builds the pieces of segment variant <paramref name="variant"/> (always the same for the same variant).</summary>
    public static Mesh[] Build(int variant, bool lowDetail = false)
    {
        var random = new GameRandom(SeedBase + (variant * 7919));
        var parts = new SegmentParts(lowDetail);
        var road = parts[SegmentParts.Road];
        AddAsphalt(road, random);
        AddMarkings(road);
        AddShoulders(road, random);
        AddLand(parts, random, variant);
        SceneryLayout.Add(parts, random, variant);
        return parts.Build("Road Segment " + variant);
    }

    private static void AddAsphalt(MeshBuilder b, GameRandom random)
    {
        const float L = Road.SegmentLength;
        float y = Road.SurfaceY;
        float w = Road.AsphaltHalfWidth;
        Geometry.FlatRect(b, -w, w, 0f, L, y, Palette.Asphalt);

        // darker paths where the wheels run, in each of the three lanes
        float wear = y + 0.002f;
        foreach (float lane in (ReadOnlySpan<float>)[-3.08f, 0f, 3.08f])
        {
            for (int s = -1; s <= 1; s += 2)
            {
                float x = lane + (s * 0.85f);
                Geometry.FlatRect(b, x - 0.3f, x + 0.3f, 0f, L, wear, Palette.AsphaltWorn);
            }
        }

        int patches = random.Range(1, 4);
        for (int i = 0; i < patches; i++)
        {
            float x = random.Range(-w + 0.8f, w - 2.2f);
            float z = random.Range(2f, L - 8f);
            Geometry.FlatRect(b, x, x + random.Range(0.8f, 2.2f), z, z + random.Range(1.5f, 6f), y + 0.004f, Palette.AsphaltPatch);
        }
    }

    private static void AddMarkings(MeshBuilder b)
    {
        const float L = Road.SegmentLength;
        float y = Road.SurfaceY + Road.MarkingLift;
        float hw = Road.LaneLineWidth * 0.5f;
        for (int s = -1; s <= 1; s += 2)
        {
            float x = s * Road.LaneLineX;
            for (float z = 2.5f; z < L; z += Road.DashPeriod)
            {
                Geometry.FlatRect(b, x - hw, x + hw, z, z + Road.DashLength, y, Palette.LaneWhite);
            }

            float e = s * Road.EdgeLineX;
            float he = Road.EdgeLineWidth * 0.5f;
            Geometry.FlatRect(b, e - he, e + he, 0f, L, y, Palette.EdgeYellow);
        }
    }

    private static void AddShoulders(MeshBuilder b, GameRandom random)
    {
        const float Cell = 5f;
        float y = Road.SurfaceY - Road.ShoulderDrop;
        for (int s = -1; s <= 1; s += 2)
        {
            float x0 = s * Road.AsphaltHalfWidth;
            float x1 = s * Road.ShoulderHalfWidth;
            for (float z = 0f; z < Road.SegmentLength - 0.01f; z += Cell)
            {
                var c = Geometry.Vary(random.Range(0, 3) == 0 ? Palette.GravelDark : Palette.Gravel, random, 0.05f);
                Geometry.FlatRect(b, MathF.Min(x0, x1), MathF.Max(x0, x1), z, z + Cell, y, c);
            }

            // the asphalt's broken edge: a thin dark band on the gravel
            Geometry.FlatRect(b, s < 0 ? x0 - 0.12f : x0, s < 0 ? x0 : x0 + 0.12f, 0f, Road.SegmentLength, y + 0.002f, Palette.AsphaltPatch);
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
