/*
 * Tests the level list from its opening glide to a choice, a close or a drag, and the naming of
 * the character list. Open puts the shared state as a game friend's tap would and pushes the list;
 * the tests step past the one-second glide before touching it, since its buttons move until then.
 * Results are read from the level events, the popup manager and the scroll position, where 0 is
 * the bottom and 1 the top.
 */
using Engine;
using Quillo.GameEvent;
using Quillo.Helper;
using Quillo.Popups;
using Vantor.EventsManager;
using Vantor.Inputs;

namespace Game.Tests.Shell;

/// <summary>The level list: its opening glide, a choice, a close, and the character list.</summary>
public class LevelSelectionPopupTests
{
    /// <summary>
    /// Records the chosen levels in order; an empty list proves that a gesture chose nothing.
    /// </summary>
    private sealed class LevelLog : EventListener<OnLevelSelectEvent>
    {
        public readonly List<AlphabetLetters> Levels = new();
        public void OnEvent(OnLevelSelectEvent e) => Levels.Add(e.Level);
    }

    /// <summary>
    /// Needs a running host, as both managers are singletons. Input is turned off here, so a test
    /// that finds it on after closing knows the close restored it.
    /// </summary>
    private static LevelSelectionPopup Open(GameTestHost _, LevelType mode)
    {
        GameDataContainer.LevelType = mode;
        InputManager.Instance!.Enable(false);
        var popup = (LevelSelectionPopup)PopupManager.LevelSelectionPopup!.Create(mode, false)!;
        PopupManager.Instance!.Push(popup);
        return popup;
    }

    [Fact]
    public void The_list_opens_near_its_bottom_and_rests_at_the_top_after_one_second()
    {
        using var t = HomeScreenTests.AtHome();
        var popup = Open(t, LevelType.Capital);
        t.Step();
        Assert.True(popup.ScrollRect!.VerticalNormalizedPosition < 0.05f);
        t.Step(30);
        // 31 steps are about 0.52 s of a one-second glide, so the list should be near the middle.
        Assert.InRange(popup.ScrollRect.VerticalNormalizedPosition, 0.4f, 0.6f);
        // 66 steps in total exceed one second, and the position must then be exactly 1.
        t.Step(35);
        Assert.Equal(1f, popup.ScrollRect.VerticalNormalizedPosition);
    }

    [Fact]
    public void Tapping_C_raises_one_event_closes_the_list_and_the_home_screen_fades_to_the_capital_scene_at_C()
    {
        using var t = HomeScreenTests.AtHome();
        var log = new LevelLog();
        EventManager.AddListener(log);
        var popup = Open(t, LevelType.Capital);
        // 70 steps outlast the glide, so the button is at rest when its screen point is taken.
        t.Step(70);
        var c = popup.Buttons.First(b => b.Level == AlphabetLetters.C);
        UiPointer.Tap(t, c.m_Image!);
        Assert.Equal(new[] { AlphabetLetters.C }, log.Levels);
        Assert.Null(PopupManager.Instance!.CurrentPopup);
        Assert.True(t.RunUntilScene("CapitalLetterTracingGame", 3f));
        Assert.Equal(AlphabetLetters.C, GameDataContainer.CurrentLevel);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_by_the_background_or_the_close_button_leaves_the_home_screen_responsive(bool background)
    {
        using var t = HomeScreenTests.AtHome();
        var popup = Open(t, LevelType.Number);
        t.Step(70);
        // A point in the corner of the screen lies beside the panel and so hits the background.
        if (background) UiPointer.Tap(t, new System.Numerics.Vector2(15, 15));
        else UiPointer.Tap(t, popup.SceneObject, "CloseButton");
        Assert.Null(PopupManager.Instance!.CurrentPopup);
        Assert.True(InputManager.Instance!.Enabled);
        Assert.False(PopupManager.Instance.m_PopupBackground!.ActiveSelf);
    }

    [Fact]
    public void A_drag_on_the_list_scrolls_it_and_chooses_nothing()
    {
        using var t = HomeScreenTests.AtHome();
        var log = new LevelLog();
        EventManager.AddListener(log);
        var popup = Open(t, LevelType.Capital);
        t.Step(70);
        var start = UiPointer.ScreenPointOf(t, popup.Buttons[12].m_Image!);
        t.Platform.Pointer.PointerPosition = start;
        t.Platform.Pointer.PointerDown = true;
        t.Step();
        // Ten moves of 20 add up to 200 points, with a step after each, so the list sees a
        // continuous drag and not one jump.
        for (int i = 1; i <= 10; i++)
        {
            t.Platform.Pointer.PointerPosition = start + new System.Numerics.Vector2(0, i * 20);
            t.Step();
        }
        t.Platform.Pointer.PointerDown = false;
        t.Step();
        Assert.Empty(log.Levels);
        // Dragging the content upwards from the top, where the position is 1, must lower it.
        Assert.True(popup.ScrollRect!.VerticalNormalizedPosition < 1f);
        Assert.Same(popup, PopupManager.Instance!.CurrentPopup);
    }

    [Fact]
    public void The_character_list_names_its_buttons_and_the_third_logs_character_3()
    {
        using var t = HomeScreenTests.AtHome();
        var popup = PopupManager.CharacterSelectionPopup!.Create(new[] { "Felix", "Mabel", "Nora", "Theo" }, true)!;
        Assert.True(t.Log.Contains("Create Chacter Selection"));
        PopupManager.Instance!.Push(popup);
        t.Step(30);
        var buttons = new List<UIButton>();
        ((CharacterSelectionPopup)popup).m_ButtonParent!.SceneObject.GetComponentsInChildren(buttons);
        // Disabled buttons are left out, so the count of 4 covers just those a child could press.
        var named = buttons.Where(b => b.Enabled).ToList();
        Assert.Equal(4, named.Count);
        Assert.Equal(new[] { "Felix", "Mabel", "Nora", "Theo" }, named.Select(b => b.Transform.GetChild(0).SceneObject.GetComponentInChildren<UIText>(true)!.Text));
        // The message numbers from one while the list index starts at zero: index 2 is the button
        // labelled Nora and logs "Character 3".
        UiPointer.Tap(t, named[2].GetComponent<UIGraphic>()!);
        Assert.Equal(1, t.Log.Count("Selected character : Character 3"));
    }
}
