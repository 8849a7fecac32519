/*
 * Holds three things together: the text keys declared as constants, the string table on disk and
 * the source code that asks for texts. Reflection collects the constants, which are compared with
 * the table through the validator and with the sources through a text search. The remaining tests
 * write small or damaged tables into a temporary folder and check the validator's line, or what
 * GameText shows and logs. Each of those tests deletes its folder at the end.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Engine;
using Quillo.Content;

namespace Game.Tests.Content;

/// <summary>The string table: it holds exactly the keys the code asks for, and a key or a table that is not there shows the key.</summary>
public sealed class GameTextTests
{
    /// <summary>
    /// Maps each constant's name to its value. The names are searched for in the sources, the
    /// values are compared with the table's keys.
    /// </summary>
    private static Dictionary<string, string> KeyConstants() => typeof(TextKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(string)).ToDictionary(f => f.Name, f => (string)f.GetRawConstantValue()!);

    /// <summary>The game's sources and the executable's (its notice of a second copy shows texts too).</summary>
    private static IEnumerable<(string File, string Text)> GameSources()
    {
        foreach (string project in new[] { "Game", "Desktop" })
        {
            string folder = Path.Combine(ContentTestPaths.RepoRoot, "src", project);
            foreach (string file in Directory.GetFiles(folder, "*.cs", SearchOption.AllDirectories))
            {
                string relative = Path.GetRelativePath(folder, file).Replace('\\', '/');
                // Separators were turned into forward slashes above so that these comparisons also
                // work on Windows. Build output is skipped, and so is the file of the keys, so
                // that a key can't count as used by the place that declares it.
                if (relative.StartsWith("obj/", StringComparison.Ordinal) || relative.StartsWith("bin/", StringComparison.Ordinal) || relative == "content/TextKeys.cs") continue;
                yield return (project + "/" + relative, File.ReadAllText(file));
            }
        }
    }

    [Fact]
    public void The_shipped_table_has_every_key_the_code_uses_and_no_other()
    {
        var keys = KeyConstants();
        // Two constants holding the same key would give one text two names, so the values have to
        // be distinct.
        Assert.Equal(keys.Count, keys.Values.Distinct(StringComparer.Ordinal).Count());
        Assert.Equal(keys.Values.Order(StringComparer.Ordinal), StringTableCheck.Keys.Order(StringComparer.Ordinal));
        Assert.Empty(ContentValidator.Validate(ContentTestPaths.Content, [new StringTableCheck()]));
    }

    // Each fixture changes the shipped table in one way and expects exactly one line naming file and key.
    [Theory]
    [InlineData("gone", "data/strings.json: texts.parental.title: missing")]
    [InlineData("unknown", "data/strings.json: texts.parental.titel: the game never shows this text")]
    [InlineData("blank", "data/strings.json: texts.gate.hint: empty")]
    [InlineData("no number", "data/strings.json: texts.progress.cell.times: no {count}; the game fills it in")]
    [InlineData("not text", "data/strings.json: texts['gate.title']: ")]
    public void A_broken_table_gives_the_validator_one_clear_line(string how, string expected)
    {
        string root = ContentTestPaths.NewTempFolder();
        try
        {
            // The temporary folder receives the string table alone, so its data folder has to be
            // made before the file can be written.
            Directory.CreateDirectory(Path.Combine(root, "data"));
            var node = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(ContentTestPaths.Content, GameText.FILE)))!;
            var texts = node["texts"]!.AsObject();
            switch (how)
            {
                case "gone": texts.Remove("parental.title"); break;
                case "unknown": texts["parental.titel"] = "For grown-ups"; break;
                // A single space counts as empty text for the validator.
                case "blank": texts["gate.hint"] = " "; break;
                case "no number": texts["progress.cell.times"] = "many times"; break;
                // A number in place of text is reported with the key in brackets and quotes, the
                // JSON path form for a name that contains a dot.
                case "not text": texts["gate.title"] = 3; break;
            }
            File.WriteAllText(Path.Combine(root, GameText.FILE), node.ToJsonString());

            string line = Assert.Single(ContentValidator.Validate(root, [new StringTableCheck()]));
            Assert.StartsWith(expected, line);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void The_code_asks_for_texts_only_by_the_keys_it_names_and_uses_each_of_them()
    {
        // Made into a list because the sources are searched again for every key; the lazy sequence
        // would read all the files from disk each time.
        var sources = GameSources().ToList();
        // A key written out where it is used would escape the check above.
        var literal = new Regex(@"GameText\.(Get|Lines)\(\s*""", RegexOptions.CultureInvariant);
        // The pattern allows white space, line breaks included, between the bracket and the quote,
        // so a call split over two lines is found too.
        Assert.Empty(sources.Where(s => literal.IsMatch(s.Text)).Select(s => s.File));
        // The closing word boundary keeps a longer name from counting as a use of a shorter one
        // that it begins with.
        var unused = KeyConstants().Keys.Where(name => !sources.Any(s => Regex.IsMatch(s.Text, @"\bTextKeys\." + name + @"\b", RegexOptions.CultureInvariant)));
        Assert.Empty(unused);
    }

    public static TheoryData<string, string, string[]> Tables => new()
    {
        // The table as written, what is asked for, and the error lines: one for a key that is missing, however often it is asked for.
        { """{ "texts": { "a": "Apple" } }""", "data/strings.json: texts.b: missing; the key is shown instead", [] },
        { """{ "texts": { "a": 1 } }""", "data/strings.json: texts.a: ", ["a"] },
        { """{ "texts": null }""", "data/strings.json: texts: ", ["a"] },
        { """{ "text": { "a": "Apple" } }""", "data/strings.json: ", ["a"] },
        { "", "data/strings.json: ", ["a"] },
        { null!, "data/strings.json: file: missing; every text shows its key", ["a"] },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void A_missing_key_or_table_shows_the_key_with_one_error_line(string? json, string error, string[] unreadable)
    {
        string root = ContentTestPaths.NewTempFolder();
        Directory.CreateDirectory(Path.Combine(root, "data"));
        // A null row writes no file at all, which is a different case from a file without content.
        if (json != null) File.WriteAllText(Path.Combine(root, GameText.FILE), json);
        var sink = new CapturingLogSink();
        Log.AddSink(sink);
        try
        {
            var table = GameText.Load(root);
            // Each key is asked for twice, so an error logged per request would show up as an
            // extra line.
            string[] asked = ["a", "b", "a", "b"];
            var shown = asked.Select(table.Get).ToList();

            // The first row should show Apple, b, Apple, b. In the others a is listed as
            // unreadable, so every request gets its own key back.
            Assert.Equal(asked.Select(k => k == "a" && !unreadable.Contains(k) ? "Apple" : k), shown);
            // Lines below Warning are ignored here, but a warning beside the expected error would
            // fail the test.
            var line = Assert.Single(sink.Lines, l => l.Level >= LogLevel.Warning);
            Assert.Equal(LogLevel.Error, line.Level);
            Assert.StartsWith(error, line.Message);
        }
        finally
        {
            Log.RemoveSink(sink);
            Directory.Delete(root, recursive: true);
        }
    }
}
