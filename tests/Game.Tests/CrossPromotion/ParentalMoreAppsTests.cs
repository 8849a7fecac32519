/*
 * Plays the more-apps flow in a whole game session, from the parental scene's button to the list,
 * its analytics events, the back key and the network message. EnterParental starts the session in
 * that scene with the promotion host set to a test server or a closed port. Each test then clicks
 * through ParentalHUDManager and watches CrossAdvertiseManager.Instance. RunUntil steps frames
 * while replies arrive in real time, so nothing that depends on the network may be asserted before
 * such a wait.
 */
using Engine;
using Quillo.Helper;
using Quillo.Managers;
using Quillo.Popups;
using Quillo.Scenes;
using Vantor.Analytics;
using Vantor.CrossAdvertisement;
using static Game.Tests.CrossPromotion.TestPromotionServer;

namespace Game.Tests.CrossPromotion;

/// <summary>The parental screen's more-apps button and the list, in the real game against the real server.</summary>
public class ParentalMoreAppsTests
{
    /// <summary>
    /// Returns a running game that the caller must dispose. The host is created unstarted so that
    /// the session gets these options, and half a second is stepped after the scene appears before
    /// a test acts on it.
    /// </summary>
    private static GameTestHost EnterParental(string hostUrl)
    {
        var t = new GameTestHost(start: false);
        GameSession.Start(t.Host, new GameSession.StartOptions
        {
            Scene = SceneName.ParentalScene,
            Promotion = new PromotionSettings { HostURL = hostUrl, BundleId = "com.vantor.quillo", RequestTimeout = 5f, ProbeTimeout = 5f },
        });
        Assert.True(t.RunUntilScene(nameof(SceneName.ParentalScene)));
        t.Host.StepSeconds(0.5f);
        return t;
    }

    /// <summary>
    /// Tests the condition before stepping, so one that already holds costs no frame. A wait that
    /// runs out gives false and does not throw, leaving the message to the caller's assertion.
    /// </summary>
    private static bool RunUntil(GameTestHost t, Func<bool> condition)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.ElapsedMilliseconds > CrossPromotionRig.MAX_WAIT_MS) return false;
            t.Step();
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>What the run logged, for a wait that ran out.</summary>
    private static string Logged(GameTestHost t) => "the list did not fill; the log:\n" + string.Join("\n", t.Log.Lines.Select(l => l.Level + " " + l.Message));

    [Fact]
    public async Task More_apps_opens_the_list_from_the_server_and_its_buttons_report_to_analytics()
    {
        await using var server = Start(List(Entry(1, "Owl Stories"), Entry(2, "Number Train")));
        using var t = EnterParental(server.BaseAddress);
        t.World.FindComponent<ParentalHUDManager>()!.OnMoreAppButtonClicked();
        var list = CrossAdvertiseManager.Instance!;
        // The popup opens within the click, before a reply can have filled it.
        Assert.True(list.IsPopupOpned());
        // Waits for the icons as well as the entries. Logged is an argument evaluated after
        // RunUntil returns, so its text includes what happened during the wait.
        Assert.True(RunUntil(t, () => list.m_CrossAdvertisementItems.Count == 2 && list.m_CrossAdvertisementItems.All(i => i.m_Logo!.Sprite != null)), Logged(t));
        Assert.Equal("com.vantor.quillo", server.LastBundleId);

        list.m_CrossAdvertisementItems[0].OnTryNowClicked();
        list.OnLearnMoreButtonClicked();
        // The label is the first text of each event; the first one expected below joins the
        // entry's name to the action.
        var labels = GameAnalyticsManager.Instance!.RecentEvents.Select(e => e.texts[0]).ToList();
        Assert.Contains("Owl Stories_TryNow_Clicked_From_CrossAdvertising", labels);
        Assert.Contains("LearnMore_Clicked_From_CrossAdvertising", labels);
        Assert.Contains(Constants.MORE_GAME_CLICKED, labels);
    }

    [Fact]
    public async Task The_back_key_closes_the_list_and_leaves_the_parental_scene()
    {
        await using var server = Start(List(Entry(1, "Owl Stories")));
        using var t = EnterParental(server.BaseAddress);
        t.World.FindComponent<ParentalHUDManager>()!.OnMoreAppButtonClicked();
        var list = CrossAdvertiseManager.Instance!;
        Assert.True(RunUntil(t, () => list.m_CrossAdvertisementItems.Count == 1));
        // Pending keys are a bit mask, one bit for each key, so Escape is the bit at its enum
        // value.
        t.Platform.PendingKeys = 1 << (int)Key.Escape;
        t.Step();
        // One press does two things: the list is closed after a single frame, and the scene then
        // changes within 3 seconds.
        Assert.False(list.IsPopupOpned());
        Assert.True(t.RunUntilScene(nameof(SceneName.MainMenuScene), 3f));
        Assert.False(list.IsPopupOpned());
    }

    [Fact]
    public void With_no_server_the_parent_gets_the_network_message_and_the_list_closes()
    {
        using var t = EnterParental(CrossPromotionTests.ClosedPort());
        t.World.FindComponent<ParentalHUDManager>()!.OnMoreAppButtonClicked();
        var list = CrossAdvertiseManager.Instance!;
        Assert.True(RunUntil(t, () => !list.IsPopupOpned()));
        // Exactly one popup, so the failure is not reported twice.
        Assert.Equal(1, PopupManager.Instance!.Count);
        Assert.Equal(PopupType.Ok, PopupManager.Instance.CurrentPopup!.GetPopupType());
    }

    [Fact]
    public void A_network_error_after_the_list_was_closed_shows_nothing()
    {
        using var t = EnterParental(CrossPromotionTests.ClosedPort());
        t.World.FindComponent<ParentalHUDManager>()!.OnMoreAppButtonClicked();
        var list = CrossAdvertiseManager.Instance!;
        // Closed straight after the click, while the check is still to fail, so the error arrives
        // with no list open.
        list.Hide();
        Assert.True(RunUntil(t, () => NetworkManagerIdle()));
        // A few frames more, so that a message shown late would be caught.
        t.Step(5);
        Assert.Equal(0, PopupManager.Instance!.Count);
    }

    private static bool NetworkManagerIdle() => Vantor.Network.NetworkManager.Instance!.ChecksRunning == 0;
}
