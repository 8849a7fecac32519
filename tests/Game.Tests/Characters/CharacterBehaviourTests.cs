/*
 * Drives a CharacterBehaviour through its animation states and checks the state, the clip, the
 * sounds, the voice lines and the two stars that go with them. A test builds its own CharacterRig,
 * usually steps it past the entry, raises a tracing or celebration event or taps the character,
 * and then moves the rig's clock on by frames or seconds. The events are static members, so a
 * handler that a test adds itself is taken off again in a finally block. StartShow at the end
 * holds the shared way into the star show.
 */
using System.Numerics;
using Engine;
using Quillo.Characters;
using Quillo.GameEvent;
using Quillo.Helper;
using Quillo.Managers;
using Quillo.Sound;
using CharacterAnimationState = Quillo.Characters.AnimationState;

namespace Game.Tests.Characters;

/// <summary>
/// Times are in seconds of the rig's clock, and one T.Step() is a sixtieth of a second. The clips
/// last CharacterRig.CLIP, one second, so many waits are one clip plus a small margin to land just
/// past its end.
/// </summary>
public class CharacterBehaviourTests
{
    [Fact]
    public void It_enters_slides_to_its_place_beside_the_board_then_idles_and_can_be_tapped()
    {
        using var rig = new CharacterRig();
        Assert.Equal(CharacterAnimationState.Entry, rig.Character.AnimationState);
        Assert.Equal("Scene_entry", rig.Character.LastClip);
        Assert.False(rig.Character.IsTapable);
        float start = rig.Character.Transform.LocalPosition.X;
        rig.Wait(0.45f);
        // Compared without a tolerance: 0.45 s in, the slide has not begun. After 1.05 s in all,
        // the character is in place and the one-second entry clip has run out, which is what
        // brings Idle and allows taps.
        Assert.Equal(start, rig.Character.Transform.LocalPosition.X);
        rig.Wait(0.6f);
        Assert.Equal(CharacterBehaviour.ENTRY_LOCAL_X, rig.Character.Transform.LocalPosition.X, 4);
        Assert.True(rig.Sound.IsSFXPlaying(AudioClipName.CharacterAppearing));
        Assert.Equal(CharacterAnimationState.Idle, rig.Character.AnimationState);
        Assert.True(rig.Character.IsTapable);
    }

    [Fact]
    public void Right_direction_frames_start_the_nod_once_and_silence_the_clap_on_every_frame()
    {
        using var rig = new CharacterRig();
        rig.PastEntry();
        for (int frame = 0; frame < 30; frame++)
        {
            // The clap is started again before each event, so the assertion shows that every one
            // of the 30 events silences it and not only the first.
            rig.Sound.PlaySFX(AudioClipName.CharacterClap, true, 1f);
            LetterTracingManager.OnTracingRightDirection!();
            Assert.False(rig.Sound.IsSFXPlaying(AudioClipName.CharacterClap));
            rig.T.Step();
        }
        // Half a second of nodding: still the first nod, never started again.
        Assert.Equal(CharacterAnimationState.NodStart, rig.Character.AnimationState);
        // 30 frames at 60 a second are 0.5 s. Had each event restarted the clip, its time would be
        // close to zero here.
        Assert.Equal(0.5f, rig.Character.m_CharacterAnimation!.GetCurrent(0)!.Time, 2);
        Assert.True(rig.WaitFor(CharacterAnimationState.NodLoop1));
        Assert.True(rig.WaitFor(CharacterAnimationState.NodLoop2));
        // Two and a half clip lengths pass without a change of state, so NodLoop2 keeps going
        // until tracing stops.
        rig.Wait(CharacterRig.CLIP * 2.5f);
        Assert.Equal(CharacterAnimationState.NodLoop2, rig.Character.AnimationState);

        // Stopping does not cut to the praise: the NodEnd clip plays through first, and
        // TracingRight follows it.
        LetterTracingManager.OnStopTracing!();
        Assert.False(rig.Character.IsTracing);
        Assert.Equal(CharacterAnimationState.NodEnd, rig.Character.AnimationState);
        rig.Wait(CharacterRig.CLIP + 0.05f);
        Assert.Equal(CharacterAnimationState.TracingRight, rig.Character.AnimationState);
        // Either clip may be picked, so the test has to hold for both. The clap sound belongs to
        // Clapping alone and must be gone once Idle returns.
        Assert.Contains(rig.Character.LastClip, new[] { "Ah_aaa", "Clapping" });
        Assert.Equal(rig.Character.LastClip == "Clapping", rig.Sound.IsSFXPlaying(AudioClipName.CharacterClap));
        Assert.True(rig.WaitFor(CharacterAnimationState.Idle));
        Assert.False(rig.Sound.IsSFXPlaying(AudioClipName.CharacterClap));
    }

    [Fact]
    public void Taps_count_only_once_the_entry_has_ended_and_only_in_Idle()
    {
        using var rig = new CharacterRig();
        // 0.2 s is well inside the entry clip, so this tap must leave the state as it is.
        rig.Wait(0.2f);
        rig.Tap(rig.CharacterMiddle);
        Assert.Equal(CharacterAnimationState.Entry, rig.Character.AnimationState);

        rig.PastEntry();
        rig.Tap(rig.CharacterMiddle);
        Assert.Equal(CharacterAnimationState.CharacterTap, rig.Character.AnimationState);
        Assert.Equal("Hehehe", rig.Character.LastClip);
        Assert.True(rig.WaitFor(CharacterAnimationState.Idle));

        LetterTracingManager.OnTracingRightDirection!();
        // The tap does not change the state, which stays NodStart, but it is not without effect:
        // it clears IsTracing.
        rig.Tap(rig.CharacterMiddle);
        Assert.Equal(CharacterAnimationState.NodStart, rig.Character.AnimationState);
        Assert.False(rig.Character.IsTracing, "a tap ends the nodding run");
    }

    [Fact]
    public void A_wrong_move_while_saying_so_changes_nothing_and_the_show_follows_after_touching_the_star()
    {
        using var rig = new CharacterRig();
        rig.PastEntry();
        // The coin decides between saying it and going straight to the star; try until it says it.
        for (int i = 0; i < 50 && rig.Character.AnimationState != CharacterAnimationState.TracingWrong; i++)
        {
            LetterTracingManager.OnTracingWrongDirection!();
            rig.T.Step();
        }
        Assert.Equal(CharacterAnimationState.TracingWrong, rig.Character.AnimationState);
        // The wrong move alone does not arm the show; StartEffet becomes true only with
        // TouchingStar.
        Assert.False(rig.Character.StartEffet);
        rig.Wait(0.4f);
        var entry = rig.Character.m_CharacterAnimation!.GetCurrent(0);
        for (int i = 0; i < 10; i++) LetterTracingManager.OnTracingWrongDirection!();
        // The same track entry object means the clip was not started over. Comparing state or clip
        // name could not tell, as a restart would leave both equal.
        Assert.Same(entry, rig.Character.m_CharacterAnimation.GetCurrent(0));
        Assert.False(rig.Character.StartEffet);

        Assert.True(rig.WaitFor(CharacterAnimationState.TouchingStar));
        Assert.True(rig.Character.StartEffet);
        Assert.True(rig.WaitFor(CharacterAnimationState.Idle));
        Assert.True(rig.Character.m_MagicStar.StarPower!.ActiveSelf);
        Assert.True(rig.Sound.IsSFXPlaying(AudioClipName.StarMagic));
    }

    /// <summary>
    /// The flag picks the event: the last tracing raises the level's completion, an earlier one
    /// only the letter's. The prize's end then sends the letter celebration to Idle, but leaves the
    /// level celebration running.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(1, false)]
    public void The_level_celebration_repeats_around_one_learning_line_and_the_prize_ends_only_an_earlier_celebration(int tracingsDone, bool lastTracing)
    {
        // Maps a clip to the second at which its event fires and the voice line that the event
        // names.
        var events = new Dictionary<string, (float, string)> { ["I_M_Learning_So_Much"] = (0.1f, "I_M_Learning_So_Much"), ["Tracing_Letter_Is_Fun"] = (0.1f, "Tracing_Letter_Is_Fun") };
        using var rig = new CharacterRig(CharacterRig.Skeleton(events));
        GameDataContainer.LevelType = LevelType.Capital;
        GameDataContainer.CurrentLevel = AlphabetLetters.A;
        GameDataContainer.CurrentTracingCount = tracingsDone;
        rig.PastEntry();
        if (lastTracing) OnLevelCompleteEvent.Trigger(); else OnLetterTracingCompleteEvent.Trigger();
        rig.Wait(0.5f);
        // The prize still speaks: two lines with a pause between them.
        rig.Sound.PlayVoiceOver(new[] { "A", "IsFor" }, new[] { 0.3f, 0f });
        OnVisualPriceCompleteEvent.Trigger();
        if (!lastTracing)
        {
            Assert.Equal(CharacterAnimationState.Idle, rig.Character.AnimationState);
            return;
        }
        var states = new List<CharacterAnimationState>();
        var heard = new List<(double, string)>();
        // Six seconds, frame by frame. Both lists take a value only when it differs from the last
        // one, so a state or line that follows itself directly appears once, and silence between
        // lines adds nothing.
        for (int i = 0; i < 6 * 60; i++)
        {
            rig.T.Step();
            if (states.Count == 0 || states[^1] != rig.Character.AnimationState) states.Add(rig.Character.AnimationState);
            if (rig.VoiceClip is { } v && (heard.Count == 0 || heard[^1].Item2 != v)) heard.Add((rig.T.World.Clock.Time, v));
        }
        Assert.Equal(new[] { CharacterAnimationState.LevelComplete, CharacterAnimationState.LevelEndLine, CharacterAnimationState.LevelComplete }, states);
        Assert.Contains(rig.Character.LastClip, new[] { "Dance_1", "Dance_2" });
        // A's glyph has the first of the mode's lines; it waits for the prize's two lines and the pause.
        Assert.Equal(new[] { "A", "IsFor", "I_M_Learning_So_Much" }, heard.Select(h => h.Item2));
        // IsFor gets at least a full second before the learning line starts, so the celebration
        // does not talk over the prize.
        Assert.True(heard[2].Item1 >= heard[1].Item1 + 1f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_mode_is_named_once_after_the_greeting_in_its_own_clip_or_only_said_when_the_child_is_already_tracing(bool tracing)
    {
        var events = new Dictionary<string, (float, string)> { ["Scene_entry"] = (0.2f, "I_Am_Mabel_Intro"), ["Capital_Letters"] = (0.1f, "Capital_Letters") };
        using var rig = new CharacterRig(CharacterRig.Skeleton(events));
        rig.Character.NameModeAfterEntry(AnimationClipName.Capital_Letters);
        // Asked for twice on purpose: the name must still be heard only once.
        rig.Character.NameModeAfterEntry(AnimationClipName.Capital_Letters);
        var heard = new List<(double, string)>();
        var states = new List<CharacterAnimationState>();
        for (int i = 0; i < 4 * 60; i++)
        {
            // Frame 30 is half a second in, while the entry clip and the greeting are still
            // running.
            if (tracing && i == 30) LetterTracingManager.OnTracingRightDirection!();
            rig.T.Step();
            if (states.Count == 0 || states[^1] != rig.Character.AnimationState) states.Add(rig.Character.AnimationState);
            if (rig.VoiceClip is { } v && (heard.Count == 0 || heard[^1].Item2 != v)) heard.Add((rig.T.World.Clock.Time, v));
        }
        Assert.Equal(new[] { "I_Am_Mabel_Intro", "Capital_Letters" }, heard.Select(h => h.Item2));
        // The greeting (a one-second clip from 0.2 s) is heard to its end.
        Assert.True(heard[1].Item1 >= heard[0].Item1 + CharacterRig.CLIP - 1e-6);
        // Both cases hear the same two lines. They differ in the state: a child who is already
        // tracing gets the line without the ModeName clip.
        Assert.Equal(!tracing, states.Contains(CharacterAnimationState.ModeName));
        if (!tracing) Assert.Equal(new[] { CharacterAnimationState.Entry, CharacterAnimationState.Idle, CharacterAnimationState.ModeName, CharacterAnimationState.Idle }, states);
    }

    [Fact]
    public void The_ghost_star_flies_the_untraced_dots_at_half_alpha_then_fades_out_and_the_stars_are_told_once()
    {
        using var rig = new CharacterRig();
        var path = new[] { new Vector3(1, 0, 0), new Vector3(1, 2, 0), new Vector3(3, 2, 0) };
        int asked = 0;
        // Plays the part of the tracing game. The character asks for a path through one static
        // event, and the answer comes back through the other within the same call; the counter
        // shows that it asks once.
        Action answer = () => { asked++; CharacterBehaviour.OnMoveGhostToMotherStar?.Invoke(path); };
        CharacterBehaviour.OnGetPathForGhostStar += answer;
        try
        {
            rig.PastEntry();
            var star = rig.Character.m_MagicStar.StarPower!;
            var ghost = rig.Character.m_GhostBabyStar;
            Assert.False(ghost.GhostStar!.ActiveSelf);
            // Returns as Idle begins, the moment the magic star appears at its starting place, so
            // the waits below count from the jump's start.
            StartShow(rig);
            Assert.True(star.ActiveSelf);
            Assert.Equal(rig.Character.StarPowerLocalPosition, star.Transform.LocalPosition);
            rig.Wait(0.5f);
            Assert.True(star.Transform.LocalEulerAngles.Z > 300f, "the magic star spins as it jumps");
            Assert.True(star.Transform.Position.Y > rig.Character.Transform.Position.Y + 1f, "it jumps in an arc");
            rig.Wait(1.0f);

            // Landed on the baby star: the magic star is gone, the ghost sets off from the baby star.
            Assert.Equal(1, asked);
            Assert.False(star.ActiveSelf);
            Assert.True(ghost.GhostStar.ActiveSelf);
            // Half of 255 is 127.5, which comes out as 128.
            Assert.Equal(128, ghost.GhostStarSpriteRenderer!.Color.ToColor32().A);
            // The ghost has only just set off. The completion is told when it arrives, not when
            // the magic star lands.
            Assert.Equal(0, rig.StarPowerCompleted);
            rig.Wait(CharacterBehaviour.GOST_STAR_MOVING_TIME + 0.05f);
            Assert.Equal(path[^1], ghost.GhostStar.Transform.Position);
            Assert.Equal(1, rig.StarPowerCompleted);
            Assert.Equal(CharacterAnimationState.Idle, rig.Character.AnimationState);

            byte alpha = ghost.GhostStarSpriteRenderer.Color.ToColor32().A;
            // The wait ended just after the arrival, so the fade has hardly begun: alpha is at or
            // a little below 128. It then has to fall further, and within another 0.6 s the ghost
            // is switched off.
            Assert.InRange(alpha, (byte)100, (byte)128);
            rig.Wait(0.3f);
            Assert.True(ghost.GhostStarSpriteRenderer.Color.ToColor32().A < alpha);
            rig.Wait(0.3f);
            Assert.False(ghost.GhostStar.ActiveSelf);
            // Still one: the end of the fade does not tell the stars a second time.
            Assert.Equal(1, rig.StarPowerCompleted);
        }
        finally { CharacterBehaviour.OnGetPathForGhostStar -= answer; }
    }

    [Theory]
    [InlineData("no path")]
    [InlineData("nobody answers")]
    public void A_show_with_nothing_to_fly_along_ends_when_the_magic_star_lands(string how)
    {
        using var rig = new CharacterRig();
        Action answer = () => CharacterBehaviour.OnMoveGhostToMotherStar?.Invoke(null);
        // In the other case nobody subscribes. Taking off a handler that was never added does
        // nothing, so the finally block serves both cases.
        if (how == "no path") CharacterBehaviour.OnGetPathForGhostStar += answer;
        try
        {
            rig.PastEntry();
            StartShow(rig);
            // One jump and a small margin. With nothing to fly along, the show must be over by now
            // and the ghost never switched on.
            rig.Wait(CharacterBehaviour.MAGIC_STAR_JUMP_TIME + 0.05f);
            Assert.False(rig.Character.m_MagicStar.StarPower!.ActiveSelf);
            Assert.False(rig.Character.m_GhostBabyStar.GhostStar!.ActiveSelf);
            // With nobody to answer (the matching game) the stars are not told.
            Assert.Equal(how == "no path" ? 1 : 0, rig.StarPowerCompleted);
            Assert.Equal(CharacterAnimationState.Idle, rig.Character.AnimationState);
        }
        finally { CharacterBehaviour.OnGetPathForGhostStar -= answer; }
    }

    [Fact]
    public void Ten_idle_seconds_bring_the_inactive_clip_then_touching_the_star_and_the_show()
    {
        using var rig = new CharacterRig();
        rig.PastEntry();
        while (rig.Character.InactiveTime < 9.8f) rig.T.Step();
        Assert.Equal(CharacterAnimationState.Idle, rig.Character.AnimationState);
        // Carries the idle time from about 9.8 s to about 10.1 s, across the ten-second limit, so
        // the change is caught on both sides of it.
        rig.Wait(0.3f);
        Assert.Equal(CharacterAnimationState.Inactive, rig.Character.AnimationState);
        Assert.Equal("Come_On", rig.Character.LastClip);
        // Come_On has to play to its end first; 1.1 s is that one-second clip and a margin.
        Assert.True(rig.WaitFor(CharacterAnimationState.TouchingStar, 1.1f));
        Assert.True(rig.Character.StartEffet);
        Assert.True(rig.WaitFor(CharacterAnimationState.Idle, 1.1f));
        Assert.True(rig.Character.m_MagicStar.StarPower!.ActiveSelf);
    }

    /// <summary>
    /// The flag says whether an event raised in that state is spoken. The states are given by name
    /// and compared with the enum's text.
    /// </summary>
    public static TheoryData<string, bool> Quiet => new()
    {
        { "None", false }, { "Idle", false }, { "LetterComplete", false }, { "Entry", true }, { "StepComplete", true },
    };

    [Theory]
    [MemberData(nameof(Quiet))]
    public void Animation_events_are_spoken_except_in_None_Idle_and_LetterComplete(string state, bool spoken)
    {
        // None is the state of a character that was not activated, and Entry is where an active
        // one starts. The other states are reached by going past the entry and, where needed,
        // raising the event that leads there.
        using var rig = new CharacterRig(active: state != "None");
        if (state != "None" && state != "Entry") rig.PastEntry();
        if (state == "LetterComplete") OnLetterTracingCompleteEvent.Trigger();
        if (state == "StepComplete") LetterTracingManager.OnChangeTracingStep!(Step.Step2);
        Assert.Equal(state, rig.Character.AnimationState.ToString());

        // Calls the handler directly, so the result depends on the state alone and not on which
        // clip happens to carry an event.
        rig.Character.OnAnimationTrigger(null, "Keep_Going");
        rig.T.Step();
        Assert.Equal(spoken ? "Keep_Going" : null, rig.VoiceClip);
    }

    [Fact]
    public void A_clip_speaks_the_line_its_event_names_and_an_event_without_a_name_is_logged()
    {
        var events = new Dictionary<string, (float, string)> { ["Scene_entry"] = (0.2f, "I_Am_Mabel_Intro"), ["Yayyy"] = (0.1f, "") };
        using var rig = new CharacterRig(CharacterRig.Skeleton(events));
        // The entry event sits at 0.2 s, so nothing may be heard before the clock has moved.
        Assert.Null(rig.VoiceClip);
        rig.Wait(0.3f);
        Assert.Equal("I_Am_Mabel_Intro", rig.VoiceClip);

        rig.PastEntry();
        LetterTracingManager.OnChangeTracingStep!(Step.Step2);
        // Step2 starts the step's praise, whose event sits at 0.1 s, so 0.2 s is enough to pass
        // it. The missing name must end in a warning.
        rig.Wait(0.2f);
        Assert.Contains("VO string null", rig.T.Log.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData("Fix/Head", "Fix/Body", "head", "body")]
    [InlineData("Fix/Head", "Fix/Nothing", "head", "plain")]
    [InlineData("", "", "plain", "plain")]
    public void The_head_and_body_skins_are_combined_and_a_missing_one_is_left_out(string head, string body, string headShows, string bodyShows)
    {
        using var rig = new CharacterRig();
        rig.Character.m_HeadSkinName = head;
        rig.Character.m_BodySkinName = body;
        rig.Character.ApplySkin();
        var skeleton = rig.Character.m_CharacterAnimation!;
        // The parts are merged into one skin called Character, so the skeleton shows that single
        // name even if a part is missing. A slot without its part falls back to the plain
        // attachment, and no error is logged.
        Assert.Equal(new[] { "Character" }, skeleton.Skins);
        Assert.Equal(headShows, skeleton.SlotAttachment("head"));
        Assert.Equal(bodyShows, skeleton.SlotAttachment("body"));
        Assert.Empty(rig.T.Log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Each row holds the method, the state, the start of the clip name and the sound, or null
    /// where none is checked. "Dance_" is only a beginning because either dance may be picked.
    /// </summary>
    public static TheoryData<string, string, string, string?> Matching => new()
    {
        { nameof(CharacterBehaviour.PlayCharacterHappyAnimation), "NodStart", "nod_start", null },
        { nameof(CharacterBehaviour.PlayCharacterIdleAnimation), "Idle", "Idle", null },
        { nameof(CharacterBehaviour.PlayCharacterSadAnimation), "TracingWrong", "Thats_Not_RW", null },
        { nameof(CharacterBehaviour.PlayCharacterCelebrationAnimation), "LetterComplete", "Clapping", AudioClipName.MinorCelebration },
        { nameof(CharacterBehaviour.PlayCharacterLargeCelebration), "LevelComplete", "Dance_", AudioClipName.LevelCompleted },
    };

    [Theory]
    [MemberData(nameof(Matching))]
    public void The_matching_games_notices_each_play_their_state(string reaction, string state, string clip, string? sound)
    {
        using var rig = new CharacterRig();
        rig.PastEntry();
        // Found by name, so the methods must stay public, without parameters and without
        // overloads. The nameof in the rows makes a rename show when the test is compiled.
        typeof(CharacterBehaviour).GetMethod(reaction)!.Invoke(rig.Character, null);
        Assert.Equal(state, rig.Character.AnimationState.ToString());
        Assert.StartsWith(clip, rig.Character.LastClip);
        if (sound != null) Assert.True(rig.Sound.IsSFXPlaying(sound));
    }

    [Fact]
    public void An_idling_character_allocates_nothing_on_a_steady_frame()
    {
        using var rig = new CharacterRig();
        rig.PastEntry();
        Assert.True(rig.WaitFor(CharacterAnimationState.Idle));
        // Inside one idle clip: from a tenth to nine tenths of it.
        rig.Wait(0.1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // 40 frames are about 0.67 s, so the measured stretch stays inside the one-second clip and
        // leaves out whatever starting the next clip costs. The counter is for this thread only,
        // so tests running beside this one do not add to it.
        rig.T.Step(40);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(CharacterAnimationState.Idle, rig.Character.AnimationState);
    }

    /// <summary>A wrong move, on through TouchingStar (said first or not) to its end: the show starts as Idle begins.</summary>
    private static void StartShow(CharacterRig rig)
    {
        LetterTracingManager.OnTracingWrongDirection!();
        // The wrong move may first play the clip that says so, hence a wait of up to one whole
        // clip and a margin. If the character goes straight to the star, the wait ends sooner.
        Assert.True(rig.WaitFor(CharacterAnimationState.TouchingStar, CharacterRig.CLIP + 0.1f));
        Assert.True(rig.Character.StartEffet);
        Assert.True(rig.WaitFor(CharacterAnimationState.Idle, CharacterRig.CLIP + 0.1f));
    }
}
