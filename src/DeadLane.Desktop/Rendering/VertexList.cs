namespace DeadLane.Desktop.Rendering;

/// <summary>A growable array of vertices that is cleared, not freed, between frames.</summary>
public sealed class VertexList
{
    private RenderVertex[] items;

    public VertexList(int capacity = 4096) => items = new RenderVertex[capacity];

    public int Count { get; private set; }

    public ReadOnlySpan<RenderVertex> Span => items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    /// <summary>Makes room for <paramref name="n"/> more vertices and returns them to be written.</summary>
    public Span<RenderVertex> Reserve(int n)
    {
        int needed = Count + n;
        if (needed > items.Length)
        {
            int size = items.Length;
            while (size < needed)
            {
                size *= 2;
            }

            Array.Resize(ref items, size);
        }

        var span = items.AsSpan(Count, n);
        Count = needed;
        return span;
    }

    public void Add(in RenderVertex v) => Reserve(1)[0] = v;

    /// <summary>Drops vertices back to <paramref name="count"/> (undoing a reservation that was not filled).</summary>
    public void Truncate(int count) => Count = Math.Min(Count, Math.Max(0, count));
}
