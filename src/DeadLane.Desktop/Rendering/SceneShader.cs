using System.Numerics;
using Raylib_cs;

namespace DeadLane.Desktop.Rendering;

/// <summary>
/// The lit shader of the 3D passes: vertex colour × material colour (baked into the vertex),
/// Lambert directional lights, ambient, a few point lights, emissive, exponential-squared fog,
/// and per-vertex flags for unlit surfaces and soft round particles. Positions arrive in the
/// space of the model matrix: the identity for geometry the CPU already carried into the world,
/// the object's matrix for meshes kept on the GPU. Matrices are uploaded as System.Numerics
/// stores them and multiplied row-vector style.
/// <para>Behind it are compiled variants (see <see cref="SceneShaderSource"/>): one per set of
/// <see cref="ShaderFeatures"/>, and for lit ones with exactly as many directional light slots
/// as the frame has lights and the next size up of point light slots as the draw has lights
/// (0 to 4, 6 or 8: each draw gets only the lights that reach it, and with its chunks and bands
/// of rows a draw rarely gets more than four; unused point slots are black, which adds exactly
/// nothing; every further size is another dozen compiles at a scene's start). Variants compile when the directional lights of a scene first differ in
/// number from the last ones (in practice the first frame of a scene): every feature set met so
/// far, or known to be common, for the new number of directional lights and up to two point
/// lights, so a flash of light mid-run finds its variant ready; anything else compiles on first
/// use. The setters keep the values and bring each
/// variant up to date when it is bound, so callers set state once whatever is bound.</para>
/// </summary>
public sealed class SceneShader : IDisposable
{
    public const int MaxDirectionalLights = 2;
    public const int MaxPointLights = 8;

    private static readonly int[] PointSlotSizes = [0, 1, 2, 3, 4, 6, 8];

    /// <summary>Point light slots compiled ahead: an explosion's flash, or two.</summary>
    private const int WarmPointSlots = 2;

    private const int FeatureSets = 32;
    private readonly SceneShaderVariant?[] variants = new SceneShaderVariant?[FeatureSets * (MaxDirectionalLights + 1) * PointSlotSizes.Length];
    private readonly SceneShaderValues values = new();
    private SceneShaderVariant? bound;
    private uint seenFeatures = CommonFeatures;
    private int warmedDirs = -1;


    /// <summary>The feature sets a run of the game draws with, compiled ahead even before they are met.</summary>
    private const uint CommonFeatures =
        (1u << (int)ShaderFeatures.Lit) | (1u << (int)(ShaderFeatures.Lit | ShaderFeatures.FaceLit)) |
        (1u << (int)ShaderFeatures.Mixed) | (1u << (int)(ShaderFeatures.Mixed | ShaderFeatures.Textured)) |
        (1u << (int)(ShaderFeatures.Disc | ShaderFeatures.VertexFlags)) | (1u << (int)ShaderFeatures.VertexFlags) |
        (1u << (int)(ShaderFeatures.VertexFlags | ShaderFeatures.Textured));

    public SceneShader()
    {
        // the common case compiles up front, so a missing GLSL 330 shows at start
        Variant(ShaderFeatures.Lit);
    }

    /// <summary>Per-frame values: camera, ambient, fog.</summary>
    public void SetFrame(in Matrix4x4 viewProj, Vector3 cameraPos, Vector3 ambient, Vector3 fogColor, float fogDensity)
    {
        values.SetFrame(viewProj, cameraPos, ambient, fogColor, fogDensity);
        bound?.Sync(values);
    }

    /// <summary>Lights: directions are the way the light travels; point lights carry position and range, and a cone (direction, cosine of its half angle) or <see cref="SceneShaderValues.NoSpot"/>.</summary>
    public void SetLights(ReadOnlySpan<Vector3> dirDirections, ReadOnlySpan<Vector3> dirColors, ReadOnlySpan<Vector4> pointPosRange, ReadOnlySpan<Vector3> pointColors, ReadOnlySpan<Vector4> pointSpots)
    {
        int points = Math.Min(pointPosRange.Length, MaxPointLights);
        int slots = 0;
        while (PointSlotSizes[slots] < points)
        {
            slots++;
        }

        values.SetLights(dirDirections, dirColors, pointPosRange, pointColors, pointSpots, PointSlotSizes[slots]);
        bound = null;
        if (values.DirCount != warmedDirs)
        {
            Prewarm(values.DirCount);
        }
    }

    private void Prewarm(int dirs)
    {
        warmedDirs = dirs;
        for (int f = 0; f < FeatureSets; f++)
        {
            if ((seenFeatures & (1u << f)) == 0)
            {
                continue;
            }

            var features = (ShaderFeatures)f;
            if ((features & ShaderFeatures.Lit) == 0)
            {
                Variant(features, 0, 0);
                continue;
            }

            for (int p = 0; p < PointSlotSizes.Length && PointSlotSizes[p] <= WarmPointSlots; p++)
            {
                Variant(features, dirs, PointSlotSizes[p]);
            }
        }
    }

    /// <summary>
    /// The matrix that carries the next draws' vertices into the world; normals go by its
    /// inverse transpose, so scaled and mirrored objects light correctly.
    /// </summary>
    public void SetModel(in Matrix4x4 model)
    {
        values.SetModel(model);
        bound?.Sync(values);
    }

    /// <summary>Next draws are already in world space.</summary>
    public void SetWorldSpace()
    {
        values.SetWorldSpace();
        bound?.Sync(values);
    }

    /// <summary>Additive passes fade to black in fog instead of to the fog colour.</summary>
    public void SetAdditive(bool additive)
    {
        values.SetAdditive(additive);
        bound?.Sync(values);
    }

    /// <summary>Makes the variant for the coming draws current, with every value set so far.</summary>
    public void Use(ShaderFeatures features)
    {
        var v = Variant(features);
        if (!ReferenceEquals(v, bound))
        {
            Rlgl.EnableShader(v.Id);
            bound = v;
        }

        v.Sync(values);
    }

    /// <summary>Call when another program was made current, so the next <see cref="Use"/> binds again.</summary>
    public void Unbind() => bound = null;

    public void Dispose()
    {
        foreach (var v in variants)
        {
            v?.Dispose();
        }
    }

    private SceneShaderVariant Variant(ShaderFeatures features)
    {
        // unlit variants have no light slots
        bool lit = (features & ShaderFeatures.Lit) != 0;
        seenFeatures |= 1u << (int)features;
        return Variant(features, lit ? values.DirCount : 0, lit ? values.PointSlots : 0);
    }

    private SceneShaderVariant Variant(ShaderFeatures features, int dirs, int points)
    {
        int pointIndex = Array.IndexOf(PointSlotSizes, points);
        int index = ((((int)features * (MaxDirectionalLights + 1)) + dirs) * PointSlotSizes.Length) + pointIndex;
        return variants[index] ??= new SceneShaderVariant(SceneShaderSource.Vertex(features, dirs, points), SceneShaderSource.Fragment(features, dirs, points));
    }
}
