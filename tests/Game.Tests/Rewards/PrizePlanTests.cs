/*
 * Checks the pure decisions of PrizePlan with plain values, without a scene or a clock. Tables of
 * cases cover the ends of each range, such as a count before or past the prize list, the number
 * zero, and the row length at which the pace changes.
 */
using Quillo.Helper;
using Quillo.Managers;
using Quillo.Sound;

namespace Game.Tests.Rewards;

/// <summary>The prize sequence's decisions on their own: the repetition's prize, the copies, their slots and counts, the walk's pace, the voice.</summary>
public class PrizePlanTests
{
    /// <summary>
    /// The gap between 5 and 9 keeps a prize read from the list apart from one reached by adding
    /// one to the prize before.
    /// </summary>
    private static readonly VisualPrize[] Three = { VisualPrize.Apple, (VisualPrize)5, (VisualPrize)9 };

    [Theory]
    [InlineData(1, true, VisualPrize.Apple)]
    [InlineData(2, true, (VisualPrize)5)]
    [InlineData(3, true, (VisualPrize)9)]
    [InlineData(0, false, VisualPrize.None)]
    [InlineData(4, false, VisualPrize.None)]
    [InlineData(-1, false, VisualPrize.None)]
    public void A_repetition_earns_the_prize_of_its_place_and_one_beyond_the_list_none(int tracingCount, bool has, VisualPrize prize)
    {
        // The tracing count starts at 1, so 3 gives the third entry, value 9. Outside 1 to 3 the
        // method returns false and still sets the out value to None.
        Assert.Equal(has, PrizePlan.TryPrizeOf(Three, tracingCount, out var got));
        Assert.Equal(prize, got);
    }

    // The rule, the glyph, the repetition (from 0): the copies and the slot the flying one lands on.
    public static TheoryData<PrizeCopyRule, int, int, int, int> Copies => new()
    {
        { PrizeCopyRule.OnePerRepetition, 0, 0, 1, 0 },
        { PrizeCopyRule.OnePerRepetition, 7, 2, 1, 2 },
        { PrizeCopyRule.AsManyAsTheNumber, 0, 0, 1, 0 },
        { PrizeCopyRule.AsManyAsTheNumber, 1, 0, 1, 0 },
        { PrizeCopyRule.AsManyAsTheNumber, 6, 0, 6, 0 },
        { PrizeCopyRule.AsManyAsTheNumber, 9, 1, 9, 0 },
        { PrizeCopyRule.None, 4, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Copies))]
    public void A_number_puts_as_many_copies_as_it_says_one_for_zero_and_a_letter_one_on_its_repetitions_slot(PrizeCopyRule rule, int level, int repetition, int copies, int landing)
    {
        // The repetition counts from 0 here, unlike the tracing count above. With one copy per
        // repetition, repetition 2 lands on slot 2, while number 9 lands on slot 0 even in
        // repetition 1, since its nine copies fill the row from the start.
        Assert.Equal(copies, PrizePlan.CopyCount(rule, level));
        Assert.Equal(landing, PrizePlan.LandingSlot(rule, repetition));
    }

    /// <summary>
    /// The copy index starts at 0 and the spoken count at 1, so copy 2 of 6 says 3. Only level 0
    /// says 0 for its single copy.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 1, 1)]
    [InlineData(2, 6, 3)]
    [InlineData(5, 6, 6)]
    public void The_silhouettes_of_a_number_count_up_to_it_and_the_zeros_one_says_zero(int copy, int level, int count) =>
        Assert.Equal(count, PrizePlan.SilhouetteCount(copy, level));

    /// <summary>
    /// The step changes between five and six copies.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f)]
    [InlineData(5, 0.5f)]
    [InlineData(6, 0.7f)]
    [InlineData(9, 0.7f)]
    public void A_long_row_of_copies_appears_more_slowly(int copies, float step) => Assert.Equal(step, PrizePlan.ArrivalStep(copies));

    /// <summary>
    /// Null gaps mean that no pauses are given, which differs from an array of them. Letter C is
    /// paired with Apple on purpose: the first clip must come from the letter passed in and not
    /// from the prize's own initial.
    /// </summary>
    public static TheoryData<PrizeVoice, string[], float[]?> Voices => new()
    {
        { PrizeVoice.LetterIsForPrize, new[] { "C", AudioClipName.IsFor, "Apple" }, null },
        { PrizeVoice.PrizeSlogan, new[] { "Apple_Slogan" }, null },
        { PrizeVoice.SloganAndSound, new[] { "Apple_Slogan", "Apple_Sound" }, new[] { 0.1f, 0.1f } },
        { PrizeVoice.PrizeName, new[] { "Apple" }, null },
        { PrizeVoice.None, Array.Empty<string>(), null },
    };

    [Theory]
    [MemberData(nameof(Voices))]
    public void Each_moment_of_the_reward_says_what_the_mode_asks(PrizeVoice voice, string[] clips, float[]? gaps)
    {
        var lines = PrizePlan.Lines(voice, VisualPrize.Apple, AlphabetLetters.C);
        Assert.Equal(clips, lines.Clips);
        Assert.Equal(gaps, lines.Gaps);
    }
}
