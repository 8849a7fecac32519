/*
 * Runs the game on a headless host whose link opener can refuse, at once or some frames later, and
 * checks what the grown-up sees and what stays unchanged. Start hands FakeOpener.Open to the
 * platform before the session begins, AskFor taps its way to a link and returns the address
 * expected, and Answered settles pending openings and steps the frames in which the game reacts.
 * The outcome is read from the top popup, the clipboard, the log and the parental HUD. One test
 * calls Device.OpenUrl directly instead, and one refuses a link from a list fetched from a local
 * server.
 */
using Engine;
using Game.Tests.Shell;
using Quillo.Helper;
using Quillo.Managers;
using Quillo.Popups;
using Quillo.Scenes;
using Vantor.AboutUs;
using Vantor.ParentalGate;

namespace Game.Tests.Parental;

/// <summary>Links that do not open, with a fake opener: the grown-up is told, and nothing counts as opened.</summary>
public class LinkFailureTests
{
    /// <summary>A fake opener: fails at once, fails some frames later, or opens some frames later.</summary>
    private sealed class FakeOpener
    {
        public readonly List<LinkOpening> Asked = new();
        /// <summary>
        /// Read when an opening is settled, not when it is asked for. The exact text "fails" fails
        /// it; any other value opens it.
        /// </summary>
        public string Answer = "fails";
        /// <summary>
        /// At 0 the opening is settled inside Open, so the game receives one that is already done.
        /// Above 0 it stays pending until Answered has stepped that many frames.
        /// </summary>
        public int FramesLater;

        public LinkOpening Open(Uri url)
        {
            var o = new LinkOpening(url.AbsoluteUri);
            if (FramesLater == 0) Settle(o);
            Asked.Add(o);
            return o;
        }

        public void Settle(LinkOpening o)
        {
            if (Answer == "fails") o.Fail("no opener");
            else o.Succeed();
        }

        /// <summary>Steps past the opener's answer.</summary>
        public void Answered(GameTestHost t)
        {
            for (int i = 0; i < FramesLater; i++) t.Step();
            // Openings settled earlier are skipped, so a second call after a retry leaves the
            // first attempt's result alone.
            foreach (var o in Asked) if (!o.IsDone) Settle(o);
            t.Step(2);
        }
    }

    /// <summary>
    /// The host is created unstarted so that the visit count and the opener are in place when the
    /// session begins. The parental scene adds one to the count as it opens, so visitsBefore 1
    /// makes this the second visit, which brings the rate prompt. The caller disposes the host.
    /// </summary>
    private static GameTestHost Start(SceneName scene, FakeOpener opener, int visitsBefore = 0)
    {
        var t = new GameTestHost(start: false);
        if (visitsBefore > 0) PlayerStore.SetInt(ParentalHUDManager.OPEN_PARENTAL_SCENE_COUNTER_KEY, visitsBefore);
        t.Platform.LinkOpener = opener.Open;
        GameSession.Start(t.Host, new GameSession.StartOptions { Scene = scene });
        Assert.True(t.RunUntilScene(scene.ToString()));
        t.Step(2);
        t.Host.StepSeconds(0.5f);
        return t;
    }

    /// <summary>
    /// Null when no popup is open or the top one is not a CommonPopup with a text, so a comparison
    /// with an expected message fails instead of throwing.
    /// </summary>
    private static string? ShownMessage =>
        PopupManager.Instance!.CurrentPopup is CommonPopup { m_MessageText: { } text } ? text.Text : null;

    public static TheoryData<string, int> Links()
    {
        var data = new TheoryData<string, int>();
        foreach (var link in new[] { "rate button", "rate question", "about link", "video link" })
            foreach (int later in new[] { 0, 3 })
                data.Add(link, later);
        return data;
    }

    /// <summary>Asks for the link the way a grown-up would; the address it should ask for.</summary>
    private static string AskFor(GameTestHost t, string link)
    {
        var settings = Quillo.Content.GameSettings.Current;
        string store = settings.PlayStorePrefix + settings.AppIdentifier;
        switch (link)
        {
            case "rate button":
                UiPointer.Tap(t, t.World.FindComponent<ParentalHUDManager>()!.SceneObject, "RateButton");
                return store;
            case "rate question":
                Assert.Equal(PopupType.RateUs, PopupManager.Instance!.CurrentPopup?.GetPopupType());
                UiPointer.Tap(t, PopupManager.Instance.CurrentPopup!.SceneObject, "RateUsButton");
                return store;
            case "about link":
                var hud = t.World.FindComponent<ParentalHUDManager>()!;
                UiPointer.Tap(t, hud.SceneObject, "AboutButton");
                hud.m_AboutUsPopup!.OnYTButtonClicked((int)URLName.PrivacyPolicy);
                return settings.AboutLinks["PrivacyPolicy"];
            default:
                var home = t.World.FindComponent<HomeScreenHUDManager>()!;
                UiPointer.Tap(t, home.SceneObject, "VideoButton");
                var panel = ParentalGateManager.Instance!.m_ParentalLock!;
                // The video link lies behind the number gate. The foreach takes the digit string
                // once, so the panel may change it while the keys are tapped; the last right key
                // closes the gate and asks for the link.
                foreach (char c in panel.RandomNumberString) UiPointer.Tap(t, panel.SceneObject, "Key" + c);
                return settings.YoutubeLink;
        }
    }

    [Theory]
    [MemberData(nameof(Links))]
    public void A_link_that_does_not_open_shows_its_address_copies_it_and_counts_for_nothing(string link, int framesLater)
    {
        var opener = new FakeOpener { FramesLater = framesLater };
        bool home = link == "video link";
        using var t = Start(home ? SceneName.MainMenuScene : SceneName.ParentalScene, opener, visitsBefore: link == "rate question" ? 1 : 0);
        if (home) t.Step(30);
        string address = AskFor(t, link);
        opener.Answered(t);

        Assert.Equal(address, Assert.Single(opener.Asked).Address);
        Assert.Equal(LinkFailureNotice.Message(address), ShownMessage);
        // The message breaks an address after 40 characters, so the line breaks are taken out
        // before looking for the whole. This holds for addresses of up to 80 characters; the
        // 63-character store address fits.
        Assert.Contains(address, ShownMessage!.Replace("\n", "", StringComparison.Ordinal));
        Assert.Equal(address, t.Platform.Clipboard);
        Assert.True(t.Log.Contains(LogLevel.Warning, "Cannot open " + address));
        if (!home)
        {
            // Nothing was rated: the button stays and the question may come again.
            Assert.True(t.World.FindComponent<ParentalHUDManager>()!.m_RateUsButton!.ActiveSelf);
            Assert.False(ParentalHUDManager.DontShowRateUsAgain);
        }

        // OK closes the message, and only it.
        int below = PopupManager.Instance!.Count - 1;
        UiPointer.Tap(t, PopupManager.Instance.CurrentPopup!.SceneObject, "OkButton");
        t.Step(2);
        // Counted against the number before the tap, so the check holds with or without another
        // popup underneath.
        Assert.Equal(below, PopupManager.Instance.Count);
        Assert.False(LinkFailureNotice.Instance!.IsShown);
        Assert.Empty(t.Log.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Rate_us_keeps_its_button_until_the_store_page_really_opened(int framesLater)
    {
        var opener = new FakeOpener { FramesLater = framesLater };
        using var t = Start(SceneName.ParentalScene, opener);
        var hud = t.World.FindComponent<ParentalHUDManager>()!;
        UiPointer.Tap(t, hud.SceneObject, "RateButton");
        opener.Answered(t);
        Assert.True(hud.m_RateUsButton!.ActiveSelf);
        UiPointer.Tap(t, PopupManager.Instance!.CurrentPopup!.SceneObject, "OkButton");

        // Tried again once a browser is there.
        opener.Answer = "opens";
        UiPointer.Tap(t, hud.SceneObject, "RateButton");
        // Without a delay the opening is already settled inside Open, so there is no pending
        // moment to look at.
        if (framesLater > 0) Assert.True(hud.m_RateUsButton.ActiveSelf, "hidden before the page opened");
        opener.Answered(t);
        Assert.False(hud.m_RateUsButton.ActiveSelf);
        Assert.True(ParentalHUDManager.DontShowRateUsAgain);
        Assert.Equal(0, PopupManager.Instance.Count);
        Assert.Equal(2, opener.Asked.Count);
    }

    [Fact]
    public void The_message_shows_a_long_or_broken_address_on_one_short_line_and_copies_it_whole()
    {
        string address = "https://vantor.example/" + new string('a', 500) + "\u001b[2J";
        string message = LinkFailureNotice.Message(address);
        var lines = message.Split('\n');
        // The address starts with 23 characters up to the path, so the second line holds them and
        // 17 letters, the third the next 40 letters and an ellipsis. The other 447 characters stay
        // out of the message but reach the clipboard.
        Assert.Equal(new[] { LinkFailureNotice.MESSAGE_START, address[..40], address[40..80] + "…", LinkFailureNotice.MESSAGE_END }, lines);
        Assert.DoesNotContain("\u001b", message);

        var opener = new FakeOpener();
        using var t = Start(SceneName.ParentalScene, opener);
        Device.OpenUrl(address);
        t.Step();
        Assert.Equal(address, t.Platform.Clipboard);
        Assert.Equal(message, ShownMessage);
    }

    [Fact]
    public async Task A_store_link_of_the_more_apps_list_that_does_not_open_closes_the_list_so_its_message_is_seen()
    {
        // The server outlives the game: the inner using ends the host first, then the server is
        // disposed at the end of the method.
        await using var server = Game.Tests.CrossPromotion.TestPromotionServer.Start(Game.Tests.CrossPromotion.TestPromotionServer.List(Game.Tests.CrossPromotion.TestPromotionServer.Entry(1, "Owl Stories")));
        var t = new GameTestHost(start: false);
        using (t)
        {
            t.Platform.LinkOpener = u => LinkOpening.Refused(u.AbsoluteUri, "no opener");
            GameSession.Start(t.Host, new GameSession.StartOptions
            {
                Scene = SceneName.ParentalScene,
                Promotion = new Vantor.CrossAdvertisement.PromotionSettings { HostURL = server.BaseAddress, RequestTimeout = 5f, ProbeTimeout = 5f },
            });
            Assert.True(t.RunUntilScene(nameof(SceneName.ParentalScene)));
            t.World.FindComponent<ParentalHUDManager>()!.OnMoreAppButtonClicked();
            var list = Vantor.CrossAdvertisement.CrossAdvertiseManager.Instance!;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // The list arrives over a real connection, so frames are stepped against the wall
            // clock with a short sleep between them. The time limit turns a missing answer into a
            // failed Assert.Single instead of an endless loop.
            while (list.m_CrossAdvertisementItems.Count == 0 && clock.ElapsedMilliseconds < Game.Tests.CrossPromotion.CrossPromotionRig.MAX_WAIT_MS)
            {
                t.Step();
                Thread.Sleep(1);
            }
            Assert.Single(list.m_CrossAdvertisementItems);

            list.m_CrossAdvertisementItems[0].OnTryNowClicked();
            t.Step();
            Assert.False(list.IsPopupOpned());
            Assert.True(LinkFailureNotice.Instance!.IsShown);
            Assert.StartsWith(LinkFailureNotice.MESSAGE_START, ShownMessage);
        }
    }
}
