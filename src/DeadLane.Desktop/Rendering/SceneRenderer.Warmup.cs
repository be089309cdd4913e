using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace DeadLane.Desktop.Rendering;

// A software rasterizer compiles machine code for every combination of shader, blending, depth
// state and target format the first time a draw uses it, 20 to 100 ms each. Most combinations a
// scene uses appear in its first frames, but the unlit blended ones wait for their moment: the
// first muzzle flash or dust cloud, the clouds showing as cards. Those few are drawn once, as a
// speck that the scene then covers, when the pass first draws into a kind of target. Warming
// every variant with every state instead compiled forty-odd combinations per scene, most of them
// never used, and stalled each scene's first frame by a second. The opaque lit draws are warmed
// by how many point lights they may get: once per number of directional lights, the first frame
// that has more point lights in view than warmed so far draws a speck with each common lit
// feature set for every number up to those (at least the two an explosion's flash brings), so a
// flash, or the night's lamps reaching a draw in a new number, never compile mid-run. The host
// warms one thing a frame, none in a scene's first frame, and the lit specks take a few
// milliseconds of each frame until all are drawn.
public sealed partial class SceneRenderer
{
    // each common lit feature set opaque, then the transparent meshes' (blended)
    private static readonly (ShaderFeatures Features, bool Blended)[] LitSpecks =
    [
        (ShaderFeatures.Lit, false), (ShaderFeatures.Lit | ShaderFeatures.FaceLit, false), (ShaderFeatures.Mixed, false), (ShaderFeatures.Mixed | ShaderFeatures.Textured, false),
        (ShaderFeatures.Mixed, true), (ShaderFeatures.Mixed | ShaderFeatures.Textured, true),
    ];

    /// <summary>
    /// Time a frame gives the lit specks: about one compile on a software rasterizer's second
    /// start (the lot is some fifty specks there), the whole remainder when the driver's cache has them.
    /// </summary>
    private const double WarmBudgetMs = 20;

    /// <summary>
    /// Set for a scene that warms at its load (<c>RenderSystem.WarmUpAtLoad</c>): the lit specks
    /// take the frame they need, for as many point lights as the scene has, not only those in view.
    /// </summary>
    public bool WarmWithoutBudget { get; set; }

    /// <summary>Point lights warmed ahead whatever a scene shows: a flash, or two.</summary>
    private const int WarmPointLights = 2;

    // per number of directional lights, how many point light numbers (from 0) are warmed
    private readonly int[] warmedPointLights = new int[SceneShader.MaxDirectionalLights + 1];

    // and of the next count, how many of its specks are drawn
    private readonly int[] warmedLitSpecks = new int[SceneShader.MaxDirectionalLights + 1];
    private readonly Vector4[] warmLightPositions = new Vector4[SceneShader.MaxPointLights];
    private readonly Vector3[] warmLightColors = new Vector3[SceneShader.MaxPointLights];
    private readonly Vector4[] warmLightSpots = new Vector4[SceneShader.MaxPointLights];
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
    /// False when there was nothing left to warm for this kind of target.
    /// </summary>
    public bool WarmDriver(bool offscreenScene)
    {
        if (offscreenScene ? warmedOffscreen : warmedWindow)
        {
            return false;
        }

        if (!hasWarmTarget)
        {
            // a square power of two, filtered like the cards, which the textured draws sample
            warmTarget = Raylib.LoadRenderTexture(CardSizeMin, CardSizeMin);
            hasWarmTarget = Raylib.IsRenderTextureValid(warmTarget);
            if (!hasWarmTarget)
            {
                return false;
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
        return true;
    }

    /// <summary>
    /// Draws the lit specks still to warm for the point light counts the camera's lights may bring
    /// (see above), lowest count first, into the current target, until <see cref="WarmBudgetMs"/>
    /// are spent (the next frame goes on where this one stopped); the frame's shader values are set after it.
    /// </summary>
    private void WarmLitDraws()
    {
        int want = Math.Min(Math.Max(WarmWithoutBudget ? Math.Max(candidateCount, sceneLightCount) : candidateCount, WarmPointLights), SceneShader.MaxPointLights);
        int n = warmedPointLights[lightDirs];
        if (n > want || !hasWarmTarget)
        {
            return;
        }

        long start = Stopwatch.GetTimestamp();
        var white = RenderVertex.Pack(1f, 1f, 1f, 1f);
        warmTriangle[0] = new RenderVertex(new Vector3(-1f, -1f, 0.5f), Vector3.UnitY, Vector2.Zero, white, 0u);
        warmTriangle[1] = new RenderVertex(new Vector3(-0.99f, -1f, 0.5f), Vector3.UnitY, Vector2.UnitX, white, 0u);
        warmTriangle[2] = new RenderVertex(new Vector3(-1f, -0.99f, 0.5f), Vector3.UnitY, Vector2.UnitY, white, 0u);
        cardBuffer.Upload(warmTriangle, warmIndices);
        shader.Unbind();
        shader.SetFrame(Matrix4x4.Identity, Vector3.Zero, Vector3.Zero, Vector3.Zero, 0f);
        shader.SetWorldSpace();
        shader.SetAdditive(false);
        Rlgl.EnableDepthTest();
        SetWarmLights(n);
        while (true)
        {
            var (features, blended) = LitSpecks[warmedLitSpecks[lightDirs]];
            if (blended)
            {
                // transparent meshes: lit, blended, not writing depth
                Rlgl.EnableColorBlend();
                Rlgl.DisableDepthMask();
                Rlgl.SetBlendMode(BlendMode.Alpha);
            }
            else
            {
                Rlgl.DisableColorBlend();
                Rlgl.EnableDepthMask();
            }

            LitSpeck(features);
            if (++warmedLitSpecks[lightDirs] == LitSpecks.Length)
            {
                warmedLitSpecks[lightDirs] = 0;
                warmedPointLights[lightDirs] = ++n;
                if (n > want)
                {
                    break;
                }

                SetWarmLights(n);
            }

            if (!WarmWithoutBudget && Stopwatch.GetElapsedTime(start).TotalMilliseconds >= WarmBudgetMs)
            {
                break;
            }
        }

        Rlgl.DisableColorBlend();
        Rlgl.EnableDepthMask();
        usedLights = ulong.MaxValue;
    }

    /// <summary><paramref name="n"/> point lights far off and black (nothing shows) beside the frame's directional ones.</summary>
    private void SetWarmLights(int n)
    {
        for (int i = 0; i < n; i++)
        {
            warmLightPositions[i] = new Vector4(1e6f, 1e6f, 1e6f, 1f);
            warmLightColors[i] = Vector3.Zero;
            warmLightSpots[i] = SceneShaderValues.NoSpot;
        }

        shader.SetLights(dirDirections.AsSpan(0, lightDirs), dirColors.AsSpan(0, lightDirs), warmLightPositions.AsSpan(0, n), warmLightColors.AsSpan(0, n), warmLightSpots.AsSpan(0, n));
    }

    private void LitSpeck(ShaderFeatures features)
    {
        uint texture = (features & ShaderFeatures.Textured) != 0 ? warmTarget.Texture.Id : Rlgl.GetTextureIdDefault();
        SetRunState(texture, doubleSided: false, features & ~ShaderFeatures.Textured);
        cardBuffer.Draw(0, warmIndices.Length);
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
