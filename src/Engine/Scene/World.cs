namespace Engine;

/// <summary>Everything one running game holds: objects, components, sequences, clock and the per-frame systems.</summary>
public sealed class World
{
    private readonly List<SceneObject> m_Roots = new();
    private readonly List<SceneObject> m_DestroyQueue = new();
    private AllocationTally? m_Tally;

    public World(int screenWidth = 1920, int screenHeight = 1080)
    {
        Clock = new FrameClock();
        Lifecycle = new Lifecycle(this);
        Sequences = new SequenceScheduler(Clock);
        Scenes = new SceneManager(this);
        Screen = new ScreenInfo(screenWidth, screenHeight);
        Tweens = new TweenRunner(Clock);
        Context = new RunContext(this);
    }

    /// <summary>The world running in this thread or async flow; each flow has its own, so worlds run side by side.</summary>
    public static World? Current
    {
        get => RunContext.CurrentOrNull?.World;
        internal set
        {
            if (value != null) RunContext.MakeCurrent(value.Context);
        }
    }

    /// <summary>Everything this run owns beside its objects: store, device, random numbers and the game's run-wide state.</summary>
    public RunContext Context { get; }

    public FrameClock Clock { get; }
    internal Lifecycle Lifecycle { get; }
    internal SequenceScheduler Sequences { get; }
    public SceneManager Scenes { get; }
    public InputState Input { get; } = new();
    public ScreenInfo Screen { get; }
    // Sized ahead as the render list is: a glyph shown in a played second enables dozens at once, and growing is allocating.
    public ComponentRegistry<Renderer> Renderers { get; } = new(RenderList.ItemCapacity);
    public ComponentRegistry<Canvas> Canvases { get; } = new();
    // A stroke's trail enables a mask a frame.
    public ComponentRegistry<SpriteMask> Masks { get; } = new(RenderList.MaskCapacity);
    public ComponentRegistry<Collider2D> Colliders { get; } = new(128);
    internal ColliderGrid ColliderGrid { get; } = new();
    public ComponentRegistry<AudioSource> AudioSources { get; } = new();
    public ComponentRegistry<ITickable> Tickables { get; } = new(64);
    public TweenRunner Tweens { get; }
    /// <summary>The pictures this run holds: what the scene in view and the kept objects load, show and draw.</summary>
    public PictureUse Pictures { get; } = new();
    /// <summary>Which canvas graphic a press lands on, worked out once a frame.</summary>
    public UIRaycaster UIRaycaster { get; } = new();
    /// <summary>See <see cref="Camera.Main"/>.</summary>
    public Camera? MainCamera { get; internal set; }
    public IReadOnlyList<SceneObject> Roots => m_Roots;
    public int RunningSequenceCount => Sequences.RunningCount;

    /// <summary>Set by a bench to learn which parts of a frame allocate; null (the default) measures nothing.</summary>
    public AllocationTally? AllocationTally
    {
        get => m_Tally;
        set
        {
            m_Tally = value;
            Sequences.Tally = value;
            Tweens.Tally = value;
        }
    }
    public int UpdatingComponentCount => Lifecycle.UpdatingCount;

    internal void RegisterRoot(SceneObject obj)
    {
        if (obj.Transform.Parent != null || obj.InRoots) return;
        obj.InRoots = true;
        m_Roots.Add(obj);
    }

    internal void UnregisterRoot(SceneObject obj)
    {
        if (!obj.InRoots) return;
        obj.InRoots = false;
        // Scenes are cleared from the last root back, so the search from the end finds it at once.
        int i = m_Roots.LastIndexOf(obj);
        if (i >= 0) m_Roots.RemoveAt(i);
    }

    internal void QueueDestroy(SceneObject obj) => m_DestroyQueue.Add(obj);

    internal void FlushDestroyed()
    {
        for (int i = 0; i < m_DestroyQueue.Count; i++) m_DestroyQueue[i].DestroyImmediate();
        m_DestroyQueue.Clear();
    }

    /// <summary>Destroys every root object that is not kept across scene changes.</summary>
    internal void ClearScene()
    {
        for (int i = m_Roots.Count - 1; i >= 0; i--)
        {
            if (i >= m_Roots.Count) continue;
            var root = m_Roots[i];
            if (!root.KeepAcrossScenes) root.DestroyImmediate();
        }
    }

    /// <summary>Destroys every object, kept ones too: the end of a run.</summary>
    internal void DestroyAll()
    {
        for (int i = m_Roots.Count - 1; i >= 0; i--)
            if (i < m_Roots.Count) m_Roots[i].DestroyImmediate();
        m_DestroyQueue.Clear();
    }

    public SceneObject? FindRoot(string name)
    {
        foreach (var r in m_Roots)
            if (r.Name == name && !r.IsDestroyed) return r;
        return null;
    }

    /// <summary>First live component of type T in any root's subtree.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var r in m_Roots)
        {
            var c = r.GetComponentInChildren<T>(includeInactive: true);
            if (c != null) return c;
        }
        return null;
    }
}
