namespace Engine;

/// <summary>The reusable routines of one kind an owner starts; grows only while more of them run at once.</summary>
public sealed class RoutinePool<T> where T : ReusableRoutine, new()
{
    private readonly List<T> m_Items = new(2);

    /// <summary>A free routine, taken: configure it and start it at once.</summary>
    public T Take()
    {
        for (int i = 0; i < m_Items.Count; i++)
        {
            var r = m_Items[i];
            if (r.IsFree) { r.Take(); return r; }
        }
        var made = new T();
        m_Items.Add(made);
        made.Take();
        return made;
    }
}
