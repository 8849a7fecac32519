/*
 * Keeps one banner and one interstitial loaded from HouseAdNetwork and passes its events on to
 * listeners. Init hooks up the network's callbacks, and InitSuccess then starts the first loads.
 * Each close, failure or "not available" report schedules another load through Invoke, which
 * closes the cycle. Banner readiness is a flag kept here and changed by the callbacks, while
 * interstitial readiness is asked of the network each time. Awake must run before
 * AdvertisementManager calls Init, since the manager finds the adapter through Instance.
 */
using Engine;
using Quillo.Helper;
using Vantor.Network;

namespace Vantor.Advertisement;

/// <summary>
/// The adapter of the children's ad network: loads ads ahead of time, loads again after every close or
/// error, and tells the banner and interstitial listeners about every ad event.
/// </summary>
public class KidozAdvertisement : Component
{
    public const string BANNER_NOT_AVAILABLE = "Try to show but banner ad not available";
    public const string INTERSTITIAL_NOT_AVAILABLE = "Try to show but interestitial ad not available";

    public static KidozAdvertisement? Instance { get => S.Instance; set => S.Instance = value; }
    /// <summary>A banner has been loaded and not closed or failed since.</summary>
    public static bool m_BannerReady { get => S.BannerReady; set => S.BannerReady = value; }

    private static RunState S => RunContext.Current.Get<RunState>();

    /// <summary>This run's values of the statics above.</summary>
    private sealed class RunState
    {
        public KidozAdvertisement? Instance;
        /// <summary>
        /// Set by BannerReady and cleared by BannerClose and BannerError. Showing or hiding leaves
        /// it alone, so a hidden banner can be shown again without a new load.
        /// </summary>
        public bool BannerReady;
    }

    [Required] public HouseAdNetwork? m_Kidoz;
    public BannerAdPosition m_BannerPosition = BannerAdPosition.Bottom;
    public List<IBannerAd> BannerAdCallbacks = new();
    public List<IInterstitialAd> InterestitialAdCallbacks = new();
    public bool m_ActiveplatformAvailable;

    /// <summary>
    /// Follows the network's start result. While false, LoadBanner and HideBanner do nothing.
    /// </summary>
    public bool IsKidozInitialized { get; private set; }

    /// <summary>
    /// Receives the connectivity result and drops it, so a load goes ahead whatever the answer.
    /// </summary>
    private Action<bool>? m_IgnoreConnectivity;

    protected override void Awake()
    {
        if (!ServiceInstance.Claim(this, Instance)) return;
        Instance = this;
        m_IgnoreConnectivity = static _ => { };
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// On an unlisted system or without a network, no callback is registered and the initialized
    /// flag stays false.
    /// </summary>
    public void Init(bool activeplatformAvailable)
    {
        m_ActiveplatformAvailable = activeplatformAvailable;
        if (!activeplatformAvailable || m_Kidoz == null) return;
        // Registering after this call is still in time: the network waits a frame before it raises
        // InitSuccess or InitError.
        m_Kidoz.Initialize();
        Log.Info("Adsmanager Start Called");
        // The network keeps one handler per event, so a second registration for the same event
        // replaces the first. An event with no handler is dropped silently.
        m_Kidoz.RegisterCallback(HouseAdEvent.InitSuccess, InitSuccess);
        m_Kidoz.RegisterCallback(HouseAdEvent.InitError, InitFail);
        m_Kidoz.RegisterCallback(HouseAdEvent.BannerReady, BannerReady);
        m_Kidoz.RegisterCallback(HouseAdEvent.BannerClose, BannerClose);
        m_Kidoz.RegisterCallback(HouseAdEvent.BannerError, BannerError);
        m_Kidoz.RegisterCallback(HouseAdEvent.InterstitialReady, IntertitialAdReady);
        m_Kidoz.RegisterCallback(HouseAdEvent.InterstitialClose, InterstitialClose);
        m_Kidoz.RegisterCallback(HouseAdEvent.InterstitialLoadFailed, InterstitialOnLoadFail);
        m_Kidoz.RegisterCallback(HouseAdEvent.InterstitialNoOffers, InterstitialOnNoOffers);
        m_Kidoz.RegisterCallback(HouseAdEvent.InterstitialOpen, OpenInterestitital);
    }

    /// <summary>
    /// Adding the same listener twice keeps one entry, so it hears each event once.
    /// </summary>
    public void AddBannerAdCallback(IBannerAd callback)
    {
        if (!BannerAdCallbacks.Contains(callback)) BannerAdCallbacks.Add(callback);
    }

    public void RemoveBannerAddCallback(IBannerAd callback) => BannerAdCallbacks.Remove(callback);

    public void AddInterestitialAdCallback(IInterstitialAd callback)
    {
        if (!InterestitialAdCallbacks.Contains(callback)) InterestitialAdCallbacks.Add(callback);
    }

    public void RemoveInterestitialAdCallback(IInterstitialAd callback) => InterestitialAdCallbacks.Remove(callback);

    /// <summary>
    /// Invoke calls this by name after a delay. Several queued calls do no harm to the cycle: once
    /// a banner is ready they return here, and the network ignores a request while a load is
    /// running.
    /// </summary>
    public void LoadBanner()
    {
        if (!IsKidozInitialized || m_BannerReady) return;
        NetworkManager.Instance?.CheckInternetConnection(m_IgnoreConnectivity);
        // False means no automatic display; the loaded banner waits for ShowBanner.
        m_Kidoz?.LoadBanner(false, m_BannerPosition);
        TellBanner(static l => l.OnLoadedBannerAd(AdvertisementPlatform.Kidoz));
    }

    /// <summary>
    /// Without a ready banner this becomes a load request, and OnShowBannerAd is not sent.
    /// </summary>
    public void ShowBanner()
    {
        if (!m_BannerReady)
        {
            LoadBanner();
            return;
        }
        Log.Info("ShowBanner kidoz");
        m_Kidoz?.ShowBanner();
        TellBanner(static l => l.OnShowBannerAd(AdvertisementPlatform.Kidoz));
    }

    public void HideBanner()
    {
        if (IsKidozInitialized) m_Kidoz?.HideBanner();
    }

    public bool ISBannerAdLoaded() => m_BannerReady;

    public void BannerNotAvailable()
    {
        Invoke(nameof(LoadBanner), AdvertisementConstant.ADS_LOAD_WAITING_TIME);
        TellBanner(static l => l.OnBannerNotAvailable(AdvertisementPlatform.Kidoz, BANNER_NOT_AVAILABLE));
    }

    /// <summary>
    /// The network makes its own start check: its LoadInterstitial returns without loading until it
    /// is initialized.
    /// </summary>
    public void LoadInterstitial()
    {
        NetworkManager.Instance?.CheckInternetConnection(m_IgnoreConnectivity);
        if (m_Kidoz != null && !m_Kidoz.IsInterstitialLoaded()) m_Kidoz.LoadInterstitial(false);
    }

    /// <summary>
    /// Listeners are not told here. The network can still decline, for example with no invitation
    /// to offer, so OnShowInterestitialAd waits for its InterstitialOpen event.
    /// </summary>
    public void ShowInterstitial()
    {
        if (!IsInterstitalLoaded()) return;
        Log.Info("ShowInterstitial kidoz");
        m_Kidoz?.ShowInterstitial();
    }

    public bool IsInterstitalLoaded() => m_Kidoz != null && m_Kidoz.IsInterstitialLoaded();

    public void InterstitialNotAvailable()
    {
        Invoke(nameof(LoadInterstitial), AdvertisementConstant.ADS_LOAD_WAITING_TIME);
        TellInterstitial(static l => l.OnInterestitialNotAvailable(AdvertisementPlatform.Kidoz, INTERSTITIAL_NOT_AVAILABLE));
    }

    public void InitSuccess(string text)
    {
        Log.Info("Kidoz initialized : " + text);
        // Must come before LoadBanner, which returns at once while this is false.
        IsKidozInitialized = true;
        LoadBanner();
        LoadInterstitial();
    }

    public void InitFail(string text)
    {
        IsKidozInitialized = false;
        Log.Info(text);
    }

    public void BannerReady(string text)
    {
        TellBanner(static l => l.OnLoadedBannerAd(AdvertisementPlatform.Kidoz));
        m_BannerReady = true;
        Log.Info("Kidoz Banner Ready : " + text);
    }

    /// <summary>
    /// The flag has to be false before the delayed LoadBanner runs, or that call would return
    /// early. With the default settings, a banner tapped at 0 s is requested again at 1 s and ready
    /// at about 2 s.
    /// </summary>
    public void BannerClose(string text)
    {
        Invoke(nameof(LoadBanner), AdvertisementConstant.ADS_LOAD_WAITING_TIME);
        m_BannerReady = false;
        TellBanner(static l => l.OnCloseBannerAd(AdvertisementPlatform.Kidoz));
        Log.Info("Kindoz Banner Closed : " + text);
    }

    /// <summary>
    /// Each failure queues the next attempt, with no limit on tries. If loads keep failing at the
    /// default delays, listeners hear a failure about every 2 seconds.
    /// </summary>
    public void BannerError(string text)
    {
        Invoke(nameof(LoadBanner), AdvertisementConstant.ADS_LOAD_WAITING_TIME);
        m_BannerReady = false;
        TellBanner(l => l.OnLoadFailedBannerAd(AdvertisementPlatform.Kidoz, text));
        Log.Info("Kidoz Banner error : " + text);
    }

    public void IntertitialAdReady(string text) => TellInterstitial(static l => l.OnLoadedInterestitialAd(AdvertisementPlatform.Kidoz));

    public void OpenInterestitital(string text) => TellInterstitial(static l => l.OnShowInterestitialAd(AdvertisementPlatform.Kidoz));

    /// <summary>
    /// The network cleared its loaded state when the ad was shown, so the delayed LoadInterstitial
    /// gets past its check.
    /// </summary>
    public void InterstitialClose(string text)
    {
        Invoke(nameof(LoadInterstitial), AdvertisementConstant.ADS_LOAD_WAITING_TIME);
        TellInterstitial(static l => l.OnCloseInterestitialAd(AdvertisementPlatform.Kidoz));
    }

    public void InterstitialOnLoadFail(string text) => InterstitialFailed(text);

    public void InterstitialOnNoOffers(string text) => InterstitialFailed(text);

    /// <summary>
    /// Shared by failed loads and loads without offers: both retry the same way, and listeners can
    /// tell them apart only by the text.
    /// </summary>
    private void InterstitialFailed(string text)
    {
        Invoke(nameof(LoadInterstitial), AdvertisementConstant.ADS_LOAD_WAITING_TIME);
        TellInterstitial(l => l.OnLoadFailedInterestitialAd(AdvertisementPlatform.Kidoz, text));
        Log.Info("InterstitialOnLoadFail " + text);
    }

    // Copies: a listener may leave (its scene ends) while being told.
    private void TellBanner(Action<IBannerAd> tell)
    {
        if (BannerAdCallbacks.Count == 0) return;
        // The snapshot also means that a listener removed during this round is still called, and
        // one added waits for the next event.
        foreach (var l in BannerAdCallbacks.ToArray()) tell(l);
    }

    private void TellInterstitial(Action<IInterstitialAd> tell)
    {
        if (InterestitialAdCallbacks.Count == 0) return;
        foreach (var l in InterestitialAdCallbacks.ToArray()) tell(l);
    }
}
