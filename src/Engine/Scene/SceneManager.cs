namespace Engine;

/// <summary>Scene registry and loader: a scene is a builder that lays out objects in code.</summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action> m_Builders = new(StringComparer.Ordinal);
    private readonly World m_World;
    private SceneLoadOperation? m_Pending;

    internal SceneManager(World world) { m_World = world; }

    public string ActiveSceneName { get; private set; } = "";
    public int LoadCount { get; private set; }
    public IEnumerable<string> Names => m_Builders.Keys;

    public event Action<string>? SceneLoaded;

    public void Register(string name, Action builder) => m_Builders[name] = builder;

    public bool IsRegistered(string name) => m_Builders.ContainsKey(name);

    /// <summary>Starts loading; a later request replaces one that has not switched yet.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        m_Pending = op;
        return op;
    }

    /// <summary>Builds a scene at once (the first scene of a run).</summary>
    public void LoadSceneNow(string name)
    {
        var op = new SceneLoadOperation(name);
        Switch(op);
    }

    internal void SwitchIfReady()
    {
        var op = m_Pending;
        if (op == null || !op.AllowSceneActivation) return;
        m_Pending = null;
        Switch(op);
    }

    private void Switch(SceneLoadOperation op)
    {
        if (!m_Builders.TryGetValue(op.SceneName, out var builder))
        {
            Log.Error($"Scene \"{op.SceneName}\" is not registered; staying in \"{ActiveSceneName}\"");
            op.Failed = true;
            op.IsDone = true;
            return;
        }
        m_World.ClearScene();
        // The old scene's pictures are let go unless the kept objects show them or the new scene loads them.
        m_World.Pictures.BeginScene(op.SceneName, m_World.Roots);
        ActiveSceneName = op.SceneName;
        LoadCount++;
        try { builder(); }
        catch (Exception e) { Log.Error($"Building scene \"{op.SceneName}\" failed: {e}"); }
        // The new objects lie among the build's garbage until a collection moves them; a steady frame allocates
        // nothing, so none would come. Packed in the order they were made, which is the order a frame visits
        // them, they share cache lines and pages: 1 - 4 ms here, behind the cover, against 10 - 20 % of every
        // frame of a large scene.
        GC.Collect(0, GCCollectionMode.Forced, blocking: true, compacting: true);
        op.IsDone = true;
        SceneLoaded?.Invoke(op.SceneName);
    }
}
