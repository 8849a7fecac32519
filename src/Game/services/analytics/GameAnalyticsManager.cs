/*
 * Turns typed analytics calls into AnalyticsEvent records and passes them to the service in Sdk.
 * Each Trigger method only picks a kind, a status and the order of its texts and numbers; Send
 * does the gating, builds the record and delivers it. Awake claims the single instance and
 * initializes the service if enabled. Because texts and numbers carry no labels, their positions
 * are the format, and reordering arguments changes what a reader of the events sees.
 */
using Engine;
using Quillo.Helper;

namespace Vantor.Analytics;

/// <summary>The one facade in front of the analytics service; drops every call while disabled.</summary>
public class GameAnalyticsManager : Component
{
    public static GameAnalyticsManager? Instance { get => S.Instance; set => S.Instance = value; }

    private static RunState S => RunContext.Current.Get<RunState>();

    /// <summary>This run's values of the statics above.</summary>
    private sealed class RunState
    {
        public GameAnalyticsManager? Instance;
    }

    /// <summary>
    /// Read in Awake to decide on initialization and again on every Send, so clearing it during a
    /// run stops further events.
    /// </summary>
    public bool m_IsEnable = true;
    /// <summary>The service behind the facade; set in the scene before the facade wakes.</summary>
    public IAnalyticsSdk? Sdk;

    protected override void Awake()
    {
        // A duplicate leaves here, before it could take over Instance or initialize its service.
        if (!ServiceInstance.Claim(this, Instance)) return;
        Instance = this;
        if (m_IsEnable) Sdk?.Initialize();
    }

    protected override void OnDestroy()
    {
        // Only the registered instance clears the reference, so destroying a duplicate does not
        // cut callers off.
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// Drops the event silently when disabled or without a service. Otherwise each call builds a
    /// fresh event and copies both arrays into its lists. Leaving out the numbers gives an empty
    /// list, not null.
    /// </summary>
    private void Send(string kind, string status, string[] texts, params double[] numbers)
    {
        if (!m_IsEnable || Sdk == null) return;
        var e = new AnalyticsEvent { kind = kind, status = status };
        e.texts.AddRange(texts);
        e.numbers.AddRange(numbers);
        Sdk.Send(e);
    }

    /// <summary>
    /// Levels that are not given are left out rather than padded, so the count of texts shows the
    /// depth.
    /// </summary>
    public void TriggerProgressEvent(ProgressionStatus status, string progression1) => Send("progression", status.ToString(), new[] { progression1 });
    public void TriggerProgressEvent(ProgressionStatus status, string progression1, string progression2) => Send("progression", status.ToString(), new[] { progression1, progression2 });
    public void TriggerProgressEvent(ProgressionStatus status, string progression1, string progression2, string progression3) => Send("progression", status.ToString(), new[] { progression1, progression2, progression3 });
    public void TriggerProgressEvent(ProgressionStatus status, string progression1, int score) => Send("progression", status.ToString(), new[] { progression1 }, score);
    /// <summary>
    /// The score goes to the numbers, apart from the texts: "Letters", "A" and 50 give texts
    /// [Letters, A] and numbers [50].
    /// </summary>
    public void TriggerProgressEvent(ProgressionStatus status, string progression1, string progression2, int score) => Send("progression", status.ToString(), new[] { progression1, progression2 }, score);
    public void TriggerProgressEvent(ProgressionStatus status, string progression1, string progression2, string progression3, int score) => Send("progression", status.ToString(), new[] { progression1, progression2, progression3 }, score);
    public void TriggerDesignEvent(string eventName) => Send("design", "", new[] { eventName });
    /// <summary>
    /// The float widens to double, so 0.1f is recorded as roughly 0.100000001.
    /// </summary>
    public void TriggerDesignEvent(string eventName, float value) => Send("design", "", new[] { eventName }, value);
    public void TriggerAdsEvent(AdAction action, AdType type, string sdkName, string adUnit) => Send("ad", action.ToString(), new[] { type.ToString(), sdkName, adUnit });
    /// <summary>
    /// The reason is the fourth text, by name; the first three keep the order of the other ad
    /// events.
    /// </summary>
    public void TriggerAdsEvent(AdAction action, AdType type, string sdkName, string placement, AdError reason) => Send("ad", action.ToString(), new[] { type.ToString(), sdkName, placement, reason.ToString() });
    /// <summary>
    /// The duration becomes a double, which is exact for whole numbers up to 2^53.
    /// </summary>
    public void TriggerAdsEvent(AdAction action, AdType type, string sdkName, string placement, long duration) => Send("ad", action.ToString(), new[] { type.ToString(), sdkName, placement }, duration);
    public void TriggerBuisnessEvent(string currency, int amount, string itemType, string itemId, string cartType) => Send("business", "", new[] { currency, itemType, itemId, cartType }, amount);
    /// <summary>
    /// Shares the "business" kind with the plain purchase event. Receipt and signature come last,
    /// so the first four texts mean the same in both, and a count of six marks this form.
    /// </summary>
    public void TriggerBuisnessEventGooglePlay(string currency, int amount, string itemType, string itemId, string cartType, string receipt, string signature) => Send("business", "", new[] { currency, itemType, itemId, cartType, receipt, signature }, amount);
    /// <summary>
    /// The flow direction travels as the status, so the amount is passed on as given, with no sign
    /// added.
    /// </summary>
    public void TriggerResourcesEvent(ResourceFlowType flowType, string currency, float amount, string itemType, string itemId) => Send("resource", flowType.ToString(), new[] { currency, itemType, itemId }, amount);
    public void TriggerErrorEvent(ErrorSeverity severity, string message) => Send("error", severity.ToString(), new[] { message });

    /// <summary>The recent events the desktop service kept (for tests and bug reports).</summary>
    public IEnumerable<AnalyticsEvent> RecentEvents => (Sdk as JsonLinesAnalyticsSdk)?.Recent ?? (IEnumerable<AnalyticsEvent>)System.Array.Empty<AnalyticsEvent>();
}
