using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Behaviour attached to a scene object. Lifecycle: Awake (once, when first active), OnEnable,
/// Start (once, before the first Update), Update (per frame), OnDisable, OnDestroy.
/// </summary>
public abstract class Component
{
    // Per type, shared by every world; worlds may run on several threads at once.
    private static readonly ConcurrentDictionary<Type, bool> s_WantsUpdate = new();
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_InvokeTargets = new();

    private bool m_Enabled = true;
    private SceneObject? m_Owner;
    // Kept beside the owner: a frame reads every component's transform, and going through the owner costs a cache miss each.
    private Transform? m_Transform;

    public SceneObject SceneObject => m_Owner ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => m_Transform ?? throw new InvalidOperationException("Component is not attached.");
    internal Transform? TransformOrNull => m_Transform;
    public string Name => SceneObject.Name;

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool InStartQueue { get; set; }
    internal bool IsLive { get; set; }
    public bool IsDestroyed { get; internal set; }
    internal long Order { get; set; }

    /// <summary>Marks the pictures this component shows, for a run that keeps it across a scene switch.</summary>
    internal virtual void UsePictures(PictureUse pictures) { }

    /// <summary>Lower runs earlier in a frame; equal orders keep creation order.</summary>
    public virtual int UpdateOrder => 0;

    /// <summary>Whether Update is called; components without one are not put on the update list.</summary>
    internal bool WantsUpdate { get; private set; }

    public bool Enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value) return;
            m_Enabled = value;
            if (m_Owner == null || !SceneObject.ActiveInHierarchy) return;
            if (value) SceneObject.World.Lifecycle.Activate(this);
            else SceneObject.World.Lifecycle.Deactivate(this, endSequences: false);
        }
    }

    public bool IsActiveAndEnabled => m_Owner != null && m_Enabled && IsLive && SceneObject.ActiveInHierarchy;

    internal void Attach(SceneObject owner)
    {
        m_Owner = owner;
        m_Transform = owner.Transform;
        WantsUpdate = s_WantsUpdate.GetOrAdd(GetType(), static type =>
        {
            var m = type.GetMethod(nameof(Update), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
            return m != null && m.DeclaringType != typeof(Component);
        });
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>Runs the routine's first step now; later steps when their waits are over.</summary>
    public SequenceHandle StartSequence(IEnumerator<Wait> routine) => SceneObject.World.Sequences.Start(this, routine, null);

    public void StopSequence(SequenceHandle? handle)
    {
        if (handle is { } h) SceneObject.World.Sequences.Stop(h);
    }

    public void StopAllSequences() => SceneObject.World.Sequences.StopAll(this);

    /// <summary>Calls the parameterless method named <paramref name="methodName"/> after <paramref name="delay"/> seconds.</summary>
    public void Invoke(string methodName, float delay)
    {
        var method = s_InvokeTargets.GetOrAdd((GetType(), methodName), static key =>
                key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes))
            ?? throw new ArgumentException($"{GetType().Name} has no parameterless method {methodName}", nameof(methodName));
        SceneObject.World.Sequences.Start(this, DelayedCall(method, delay), methodName);
    }

    public bool IsInvoking(string methodName) => SceneObject.World.Sequences.IsRunningNamed(this, methodName);

    public void CancelInvoke(string methodName) => SceneObject.World.Sequences.StopNamed(this, methodName);

    private IEnumerator<Wait> DelayedCall(MethodInfo method, float delay)
    {
        yield return Wait.Seconds(delay);
        // Through a delegate: MethodInfo.Invoke emits a stub at run time for a method called twice, and the
        // runtime under Wine crashes when it collects such code.
        method.CreateDelegate<Action>(this)();
    }
}
