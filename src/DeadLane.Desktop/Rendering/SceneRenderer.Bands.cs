using System.Numerics;
using DeadLane.Platform.Rendering;
using Raylib_cs;

namespace DeadLane.Desktop.Rendering;

// A draw's lights by rows of the target. The ground recedes up the screen, so the rows a light
// can reach within a draw's box are a band of them: the headlights light nothing below the
// bonnet, a lamp behind the car nothing of the road far ahead. Each light of a draw costs its
// loop at every pixel the draw covers, so a draw whose lights start or end inside its rows is
// drawn once per band of rows (scissored), each band with the lights that can reach it. The
// bands cover the draw's rows exactly once, and a light is left out of a band only where its
// reach, bounded by a box, projects outside it, so the picture is the same.
public sealed partial class SceneRenderer
{
    /// <summary>Most bands a draw is cut into; a draw that would need more is drawn whole.</summary>
    private const int MaxBands = 6;

    private readonly Bounds[] candidateReach = new Bounds[MaxCandidateLights * LightReach.Shells];
    private readonly int[] candidateSlices = new int[MaxCandidateLights];

    private readonly int[] bandRows = new int[(2 * SceneShader.MaxPointLights) + 2];
    private readonly ulong[] bandLights = new ulong[MaxBands];
    private readonly int[] bandFirstRow = new int[MaxBands];
    private readonly int[] bandEndRow = new int[MaxBands];
    private readonly int[] lightFirstRow = new int[SceneShader.MaxPointLights];
    private readonly int[] lightEndRow = new int[SceneShader.MaxPointLights];
    private readonly int[] lightIndex = new int[SceneShader.MaxPointLights];
    private Matrix4x4 bandViewProj;
    private int targetWidth;
    private int targetHeight;
    private int bandCount;
    private bool scissored;

    /// <summary>The camera's matrix and the target's size, for the draws that follow.</summary>
    private void SetBandTarget(in Matrix4x4 viewProj, int width, int height)
    {
        bandViewProj = viewProj;
        targetWidth = width;
        targetHeight = height;
    }

    /// <summary>
    /// Splits a draw over <paramref name="box"/> lit by <paramref name="lights"/> into bands of
    /// rows (see above); returns how many. Band k is drawn after <see cref="UseBand"/>(k), and
    /// <see cref="EndBands"/> ends the draw.
    /// </summary>
    private int Bands(in Bounds box, ulong lights)
    {
        bandCount = 1;
        bandLights[0] = lights;
        bandFirstRow[0] = -1;
        if (lights == 0 || box.IsEmpty || targetHeight <= 0)
        {
            return 1;
        }

        // a box reaching behind the camera covers every row, but the lights' reach in it may not
        _ = Rows(box, out int first, out int end);

        int count = 0, edges = 0;
        bandRows[edges++] = first;
        bandRows[edges++] = end;
        for (int i = 0; i < candidateCount && count < lightIndex.Length; i++)
        {
            if ((lights & (1ul << i)) == 0)
            {
                continue;
            }

            int a = end, b = first;
            for (int sl = 0; sl < candidateSlices[i]; sl++)
            {
                var reach = candidateReach[(i * LightReach.Shells) + sl];
                var inBox = new Bounds(Vector3.Max(reach.Min, box.Min), Vector3.Min(reach.Max, box.Max));
                if (inBox.Min.X > inBox.Max.X || inBox.Min.Y > inBox.Max.Y || inBox.Min.Z > inBox.Max.Z)
                {
                    continue; // this part of its reach misses the box
                }

                _ = Rows(inBox, out int la, out int lb);
                a = Math.Min(a, Math.Max(la, first));
                b = Math.Max(b, Math.Min(lb, end));
            }

            lightIndex[count] = i;
            lightFirstRow[count] = a;
            lightEndRow[count++] = b;
            if (a > first && a < end)
            {
                bandRows[edges++] = a;
            }

            if (b > first && b < end && b > a)
            {
                bandRows[edges++] = b;
            }
        }

        bandRows.AsSpan(0, edges).Sort();
        bandCount = 0;
        for (int e = 0; e + 1 < edges; e++)
        {
            int from = bandRows[e], to = bandRows[e + 1];
            if (to <= from)
            {
                continue;
            }

            ulong set = 0;
            for (int k = 0; k < count; k++)
            {
                if (lightFirstRow[k] < to && lightEndRow[k] > from)
                {
                    set |= 1ul << lightIndex[k];
                }
            }

            if (bandCount > 0 && bandLights[bandCount - 1] == set)
            {
                bandEndRow[bandCount - 1] = to;
                continue;
            }

            if (bandCount == MaxBands)
            {
                bandCount = 1;
                bandLights[0] = lights;
                bandFirstRow[0] = -1;
                return 1;
            }

            bandLights[bandCount] = set;
            bandFirstRow[bandCount] = from;
            bandEndRow[bandCount++] = to;
        }

        if (bandCount <= 1)
        {
            // one band: no scissor; it still drops lights whose reach misses every row
            bandLights[0] = bandCount == 1 ? bandLights[0] : 0;
            bandCount = 1;
            bandFirstRow[0] = -1;
        }

        return bandCount;
    }

    /// <summary>
    /// Draws indices [<paramref name="first"/>, + <paramref name="count"/>) of a buffer, or the
    /// first <paramref name="ranges"/> ranges gathered for a resident mesh (if not negative),
    /// over <paramref name="box"/> with the lights that reach it, band by band.
    /// </summary>
    private void DrawLit(in Bounds box, ulong lights, uint textureId, bool doubleSided, ShaderFeatures shading, VertexBuffer buffer, int first, int count, int ranges = -1)
    {
        int bands = Bands(box, lights);
        for (int k = 0; k < bands; k++)
        {
            UseBand(k);
            SetRunState(textureId, doubleSided, shading);
            if (ranges >= 0)
            {
                buffer.DrawRanges(rangeCounts.AsSpan(0, ranges), rangeOffsets.AsSpan(0, ranges));
            }
            else
            {
                buffer.Draw(first, count);
            }

            DrawCalls++;
        }

        EndBands();
    }

    /// <summary>Sets band <paramref name="k"/>'s lights and rows for the next draw.</summary>
    private void UseBand(int k)
    {
        UseLights(bandLights[k]);
        if (bandFirstRow[k] < 0)
        {
            if (scissored)
            {
                Rlgl.DisableScissorTest();
                scissored = false;
            }

            return;
        }

        if (!scissored)
        {
            Rlgl.EnableScissorTest();
            scissored = true;
        }

        Rlgl.Scissor(0, bandFirstRow[k], targetWidth, bandEndRow[k] - bandFirstRow[k]);
    }

    /// <summary>Ends a banded draw: the next draws cover the whole target.</summary>
    private void EndBands()
    {
        if (scissored)
        {
            Rlgl.DisableScissorTest();
            scissored = false;
        }
    }

    /// <summary>
    /// The target's rows (from the bottom, end exclusive, a row's margin added) a box projects
    /// onto; all of them, and false, when part of it is behind the camera, where a box's corners
    /// do not bound it.
    /// </summary>
    private bool Rows(in Bounds box, out int first, out int end)
    {
        float lo = float.PositiveInfinity, hi = float.NegativeInfinity;
        for (int c = 0; c < 8; c++)
        {
            var p = new Vector3((c & 1) == 0 ? box.Min.X : box.Max.X, (c & 2) == 0 ? box.Min.Y : box.Max.Y, (c & 4) == 0 ? box.Min.Z : box.Max.Z);
            var clip = Vector4.Transform(new Vector4(p, 1f), bandViewProj);
            if (clip.W <= 1e-3f)
            {
                first = 0;
                end = targetHeight;
                return false;
            }

            float y = clip.Y / clip.W;
            lo = MathF.Min(lo, y);
            hi = MathF.Max(hi, y);
        }

        first = Math.Clamp((int)MathF.Floor(((lo * 0.5f) + 0.5f) * targetHeight) - 1, 0, targetHeight);
        end = Math.Clamp((int)MathF.Ceiling(((hi * 0.5f) + 0.5f) * targetHeight) + 1, 0, targetHeight);
        return true;
    }
}
