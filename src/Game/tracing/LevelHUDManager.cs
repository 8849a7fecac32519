/*
 * Runs the entry and exit of a game scene. Start clears the screen fade, plays the music and
 * reports the start for the current LevelType. Leaving goes through OnBackButtonClick, from the
 * button or the Escape key, which reports the exit, silences the sound and starts the fade. The
 * scene changes only later, when the fade raises FadeInCompleted and OnEvent loads the scene named
 * in it, so the component must still be enabled then. The level type, tracing and matching counts
 * and ad counter live in GameDataContainer, outside this component.
 */
using Engine;
using Quillo.FadeScreen;
using Quillo.Helper;
using Quillo.Sound;
using Vantor.Advertisement;
using Vantor.Analytics;
using Vantor.EventsManager;

namespace Quillo.Managers
{
    /// <summary>
    /// Controller of the game scenes: music and analytics on entry, the back button and back key,
    /// the exit report, the fade home and the pacing of interstitials on the way out.
    /// </summary>
    public class LevelHUDManager : Component, IInterstitialAd, EventListener<FadeInCompleted>
    {
        /// <summary>
        /// Limit for AdsCounter, compared before it is incremented: exits take it from 0 to 1 and
        /// from 1 to 2, and from then on ShowInterstitialAd returns at once.
        /// </summary>
        public const int SHOW_AFTER_PLAY_COUNT = 2;

        protected override void OnEnable() => this.EventStartListening<FadeInCompleted>();
        protected override void OnDisable() => this.EventStopListening<FadeInCompleted>();

        protected override void Start()
        {
            FadeInFadeOut.Instance?.FadeOutScreen();
            SoundManager.Instance?.PlayBackGroundMusic(AudioClipName.CapitalLetterScreenBG, Constants.GAMEPLAY_BG_VOLUME);
            var analytics = GameAnalyticsManager.Instance;
            // The singletons are reached through null checks, so the scene also starts without
            // analytics or sound. A level type with no case here reports nothing.
            switch (GameDataContainer.LevelType)
            {
                case LevelType.Capital: analytics?.TriggerProgressEvent(ProgressionStatus.Start, Constants.TRACING_GAME_CAPITAL_LETTERS_STARTED); break;
                case LevelType.Small: analytics?.TriggerProgressEvent(ProgressionStatus.Start, Constants.TRACING_GAME_SMALL_LETTERS_STARTED); break;
                case LevelType.Number: analytics?.TriggerProgressEvent(ProgressionStatus.Start, Constants.TRACING_GAME_NUMBER_LETTERS_STARTED); break;
                case LevelType.Shapes: analytics?.TriggerProgressEvent(ProgressionStatus.Start, Constants.TRACING_GAME_SHAPE_LETTERS_STARTED); break;
                case LevelType.MatchGame: analytics?.TriggerProgressEvent(ProgressionStatus.Complete, Constants.MATCHING_GAME_STARTED); break;
            }
        }

        protected override void Update()
        {
            // Reacts to the release of the key, so holding it down does not trigger the exit again
            // in every frame.
            if (Engine.Input.GetKeyUp(Key.Escape)) OnBackButtonClick();
        }

        public void OnBackButtonClick()
        {
            var analytics = GameAnalyticsManager.Instance;
            // Strictly less: a count equal to MAX_TRACING_COUNT already reports the plain exit.
            bool unfinished = GameDataContainer.CurrentTracingCount < Constants.MAX_TRACING_COUNT;
            // Null means this switch has nothing to report. MatchGame lands there too, because its
            // progress is kept in CurrentMatchingCount and is judged separately below.
            string? exit = GameDataContainer.LevelType switch
            {
                LevelType.Capital => unfinished ? Constants.TRACING_GAME_CAPITAL_LETTERS_EXITEDWITHOUTCOMPLETION : Constants.TRACING_GAME_CAPITAL_LETTERS_EXITED,
                LevelType.Small => unfinished ? Constants.TRACING_GAME_SMALL_LETTERS_EXITEDWITHOUTCOMPLETION : Constants.TRACING_GAME_SMALL_LETTERS_EXITED,
                LevelType.Number => unfinished ? Constants.TRACING_GAME_NUMBER_LETTERS_EXITEDWITHOUTCOMPLETION : Constants.TRACING_GAME_NUMBER_LETTERS_EXITED,
                LevelType.Shapes => unfinished ? Constants.TRACING_GAME_SHAPE_LETTERS_EXITEDWITHOUTCOMPLETION : Constants.TRACING_GAME_SHAPE_LETTERS_EXITED,
                _ => null,
            };
            if (exit != null) analytics?.TriggerProgressEvent(ProgressionStatus.Complete, exit);
            if (GameDataContainer.LevelType == LevelType.MatchGame)
            {
                int count = GameDataContainer.CurrentMatchingCount;
                analytics?.TriggerProgressEvent(ProgressionStatus.Complete,
                    count is 1 or 2 ? Constants.MATCHING_GAME_EXITEDWITHOUTCOMPLETION : Constants.MATCHING_GAME_EXITED);
            }
            var sound = SoundManager.Instance;
            if (sound != null)
            {
                // Both stops come before the click sound; in the other order StopAllSFX would cut
                // off the click just started.
                sound.Stop();
                sound.StopAllSFX();
                sound.PlaySFX(AudioClipName.BackButtonClick, false, 1f);
            }
            // Only starts the fade and hands over the target. OnEvent loads that scene once the
            // fade reports its end.
            FadeInFadeOut.Instance?.FadeInScreen(SceneName.MainMenuScene);
            ShowInterstitialAd();
        }

        private void ShowInterstitialAd()
        {
            // No ad network is wired into this build yet: at the threshold there is nothing to show,
            // and the counter stays where an unshown ad leaves it.
            if (GameDataContainer.AdsCounter >= SHOW_AFTER_PLAY_COUNT) return;
            GameDataContainer.AdsCounter++;
        }

        /// <summary>
        /// Responds to any FadeInCompleted, including one from a fade not started by the back
        /// button, which is why the music is stopped here as well. The target is taken from the
        /// event, not assumed to be the main menu.
        /// </summary>
        public void OnEvent(FadeInCompleted eventType)
        {
            SoundManager.Instance?.Stop();
            SceneLoadManager.Instance?.LoadScene(eventType.SceneName, true);
        }

        public void OnLoadedInterestitialAd(AdvertisementPlatform platform) { }

        public void OnShowInterestitialAd(AdvertisementPlatform platform) =>
            GameAnalyticsManager.Instance?.TriggerAdsEvent(AdAction.Show, AdType.Interstitial, platform.ToString(), "");

        /// <summary>
        /// Closing an ad restarts the pacing: from 0, two more exits are counted before the
        /// threshold is reached again.
        /// </summary>
        public void OnCloseInterestitialAd(AdvertisementPlatform platform) => GameDataContainer.AdsCounter = 0;

        public void OnLoadFailedInterestitialAd(AdvertisementPlatform platform, string message) { }

        public void OnInterestitialNotAvailable(AdvertisementPlatform platform, string message) =>
            GameAnalyticsManager.Instance?.TriggerAdsEvent(AdAction.FailedShow, AdType.Interstitial, platform.ToString(), "");
    }
}
