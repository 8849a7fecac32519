using Engine;

namespace Vantor.CrossAdvertisement;

/// <summary>
/// The temporary object of one request: waits, frame by frame, for the request to finish off the main
/// thread, then hands the reply over on the main thread and removes itself.
/// </summary>
public class PendingWebRequest<T> : Component
{
    public Task<T>? m_Task;
    public Action<T>? m_OnDone;
    /// <summary>Asked each frame once the task is done; the answer is handed over on the first frame it says yes.</summary>
    public Func<bool>? m_Ready;

    protected override void Start()
    {
        if (m_Task != null) StartSequence(Wait());
    }

    private IEnumerator<Wait> Wait()
    {
        var task = m_Task!;
        var ready = m_Ready;
        yield return Engine.Wait.Until(() => task.IsCompleted && (ready == null || ready()));
        try
        {
            if (task.IsCompletedSuccessfully) m_OnDone?.Invoke(task.Result);
            else Log.Error("A web request ended unexpectedly: " + (task.Exception?.GetBaseException().Message ?? "cancelled"));
        }
        finally
        {
            SceneObject.Destroy(SceneObject);
        }
    }

    /// <summary>
    /// Starts waiting for <paramref name="task"/> on a new object of the host's world; the object is its
    /// own, so that closing the list or changing scenes does not lose the answer.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1000", Justification = "The waiting component's own entry point, one component type per reply type.")]
    public static void Run(Component host, string name, Task<T> task, Action<T> onDone, Func<bool>? ready = null)
    {
        var obj = new SceneObject(host.Name + " " + name);
        obj.KeepAlive();
        obj.AddComponent<PendingWebRequest<T>>(p => { p.m_Task = task; p.m_OnDone = onDone; p.m_Ready = ready; });
    }
}
