using Raylib_cs;

namespace DeadLane.Desktop.Rendering;

/// <summary>
/// A GPU vertex array of <see cref="RenderVertex"/> with 32-bit triangle indices. Dynamic
/// buffers are refilled every frame; both buffers grow by doubling and never shrink, so steady
/// frames make no GPU allocations. Indexed drawing lets a software rasterizer shade each shared
/// vertex once instead of once per triangle.
/// </summary>
public sealed unsafe class VertexBuffer : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    private readonly bool dynamic;
    private uint vao;
    private uint vbo;
    private uint ebo;
    private int vertexCapacity;
    private int indexCapacity;

    public VertexBuffer(bool dynamic, int initialVertices = 4096, int initialIndices = 8192)
    {
        this.dynamic = dynamic;
        vertexCapacity = Math.Max(64, initialVertices);
        indexCapacity = Math.Max(64, initialIndices);
        Create(null, null);
    }

    /// <summary>Indices uploaded by the last <see cref="Upload"/>.</summary>
    public int IndexCount { get; private set; }

    public void Upload(ReadOnlySpan<RenderVertex> vertices, ReadOnlySpan<uint> indices)
    {
        IndexCount = indices.Length;
        if (indices.Length == 0)
        {
            return;
        }

        fixed (RenderVertex* v = vertices)
        fixed (uint* i = indices)
        {
            if (vertices.Length > vertexCapacity || indices.Length > indexCapacity)
            {
                while (vertexCapacity < vertices.Length)
                {
                    vertexCapacity *= 2;
                }

                while (indexCapacity < indices.Length)
                {
                    indexCapacity *= 2;
                }

                Release();
                Create(v, vertices.Length, i, indices.Length);
                return;
            }

            // the index buffer is part of this array's state: bind it first, so no other array's binding changes
            Rlgl.EnableVertexArray(vao);
            Rlgl.UpdateVertexBuffer(vbo, v, vertices.Length * RenderVertex.Size, 0);
            Rlgl.UpdateVertexBufferElements(ebo, i, indices.Length * sizeof(uint), 0);
            Rlgl.DisableVertexArray();
        }
    }

    /// <summary>Draws indices [first, first + count) as triangles with whatever shader and state are set.</summary>
    public void Draw(int firstIndex, int count)
    {
        if (count <= 0)
        {
            return;
        }

        Rlgl.EnableVertexArray(vao);
        GlNative.DrawTriangles(firstIndex, count);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Draws several index ranges (counts and byte offsets) in one call.</summary>
    public void DrawRanges(ReadOnlySpan<int> counts, ReadOnlySpan<nint> byteOffsets)
    {
        if (counts.Length == 0)
        {
            return;
        }

        Rlgl.EnableVertexArray(vao);
        GlNative.DrawTriangleRanges(counts, byteOffsets);
        Rlgl.DisableVertexArray();
    }

    public void Dispose() => Release();

    private void Create(RenderVertex* vertices, uint* indices) => Create(vertices, 0, indices, 0);

    private void Create(RenderVertex* vertices, int vertexCount, uint* indices, int indexCount)
    {
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        vbo = Rlgl.LoadVertexBuffer(null, vertexCapacity * RenderVertex.Size, dynamic);
        if (vertices != null && vertexCount > 0)
        {
            Rlgl.UpdateVertexBuffer(vbo, vertices, vertexCount * RenderVertex.Size, 0);
        }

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
        ebo = Rlgl.LoadVertexBufferElement(null, indexCapacity * sizeof(uint), dynamic);
        if (indices != null && indexCount > 0)
        {
            Rlgl.UpdateVertexBufferElements(ebo, indices, indexCount * sizeof(uint), 0);
        }

        Rlgl.DisableVertexArray();
    }

    private void Release()
    {
        if (vao != 0)
        {
            Rlgl.UnloadVertexArray(vao);
            Rlgl.UnloadVertexBuffer(vbo);
            Rlgl.UnloadVertexBuffer(ebo);
            vao = 0;
            vbo = 0;
            ebo = 0;
        }
    }
}
