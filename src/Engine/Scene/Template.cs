namespace Engine;

/// <summary>A template of an object tree: a factory that builds a fresh copy under a parent.</summary>
public sealed class Template<T> where T : class
{
    private readonly Func<Transform?, T> m_Build;

    public Template(Func<Transform?, T> build) { m_Build = build; }

    public T Instantiate(Transform? parent) => m_Build(parent);
}
