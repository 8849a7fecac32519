using Engine;
using Quillo.Helper;
using Vantor.Inputs;

namespace Vantor.Advertisement;

/// <summary>
/// The desktop stand-in of the children's ad network: it fills the banner and the interstitial with
/// the game's own invitations to another mode (a tap opens that mode, never a web page), after a load
/// delay and with the fill and failure rates of its settings. Every callback comes on the main thread.
/// </summary>
public class HouseAdNetwork : Component
{
    public const string INIT_MESSAGE = "house ads ready";

    public HouseAdSettings m_Settings = new();
    /// <summary>The invitations, one per mode; only modes whose scene exists are offered.</summary>
    public List<HouseAd> m_Ads = new();
    [Required] public SceneObject? m_Banner;
    public UIText? m_BannerTitle;
    public UIImage? m_BannerPicture;
    [Required] public SceneObject? m_Interstitial;
    public UIText? m_InterstitialTitle;
    public UIImage? m_InterstitialPicture;
    /// <summary>Opens a mode the way the home screen does; set by the scene builder.</summary>
    public Action<LevelType>? m_OpenMode;
    /// <summary>Whether a mode may be opened now (no scene is loading); set by the scene builder.</summary>
    public Func<bool>? m_ReadyToOpen;

    private readonly Dictionary<HouseAdEvent, Action<string>> m_Callbacks = new();
    private SequenceHandle? m_BannerLoadSequence;
    private SequenceHandle? m_InterstitialLoadSequence;
    private HouseAd? m_BannerAd;
    private HouseAd? m_ShownInterstitial;
    private bool m_BannerLoaded;
    private bool m_InterstitialLoaded;
    private InputManager? m_BlockedInput;

    public bool IsInitialized { get; private set; }
    public bool IsBannerShown => m_Banner?.ActiveSelf ?? false;
    public bool IsInterstitialShown => m_Interstitial?.ActiveSelf ?? false;
    /// <summary>The invitation on the banner or the interstitial now.</summary>
    public HouseAd? BannerAd => m_BannerAd;
    public HouseAd? InterstitialAd => m_ShownInterstitial;

    protected override void Start()
    {
        if (!IsBannerShown) m_Banner?.SetActive(false);
        if (!IsInterstitialShown) m_Interstitial?.SetActive(false);
    }

    public void Initialize() => StartSequence(Init());

    private IEnumerator<Wait> Init()
    {
        yield return Wait.NextFrame;
        IsInitialized = !m_Settings.InitFails;
        Raise(IsInitialized ? HouseAdEvent.InitSuccess : HouseAdEvent.InitError, IsInitialized ? INIT_MESSAGE : "house ads could not start (settings)");
    }

    public void RegisterCallback(HouseAdEvent kind, Action<string> callback) => m_Callbacks[kind] = callback;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0060", Justification = "The ad network's call: the house banner has one place.")]
    public void LoadBanner(bool autoShow, BannerAdPosition position)
    {
        if (!IsInitialized || m_BannerLoadSequence != null) return;
        m_BannerLoadSequence = StartSequence(LoadBannerRoutine(autoShow));
    }

    private IEnumerator<Wait> LoadBannerRoutine(bool autoShow)
    {
        yield return Wait.Seconds(m_Settings.LoadDelay);
        m_BannerLoadSequence = null;
        var outcome = Roll();
        if (outcome != null) { Raise(HouseAdEvent.BannerError, outcome); yield break; }
        m_BannerLoaded = true;
        Raise(HouseAdEvent.BannerReady, "house banner");
        if (autoShow) ShowBanner();
    }

    public void ShowBanner()
    {
        if (!m_BannerLoaded || m_Banner == null) return;
        var ad = Pick(exclude: LevelType.None);
        if (ad == null) return;
        m_BannerAd = ad;
        if (m_BannerTitle != null) m_BannerTitle.Text = ad.Title;
        if (m_BannerPicture != null) m_BannerPicture.Sprite = Sprite.Load(ad.Picture);
        m_Banner.SetActive(true);
    }

    public void HideBanner() => m_Banner?.SetActive(false);

    /// <summary>The child tapped the banner: it goes, and its mode opens.</summary>
    public void OnBannerTapped()
    {
        var ad = m_BannerAd;
        if (ad == null || !IsBannerShown) return;
        m_Banner?.SetActive(false);
        m_BannerLoaded = false;
        m_BannerAd = null;
        Raise(HouseAdEvent.BannerClose, "banner tapped: " + ad.Mode);
        OpenMode(ad.Mode);
    }

    public void LoadInterstitial(bool autoShow)
    {
        if (!IsInitialized || m_InterstitialLoaded || m_InterstitialLoadSequence != null) return;
        m_InterstitialLoadSequence = StartSequence(LoadInterstitialRoutine(autoShow));
    }

    private IEnumerator<Wait> LoadInterstitialRoutine(bool autoShow)
    {
        yield return Wait.Seconds(m_Settings.LoadDelay);
        m_InterstitialLoadSequence = null;
        if (Chance(m_Settings.FailureRate)) { Raise(HouseAdEvent.InterstitialLoadFailed, "house ads: load failed (settings)"); yield break; }
        if (!Chance(m_Settings.FillRate)) { Raise(HouseAdEvent.InterstitialNoOffers, "house ads: no offers (settings)"); yield break; }
        m_InterstitialLoaded = true;
        Raise(HouseAdEvent.InterstitialReady, "house interstitial");
        if (autoShow) ShowInterstitial();
    }

    public bool IsInterstitialLoaded() => m_InterstitialLoaded;

    public void ShowInterstitial()
    {
        if (!m_InterstitialLoaded || m_Interstitial == null || IsInterstitialShown) return;
        // Invite to a mode other than the one being left.
        var ad = Pick(exclude: GameDataContainer.LevelType) ?? Pick(exclude: LevelType.None);
        if (ad == null) return;
        m_InterstitialLoaded = false;
        m_ShownInterstitial = ad;
        if (m_InterstitialTitle != null) m_InterstitialTitle.Text = ad.Title;
        if (m_InterstitialPicture != null) m_InterstitialPicture.Sprite = Sprite.Load(ad.Picture);
        m_Interstitial.SetActive(true);
        Raise(HouseAdEvent.InterstitialOpen, "house interstitial: " + ad.Mode);
    }

    public void OnInterstitialCloseTapped() => CloseInterstitial(openMode: false);

    public void OnInterstitialPlayTapped() => CloseInterstitial(openMode: true);

    private void CloseInterstitial(bool openMode)
    {
        var ad = m_ShownInterstitial;
        if (ad == null || !IsInterstitialShown) return;
        m_Interstitial?.SetActive(false);
        m_ShownInterstitial = null;
        ReleaseInput();
        Raise(HouseAdEvent.InterstitialClose, openMode ? "interstitial tapped: " + ad.Mode : "interstitial closed");
        if (openMode) OpenMode(ad.Mode);
    }

    // The scene under a full-screen ad must not take the child's taps meant for the ad.
    protected override void Update()
    {
        if (!IsInterstitialShown) return;
        // The device's back key closes a full-screen ad, as on a phone.
        if (Engine.Input.GetKeyUp(Key.Escape)) { OnInterstitialCloseTapped(); return; }
        var input = InputManager.Instance;
        if (input == null || input == m_BlockedInput || !input.Enabled) return;
        ReleaseInput();
        input.Enable(false);
        m_BlockedInput = input;
    }

    private void ReleaseInput()
    {
        if (m_BlockedInput != null && !m_BlockedInput.IsDestroyed) m_BlockedInput.Enable(true);
        m_BlockedInput = null;
    }

    // The interstitial closes while its scene is being left: the mode opens from the scene that comes next.
    private void OpenMode(LevelType mode) => StartSequence(OpenModeWhenSettled(mode));

    private IEnumerator<Wait> OpenModeWhenSettled(LevelType mode)
    {
        yield return Wait.NextFrame;
        if (m_ReadyToOpen != null) yield return Wait.Until(m_ReadyToOpen);
        yield return Wait.NextFrame;
        Log.Info("House ad opens " + mode);
        m_OpenMode?.Invoke(mode);
    }

    private HouseAd? Pick(LevelType exclude)
    {
        int count = 0;
        foreach (var ad in m_Ads) if (Offered(ad, exclude)) count++;
        if (count == 0) return null;
        int n = RandomSource.Range(0, count);
        foreach (var ad in m_Ads)
            if (Offered(ad, exclude) && n-- == 0) return ad;
        return null;
    }

    private bool Offered(HouseAd ad, LevelType exclude)
    {
        if (ad.Mode == exclude) return false;
        var scene = TracingModes.Of(ad.Mode).Scene;
        return scene != SceneName.None && SceneObject.World.Scenes.IsRegistered(scene.ToString());
    }

    /// <summary>Null when the load gets an ad; otherwise why not.</summary>
    private string? Roll()
    {
        if (Chance(m_Settings.FailureRate)) return "house ads: load failed (settings)";
        if (!Chance(m_Settings.FillRate)) return "house ads: no fill (settings)";
        return null;
    }

    private static bool Chance(float p) => p >= 1f || (p > 0f && RandomSource.Value < p);

    private void Raise(HouseAdEvent kind, string text)
    {
        if (m_Callbacks.TryGetValue(kind, out var callback)) callback(text);
    }
}
