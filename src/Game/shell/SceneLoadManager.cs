/*
 * Starts asynchronous scene loads and tells the rest of the game when one is done. LoadScene
 * records the target scene, starts the operation and hands it to LoadWatch, which polls it frame
 * by frame, calls OnSceneLoadCompleted and then clears IsSceneLoading. The flag, the callback and
 * the instance live in the current run's state, so other screens read them statically.
 */
using Engine;
using Quillo.Helper;

namespace Quillo.Managers;

/// <summary>The one long-lived loader: every scene change after start-up goes through it.</summary>
public class SceneLoadManager : Component
{
    public static SceneLoadManager? Instance { get => S.Instance; set => S.Instance = value; }
    public static bool IsSceneLoading { get => S.IsSceneLoading; set => S.IsSceneLoading = value; }
    public static Action<SceneName>? OnSceneLoadCompleted { get => S.OnSceneLoadCompleted; set => S.OnSceneLoadCompleted = value; }

    private static RunState S => RunContext.Current.Get<RunState>();

    /// <summary>This run's values of the statics above.</summary>
    private sealed class RunState
    {
        public SceneLoadManager? Instance;
        public bool IsSceneLoading;
        public Action<SceneName>? OnSceneLoadCompleted;
    }

    private SceneLoadOperation? m_AsyncOperation;

    protected override void Awake()
    {
        if (ServiceInstance.Claim(this, Instance)) Instance = this;
    }

    protected override void Start() => Screen.SleepTimeout = Screen.NeverSleep;

    /// <summary>
    /// Only the registered instance clears the slot, so destroying a duplicate leaves the working
    /// loader in place.
    /// </summary>
    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void LoadScene(SceneName scene, bool allowSceneActivation)
    {
        GameDataContainer.CurrentScene = scene;
        m_AsyncOperation = SceneObject.World.Scenes.LoadSceneAsync(scene.ToString());
        StartSequence(LoadWatch(m_AsyncOperation, scene));
        m_AsyncOperation.AllowSceneActivation = allowSceneActivation;
    }

    /// <summary>
    /// Acts on the most recent load only, and does nothing before the first.
    /// </summary>
    public void SceneActivate(bool allowSceneActivation)
    {
        if (m_AsyncOperation != null) m_AsyncOperation.AllowSceneActivation = allowSceneActivation;
    }

    /// <summary>
    /// Polls the operation it was given rather than the field, which a later LoadScene overwrites.
    /// </summary>
    private IEnumerator<Wait> LoadWatch(SceneLoadOperation operation, SceneName scene)
    {
        IsSceneLoading = true;
        yield return Wait.NextFrame;
        while (true)
        {
            yield return Wait.EndOfFrame;
            if (!operation.IsDone) continue;
            OnSceneLoadCompleted?.Invoke(scene);
            // Cleared after the callback, so listeners still see a load in progress.
            IsSceneLoading = false;
            yield break;
        }
    }
}
