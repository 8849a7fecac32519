using Engine;
using Vantor.Network;

namespace Vantor.CrossAdvertisement;

/// <summary>The more-apps list's own spinner, the same design as the full-screen overlay; it stays in its popup.</summary>
public class LoadingIndicator : Spinner
{
    public static LoadingIndicator? Instance { get => S.Instance; set => S.Instance = value; }

    private static RunState S => RunContext.Current.Get<RunState>();

    /// <summary>This run's values of the statics above.</summary>
    private sealed class RunState
    {
        public LoadingIndicator? Instance;
    }

    protected override void Awake()
    {
        // The first one is the one the list talks to; later ones are left alone.
        Instance ??= this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
