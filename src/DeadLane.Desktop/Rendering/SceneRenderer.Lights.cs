using System.Numerics;
using DeadLane.Platform.Rendering;
using Raylib_cs;
using Material = DeadLane.Platform.Rendering.Material;
using ModelColor = DeadLane.Platform.Rendering.Color;

namespace DeadLane.Desktop.Rendering;

// The lights the scene shader gets. Per camera: the directional ones, and the point and spot
// lights whose reach touches the view, nearest the camera first. Per draw: of those, only the
// ones that reach the draw's box. Every light slot costs its loop for every pixel the draw
// covers, used or not, so a stretch of road lit by its own lamp alone loops over that one. A
// light left out adds exactly nothing there: its falloff ends at its range, and a spot adds
// nothing behind the plane it faces.
public sealed partial class SceneRenderer
{
    /// <summary>Point and spot lights kept per camera (the nearest that reach into the view); more than a frame's draws ever use.</summary>
    private const int MaxCandidateLights = 64;

    private readonly Vector4[] candidatePosRange = new Vector4[MaxCandidateLights];
    private readonly Vector3[] candidateColors = new Vector3[MaxCandidateLights];
    private readonly Vector4[] candidateSpots = new Vector4[MaxCandidateLights];
    private readonly float[] candidateDistance = new float[MaxCandidateLights];
    private int candidateCount;
    // point and spot lights of the scene, in view or not
    private int sceneLightCount;
    private int lightDirs;
    private ulong usedLights = ulong.MaxValue;

    /// <summary>Gathers the camera's lights; the first draw's call to <see cref="UseLights"/> hands them to the shader.</summary>
    private void GatherLights(RenderSystem rs, Vector3 camPos)
    {
        lightDirs = 0;
        candidateCount = 0;
        sceneLightCount = 0;
        var lights = rs.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!l.IsActiveAndEnabled || l.Intensity <= 0f)
            {
                continue;
            }

            var color = ToVector(l.Color) * l.Intensity;
            if (l.Type == LightType.Directional)
            {
                if (lightDirs < dirDirections.Length)
                {
                    dirDirections[lightDirs] = Vector3.Normalize(l.Direction);
                    dirColors[lightDirs] = color;
                    lightDirs++;
                }

                continue;
            }

            sceneLightCount++;
            float range = MathF.Max(1e-3f, l.Range);
            if (!frustum.TouchesSphere(l.Position, range))
            {
                continue;
            }

            var spot = l.Type == LightType.Spot
                ? new Vector4(Vector3.Normalize(l.Direction), MathF.Cos(Math.Clamp(l.SpotAngle, 1f, 179f) * (MathF.PI / 360f)))
                : SceneShaderValues.NoSpot;
            AddCandidate(new Vector4(l.Position, range), color, spot, Vector3.DistanceSquared(l.Position, camPos));
        }

        usedLights = ulong.MaxValue;
    }

    /// <summary>Keeps the candidates sorted nearest first, dropping the farthest once full.</summary>
    private void AddCandidate(Vector4 posRange, Vector3 color, Vector4 spot, float distance)
    {
        int at = candidateCount;
        if (at == MaxCandidateLights)
        {
            if (distance >= candidateDistance[at - 1])
            {
                return;
            }

            at--;
        }
        else
        {
            candidateCount++;
        }

        while (at > 0 && candidateDistance[at - 1] > distance)
        {
            candidatePosRange[at] = candidatePosRange[at - 1];
            candidateColors[at] = candidateColors[at - 1];
            candidateSpots[at] = candidateSpots[at - 1];
            candidateDistance[at] = candidateDistance[at - 1];
            candidateSlices[at] = candidateSlices[at - 1];
            candidateReach.AsSpan((at - 1) * LightReach.Shells, LightReach.Shells).CopyTo(candidateReach.AsSpan(at * LightReach.Shells, LightReach.Shells));
            at--;
        }

        candidatePosRange[at] = posRange;
        candidateColors[at] = color;
        candidateSpots[at] = spot;
        candidateDistance[at] = distance;
        candidateSlices[at] = LightReach.Boxes(posRange, spot, candidateReach.AsSpan(at * LightReach.Shells, LightReach.Shells));
    }

    /// <summary>The candidates that reach <paramref name="box"/> (empty: the nearest), at most as many as the shader has slots, as bits.</summary>
    private ulong LightsReaching(in Bounds box)
    {
        ulong chosen = 0;
        int points = 0;
        bool all = box.IsEmpty;
        for (int i = 0; i < candidateCount && points < pointPosRange.Length; i++)
        {
            if (all || LightReach.Reaches(candidatePosRange[i], candidateSpots[i], box))
            {
                chosen |= 1ul << i;
                points++;
            }
        }

        return chosen;
    }

    /// <summary>Hands the shader the candidates in <paramref name="chosen"/>, if they differ from the last draw's.</summary>
    private void UseLights(ulong chosen)
    {
        if (chosen == usedLights)
        {
            return;
        }

        usedLights = chosen;
        int points = 0;
        for (int i = 0; i < candidateCount; i++)
        {
            if ((chosen & (1ul << i)) != 0)
            {
                pointPosRange[points] = candidatePosRange[i];
                pointColors[points] = candidateColors[i];
                pointSpots[points] = candidateSpots[i];
                points++;
            }
        }

        shader.SetLights(dirDirections.AsSpan(0, lightDirs), dirColors.AsSpan(0, lightDirs), pointPosRange.AsSpan(0, points), pointColors.AsSpan(0, points), pointSpots.AsSpan(0, points));
    }
}
