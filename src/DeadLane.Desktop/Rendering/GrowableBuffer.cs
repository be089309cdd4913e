namespace DeadLane.Desktop.Rendering;

/// <summary>
/// A growable array (vertices, triangle indices) that is cleared, not freed, between frames, so a
/// renderer that has seen its busiest frame allocates nothing more.
/// </summary>
public sealed class GrowableBuffer<T>
    where T : unmanaged
{
    private T[] items;

    public GrowableBuffer(int capacity = 4096) => items = new T[Math.Max(1, capacity)];

    public int Count { get; private set; }

    public ReadOnlySpan<T> Span => items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    /// <summary>Makes room for <paramref name="n"/> more items and returns them to be written.</summary>
    public Span<T> Reserve(int n)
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

    public void Add(in T item) => Reserve(1)[0] = item;

    /// <summary>Drops items back to <paramref name="count"/> (undoing a reservation that was not filled).</summary>
    public void Truncate(int count) => Count = Math.Min(Count, Math.Max(0, count));
}

public static class IndexBufferExtensions
{
    /// <summary>Appends <paramref name="source"/> with <paramref name="offset"/> added to every index (when vertex lists are joined).</summary>
    public static void AppendShifted(this GrowableBuffer<uint> indices, ReadOnlySpan<uint> source, uint offset)
    {
        var into = indices.Reserve(source.Length);
        for (int i = 0; i < source.Length; i++)
        {
            into[i] = source[i] + offset;
        }
    }
}
