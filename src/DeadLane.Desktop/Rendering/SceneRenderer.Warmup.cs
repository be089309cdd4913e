using System.Numerics;
using DeadLane.Platform.Rendering;
using Raylib_cs;

namespace DeadLane.Desktop.Rendering;

// A software rasterizer compiles machine code for every combination of shader, blending, depth
// state and target format the first time a draw uses it, 20 to 100 ms each. Left to first use,
// that lands mid-run: when the interface appears, when the clouds show, at the first explosion.
// So whenever new shader variants exist (a scene's first frame), each is drawn once with every
// state the passes give it, as a triangle of no area, into the window and into an off-screen
// target of the kind the anti-aliasing pass, the cards and the interface's layers use.
public sealed partial class SceneRenderer
{
    private readonly List<(ShaderFeatures Features, SceneShaderVariant Variant)> warmVariants = [];
    private readonly RenderVertex[] warmTriangle = new RenderVertex[3];
    private readonly uint[] warmIndices = [0, 1, 2];
    private RenderTexture2D warmTarget;
    private bool hasWarmTarget;
    private int warmedVariants = -1;

    /// <summary>How the passes draw: blending, depth test and write, culling.</summary>
    private enum PassState
    {
        Opaque,
        Alpha,
        Additive,
        Premultiplied,
        IntoCard,
    }

    /// <summary>
    /// Draws every shader variant compiled since the last call with its states, into the current
    /// target (the window) and the off-screen one. Call at the start of a frame, before the
    /// scene; true when there was anything new to warm. The lights are set first, so a scene's
    /// first frame compiles its variants and warms them at once.
    /// </summary>
    public bool WarmDriver(RenderSystem rs)
    {
        if (rs.MainCamera is { } camera)
        {
            SetLights(rs, camera.Transform.DisplayPosition);
        }

        if (shader.Compiled == warmedVariants)
        {
            return false;
        }

        warmedVariants = shader.Compiled;
        if (!hasWarmTarget)
        {
            // a square power of two, filtered like the cards, which the textured variants sample
            warmTarget = Raylib.LoadRenderTexture(CardSizeMin, CardSizeMin);
            hasWarmTarget = Raylib.IsRenderTextureValid(warmTarget);
            if (hasWarmTarget)
            {
                Raylib.SetTextureFilter(warmTarget.Texture, Raylib_cs.TextureFilter.Bilinear);
            }
        }

        shader.CurrentVariants(warmVariants);
        var white = RenderVertex.Pack(1f, 1f, 1f, 1f);
        var extra = RenderVertex.PackExtra(0f, 0f, 0f, 0);
        // a few pixels in a corner, which the scene then covers: a draw that covers nothing may be dropped before the driver compiles anything
        warmTriangle[0] = new RenderVertex(new Vector3(-1f, -1f, 0.5f), Vector3.UnitY, Vector2.Zero, white, extra);
        warmTriangle[1] = new RenderVertex(new Vector3(-0.99f, -1f, 0.5f), Vector3.UnitY, Vector2.UnitX, white, extra);
        warmTriangle[2] = new RenderVertex(new Vector3(-1f, -0.99f, 0.5f), Vector3.UnitY, Vector2.UnitY, white, extra);

        cardBuffer.Upload(warmTriangle, warmIndices);
        Rlgl.DrawRenderBatchActive();
        WarmInto();
        if (hasWarmTarget)
        {
            Raylib.BeginTextureMode(warmTarget);
            WarmInto();
            Raylib.EndTextureMode();
        }

        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.DisableShader();
        shader.Unbind();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        return true;
    }

    private void WarmInto()
    {
        shader.SetFrame(Matrix4x4.Identity, Vector3.Zero, Vector3.Zero, Vector3.Zero, 0f);
        shader.SetWorldSpace();
        foreach (var (features, variant) in warmVariants)
        {
            uint texture = (features & ShaderFeatures.Textured) != 0 && hasWarmTarget ? warmTarget.Texture.Id : Rlgl.GetTextureIdDefault();
            for (var state = PassState.Opaque; state <= PassState.IntoCard; state++)
            {
                if (!Uses(features, state))
                {
                    continue;
                }

                Apply(state);
                shader.SetAdditive(state == PassState.Additive);
                Rlgl.ActiveTextureSlot(0);
                Rlgl.EnableTexture(texture);
                shader.UseExactly(variant);
                cardBuffer.Draw(0, warmIndices.Length);
            }
        }
    }

    /// <summary>The states the passes draw a variant with: lit geometry opaque and in the transparent pass, particles and cards blended.</summary>
    private static bool Uses(ShaderFeatures features, PassState state) => state switch
    {
        PassState.Opaque => (features & ShaderFeatures.Disc) == 0,
        PassState.Alpha => true,
        PassState.Additive => (features & ShaderFeatures.Lit) == 0 || (features & ShaderFeatures.VertexFlags) != 0,
        PassState.Premultiplied => features == (ShaderFeatures.VertexFlags | ShaderFeatures.Textured),
        _ => features == (ShaderFeatures.Disc | ShaderFeatures.VertexFlags),
    };

    private static void Apply(PassState state)
    {
        switch (state)
        {
            case PassState.Opaque:
                Rlgl.EnableDepthTest();
                Rlgl.EnableDepthMask();
                Rlgl.DisableColorBlend();
                Rlgl.EnableBackfaceCulling();
                break;
            case PassState.IntoCard:
                Rlgl.DisableDepthTest();
                Rlgl.DisableDepthMask();
                Rlgl.EnableColorBlend();
                Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
                Rlgl.SetBlendMode(BlendMode.CustomSeparate);
                Rlgl.DisableBackfaceCulling();
                break;
            default:
                Rlgl.EnableDepthTest();
                Rlgl.DisableDepthMask();
                Rlgl.EnableColorBlend();
                Rlgl.SetBlendMode(state switch
                {
                    PassState.Additive => BlendMode.Additive,
                    PassState.Premultiplied => BlendMode.AlphaPremultiply,
                    _ => BlendMode.Alpha,
                });
                Rlgl.DisableBackfaceCulling();
                break;
        }
    }

    private void DisposeWarmup()
    {
        if (hasWarmTarget)
        {
            Raylib.UnloadRenderTexture(warmTarget);
            hasWarmTarget = false;
        }
    }
}
