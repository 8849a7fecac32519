using Engine;
using Quillo.FadeScreen;
using Quillo.Helper;
using Quillo.Sound;
using Vantor.Advertisement;
using Vantor.Analytics;
using Vantor.EventsManager;

namespace Quillo.Managers;

/// <summary>
/// Controller of the game scenes: music and analytics on entry, the back button and back key,
/// the exit report, the fade home and the pacing of interstitials on the way out.
/// </summary>
public class LevelHUDManager : Component, IInterstitialAd, EventListener<FadeInCompleted>
{
    public const int SHOW_AFTER_PLAY_COUNT = 2;

    // Set by the first back press: the scene is on its way out, later presses during the fade do nothing.
    private bool m_Leaving;
    // A full-screen ad covers the game as it would on a phone: the scene is left only once it is closed.
    private bool m_InterstitialShowing;
    private SceneName? m_PendingScene;

    protected override void OnEnable()
    {
        this.EventStartListening<FadeInCompleted>();
        AdvertisementManager.Instance?.AddInterstitialCallback(this);
    }

    protected override void OnDisable()
    {
        this.EventStopListening<FadeInCompleted>();
        AdvertisementManager.Instance?.RemoveInterstitialCallback(this);
    }

    protected override void Start()
    {
        FadeInFadeOut.Instance?.FadeOutScreen();
        SoundManager.Instance?.PlayBackGroundMusic(AudioClipName.CapitalLetterScreenBG, Constants.GAMEPLAY_BG_VOLUME);
        var mode = TracingModes.Current;
        if (mode.StartedLabel != null)
            GameAnalyticsManager.Instance?.TriggerProgressEvent(mode.StartReportedAsComplete ? ProgressionStatus.Complete : ProgressionStatus.Start, mode.StartedLabel);
    }

    protected override void Update()
    {
        if (Engine.Input.GetKeyUp(Key.Escape)) OnBackButtonClick();
    }

    public void OnBackButtonClick()
    {
        if (m_Leaving) return;
        m_Leaving = true;
        string? exit = TracingModes.Current.ExitLabel(GameDataContainer.CurrentTracingCount, GameDataContainer.CurrentMatchingCount);
        if (exit != null) GameAnalyticsManager.Instance?.TriggerProgressEvent(ProgressionStatus.Complete, exit);
        var sound = SoundManager.Instance;
        if (sound != null)
        {
            sound.Stop();
            sound.StopAllSFX();
            sound.PlaySFX(AudioClipName.BackButtonClick, false, 1f);
        }
        FadeInFadeOut.Instance?.FadeInScreen(SceneName.MainMenuScene);
        ShowInterstitialAd();
    }

    private void ShowInterstitialAd()
    {
        // The counter is left as it is: only a closed ad starts the count again.
        if (GameDataContainer.AdsCounter >= SHOW_AFTER_PLAY_COUNT)
        {
            AdvertisementManager.Instance?.ShowInterstitial();
            Log.Info("Shown Interstitial Ad");
            return;
        }
        GameDataContainer.AdsCounter++;
    }

    public void OnEvent(FadeInCompleted eventType)
    {
        if (m_InterstitialShowing)
        {
            m_PendingScene = eventType.SceneName;
            return;
        }
        Leave(eventType.SceneName);
    }

    private static void Leave(SceneName scene)
    {
        SoundManager.Instance?.Stop();
        SceneLoadManager.Instance?.LoadScene(scene, true);
    }

    public void OnLoadedInterestitialAd(AdvertisementPlatform platform) { }

    public void OnShowInterestitialAd(AdvertisementPlatform platform)
    {
        m_InterstitialShowing = true;
        GameAnalyticsManager.Instance?.TriggerAdsEvent(AdAction.Show, AdType.Interstitial, platform.ToString(), "");
    }

    public void OnCloseInterestitialAd(AdvertisementPlatform platform)
    {
        GameDataContainer.AdsCounter = 0;
        m_InterstitialShowing = false;
        if (m_PendingScene is not { } scene) return;
        m_PendingScene = null;
        Leave(scene);
    }

    public void OnLoadFailedInterestitialAd(AdvertisementPlatform platform, string message) { }

    public void OnInterestitialNotAvailable(AdvertisementPlatform platform, string message) =>
        GameAnalyticsManager.Instance?.TriggerAdsEvent(AdAction.FailedShow, AdType.Interstitial, platform.ToString(), "");
}
