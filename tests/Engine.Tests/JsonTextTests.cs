/*
 * Checks JsonText both ways: the exact text written for an object, and what reading gives for
 * unknown keys and broken text.
 */
using Engine;

namespace Engine.Tests;

public class JsonTextTests
{
    /// <summary>
    /// The names are out of alphabetical order on purpose of the test: sorted output would put
    /// Apple before Zebra and fail.
    /// </summary>
    private sealed class Record
    {
        public int Zebra;
        public List<int> Apple = new();
        public string? Middle;
    }

    [Fact]
    public void Fields_are_written_in_declaration_order_compactly()
    {
        var json = JsonText.ToJson(new Record { Zebra = 1, Apple = { 2, 3 }, Middle = "m" });
        Assert.Equal("{\"Zebra\":1,\"Apple\":[2,3],\"Middle\":\"m\"}", json);
    }

    [Fact]
    public void Unknown_keys_are_ignored_and_bad_text_gives_an_error_not_an_exception()
    {
        Assert.True(JsonText.TryFromJson<Record>("{\"Zebra\":4,\"Other\":true}", out var r, out _));
        Assert.Equal(4, r!.Zebra);
        Assert.False(JsonText.TryFromJson<Record>("{\"Zebra\":", out _, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}
