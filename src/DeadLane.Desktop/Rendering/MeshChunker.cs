using DeadLane.Platform.Rendering;

namespace DeadLane.Desktop.Rendering;

/// <summary>
/// Turns a mesh into local-space vertices and indices for the GPU, cut into spatial chunks:
/// triangles are grouped by where their centres fall on a grid over the mesh's two longest
/// axes, and each chunk gets its own vertices, index range and box, so a large mesh can be
/// culled piece by piece and each piece lit by only the lights that reach it: a lit mesh's
/// chunks are at most <see cref="LightCellSize"/> on a side. Triangle winding is kept. Reuses its
/// buffers; only a mesh beyond the room made up front grows them.
/// </summary>
public sealed class MeshChunker
{
    /// <summary>Meshes below this many triangles stay one chunk.</summary>
    public const int TrianglesPerChunk = 256;

    /// <summary>At most this many chunks per mesh; the chunks of one light set join into few ranges.</summary>
    public const int MaxChunks = 128;

    /// <summary>
    /// Longest side in metres of a lit mesh's chunk (within <see cref="MaxChunks"/>): a piece of
    /// road or land this long is reached by one street lamp, or two where their reaches meet, and
    /// by the headlights only ahead of the car. Every light of a draw costs its loop at every
    /// pixel of it, so smaller pieces mean fewer lights paid for where they add nothing.
    /// </summary>
    public const float LightCellSize = 10f;

    // room for the largest mesh the game draws this way (about 3 600 vertices, 1 200 triangles):
    // a mesh larger than all before it may first be drawn in a run (one came at a city crash)
    private const int ReservedVertices = 8192;
    private const int ReservedTriangles = 4096;

    private readonly List<MeshChunk> chunks = new(MaxChunks);
    private int[] cellOfTriangle = new int[ReservedTriangles];
    private int[] sorted = new int[ReservedTriangles];
    private int[] cellStart = new int[MaxChunks + 1];
    private int[] remap = new int[ReservedVertices];
    private int[] stamp = new int[ReservedVertices];

    public GrowableBuffer<RenderVertex> Vertices { get; } = new(4096);

    public GrowableBuffer<uint> Indices { get; } = new(8192);

    public IReadOnlyList<MeshChunk> Chunks => chunks;

    /// <summary>Whether every triangle of the last mesh built is flat: its three corners share one normal.</summary>
    public bool AllFlat { get; private set; }

    public void Build(Mesh mesh, Material? material)
    {
        Vertices.Clear();
        Indices.Clear();
        chunks.Clear();
        AllFlat = false;
        var verts = mesh.Vertices;
        var meshIndices = mesh.Indices;
        int n = verts.Length;
        int triangles = meshIndices.Length / 3;
        if (n == 0 || triangles == 0)
        {
            return;
        }

        bool lit = material is not { Unlit: true };
        GridFor(mesh.Bounds, triangles, lit ? LightCellSize : 0f, out int axisA, out int axisB, out int cellsA, out int cellsB);
        int cells = cellsA * cellsB;
        Grow(ref cellOfTriangle, triangles);
        Grow(ref sorted, triangles);
        Grow(ref cellStart, cells + 1);
        Grow(ref remap, n);
        Grow(ref stamp, n);
        Array.Clear(cellStart, 0, cells + 1);
        Array.Clear(stamp, 0, n);

        var b = mesh.Bounds;
        float minA = Axis(b.Min, axisA), sizeA = Axis(b.Max, axisA) - minA;
        float minB = Axis(b.Min, axisB), sizeB = Axis(b.Max, axisB) - minB;
        for (int t = 0; t < triangles; t++)
        {
            var c = (verts[meshIndices[3 * t]] + verts[meshIndices[(3 * t) + 1]] + verts[meshIndices[(3 * t) + 2]]) / 3f;
            int ia = Cell(Axis(c, axisA), minA, sizeA, cellsA);
            int ib = Cell(Axis(c, axisB), minB, sizeB, cellsB);
            int cell = (ib * cellsA) + ia;
            cellOfTriangle[t] = cell;
            cellStart[cell + 1]++;
        }

        for (int c = 0; c < cells; c++)
        {
            cellStart[c + 1] += cellStart[c];
        }

        // a stable counting sort keeps each cell's triangles in their original order
        for (int t = 0; t < triangles; t++)
        {
            sorted[cellStart[cellOfTriangle[t]]++] = t;
        }

        var normals = mesh.Normals;
        AllFlat = true;
        for (int t = 0; t < triangles && AllFlat; t++)
        {
            var n0 = normals[meshIndices[3 * t]];
            AllFlat = n0 == normals[meshIndices[(3 * t) + 1]] && n0 == normals[meshIndices[(3 * t) + 2]];
        }

        var colors = mesh.Colors;
        var uvs = mesh.UVs;
        bool hasColors = colors.Length == n;
        bool hasUVs = uvs.Length == n;
        var shading = new VertexShading(material);
        int from = 0;
        for (int c = 0; c < cells; c++)
        {
            int to = cellStart[c];
            if (to == from)
            {
                continue;
            }

            int firstIndex = Indices.Count;
            var box = Bounds.Empty;
            var outIndices = Indices.Reserve((to - from) * 3);
            int k = 0;
            for (int s = from; s < to; s++)
            {
                int t = sorted[s];
                for (int corner = 0; corner < 3; corner++)
                {
                    int v = meshIndices[(3 * t) + corner];
                    if (stamp[v] != c + 1)
                    {
                        stamp[v] = c + 1;
                        var vertex = shading.Vertex(verts[v], normals[v], hasUVs ? uvs[v] : default, hasColors ? colors[v] : Color.White);
                        remap[v] = Vertices.Count;
                        Vertices.Add(vertex);
                        box = box.Encapsulate(verts[v]);
                    }

                    outIndices[k++] = (uint)remap[v];
                }
            }

            chunks.Add(new MeshChunk(firstIndex, Indices.Count - firstIndex, box));
            from = to;
        }
    }

    /// <summary>
    /// Picks the grid: cells in proportion to the two longest sides, about <see cref="TrianglesPerChunk"/>
    /// triangles each, and none longer than <paramref name="side"/> (if not 0).
    /// </summary>
    private static void GridFor(Bounds bounds, int triangles, float side, out int axisA, out int axisB, out int cellsA, out int cellsB)
    {
        var size = bounds.Size;
        axisA = size.X >= size.Y && size.X >= size.Z ? 0 : size.Y >= size.Z ? 1 : 2;
        axisB = axisA == 0 ? (size.Y >= size.Z ? 1 : 2) : axisA == 1 ? (size.X >= size.Z ? 0 : 2) : (size.X >= size.Y ? 0 : 1);
        int wanted = Math.Clamp(triangles / TrianglesPerChunk, 1, MaxChunks);
        float a = Axis(size, axisA), b = Axis(size, axisB);
        cellsA = b > 1e-6f ? Math.Clamp((int)MathF.Round(MathF.Sqrt(wanted * a / b)), 1, wanted) : wanted;
        cellsB = Math.Max(1, wanted / cellsA);
        if (side > 0f)
        {
            cellsA = Math.Min(Math.Max(cellsA, (int)MathF.Ceiling(a / side)), MaxChunks);
            cellsB = Math.Min(Math.Max(cellsB, (int)MathF.Ceiling(b / side)), Math.Max(1, MaxChunks / cellsA));
        }
    }

    private static int Cell(float value, float min, float size, int cells) =>
        size > 1e-6f ? Math.Clamp((int)((value - min) / size * cells), 0, cells - 1) : 0;

    private static float Axis(System.Numerics.Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static void Grow(ref int[] array, int size)
    {
        if (array.Length < size)
        {
            array = new int[Math.Max(size, array.Length * 2)];
        }
    }
}
