namespace Engine;

/// <summary>Live components of one kind, in the order they were enabled.</summary>
public sealed class ComponentRegistry<T> where T : class
{
    private readonly List<T> m_Items;

    /// <summary>Room for <paramref name="capacity"/> before the list grows (growing while a scene is played allocates).</summary>
    public ComponentRegistry(int capacity = 0) => m_Items = new List<T>(capacity);

    public IReadOnlyList<T> Items => m_Items;
    public int Count => m_Items.Count;

    public void Add(T item)
    {
        if (!m_Items.Contains(item)) m_Items.Add(item);
    }

    public void Remove(T item) => m_Items.Remove(item);
}
