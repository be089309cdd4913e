namespace DeadLane.Platform.Animation;

/// <summary>
/// Names and values side by side in arrays, searched in order: an animator has a handful of
/// parameters, so a scan beats hashing. A class, so a template's copy gets arrays of its own.
/// </summary>
internal sealed class ParameterTable<T>
{
    public string[] Names = [];
    public T[] Values = [];
    public int Count;

    public int IndexOf(string name)
    {
        var names = Names;
        for (int i = 0; i < Count; i++)
        {
            if (ReferenceEquals(names[i], name) || string.Equals(names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    public int IndexOrAdd(string name)
    {
        int i = IndexOf(name);
        if (i >= 0)
        {
            return i;
        }

        if (Count == Names.Length)
        {
            int size = Math.Max(4, Count * 2);
            Array.Resize(ref Names, size);
            Array.Resize(ref Values, size);
        }

        Names[Count] = name;
        Values[Count] = default!;
        return Count++;
    }
}
