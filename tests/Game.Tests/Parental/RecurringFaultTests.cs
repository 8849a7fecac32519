using Quillo.Progress;

namespace Game.Tests.Parental;

public class RecurringFaultTests
{
    [Theory]
    // Nothing, or too little to call a habit.
    [InlineData("", null)]
    [InlineData("start", null)]
    [InlineData("start start", null)]
    [InlineData("start shape start shape", null)]
    // Three of the last ten is a habit, each reason alike.
    [InlineData("start start start", "start")]
    [InlineData("direction shape direction direction", "direction")]
    [InlineData("order order order", "order")]
    [InlineData("mirror mirror mirror", "mirror")]
    [InlineData("shape shape shape", "shape")]
    [InlineData("short short short", "short")]
    // The most frequent wins; a tie goes to the one seen last.
    [InlineData("start start start mirror mirror mirror mirror", "mirror")]
    [InlineData("start start start shape shape shape", "shape")]
    [InlineData("shape shape shape start start start", "start")]
    // Only the last ten count: three starts long ago, then ten other strokes with no habit.
    [InlineData("start start start shape order mirror direction short shape order mirror direction short", null)]
    [InlineData("start start start shape order mirror direction short shape start", "start")]
    // A reason the page does not know is no habit and takes no place from one.
    [InlineData("wobble wobble wobble", null)]
    [InlineData("wobble short wobble short wobble short", "short")]
    public void A_reason_is_told_once_it_keeps_coming_back(string faults, string? told)
    {
        var list = faults.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToList();
        Assert.Equal(told, RecurringFault.Of(list));
    }

    [Fact]
    public void No_list_tells_nothing() => Assert.Null(RecurringFault.Of(null));

    [Theory]
    [InlineData("start", "often starts in the wrong place")]
    [InlineData("direction", "often draws it backwards")]
    [InlineData("order", "often mixes up the order of the strokes")]
    [InlineData("mirror", "often writes it the wrong way round")]
    [InlineData("shape", "the shape still needs practice")]
    [InlineData("short", "often stops before the end")]
    public void Each_reason_has_its_parents_words(string reason, string words)
    {
        using var t = new GameTestHost(start: false);
        Assert.Equal(words, ProgressCell.FaultText(reason));
    }
}
