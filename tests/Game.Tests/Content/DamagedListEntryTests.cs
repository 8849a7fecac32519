/*
 * Checks that one bad entry in a level list costs only that entry. The theory copies the content
 * folders into a temporary root, swaps one piece of text in levels-capital.json, loads the list
 * and then runs the validator on the same damaged root. The fact builds a button list in memory
 * and hands it straight to the converter, so it touches no files. Both catch log lines through a
 * sink added to the static Log, which has to be removed again whatever the outcome.
 */
using Engine;
using Quillo.Content;
using Quillo.Helper;

namespace Game.Tests.Content;

/// <summary>A null or unreadable entry of a level list is left out alone, named in one line; the rest of the list loads.</summary>
public class DamagedListEntryTests
{
    /// <summary>
    /// An inserted null is dropped again, so 26 levels remain, while a level that cannot be read is
    /// lost itself and leaves 25. Indices count positions in the damaged file: a null put before M
    /// follows A to L (0 to 11) and is named levels[12].
    /// </summary>
    [Theory]
    // how the capital level list is damaged, the levels that load, the line that names it
    [InlineData("\"levels\": [\n    { \"name\": \"A\"", "\"levels\": [\n    null,\n    { \"name\": \"A\"", 26, "data/levels-capital.json: levels[0]: null entry; it is left out", "levels[0]: null entry")]
    [InlineData("{ \"name\": \"M\"", "null, { \"name\": \"M\"", 26, "data/levels-capital.json: levels[12]: null entry; it is left out", "levels[12]: null entry")]
    [InlineData("[\"Apple\", \"Ant\", \"Astronaut\"]", "[\"Apple\", null, \"Ant\", \"Astronaut\"]", 26, "data/levels-capital.json: levels[0].visualPrizes[1]: null entry; it is left out", "levels[0].visualPrizes[1]: null entry")]
    [InlineData("{ \"name\": \"B\",", "{ \"name\": 5,", 25, "data/levels-capital.json: levels[1].name: ", "levels[1].name: ")]
    [InlineData("{ \"name\": \"Z\",", "{ \"glyf\": 1, \"name\": \"Z\",", 25, "data/levels-capital.json: levels[25].glyf: ", "levels[25].glyf: ")]
    public void A_null_or_unreadable_entry_is_left_out_with_one_line_and_the_rest_loads(string find, string replace, int levels, string logged, string validator)
    {
        string root = ContentTestPaths.NewTempFolder();
        var sink = new CapturingLogSink();
        Log.AddSink(sink);
        try
        {
            foreach (string folder in new[] { "glyphs", "data", "art/glyphs" })
                ContentTestPaths.CopyFolder(Path.Combine(ContentTestPaths.Content, folder), Path.Combine(root, folder));
            string file = Path.Combine(root, "data", "levels-capital.json");
            string text = File.ReadAllText(file);
            // IndexOf would give -1 for a missing text and ReplaceFirst would then throw on the
            // slice; this fails first and shows the text that the table no longer holds.
            Assert.Contains(find, text);
            File.WriteAllText(file, ReplaceFirst(text, find, replace));

            var loaded = ContentLoader.LoadLevels(root, LevelType.Capital);

            Assert.Equal(levels, loaded.Count);
            Assert.Equal("A", loaded[0].Level.Name);
            // In the null prize case the gap after Apple closes up, so Ant moves back to position
            // 1.
            Assert.Equal(new[] { VisualPrize.Apple, VisualPrize.Ant, VisualPrize.Astronaut }, loaded[0].Level.GetVisualPrizes());
            // A second error line fails here too. The start and end are checked apart because the
            // unreadable rows give only the field path, with the reader's reason in between.
            string line = Assert.Single(sink.Messages(LogLevel.Error));
            Assert.StartsWith(logged, line);
            Assert.EndsWith("; it is left out", line);
            var errors = ContentValidator.Validate(root, [new LevelListCheck(), new LevelButtonCheck()]);
            Assert.Contains(errors, e => e.Contains(validator, StringComparison.Ordinal));
        }
        finally
        {
            Log.RemoveSink(sink);
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_null_level_button_is_left_out_and_the_others_keep_their_order()
    {
        var sink = new CapturingLogSink();
        Log.AddSink(sink);
        try
        {
            // The null! gets a null past the compiler's nullable check, as a null in a JSON list
            // would.
            var list = new LevelButtonListData
            {
                LevelType = LevelType.Number,
                LetterInfos = [new LevelButtonData { Letter = 1 }, null!, new LevelButtonData { Letter = 2 }],
            };
            var info = RewardsContentLoader.ToLevelInfo(list);
            Assert.Equal(new[] { (AlphabetLetters)1, (AlphabetLetters)2 }, info.LetterInfos.Select(l => l.Letter));
            Assert.Equal("data/level-info-number.json: letterInfos[1]: null entry; it is left out", Assert.Single(sink.Messages(LogLevel.Error)));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    private static string ReplaceFirst(string text, string find, string replace)
    {
        int i = text.IndexOf(find, StringComparison.Ordinal);
        return text[..i] + replace + text[(i + find.Length)..];
    }
}
