using System.Numerics;
using Raylib_cs;

namespace DeadLane.Desktop.Rendering;

/// <summary>
/// The anti-aliasing effect: the 3D scene is drawn into an off-screen target of the frame's
/// size, then copied to the frame through a shader that finds high-contrast edges by luminance
/// and blends along them (a fast approximate anti-aliasing pass). Multisampling costs several
/// times the fill rate on a software rasterizer; this pass costs one full-screen read of nine
/// texels. The interface is drawn afterwards, straight to the frame, so its text stays crisp.
/// </summary>
public sealed class EdgeSmoothing : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        const vec3 luma = vec3(0.299, 0.587, 0.114);
        const float reduceMin = 1.0 / 128.0;
        const float reduceMul = 1.0 / 8.0;
        const float spanMax = 8.0;
        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 m = texture(texture0, uv).rgb;
            float lNW = dot(texture(texture0, uv + vec2(-1.0, -1.0) * texel).rgb, luma);
            float lNE = dot(texture(texture0, uv + vec2(1.0, -1.0) * texel).rgb, luma);
            float lSW = dot(texture(texture0, uv + vec2(-1.0, 1.0) * texel).rgb, luma);
            float lSE = dot(texture(texture0, uv + vec2(1.0, 1.0) * texel).rgb, luma);
            float lM = dot(m, luma);
            float lMin = min(lM, min(min(lNW, lNE), min(lSW, lSE)));
            float lMax = max(lM, max(max(lNW, lNE), max(lSW, lSE)));
            if (lMax - lMin < 0.05)
            {
                finalColor = vec4(m, 1.0);
                return;
            }
            vec2 dir = vec2(-((lNW + lNE) - (lSW + lSE)), (lNW + lSW) - (lNE + lSE));
            float reduce = max((lNW + lNE + lSW + lSE) * 0.25 * reduceMul, reduceMin);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-spanMax), vec2(spanMax)) * texel;
            vec3 a = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lB = dot(b, luma);
            finalColor = vec4((lB < lMin || lB > lMax) ? a : b, 1.0);
        }
        """;

    private readonly Shader shader;
    private readonly int texelLoc;
    private RenderTexture2D target;
    private bool hasTarget;

    public EdgeSmoothing()
    {
        shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        texelLoc = Valid ? Raylib.GetShaderLocation(shader, "texel") : -1;
    }

    /// <summary>The shader compiled; without it the scene is drawn straight to the frame.</summary>
    public bool Valid => shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Starts drawing the scene into the off-screen target; false (and nothing started) when it cannot be made.</summary>
    public bool Begin(int width, int height)
    {
        if (!Valid || width <= 0 || height <= 0)
        {
            return false;
        }

        if (!hasTarget || target.Texture.Width != width || target.Texture.Height != height)
        {
            Release();
            target = Raylib.LoadRenderTexture(width, height);
            hasTarget = Raylib.IsRenderTextureValid(target);
            if (!hasTarget)
            {
                return false;
            }

            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        }

        Raylib.BeginTextureMode(target);
        return true;
    }

    /// <summary>Ends the off-screen scene and copies it to the frame through the edge filter.</summary>
    public void End()
    {
        Raylib.EndTextureMode();
        int w = target.Texture.Width, h = target.Texture.Height;
        Raylib.SetShaderValue(shader, texelLoc, new Vector2(1f / w, 1f / h), ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(shader);

        // render targets are stored bottom row first
        Raylib.DrawTextureRec(target.Texture, new Rectangle(0f, 0f, w, -h), Vector2.Zero, Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        Release();
        if (Valid)
        {
            Raylib.UnloadShader(shader);
        }
    }

    private void Release()
    {
        if (hasTarget)
        {
            Raylib.UnloadRenderTexture(target);
            hasTarget = false;
        }
    }
}
