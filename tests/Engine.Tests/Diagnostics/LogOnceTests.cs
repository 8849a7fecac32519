/*
 * Checks how LogOnce holds back repeated texts, through the lines a TestHost captures. The first
 * writing is not a repeat, so 12 writings are 11 repeats: the text is written, the tenth repeat is
 * reported, and Shutdown adds the count of 11. After exactly 11 writings the count of 10 has just
 * been given, so Shutdown adds nothing.
 */
namespace Engine.Tests;

public class LogOnceTests
{
    [Theory]
    // times written, the lines heard while writing, the lines the run's end adds
    [InlineData(1, new[] { "E" }, new string[0])]
    [InlineData(2, new[] { "E" }, new[] { "E (repeated 1 times)" })]
    [InlineData(11, new[] { "E", "E (repeated 10 times)" }, new string[0])]
    [InlineData(12, new[] { "E", "E (repeated 10 times)" }, new[] { "E (repeated 11 times)" })]
    [InlineData(2000, new[] { "E", "E (repeated 10 times)", "E (repeated 100 times)", "E (repeated 1000 times)" }, new[] { "E (repeated 1999 times)" })]
    public void A_repeated_text_is_written_once_then_counted_at_each_power_of_ten_and_at_the_end(int times, string[] heard, string[] atEnd)
    {
        var host = new TestHost();
        for (int i = 0; i < times; i++) LogOnce.Error("E");
        Assert.Equal(heard, host.Log.Messages(LogLevel.Error));
        host.Host.Shutdown();
        Assert.Equal(heard.Concat(atEnd), host.Log.Messages(LogLevel.Error));
        Assert.Equal(times - 1, LogOnce.RepeatsOf("E"));
    }

    [Fact]
    public void Each_text_and_each_run_counts_on_its_own()
    {
        var first = new TestHost();
        LogOnce.Warning("Not able to find clip: A");
        LogOnce.Warning("Not able to find clip: B");
        LogOnce.Warning("Not able to find clip: A");
        Assert.Equal(new[] { "Not able to find clip: A", "Not able to find clip: B" }, first.Log.Messages(LogLevel.Warning));

        // A new host begins a new run, even though the first was not shut down: the text is
        // written again and its count is back at zero.
        var second = new TestHost();
        LogOnce.Warning("Not able to find clip: A");
        Assert.Equal(new[] { "Not able to find clip: A" }, second.Log.Messages(LogLevel.Warning));
        Assert.Equal(0, LogOnce.RepeatsOf("Not able to find clip: A"));
    }
}
