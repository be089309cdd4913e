using System.Numerics;

namespace DeadLane.Desktop.Rendering;

/// <summary>
/// The uniform values of the scene shader, in groups that each carry a stamp raised on every
/// change, so each compiled variant uploads only the groups that changed since it last synced.
/// </summary>
public sealed class SceneShaderValues
{
    public Matrix4x4 ViewProj;
    public Vector3 CameraPos;
    public Vector3 Ambient;
    public Vector3 FogColor;
    public float FogDensity;
    public Matrix4x4 Model = Matrix4x4.Identity;
    public Matrix4x4 NormalMatrix = Matrix4x4.Identity;
    public float Additive;

    public readonly Vector3[] DirDirections = new Vector3[SceneShader.MaxDirectionalLights];
    public readonly Vector3[] DirColors = new Vector3[SceneShader.MaxDirectionalLights];
    public readonly Vector4[] PointPosRange = new Vector4[SceneShader.MaxPointLights];
    public readonly Vector3[] PointColors = new Vector3[SceneShader.MaxPointLights];
    public readonly Vector4[] PointSpots = new Vector4[SceneShader.MaxPointLights];

    /// <summary>The cone of a light that shines every way: no direction, a cosine no angle reaches.</summary>
    public static readonly Vector4 NoSpot = new(0f, 0f, 0f, -2f);

    private bool modelIsIdentity = true;

    public int DirCount { get; private set; }

    /// <summary>Point light slots the shader loops over: the lights, then black padding; a position's w is the inverse of the light's range.</summary>
    public int PointSlots { get; private set; }

    public int FrameStamp { get; private set; } = 1;

    public int LightStamp { get; private set; } = 1;

    public int ModelStamp { get; private set; } = 1;

    public int AdditiveStamp { get; private set; } = 1;

    public void SetFrame(in Matrix4x4 viewProj, Vector3 cameraPos, Vector3 ambient, Vector3 fogColor, float fogDensity)
    {
        ViewProj = viewProj;
        CameraPos = cameraPos;
        Ambient = ambient;
        FogColor = fogColor;
        FogDensity = fogDensity;
        FrameStamp++;
    }

    public void SetLights(ReadOnlySpan<Vector3> dirDirections, ReadOnlySpan<Vector3> dirColors, ReadOnlySpan<Vector4> pointPosRange, ReadOnlySpan<Vector3> pointColors, ReadOnlySpan<Vector4> pointSpots, int pointSlots)
    {
        DirCount = Math.Min(Math.Min(dirDirections.Length, dirColors.Length), DirDirections.Length);
        for (int i = 0; i < DirCount; i++)
        {
            DirDirections[i] = dirDirections[i];
            DirColors[i] = dirColors[i];
        }

        int points = Math.Min(Math.Min(pointPosRange.Length, pointColors.Length), pointSlots);
        for (int i = 0; i < pointSlots; i++)
        {
            // a black light adds exactly zero
            PointPosRange[i] = i < points ? new Vector4(pointPosRange[i].X, pointPosRange[i].Y, pointPosRange[i].Z, 1f / pointPosRange[i].W) : new Vector4(0f, 0f, 0f, 1f);
            PointColors[i] = i < points ? pointColors[i] : Vector3.Zero;
            PointSpots[i] = ShaderCone(i < points && i < pointSpots.Length ? pointSpots[i] : NoSpot);
        }

        PointSlots = pointSlots;
        LightStamp++;
    }

    /// <summary>
    /// A cone (axis, cosine of the half angle) as the shader takes it: the soft rim rises from
    /// the half angle's cosine to halfway between it and 1, so the light's share there is
    /// smoothstep of cos·A + B, with the axis turned and scaled by A so the shader dots it
    /// straight with the way to the light. <see cref="NoSpot"/> gives a share of 1 everywhere.
    /// </summary>
    public static Vector4 ShaderCone(Vector4 spot)
    {
        float edge = spot.W;
        float scale = 2f / MathF.Max(1f - edge, 1e-6f);
        return new Vector4(-scale * spot.X, -scale * spot.Y, -scale * spot.Z, -edge * scale);
    }

    public void SetModel(in Matrix4x4 model)
    {
        if (!Matrix4x4.Invert(model, out var inverse))
        {
            inverse = Matrix4x4.Identity;
        }

        Model = model;
        NormalMatrix = Matrix4x4.Transpose(inverse);
        modelIsIdentity = false;
        ModelStamp++;
    }

    public void SetWorldSpace()
    {
        if (modelIsIdentity)
        {
            return;
        }

        Model = Matrix4x4.Identity;
        NormalMatrix = Matrix4x4.Identity;
        modelIsIdentity = true;
        ModelStamp++;
    }

    public void SetAdditive(bool additive)
    {
        float value = additive ? 1f : 0f;
        if (value == Additive)
        {
            return;
        }

        Additive = value;
        AdditiveStamp++;
    }
}
