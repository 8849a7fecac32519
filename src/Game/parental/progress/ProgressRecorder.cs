using Engine;
using Quillo.GameEvent;
using Quillo.Helper;
using Vantor.EventsManager;

namespace Quillo.Progress;

/// <summary>
/// Writes each finished pass into the progress record, once: a pass announced again before the next
/// glyph loads is the same pass. Lives for the whole run beside the other services.
/// </summary>
public class ProgressRecorder : Component, EventListener<OnPassCompleteEvent>, EventListener<OnLoadLevelEvent>
{
    public static ProgressRecorder? Instance { get => S.Instance; set => S.Instance = value; }

    private static RunState S => RunContext.Current.Get<RunState>();

    private sealed class RunState
    {
        public ProgressRecorder? Instance;
    }

    /// <summary>The clock of a pass; the wall clock unless a test sets one.</summary>
    public Func<DateTime> m_UtcNow = () => DateTime.UtcNow;

    private (LevelType Mode, int Glyph, int Pass) m_LastPass = (LevelType.None, -1, -1);

    protected override void Awake()
    {
        if (!ServiceInstance.Claim(this, Instance)) return;
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnEnable()
    {
        this.EventStartListening<OnPassCompleteEvent>();
        this.EventStartListening<OnLoadLevelEvent>();
    }

    protected override void OnDisable()
    {
        this.EventStopListening<OnPassCompleteEvent>();
        this.EventStopListening<OnLoadLevelEvent>();
    }

    public void OnEvent(OnPassCompleteEvent e)
    {
        if (Instance != this) return;
        var pass = (e.LevelType, e.Glyph, e.Pass);
        if (pass == m_LastPass) return;
        m_LastPass = pass;
        ProgressBook.RecordPass(e.LevelType, e.Glyph, e.VisualPrize, m_UtcNow(), e.Pass);
    }

    public void OnEvent(OnLoadLevelEvent e) => m_LastPass = (LevelType.None, -1, -1);
}
