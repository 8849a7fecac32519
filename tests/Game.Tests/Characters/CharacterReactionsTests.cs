/*
 * Pins down the pure decision functions of CharacterReactions without a scene, clock or sound.
 * Coins and counts are passed in as arguments, so both sides of a random choice can be asked for
 * directly. A reaction is a next state, a clip and cues, compared as a whole, so a right state
 * with a wrong cue still fails. The tables chain: the state one reaction gives is the state whose
 * clip end is looked up next.
 */
using Quillo.Characters;
using C = Quillo.Characters.CharacterCue;
using Clip = Quillo.Characters.AnimationClipName;
using S = Quillo.Characters.AnimationState;

namespace Game.Tests.Characters;

/// <summary>The character's decisions on their own: what follows each clip, the coins, when it speaks and answers a tap.</summary>
public class CharacterReactionsTests
{
    // Every state, with what the end of its clip leads to.
    public static TheoryData<S, S, Clip, C> AfterClips => new()
    {
        { S.None, S.Idle, Clip.None, C.None },
        { S.Idle, S.Idle, Clip.None, C.None },
        { S.Inactive, S.TouchingStar, Clip.Touching_Star, C.ArmShow },
        { S.Entry, S.Idle, Clip.None, C.Tapable },
        { S.NodStart, S.NodLoop1, Clip.nod_loop, C.None },
        { S.NodLoop1, S.NodLoop2, Clip.None, C.None },
        { S.NodLoop2, S.NodLoop2, Clip.None, C.None },
        { S.NodEnd, S.TracingRight, Clip.None, C.Cheer },
        { S.TracingRight, S.Idle, Clip.None, C.None },
        { S.TracingWrong, S.TouchingStar, Clip.Touching_Star, C.ArmShow },
        { S.StepComplete, S.Idle, Clip.None, C.MinorCelebration },
        { S.LetterComplete, S.Idle, Clip.None, C.None },
        { S.LevelComplete, S.LevelComplete, Clip.None, C.None },
        { S.TouchingStar, S.Idle, Clip.None, C.StartShow },
        { S.CharacterTap, S.Idle, Clip.None, C.None },
        { S.ModeName, S.Idle, Clip.None, C.None },
        { S.LevelEndLine, S.LevelComplete, Clip.None, C.None },
    };

    /// <summary>
    /// Follow the rows to see a chain: NodStart leads to NodLoop1, that to NodLoop2, which leads to
    /// itself and so holds until something else changes the state. LevelComplete holds in the same
    /// way.
    /// </summary>
    [Theory]
    [MemberData(nameof(AfterClips))]
    public void The_end_of_a_clip_leads_on_by_the_state_it_played(S ended, S next, Clip clip, C cues) =>
        Assert.Equal(new CharacterReaction(next, clip, cues), CharacterReactions.AfterClip(ended));

    /// <summary>
    /// Both sides end at the star. Coin 1 goes to TouchingStar with ArmShow at once; coin 0 plays
    /// Thats_Not_RW with DisarmShow first, and the end of TracingWrong then gives TouchingStar with
    /// ArmShow, as in AfterClips. The show itself starts when the TouchingStar clip ends.
    /// </summary>
    public static TheoryData<int, S, Clip, C> WrongMoves => new()
    {
        { 1, S.TouchingStar, Clip.Touching_Star, C.ArmShow },
        { 0, S.TracingWrong, Clip.Thats_Not_RW, C.DisarmShow },
    };

    [Theory]
    [MemberData(nameof(WrongMoves))]
    public void A_wrong_move_goes_to_the_star_at_once_or_says_so_first_on_a_coin(int coin, S state, Clip clip, C cues) =>
        Assert.Equal(new CharacterReaction(state, clip, cues), CharacterReactions.WrongMove(coin));

    /// <summary>
    /// Both coins give TracingRight, so the state alone can't tell a cheer from a clap; the clip
    /// and the Clap cue do. AfterClips sends either one back to Idle.
    /// </summary>
    [Theory]
    [InlineData(0, Clip.Ah_aaa, C.None)]
    [InlineData(1, Clip.Clapping, C.Clap)]
    public void A_finished_drag_is_cheered_or_clapped_on_a_coin_and_only_the_clap_has_its_sound(int coin, Clip clip, C cues) =>
        Assert.Equal(new CharacterReaction(S.TracingRight, clip, cues), CharacterReactions.Cheer(coin));

    // The state, then: speaks an animation's line, answers a tap, plays the mode's line as its clip, hears a wrong move.
    public static TheoryData<S, bool, bool, bool, bool> Answers => new()
    {
        { S.None, false, false, false, true },
        { S.Idle, false, true, true, true },
        { S.LetterComplete, false, false, false, true },
        { S.Entry, true, false, false, true },
        { S.TracingWrong, true, false, false, false },
        { S.TouchingStar, true, false, false, true },
        { S.LevelComplete, true, false, false, true },
        { S.LevelEndLine, true, false, false, true },
        { S.ModeName, true, false, false, true },
        { S.CharacterTap, true, false, false, true },
        { S.NodLoop2, true, false, false, true },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Only_some_states_speak_answer_a_tap_or_play_the_modes_line_and_one_lets_a_wrong_move_pass(S state, bool voices, bool tap, bool modeLine, bool hearsWrong)
    {
        // The four answers are independent of each other: Idle voices nothing yet answers a tap,
        // and ModeName voices its clip but is not a state that plays the mode's line.
        Assert.Equal(voices, CharacterReactions.Voices(state));
        Assert.Equal(tap, CharacterReactions.AnswersTap(state));
        Assert.Equal(modeLine, CharacterReactions.PlaysModeLine(state));
        // TracingWrong is the state that gives false, so a further wrong move can't restart the
        // line being said.
        Assert.Equal(hearsWrong, CharacterReactions.HearsWrongMove(state));
    }

    /// <summary>
    /// The level ends at or past the last repetition: with 3 repetitions, counts 1 and 2 go on, 3
    /// ends it, and so does an overshoot of 4.
    /// </summary>
    [Theory]
    [InlineData(1, 3, false)]
    [InlineData(2, 3, false)]
    [InlineData(3, 3, true)]
    [InlineData(1, 1, true)]
    [InlineData(4, 3, true)]
    public void The_prize_of_the_last_repetition_ends_the_level(int tracingCount, int repetitions, bool ends) =>
        Assert.Equal(ends, CharacterReactions.PrizeEndsLevel(tracingCount, repetitions));

    /// <summary>
    /// The line is picked by the level modulo the number of lines: level 25 with two lines gives
    /// index 1, and level 7 with one line gives index 0. An empty list has to be turned away before
    /// that division, and a name that is no known clip gives false.
    /// </summary>
    public static TheoryData<string[], int, bool, Clip> LevelEndLines => new()
    {
        { new[] { "I_M_Learning_So_Much", "Tracing_Letter_Is_Fun" }, 0, true, Clip.I_M_Learning_So_Much },
        { new[] { "I_M_Learning_So_Much", "Tracing_Letter_Is_Fun" }, 1, true, Clip.Tracing_Letter_Is_Fun },
        { new[] { "I_M_Learning_So_Much", "Tracing_Letter_Is_Fun" }, 25, true, Clip.Tracing_Letter_Is_Fun },
        { new[] { "Doing_Good" }, 7, true, Clip.Doing_Good },
        { Array.Empty<string>(), 3, false, Clip.None },
        { new[] { "No_Such_Line" }, 0, false, Clip.None },
    };

    [Theory]
    [MemberData(nameof(LevelEndLines))]
    public void The_learning_lines_take_turns_by_glyph_and_an_unknown_one_is_not_said(string[] lines, int level, bool found, Clip line)
    {
        Assert.Equal(found, CharacterReactions.TryLevelEndLine(lines, level, out var chosen));
        // The chosen clip counts only when the call succeeds; Clip.None in the failing rows just
        // fills the column.
        if (found) Assert.Equal(line, chosen);
    }
}
