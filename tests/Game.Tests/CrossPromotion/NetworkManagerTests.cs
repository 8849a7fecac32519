/*
 * Tests when and how often the connectivity check answers, and how the two busy overlays show,
 * spin and hide. A rig supplies the network manager, a probe address and a replaceable
 * reachability test. Checks that need no probe answer inside the call, while real probes finish
 * only as the rig steps frames, so those tests wait with RunUntil.
 */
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
        // No frame is stepped before this, so the answer must have come synchronously.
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
        // Even a probe to a local server may not answer inside the call; the callback waits for a
        // later frame.
        Assert.Empty(answers);
        Assert.True(rig.RunUntil(() => answers.Count == 1));
        Assert.True(answers[0]);

        // From here the probe goes to a closed port. Two checks started together must each answer
        // once, which takes the count from 1 to 3.
        NetworkManager.Instance.m_ProbeURL = CrossPromotionTests.ClosedPort();
        NetworkManager.Instance.CheckInternetConnection(answers.Add);
        NetworkManager.Instance.CheckInternetConnection(answers.Add);
        Assert.Single(answers);
        Assert.True(rig.RunUntil(() => answers.Count == 3));
        Assert.Equal(new[] { true, false, false }, answers);
    }

    [Theory]
    [InlineData("")]
    [InlineData("file:///etc/hostname")]
    [InlineData("ftp://127.0.0.1/")]
    public void A_probe_address_that_is_not_http_answers_false_at_once(string probe)
    {
        // Reachability is true here, so the false answer can come only from the address itself.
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
        // The running count is the only trace of a check without a callback: it must rise to 1 and
        // fall back to 0 once the probe ends.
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
        // Both overlays go through the same steps. IsShown is passed as a function so that each
        // assertion reads its current value.
        foreach (var (show, hide, shown, image) in new (Action, Action, Func<bool>, Engine.Transform)[]
        {
            (Loading.Instance!.Show, Loading.Instance.Hide, () => Loading.Instance.IsShown, Loading.Instance.m_Image!),
            (LoadingIndicator.Instance!.Show, LoadingIndicator.Instance.Hide, () => LoadingIndicator.Instance.IsShown, LoadingIndicator.Instance.m_Image!),
        })
        {
            Assert.False(shown());
            show();
            show();
            float before = image.LocalEulerAngles.Z;
            rig.Test.Step(60);
            // Sixty steps must turn the image by LOADING_SPEED once, to one decimal place,
            // although Show was called twice.
            Assert.Equal(before + Loading.LOADING_SPEED, image.LocalEulerAngles.Z, 1);
            hide();
            Assert.False(shown());
            float after = image.LocalEulerAngles.Z;
            rig.Test.Step(10);
            // Compared exactly: ten more steps after hiding may not move the image at all.
            Assert.Equal(after, image.LocalEulerAngles.Z);
        }
    }
}
