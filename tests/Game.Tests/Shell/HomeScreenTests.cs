/*
 * Exercises the home screen's controller: how a level event becomes a scene load, how the parental
 * gate guards two buttons, and what music, input and the back key do around them. A test starts
 * from AtHome, then raises events, calls the HomeScreenHUDManager directly or simulates taps and
 * keys, and steps the host until the effect shows. The stored mode in GameDataContainer.LevelType
 * must be set before a level event, since the controller takes the scene from it. AtHome and
 * ScreenOf also serve the neighbouring fixtures.
 */
using System.Numerics;
using Engine;
using Quillo.FadeScreen;
using Quillo.GameEvent;
using Quillo.Helper;
using Quillo.Managers;
using Quillo.Popups;
using Quillo.Scenes;
using Quillo.Sound;
using Vantor.Inputs;
using Vantor.ParentalGate;

namespace Game.Tests.Shell;

/// <summary>The home screen's controller: routing, loads, the gated buttons, the music and the back key.</summary>
public class HomeScreenTests
{
    /// <summary>
    /// Starts a host and waits for the main menu; the 30 further steps give the scene half a second
    /// before the first input. The caller owns the host and disposes it, hence the using in each
    /// test.
    /// </summary>
    internal static GameTestHost AtHome()
    {
        var t = new GameTestHost();
        Assert.True(t.RunUntilScene("MainMenuScene"));
        t.Step(30);
        return t;
    }

    [Theory]
    [InlineData(LevelType.Capital, "CapitalLetterTracingGame")]
    [InlineData(LevelType.Small, "SmallLetterTracingGame")]
    [InlineData(LevelType.Number, "NumberTracingGame")]
    [InlineData(LevelType.Shapes, "ShapeTracingGame")]
    [InlineData(LevelType.MatchGame, "MatchGame")]
    public void A_chosen_level_fades_into_the_scene_of_the_stored_mode(LevelType mode, string scene)
    {
        using var t = AtHome();
        // The event below carries only the letter and the scene follows from this mode: Number
        // with C ends in NumberTracingGame, with C as the current level.
        GameDataContainer.LevelType = mode;
        OnLevelSelectEvent.Trigger(AlphabetLetters.C);
        Assert.True(t.RunUntilScene(scene, 3f));
        Assert.Equal(AlphabetLetters.C, GameDataContainer.CurrentLevel);
    }

    [Fact]
    public void A_level_event_without_a_mode_does_nothing()
    {
        using var t = AtHome();
        GameDataContainer.LevelType = LevelType.None;
        OnLevelSelectEvent.Trigger(AlphabetLetters.B);
        // A wrongly started fade would have a full second to raise the alpha or change the scene.
        t.Step(60);
        Assert.Equal("MainMenuScene", t.Scene);
        Assert.Equal(0f, FadeInFadeOut.Instance!.Alpha);
    }

    [Fact]
    public void A_second_fade_in_completed_during_a_load_is_ignored()
    {
        using var t = AtHome();
        var home = t.World.FindComponent<HomeScreenHUDManager>()!;
        // Handing the event straight to the controller skips the fade, so the load begins within
        // this call and the second event surely arrives during it.
        home.OnEvent(new FadeInCompleted { SceneName = SceneName.SmallLetterTracingGame });
        Assert.True(SceneLoadManager.IsSceneLoading);
        home.OnEvent(new FadeInCompleted { SceneName = SceneName.NumberTracingGame });
        Assert.True(t.RunUntilScene("SmallLetterTracingGame", 2f));
        // Runs on after the first scene is reached, so a second load that was merely queued would
        // still be noticed.
        t.Step(60);
        Assert.Equal("SmallLetterTracingGame", t.Scene);
    }

    /// <summary>
    /// False when input is disabled and also when there is no manager at all.
    /// </summary>
    private static bool InputOn => InputManager.Instance is { Enabled: true };

    /// <summary>
    /// Searches the roots in order, depth first, and gives the object itself, since callers need a
    /// position or test for a graphic. An unknown name throws in First.
    /// </summary>
    private static SceneObject Named(GameTestHost t, string name)
    {
        static SceneObject? In(Transform tr, string name)
        {
            if (tr.SceneObject.Name == name) return tr.SceneObject;
            for (int i = 0; i < tr.ChildCount; i++)
                if (In(tr.GetChild(i), name) is { } found) return found;
            return null;
        }
        return t.World.Roots.Select(r => In(r.Transform, name)).First(o => o != null)!;
    }

    [Fact]
    public void A_press_on_a_game_friend_released_after_a_fade_began_opens_no_list()
    {
        using var t = AtHome();
        // The press and the release are set by hand because a fade has to begin between them,
        // which a complete tap would not allow. Each pointer change is followed by a step so that
        // the host sees it.
        t.Platform.Pointer.PointerPosition = ScreenOf(Named(t, "ModeNumber").Transform.Position);
        t.Platform.Pointer.PointerDown = true;
        t.Step();
        GameDataContainer.LevelType = LevelType.Capital;
        // Starts the fade to the capital scene while the pointer is still held on the number
        // friend.
        OnLevelSelectEvent.Trigger(AlphabetLetters.A);
        t.Step(2);
        t.Platform.Pointer.PointerDown = false;
        t.Step();
        Assert.Equal(0, PopupManager.Instance!.Count);
        Assert.True(t.RunUntilScene("CapitalLetterTracingGame", 3f));
        // Checked again after the load, because a popup opened late could otherwise be carried
        // into the game.
        Assert.Equal(0, PopupManager.Instance.Count);
    }

    [Fact]
    public void A_house_ad_that_would_open_its_mode_over_an_open_list_or_gate_stays_home()
    {
        using var t = AtHome();
        UiPointer.Tap(t, ScreenOf(Named(t, "ModeNumber").Transform.Position));
        Assert.Equal(1, PopupManager.Instance!.Count);
        // With the list open the request must be dropped: the alpha is still 0 half a second
        // later, so no fade began.
        AdsBuilder.OpenMode(LevelType.Small);
        t.Step(30);
        Assert.Equal(0f, FadeInFadeOut.Instance!.Alpha);
        Assert.Equal("MainMenuScene", t.Scene);
        // The list is removed before the gate opens, so the second request is held back by the
        // gate alone.
        PopupManager.Instance.Pop();
        t.World.FindComponent<HomeScreenHUDManager>()!.OpenParentalScreen();
        AdsBuilder.OpenMode(LevelType.Small);
        t.Step(30);
        Assert.Equal(0f, FadeInFadeOut.Instance.Alpha);
        Assert.True(ParentalGateManager.Instance!.IsOpen);
    }

    [Theory]
    // What a second tap reaches while the screen fades into the matching game (found by random play).
    [InlineData("ModeNumber")]
    [InlineData("ParentalButton")]
    [InlineData("VideoButton")]
    public void A_tap_while_the_screen_fades_into_a_game_opens_nothing_the_game_would_inherit(string second)
    {
        using var t = AtHome();
        UiPointer.Tap(t, ScreenOf(Named(t, "ModeMatchGame").Transform.Position));
        // A precondition for the rest: the alpha must lie strictly between clear and covered, or
        // the second tap would not fall inside the fade.
        Assert.InRange(FadeInFadeOut.Instance!.Alpha, 0.01f, 0.99f);
        var target = Named(t, second);
        // A UI element is tapped through its graphic, since ScreenOf only maps world positions;
        // the game friend has no graphic and takes the other branch.
        if (target.GetComponent<UIGraphic>() is { } graphic) UiPointer.Tap(t, graphic);
        else UiPointer.Tap(t, ScreenOf(target.Transform.Position));
        Assert.True(t.RunUntilScene("MatchGame", 3f));
        Assert.Equal(0, PopupManager.Instance!.Count);
        Assert.False(ParentalGateManager.Instance!.IsOpen);
        // A tap accepted by the number friend would have stored its own mode, so the unchanged
        // value shows that it was ignored.
        Assert.Equal(LevelType.MatchGame, GameDataContainer.LevelType);
    }

    [Fact]
    public void A_gate_cancelled_from_the_parental_button_gives_input_back_and_plays_the_close_sound()
    {
        using var t = AtHome();
        var home = t.World.FindComponent<HomeScreenHUDManager>()!;
        home.OpenParentalScreen();
        // Input is off for as long as the gate is open, and the cancel has to turn it on again or
        // the home screen would stay deaf.
        Assert.False(InputOn);
        Assert.True(ParentalGateManager.Instance!.IsOpen);
        Assert.True(SoundManager.Instance!.IsSFXPlaying("ParentAreaButtonClicked"));
        t.Step(10);
        // The cross is tapped through the pointer while the InputManager is disabled, so the
        // gate's own buttons must answer regardless of that switch.
        UiPointer.Tap(t, ParentalGateManager.Instance.m_ParentalLock!.SceneObject, "CloseButton");
        Assert.True(InputOn);
        Assert.True(SoundManager.Instance.IsSFXPlaying("CloseButtonClick"));
        Assert.Equal("MainMenuScene", t.Scene);
    }

    [Fact]
    public void A_gate_cancelled_from_the_video_button_gives_input_back_silently_and_opens_nothing()
    {
        using var t = AtHome();
        var home = t.World.FindComponent<HomeScreenHUDManager>()!;
        home.OnYoutubeButtonClick();
        Assert.False(InputOn);
        // Clears the effects already playing, so a close sound found below could only come from
        // the cancel.
        SoundManager.Instance!.StopAllSFX();
        ParentalGateManager.Instance!.m_ParentalLock!.OnCloseButtonClicked();
        Assert.True(InputOn);
        Assert.False(SoundManager.Instance.IsSFXPlaying("CloseButtonClick"));
        Assert.Null(Device.LastOpenedUrl);
    }

    [Fact]
    public void The_right_answer_from_the_video_button_opens_the_channel_and_a_wrong_one_from_the_parental_button_stays_home()
    {
        using var t = AtHome();
        var home = t.World.FindComponent<HomeScreenHUDManager>()!;
        var panel = ParentalGateManager.Instance!.m_ParentalLock!;
        home.OnYoutubeButtonClick();
        // Replaces the expected answer with known digits, which are then typed one at a time: 4,
        // then 2.
        panel.SetNumbers("42");
        panel.OnNumberButtonClicked(4);
        panel.OnNumberButtonClicked(2);
        Assert.Equal(Quillo.Content.GameSettings.Current.YoutubeLink, Device.LastOpenedUrl);
        Assert.StartsWith("https://", Device.LastOpenedUrl);
        Assert.Contains(GameAnalyticsManagerEvents(), e => e.Contains(Constants.YOUTUBE_BUTTON_CLICKED, StringComparison.Ordinal));

        home.OpenParentalScreen();
        panel.SetNumbers("42");
        // One digit that does not match the expected 4 is enough to end the attempt: a second
        // later the scene is unchanged and input is back.
        panel.OnNumberButtonClicked(7);
        t.Step(60);
        Assert.Equal("MainMenuScene", t.Scene);
        Assert.True(InputOn);
    }

    /// <summary>
    /// Turns the recorded events into text, so a test can look for a name without knowing which
    /// field holds it.
    /// </summary>
    private static IEnumerable<string> GameAnalyticsManagerEvents() =>
        Vantor.Analytics.GameAnalyticsManager.Instance!.RecentEvents.Select(e => e.ToString());

    [Fact]
    public void The_right_answer_from_the_parental_button_heads_for_the_parental_scene()
    {
        using var t = AtHome();
        var home = t.World.FindComponent<HomeScreenHUDManager>()!;
        var panel = ParentalGateManager.Instance!.m_ParentalLock!;
        home.OpenParentalScreen();
        // With a single expected digit, one press completes the answer.
        panel.SetNumbers("9");
        panel.OnNumberButtonClicked(9);
        Assert.True(t.RunUntilScene(nameof(SceneName.ParentalScene), 3f));
    }

    [Fact]
    public void A_scene_that_is_not_built_leaves_the_home_screen_uncovered_and_responsive()
    {
        using var t = AtHome();
        // Input is switched off first, so finding it on at the end proves that the failed load
        // restored it.
        InputManager.Instance!.Enable(false);
        FadeInFadeOut.Instance!.FadeInScreen(SceneName.About);
        t.Step(60);
        Assert.Equal("MainMenuScene", t.Scene);
        Assert.True(t.Log.Contains(LogLevel.Warning, "About is not built yet"));
        // The fade had begun to cover the screen; an alpha of 0 shows it was uncovered again after
        // the warning.
        Assert.Equal(0f, FadeInFadeOut.Instance.Alpha);
        Assert.True(InputOn);
    }

    [Fact]
    public void The_home_music_plays_at_the_start_and_again_after_back_from_a_game_whose_music_stops()
    {
        using var t = AtHome();
        // The same audio source is read before, during and after the game, so it has to outlive
        // both scene changes.
        var music = SoundManager.Instance!.m_BackGroundAudioSource!;
        Assert.True(music.IsPlaying);
        Assert.Equal(HomeScreenHUDManager.HOME_MUSIC, music.Clip?.Name);
        GameDataContainer.LevelType = LevelType.Capital;
        OnLevelSelectEvent.Trigger(AlphabetLetters.A);
        Assert.True(t.RunUntilScene("CapitalLetterTracingGame", 3f));
        t.Step(30);
        // Passes for another clip and for none, since a missing clip yields a null name.
        Assert.NotEqual(HomeScreenHUDManager.HOME_MUSIC, music.Clip?.Name);
        t.World.FindComponent<LevelHUDManager>()!.OnBackButtonClick();
        Assert.True(t.RunUntilScene("MainMenuScene", 5f));
        t.Step(5);
        Assert.True(music.IsPlaying);
        Assert.Equal(HomeScreenHUDManager.HOME_MUSIC, music.Clip?.Name);
    }

    [Fact]
    public void The_back_key_asks_first_a_second_press_says_no_and_yes_quits()
    {
        using var t = AtHome();
        var home = t.World.FindComponent<HomeScreenHUDManager>()!;
        t.Platform.PendingKeys = 1 << (int)Key.Escape;
        t.Step();
        Assert.NotNull(home.OpenExitPopup);
        Assert.False(t.Host.QuitRequested);
        // With the question open, Escape answers No: the popup goes away and the host does not
        // quit.
        t.Platform.PendingKeys = 1 << (int)Key.Escape;
        t.Step(2);
        Assert.Null(home.OpenExitPopup);
        // Asks a third time, because the previous press closed the question, and gives the dialog
        // 20 steps before Yes is tapped.
        t.Platform.PendingKeys = 1 << (int)Key.Escape;
        t.Step(20);
        UiPointer.Tap(t, home.OpenExitPopup!.SceneObject, "YesButton");
        Assert.True(t.Host.QuitRequested);
        Assert.True(t.Log.Contains("Application Quit"));
    }

    [Fact]
    public void The_back_key_closes_an_open_gate_as_a_cancel_and_then_an_open_list()
    {
        using var t = AtHome();
        var home = t.World.FindComponent<HomeScreenHUDManager>()!;
        // The gate takes the back key before the exit question does, so one press closes it,
        // restores input and opens no dialog.
        home.OpenParentalScreen();
        t.Platform.PendingKeys = 1 << (int)Key.Escape;
        t.Step();
        Assert.False(ParentalGateManager.Instance!.IsOpen);
        Assert.True(InputOn);
        Assert.Null(home.OpenExitPopup);

        // Sets up by hand the state a tap on a tracing friend leaves: mode stored, input off and
        // the list pushed.
        GameDataContainer.LevelType = LevelType.Capital;
        InputManager.Instance!.Enable(false);
        PopupManager.Instance!.Push(PopupManager.LevelSelectionPopup!.Create(LevelType.Capital, true));
        t.Platform.PendingKeys = 1 << (int)Key.Escape;
        t.Step();
        Assert.Null(PopupManager.Instance.CurrentPopup);
        // Closing the list by key must also give input back, just as its own close button does.
        Assert.True(InputOn);
        Assert.Null(home.OpenExitPopup);
    }

    [Fact]
    public void A_keypad_press_in_the_gate_plays_the_click()
    {
        using var t = AtHome();
        t.World.FindComponent<HomeScreenHUDManager>()!.OpenParentalScreen();
        // Opening the gate plays a sound of its own, so the effects are cleared to leave only the
        // keypad's click.
        SoundManager.Instance!.StopAllSFX();
        ParentalGateManager.Instance!.m_ParentalLock!.OnNumberButtonClicked(0);
        Assert.True(SoundManager.Instance.IsSFXPlaying("ButtonClick"));
    }

    /// <summary>
    /// Maps world units to screen points at 100 points a unit, with the world origin at (960, 540).
    /// The world point (1, -2) becomes (1060, 340). It holds only while the scene's camera keeps
    /// that scale and centre.
    /// </summary>
    internal static Vector2 ScreenOf(Vector3 world) => new(960 + world.X * 100, 540 + world.Y * 100);
}
