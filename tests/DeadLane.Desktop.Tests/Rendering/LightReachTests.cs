/*
 * Holds LightReach's culling and the shader's cone constants against a plain C# version of the
 * light falloff. Lights lists lamps and spots around one box, and two tests sample random points
 * to check that the yes or no answer and the reach boxes agree with Falloff. The others check how
 * tightly the boxes follow a beam and that ShaderCone gives the same soft rim. The random seeds
 * are fixed, so a failure repeats.
 */
using System.Numerics;
using DeadLane.Desktop.Rendering;
using DeadLane.Platform.Rendering;

namespace DeadLane.Desktop.Tests.Rendering;

public class LightReachTests
{
    private static readonly Bounds Box = new(new Vector3(-2f, 0f, 10f), new Vector3(2f, 1f, 30f));

    // what the scene shader's loop adds for one light at a point, before colour and the surface's facing
    private static float Falloff(Vector4 posRange, Vector4 spot, Vector3 at)
    {
        var d = new Vector3(posRange.X, posRange.Y, posRange.Z) - at;
        float dist = d.Length();
        float att = Math.Clamp(1f - (dist / posRange.W), 0f, 1f);
        // The lower bound keeps a point exactly at the lamp from dividing by zero.
        var l = d / MathF.Max(dist, 1e-4f);
        float edge = spot.W;
        float x = Vector3.Dot(-l, new Vector3(spot.X, spot.Y, spot.Z));
        // The rim climbs from 0 at the half angle's cosine to 1 halfway between it and 1. For a 60
        // degree half angle it starts at 0.5 and is full at 0.75.
        float t = Math.Clamp((x - edge) / ((1f - edge) * 0.5f), 0f, 1f);
        return att * att * t * t * (3f - (2f * t));
    }

    private static Vector4 Spot(Vector3 axis, float halfAngleDegrees) => new(Vector3.Normalize(axis), MathF.Cos(halfAngleDegrees * MathF.PI / 180f));

    /// <summary>
    /// Several rows sit on a boundary. The lamp at z = -16 with range 26 only touches the box at
    /// (0, 0, 10), where its falloff is exactly zero, so it must be left out. The 160 degree spot
    /// faces away from the box but leaves only a 20 degree cone behind it dark, so it must be kept.
    /// </summary>
    public static TheoryData<string, Vector4, Vector4, bool> Lights => new()
    {
        { "lamp beside the box, reaching in", new Vector4(4f, 6f, 20f, 26f), SceneShaderValues.NoSpot, true },
        { "lamp short of the box", new Vector4(0f, 6f, -30f, 26f), SceneShaderValues.NoSpot, false },
        { "lamp whose range ends at a corner's distance", new Vector4(0f, 0f, -16f, 26f), SceneShaderValues.NoSpot, false },
        { "headlight aimed into the box", new Vector4(0f, 0.8f, 5f, 48f), Spot(new Vector3(0f, -0.1f, 1f), 35f), true },
        { "headlight aimed away from the box", new Vector4(0f, 0.8f, 5f, 48f), Spot(new Vector3(0f, -0.1f, -1f), 35f), false },
        { "headlight beyond the box's end, aimed across it", new Vector4(0f, 0.5f, 31f, 48f), Spot(new Vector3(1f, 0f, 0f), 35f), true },
        { "headlight beside the box, aimed away from its side", new Vector4(5f, 0.5f, 20f, 48f), Spot(new Vector3(1f, 0f, 0.2f), 35f), false },
        { "headlight down the road, the box off to its side", new Vector4(30f, 0.8f, 0f, 48f), Spot(new Vector3(0f, -0.12f, 1f), 27f), false },
        { "headlight down the road, its cone's rim grazing the box", new Vector4(12f, 0.8f, 0f, 48f), Spot(new Vector3(0f, -0.12f, 1f), 27f), true },
        { "spot wider than a half turn beyond the box, aimed away", new Vector4(0f, 0.5f, 32f, 48f), Spot(new Vector3(0f, 0f, 1f), 160f), true },
    };

    [Theory]
    [MemberData(nameof(Lights))]
    public void A_light_is_left_out_only_where_it_adds_nothing(string name, Vector4 posRange, Vector4 spot, bool reaches)
    {
        Assert.True(reaches == LightReach.Reaches(posRange, spot, Box), name);
        float most = 0f;
        var random = new Random(7);
        for (int i = 0; i < 20000; i++)
        {
            var at = Box.Min + (new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) * Box.Size);
            most = MathF.Max(most, Falloff(posRange, spot, at));
        }

        // a light kept must light some of the box, a light left out none of it
        Assert.Equal(reaches, most > 0f);
    }

    [Theory]
    [MemberData(nameof(Lights))]
    public void Every_point_a_light_adds_to_lies_in_its_reach_boxes(string name, Vector4 posRange, Vector4 spot, bool reaches)
    {
        // The rows are shared with the test above; this one needs only the light, not whether it
        // reaches the box.
        _ = reaches;
        Span<Bounds> boxes = stackalloc Bounds[LightReach.Shells];
        int count = LightReach.Boxes(posRange, spot, boxes);
        var centre = new Vector3(posRange.X, posRange.Y, posRange.Z);
        var random = new Random(11);
        int lit = 0;
        for (int i = 0; i < 40000; i++)
        {
            // The samples fill a cube reaching 1.1 times the range each way from the lamp, so they
            // cover the whole lit sphere and a margin around it. A range of 26 gives 28.6 to each
            // side.
            var at = centre + ((new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) - new Vector3(0.5f)) * (2.2f * posRange.W));
            if (Falloff(posRange, spot, at) <= 0f)
            {
                continue;
            }

            lit++;
            bool inside = false;
            for (int b = 0; b < count && !inside; b++)
            {
                inside = at.X >= boxes[b].Min.X && at.Y >= boxes[b].Min.Y && at.Z >= boxes[b].Min.Z
                    && at.X <= boxes[b].Max.X && at.Y <= boxes[b].Max.Y && at.Z <= boxes[b].Max.Z;
            }

            Assert.True(inside, $"{name}: {at} is lit but outside every box");
        }

        // Without enough lit points the loop would pass having checked nothing.
        Assert.True(lit > 100, name);
    }

    [Fact]
    public void A_spots_shells_are_tighter_near_the_lamp_than_one_box()
    {
        // a headlight aimed down the road: right by the lamp its beam is narrow, not the far end's width
        var posRange = new Vector4(0f, 1.1f, 0f, 48f);
        Span<Bounds> boxes = stackalloc Bounds[LightReach.Shells];
        Assert.Equal(LightReach.Shells, LightReach.Boxes(posRange, Spot(new Vector3(0f, -0.12f, 1f), 27f), boxes));
        // The first box is the one nearest the lamp. The lamp is 1.1 above the ground, and this
        // close its beam has not come down to zero height.
        Assert.True(boxes[0].Size.X < 2f && boxes[0].Min.Y > 0f, $"{boxes[0]}");
        // At the full range of 48 a 27 degree cone is about 2 * 48 * sin 27° = 44 across, so the
        // last box has to be wide.
        Assert.True(boxes[^1].Size.X > 30f, $"{boxes[^1]}");
    }

    [Theory]
    [InlineData(27f)]
    [InlineData(60f)]
    [InlineData(150f)]
    public void The_shaders_cone_is_the_soft_rim_as_one_multiply_add(float halfAngleDegrees)
    {
        // the rim rises from the half angle's cosine to halfway between it and 1
        var spot = Spot(new Vector3(0.2f, -0.3f, 1f), halfAngleDegrees);
        // Written out, the rim is a dot product times k minus the cosine times k, with k = 2 / (1
        // - cosine). At 60 degrees k is 4, so a matching cone holds the axis times -4 and a W of
        // -2.
        var cone = SceneShaderValues.ShaderCone(spot);
        var random = new Random(3);
        for (int i = 0; i < 2000; i++)
        {
            // Lengths from 1 to 10 make the inverse length matter; with unit vectors a missing
            // factor would go unnoticed.
            var d = Vector3.Normalize(new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) - new Vector3(0.5f)) * (1f + (9f * random.NextSingle()));
            float inv = 1f / d.Length();
            float x = Vector3.Dot(-d * inv, new Vector3(spot.X, spot.Y, spot.Z));
            float rim = Math.Clamp((x - spot.W) / ((1f - spot.W) * 0.5f), 0f, 1f);
            float shader = Math.Clamp((Vector3.Dot(d, new Vector3(cone.X, cone.Y, cone.Z)) * inv) + cone.W, 0f, 1f);
            Assert.True(MathF.Abs(rim - shader) < 1e-5f, $"{rim} against {shader}");
        }

        // a plain point light passes everywhere
        var none = SceneShaderValues.ShaderCone(SceneShaderValues.NoSpot);
        Assert.True(none.W >= 1f && none.X == 0f && none.Y == 0f && none.Z == 0f);
    }
}
