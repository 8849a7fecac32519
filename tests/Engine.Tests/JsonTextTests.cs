/*
 * Checks JsonText with source-generated metadata: a Record is written and read through
 * JsonTextTestsContext, bad text comes back as false with an error, and a type that the context
 * lacks throws.
 */
using System.Text.Json;

namespace Engine.Tests;

public class JsonTextTests
{
    internal sealed class Record
    {
        /// <summary>
        /// The fields are deliberately out of alphabetical order, so sorted output would fail the
        /// test.
        /// </summary>
        public int Zebra;
        public List<int> Apple = new();
        public string? Middle;
    }

    [Fact]
    public void Fields_are_written_in_declaration_order_compactly()
    {
        var json = JsonText.ToJson(new Record { Zebra = 1, Apple = { 2, 3 }, Middle = "m" }, JsonTextTestsContext.Default.Record);
        Assert.Equal("{\"Zebra\":1,\"Apple\":[2,3],\"Middle\":\"m\"}", json);
    }

    [Fact]
    public void Unknown_keys_are_ignored_and_bad_text_gives_an_error_not_an_exception()
    {
        Assert.True(JsonText.TryFromJson("{\"Zebra\":4,\"Other\":true}", out var r, out _, JsonTextTestsContext.Default.Record));
        Assert.Equal(4, r!.Zebra);
        // The text breaks off before the value, and the parser's failure has to come back as a
        // message.
        Assert.False(JsonText.TryFromJson("{\"Zebra\":", out _, out var error, JsonTextTestsContext.Default.Record));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void A_type_the_context_was_not_given_fails_at_once_and_reflection_is_off()
    {
        // The same switch as the game's: nothing falls back to reflection.
        Assert.False(JsonSerializer.IsReflectionEnabledByDefault);
        // The exception names the context, which is where the missing type has to be registered.
        var e = Assert.Throws<InvalidOperationException>(() => JsonText.InfoOf<Dictionary<string, Record>>(JsonTextTestsContext.Default));
        Assert.Contains(nameof(JsonTextTestsContext), e.Message);
        Assert.Same(JsonTextTestsContext.Default.Record, JsonText.InfoOf<Record>(JsonTextTestsContext.Default));
    }
}
