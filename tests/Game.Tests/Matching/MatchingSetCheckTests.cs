/*
 * Proves that the content validator names one precise problem for a matching set broken in one
 * place. The theory copies the data and art folders to a temporary root, edits the meadow set
 * there and runs the validator on that root with just the matching check. The fixture name picks
 * the edit in a switch, so a new case needs both an InlineData row and a switch arm. The real
 * content folder is only read, and a second test expects no error from it.
 */
using System.Text.Json.Nodes;
using Game.Tests.Content;
using Quillo.Content;

namespace Game.Tests.Matching;

/// <summary>What the validator says of a matching set broken in one place.</summary>
public sealed class MatchingSetCheckTests
{
    private const string Meadow = "data/matching-meadow.json";

    [Theory]
    [InlineData("no-pictures", "data/matching-meadow.json: letters[1].visualPrizes: B has no pictures")]
    [InlineData("letter-twice", "data/matching-meadow.json: letters[26].letter: A is in the set already")]
    [InlineData("gap", "data/matching-meadow.json: letters: no M, but the set has 25 letters and deals them by index")]
    [InlineData("missing-selected", "data/matching-meadow.json: letters[0].visualPrizes[1].visualPrizeSpriteSelected: art/prizes/selected/Nothing.png is missing")]
    [InlineData("prize-twice", "data/matching-meadow.json: letters[3].visualPrizes[1].visualPrize: Doggy is listed twice")]
    [InlineData("bare-l", "data/matching-meadow.json: letters[11].letterSprite: art/glyphs/small/l_button.png reads as another letter or a digit; the card needs its own lettering")]
    [InlineData("yolk-back", "data/matching-meadow.json: letters[24].visualPrizes[2].visualPrize: Yolk is a word a young child does not know")]
    [InlineData("quiz-instead", "data/matching-meadow.json: letters[16].visualPrizes[0].visualPrize: Quiz is a word a young child does not know")]
    public void A_broken_set_gives_one_clear_line(string fixture, string expected)
    {
        string root = ContentTestPaths.NewTempFolder();
        try
        {
            ContentTestPaths.CopyFolder(Path.Combine(ContentTestPaths.Content, "data"), Path.Combine(root, "data"));
            // The art goes along because the check also looks for the picture files, as the
            // missing-selected case shows.
            ContentTestPaths.CopyFolder(Path.Combine(ContentTestPaths.Content, "art"), Path.Combine(root, "art"));
            string path = Path.Combine(root, Meadow);
            JsonNode set = JsonNode.Parse(File.ReadAllText(path))!;
            var letters = set["letters"]!.AsArray();
            switch (fixture)
            {
                case "no-pictures": letters[1]!["visualPrizes"] = new JsonArray(); break;
                // The entry is parsed anew from its text because a JsonNode can have just one
                // parent. The letters A to Z hold indexes 0 to 25, so the second A lands at 26.
                case "letter-twice": letters.Add(JsonNode.Parse(letters[0]!.ToJsonString())); break;
                // Index 12 is M, counting from A = 0, which leaves 25 letters.
                case "gap": letters.RemoveAt(12); break;
                case "missing-selected": letters[0]!["visualPrizes"]![1]!["visualPrizeSpriteSelected"] = "art/prizes/selected/Nothing.png"; break;
                case "prize-twice": letters[3]!["visualPrizes"]![1]!["visualPrize"] = "Doggy"; break;
                case "bare-l": letters[11]!["letterSprite"] = "art/glyphs/small/l_button.png"; break;
                // Appended after two shipped pictures, hence visualPrizes[2] in the message, while
                // the Quiz case replaces entry 0.
                case "yolk-back": letters[24]!["visualPrizes"]!.AsArray().Add(Prize("Yolk")); break;
                case "quiz-instead": letters[16]!["visualPrizes"]![0] = Prize("Quiz"); break;
            }
            File.WriteAllText(path, set.ToJsonString());

            var errors = ContentValidator.Validate(root, [new MatchingSetCheck()]);

            // Single fails on no error and on two, so an edit that sets off a follow-on message
            // fails as well.
            Assert.Equal(expected, Assert.Single(errors));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Fills all five fields from one word, so that the word is what the check objects to and not a
    /// field left out.
    /// </summary>
    private static JsonObject Prize(string name) => new()
    {
        ["name"] = name,
        ["visualPrize"] = name,
        ["visualPrizeSprite"] = $"art/prizes/{name}.png",
        ["visualPrizeSpriteSelected"] = $"art/prizes/selected/{name}.png",
        ["visualPizeSilhoutteSprite"] = $"art/prizes/silhouette/{name}.png",
    };

    [Fact]
    public void The_shipped_sets_pass() => Assert.Empty(ContentValidator.Validate(ContentTestPaths.Content, [new MatchingSetCheck()]));
}
