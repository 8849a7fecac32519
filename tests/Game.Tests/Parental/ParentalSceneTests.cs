/*
 * Opens the parental scene directly on a headless host, presses its buttons by name and checks the
 * popups, pages, switches, stored values and log lines that follow. Visit is the way in: it can
 * fill a store first, then starts the session on this scene and lets it settle; Hud, Tap, TapPopup
 * and PressEscape act on the running scene. Tests of what survives a run share one data folder
 * between several hosts, each disposed before the next visit, or read the folder with a second
 * KeyValueStore. ParentalFlowTests starts on the home screen instead and goes through the gate and
 * back.
 */
using System.Numerics;
using Engine;
using Game.Tests.Shell;
using Quillo.GameEvent;
using Quillo.Helper;
using Quillo.Managers;
using Quillo.Popups;
using Quillo.Progress;
using Quillo.Scenes;
using Quillo.Sound;
using Vantor.AboutUs;

namespace Game.Tests.Parental;

/// <summary>The parental scene built by its builder on the headless backend, driven by taps.</summary>
public class ParentalSceneTests
{
    private const string SCENE = nameof(SceneName.ParentalScene);

    /// <summary>A run started on the parental scene; <paramref name="store"/> writes values before it starts.</summary>
    private static GameTestHost Visit(string? dataDir = null, Action<KeyValueStore>? store = null, float settle = 0.5f)
    {
        // A store callback needs a dataDir as well. The values are saved before the host is made,
        // so the run reads them as if an earlier visit had left them.
        if (store != null)
        {
            var s = KeyValueStore.Open(dataDir!);
            store(s);
            s.Save();
        }
        var t = new GameTestHost(dataDir, start: false);
        GameSession.Start(t.Host, new GameSession.StartOptions { Scene = SceneName.ParentalScene });
        Assert.True(t.RunUntilScene(SCENE));
        t.Step(2);
        t.Host.StepSeconds(settle);
        return t;
    }

    /// <summary>
    /// Looked up in the current world on each call, so Hud and the helpers built on it work just
    /// while the parental scene is loaded.
    /// </summary>
    private static ParentalHUDManager Hud(GameTestHost t) => t.World.FindComponent<ParentalHUDManager>()!;
    private static SceneObject Root(GameTestHost t) => Hud(t).SceneObject;
    private static PopupType? TopPopup => PopupManager.Instance!.CurrentPopup?.GetPopupType();
    private static void Tap(GameTestHost t, string name) => UiPointer.Tap(t, Root(t), name);

    /// <summary>
    /// Presses a button of the top popup, which must exist. The two frames let the popup close
    /// before TopPopup is read again.
    /// </summary>
    private static void TapPopup(GameTestHost t, string button)
    {
        UiPointer.Tap(t, PopupManager.Instance!.CurrentPopup!.SceneObject, button);
        t.Step(2);
    }

    private static void PressEscape(GameTestHost t)
    {
        // Pending keys are a bit set with the key's number as the bit position; the step that
        // follows is the frame that reads it.
        t.Platform.PendingKeys = 1 << (int)Key.Escape;
        t.Step();
    }

    /// <summary>
    /// Joins an event to one line, its status, a space and its texts with slashes between them, as
    /// in "Start Parent_Section_Opened".
    /// </summary>
    private static IEnumerable<string> Analytics(GameTestHost _) =>
        Vantor.Analytics.GameAnalyticsManager.Instance!.RecentEvents.Select(e => e.status + " " + string.Join("/", e.texts));

    /// <summary>
    /// The visit number is the stored count plus one: 1, 2 and 4 stored give visits 2, 3 and 5,
    /// which prompt, 12 gives 13, which prompts, and 3 gives visit 4, which does not. Visit 1 has
    /// no prompt on opening, though 1 is a Fibonacci number. Once rated, visit 5 stays quiet and
    /// the rate button is hidden.
    /// </summary>
    [Theory]
    // The visit count stored before this visit, whether the parent rated, whether the prompt comes.
    [InlineData(0, false, false)]
    [InlineData(1, false, true)]
    [InlineData(2, false, true)]
    [InlineData(3, false, false)]
    [InlineData(4, false, true)]
    [InlineData(12, false, true)]
    [InlineData(4, true, false)]
    public void The_rate_prompt_comes_on_Fibonacci_visits_until_the_parent_rated(int before, bool rated, bool prompts)
    {
        string dir = GameTestHost.NewDataDir();
        using (var t = Visit(dir, s =>
        {
            s.SetInt(ParentalHUDManager.OPEN_PARENTAL_SCENE_COUNTER_KEY, before);
            s.SetInt(ParentalHUDManager.DONT_SHOW_RATEUS_AGAIN_KEY, rated ? 1 : 0);
        }))
        {
            // Read from the folder while the run is still going, so the new count is saved on
            // opening the scene and not at its end.
            Assert.Equal(before + 1, KeyValueStore.Open(dir).GetInt(ParentalHUDManager.OPEN_PARENTAL_SCENE_COUNTER_KEY));
            Assert.Equal(prompts ? PopupType.RateUs : null, TopPopup);
            Assert.Equal(!rated, Hud(t).m_RateUsButton!.ActiveSelf);
            Assert.Contains("Start Parent_Section_Opened", Analytics(t));
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Visits_one_to_five_prompt_on_the_second_third_and_fifth_and_rating_ends_it_for_good()
    {
        string dir = GameTestHost.NewDataDir();
        var prompted = new List<bool>();
        for (int visit = 1; visit <= 5; visit++)
        {
            using var t = Visit(dir);
            prompted.Add(TopPopup == PopupType.RateUs);
            if (visit == 3)
            {
                TapPopup(t, "RateUsButton");
                Assert.Null(TopPopup);
                Assert.False(Hud(t).m_RateUsButton!.ActiveSelf);
                Assert.Equal("https://play.google.com/store/apps/details?id=com.vantor.quillo", Assert.Single(t.Platform.OpenedUrls));
                Assert.Contains("Complete Rate_Us_Clicked", Analytics(t));
            }
            else if (TopPopup == PopupType.RateUs)
            {
                TapPopup(t, "CancelButton");
                Assert.Null(TopPopup);
                Assert.Contains("Complete Rate_Us_Canceled", Analytics(t));
            }
        }
        // Cancelling on visit 2 does not stop the prompt on visit 3. Visit 5 would prompt by its
        // number, but the rating on visit 3 has ended that.
        Assert.Equal(new[] { false, true, true, false, false }, prompted);
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// A first visit opens without the prompt, so the one seen after closing the about page comes
    /// from the close itself. The second close still counts, leaving the counter at 2, but asks
    /// nothing.
    /// </summary>
    [Fact]
    public void The_first_about_close_prompts_on_visit_one_and_a_second_one_does_not()
    {
        using var t = Visit();
        var hud = Hud(t);
        Assert.Null(TopPopup);
        Tap(t, "AboutButton");
        Assert.True(hud.m_AboutUsPopup!.SceneObject.ActiveSelf);
        Assert.Contains("Start About_Us_Opened", Analytics(t));
        UiPointer.Tap(t, hud.m_AboutUsPopup.SceneObject, "CloseButton");
        Assert.False(hud.m_AboutUsPopup.SceneObject.ActiveSelf);
        Assert.Equal(PopupType.RateUs, TopPopup);
        TapPopup(t, "CancelButton");

        Tap(t, "AboutButton");
        UiPointer.Tap(t, hud.m_AboutUsPopup.SceneObject, "CloseButton");
        Assert.Null(TopPopup);
        Assert.Equal(2, ParentalHUDManager.AboutUsOpenCounter);
    }

    /// <summary>
    /// One Escape has two effects: the about page closes, counted through its event so that a
    /// double close would show, and the fade to the home screen begins. The alpha is read one frame
    /// later, when the fade has had a frame to rise from 0.
    /// </summary>
    [Fact]
    public void The_back_key_with_the_about_page_open_closes_it_once_and_fades_home_in_the_same_frame()
    {
        using var t = Visit();
        var hud = Hud(t);
        Tap(t, "AboutButton");
        int closed = 0;
        AboutUsManager.OnAboutUsClosed += () => closed++;
        PressEscape(t);
        Assert.Equal(1, closed);
        Assert.False(hud.m_AboutUsPopup!.SceneObject.ActiveSelf);
        t.Step();
        Assert.True(FadeInFadeOut.Instance!.Alpha > 0f);
        Assert.True(t.RunUntilScene(nameof(SceneName.MainMenuScene)));
        // The prompt of that first close does not follow the parent onto the home screen.
        Assert.Equal(0, PopupManager.Instance!.Count);
    }

    [Fact]
    public void Pages_turn_by_arrow_wheel_and_drag_and_always_rest_on_a_page()
    {
        using var t = Visit();
        Tap(t, "AboutButton");
        var about = Hud(t).m_AboutUsPopup!;
        var view = about.m_HorizontalScrollSnap!;
        Assert.Equal(4, view.PageCount);
        Assert.Equal(0, about.CurrentPage);
        Assert.False(about.m_PreviousArrow!.ActiveSelf);

        UiPointer.Tap(t, about.SceneObject, "NextPage");
        // Longer than the slide takes, so the page number and IsSettled are read at rest.
        t.Host.StepSeconds(0.6f);
        Assert.Equal(1, about.CurrentPage);
        Assert.True(view.IsSettled);

        var centre = UiPointer.ScreenPointOf(t, UiPointer.Find(about.SceneObject, "Pages"));
        t.Platform.Pointer.PointerPosition = centre;
        t.Platform.Pointer.Wheel = -1;
        t.Step();
        // Set back after one frame; left at -1, the frames that follow would read it as more
        // turning.
        t.Platform.Pointer.Wheel = 0;
        t.Host.StepSeconds(0.6f);
        Assert.Equal(2, about.CurrentPage);
        Assert.True(about.m_NextArrow!.ActiveSelf);
        t.Platform.Pointer.Wheel = -1;
        t.Step();
        t.Platform.Pointer.Wheel = 0;
        t.Host.StepSeconds(0.6f);
        Assert.Equal(3, about.CurrentPage);
        Assert.False(about.m_NextArrow.ActiveSelf);

        // A drag to the right of a quarter page goes back one; it is no tap on what lies under it.
        t.Platform.Pointer.PointerDown = true;
        t.Step();
        // Ten frames of 30 units each move the pointer 300 to the right, so the view sees a drag
        // and not a jump.
        for (int i = 1; i <= 10; i++)
        {
            t.Platform.Pointer.PointerPosition = centre + new Vector2(i * 30, 0);
            t.Step();
        }
        t.Platform.Pointer.PointerDown = false;
        t.Step();
        t.Host.StepSeconds(0.6f);
        Assert.Equal(2, about.CurrentPage);
        Assert.True(view.IsSettled);
        Assert.Empty(t.Platform.OpenedUrls);

        // Opened again, the panel starts on its first page.
        UiPointer.Tap(t, about.SceneObject, "CloseButton");
        // This was the first close of the about page on this visit, so the rate prompt lies on top
        // and has to go before the button below can be tapped.
        TapPopup(t, "CancelButton");
        Tap(t, "AboutButton");
        Assert.True(about.SceneObject.ActiveSelf, "reopened");
        Assert.Equal(0, view.TargetPage);
        Assert.Equal(0, about.CurrentPage);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_link_button_announces_its_name_before_the_link_opens(bool subscribed)
    {
        using var t = Visit();
        Tap(t, "AboutButton");
        var about = Hud(t).m_AboutUsPopup!;
        var heard = new List<string>();
        // Notes how many links were open at the moment of the call; opened=0 shows that the
        // announcement comes first.
        Action<URLName> listener = n => heard.Add(n + " opened=" + t.Platform.OpenedUrls.Count);
        // The delegate is static. Setting it to null removes whatever listeners it holds, so the
        // second case shows that the link opens with nobody listening, and the analytics line is
        // expected in the first case alone.
        if (subscribed) AboutUsManager.OnAnyLinkClicked += listener;
        else AboutUsManager.OnAnyLinkClicked = null;
        about.m_HorizontalScrollSnap!.GoToPage(2, animate: false);
        t.Step();
        UiPointer.Tap(t, about.SceneObject, "PrivacyPolicyButton");
        Assert.Equal(subscribed ? new[] { "PrivacyPolicy opened=0" } : Array.Empty<string>(), heard.ToArray());
        Assert.Equal("https://vantor.example/privacy", Assert.Single(t.Platform.OpenedUrls));
        if (subscribed) Assert.Contains("Complete PrivacyPolicy_Clicked", Analytics(t));
        if (subscribed) AboutUsManager.OnAnyLinkClicked -= listener;
    }

    [Fact]
    public void A_link_the_settings_make_unsafe_is_refused_with_a_log_line_and_the_button_opens_the_games_own()
    {
        string dir = GameTestHost.NewDataDir();
        Directory.CreateDirectory(dir);
        // Written before the visit because the settings have to be in the folder when the run
        // starts.
        File.WriteAllText(Path.Combine(dir, Quillo.Content.GameSettings.OVERRIDE_FILE), "{ \"aboutLinks\": { \"VantorSite\": \"file:///etc/passwd\" } }");
        using (var t = Visit(dir))
        {
            var about = Hud(t).m_AboutUsPopup!;
            Tap(t, "AboutButton");
            about.OnYTButtonClicked((int)URLName.VantorSite);
            Assert.Equal(new[] { new Quillo.Content.SettingsData().AboutLinks["VantorSite"] }, t.Platform.OpenedUrls);
            Assert.True(t.Log.Contains(LogLevel.Warning, "aboutLinks.VantorSite: not an absolute http or https address"));
        }
        Directory.Delete(dir, true);
    }

    [Theory]
    // The configured promotion server, by the settings file; none at all.
    [InlineData("https://promo.example.org/base/", "Only two things, both to https://promo.example.org:")]
    [InlineData("", "Nothing: no server for our other apps is set,")]
    public void The_about_page_says_exactly_what_leaves_the_computer_and_where(string hostURL, string first)
    {
        string dir = GameTestHost.NewDataDir();
        Directory.CreateDirectory(dir);
        // The file names the server in both cases. A null Promotion leaves it in force; for the
        // second case the start options carry an empty HostURL, which wins over the file.
        File.WriteAllText(Path.Combine(dir, Quillo.Content.GameSettings.OVERRIDE_FILE), "{ \"promotion\": { \"hostURL\": \"https://promo.example.org/base/\" } }");
        var t = new GameTestHost(dir, start: false);
        try
        {
            GameSession.Start(t.Host, new GameSession.StartOptions
            {
                Scene = SceneName.ParentalScene,
                Promotion = hostURL.Length == 0 ? new Vantor.CrossAdvertisement.PromotionSettings { HostURL = "" } : null,
            });
            Assert.True(t.RunUntilScene(SCENE));
            var texts = new List<UIText>();
            Hud(t).m_AboutUsPopup!.SceneObject.GetComponentsInChildren(texts);
            // Takes the texts that follow the heading, as many as SentLines returns, so the order
            // on the page counts too. The first line is also compared with a fixed text, which
            // names the host without its /base/ path.
            var page = texts.SkipWhile(x => x.Text != ParentalSceneBuilder.SENT_HEADING).Skip(1).Take(ParentalSceneBuilder.SentLines(hostURL).Length).Select(x => x.Text).ToList();
            Assert.Equal(ParentalSceneBuilder.SentLines(hostURL), page);
            Assert.Equal(first, page[0]);
            Assert.DoesNotContain(texts, x => x.Text.Contains("nothing is sent anywhere", StringComparison.Ordinal));
        }
        finally
        {
            // The host goes first, so that the run has let go of the folder before it is deleted.
            t.Dispose();
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Share_puts_the_message_and_both_store_links_on_the_clipboard_and_says_so_for_a_moment()
    {
        using var t = Visit();
        Tap(t, "ShareButton");
        Assert.Equal(ParentalHUDManager.SHARE_MESSAGE
            + "\nAndroid Link : https://play.google.com/store/apps/details?id=com.vantor.quillo"
            + "\nIOS link : https://apps.apple.com/app/id1600000001", t.Platform.Clipboard);
        var share = Vantor.NativeShare.NativeShareManager.Instance!;
        Assert.True(share.IsNoticeShown);
        Assert.True(t.Log.Contains(LogLevel.Info, ParentalHUDManager.SHARE_MESSAGE));
        Assert.Contains("Complete App_Shared_Clicked", Analytics(t));
        t.Host.StepSeconds(Vantor.NativeShare.NativeShareManager.NOTICE_SECONDS + 0.2f);
        Assert.False(share.IsNoticeShown);
    }

    [Fact]
    public void More_apps_without_its_list_shows_the_network_message_and_a_later_network_error_shows_nothing()
    {
        using var t = Visit();
        // Where the promotion list is built into the game, the button opens it instead (its own tests).
        bool hasList = typeof(ParentalHUDManager).Assembly.GetType("Vantor.CrossAdvertisement.CrossAdvertiseManager") != null;
        // GetType gives null for a name it does not find, so this part runs where the list is
        // absent.
        if (!hasList)
        {
            Tap(t, "MoreAppsButton");
            Assert.Equal(PopupType.Ok, TopPopup);
            Assert.Contains("Complete More_Games_Button_Clicked", Analytics(t));
            TapPopup(t, "OkButton");
            Assert.Null(TopPopup);
        }
        Hud(t).OnNetworkError("Internet is not reachable");
        Assert.Null(TopPopup);
    }

    [Fact]
    public void The_switches_change_the_sound_and_the_help_and_come_back_at_the_next_visit_without_a_click()
    {
        string dir = GameTestHost.NewDataDir();
        using (var t = Visit(dir))
        {
            var hud = Hud(t);
            // The music and sound switches are reversed: on means silent, so this one starts off
            // while the music is on. The help switch is direct, on meaning more help.
            Assert.False(hud.m_MusicToggle!.IsOn);
            UiPointer.Tap(t, hud.m_MusicToggle.GetComponent<UIGraphic>()!);
            Assert.True(hud.m_MusicToggle.IsOn);
            Assert.False(SoundManager.Instance!.BackgroundMusicOn);
            // Has to be read before the sound switch is tapped, which turns effects off.
            Assert.True(SoundManager.Instance.IsSFXPlaying(AudioClipName.ButtonClick));
            UiPointer.Tap(t, hud.m_SoundToggle!.GetComponent<UIGraphic>()!);
            UiPointer.Tap(t, hud.m_HelpToggle!.GetComponent<UIGraphic>()!);
            Assert.False(SoundManager.Instance.SFXOn);
            Assert.True(TracingHelp.MoreHelp);
        }
        var stored = KeyValueStore.Open(dir);
        // The -1 default tells a stored 0 from a value that was not written.
        Assert.Equal(0, stored.GetInt(SoundManager.MUSIC_ON_KEY, -1));
        Assert.Equal(0, stored.GetInt(SoundManager.SFX_ON_KEY, -1));
        Assert.Equal(1, stored.GetInt(TracingHelp.MORE_HELP_KEY, -1));
        // Looked at in the frame after the start: a click played then would still be sounding.
        using (var t = Visit(dir, settle: 0f))
        {
            var hud = Hud(t);
            Assert.True(hud.m_MusicToggle!.IsOn);
            Assert.True(hud.m_SoundToggle!.IsOn);
            Assert.True(hud.m_HelpToggle!.IsOn);
            Assert.False(SoundManager.Instance!.IsSFXPlaying(AudioClipName.ButtonClick));
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void The_progress_page_shows_what_was_earned_and_its_reset_asks_first_and_spares_the_album()
    {
        using var t = Visit();
        // Three passes over the first capital earn it once: one entry in the book, "1 time" in its
        // cell and the first prize.
        for (int pass = 1; pass <= 3; pass++) OnPassCompleteEvent.Trigger(LevelType.Capital, 0, pass, VisualPrize.Ant);
        string album = PlayerStore.GetString(GameDataContainer.ACHIEVEMENTS);
        var page = Hud(t).m_ProgressPage!;
        Tap(t, "ProgressButton");
        Assert.True(page.SceneObject.ActiveSelf);
        Assert.Equal(LevelType.Capital, page.CurrentMode);
        var a = page.m_Cells[0];
        Assert.Equal("1 time", a.m_Count!.Text);
        Assert.True(a.m_Prizes[0].SceneObject.ActiveSelf);
        Assert.False(a.m_Prizes[1].SceneObject.ActiveSelf);
        Assert.Equal("not yet", page.m_Cells[1].m_Count!.Text);

        // Another mode's tab shows its own glyphs, and A's prize is not theirs.
        UiPointer.Tap(t, page.SceneObject, "123Tab");
        Assert.Equal(LevelType.Number, page.CurrentMode);
        // The cells are reused between modes: the first cell reads "not yet" here and "1 time"
        // again under ABC, and the number of active cells must equal the mode's glyph count.
        int numbers = page.m_Modes.Single(m => m.LevelType == LevelType.Number).Glyphs.Length;
        Assert.Equal(numbers, page.m_Cells.Count(c => c.SceneObject.ActiveSelf));
        Assert.Equal("not yet", a.m_Count.Text);
        UiPointer.Tap(t, page.SceneObject, "ABCTab");
        Assert.Equal("1 time", a.m_Count.Text);

        UiPointer.Tap(t, page.SceneObject, "ResetButton");
        Assert.Equal(PopupType.OkCancel, TopPopup);
        TapPopup(t, "CancelButton");
        Assert.Single(ProgressBook.Entries);
        // The question's cross is its cancel.
        UiPointer.Tap(t, page.SceneObject, "ResetButton");
        TapPopup(t, "CloseButton");
        Assert.Null(TopPopup);
        Assert.Single(ProgressBook.Entries);

        UiPointer.Tap(t, page.SceneObject, "ResetButton");
        TapPopup(t, "OkButton");
        Assert.Null(TopPopup);
        Assert.Empty(ProgressBook.Entries);
        Assert.Equal("not yet", a.m_Count.Text);
        // Read from the folder, so the album is seen to survive on disk and not just in memory.
        Assert.Equal(album, KeyValueStore.Open(t.DataDir).GetString(GameDataContainer.ACHIEVEMENTS));
    }

    [Fact]
    public void Back_fades_home_once_and_the_music_switch_left_off_keeps_the_home_screen_silent()
    {
        using var t = Visit();
        var hud = Hud(t);
        UiPointer.Tap(t, hud.m_MusicToggle!.GetComponent<UIGraphic>()!);
        Tap(t, "BackButton");
        // The second tap comes while the first is already leading home; the log line counted at
        // the end shows a single load.
        Tap(t, "BackButton");
        Assert.True(t.RunUntilScene(nameof(SceneName.MainMenuScene)));
        t.Host.StepSeconds(1f);
        Assert.True(SoundManager.Instance!.m_BackGroundAudioSource!.Mute);
        Assert.Equal(1, t.Log.Count("Scene \"MainMenuScene\" loaded"));
    }
}

/// <summary>
/// Covers the hand-over between scenes that a direct start leaves out: from the home screen,
/// through the gate, to the music switch and back. A choice made in the parental scene must still
/// hold on the home screen and in the stored value.
/// </summary>
public class ParentalFlowTests
{
    [Fact]
    public void The_gate_answered_by_taps_opens_the_parental_scene_and_music_switched_off_there_keeps_home_silent()
    {
        using var t = new GameTestHost(start: false);
        GameSession.Start(t.Host);
        Assert.True(t.RunUntilScene(nameof(SceneName.MainMenuScene)));
        t.Host.StepSeconds(1f);
        var home = t.World.FindComponent<HomeScreenHUDManager>()!;
        UiPointer.Tap(t, home.SceneObject.Transform.Root.SceneObject, "ParentalButton");
        t.Host.StepSeconds(0.5f);
        var gate = Vantor.ParentalGate.ParentalGateManager.Instance!;
        var panel = gate.m_ParentalLock!;
        Assert.True(gate.IsOpen);
        // The last right digit closes the gate and starts the change of scene, so nothing else has
        // to be pressed.
        foreach (char digit in panel.RandomNumberString.ToCharArray())
            UiPointer.Tap(t, panel.SceneObject, "Key" + digit);
        Assert.True(t.RunUntilScene(nameof(SceneName.ParentalScene)));
        t.Host.StepSeconds(0.5f);

        var hud = t.World.FindComponent<ParentalHUDManager>()!;
        UiPointer.Tap(t, hud.m_MusicToggle!.GetComponent<UIGraphic>()!);
        Assert.True(hud.m_MusicToggle.IsOn);
        UiPointer.Tap(t, hud.SceneObject, "BackButton");
        Assert.True(t.RunUntilScene(nameof(SceneName.MainMenuScene)));
        t.Host.StepSeconds(1f);
        var music = SoundManager.Instance!.m_BackGroundAudioSource!;
        Assert.True(music.Mute);
        Assert.False(SoundManager.Instance.BackgroundMusicOn);
        Assert.Equal(0, KeyValueStore.Open(t.DataDir).GetInt(SoundManager.MUSIC_ON_KEY, -1));
    }
}
