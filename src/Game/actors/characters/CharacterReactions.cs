namespace Quillo.Characters;

/// <summary>
/// The gameplay character's decisions, without a scene: what follows the end of each state's clip, how it
/// answers a wrong move and a finished drag (each on a fair coin the caller draws), when it speaks an
/// animation's voice line, answers a tap, and which learning line ends a level. <see cref="CharacterBehaviour"/>
/// plays what these say.
/// </summary>
public static class CharacterReactions
{
    /// <summary>What follows when the clip of <paramref name="ended"/> has played once.</summary>
    public static CharacterReaction AfterClip(AnimationState ended) => ended switch
    {
        AnimationState.Inactive or AnimationState.TracingWrong => new(AnimationState.TouchingStar, AnimationClipName.Touching_Star, CharacterCue.ArmShow),
        AnimationState.Entry => new(AnimationState.Idle, AnimationClipName.None, CharacterCue.Tapable),
        AnimationState.NodStart => new(AnimationState.NodLoop1, AnimationClipName.nod_loop),
        AnimationState.NodLoop1 or AnimationState.NodLoop2 => new(AnimationState.NodLoop2, AnimationClipName.None),
        AnimationState.NodEnd => new(AnimationState.TracingRight, AnimationClipName.None, CharacterCue.Cheer),
        AnimationState.StepComplete => new(AnimationState.Idle, AnimationClipName.None, CharacterCue.MinorCelebration),
        // The level's celebration goes on until the character leaves with the level.
        AnimationState.LevelComplete or AnimationState.LevelEndLine => new(AnimationState.LevelComplete, AnimationClipName.None),
        AnimationState.TouchingStar => new(AnimationState.Idle, AnimationClipName.None, CharacterCue.StartShow),
        _ => new(AnimationState.Idle, AnimationClipName.None),
    };

    /// <summary>A drag that went the right way has ended: "Ah aaa" on 0, clapping with its sound on 1.</summary>
    public static CharacterReaction Cheer(int coin) => coin == 0
        ? new(AnimationState.TracingRight, AnimationClipName.Ah_aaa)
        : new(AnimationState.TracingRight, AnimationClipName.Clapping, CharacterCue.Clap);

    /// <summary>A character already saying that a move was wrong lets the next one pass (and draws no coin for it).</summary>
    public static bool HearsWrongMove(AnimationState current) => current != AnimationState.TracingWrong;

    /// <summary>A wrong move: on 1 straight to touching the star with the show after it, on 0 "that's not right" first.</summary>
    public static CharacterReaction WrongMove(int coin) => coin == 1
        ? new(AnimationState.TouchingStar, AnimationClipName.Touching_Star, CharacterCue.ArmShow)
        : new(AnimationState.TracingWrong, AnimationClipName.Thats_Not_RW, CharacterCue.DisarmShow);

    /// <summary>An animation's voice line is spoken except while the character is quiet: not yet playing, resting, or celebrating a glyph.</summary>
    public static bool Voices(AnimationState state) => state is not (AnimationState.None or AnimationState.Idle or AnimationState.LetterComplete);

    public static bool AnswersTap(AnimationState state) => state == AnimationState.Idle;

    /// <summary>The line that names the mode is played as its clip from rest; a character busy with the child's play only says it.</summary>
    public static bool PlaysModeLine(AnimationState state) => state == AnimationState.Idle;

    /// <summary>The prize of the glyph's last repetition has had its say: the level is over (otherwise the character rests for the next one).</summary>
    public static bool PrizeEndsLevel(int tracingCount, int repetitions) => tracingCount >= repetitions;

    /// <summary>The mode's learning line for this level: they take turns from glyph to glyph, with no random number drawn.</summary>
    public static bool TryLevelEndLine(IReadOnlyList<string> lines, int level, out AnimationClipName line)
    {
        line = AnimationClipName.None;
        if (lines.Count == 0) return false;
        return Enum.TryParse(lines[level % lines.Count], out line);
    }
}
