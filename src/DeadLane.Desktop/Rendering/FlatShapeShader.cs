using Raylib_cs;

namespace DeadLane.Desktop.Rendering;

/// <summary>
/// The interface's shader for untextured shapes: the vertex colour alone. The library's own
/// shader multiplies by a lookup of its plain white texture, which changes nothing but costs a
/// texture fetch per pixel on a software rasterizer; panels and overlays cover much of the screen.
/// Switching flushes the 2D batch, so callers switch only when the kind of drawing changes.
/// </summary>
public sealed class FlatShapeShader : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly Shader shader;
    private bool active;

    public FlatShapeShader()
    {
        // the library's default vertex shader, so positions and colours arrive exactly as for its own
        shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
    }

    private bool Valid => shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Untextured shapes follow.</summary>
    public void Begin()
    {
        if (!active && Valid)
        {
            Raylib.BeginShaderMode(shader);
            active = true;
        }
    }

    /// <summary>Textured drawing (images, text) follows.</summary>
    public void End()
    {
        if (active)
        {
            Raylib.EndShaderMode();
            active = false;
        }
    }

    public void Dispose()
    {
        if (Valid)
        {
            Raylib.UnloadShader(shader);
        }
    }
}
