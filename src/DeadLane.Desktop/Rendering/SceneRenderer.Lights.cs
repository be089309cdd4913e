/*
 * Gathers the enabled lights of positive intensity into arrays and passes the filled part of them
 * to the shader. Directional lights are taken in list order until their array is full; point and
 * spot lights share a second set of arrays, which once full gives up its farthest entry to a
 * nearer light. The arrays are fields reused between calls, so only the spans cut to the two
 * counts are current.
 */
using System.Numerics;
using DeadLane.Platform.Rendering;
using Raylib_cs;
using Material = DeadLane.Platform.Rendering.Material;
using ModelColor = DeadLane.Platform.Rendering.Color;

namespace DeadLane.Desktop.Rendering;

// The lights a frame hands to the scene shader: the directional ones and the point and spot lights nearest the camera.
public sealed partial class SceneRenderer
{
    private void SetLights(RenderSystem rs, Vector3 camPos)
    {
        int dirs = 0;
        int points = 0;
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
                if (dirs < dirDirections.Length)
                {
                    dirDirections[dirs] = Vector3.Normalize(l.Direction);
                    dirColors[dirs] = color;
                    dirs++;
                }
            }
            else
            {
                // keep the point lights nearest the camera
                float d = Vector3.DistanceSquared(l.Position, camPos);
                int slot = points;
                if (points == pointPosRange.Length)
                {
                    slot = FarthestPoint(points);
                    // On a tie the light already held stays. With held squared distances 4, 25 and
                    // 9, a newcomer at 16 takes slot 1 and one at 30 is dropped.
                    if (d >= pointDistance[slot])
                    {
                        continue;
                    }
                }
                else
                {
                    points++;
                }

                pointPosRange[slot] = new Vector4(l.Position, MathF.Max(1e-3f, l.Range));
                pointColors[slot] = color;
                // W is the cosine of half the cone's full angle, as PI / 360 halves and converts
                // to radians at once: 90 degrees gives cos 45°, about 0.707.
                pointSpots[slot] = l.Type == LightType.Spot
                    ? new Vector4(Vector3.Normalize(l.Direction), MathF.Cos(Math.Clamp(l.SpotAngle, 1f, 179f) * (MathF.PI / 360f)))
                    : SceneShaderValues.NoSpot;
                pointDistance[slot] = d;
            }
        }

        shader.SetLights(dirDirections.AsSpan(0, dirs), dirColors.AsSpan(0, dirs), pointPosRange.AsSpan(0, points), pointColors.AsSpan(0, points), pointSpots.AsSpan(0, points));
    }

    private int FarthestPoint(int count)
    {
        int worst = 0;
        for (int i = 1; i < count; i++)
        {
            if (pointDistance[i] > pointDistance[worst])
            {
                worst = i;
            }
        }

        return worst;
    }
}
