using Engine;
using Quillo.Content;
using Quillo.Helper;

namespace Vantor.RateUs;

/// <summary>Opens the app's store page for a rating. Lives for the whole run.</summary>
public class RateUsManager : Component
{
    /// <summary>Not used on the desktop: that store's review page is only asked for on its own platform.</summary>
    public const string IOS_LINK_PART_TWO = "?action=write-review";

    public static RateUsManager? Instance { get => S.Instance; set => S.Instance = value; }

    private static RunState S => RunContext.Current.Get<RunState>();

    private sealed class RunState
    {
        public RateUsManager? Instance;
    }

    public string AndroidAppIdentifier = "";
    public long iOSAppID;
    private string m_AppRatingLink = "";

    /// <summary>The store's app-details page, ending in "id=" (a setting).</summary>
    public string ANDROID_LINK = "";
    /// <summary>The other store's app page prefix (a setting).</summary>
    public string IOS_LINK_PART_ONE = "";

    public string AppRatingLink => m_AppRatingLink;

    protected override void Awake()
    {
        if (!ServiceInstance.Claim(this, Instance)) return;
        Instance = this;
        var settings = GameSettings.Current;
        if (AndroidAppIdentifier.Length == 0) AndroidAppIdentifier = settings.AppIdentifier;
        if (iOSAppID == 0) iOSAppID = settings.IosAppId;
        if (ANDROID_LINK.Length == 0) ANDROID_LINK = settings.PlayStorePrefix;
        if (IOS_LINK_PART_ONE.Length == 0) IOS_LINK_PART_ONE = settings.AppStorePrefix;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start() => m_AppRatingLink = ANDROID_LINK + AndroidAppIdentifier;

    /// <summary>Opens the store page; <paramref name="opened"/> hears whether it really opened (maybe on a later frame).</summary>
    public void OnRateUs(Action<bool>? opened = null)
    {
        // A rate chosen in the same frame the service was made comes before its start.
        if (m_AppRatingLink.Length == 0) m_AppRatingLink = ANDROID_LINK + AndroidAppIdentifier;
        Device.OpenUrl(m_AppRatingLink, opened == null ? null : o => opened(o.Opened));
    }

    public void OnNativeIOSRate() { }
}
