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
        var l = d / MathF.Max(dist, 1e-4f);
        float edge = spot.W;
        float x = Vector3.Dot(-l, new Vector3(spot.X, spot.Y, spot.Z));
        float t = Math.Clamp((x - edge) / ((1f - edge) * 0.5f), 0f, 1f);
        return att * att * t * t * (3f - (2f * t));
    }

    private static Vector4 Spot(Vector3 axis, float halfAngleDegrees) => new(Vector3.Normalize(axis), MathF.Cos(halfAngleDegrees * MathF.PI / 180f));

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
}
