/*
 * Turns taps on the parental screen into stored settings, popups, sounds and analytics events.
 * Start loads three saved values into per-run state, counts the visit and may ask for a rating;
 * OnEnable and OnDisable attach and detach the same set of handlers. A popup is answered later:
 * one method pushes it, and the press comes back through OnEvent(CommonPopupButtonClicked), which
 * acts on it and pops it. Leaving has two steps as well: OnBackButtonClicked starts the fade, and
 * OnEvent(FadeInCompleted) empties the popup stack and loads the scene named in the event.
 */
using Engine;
using Quillo.Content;
using Quillo.FadeScreen;
using Quillo.Helper;
using Quillo.Popups;
using Quillo.Progress;
using Quillo.Sound;
using Vantor.AboutUs;
using Vantor.Analytics;
using Vantor.CrossAdvertisement;
using Vantor.EventsManager;
using Vantor.NativeShare;
using Vantor.RateUs;

namespace Quillo.Managers;

/// <summary>
/// The parental screen: music and sound switches (on = muted), the tracing-help switch, rate, share, more
/// apps, about, the child's progress and back. Counts visits and about openings for the rate prompt.
/// </summary>
public class ParentalHUDManager : Component, EventListener<CommonPopupButtonClicked>, EventListener<FadeInCompleted>, ICrossAdGameEvents
{
    /// <summary>
    /// These strings name the saved values in PlayerStore; changing one makes the screen start
    /// again from 0 for that value.
    /// </summary>
    public const string DONT_SHOW_RATEUS_AGAIN_KEY = "DontShowRateUsAgain";
    public const string OPEN_PARENTAL_SCENE_COUNTER_KEY = "ShowRateUsCounter";
    public const string ABOUT_US_OPEN_COUNTER_KEY = "AboutUsOpenCounter";
    /// <summary>
    /// A property, not a constant like the keys, so the text is looked up in GameText at each read.
    /// </summary>
    public static string RATE_US_MESSAGE => GameText.Get(TextKeys.RATE_US_MESSAGE);
    public static string SHARE_MESSAGE => GameText.Get(TextKeys.SHARE_MESSAGE);
    public const float MIN_FIBONACI_NUMBER = RateUsRule.MIN_FIBONACI_NUMBER;
    public const float OPEN_ABOUT_US_COUNT_FOR_RATE_US = RateUsRule.OPEN_ABOUT_US_COUNT_FOR_RATE_US;
    public static string RESET_PROGRESS_MESSAGE => GameText.Get(TextKeys.RESET_PROGRESS_MESSAGE);

    /// <summary>
    /// The static properties below read through this at each access, so their values belong to the
    /// current run context.
    /// </summary>
    private static RunState S => RunContext.Current.Get<RunState>();

    /// <summary>
    /// Working copies of the saved values, all 0 until Init loads them. Raising a counter before
    /// that would count from 0 and overwrite the saved total.
    /// </summary>
    private sealed class RunState
    {
        public int DontShowRateUsAgain;
        public int OpenParentalSceneCounter;
        public int AboutUsOpenCounter;
    }

    /// <summary>
    /// Kept as a number: 1 is true and any other value reads as false.
    /// </summary>
    public static bool DontShowRateUsAgain
    {
        get => S.DontShowRateUsAgain == 1;
        set => S.DontShowRateUsAgain = Store(DONT_SHOW_RATEUS_AGAIN_KEY, value ? 1 : 0);
    }

    /// <summary>
    /// Setting it writes to the store at once, so a visit is counted even if the game closes right
    /// after.
    /// </summary>
    public static int OpenParentalSceneCounter
    {
        get => S.OpenParentalSceneCounter;
        set => S.OpenParentalSceneCounter = Store(OPEN_PARENTAL_SCENE_COUNTER_KEY, value);
    }

    public static int AboutUsOpenCounter
    {
        get => S.AboutUsOpenCounter;
        set => S.AboutUsOpenCounter = Store(ABOUT_US_OPEN_COUNTER_KEY, value);
    }

    /// <summary>
    /// Hands the value back so that a setter updates the store and the working copy in one
    /// expression.
    /// </summary>
    private static int Store(string key, int value)
    {
        PlayerStore.SetInt(key, value);
        PlayerStore.Save();
        return value;
    }

    [Required] public AboutUsManager? m_AboutUsPopup;
    /// <summary>
    /// Shown only while DontShowRateUsAgain is false; Init and OnRatePageOpened keep it so.
    /// </summary>
    public SceneObject? m_RateUsButton;
    [Required] public UIToggle? m_MusicToggle;
    [Required] public UIToggle? m_SoundToggle;
    /// <summary>On = more help for tracing.</summary>
    public UIToggle? m_HelpToggle;
    /// <summary>On = the letters in precursive print.</summary>
    public UIToggle? m_StyleToggle;
    public UIToggle? m_PathToggle;
    public ProgressPage? m_ProgressPage;

    /// <summary>
    /// Set by the first back press and not cleared again, so repeated presses start a single fade.
    /// </summary>
    private bool m_Leaving;
    /// <summary>
    /// Id of the reset question now waiting for an answer, -1 for none; it tells that popup from
    /// other OkCancel ones.
    /// </summary>
    private int m_ResetPopupId = -1;
    /// <summary>
    /// Delegates are built once and kept, because -= must be given an equal delegate: a lambda
    /// written anew in OnDisable would not match the one added in OnEnable.
    /// </summary>
    private readonly Action m_AboutClosed;
    private readonly Action<URLName> m_LinkClicked;
    private readonly Action m_ResetAsked;
    /// <summary>
    /// The wrappers drop the new value; the handlers read IsOn from their switch instead.
    /// </summary>
    private readonly Action<bool> m_MusicChanged, m_SoundChanged, m_HelpChanged, m_StyleChanged, m_PathChanged;
    /// <summary>
    /// Called once the attempt to open the store page has ended, which can be after this screen is
    /// gone.
    /// </summary>
    private readonly Action<bool> m_RatePageOpened;

    public ParentalHUDManager()
    {
        m_AboutClosed = OnAboutUsClosed;
        m_LinkClicked = OnAnyLinkClickedInAboutUS;
        m_ResetAsked = OnResetProgressAsked;
        m_MusicChanged = _ => OnMusicChanged();
        m_SoundChanged = _ => OnSoundChanged();
        m_HelpChanged = _ => OnHelpChanged();
        m_StyleChanged = _ => OnStyleChanged();
        m_PathChanged = _ => OnPathChanged();
        m_RatePageOpened = OnRatePageOpened;
    }

    /// <summary>
    /// Looked up at each use; without a manager the sound calls are skipped.
    /// </summary>
    private static SoundManager? Sound => SoundManager.Instance;

    private static void Play(string clip) => Sound?.PlaySFX(clip, false, 1.0f);

    private static void Complete(string label) => GameAnalyticsManager.Instance?.TriggerProgressEvent(ProgressionStatus.Complete, label);

    /// <summary>
    /// Each subscription here needs its counterpart in OnDisable. AboutUsManager and ProgressPage
    /// expose static events, which would otherwise go on calling a disabled screen.
    /// </summary>
    protected override void OnEnable()
    {
        AboutUsManager.OnAboutUsClosed += m_AboutClosed;
        AboutUsManager.OnAnyLinkClicked += m_LinkClicked;
        CrossAdvertiseManager.Instance?.AddCrossAdGameEvent(this);
        ProgressPage.OnResetAsked += m_ResetAsked;
        if (m_MusicToggle != null) m_MusicToggle.OnValueChanged += m_MusicChanged;
        if (m_SoundToggle != null) m_SoundToggle.OnValueChanged += m_SoundChanged;
        if (m_HelpToggle != null) m_HelpToggle.OnValueChanged += m_HelpChanged;
        if (m_StyleToggle != null) m_StyleToggle.OnValueChanged += m_StyleChanged;
        if (m_PathToggle != null) m_PathToggle.OnValueChanged += m_PathChanged;
        this.EventStartListening<CommonPopupButtonClicked>();
        this.EventStartListening<FadeInCompleted>();
    }

    protected override void OnDisable()
    {
        AboutUsManager.OnAboutUsClosed -= m_AboutClosed;
        AboutUsManager.OnAnyLinkClicked -= m_LinkClicked;
        CrossAdvertiseManager.Instance?.RemoveCrossAdGameEvent(this);
        ProgressPage.OnResetAsked -= m_ResetAsked;
        if (m_MusicToggle != null) m_MusicToggle.OnValueChanged -= m_MusicChanged;
        if (m_SoundToggle != null) m_SoundToggle.OnValueChanged -= m_SoundChanged;
        if (m_HelpToggle != null) m_HelpToggle.OnValueChanged -= m_HelpChanged;
        if (m_StyleToggle != null) m_StyleToggle.OnValueChanged -= m_StyleChanged;
        if (m_PathToggle != null) m_PathToggle.OnValueChanged -= m_PathChanged;
        this.EventStopListening<CommonPopupButtonClicked>();
        this.EventStopListening<FadeInCompleted>();
    }

    protected override void Start()
    {
        FadeInFadeOut.Instance?.FadeOutScreen();
        Sound?.PlayBackGroundMusic(AudioClipName.HomeScreenBG, Constants.HOME_SCREEN_BG_VOLUME);
        GameAnalyticsManager.Instance?.TriggerProgressEvent(ProgressionStatus.Start, Constants.PARENT_SECTION_OPENED);
        Init();
    }

    /// <summary>
    /// The saved values must be loaded first, since the visit count, the rate button and the prompt
    /// at the end all depend on them.
    /// </summary>
    private void Init()
    {
        // Written straight to the state, because the property setters would save the value just
        // read back to the store.
        S.DontShowRateUsAgain = PlayerStore.GetInt(DONT_SHOW_RATEUS_AGAIN_KEY, 0);
        S.OpenParentalSceneCounter = PlayerStore.GetInt(OPEN_PARENTAL_SCENE_COUNTER_KEY, 0);
        S.AboutUsOpenCounter = PlayerStore.GetInt(ABOUT_US_OPEN_COUNTER_KEY, 0);
        OpenParentalSceneCounter = OpenParentalSceneCounter + 1;
        m_AboutUsPopup?.SceneObject.SetActive(false);
        m_ProgressPage?.SceneObject.SetActive(false);
        m_RateUsButton?.SetActive(!DontShowRateUsAgain);
        var sound = Sound;
        // The switches are set without notifying, as their handlers would play a click and write
        // the setting back. With no sound manager both keep the position they had.
        if (sound != null)
        {
            m_SoundToggle?.SetIsOnWithoutNotify(!sound.SFXOn);
            m_MusicToggle?.SetIsOnWithoutNotify(!sound.BackgroundMusicOn);
        }
        m_HelpToggle?.SetIsOnWithoutNotify(TracingHelp.MoreHelp);
        m_StyleToggle?.SetIsOnWithoutNotify(LetterStyleSetting.Current == LetterStyle.Precursive);
        m_PathToggle?.SetIsOnWithoutNotify(LearningPath.Switch);
        // Uses the count raised above: the first visit gives 1, below the minimum of 2, so no
        // prompt; visits 2, 3, 5 and 8 prompt, visit 4 does not.
        ShowRateUsPopup(false);
    }

    protected override void Update()
    {
        if (Engine.Input.GetKeyUp(Key.Escape)) OnBackButtonClicked();
    }

    public void OnBackButtonClicked()
    {
        if (m_Leaving) return;
        m_Leaving = true;
        Play(AudioClipName.BackButtonClick);
        // Only starts the fade; the scene is loaded when FadeInCompleted arrives.
        FadeInFadeOut.Instance?.FadeInScreen(SceneName.MainMenuScene);
    }

    /// <summary>
    /// Loads whatever scene the event names, so it serves any fade that completes while this screen
    /// listens.
    /// </summary>
    public void OnEvent(FadeInCompleted eventType)
    {
        // A question left open here has nobody to answer it on the next screen.
        var popups = PopupManager.Instance;
        while (popups != null && popups.Count > 0) popups.Pop();
        Sound?.Stop();
        SceneLoadManager.Instance?.LoadScene(eventType.SceneName, true);
    }

    public void OnMusicChanged()
    {
        if (Sound != null && m_MusicToggle != null) Sound.BackgroundMusicOn = !m_MusicToggle.IsOn;
        Play(AudioClipName.ButtonClick);
    }

    /// <summary>
    /// The click is requested before SFXOn changes, so the tap that mutes the sounds is still made
    /// under the old setting. OnMusicChanged may set its value first, as it changes another
    /// channel.
    /// </summary>
    public void OnSoundChanged()
    {
        Play(AudioClipName.ButtonClick);
        if (Sound != null && m_SoundToggle != null) Sound.SFXOn = !m_SoundToggle.IsOn;
    }

    public void OnHelpChanged()
    {
        Play(AudioClipName.ButtonClick);
        if (m_HelpToggle != null) TracingHelp.MoreHelp = m_HelpToggle.IsOn;
    }

    public void OnStyleChanged()
    {
        Play(AudioClipName.ButtonClick);
        if (m_StyleToggle == null) return;
        // The parent's choice is the one the game plays now, whatever the command line said.
        LetterStyleSetting.Override = null;
        LetterStyleSetting.Stored = m_StyleToggle.IsOn ? LetterStyle.Precursive : LetterStyle.Print;
    }

    public void OnPathChanged()
    {
        Play(AudioClipName.ButtonClick);
        if (m_PathToggle != null) LearningPath.Switch = m_PathToggle.IsOn;
    }

    /// <summary>
    /// Shares its callback with the rate popup, so both ways of rating end in OnRatePageOpened.
    /// </summary>
    public void OnRateUSButtonClicked()
    {
        Play(AudioClipName.ButtonClick);
        Complete(Constants.RATE_US_CLICKED);
        RateUsManager.Instance?.OnRateUs(m_RatePageOpened);
    }

    /// <summary>Only a store page that really opened ends the rating; otherwise the button stays for another try.</summary>
    private void OnRatePageOpened(bool opened)
    {
        if (!opened) return;
        // Saved before the IsDestroyed check, so the result is kept even when the parent has left
        // the screen meanwhile; only the button needs a living screen.
        DontShowRateUsAgain = true;
        if (!IsDestroyed) m_RateUsButton?.SetActive(false);
    }

    public void OnShareButtonClicked()
    {
        Play(AudioClipName.ButtonClick);
        Complete(Constants.SHARE_APP_CLICKED);
        NativeShareManager.Instance?.ShareAppWithMessage(SHARE_MESSAGE);
        Log.Info(SHARE_MESSAGE);
    }

    /// <summary>
    /// Without a more-apps manager the parent gets the network error message instead of the list.
    /// </summary>
    public void OnMoreAppButtonClicked()
    {
        Play(AudioClipName.ButtonClick);
        Play(AudioClipName.PopupAppear);
        Complete(Constants.MORE_GAME_CLICKED);
        var list = CrossAdvertiseManager.Instance;
        if (list != null) list.Show();
        else ShowNetworkErrorPopup();
    }

    public void OnAboutUsButtonClicked()
    {
        // Counted on opening because OnAboutUsClosed compares the total: the first opening ever
        // makes it 1, and its close prompts on any visit.
        AboutUsOpenCounter = AboutUsOpenCounter + 1;
        m_AboutUsPopup?.SceneObject.SetActive(true);
        Play(AudioClipName.ButtonClick);
        Play(AudioClipName.PopupAppear);
        GameAnalyticsManager.Instance?.TriggerProgressEvent(ProgressionStatus.Start, Constants.ABOUT_US_OPENED);
    }

    public void OnProgressButtonClicked()
    {
        Play(AudioClipName.ButtonClick);
        Play(AudioClipName.PopupAppear);
        m_ProgressPage?.Open();
    }

    /// <summary>
    /// After the first opening the visit count decides again: closing the panel prompts during
    /// visit 3 but not during visit 4.
    /// </summary>
    public void OnAboutUsClosed()
    {
        ShowRateUsPopup(RateUsRule.IgnoreCountOnAboutClose(AboutUsOpenCounter));
        Play(AudioClipName.CloseButtonClick);
    }

    public void OnAnyLinkClickedInAboutUS(URLName urlName)
    {
        Play(AudioClipName.ButtonClick);
        // The label starts with the enum identifier, such as PrivacyPolicy, so renaming a URLName
        // member changes what analytics receives.
        Complete(urlName + Constants.BUTTON_CLICKED);
    }

    /// <summary>
    /// With ignoreCount the visit test is skipped, but DontShowRateUsAgain still holds the prompt
    /// back.
    /// </summary>
    private void ShowRateUsPopup(bool ignoreCount)
    {
        if (!RateUsRule.ShouldPrompt(DontShowRateUsAgain, OpenParentalSceneCounter, ignoreCount)) return;
        var popup = PopupManager.CommonPopupFactory?.Create(PopupType.RateUs, RATE_US_MESSAGE, true);
        PopupManager.Instance?.Push(popup);
        Play(AudioClipName.PopupAppear);
    }

    private void ShowNetworkErrorPopup()
    {
        var popup = PopupManager.CommonPopupFactory?.Create(PopupType.Ok, Constants.NETWORK_ERROR_DESCRITPION, true);
        PopupManager.Instance?.Push(popup);
        Play(AudioClipName.PopupAppear);
    }

    /// <summary>The more-apps list's network failure: shown only while that list is open.</summary>
    public void OnNetworkError(string message)
    {
        if (!IsMoreAppsOpen()) return;
        // The message passed in is not shown; the parent sees the fixed network error text, and
        // the list is hidden.
        ShowNetworkErrorPopup();
        CrossAdvertiseManager.Instance?.Hide();
    }

    /// <summary>
    /// A missing manager counts as a closed list.
    /// </summary>
    private static bool IsMoreAppsOpen() => CrossAdvertiseManager.Instance?.IsPopupOpned() ?? false;

    /// <summary>
    /// These outcomes change nothing on this screen; OnNetworkError is the one that tells the
    /// parent of a failure.
    /// </summary>
    public void OnImageDownloadFailed(string message) { }
    public void OnAPIResponseFailed(string message) { }
    public void OnResponseReceived() { }

    public void OnGameButtonClicked(string gameName)
    {
        Play(AudioClipName.ButtonClick);
        Complete(gameName + "_TryNow" + Constants.CLICKED_FROM_CROSS_ADS);
    }

    public void OnLearnMoreButtonClicked()
    {
        Play(AudioClipName.ButtonClick);
        Complete("LearnMore" + Constants.CLICKED_FROM_CROSS_ADS);
    }

    public void OnCloseButtonCliked() => Play(AudioClipName.CloseButtonClick);

    /// <summary>
    /// Nothing is cleared yet. The id is stored before the push so that OnEvent can recognise the
    /// answer; if no popup could be made, the request ends here.
    /// </summary>
    private void OnResetProgressAsked()
    {
        var popup = PopupManager.CommonPopupFactory?.Create(PopupType.OkCancel, RESET_PROGRESS_MESSAGE, true);
        if (popup == null) return;
        m_ResetPopupId = popup.PopupId;
        PopupManager.Instance?.Push(popup);
        Play(AudioClipName.PopupAppear);
    }

    /// <summary>
    /// Other listeners' popups raise the same event, so the Ok and OkCancel cases also compare the
    /// popup id. An answer that fits no case is left alone and nothing is popped, for instance the
    /// YesNo question of the children page.
    /// </summary>
    public void OnEvent(CommonPopupButtonClicked e)
    {
        var popups = PopupManager.Instance;
        switch (e.PopupType, e.ButtonType)
        {
            // Cancelling leaves DontShowRateUsAgain as it was, so the question returns on the next
            // visit that qualifies.
            case (PopupType.RateUs, ButtonType.Cancel):
                Play(AudioClipName.ConfirmButtonClicked);
                popups?.Pop();
                Complete(Constants.RATE_US_CANCELED);
                break;
            case (PopupType.RateUs, ButtonType.RateUs):
                Play(AudioClipName.ConfirmButtonClicked);
                Complete(Constants.RATE_US_CLICKED);
                popups?.Pop();
                // Choosing to rate does not end the prompts by itself; OnRatePageOpened does, once
                // the page has opened.
                RateUsManager.Instance?.OnRateUs(m_RatePageOpened);
                break;
            // Only the message in front: another one's listener may have closed its own already.
            case (PopupType.Ok, ButtonType.Ok) when popups?.CurrentPopup?.PopupId == e.PopupId:
                Play(AudioClipName.ConfirmButtonClicked);
                popups?.Pop();
                break;
            // The progress page's own question: clear the progress record, never the album.
            case (PopupType.OkCancel, ButtonType.Ok) when e.PopupId == m_ResetPopupId:
                Play(AudioClipName.ConfirmButtonClicked);
                ProgressBook.Reset();
                // Forgetting the id keeps a second event from the same popup from resetting again.
                m_ResetPopupId = -1;
                popups?.Pop();
                // The page shows the record just cleared, so it has to be drawn again.
                m_ProgressPage?.Refresh();
                break;
            // Only the question is dropped; the progress record stays untouched.
            case (PopupType.OkCancel, ButtonType.Cancel) when e.PopupId == m_ResetPopupId:
                Play(AudioClipName.ConfirmButtonClicked);
                m_ResetPopupId = -1;
                popups?.Pop();
                break;
        }
    }
}
