/*
 * Checks when the home screen shows its banner, when it takes it away and which ad events it
 * reports. Home starts a session in the main menu with a chosen load delay, which decides whether
 * the banner is ready when the screen first asks. The tests then open the gate, leave for a game
 * or press the back key, and read the network's banner flag or the recorded events. Both come from
 * singletons, so Home must run first.
 */
using Quillo.Helper;
using Quillo.Managers;
using Quillo.Scenes;
using Vantor.Advertisement;
using Vantor.Analytics;
using Vantor.ParentalGate;

namespace Game.Tests.Shell;

/// <summary>The home screen's banner, asked of the ad manager: shown when the screen is uncovered, hidden behind the gate.</summary>
public class HomeBannerTests
{
    /// <summary>
    /// The host is created unstarted because the session is started here with its own ad settings.
    /// The 60 steps after the scene appears let a delay of 0.01 run out, while one of 30 is still
    /// pending.
    /// </summary>
    private static GameTestHost Home(float loadDelay)
    {
        var t = new GameTestHost(start: false);
        GameSession.Start(t.Host, new GameSession.StartOptions { Scene = SceneName.MainMenuScene, HouseAds = new HouseAdSettings { LoadDelay = loadDelay } });
        Assert.True(t.RunUntilScene(nameof(SceneName.MainMenuScene)));
        t.Step(60);
        return t;
    }

    private static HouseAdNetwork Network => KidozAdvertisement.Instance!.m_Kidoz!;

    /// <summary>
    /// Counts over the recorded events, so the result accumulates: a second failed show turns 1
    /// into 2.
    /// </summary>
    private static int AdEvents(string status) =>
        GameAnalyticsManager.Instance!.RecentEvents.Count(e => e.kind == "ad" && e.status == status && e.texts[0] == "Banner" && e.texts[1] == "Kidoz" && e.texts[2] == "");

    [Fact]
    public void A_ready_banner_shows_once_the_home_screen_is_uncovered_and_the_show_is_reported()
    {
        using var t = Home(0.01f);
        Assert.True(Network.IsBannerShown);
        Assert.Equal(1, AdEvents("Show"));
    }

    [Fact]
    public void A_banner_not_ready_is_reported_as_a_failed_show_each_time_the_screen_asks()
    {
        using var t = Home(30f);
        Assert.False(Network.IsBannerShown);
        Assert.Equal(1, AdEvents("FailedShow"));
        var home = t.World.FindComponent<HomeScreenHUDManager>()!;
        home.OpenParentalScreen();
        // Cancelling the gate uncovers the screen, which asks for the banner again and adds the
        // second failure.
        ParentalGateManager.Instance!.m_ParentalLock!.OnCloseButtonClicked();
        Assert.Equal(2, AdEvents("FailedShow"));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_gate_hides_the_banner_and_only_a_cancel_from_the_parental_button_shows_it_again(bool parentalButton, bool shownAfter)
    {
        using var t = Home(0.01f);
        var home = t.World.FindComponent<HomeScreenHUDManager>()!;
        // Both buttons open the same gate, but only the parental one brings the banner back on a
        // cancel; after the video button it stays hidden.
        if (parentalButton) home.OpenParentalScreen();
        else home.OnYoutubeButtonClick();
        Assert.False(Network.IsBannerShown);
        ParentalGateManager.Instance!.m_ParentalLock!.OnCloseButtonClicked();
        Assert.Equal(shownAfter, Network.IsBannerShown);
    }

    [Fact]
    public void Leaving_for_a_game_hides_the_banner()
    {
        using var t = Home(0.01f);
        // The mode is stored before the event because the event carries only the letter, and the
        // scene is chosen from the stored mode.
        GameDataContainer.LevelType = LevelType.Number;
        Quillo.GameEvent.OnLevelSelectEvent.Trigger(AlphabetLetters.A);
        Assert.True(t.RunUntilScene(nameof(SceneName.NumberTracingGame), 3f));
        Assert.False(Network.IsBannerShown);
    }

    [Theory]
    [InlineData("NoButton")]
    [InlineData("Escape")]
    public void The_banner_goes_while_the_exit_question_is_asked_and_comes_back_when_the_child_stays(string answer)
    {
        using var t = Home(0.01f);
        var home = t.World.FindComponent<HomeScreenHUDManager>()!;
        Assert.True(Network.IsBannerShown);
        // PendingKeys is a bit mask with one bit per key number, so a key numbered 5 would be 1 <<
        // 5 = 32.
        t.Platform.PendingKeys = 1 << (int)Engine.Key.Escape;
        t.Step();
        Assert.NotNull(home.OpenExitPopup);
        Assert.False(Network.IsBannerShown);
        // The screen asking again for its banner meanwhile (an uncovering, a banner that got ready) leaves it away.
        home.OnEvent(new Quillo.FadeScreen.FadeOutCompleted());
        // Two seconds pass with the banner loaded and asked for, so a late return would show here.
        t.Step(120);
        Assert.False(Network.IsBannerShown);

        // A second Escape counts as the answer No, so both cases must end in the same state.
        if (answer == "Escape") t.Platform.PendingKeys = 1 << (int)Engine.Key.Escape;
        else UiPointer.Tap(t, home.OpenExitPopup!.SceneObject, answer);
        t.Step(2);
        Assert.Null(home.OpenExitPopup);
        Assert.True(Network.IsBannerShown);
    }
}
