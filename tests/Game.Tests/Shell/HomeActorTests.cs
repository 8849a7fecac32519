/*
 * Drives the home scene's drum, bird and game friends with simulated taps and reads the results
 * from the components and the shared singletons. A test gets its host from HomeScreenTests.AtHome,
 * finds an actor by object name or component type, and taps at the screen point of its world
 * position, so the tap passes through input handling instead of calling the actor. The managers
 * are reached through static Instance members, so they are used only after AtHome has brought the
 * scene up. Time advances with t.Step, at 60 steps a second.
 */
using System.Numerics;
using Engine;
using Quillo.Elements;
using Quillo.GameEvent;
using Quillo.Helper;
using Quillo.Homescreen;
using Quillo.Popups;
using Quillo.Sound;
using Vantor.EventsManager;
using Vantor.Inputs;

namespace Game.Tests.Shell;

/// <summary>The home-screen toys, game friends and bird, tapped through the input manager.</summary>
public class HomeActorTests
{
    /// <summary>
    /// Keeps the levels in order of arrival, so comparing the whole list checks both the letter and
    /// that the event came once. It hears nothing until it is passed to EventManager.AddListener.
    /// </summary>
    private sealed class LevelLog : EventListener<OnLevelSelectEvent>
    {
        public readonly List<AlphabetLetters> Levels = new();
        public void OnEvent(OnLevelSelectEvent e) => Levels.Add(e.Level);
    }

    /// <summary>
    /// The tap goes to a point, not to an object: whatever lies on top there receives it, which the
    /// dialog test depends on.
    /// </summary>
    private static void TapWorld(GameTestHost t, Vector3 world) => UiPointer.Tap(t, HomeScreenTests.ScreenOf(world));

    /// <summary>
    /// Roots are searched in order and the first match wins. A name that is nowhere makes First
    /// throw; a missing component comes back as null and fails at its first use.
    /// </summary>
    private static T Named<T>(GameTestHost t, string name) where T : Component =>
        t.World.Roots.Select(r => FindIn(r.Transform, name)).First(o => o != null)!.GetComponent<T>()!;

    private static SceneObject? FindIn(Transform t, string name)
    {
        // The object is compared before its children, so a parent wins over a descendant of the
        // same name. Null only means that this subtree lacks the name, and the caller goes on to
        // the next root.
        if (t.SceneObject.Name == name) return t.SceneObject;
        for (int i = 0; i < t.ChildCount; i++)
            if (FindIn(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    [Fact]
    public void A_tap_during_a_toys_tap_clip_is_ignored_and_not_counted_and_one_after_it_is()
    {
        using var t = HomeScreenTests.AtHome();
        var drum = Named<TapElement>(t, nameof(ElementType.Drum));
        TapWorld(t, drum.Transform.Position);
        Assert.Equal(1, drum.TapCount);
        Assert.False(drum.IsTapable);
        Assert.True(SoundManager.Instance!.IsSFXPlaying("Drum"));
        // This second tap falls inside the clip started by the first, so the count must stay at 1.
        TapWorld(t, drum.Transform.Position);
        Assert.Equal(1, drum.TapCount);
        // 90 steps are 1.5 s, which must outlast the drum's clip for it to become tapable again.
        t.Step(90);
        Assert.True(drum.IsTapable);
        TapWorld(t, drum.Transform.Position);
        Assert.Equal(2, drum.TapCount);
    }

    [Fact]
    public void The_bird_waits_to_ask_for_attention_while_a_popup_is_open_or_input_is_off()
    {
        using var t = HomeScreenTests.AtHome();
        var bird = t.World.FindComponent<CharacterBehaviour>()!;
        var popup = PopupManager.CommonPopupFactory!.Create(PopupType.Ok, "wait", false)!;
        PopupManager.Instance!.Push(popup);
        // 630 steps are 10.5 s, just beyond the bird's 10 s wait, so a try falls due while the
        // popup is open.
        t.Step(630);
        Assert.Equal(0, bird.AttentionCount);
        PopupManager.Instance.Pop();
        // The popup is gone by now, which leaves the disabled input as the only reason for the
        // second refusal.
        InputManager.Instance!.Enable(false);
        t.Step(630);
        Assert.Equal(0, bird.AttentionCount);
        InputManager.Instance.Enable(true);
        // The clock was reset at the last refusal (about 1 s ago): the next try comes 10 s after it.
        t.Step(480);
        // 480 steps add 8 s to the 1 s already elapsed: 9 s, still short of the wait.
        Assert.Equal(0, bird.AttentionCount);
        // Another 1.5 s brings the total to 10.5 s, so one request has come due.
        t.Step(90);
        Assert.Equal(1, bird.AttentionCount);
        Assert.Equal(HomeCharacterState.Inactive, bird.AnimationState);
    }

    [Fact]
    public void Tapping_the_bird_giggles_once_and_a_tap_during_the_giggle_does_not_restart_it()
    {
        using var t = HomeScreenTests.AtHome();
        var bird = t.World.FindComponent<CharacterBehaviour>()!;
        var skeleton = bird.m_CharacterAnimation!;
        TapWorld(t, bird.Transform.Position);
        Assert.Equal(HomeCharacterState.CharacterTap, bird.AnimationState);
        t.Step(20);
        // A restarted giggle would fall back towards time zero, so a later track time after the
        // second tap proves that the clip ran on.
        float time = skeleton.GetCurrent(0)!.Time;
        TapWorld(t, bird.Transform.Position);
        Assert.True(skeleton.GetCurrent(0)!.Time > time);
        Assert.True(t.Log.Contains("Hehehe"));
        t.Step(120);
        Assert.Equal(HomeCharacterState.Idle, bird.AnimationState);
    }

    [Fact]
    public void The_matching_friend_starts_the_match_at_A_with_one_click_and_no_popup()
    {
        using var t = HomeScreenTests.AtHome();
        var log = new LevelLog();
        EventManager.AddListener(log);
        var friend = Named<Quillo.LevelSelection.LevelSelection>(t, "ModeMatchGame");
        // Silences earlier effects, so the click counted below can only come from this tap.
        SoundManager.Instance!.StopAllSFX();
        TapWorld(t, friend.Transform.Position);
        Assert.Equal(new[] { AlphabetLetters.A }, log.Levels);
        Assert.Null(PopupManager.Instance!.CurrentPopup);
        Assert.Equal(LevelType.MatchGame, GameDataContainer.LevelType);
        // Counts the playing sources because IsSFXPlaying could not tell one click from two played
        // together.
        Assert.Equal(1, SoundManager.Instance.m_SFXAudioSources.Count(s => s.IsPlaying && s.Clip?.Name == "LevelClick"));
        Assert.True(t.RunUntilScene(nameof(SceneName.MatchGame), 3f));
    }

    [Theory]
    [InlineData(LevelType.Capital, 26)]
    [InlineData(LevelType.Small, 26)]
    [InlineData(LevelType.Number, 10)]
    [InlineData(LevelType.Shapes, 8)]
    public void A_tracing_friend_stores_its_mode_turns_input_off_and_lists_its_glyphs_in_data_order(LevelType mode, int count)
    {
        using var t = HomeScreenTests.AtHome();
        // Friends are named after their mode: LevelType.Number gives "ModeNumber".
        var friend = Named<Quillo.LevelSelection.LevelSelection>(t, "Mode" + mode);
        TapWorld(t, friend.Transform.Position);
        Assert.Equal(mode, GameDataContainer.LevelType);
        Assert.False(InputManager.Instance!.Enabled);
        var popup = Assert.IsType<LevelSelectionPopup>(PopupManager.Instance!.CurrentPopup);
        var info = popup.LevelData.GetLevelData(mode)!;
        Assert.Equal(count, popup.Buttons.Count);
        Assert.Equal(info.LetterInfos.Select(l => l.Letter), popup.Buttons.Select(b => b.Level));
        // Zip stops at the shorter sequence, so the count and order checks above must come first
        // to make this cover the whole list.
        Assert.All(popup.Buttons.Zip(info.LetterInfos), p =>
        {
            Assert.Same(p.Second.LetterSprite, p.First.m_Image!.Sprite);
            Assert.Equal(new Vector3(p.Second.Scale.X, p.Second.Scale.Y, 0), p.First.m_Image.Transform.LocalScale);
        });
    }

    [Fact]
    public void A_tap_on_a_dialog_does_not_reach_the_toy_behind_it()
    {
        using var t = HomeScreenTests.AtHome();
        var drum = Named<TapElement>(t, nameof(ElementType.Drum));
        PopupManager.Instance!.Push(PopupManager.CommonPopupFactory!.Create(PopupType.Ok, "over the drum", false));
        t.Step(20);
        TapWorld(t, drum.Transform.Position);
        // The drum sits under the pushed dialog, so a count of 0 shows the tap was stopped on the
        // way.
        Assert.Equal(0, drum.TapCount);
    }
}
