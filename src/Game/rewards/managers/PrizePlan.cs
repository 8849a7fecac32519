using Quillo.Helper;
using Quillo.Sound;

namespace Quillo.Managers;

/// <summary>
/// The prize sequence's decisions, without a scene: which prize a repetition earns, how many copies go to the
/// silhouettes board and where the flying one lands, the count on each silhouette, the pace of the numbers'
/// walk and what the voice says. <see cref="VisaulPrizeManager"/> plays what these say.
/// </summary>
public static class PrizePlan
{
    public const float ARRIVAL_STEP = 0.5f;
    /// <summary>A long row of copies is walked more slowly, so the child can count along.</summary>
    public const float LONG_ARRIVAL_STEP = 0.7f;
    public const int LONG_ROW = 5;

    /// <summary>The prize of repetition <paramref name="tracingCount"/> (counted from 1), if the glyph has one for it.</summary>
    public static bool TryPrizeOf(IReadOnlyList<VisualPrize> prizes, int tracingCount, out VisualPrize prize)
    {
        bool has = tracingCount >= 1 && tracingCount <= prizes.Count;
        prize = has ? prizes[tracingCount - 1] : VisualPrize.None;
        return has;
    }

    /// <summary>Copies a finished repetition puts on the board: one per repetition, or as many as the number (one for zero).</summary>
    public static int CopyCount(PrizeCopyRule rule, int level) => rule switch
    {
        PrizeCopyRule.OnePerRepetition => 1,
        PrizeCopyRule.AsManyAsTheNumber => level == 0 ? 1 : level,
        _ => 0,
    };

    /// <summary>Where the copy that flies lands: the repetition's own slot (from 0), or the first slot for a number, whose other copies wait on theirs.</summary>
    public static int LandingSlot(PrizeCopyRule rule, int repetition) => rule == PrizeCopyRule.OnePerRepetition ? repetition : 0;

    /// <summary>The count a number's silhouette shows, so the board reads as the number: 1, 2, 3; the zero's one slot says 0.</summary>
    public static int SilhouetteCount(int copy, int level) => level == 0 ? 0 : copy + 1;

    /// <summary>Seconds between the copies of a number as they appear after the number is spoken.</summary>
    public static float ArrivalStep(int copies) => copies > LONG_ROW ? LONG_ARRIVAL_STEP : ARRIVAL_STEP;

    /// <summary>What the voice says for <paramref name="prize"/> of the glyph <paramref name="level"/>; no clips for none.</summary>
    public static PrizeLines Lines(PrizeVoice voice, VisualPrize prize, AlphabetLetters level) => voice switch
    {
        PrizeVoice.LetterIsForPrize => new([level.ToString(), AudioClipName.IsFor, prize.ToString()]),
        PrizeVoice.PrizeSlogan => new([prize + AudioClipName.Slogan]),
        PrizeVoice.SloganAndSound => new([prize + AudioClipName.Slogan, prize + AudioClipName.Sound], [0.1f, 0.1f]),
        PrizeVoice.PrizeName => new([prize.ToString()]),
        _ => new(Array.Empty<string>()),
    };
}
