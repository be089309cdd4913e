using System.Numerics;
using Raylib_cs;

namespace DeadLane.Desktop.Rendering;

/// <summary>
/// The sky behind the scene: a full-screen triangle on the far plane, drawn after the opaque
/// geometry with the depth test on, so only the pixels nothing covers are shaded. Each pixel
/// blends ground, horizon and top colours by the elevation of its view direction (worked out per
/// corner and interpolated: across the far plane it is an affine function of the screen
/// position). The fog colour veils the horizon as much as fog veils a surface at the far clip
/// distance, so fogged scenery meets the sky without a seam.
/// </summary>
public sealed unsafe class SkyPass : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        out vec3 viewDir;
        uniform mat4 invViewProj;
        uniform vec3 cameraPos;
        void main()
        {
            vec4 far = vec4(vertexPosition.xy, 1.0, 1.0) * invViewProj;
            viewDir = far.xyz / far.w - cameraPos;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 viewDir;
        out vec4 finalColor;
        uniform vec3 topColor;
        uniform vec3 horizonColor;
        uniform vec3 groundColor;
        uniform vec3 fogColor;
        uniform float horizonFog;
        void main()
        {
            float up = normalize(viewDir).y;
            vec3 c;
            if (up >= 0.0)
            {
                c = mix(horizonColor, topColor, smoothstep(0.0, 1.0, sqrt(up)));
            }
            else
            {
                c = mix(horizonColor, groundColor, smoothstep(0.0, 1.0, sqrt(-up) * 1.5));
            }
            float band = 1.0 - smoothstep(0.0, 0.35, abs(up));
            c = mix(c, fogColor, horizonFog * band);
            finalColor = vec4(c, 1.0);
        }
        """;

    private readonly Shader shader;
    private readonly VertexBuffer triangle = new(dynamic: false, initialVertices: 3, initialIndices: 3);
    private readonly int invViewProjLoc;
    private readonly int cameraPosLoc;
    private readonly int topLoc;
    private readonly int horizonLoc;
    private readonly int groundLoc;
    private readonly int fogColorLoc;
    private readonly int horizonFogLoc;

    public SkyPass()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The sky shader did not compile (GLSL 330 needed).");
        }

        invViewProjLoc = Raylib.GetShaderLocation(shader, "invViewProj");
        cameraPosLoc = Raylib.GetShaderLocation(shader, "cameraPos");
        topLoc = Raylib.GetShaderLocation(shader, "topColor");
        horizonLoc = Raylib.GetShaderLocation(shader, "horizonColor");
        groundLoc = Raylib.GetShaderLocation(shader, "groundColor");
        fogColorLoc = Raylib.GetShaderLocation(shader, "fogColor");
        horizonFogLoc = Raylib.GetShaderLocation(shader, "horizonFog");

        // one triangle that covers the whole screen
        Span<RenderVertex> v =
        [
            new(new Vector3(-1f, -1f, 0f), Vector3.UnitZ, Vector2.Zero, 0xFFFFFFFFu, 0u),
            new(new Vector3(3f, -1f, 0f), Vector3.UnitZ, Vector2.Zero, 0xFFFFFFFFu, 0u),
            new(new Vector3(-1f, 3f, 0f), Vector3.UnitZ, Vector2.Zero, 0xFFFFFFFFu, 0u),
        ];
        triangle.Upload(v, [0u, 1u, 2u]);
    }

    /// <summary>Draws the sky wherever the depth buffer is still clear; depth is tested, not written.</summary>
    public void Draw(in Matrix4x4 viewProj, Vector3 cameraPos, Vector3 top, Vector3 horizon, Vector3 ground, Vector3 fogColor, float fogDensity, float farClip)
    {
        if (!Matrix4x4.Invert(viewProj, out var inverse))
        {
            return;
        }

        float fd = fogDensity * farClip;
        float horizonFog = fogDensity > 0f ? 1f - MathF.Exp(-fd * fd) : 0f;
        Rlgl.EnableShader(shader.Id);
        Raylib.SetShaderValueMatrix(shader, invViewProjLoc, inverse);
        Raylib.SetShaderValue(shader, cameraPosLoc, cameraPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, topLoc, top, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, horizonLoc, horizon, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, groundLoc, ground, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogColorLoc, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, horizonFogLoc, horizonFog, ShaderUniformDataType.Float);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        triangle.Draw(0, 3);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        triangle.Dispose();
        Raylib.UnloadShader(shader);
    }
}
