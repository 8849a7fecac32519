/*
 * Checks NetworkManager's connectivity check and the two busy overlays, Loading and
 * LoadingIndicator. A rig or a full game session creates the singletons, and tests collect the
 * callbacks' answers in a list while stepping frames. An answer comes at one of three moments:
 * within the call when there is no network or the address is not http, on a later frame when a
 * probe ends, or on the next frame when a recent answer is reused. ChecksRunning shows whether a
 * probe is under way, and the server's request list shows how many were really sent.
 */
using Quillo.Helper;
using Quillo.Scenes;
using Vantor.CrossAdvertisement;
using Vantor.Network;

namespace Game.Tests.CrossPromotion;

/// <summary>The connectivity check and the busy overlays.</summary>
public class NetworkManagerTests
{
    [Fact]
    public void With_no_network_the_answer_is_false_within_the_call()
    {
        using var rig = new CrossPromotionRig("http://127.0.0.1:9", reachability: () => false);
        var answers = new List<bool>();
        NetworkManager.Instance!.CheckInternetConnection(answers.Add);
        // No frame has been stepped, so the callback must have run inside the call; the zero below
        // shows that no probe was started.
        Assert.Equal(new[] { false }, answers);
        Assert.Equal(0, NetworkManager.Instance.ChecksRunning);
    }

    [Fact]
    public async Task A_probe_that_reaches_the_server_answers_true_and_one_that_fails_false_on_a_later_frame()
    {
        await using var server = TestPromotionServer.Start(TestPromotionServer.List());
        using var rig = new CrossPromotionRig(server.BaseAddress, reachability: () => true);
        var answers = new List<bool>();
        NetworkManager.Instance!.CheckInternetConnection(answers.Add);
        // Even a server on the same machine is not answered for within the call; the callback
        // waits for a frame.
        Assert.Empty(answers);
        Assert.True(rig.RunUntil(() => answers.Count == 1));
        Assert.True(answers[0]);

        // The true answer just received is still recent, yet both checks below give false: an
        // answer for one address must not be reused for another.
        NetworkManager.Instance.m_ProbeURL = CrossPromotionTests.ClosedPort();
        NetworkManager.Instance.CheckInternetConnection(answers.Add);
        NetworkManager.Instance.CheckInternetConnection(answers.Add);
        Assert.Single(answers);
        Assert.True(rig.RunUntil(() => answers.Count == 3));
        Assert.Equal(new[] { true, false, false }, answers);
    }

    [Fact]
    public void Checks_meanwhile_and_for_a_few_seconds_after_share_one_probe_and_answer_on_a_later_frame()
    {
        using var server = new HostileServer((_, path) => path == "/" ? "ok"u8.ToArray() : null);
        using var rig = new CrossPromotionRig(server.BaseAddress, reachability: () => true);
        var network = NetworkManager.Instance!;
        var answers = new List<string>();
        // The labels record who was answered and in what order: callers waiting on one probe are
        // served in the order they asked.
        network.CheckInternetConnection(r => answers.Add("first " + r));
        network.CheckInternetConnection(r => answers.Add("meanwhile " + r));
        // Counts probes and not callers: two checks are waiting, one probe runs.
        Assert.Equal(1, network.ChecksRunning);
        Assert.True(rig.RunUntil(() => answers.Count == 2));
        Assert.Equal(new[] { "first True", "meanwhile True" }, answers);

        // Asked while the answer still stands: no probe starts, but the callback is still held
        // back until the next Step and does not run inside the call. The null callback takes the
        // same path and must do no harm.
        network.CheckInternetConnection(r => answers.Add("reused " + r));
        network.CheckInternetConnection(null);
        Assert.Equal(2, answers.Count);
        Assert.Equal(0, network.ChecksRunning);
        rig.Test.Step();
        Assert.Equal("reused True", answers[^1]);
        // Four checks so far, and the server has seen one request.
        Assert.Single(server.Requests);

        // Past the time an answer stands, the next check asks again.
        rig.Test.Step((int)(NetworkManager.ANSWER_KEPT_SECONDS * 60) + 1);
        // The steps above run 60 frames for each second the answer is kept, and one more to pass
        // the limit, so this check has to start a new probe.
        network.CheckInternetConnection(r => answers.Add("later " + r));
        Assert.Equal(1, network.ChecksRunning);
        Assert.True(rig.RunUntil(() => answers.Count == 4));
        Assert.Equal("later True", answers[^1]);
        Assert.Equal(2, server.Requests.Count(r => r == "GET /"));
    }

    [Fact]
    public void While_the_ads_have_no_fill_the_promotion_server_is_asked_once_in_a_few_seconds()
    {
        using var server = new HostileServer((_, path) => path == "/" ? "ok"u8.ToArray() : null);
        // Not started here, because the session below needs its own options.
        using var t = new GameTestHost(start: false);
        // A FillRate of 0 keeps the ads without fill for the whole run, which is the state being
        // measured.
        GameSession.Start(t.Host, new GameSession.StartOptions
        {
            Promotion = new PromotionSettings { HostURL = server.BaseAddress },
            HouseAds = new Vantor.Advertisement.HouseAdSettings { FillRate = 0, LoadDelay = 0.2f },
        });
        Assert.True(t.RunUntilScene(nameof(SceneName.MainMenuScene)));
        // Requests made on the way to the main menu are taken off, so only the 30 seconds below
        // count.
        int before = server.Requests.Count;
        const int seconds = 30;
        // 30 seconds at 60 frames each make 1800 steps.
        for (int f = 0; f < seconds * 60; f++)
        {
            t.Step();
            // The probe answers in real time: a frame waits a little for it.
            if (NetworkManager.Instance!.ChecksRunning > 0) Thread.Sleep(2);
        }
        // The upper bound uses whole-number division: were an answer kept for 5 seconds, it would
        // be 30 / 5 + 2 = 8. The lower bound of 1 fails the test if the server is not asked at
        // all.
        int probes = server.Requests.Count - before;
        // One probe each few seconds, and one that was under way when the count began (once a second without the reuse: 50).
        Assert.InRange(probes, 1, seconds / (int)NetworkManager.ANSWER_KEPT_SECONDS + 2);
    }

    /// <summary>
    /// Reachability is reported as true, so the false answer can only come from the address: empty,
    /// a file or another protocol.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("file:///etc/hostname")]
    [InlineData("ftp://127.0.0.1/")]
    public void A_probe_address_that_is_not_http_answers_false_at_once(string probe)
    {
        using var rig = new CrossPromotionRig(probe, reachability: () => true);
        var answers = new List<bool>();
        NetworkManager.Instance!.CheckInternetConnection(answers.Add);
        Assert.Equal(new[] { false }, answers);
    }

    [Fact]
    public void A_check_without_a_callback_still_probes_and_reports_nothing()
    {
        using var rig = new CrossPromotionRig(CrossPromotionTests.ClosedPort(), reachability: () => true);
        NetworkManager.Instance!.CheckInternetConnection(null);
        // The probe starts although nobody waits for it, and it must still be counted down when it
        // fails.
        Assert.Equal(1, NetworkManager.Instance.ChecksRunning);
        Assert.True(rig.RunUntil(() => NetworkManager.Instance.ChecksRunning == 0));
    }

    [Fact]
    public void A_local_server_needs_only_the_loopback_interface()
    {
        // This machine's loopback interface is up in any test run.
        Assert.True(NetworkManager.AnyInterfaceUp(new Uri("http://127.0.0.1:5080")));
    }

    [Fact]
    public void Showing_twice_and_hiding_once_leaves_the_overlays_hidden_and_the_spinner_turns_only_while_shown()
    {
        using var rig = new CrossPromotionRig("http://127.0.0.1:9");
        // The list's spinner turns inside its popup.
        rig.Manager.m_CrossAdPopup!.SetActive(true);
        rig.Test.Step();
        // Both overlays go through the same steps. IsShown is passed as a function so that it is
        // read anew at each check.
        foreach (var (show, hide, shown, image) in new (Action, Action, Func<bool>, Engine.Transform)[]
        {
            (Loading.Instance!.Show, Loading.Instance.Hide, () => Loading.Instance.IsShown, Loading.Instance.m_Image!),
            (LoadingIndicator.Instance!.Show, LoadingIndicator.Instance.Hide, () => LoadingIndicator.Instance.IsShown, LoadingIndicator.Instance.m_Image!),
        })
        {
            Assert.False(shown());
            // Shown twice and hidden once below: visibility is a flag and not a count, so a single
            // Hide is enough.
            show();
            show();
            float before = image.LocalEulerAngles.Z;
            // 60 frames are one second, so the angle grows by LOADING_SPEED, compared to one
            // decimal place.
            rig.Test.Step(60);
            Assert.Equal(before + Loading.LOADING_SPEED, image.LocalEulerAngles.Z, 1);
            hide();
            Assert.False(shown());
            float after = image.LocalEulerAngles.Z;
            rig.Test.Step(10);
            // Compared exactly, since a hidden spinner must not move at all.
            Assert.Equal(after, image.LocalEulerAngles.Z);
        }
    }
}
