/*
 * Compiles one GLSL program and keeps its uniforms in step with a SceneShaderValues while sending
 * as little as possible. The constructor builds the program and looks up its uniform locations
 * once. Sync then compares four stamps with those of the values and uploads a group only where
 * they differ. Uniform values live in the GL program itself, so each instance has to remember its
 * own stamps.
 */
using Raylib_cs;

namespace DeadLane.Desktop.Rendering;

/// <summary>One compiled variant of the scene shader with its uniform locations and the value stamps it last uploaded.</summary>
public sealed unsafe class SceneShaderVariant : IDisposable
{
    private readonly Shader shader;
    private readonly int viewProjLoc;
    private readonly int modelLoc;
    private readonly int normalMatrixLoc;
    private readonly int cameraPosLoc;
    private readonly int ambientLoc;
    private readonly int fogColorLoc;
    private readonly int fogDensityLoc;
    private readonly int additiveLoc;
    private readonly int dirDirectionLoc;
    private readonly int dirColorLoc;
    private readonly int pointPosRangeLoc;
    private readonly int pointColorLoc;
    private readonly int pointSpotLoc;
    /// <summary>
    /// The stamps start at 0, so a group counts as already uploaded until its stamp in the values
    /// is something other than 0.
    /// </summary>
    private int frameStamp;
    private int lightStamp;
    private int modelStamp;
    private int additiveStamp;

    public SceneShaderVariant(string vertexSource, string fragmentSource)
    {
        shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        // Raylib hands back its default shader when compiling or linking fails, and that one
        // passes as valid; comparing ids is what exposes the failure.
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The scene shader did not compile (GLSL 330 needed).");
        }

        // A uniform that the GLSL compiler dropped as unused gets location -1, which GL ignores on
        // upload, so Sync needs no case for variants that lack some of them.
        viewProjLoc = Raylib.GetShaderLocation(shader, "viewProj");
        modelLoc = Raylib.GetShaderLocation(shader, "model");
        normalMatrixLoc = Raylib.GetShaderLocation(shader, "normalMatrix");
        cameraPosLoc = Raylib.GetShaderLocation(shader, "cameraPos");
        ambientLoc = Raylib.GetShaderLocation(shader, "ambient");
        fogColorLoc = Raylib.GetShaderLocation(shader, "fogColor");
        fogDensityLoc = Raylib.GetShaderLocation(shader, "fogDensity");
        additiveLoc = Raylib.GetShaderLocation(shader, "additive");
        dirDirectionLoc = Raylib.GetShaderLocation(shader, "dirDirection");
        dirColorLoc = Raylib.GetShaderLocation(shader, "dirColor");
        pointPosRangeLoc = Raylib.GetShaderLocation(shader, "pointPosRange");
        pointColorLoc = Raylib.GetShaderLocation(shader, "pointColor");
        pointSpotLoc = Raylib.GetShaderLocation(shader, "pointSpot");
    }

    public uint Id => shader.Id;

    /// <summary>Uploads the groups of <paramref name="v"/> that changed since this variant last saw them; the variant must be current.</summary>
    public void Sync(SceneShaderValues v)
    {
        // The test is for difference, not order: with 4 stored and 5 in the values all five
        // uniforms go up, and a second call with 5 sends none of them.
        if (frameStamp != v.FrameStamp)
        {
            frameStamp = v.FrameStamp;
            Raylib.SetShaderValueMatrix(shader, viewProjLoc, v.ViewProj);
            Raylib.SetShaderValue(shader, cameraPosLoc, v.CameraPos, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, ambientLoc, v.Ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, fogColorLoc, v.FogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, fogDensityLoc, v.FogDensity, ShaderUniformDataType.Float);
        }

        // The normal matrix shares the model's stamp, so whoever changes either must move
        // ModelStamp or this program keeps the old pair.
        if (modelStamp != v.ModelStamp)
        {
            modelStamp = v.ModelStamp;
            Raylib.SetShaderValueMatrix(shader, modelLoc, v.Model);
            Raylib.SetShaderValueMatrix(shader, normalMatrixLoc, v.NormalMatrix);
        }

        if (additiveStamp != v.AdditiveStamp)
        {
            additiveStamp = v.AdditiveStamp;
            Raylib.SetShaderValue(shader, additiveLoc, v.Additive, ShaderUniformDataType.Float);
        }

        if (lightStamp != v.LightStamp)
        {
            lightStamp = v.LightStamp;
            // SetShaderValueV takes raw pointers, so the arrays are pinned to stop the garbage
            // collector moving them during the calls.
            fixed (System.Numerics.Vector3* d = v.DirDirections)
            fixed (System.Numerics.Vector3* c = v.DirColors)
            fixed (System.Numerics.Vector4* p = v.PointPosRange)
            fixed (System.Numerics.Vector3* pc = v.PointColors)
            fixed (System.Numerics.Vector4* ps = v.PointSpots)
            {
                // A count of 0 skips the upload and leaves the array uniforms as they were, though
                // the stamp above is already marked as seen.
                if (v.DirCount > 0)
                {
                    Raylib.SetShaderValueV(shader, dirDirectionLoc, d, ShaderUniformDataType.Vec3, v.DirCount);
                    Raylib.SetShaderValueV(shader, dirColorLoc, c, ShaderUniformDataType.Vec3, v.DirCount);
                }

                if (v.PointSlots > 0)
                {
                    Raylib.SetShaderValueV(shader, pointPosRangeLoc, p, ShaderUniformDataType.Vec4, v.PointSlots);
                    Raylib.SetShaderValueV(shader, pointColorLoc, pc, ShaderUniformDataType.Vec3, v.PointSlots);
                    Raylib.SetShaderValueV(shader, pointSpotLoc, ps, ShaderUniformDataType.Vec4, v.PointSlots);
                }
            }
        }
    }

    /// <summary>
    /// Deletes the GL program, so it must run while the window's GL context still exists.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(shader);
}
