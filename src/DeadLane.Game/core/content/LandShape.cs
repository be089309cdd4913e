using static DeadLane.Game.Core.Content.RunTuning;

namespace DeadLane.Game.Core.Content;

// the run's scenery values, not the scenery/ namespace next door
using Scenery = RunTuning.Scenery;

/// <summary>
/// The height of the land beside the road, shared by every segment: flat shoulders, a ditch,
/// a flat verge, then low hills. The rolling of the hills repeats with the segment length, so
/// any two segments meet without a step whichever order they leapfrog in.
/// </summary>
public static class LandShape
{
    /// <summary>World height of the ground at a distance <paramref name="x"/> across and <paramref name="z"/> along a segment.</summary>
    public static float Height(float x, float z)
    {
        float a = MathF.Abs(x);
        if (a <= Road.ShoulderHalfWidth)
        {
            return Road.SurfaceY - Road.ShoulderDrop;
        }

        float shoulder = Road.SurfaceY - Road.ShoulderDrop;
        float verge = Scenery.FlatVergeY;
        if (a < Scenery.DitchInner)
        {
            return Lerp(shoulder, verge, (a - Road.ShoulderHalfWidth) / (Scenery.DitchInner - Road.ShoulderHalfWidth));
        }

        if (a < Scenery.DitchBottom)
        {
            return Lerp(verge, verge - Scenery.DitchDepth, Smooth((a - Scenery.DitchInner) / (Scenery.DitchBottom - Scenery.DitchInner)));
        }

        if (a < Scenery.DitchOuter)
        {
            return Lerp(verge - Scenery.DitchDepth, verge, Smooth((a - Scenery.DitchBottom) / (Scenery.DitchOuter - Scenery.DitchBottom)));
        }

        if (a < Scenery.HillStart)
        {
            return verge;
        }

        float t = (a - Scenery.HillStart) / (Scenery.VergeHalfWidth - Scenery.HillStart);
        float phase = (z / Road.SegmentLength * MathF.Tau) + (x * 0.045f);
        float roll = 0.55f + (0.45f * MathF.Sin(phase));
        return verge + (Scenery.HillHeight * Smooth(t) * (0.6f + (0.4f * roll)));
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * Math.Clamp(t, 0f, 1f));

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
