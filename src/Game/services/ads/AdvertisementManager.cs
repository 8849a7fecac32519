/*
 * Routes banner and interstitial requests to KidozAdvertisement, the one adapter it acts on; other
 * values in the priority list are skipped. Awake checks the operating system, claims the single
 * instance, reads the saved switch and starts the adapter, so the adapter's own Awake has to run
 * first. Show calls test both gates and then readiness, and either show the ad or have the adapter
 * schedule a load and tell its listeners. Listener registration passes straight through to the
 * adapter, which keeps the lists.
 */
using Engine;
using Quillo.Helper;

namespace Vantor.Advertisement;

/// <summary>
/// The one facade the screens ask for ads: checks that ads may run on this device and are switched
/// on, then hands the request to the first platform in priority order that has an ad ready.
/// </summary>
public class AdvertisementManager : Component
{
    public const string ENABLE_ADVERTISEMENT_KEY = "EnableAdvertisement";

    public static AdvertisementManager? Instance { get => S.Instance; set => S.Instance = value; }

    private static RunState S => RunContext.Current.Get<RunState>();

    /// <summary>This run's values of the statics above.</summary>
    private sealed class RunState
    {
        public AdvertisementManager? Instance;
    }

    /// <summary>Operating systems on which ads may run, by their .NET names ("Linux", "Windows", "OSX", "Android", "iOS").</summary>
    public List<string> m_OSPlatformList = new();
    /// <summary>
    /// Tried from first to last by the show methods without a parameter, and consulted by the two
    /// availability queries. The overloads that take a platform bypass it.
    /// </summary>
    public List<AdvertisementPlatform> m_AdsPlatformPriorityList = new();
    /// <summary>
    /// The platform last asked to show a banner. It stays set after HideBanner, so it does not
    /// prove that a banner is visible.
    /// </summary>
    public AdvertisementPlatform m_CurrentBannerAdPlatform = AdvertisementPlatform.None;
    public bool m_ActivePlatformAvailable;

    private bool m_EnableAdvertisement = true;

    /// <summary>The persisted switch; a change is stored and saved at once.</summary>
    public bool EnableAdvertisement
    {
        get => m_EnableAdvertisement;
        // Stores 1 or 0. The new value takes effect at the next show call or query, through
        // MayShow; a banner already up stays until HideBanner.
        set
        {
            if (value == m_EnableAdvertisement)
            {
                Log.Info("Dont required to set EnableAdvertisement, it's already set by" + value);
                return;
            }
            m_EnableAdvertisement = value;
            PlayerStore.SetInt(ENABLE_ADVERTISEMENT_KEY, value ? 1 : 0);
            PlayerStore.Save();
        }
    }

    protected override void Awake()
    {
        // One matching name is enough, and an empty list gives false. With "Android" and "iOS"
        // listed, a Windows run gets false and MayShow blocks every show call.
        m_ActivePlatformAvailable = m_OSPlatformList.Exists(OperatingSystem.IsOSPlatform);
        // A component that loses the claim stops here, so it neither replaces Instance nor starts
        // the adapter again.
        if (!ServiceInstance.Claim(this, Instance)) return;
        Instance = this;
        // With nothing stored the default of 1 means on. The field is set directly because the
        // property would save the value just read.
        m_EnableAdvertisement = PlayerStore.GetInt(ENABLE_ADVERTISEMENT_KEY, 1) == 1;
        var kidoz = KidozAdvertisement.Instance;
        if (kidoz == null) Log.Error("AdvertisementManager: the Kidoz adapter must exist before the manager");
        else kidoz.Init(m_ActivePlatformAvailable);
    }

    protected override void OnDestroy()
    {
        // Only the owner clears the reference; a rejected duplicate being destroyed leaves the
        // live manager in place.
        if (Instance == this) Instance = null;
    }

    private static KidozAdvertisement? Kidoz => KidozAdvertisement.Instance;

    public void AddBannerAdCallback(IBannerAd callback) => Kidoz?.AddBannerAdCallback(callback);
    public void RemoveBannerAdCallback(IBannerAd callback) => Kidoz?.RemoveBannerAddCallback(callback);
    public void AddInterstitialCallback(IInterstitialAd callback) => Kidoz?.AddInterestitialAdCallback(callback);
    public void RemoveInterstitialCallback(IInterstitialAd callback) => Kidoz?.RemoveInterestitialAdCallback(callback);

    private bool MayShow => m_ActivePlatformAvailable && EnableAdvertisement;

    /// <summary>
    /// When the banner is not ready, the adapter is told and the loop moves on. With only Kidoz
    /// listed, that means a load queued for 1 second later, listeners notified at once, then the
    /// closing log line.
    /// </summary>
    public void ShowBanner()
    {
        if (!MayShow) return;
        if (m_AdsPlatformPriorityList.Count == 0) { Log.Info("No platforms available in AdsPlatformPriorityList"); return; }
        foreach (var platform in m_AdsPlatformPriorityList)
        {
            if (platform != AdvertisementPlatform.Kidoz || Kidoz == null) continue;
            if (KidozAdvertisement.m_BannerReady)
            {
                m_CurrentBannerAdPlatform = AdvertisementPlatform.Kidoz;
                Kidoz.ShowBanner();
                return;
            }
            Kidoz.BannerNotAvailable();
        }
        Log.Info("No banner ad available on any platform");
    }

    public void ShowBanner(AdvertisementPlatform platform)
    {
        if (!MayShow) return;
        if (platform == AdvertisementPlatform.None) { Log.Info("No ads available"); return; }
        if (platform != AdvertisementPlatform.Kidoz || Kidoz == null) return;
        if (!KidozAdvertisement.m_BannerReady) { Kidoz.BannerNotAvailable(); return; }
        m_CurrentBannerAdPlatform = AdvertisementPlatform.Kidoz;
        Kidoz.ShowBanner();
    }

    /// <summary>
    /// MayShow is not tested, so a banner can still be taken down after ads are switched off.
    /// </summary>
    public void HideBanner()
    {
        if (m_CurrentBannerAdPlatform == AdvertisementPlatform.Kidoz) Kidoz?.HideBanner();
    }

    public void ShowInterstitial()
    {
        if (!MayShow) return;
        if (m_AdsPlatformPriorityList.Count == 0) { Log.Info("No platform available in AdsPlatformPriorityList"); return; }
        foreach (var platform in m_AdsPlatformPriorityList)
        {
            if (platform != AdvertisementPlatform.Kidoz || Kidoz == null) continue;
            if (Kidoz.IsInterstitalLoaded())
            {
                Kidoz.ShowInterstitial();
                return;
            }
            Kidoz.InterstitialNotAvailable();
        }
        Log.Info("No interstitial ad available on any platform");
    }

    public void ShowInterstitial(AdvertisementPlatform platform)
    {
        if (!MayShow || platform != AdvertisementPlatform.Kidoz || Kidoz == null) return;
        if (Kidoz.IsInterstitalLoaded()) Kidoz.ShowInterstitial();
        else Kidoz.InterstitialNotAvailable();
    }

    public AdvertisementPlatform GetBannerAvailable() =>
        MayShow && m_AdsPlatformPriorityList.Contains(AdvertisementPlatform.Kidoz) && KidozAdvertisement.m_BannerReady
            ? AdvertisementPlatform.Kidoz : AdvertisementPlatform.None;

    /// <summary>
    /// A pure query: unlike ShowInterstitial, a negative answer schedules no load and tells no
    /// listener.
    /// </summary>
    public AdvertisementPlatform GetInterestitialAvailable() =>
        MayShow && m_AdsPlatformPriorityList.Contains(AdvertisementPlatform.Kidoz) && Kidoz != null && Kidoz.IsInterstitalLoaded()
            ? AdvertisementPlatform.Kidoz : AdvertisementPlatform.None;
}
