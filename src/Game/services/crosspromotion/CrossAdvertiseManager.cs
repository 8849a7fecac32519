using System.Numerics;
using Engine;
using Quillo.Helper;
using Vantor.Network;

namespace Vantor.CrossAdvertisement;

/// <summary>
/// The more-apps popup and its data: fetched from the promotion server the first time it opens (and
/// again while the list is empty), one entry per listed game, every outcome told to the listeners.
/// </summary>
public class CrossAdvertiseManager : Component
{
    public const string INTERNET_NOT_REACHABLE = "Internet is not reachable";
    public const string SEND_REQUEST_KEY = "bundle_id";
    public const string SHOW_POPUP = "Show";
    public const string HIDE_POPUP = "Hide";
    /// <summary>Canvas units between two entries of the list, top to bottom.</summary>
    public const float ENTRY_SPACING = 160f;
    public const int LOGGED_NAME_LENGTH = 80;
    /// <summary>The most entries a setting can ask for: beyond it a list would hold up frames and memory.</summary>
    public const int MAX_ENTRIES_LIMIT = 500;

    public static CrossAdvertiseManager? Instance { get => S.Instance; set => S.Instance = value; }

    private static RunState S => RunContext.Current.Get<RunState>();

    /// <summary>This run's values of the statics above.</summary>
    private sealed class RunState
    {
        public CrossAdvertiseManager? Instance;
    }

    public string m_HostURL = "";
    public string m_APIName = "get-promotion-games.php";
    public string m_LernMoreLink = "";
    /// <summary>The game's own package identifier, sent as "bundle_id".</summary>
    public string m_BundleId = "";
    /// <summary>The most games shown; the rest of a longer reply is left out.</summary>
    public int m_MaxEntries = PromotionSettings.DEFAULT_MAX_ENTRIES;
    [Required] public Template<CrossAdvertiseGameItem>? m_ItemTemplate;
    public Animator? m_PopupAnimator;
    [Required] public SceneObject? m_CrossAdPopup;
    [Required] public Transform? m_EntriesParent;
    /// <summary>The window the entries scroll in; told how long the list is.</summary>
    public UIScrollView? m_ScrollView;

    public CrossAdsGamesData? m_CrossGamesDatas;
    public List<ICrossAdGameEvents> m_CrossAdGameEvents = new();
    public List<CrossAdvertiseGameItem> m_CrossAdvertisementItems = new();

    private System.Action<CrossAdsGamesData>? m_OnReceived;
    private System.Action<string>? m_OnFailed;
    private System.Action<string>? m_OnNetworkError;
    private System.Action<bool>? m_OnConnectivity;

    protected override void Awake()
    {
        if (!ServiceInstance.Claim(this, Instance)) return;
        Instance = this;
        m_OnReceived = APIResponseReceived;
        m_OnFailed = APIResponseFailed;
        m_OnNetworkError = NetworkError;
        m_OnConnectivity = OnConnectivityChecked;
        MonoExtention.Server = WebAddress.HttpOrNull(m_HostURL);
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        IconCache.Current.Clear();
    }

    protected override void OnEnable()
    {
        if (Instance != this) return;
        APIRequests.OnAPIResponseReceived += m_OnReceived;
        APIRequests.OnAPIResponseFailed += m_OnFailed;
        APIRequests.OnNetworkError += m_OnNetworkError;
    }

    protected override void OnDisable()
    {
        APIRequests.OnAPIResponseReceived -= m_OnReceived;
        APIRequests.OnAPIResponseFailed -= m_OnFailed;
        APIRequests.OnNetworkError -= m_OnNetworkError;
    }

    // The list outlives its scene: the device's back key closes it, as it closes the screen's other popups,
    // so that it is never left open over the screen the back key leads to.
    protected override void Update()
    {
        if (IsPopupOpned() && Engine.Input.GetKeyUp(Key.Escape)) Hide();
    }

    public void AddCrossAdGameEvent(ICrossAdGameEvents listener)
    {
        if (m_CrossAdGameEvents.Contains(listener)) { Log.Info("Already added"); return; }
        m_CrossAdGameEvents.Add(listener);
    }

    public void RemoveCrossAdGameEvent(ICrossAdGameEvents listener)
    {
        if (!m_CrossAdGameEvents.Remove(listener)) Log.Info("Already removed");
    }

    public void Show()
    {
        m_CrossAdPopup?.SetActive(true);
        m_PopupAnimator?.SetTrigger(SHOW_POPUP);
        if (m_CrossGamesDatas == null) LoadingIndicator.Instance?.Show();
        var network = NetworkManager.Instance;
        if (network != null) network.CheckInternetConnection(m_OnConnectivity);
        else OnConnectivityChecked(false);
    }

    private void OnConnectivityChecked(bool reachable)
    {
        if (IsGameDataLoaded()) return;
        if (reachable)
        {
            SendAPIRequest();
            return;
        }
        Log.Error(INTERNET_NOT_REACHABLE);
        Notify(l => l.OnNetworkError(INTERNET_NOT_REACHABLE));
    }

    public void Hide()
    {
        Notify(l => l.OnCloseButtonCliked());
        LoadingIndicator.Instance?.Hide();
        m_PopupAnimator?.SetTrigger(HIDE_POPUP);
        m_CrossAdPopup?.SetActive(false);
    }

    public void OnLearnMoreButtonClicked()
    {
        Notify(l => l.OnLearnMoreButtonClicked());
        Device.OpenUrl(m_LernMoreLink);
    }

    public bool IsGameDataLoaded() => m_CrossGamesDatas != null && m_CrossGamesDatas.IsCrossAdGameDataLoaded();

    public bool IsPopupOpned() => m_CrossAdPopup != null && m_CrossAdPopup.ActiveSelf;

    public void SendAPIRequest()
    {
        var requests = APIRequests.Instance;
        if (requests == null) { Log.Error("APIRequests is missing: the list cannot be fetched"); return; }
        requests.SendRequest(m_HostURL, new Dictionary<string, string> { [SEND_REQUEST_KEY] = m_BundleId }, m_APIName);
    }

    private void APIResponseReceived(CrossAdsGamesData data)
    {
        LoadingIndicator.Instance?.Hide();
        m_CrossGamesDatas = data;
        Log.Info("Cross promotion games received: " + data.CrossAdGameDataList.Count);
        ShowGames();
        Notify(l => l.OnResponseReceived());
    }

    private void APIResponseFailed(string message)
    {
        Log.Error(message);
        LoadingIndicator.Instance?.Hide();
        Notify(l => l.OnAPIResponseFailed(message));
    }

    private void NetworkError(string message)
    {
        Log.Error(message);
        Notify(l => l.OnNetworkError(message));
    }

    /// <summary>The number of entries the list may hold: the setting, within 1 and <see cref="MAX_ENTRIES_LIMIT"/>.</summary>
    public int EntryLimit => m_MaxEntries < 1 ? PromotionSettings.DEFAULT_MAX_ENTRIES : Math.Min(m_MaxEntries, MAX_ENTRIES_LIMIT);

    /// <summary>
    /// One entry per listed game, up to <see cref="EntryLimit"/>; the names of those built are logged, the
    /// games beyond the limit are left out with one line.
    /// </summary>
    public void ShowGames()
    {
        if (m_CrossGamesDatas == null || m_ItemTemplate == null || m_EntriesParent == null) return;
        int limit = EntryLimit, leftOut = 0;
        var shown = new HashSet<int>();
        foreach (var item in m_CrossAdvertisementItems) shown.Add(item.GetId());
        foreach (var game in m_CrossGamesDatas.CrossAdGameDataList)
        {
            if (game.coming_soon || shown.Contains(game.id)) continue;
            if (m_CrossAdvertisementItems.Count >= limit) { leftOut++; continue; }
            shown.Add(game.id);
            // The server's text, kept to one short line in the log.
            Log.Info(CrossAdvertiseGameItem.Shorten(game.name, LOGGED_NAME_LENGTH));
            var item = m_ItemTemplate.Instantiate(m_EntriesParent);
            item.Transform.LocalPosition = EntryPosition(m_CrossAdvertisementItems.Count);
            m_CrossAdvertisementItems.Add(item);
            item.Setup(game, m_CrossAdGameEvents);
        }
        if (leftOut > 0) Log.Info($"{leftOut} more games left out: the list shows at most {limit}");
        if (m_ScrollView != null) m_ScrollView.ContentHeight = m_CrossAdvertisementItems.Count * ENTRY_SPACING;
    }

    /// <summary>Entries stack down from the top of the list.</summary>
    public static Vector3 EntryPosition(int index) => new(0, -(index + 0.5f) * ENTRY_SPACING, 0);

    public bool CrossAdvertiseGameItemExist(int itemId)
    {
        foreach (var item in m_CrossAdvertisementItems)
            if (item.GetId() == itemId) return true;
        return false;
    }

    // A copy, so that a listener that leaves while being told does not upset the walk.
    private void Notify(System.Action<ICrossAdGameEvents> tell)
    {
        if (m_CrossAdGameEvents.Count == 0) return;
        foreach (var listener in m_CrossAdGameEvents.ToArray()) tell(listener);
    }
}
