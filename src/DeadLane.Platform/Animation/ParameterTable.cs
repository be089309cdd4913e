using System.Runtime.InteropServices;

namespace DeadLane.Platform.Animation;

/// <summary>
/// Names and values side by side, searched in order: an animator has a handful of parameters, so
/// a scan beats hashing. A class, so a template's copy gets lists of its own; lists rather than
/// arrays, so a pooled copy's reset refills them in place and keeps what they have grown to.
/// </summary>
internal sealed class ParameterTable<T>
{
    // room for a typical animator's names from the start: a fresh copy's first set in a run does not grow them
    public readonly List<string> Names = new(4);
    public readonly List<T> Values = new(4);

    public int Count => Names.Count;

    /// <summary>The value at <paramref name="index"/>, to read or change in place.</summary>
    public ref T this[int index] => ref CollectionsMarshal.AsSpan(Values)[index];

    public int IndexOf(string name)
    {
        var names = Names;
        for (int i = 0; i < names.Count; i++)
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

        Names.Add(name);
        Values.Add(default!);
        return Names.Count - 1;
    }
}
