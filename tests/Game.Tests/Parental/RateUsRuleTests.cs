/*
 * Pins down when the rating prompt appears, by calling the static RateUsRule directly, with no
 * game host. ShouldPrompt combines the rated flag, the visit number and the ignore-count flag; the
 * second test covers the series and the rule that sets that flag on about close.
 */
using Quillo.Managers;

namespace Game.Tests.Parental;

public class RateUsRuleTests
{
    [Theory]
    // Visits: the first never prompts, Fibonacci visits from the second on do.
    [InlineData(false, 1, false, false)]
    [InlineData(false, 2, false, true)]
    [InlineData(false, 3, false, true)]
    [InlineData(false, 4, false, false)]
    [InlineData(false, 5, false, true)]
    [InlineData(false, 6, false, false)]
    [InlineData(false, 8, false, true)]
    [InlineData(false, 13, false, true)]
    [InlineData(false, 1836311903, false, true)]
    [InlineData(false, int.MaxValue, false, false)]
    [InlineData(false, 0, false, false)]
    [InlineData(false, -5, false, false)]
    // The first about close ignores the visit; after rating nothing prompts.
    [InlineData(false, 1, true, true)]
    [InlineData(true, 5, false, false)]
    [InlineData(true, 1, true, false)]
    public void The_prompt_comes_on_Fibonacci_visits_until_the_parent_rates(bool rated, int visit, bool ignoreCount, bool prompts)
    {
        Assert.Equal(prompts, RateUsRule.ShouldPrompt(rated, visit, ignoreCount));
    }

    /// <summary>
    /// The series for 5 has 6 terms. For int.MaxValue it ends at the 45th term, 1836311903, because
    /// the next one, 2971215073, exceeds the int range.
    /// </summary>
    [Fact]
    public void The_series_starts_1_2_3_5_holds_max_plus_one_terms_and_stops_before_the_int_range_ends()
    {
        Assert.Equal(new[] { 1, 2, 3, 5, 8, 13 }, RateUsRule.FibonaciSeries(5));
        var all = RateUsRule.FibonaciSeries(int.MaxValue);
        Assert.Equal(1836311903, all[^1]);
        Assert.Equal(45, all.Count);
        Assert.True(RateUsRule.IgnoreCountOnAboutClose(1));
        Assert.False(RateUsRule.IgnoreCountOnAboutClose(2));
    }
}
