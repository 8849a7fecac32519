namespace Engine;

/// <summary>Lookups made at every change of state: a plain loop, where LINQ's predicate would allocate each call.</summary>
public static class ListSearch
{
    /// <summary>
    /// The index of the one item whose key is <paramref name="key"/>; -1 when there is none or there are several
    /// (the caller then asks LINQ's Single, for its message). Pass a static lambda as <paramref name="keyOf"/>.
    /// </summary>
    public static int IndexOfOnly<T, TKey>(IReadOnlyList<T> items, TKey key, Func<T, TKey> keyOf)
    {
        ArgumentNullException.ThrowIfNull(items);
        ArgumentNullException.ThrowIfNull(keyOf);
        int found = -1;
        for (int i = 0; i < items.Count; i++)
        {
            if (!EqualityComparer<TKey>.Default.Equals(keyOf(items[i]), key)) continue;
            if (found >= 0) return -1;
            found = i;
        }
        return found;
    }
}
