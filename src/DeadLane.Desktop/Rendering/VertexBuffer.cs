using Raylib_cs;

namespace DeadLane.Desktop.Rendering;

/// <summary>
/// A GPU vertex array of <see cref="RenderVertex"/> triangles (no index buffer, so no 16-bit
/// index limit). Dynamic buffers are refilled every frame; the buffer grows by doubling and
/// never shrinks, so steady frames make no GPU allocations.
/// </summary>
public sealed unsafe class VertexBuffer : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    private readonly bool dynamic;
    private uint vao;
    private uint vbo;
    private int capacity;

    public VertexBuffer(bool dynamic, int initialCapacity = 4096)
    {
        this.dynamic = dynamic;
        Allocate(Math.Max(64, initialCapacity), null);
    }

    /// <summary>Vertices uploaded by the last <see cref="Upload"/>.</summary>
    public int Count { get; private set; }

    public void Upload(ReadOnlySpan<RenderVertex> vertices)
    {
        Count = vertices.Length;
        if (vertices.Length == 0)
        {
            return;
        }

        fixed (RenderVertex* p = vertices)
        {
            if (vertices.Length > capacity)
            {
                int grown = capacity;
                while (grown < vertices.Length)
                {
                    grown *= 2;
                }

                Release();
                Allocate(grown, p);
            }
            else
            {
                Rlgl.UpdateVertexBuffer(vbo, p, vertices.Length * RenderVertex.Size, 0);
            }
        }
    }

    /// <summary>Draws vertices [first, first + count) as triangles with whatever shader and state are set.</summary>
    public void Draw(int first, int count)
    {
        if (count <= 0)
        {
            return;
        }

        Rlgl.EnableVertexArray(vao);
        Rlgl.DrawVertexArray(first, count);
        Rlgl.DisableVertexArray();
    }

    public void Dispose() => Release();

    private void Allocate(int vertices, RenderVertex* data)
    {
        capacity = vertices;
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        vbo = Rlgl.LoadVertexBuffer(data, vertices * RenderVertex.Size, dynamic);
        // attribute slots are the window library's fixed ones: position 0, texcoord 1, normal 2, colour 3, tangent 4
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, RenderVertex.Size, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(2, 3, GlFloat, false, RenderVertex.Size, 12);
        Rlgl.EnableVertexAttribute(2);
        Rlgl.SetVertexAttribute(1, 2, GlFloat, false, RenderVertex.Size, 24);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, RenderVertex.Size, 32);
        Rlgl.EnableVertexAttribute(3);
        Rlgl.SetVertexAttribute(4, 4, GlUnsignedByte, true, RenderVertex.Size, 36);
        Rlgl.EnableVertexAttribute(4);
        Rlgl.DisableVertexArray();
    }

    private void Release()
    {
        if (vao != 0)
        {
            Rlgl.UnloadVertexArray(vao);
            Rlgl.UnloadVertexBuffer(vbo);
            vao = 0;
            vbo = 0;
        }
    }
}
