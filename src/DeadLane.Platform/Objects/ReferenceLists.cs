namespace DeadLane.Platform.Objects;

/// <summary>
/// Removal by identity. <see cref="List{T}.Remove"/> goes through the element type's default
/// equality comparer, which the runtime makes (and allocates) the first time each element type
/// asks for it: for a body or a collider that was the first one to leave in a run.
/// </summary>
internal static class ReferenceLists
{
    /// <summary>Removes the first occurrence of <paramref name="item"/> itself, keeping the order of the rest.</summary>
    public static bool RemoveSame<T>(this List<T> list, T item)
        where T : class
    {
        int i = list.IndexOfSame(item);
        if (i < 0)
        {
            return false;
        }

        list.RemoveAt(i);
        return true;
    }

    /// <summary>Where <paramref name="item"/> itself first stands at or after <paramref name="start"/>, or -1.</summary>
    public static int IndexOfSame<T>(this List<T> list, T item, int start = 0)
        where T : class
    {
        for (int i = start; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
            {
                return i;
            }
        }

        return -1;
    }

    public static bool ContainsSame<T>(this List<T> list, T item)
        where T : class => list.IndexOfSame(item) >= 0;
}
