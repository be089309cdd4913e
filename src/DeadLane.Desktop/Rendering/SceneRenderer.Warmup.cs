using System.Numerics;
using Raylib_cs;

namespace DeadLane.Desktop.Rendering;

// A software rasterizer compiles machine code for every combination of shader, blending, depth
// state and target format the first time a draw uses it, 20 to 100 ms each. Most combinations a
// scene uses appear in its first frames, but the unlit blended ones wait for their moment: the
// first muzzle flash or dust cloud, the clouds showing as cards. Those few are drawn once, as a
// speck that the scene then covers, when the pass first draws into a kind of target. Warming
// every variant with every state instead compiled forty-odd combinations per scene, most of them
// never used, and stalled each scene's first frame by a second.
public sealed partial class SceneRenderer
{
    private readonly RenderVertex[] warmTriangle = new RenderVertex[3];
    private readonly uint[] warmIndices = [0, 1, 2];
    private RenderTexture2D warmTarget;
    private bool hasWarmTarget;
    private bool warmedWindow;
    private bool warmedOffscreen;

    /// <summary>How the blended passes draw.</summary>
    private enum PassState
    {
        Alpha,
        Additive,
        Premultiplied,
        IntoCard,
    }

    /// <summary>
    /// Compiles the unlit blended draws for the target the scene is about to be drawn into (the
    /// window, or the anti-aliasing pass's off-screen target) and the card drawing into its own,
    /// once per kind of target. Call before the scene, with the window as the current target.
    /// </summary>
    public void WarmDriver(bool offscreenScene)
    {
        if (offscreenScene ? warmedOffscreen : warmedWindow)
        {
            return;
        }

        if (!hasWarmTarget)
        {
            // a square power of two, filtered like the cards, which the textured draws sample
            warmTarget = Raylib.LoadRenderTexture(CardSizeMin, CardSizeMin);
            hasWarmTarget = Raylib.IsRenderTextureValid(warmTarget);
            if (!hasWarmTarget)
            {
                return;
            }

            Raylib.SetTextureFilter(warmTarget.Texture, Raylib_cs.TextureFilter.Bilinear);
        }

        var white = RenderVertex.Pack(1f, 1f, 1f, 1f);
        var extra = RenderVertex.PackExtra(0f, 0f, 0f, RenderVertex.FlagUnlit);
        warmTriangle[0] = new RenderVertex(new Vector3(-1f, -1f, 0.5f), Vector3.UnitY, Vector2.Zero, white, extra);
        warmTriangle[1] = new RenderVertex(new Vector3(-0.99f, -1f, 0.5f), Vector3.UnitY, Vector2.UnitX, white, extra);
        warmTriangle[2] = new RenderVertex(new Vector3(-1f, -0.99f, 0.5f), Vector3.UnitY, Vector2.UnitY, white, extra);
        cardBuffer.Upload(warmTriangle, warmIndices);
        Rlgl.DrawRenderBatchActive();

        // the off-screen targets of the scene, the cards and the warm-up are all of one kind
        Raylib.BeginTextureMode(warmTarget);
        Speck(ShaderFeatures.Disc | ShaderFeatures.VertexFlags, PassState.IntoCard);
        if (offscreenScene)
        {
            SpeckBlended();
        }

        Raylib.EndTextureMode();
        if (!offscreenScene)
        {
            SpeckBlended();
        }

        warmedOffscreen |= offscreenScene;
        warmedWindow |= !offscreenScene;
        EndOwnPass();
        Rlgl.DisableDepthTest();
    }

    /// <summary>What the blended pass draws unlit: particles and trails, with either blending, and the cards.</summary>
    private void SpeckBlended()
    {
        Speck(ShaderFeatures.Disc | ShaderFeatures.VertexFlags, PassState.Alpha);
        Speck(ShaderFeatures.Disc | ShaderFeatures.VertexFlags, PassState.Additive);
        Speck(ShaderFeatures.VertexFlags, PassState.Alpha);
        Speck(ShaderFeatures.VertexFlags, PassState.Additive);
        Speck(ShaderFeatures.VertexFlags | ShaderFeatures.Textured, PassState.Alpha);
        Speck(ShaderFeatures.VertexFlags | ShaderFeatures.Textured, PassState.Premultiplied);
    }

    private void Speck(ShaderFeatures features, PassState state)
    {
        shader.Unbind();
        shader.SetFrame(Matrix4x4.Identity, Vector3.Zero, Vector3.Zero, Vector3.Zero, 0f);
        shader.SetWorldSpace();
        shader.SetAdditive(state == PassState.Additive);
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();
        if (state == PassState.IntoCard)
        {
            Rlgl.DisableDepthTest();
            Rlgl.DisableDepthMask();
            GlNative.BlendIntoPremultiplied();
        }
        else
        {
            Rlgl.EnableDepthTest();
            Rlgl.DisableDepthMask();
            Rlgl.SetBlendMode(state switch
            {
                PassState.Additive => BlendMode.Additive,
                PassState.Premultiplied => BlendMode.AlphaPremultiply,
                _ => BlendMode.Alpha,
            });
        }

        uint texture = (features & ShaderFeatures.Textured) != 0 ? warmTarget.Texture.Id : Rlgl.GetTextureIdDefault();
        SetRunState(texture, doubleSided: true, features & ~ShaderFeatures.Textured);
        cardBuffer.Draw(0, warmIndices.Length);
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
