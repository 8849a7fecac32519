/*
 * Tests how CharacterManager draws, creates and destroys a character for each level. The first
 * tests raise the level events by hand against a small roster of fixture characters; the later
 * ones run the real tracing scenes and check intro voice, place and replacement. The order of
 * events matters throughout: the load event removes the old character, the loaded event makes the
 * next, and a frame must pass before the old one counts as destroyed.
 */
using Engine;
using Quillo.Characters;
using Quillo.GameEvent;
using Quillo.Helper;
using Quillo.Scenes;

namespace Game.Tests.Characters;

public class CharacterRosterTests
{
    /// <summary>A manager on the rig's scene with a roster of the given types, each a fixture character.</summary>
    private static CharacterManager Manager(CharacterRig _, params CharacterType[] types)
    {
        // Parsed once and shared by the characters of this roster; each template call builds a new
        // character from them.
        var skeleton = SkeletonData.Parse(CharacterRig.Skeleton(), "fixture");
        var table = CharacterRig.Table();
        var roster = new CharacterData
        {
            CharacterSkinData = types.Select(t => new CharacterSkinData
            {
                CharacterType = t,
                CharacterTemplate = new Template<CharacterBehaviour>(parent => CharacterBuilder.Build(new CharacterRosterEntry { CharacterType = t }, parent, skeleton, table)),
            }).ToList(),
        };
        // Created in whatever scene is running, which is why callers hand over a rig although its
        // value is not used.
        var parent = new SceneObject("Roster");
        return new SceneObject("CharacterManager").AddComponent<CharacterManager>(m => { m.m_CharacterParent = parent.Transform; m.m_CharacterData = roster; });
    }

    /// <summary>The characters under the roster's parent that are not destroyed.</summary>
    private static List<CharacterBehaviour> Alive(CharacterManager manager)
    {
        var parent = manager.m_CharacterParent!;
        var alive = new List<CharacterBehaviour>();
        // A destroyed character may still hang under the parent, so each child is tested rather
        // than just counted.
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).SceneObject.GetComponent<CharacterBehaviour>() is { IsDestroyed: false } c) alive.Add(c);
        return alive;
    }

    /// <summary>
    /// 500 levels over five types make 100 each on average. For an even, independent draw the
    /// standard deviation is about 9, so the range 60 to 140 leaves more than four of them on
    /// either side and chance failures are rare.
    /// </summary>
    [Fact]
    public void A_roster_of_the_five_gives_each_of_them_about_a_fifth_of_the_levels()
    {
        using var rig = new CharacterRig();
        var manager = Manager(rig, CharacterType.PippaPom, CharacterType.Mabel, CharacterType.Theo, CharacterType.Nora, CharacterType.Felix);
        var counts = new Dictionary<CharacterType, int>();
        for (int level = 0; level < 500; level++)
        {
            // One pass is one whole level change: the old character goes, a new one is drawn, and
            // the step at the end lets the destruction take effect.
            OnLoadLevelEvent.Trigger();
            OnLevelLoadedEvent.Trigger(null);
            var c = manager.CurrentCharacter!;
            Assert.Equal(c.SceneObject.Name, c.m_CharacterType.ToString());
            counts[c.m_CharacterType] = counts.GetValueOrDefault(c.m_CharacterType) + 1;
            rig.T.Step();
        }
        Assert.Equal(5, counts.Count);
        Assert.All(counts.Values, n => Assert.InRange(n, 60, 140));
        // After 500 levels just the last character is left, so none of the earlier ones leaked.
        Assert.Single(Alive(manager));
        Assert.DoesNotContain(rig.T.Log.Messages(LogLevel.Error), m => m.StartsWith("GetCharacter ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The draw is made over the number of entries but looked up as a type. Drawing 0 finds
    /// PippaPom, and drawing 1 asks for Mabel and finds nobody. Theo is in the roster and still
    /// never appears.
    /// </summary>
    [Fact]
    public void A_type_missing_from_the_roster_logs_GetCharacter_and_that_level_has_no_character()
    {
        using var rig = new CharacterRig();
        // Two entries: the draw is 0 or 1, and there is no Mabel (1).
        var manager = Manager(rig, CharacterType.PippaPom, CharacterType.Theo);
        int without = 0;
        for (int level = 0; level < 40; level++)
        {
            OnLoadLevelEvent.Trigger();
            OnLevelLoadedEvent.Trigger(null);
            if (manager.CurrentCharacter == null) without++;
            else Assert.Equal(CharacterType.PippaPom, manager.CurrentCharacter.m_CharacterType);
            rig.T.Step();
        }
        // Both outcomes must turn up in 40 levels; with an even draw, 40 equal ones in a row are
        // practically impossible.
        Assert.InRange(without, 1, 39);
        // Every level without a character logs the error once, no more and no less.
        Assert.Equal(without, rig.T.Log.Messages(LogLevel.Error).Count(m => m.StartsWith("GetCharacter ", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_next_level_load_destroys_the_character_and_the_load_after_it_makes_a_new_one()
    {
        using var rig = new CharacterRig();
        var manager = Manager(rig, CharacterType.PippaPom);
        // Called before any character exists, and must do no harm: the load that follows still
        // works.
        manager.DestroyCharater();
        OnLevelLoadedEvent.Trigger(null);
        var first = manager.CurrentCharacter!;
        Assert.Same(first.Transform.Parent, manager.m_CharacterParent);
        // Half of the one-second entry clip, so the character is taken away in the middle of its
        // entry.
        rig.Wait(0.5f);
        OnLoadLevelEvent.Trigger();
        // The manager forgets the character at once, while the object itself is destroyed only
        // with the next frame.
        Assert.Null(manager.CurrentCharacter);
        rig.T.Step();
        Assert.True(first.IsDestroyed);
        Assert.Empty(Alive(manager));
        // Its subscriptions went with it: a tracing notice reaches nobody.
        Quillo.Managers.LetterTracingManager.OnTracingRightDirection?.Invoke();
        OnLevelLoadedEvent.Trigger(null);
        Assert.NotSame(first, manager.CurrentCharacter);
        Assert.Single(Alive(manager));
        Assert.Equal(Quillo.Characters.AnimationState.Entry, manager.CurrentCharacter!.AnimationState);
    }

    [Theory]
    [InlineData(nameof(SceneName.CapitalLetterTracingGame))]
    [InlineData(nameof(SceneName.SmallLetterTracingGame))]
    [InlineData(nameof(SceneName.NumberTracingGame))]
    [InlineData(nameof(SceneName.ShapeTracingGame))]
    public void Each_tracing_scene_puts_a_roster_character_beside_the_board(string scene)
    {
        // Not started by itself, as GameSession.Start picks the scene and glyph to open.
        using var t = new GameTestHost(start: false);
        GameSession.Start(t.Host, new GameSession.StartOptions { Scene = Enum.Parse<SceneName>(scene), Level = 0 });
        Assert.True(t.RunUntilScene(scene));
        // Late enough for the character to be there and early enough for its intro to be still
        // playing.
        t.Host.StepSeconds(1.5f);
        var manager = t.World.FindComponent<CharacterManager>()!;
        var c = manager.CurrentCharacter!;
        Assert.NotEqual(CharacterType.None, c.m_CharacterType);
        // Its entry says who it is, through the event of its own skeleton's clip.
        var voice = Quillo.Sound.SoundManager.Instance!.m_VoiceOverAudioSource!;
        // PippaPom's clip uses a short form, while the others carry the type's name: Mabel gives
        // I_Am_Mabel_Intro.
        string intro = c.m_CharacterType == CharacterType.PippaPom ? "I_Am_PP_Intro" : $"I_Am_{c.m_CharacterType}_Intro";
        Assert.True(voice.IsPlaying);
        Assert.Equal(intro, voice.Clip?.Name);
        t.Host.StepSeconds(1.5f);
        // By now the slide is over, and the resting place is compared to three decimals.
        Assert.Equal(CharacterBehaviour.ENTRY_LOCAL_X, c.Transform.LocalPosition.X, 3);
        // Its tap area ends left of the board.
        var board = t.World.FindComponent<Quillo.LetterTracing.LetterBoard>()!;
        // The tap area is centred on the character's x, so its right edge is half the width
        // further. World positions are used because character and board have different parents.
        float right = c.Transform.Position.X + CharacterBuilder.COLLIDER_SIZE.X / 2;
        Assert.True(right < board.Transform.Position.X - 6.25f, $"character reaches {right}");
        Assert.Empty(t.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_next_glyph_of_a_tracing_scene_takes_the_character_away_and_brings_a_new_one()
    {
        using var t = new GameTestHost(start: false);
        GameSession.Start(t.Host, new GameSession.StartOptions { Scene = SceneName.CapitalLetterTracingGame, Level = 0 });
        Assert.True(t.RunUntilScene(nameof(SceneName.CapitalLetterTracingGame)));
        // Lets the first character finish its entry before the next glyph is asked for.
        t.Host.StepSeconds(3f);
        var manager = t.World.FindComponent<CharacterManager>()!;
        var first = manager.CurrentCharacter!;
        OnLoadNextLevelEvent.Trigger();
        // The cover fades in, the next glyph loads: the old character goes at once, the new one when the cover is gone.
        t.Host.StepSeconds(Constants.SCREEN_TRANSITION_TIME + 0.1f);
        // The first wait ends between the two halves of the transition: the old character is gone
        // and no new one has come. The extra 0.1 second steps just past the boundary.
        Assert.True(first.IsDestroyed);
        Assert.Null(manager.CurrentCharacter);
        t.Host.StepSeconds(Constants.SCREEN_TRANSITION_TIME + 0.1f);
        var second = manager.CurrentCharacter!;
        Assert.False(second.IsDestroyed);
        // Read shortly after the cover has gone; a much longer wait would find the entry finished
        // and the state moved on.
        Assert.Equal(Quillo.Characters.AnimationState.Entry, second.AnimationState);
        Assert.Empty(t.Log.Messages(LogLevel.Error));
    }
}
