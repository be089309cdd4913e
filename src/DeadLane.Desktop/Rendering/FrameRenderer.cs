using System.Numerics;
using DeadLane.Platform.Core;
using DeadLane.Platform.Logging;
using Raylib_cs;

namespace DeadLane.Desktop.Rendering;

/// <summary>Draws one frame of the world: the 3D scene, then the interface on top.</summary>
public sealed class FrameRenderer : IDisposable
{
    private readonly FontSet font;
    private readonly SceneShader shader;
    private readonly VertexBuffer dynamicBuffer = new(dynamic: true);
    private readonly VertexList vertices = new();
    private readonly SkyPass sky = new();

    public FrameRenderer(Log log)
    {
        font = new FontSet(FontFinder.Find(bold: false), log);
        shader = new SceneShader();
    }

    /// <summary>Draw calls issued by the last frame.</summary>
    public int LastDrawCalls { get; private set; }

    public void Draw(World world, int width, int height)
    {
        Raylib.ClearBackground(new Raylib_cs.Color(60, 80, 110, 255));
        vertices.Clear();
        Cube(new Vector3(2, 0, 5), 1f, RenderVertex.Pack(1, 0, 0, 1));
        Cube(new Vector3(-2, 0, 5), 1f, RenderVertex.Pack(0, 0, 1, 1));
        Cube(new Vector3(0, -1.5f, 8), 6f, RenderVertex.Pack(0.3f, 0.7f, 0.3f, 1));
        Cube(new Vector3(0, 2f, 5), 0.5f, RenderVertex.Pack(1, 1, 0, 1));
        dynamicBuffer.Upload(vertices.Span);

        Rlgl.DrawRenderBatchActive();
        var view = CameraMath.View(new Vector3(0, 1, -2), Quaternion.CreateFromYawPitchRoll(0, 10 * MathF.PI / 180, 0));
        var proj = CameraMath.Perspective(60, width / (float)height, 0.1f, 200f);
        sky.Draw(view * proj, new Vector3(0, 1, -2), new Vector3(0.32f, 0.52f, 0.82f), new Vector3(0.75f, 0.85f, 0.95f), new Vector3(0.45f, 0.47f, 0.45f), new Vector3(0.6f, 0.7f, 0.8f), 0.02f, 200f);
        Rlgl.EnableShader(shader.Id);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(Rlgl.GetTextureIdDefault());
        shader.SetFrame(view * proj, new Vector3(0, 1, -2), new Vector3(0.3f, 0.3f, 0.35f), new Vector3(0.6f, 0.7f, 0.8f), 0.02f);
        shader.SetLights([Vector3.Normalize(new Vector3(1, -2, 1))], [new Vector3(0.9f, 0.9f, 0.8f)], [], []);
        shader.SetAdditive(false);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        dynamicBuffer.Draw(0, dynamicBuffer.Count);
        Rlgl.DisableShader();
        Rlgl.DisableDepthTest();

        font.Draw(world.Scenes.ActiveSceneName + " red right, blue left, yellow up", new Vector2(20, 20), 32, Raylib_cs.Color.White);
        LastDrawCalls = 2;
    }

    private void Cube(Vector3 c, float size, uint color)
    {
        Span<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(u, n);
            var center = c + (n * size * 0.5f);
            var p0 = center + ((-u - v) * size * 0.5f);
            var p1 = center + ((u - v) * size * 0.5f);
            var p2 = center + ((u + v) * size * 0.5f);
            var p3 = center + ((-u + v) * size * 0.5f);
            var s = vertices.Reserve(6);
            s[0] = new RenderVertex(p0, n, Vector2.Zero, color, 0);
            s[1] = new RenderVertex(p1, n, Vector2.Zero, color, 0);
            s[2] = new RenderVertex(p2, n, Vector2.Zero, color, 0);
            s[3] = new RenderVertex(p0, n, Vector2.Zero, color, 0);
            s[4] = new RenderVertex(p2, n, Vector2.Zero, color, 0);
            s[5] = new RenderVertex(p3, n, Vector2.Zero, color, 0);
        }
    }

    public void Dispose()
    {
        dynamicBuffer.Dispose();
        sky.Dispose();
        shader.Dispose();
        font.Dispose();
    }
}
