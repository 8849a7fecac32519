/*
 * Starts the real game with chosen house-ad settings, steps game time and checks what the ads do
 * to the screen, the press counter and the log. Start passes the settings to the session and waits
 * for the scene; tests then act through the ad manager, the level's back button or the network's
 * own tap handlers. Loading takes game time, so a test must step past the load delay before it
 * expects an ad. The managers are reached through static instances, which exist only after a
 * session or an ads build has created them.
 */
using Engine;
using Quillo.Helper;
using Quillo.Managers;
using Quillo.Scenes;
using Vantor.Advertisement;
using Vantor.Analytics;

namespace Game.Tests.Ads;

/// <summary>The ad facade, the Kidoz adapter and the house-ad network in the real game, headless.</summary>
public class AdvertisementTests
{
    /// <summary>
    /// Logged for each request to show, also when there is no ad to fill it, so its count is the
    /// number of attempts; IsInterstitialShown tells whether an ad is really up.
    /// </summary>
    private const string SHOWN = "Shown Interstitial Ad";

    private static GameTestHost Start(HouseAdSettings ads, SceneName scene = SceneName.CapitalLetterTracingGame, string? dataDir = null)
    {
        // The host is created unstarted so that the session can be started here with its own scene
        // and ad settings.
        var t = new GameTestHost(dataDir, start: false);
        GameSession.Start(t.Host, new GameSession.StartOptions { Scene = scene, Level = 0, HouseAds = ads });
        Assert.True(t.RunUntilScene(scene.ToString()));
        return t;
    }

    /// <summary>
    /// Looked up afresh on each use, and throws if the adapter or its network has not been created
    /// yet.
    /// </summary>
    private static HouseAdNetwork Network => KidozAdvertisement.Instance!.m_Kidoz!;

    private static void Back(GameTestHost t)
    {
        // Calls the button's handler directly, then steps one frame so its effects can be read.
        t.World.FindComponent<LevelHUDManager>()!.OnBackButtonClick();
        t.Step();
    }

    /// <summary>Back home, then into the capital letters again.</summary>
    private static void Replay(GameTestHost t)
    {
        // Reaching the menu first proves that the last back press led home; with an ad still
        // holding the level this fails.
        Assert.True(t.RunUntilScene(nameof(SceneName.MainMenuScene), 3f));
        GameDataContainer.LevelType = LevelType.Capital;
        SceneLoadManager.Instance!.LoadScene(SceneName.CapitalLetterTracingGame, true);
        Assert.True(t.RunUntilScene(nameof(SceneName.CapitalLetterTracingGame), 3f));
        t.Host.StepSeconds(0.3f);
    }

    [Fact]
    public void The_second_back_press_shows_an_interstitial_and_its_close_starts_the_count_from_zero()
    {
        using var t = Start(new HouseAdSettings { LoadDelay = 0.05f });
        t.Host.StepSeconds(0.5f);
        Assert.True(Network.IsInterstitialLoaded());
        // A session starts at 1, not 0. The first ad therefore needs two presses (1 → 2, then the
        // ad), while after a closed ad it takes three.
        Assert.Equal(1, GameDataContainer.AdsCounter);

        Back(t);
        Assert.Equal(2, GameDataContainer.AdsCounter);
        Assert.Equal(0, t.Log.Count(SHOWN));
        Replay(t);

        Back(t);
        Assert.Equal(1, t.Log.Count(SHOWN));
        Assert.True(Network.IsInterstitialShown);
        Assert.Contains(GameAnalyticsManager.Instance!.RecentEvents, e => e.kind == "ad" && e.status == "Show" && e.texts[1] == "Kidoz");
        // The game waits under the ad, as it would on a phone.
        t.Host.StepSeconds(1f);
        Assert.Equal(nameof(SceneName.CapitalLetterTracingGame), t.Scene);
        // Showing the ad leaves the counter alone; only closing it resets the count.
        Assert.Equal(2, GameDataContainer.AdsCounter);

        Network.OnInterstitialCloseTapped();
        Assert.Equal(0, GameDataContainer.AdsCounter);
        Assert.True(t.RunUntilScene(nameof(SceneName.MainMenuScene), 2f));
        // Nobody asks for the next ad: the network loads it by itself after the close, within this
        // time.
        t.Host.StepSeconds(1.5f);
        Assert.True(Network.IsInterstitialLoaded());

        // 0 → 1 → 2 → an ad.
        for (int press = 1; press <= 3; press++)
        {
            Replay(t);
            Back(t);
        }
        Assert.Equal(2, t.Log.Count(SHOWN));
        Assert.True(Network.IsInterstitialShown);
    }

    [Fact]
    public void With_no_ad_to_show_every_back_press_after_the_first_asks_again()
    {
        // A fill rate of 0 leaves no ad to show, so no close ever resets the counter.
        using var t = Start(new HouseAdSettings { LoadDelay = 0.05f, FillRate = 0f });
        t.Host.StepSeconds(0.5f);
        Back(t);
        for (int press = 2; press <= 3; press++)
        {
            Replay(t);
            Back(t);
            // Press 2 makes the first request and press 3 the second; the counter stays at 2 in
            // between, so each further press asks again.
            Assert.Equal(press - 1, t.Log.Count(SHOWN));
            Assert.Equal(2, GameDataContainer.AdsCounter);
        }
        Assert.True(t.Log.Contains("No interstitial ad available on any platform"));
        Assert.Equal(2, GameAnalyticsManager.Instance!.RecentEvents.Count(e => e.kind == "ad" && e.status == "FailedShow"));
        Assert.False(Network.IsInterstitialShown);
    }

    [Theory]
    [InlineData("close button")]
    [InlineData("back key")]
    public void The_interstitial_closes_by_its_close_button_or_the_back_key_and_the_game_goes_home(string how)
    {
        using var t = Start(new HouseAdSettings { LoadDelay = 0.05f });
        t.Host.StepSeconds(0.5f);
        // Puts the counter at the threshold, so the very next back press brings the ad.
        GameDataContainer.AdsCounter = LevelHUDManager.SHOW_AFTER_PLAY_COUNT;
        Back(t);
        t.Host.StepSeconds(0.5f);
        Assert.True(Network.IsInterstitialShown);
        if (how == "close button") Shell.UiPointer.Tap(t, Network.m_Interstitial!, "XButton");
        else
        {
            // Pending keys are a bit mask with one bit per key code; the following step delivers
            // them.
            t.Platform.PendingKeys = 1 << (int)Key.Escape;
            t.Step();
        }
        Assert.False(Network.IsInterstitialShown);
        Assert.Equal(0, GameDataContainer.AdsCounter);
        Assert.True(t.RunUntilScene(nameof(SceneName.MainMenuScene), 3f));
    }

    [Fact]
    public void Tapping_the_interstitial_opens_the_mode_it_invites_to_once_the_game_is_left()
    {
        using var t = Start(new HouseAdSettings { LoadDelay = 0.05f });
        t.Host.StepSeconds(0.5f);
        GameDataContainer.AdsCounter = LevelHUDManager.SHOW_AFTER_PLAY_COUNT;
        Back(t);
        // Taken before the tap, because its mode is needed after the ad has gone.
        var ad = Network.InterstitialAd!;
        // An invitation to the mode already being played could let the checks below pass without
        // any change.
        Assert.NotEqual(LevelType.Capital, ad.Mode);
        Network.OnInterstitialPlayTapped();
        Assert.True(t.RunUntilScene(TracingModes.Of(ad.Mode).Scene.ToString(), 5f));
        Assert.Equal(ad.Mode, GameDataContainer.LevelType);
        Assert.Equal(0, GameDataContainer.AdsCounter);
    }

    [Fact]
    public void The_banner_shows_only_once_ready_and_a_tap_opens_its_mode()
    {
        using var t = Start(new HouseAdSettings { LoadDelay = 0.5f }, SceneName.MainMenuScene);
        // The home screen asks for the banner itself once it is uncovered; let that pass first.
        t.Host.StepSeconds(0.5f);
        var recorder = new AdRecorder();
        var ads = AdvertisementManager.Instance!;
        ads.AddBannerAdCallback(recorder);
        // Registered twice on purpose: the counts of 1 below show that the same callback is told
        // only once.
        ads.AddBannerAdCallback(recorder);
        ads.HideBanner();
        Assert.False(Network.IsBannerShown);

        // Half a second has passed against a load delay of half a second, so the banner may or may
        // not be ready; the refusal is checked only when it is not.
        if (!KidozAdvertisement.m_BannerReady)
        {
            ads.ShowBanner();
            Assert.Equal(1, recorder.Count("BannerNotAvailable " + KidozAdvertisement.BANNER_NOT_AVAILABLE));
            Assert.True(t.Log.Contains("No banner ad available on any platform"));
            Assert.False(Network.IsBannerShown);
        }
        t.Host.StepSeconds(1.5f);
        Assert.True(KidozAdvertisement.m_BannerReady);
        // Becoming ready does not bring the banner up by itself after it was hidden; it takes a
        // call to show it.
        Assert.False(Network.IsBannerShown);
        ads.ShowBanner();
        Assert.True(Network.IsBannerShown);
        Assert.Equal(1, recorder.Count("ShowBanner Kidoz"));

        var mode = Network.BannerAd!.Mode;
        Shell.UiPointer.Tap(t, Network.m_Banner!.GetComponent<UIGraphic>()!);
        Assert.False(Network.IsBannerShown);
        // Counts over the whole test, so hiding the banner at the start gave no close notice.
        Assert.Equal(1, recorder.Count("CloseBanner Kidoz"));
        Assert.True(t.RunUntilScene(TracingModes.Of(mode).Scene.ToString(), 5f));
    }

    [Fact]
    public void Loads_that_fail_are_reported_and_tried_again_after_a_second()
    {
        using var t = Start(new HouseAdSettings { LoadDelay = 0.05f, FailureRate = 1f }, SceneName.MainMenuScene);
        var recorder = new AdRecorder();
        AdvertisementManager.Instance!.AddBannerAdCallback(recorder);
        AdvertisementManager.Instance.AddInterstitialCallback(recorder);
        t.Host.StepSeconds(2.5f);
        // With a 0.05 s load and a 1 s pause, failures fall near 0.05, 1.1 and 2.15 s; the first
        // may come before the recorder is registered, hence 2 or 3.
        Assert.InRange(recorder.Count("LoadFailedBanner Kidoz"), 2, 3);
        Assert.InRange(recorder.Count("LoadFailedInterstitial "), 2, 3);
        Assert.True(t.Log.Contains("Kidoz Banner error : "));
        Assert.True(t.Log.Contains("InterstitialOnLoadFail "));
        Assert.False(KidozAdvertisement.m_BannerReady);
    }

    [Fact]
    public void A_network_that_cannot_start_stays_idle()
    {
        using var t = Start(new HouseAdSettings { LoadDelay = 0.05f, InitFails = true }, SceneName.MainMenuScene);
        t.Host.StepSeconds(2f);
        // The manager itself does start; it is the network below it that stays uninitialised and
        // loads nothing.
        Assert.True(t.Log.Contains("Adsmanager Start Called"));
        Assert.False(KidozAdvertisement.Instance!.IsKidozInitialized);
        Assert.False(KidozAdvertisement.m_BannerReady);
        Assert.False(Network.IsInterstitialLoaded());
    }

    [Fact]
    public void The_switch_is_on_by_default_persists_and_off_blocks_showing_while_ads_still_load()
    {
        // Both sessions share this folder, and the first is disposed before the second opens it,
        // so the second reads the switch from the stored data.
        string dir = GameTestHost.NewDataDir();
        try
        {
            using (var t = Start(new HouseAdSettings { LoadDelay = 0.05f }, SceneName.MainMenuScene, dir))
            {
                var ads = AdvertisementManager.Instance!;
                Assert.True(ads.EnableAdvertisement);
                ads.EnableAdvertisement = false;
                // Setting the value it already has only writes a log line, which the count of 1
                // confirms.
                ads.EnableAdvertisement = false;
                Assert.Equal(1, t.Log.Count("Dont required to set EnableAdvertisement, it's already set byFalse"));
            }
            using (var t = Start(new HouseAdSettings { LoadDelay = 0.05f }, SceneName.MainMenuScene, dir))
            {
                var ads = AdvertisementManager.Instance!;
                Assert.False(ads.EnableAdvertisement);
                t.Host.StepSeconds(1f);
                // The switch stops showing, not loading: both ads are ready while it is off.
                Assert.True(KidozAdvertisement.m_BannerReady);
                Assert.True(Network.IsInterstitialLoaded());
                ads.ShowBanner();
                ads.ShowInterstitial();
                Assert.False(Network.IsBannerShown);
                Assert.False(Network.IsInterstitialShown);
                Assert.Equal(AdvertisementPlatform.None, ads.GetBannerAvailable());
                ads.EnableAdvertisement = true;
                // The interstitial loaded while the switch was off is available at once, with no
                // step in between.
                Assert.Equal(AdvertisementPlatform.Kidoz, ads.GetInterestitialAvailable());
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void On_a_platform_not_listed_the_network_never_starts_and_nothing_shows()
    {
        using var t = new GameTestHost(start: false);
        var kidoz = KidozAdvertisement.Instance;
        Assert.Null(kidoz);
        // The only platform listed is one the test cannot be running on, so the manager finds no
        // active platform.
        var ads = AdsBuilder.Build(null, new HouseAdSettings { LoadDelay = 0.05f }, platforms: new[] { "NoSuchSystem" });
        t.Host.StepSeconds(1f);
        Assert.False(ads.m_ActivePlatformAvailable);
        Assert.False(t.Log.Contains("Adsmanager Start Called"));
        ads.ShowInterstitial();
        ads.ShowBanner();
        Assert.False(Network.IsInterstitialShown || Network.IsBannerShown);
        // The missing line shows that the banner request ends before any platform is searched for
        // an ad.
        Assert.False(t.Log.Contains("No banner ad available on any platform"));
    }
}
