namespace DeadLane.Desktop.Rendering;

/// <summary>A growable array of 32-bit triangle indices that is cleared, not freed, between frames.</summary>
public sealed class IndexList
{
    private uint[] items;

    public IndexList(int capacity = 8192) => items = new uint[capacity];

    public int Count { get; private set; }

    public ReadOnlySpan<uint> Span => items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    /// <summary>Makes room for <paramref name="n"/> more indices and returns them to be written.</summary>
    public Span<uint> Reserve(int n)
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

    /// <summary>Appends <paramref name="source"/> with <paramref name="offset"/> added to every index (when vertex lists are joined).</summary>
    public void AppendShifted(ReadOnlySpan<uint> source, uint offset)
    {
        var into = Reserve(source.Length);
        for (int i = 0; i < source.Length; i++)
        {
            into[i] = source[i] + offset;
        }
    }
}
