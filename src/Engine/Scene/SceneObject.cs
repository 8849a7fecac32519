/*
 * Ties a transform, a list of components and an active flag into one node of the scene tree.
 * Parent links live in Transform, which reports a change through OnParentChanged; whether an
 * object is effectively active is worked out from the flags up that chain. When the effective
 * state flips, PropagateActive walks the subtree and hands its components to the world's
 * Lifecycle. Destruction has two steps: Destroy only marks and queues, and DestroyImmediate does
 * the work.
 */
using System.Numerics;

namespace Engine;

/// <summary>A named object in a scene with a transform, components and children.</summary>
public sealed class SceneObject
{
    /// <summary>
    /// Shared by all worlds, which may run on several threads, hence the interlocked increment; the
    /// first id is 1.
    /// </summary>
    private static long s_NextId;
    private readonly List<Component> m_Components = new();
    private bool m_ActiveSelf = true;

    public SceneObject(string name = "Object", Transform? parent = null)
    {
        Id = Interlocked.Increment(ref s_NextId);
        Name = name;
        Transform = new Transform(this);
        World = World.Current ?? throw new InvalidOperationException("No world: create scene objects inside a running host.");
        // Registered as a root first; if a parent is given, SetParent takes it off the list again
        // through OnParentChanged.
        World.RegisterRoot(this);
        if (parent != null) Transform.SetParent(parent);
    }

    public long Id { get; }
    public string Name { get; set; }
    public int Layer { get; set; }
    public Transform Transform { get; }
    public World World { get; }
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending { get; set; }
    internal bool KeepAcrossScenes { get; set; }
    /// <summary>Whether the object is on its world's list of roots.</summary>
    internal bool InRoots { get; set; }
    public IReadOnlyList<Component> Components => m_Components;

    public bool ActiveSelf => m_ActiveSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            // Only this object's own destroyed flag is checked; for ancestors only the active flag
            // counts. The cost grows with depth.
            if (IsDestroyed) return false;
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.SceneObject.m_ActiveSelf) return false;
            return true;
        }
    }

    public SceneObject(string name, Transform? parent, Vector3 localPosition) : this(name, parent)
    {
        Transform.LocalPosition = localPosition;
    }

    /// <summary>Attaches a new component; <paramref name="init"/> runs before its Awake, like fields set in a template.</summary>
    public T AddComponent<T>(Action<T>? init = null) where T : Component, new()
    {
        var c = new T();
        // Attached before init runs, so init can already use the component's SceneObject and
        // Transform.
        c.Attach(this);
        m_Components.Add(c);
        init?.Invoke(c);
        // On an inactive object Awake waits until PropagateActive reaches the component.
        if (ActiveInHierarchy) World.Lifecycle.Activate(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        // The first match in the order added wins; disabled components count, destroyed ones do
        // not.
        foreach (var c in m_Components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        // Depth first: one child's whole subtree is searched before the next sibling.
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = true) where T : class
    {
        // Matches are appended; the caller's list is not cleared.
        if (includeInactive || ActiveInHierarchy)
            foreach (var c in m_Components)
                if (c is T t && !c.IsDestroyed) into.Add(t);
        foreach (var child in Transform.Children)
            child.SceneObject.GetComponentsInChildren(into, includeInactive);
    }

    public void SetActive(bool active)
    {
        if (m_ActiveSelf == active || IsDestroyed) return;
        // The flag can change without effect: under an inactive parent both values are false, so
        // no callbacks run.
        bool was = ActiveInHierarchy;
        m_ActiveSelf = active;
        bool now = ActiveInHierarchy;
        if (was != now) PropagateActive(now);
    }

    /// <summary>
    /// Runs after the link has changed, so the caller must read wasActive before it. Moving an
    /// active object under an inactive parent gives true, then false, and disables the subtree.
    /// </summary>
    internal void OnParentChanged(bool wasActive)
    {
        if (Transform.Parent == null) World.RegisterRoot(this);
        else World.UnregisterRoot(this);
        bool now = ActiveInHierarchy;
        if (wasActive != now) PropagateActive(now);
    }

    /// <summary>Enables or disables the components of this subtree whose effective state changed.</summary>
    private void PropagateActive(bool active)
    {
        if (active)
        {
            // Parents are enabled before children and disabled after them. Indexed loops tolerate
            // callbacks that add components, and Activate ignores one that is already live.
            for (int i = 0; i < m_Components.Count; i++) World.Lifecycle.Activate(m_Components[i]);
            for (int i = 0; i < Transform.ChildCount; i++)
            {
                var child = Transform.GetChild(i).SceneObject;
                // A child switched off by its own flag stays inactive either way, so its subtree
                // is skipped.
                if (child.m_ActiveSelf) child.PropagateActive(true);
            }
        }
        else
        {
            for (int i = 0; i < Transform.ChildCount; i++)
            {
                var child = Transform.GetChild(i).SceneObject;
                if (child.m_ActiveSelf) child.PropagateActive(false);
            }
            for (int i = 0; i < m_Components.Count; i++) World.Lifecycle.Deactivate(m_Components[i]);
        }
    }

    /// <summary>Marks the object for destruction at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        // The pending flag keeps repeated calls from queueing the object twice; until the queue is
        // processed, IsDestroyed stays false.
        if (obj == null || obj.IsDestroyed || obj.DestroyPending) return;
        obj.DestroyPending = true;
        obj.World.QueueDestroy(obj);
    }

    /// <summary>Destroys now: disables, then destroys every component of the subtree and detaches it.</summary>
    internal void DestroyImmediate()
    {
        if (IsDestroyed) return;
        // Disables the whole subtree first, so its OnDisable calls come before the first
        // OnDestroy.
        if (ActiveInHierarchy) PropagateActive(false);
        DestroySubtree();
        // The raw variant skips OnParentChanged, which would put the now parentless object on the
        // root list.
        Transform.SetParentRaw(null);
        World.UnregisterRoot(this);
    }

    private void DestroySubtree()
    {
        // Children go before their parent's components. They stay linked to their parent; only the
        // top of the subtree is detached.
        for (int i = Transform.ChildCount - 1; i >= 0; i--) Transform.GetChild(i).SceneObject.DestroySubtree();
        foreach (var c in m_Components) World.Lifecycle.Destroy(c);
        IsDestroyed = true;
    }

    /// <summary>Keeps the object (a root) alive when the scene changes.</summary>
    public void KeepAlive()
    {
        // Marks the root as it is at this call, so calling this on a child keeps its entire tree.
        var root = Transform.Root.SceneObject;
        root.KeepAcrossScenes = true;
    }

    public override string ToString() => Name;
}
