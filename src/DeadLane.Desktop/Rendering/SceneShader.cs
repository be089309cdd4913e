using System.Numerics;
using Raylib_cs;

namespace DeadLane.Desktop.Rendering;

/// <summary>
/// The lit shader of the 3D passes: vertex colour × material colour (baked into the vertex),
/// Lambert directional lights, ambient, a few point lights, emissive, exponential-squared fog,
/// and per-vertex flags for unlit surfaces and soft round particles. Positions arrive in world
/// space; matrices are uploaded as System.Numerics stores them and multiplied row-vector style.
/// </summary>
public sealed class SceneShader : IDisposable
{
    public const int MaxDirectionalLights = 2;
    public const int MaxPointLights = 8;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 viewProj;
        out vec3 worldPos;
        out vec3 worldNormal;
        out vec2 uv;
        out vec4 baseColor;
        out vec4 extra;
        void main()
        {
            worldPos = vertexPosition;
            worldNormal = vertexNormal;
            uv = vertexTexCoord;
            baseColor = vertexColor;
            extra = vertexTangent;
            gl_Position = vec4(vertexPosition, 1.0) * viewProj;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 worldPos;
        in vec3 worldNormal;
        in vec2 uv;
        in vec4 baseColor;
        in vec4 extra;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform int textured;
        uniform vec3 cameraPos;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float additive;
        uniform int dirCount;
        uniform vec3 dirDirection[2];
        uniform vec3 dirColor[2];
        uniform int pointCount;
        uniform vec4 pointPosRange[8];
        uniform vec3 pointColor[8];
        void main()
        {
            int flags = int(extra.a * 255.0 + 0.5);
            vec4 texel = textured != 0 ? texture(texture0, uv) : vec4(1.0);
            vec3 c = baseColor.rgb * texel.rgb;
            float a = baseColor.a * texel.a;
            if ((flags & 1) == 0)
            {
                vec3 n = normalize(worldNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 light = ambient;
                for (int i = 0; i < dirCount; i++)
                {
                    light += dirColor[i] * max(dot(n, -dirDirection[i]), 0.0);
                }
                for (int i = 0; i < pointCount; i++)
                {
                    vec3 d = pointPosRange[i].xyz - worldPos;
                    float dist = length(d);
                    float att = clamp(1.0 - dist / pointPosRange[i].w, 0.0, 1.0);
                    light += pointColor[i] * max(dot(n, d / max(dist, 1e-4)), 0.0) * att * att;
                }
                c *= light;
            }
            c += extra.rgb;
            if ((flags & 2) != 0)
            {
                vec2 d = uv * 2.0 - 1.0;
                a *= clamp(1.0 - dot(d, d), 0.0, 1.0);
            }
            if ((flags & 4) == 0)
            {
                float fd = fogDensity * length(worldPos - cameraPos);
                float f = clamp(exp(-fd * fd), 0.0, 1.0);
                c = additive > 0.5 ? c * f : mix(fogColor, c, f);
            }
            finalColor = vec4(c, a);
        }
        """;

    private readonly Shader shader;
    private readonly int viewProjLoc;
    private readonly int cameraPosLoc;
    private readonly int ambientLoc;
    private readonly int fogColorLoc;
    private readonly int fogDensityLoc;
    private readonly int additiveLoc;
    private readonly int texturedLoc;
    private readonly int dirCountLoc;
    private readonly int dirDirectionLoc;
    private readonly int dirColorLoc;
    private readonly int pointCountLoc;
    private readonly int pointPosRangeLoc;
    private readonly int pointColorLoc;

    public SceneShader()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The scene shader did not compile (GLSL 330 needed).");
        }

        viewProjLoc = Raylib.GetShaderLocation(shader, "viewProj");
        cameraPosLoc = Raylib.GetShaderLocation(shader, "cameraPos");
        ambientLoc = Raylib.GetShaderLocation(shader, "ambient");
        fogColorLoc = Raylib.GetShaderLocation(shader, "fogColor");
        fogDensityLoc = Raylib.GetShaderLocation(shader, "fogDensity");
        additiveLoc = Raylib.GetShaderLocation(shader, "additive");
        texturedLoc = Raylib.GetShaderLocation(shader, "textured");
        dirCountLoc = Raylib.GetShaderLocation(shader, "dirCount");
        dirDirectionLoc = Raylib.GetShaderLocation(shader, "dirDirection");
        dirColorLoc = Raylib.GetShaderLocation(shader, "dirColor");
        pointCountLoc = Raylib.GetShaderLocation(shader, "pointCount");
        pointPosRangeLoc = Raylib.GetShaderLocation(shader, "pointPosRange");
        pointColorLoc = Raylib.GetShaderLocation(shader, "pointColor");
    }

    public uint Id => shader.Id;

    /// <summary>Per-frame values: camera, ambient, fog.</summary>
    public void SetFrame(in Matrix4x4 viewProj, Vector3 cameraPos, Vector3 ambient, Vector3 fogColor, float fogDensity)
    {
        Raylib.SetShaderValueMatrix(shader, viewProjLoc, viewProj);
        Raylib.SetShaderValue(shader, cameraPosLoc, cameraPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientLoc, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogColorLoc, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogDensityLoc, fogDensity, ShaderUniformDataType.Float);
    }

    /// <summary>Lights: directions are the way the light travels; point lights carry position and range.</summary>
    public void SetLights(ReadOnlySpan<Vector3> dirDirections, ReadOnlySpan<Vector3> dirColors, ReadOnlySpan<Vector4> pointPosRange, ReadOnlySpan<Vector3> pointColors)
    {
        int dirs = Math.Min(dirDirections.Length, MaxDirectionalLights);
        int points = Math.Min(pointPosRange.Length, MaxPointLights);
        Raylib.SetShaderValue(shader, dirCountLoc, dirs, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, pointCountLoc, points, ShaderUniformDataType.Int);
        unsafe
        {
            if (dirs > 0)
            {
                fixed (Vector3* d = dirDirections)
                fixed (Vector3* c = dirColors)
                {
                    Raylib.SetShaderValueV(shader, dirDirectionLoc, d, ShaderUniformDataType.Vec3, dirs);
                    Raylib.SetShaderValueV(shader, dirColorLoc, c, ShaderUniformDataType.Vec3, dirs);
                }
            }

            if (points > 0)
            {
                fixed (Vector4* p = pointPosRange)
                fixed (Vector3* c = pointColors)
                {
                    Raylib.SetShaderValueV(shader, pointPosRangeLoc, p, ShaderUniformDataType.Vec4, points);
                    Raylib.SetShaderValueV(shader, pointColorLoc, c, ShaderUniformDataType.Vec3, points);
                }
            }
        }
    }

    /// <summary>Whether the bound texture is sampled; untextured draws skip the lookup.</summary>
    public void SetTextured(bool textured) =>
        Raylib.SetShaderValue(shader, texturedLoc, textured ? 1 : 0, ShaderUniformDataType.Int);

    /// <summary>Additive passes fade to black in fog instead of to the fog colour.</summary>
    public void SetAdditive(bool additive) =>
        Raylib.SetShaderValue(shader, additiveLoc, additive ? 1f : 0f, ShaderUniformDataType.Float);

    public void Dispose() => Raylib.UnloadShader(shader);
}
