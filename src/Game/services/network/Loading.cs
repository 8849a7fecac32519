using Engine;

namespace Vantor.Network;

/// <summary>The full-screen busy overlay: a spinning image over a background, hidden when it starts.</summary>
public class Loading : Spinner
{
    public static Loading? Instance { get => S.Instance; set => S.Instance = value; }

    private static RunState S => RunContext.Current.Get<RunState>();

    /// <summary>This run's values of the statics above.</summary>
    private sealed class RunState
    {
        public Loading? Instance;
    }

    protected override void Awake()
    {
        if (Instance == null)
        {
            Instance = this;
            SceneObject.KeepAlive();
            return;
        }
        if (Instance != this) SceneObject.Destroy(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
