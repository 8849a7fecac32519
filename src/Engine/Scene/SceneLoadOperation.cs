namespace Engine;

/// <summary>An asynchronous scene load; the scene switches at the end of a frame once activation is allowed.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) { SceneName = sceneName; }

    public string SceneName { get; }
    public bool AllowSceneActivation { get; set; } = true;
    public bool IsDone { get; internal set; }
    /// <summary>True when the scene name was unknown; the current scene stays.</summary>
    public bool Failed { get; internal set; }
    public float Progress => IsDone ? 1f : 0.9f;
}
