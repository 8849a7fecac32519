using Engine;
using Quillo.FadeScreen;
using Quillo.GameEvent;
using Quillo.Helper;
using Quillo.Popups;
using Quillo.Sound;
using Vantor.Advertisement;
using Vantor.Analytics;
using Vantor.EventsManager;
using Vantor.Inputs;
using Vantor.ParentalGate;

namespace Quillo.Managers;

/// <summary>
/// The home screen's controller: its music, the way into each game behind the fader, the parental and video
/// buttons behind the gate, the banner (through the ad manager, when the run has one), and the back key, which closes an open gate or list and otherwise asks before the game quits.
/// </summary>
public class HomeScreenHUDManager : Component, EventListener<FadeInCompleted>, EventListener<FadeOutCompleted>, EventListener<OnLevelSelectEvent>, IBannerAd
{
    public const string HOME_MUSIC = "HomeScreenBG";
    public const float HOME_MUSIC_VOLUME = 0.1f;

    /// <summary>The video channel the gated button opens; a setting, so that it is not fixed in code.</summary>
    public string m_YoutubeLink = "";

    /// <summary>The dialog the back key opens; none while it is not on screen.</summary>
    public Template<ExitGamePopup>? m_ExitGamePopup;
    public Transform? m_DialogParent;
    /// <summary>The chooser of who plays, when this run starts with one.</summary>
    public ProfileChooser? m_Chooser;
    private ExitGamePopup? m_OpenExitPopup;
    private readonly Action m_ExitQuestionClosed;

    public HomeScreenHUDManager() => m_ExitQuestionClosed = OnExitQuestionClosed;

    /// <summary>A child was chosen: the home screen is theirs, its banner too.</summary>
    public void OnChildChosen() => ShowBanner();

    /// <summary>The exit dialog on screen, if any.</summary>
    public ExitGamePopup? OpenExitPopup => m_OpenExitPopup != null && !m_OpenExitPopup.SceneObject.IsDestroyed ? m_OpenExitPopup : null;

    protected override void OnEnable()
    {
        this.EventStartListening<FadeInCompleted>();
        this.EventStartListening<FadeOutCompleted>();
        this.EventStartListening<OnLevelSelectEvent>();
        ParentalGateManager.OnNumberButtonClicked += OnParentalNumberClicked;
        AdvertisementManager.Instance?.AddBannerAdCallback(this);
    }

    protected override void OnDisable()
    {
        this.EventStopListening<FadeInCompleted>();
        this.EventStopListening<FadeOutCompleted>();
        this.EventStopListening<OnLevelSelectEvent>();
        ParentalGateManager.OnNumberButtonClicked -= OnParentalNumberClicked;
        AdvertisementManager.Instance?.RemoveBannerAdCallback(this);
    }

    protected override void Start()
    {
        FadeInFadeOut.Instance?.FadeOutScreen();
        var sound = SoundManager.Instance;
        if (sound != null)
        {
            sound.Stop();
            sound.StopAllSFX();
            sound.PlayBackGroundMusic(HOME_MUSIC, HOME_MUSIC_VOLUME);
        }
        GameAnalyticsManager.Instance?.TriggerProgressEvent(ProgressionStatus.Start, "MainManu_Opened");
    }

    protected override void Update()
    {
        if (!Engine.Input.GetKeyUp(Key.Escape)) return;
        // A child presses keys by chance: the back key asks first, and a second press answers no.
        if (OpenExitPopup is { } open) { open.OnNoButtonClicked(); return; }
        if (SceneLoadManager.IsSceneLoading) return;
        // Back closes what is open first: the gate (a cancel) or the level list.
        if (ParentalGateManager.Instance is { IsOpen: true } gate) { gate.m_ParentalLock?.OnCloseButtonClicked(); return; }
        if (PopupManager.Instance?.CurrentPopup is { } popup)
        {
            if (popup is LevelSelectionPopup list) list.OnCloseButtonClicked();
            return;
        }
        if (m_ExitGamePopup == null) { OnExitGame(); return; }
        m_OpenExitPopup = m_ExitGamePopup.Instantiate(m_DialogParent);
        m_OpenExitPopup.m_OnClosed = m_ExitQuestionClosed;
        // A phone's banner lies above the app, where no dim reaches: it goes while the question is asked.
        HideBanner();
    }

    private void OnExitQuestionClosed()
    {
        m_OpenExitPopup = null;
        ShowBanner();
    }

    public void OnEvent(FadeOutCompleted eventType) => ShowBanner();

    public void OnEvent(FadeInCompleted eventType)
    {
        if (SceneLoadManager.IsSceneLoading) return;
        HideBanner();
        SoundManager.Instance?.Stop();
        if (!SceneObject.World.Scenes.IsRegistered(eventType.SceneName.ToString()))
        {
            // A game whose scene is not built yet: stay home rather than load nothing.
            Log.Warning($"{eventType.SceneName} is not built yet; staying on the home screen");
            InputManager.Instance?.Enable(true);
            FadeInFadeOut.Instance?.FadeOutScreen();
            return;
        }
        SceneLoadManager.Instance?.LoadScene(eventType.SceneName, true);
    }

    public void OnEvent(OnLevelSelectEvent eventType)
    {
        GameDataContainer.CurrentLevel = eventType.Level;
        var scene = TracingModes.Current.Scene;
        if (scene == SceneName.None) return;
        FadeInFadeOut.Instance?.FadeInScreen(scene);
    }

    public void OpenParentalScreen()
    {
        if (!OpenGate()) return;
        ParentalGateManager.Instance!.Show(unlock =>
        {
            InputManager.Instance?.Enable(true);
            SoundManager.Instance?.Stop();
            if (unlock) FadeInFadeOut.Instance?.FadeInScreen(SceneName.ParentalScene);
            else
            {
                ShowBanner();
                SoundManager.Instance?.PlaySFX("CloseButtonClick", false, 1.0f);
            }
        });
    }

    public void OnYoutubeButtonClick()
    {
        if (!OpenGate()) return;
        ParentalGateManager.Instance!.Show(unlock =>
        {
            InputManager.Instance?.Enable(true);
            SoundManager.Instance?.Stop();
            if (!unlock) return;
            GameAnalyticsManager.Instance?.TriggerProgressEvent(ProgressionStatus.Complete, Constants.YOUTUBE_BUTTON_CLICKED);
            Device.OpenUrl(m_YoutubeLink);
        });
    }

    /// <summary>The steps both gated buttons share; false when there is no gate to open.</summary>
    private bool OpenGate()
    {
        if (ParentalGateManager.Instance == null || SceneLoadManager.IsSceneLoading) return false;
        HideBanner();
        var sound = SoundManager.Instance;
        sound?.Stop();
        sound?.PlayVoiceOver("GrownUpsOnly", null, 1.0f);
        sound?.PlaySFX("ParentAreaButtonClicked", false, 1.0f);
        InputManager.Instance?.Enable(false);
        return true;
    }

    public void OnExitGame() => Device.Quit();

    public void OnParentalNumberClicked(int number) => SoundManager.Instance?.PlaySFX("ButtonClick", false, 1.0f);

    // Without an ad manager the home screen simply shows no banner; nor while the exit question is asked.
    private void ShowBanner()
    {
        // The chooser of who plays covers the screen; the banner waits for the choice.
        if (OpenExitPopup == null && m_Chooser is not { IsOpen: true }) AdvertisementManager.Instance?.ShowBanner();
    }

    private static void HideBanner() => AdvertisementManager.Instance?.HideBanner();

    public void OnLoadedBannerAd(AdvertisementPlatform platform) { }

    public void OnShowBannerAd(AdvertisementPlatform platform) =>
        GameAnalyticsManager.Instance?.TriggerAdsEvent(AdAction.Show, AdType.Banner, platform.ToString(), "");

    public void OnCloseBannerAd(AdvertisementPlatform platform) { }

    public void OnLoadFailedBannerAd(AdvertisementPlatform platform, string message) { }

    public void OnBannerNotAvailable(AdvertisementPlatform platform, string message) =>
        GameAnalyticsManager.Instance?.TriggerAdsEvent(AdAction.FailedShow, AdType.Banner, platform.ToString(), "");
}
