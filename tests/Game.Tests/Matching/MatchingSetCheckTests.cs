/*
 * Checks the validator of matching sets by breaking a private copy of the real content in one spot
 * and comparing the message. Each fixture name picks one edit of the meadow set, and the expected
 * line must be the sole error. A last test runs the same check on the unbroken content.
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
    public void A_broken_set_gives_one_clear_line(string fixture, string expected)
    {
        string root = ContentTestPaths.NewTempFolder();
        try
        {
            ContentTestPaths.CopyFolder(Path.Combine(ContentTestPaths.Content, "data"), Path.Combine(root, "data"));
            // The art is copied too, because the check looks for the sprite files beneath the same
            // root.
            ContentTestPaths.CopyFolder(Path.Combine(ContentTestPaths.Content, "art"), Path.Combine(root, "art"));
            string path = Path.Combine(root, Meadow);
            JsonNode set = JsonNode.Parse(File.ReadAllText(path))!;
            var letters = set["letters"]!.AsArray();
            switch (fixture)
            {
                case "no-pictures": letters[1]!["visualPrizes"] = new JsonArray(); break;
                // A JSON node can have one parent only, so A is cloned through its text. Added
                // behind 26 letters, it gets index 26, as the message says.
                case "letter-twice": letters.Add(JsonNode.Parse(letters[0]!.ToJsonString())); break;
                // Counting from A at 0, index 12 is M, which leaves 25 letters with a hole.
                case "gap": letters.RemoveAt(12); break;
                case "missing-selected": letters[0]!["visualPrizes"]![1]!["visualPrizeSpriteSelected"] = "art/prizes/selected/Nothing.png"; break;
                case "prize-twice": letters[3]!["visualPrizes"]![1]!["visualPrize"] = "Doggy"; break;
            }
            File.WriteAllText(path, set.ToJsonString());

            var errors = ContentValidator.Validate(root, [new MatchingSetCheck()]);

            // Assert.Single fails on a second error as well, so one fault must not set off
            // follow-up messages.
            Assert.Equal(expected, Assert.Single(errors));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void The_shipped_sets_pass() => Assert.Empty(ContentValidator.Validate(ContentTestPaths.Content, [new MatchingSetCheck()]));
}
