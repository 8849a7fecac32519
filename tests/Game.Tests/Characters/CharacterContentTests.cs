/*
 * Proves that the character content check reports one precise line for one defect. The theory
 * copies the real data, skeleton and art folders into a temporary root, requires the untouched
 * copy to pass, lets Break damage one value there through Edit, and validates again. The first
 * validation matters: without it a defect already in the real content could pass for the planted
 * one. The root is deleted even when an assertion fails, and the real content is only read.
 */
using System.Text.Json.Nodes;
using Game.Tests.Content;
using Quillo.Content;

namespace Game.Tests.Characters;

public class CharacterContentTests
{
    // Each fixture breaks one thing in a copy of the real character content and expects exactly one line naming it.
    [Theory]
    [InlineData("type-past-the-roster", "data/characters.json: characters: type Felix (4) is there 0 times, not once")]
    [InlineData("looping-nod-end", "data/character-animations.json: Nora: NodEnd: plays its clips in a loop")]
    [InlineData("missing-state", "data/character-animations.json: Felix: CharacterTap: 0 entries, not one")]
    [InlineData("missing-clip", "data/characters.json: characters[1]: skeletons/characters/mabel.json: no animation \"Dance_4\"")]
    [InlineData("event-not-a-line", "data/characters.json: characters[0]: skeletons/characters/pippa-pom.json: Yayyy: event \"Yay\" is not a voice line")]
    [InlineData("celebration-that-speaks", "data/character-animations.json: Theo: LevelComplete: Dance_1 speaks over the prize's voice")]
    [InlineData("missing-skin", "data/characters.json: characters[3]: skeletons/characters/nora.json: no skin \"Nora/Hat\"")]
    [InlineData("mode-line-left-out", "data/character-animations.json: Mabel: ModeName: the Small mode's line Small_Letters is not among its clips")]
    [InlineData("silent-learning-line", "data/character-animations.json: Felix: LevelEndLine: I_M_Learning_So_Much has no event")]
    public void A_broken_character_fixture_gives_one_clear_line(string fixture, string expected)
    {
        string root = ContentTestPaths.NewTempFolder();
        try
        {
            foreach (string folder in new[] { "data", "skeletons/characters", "art/characters" })
                ContentTestPaths.CopyFolder(Path.Combine(ContentTestPaths.Content, folder), Path.Combine(root, folder));
            Assert.Empty(ContentValidator.Validate(root, [new CharacterContentCheck()]));
            Break(root, fixture);

            // Single fails on zero lines and also on two, so a defect that sets off a second rule
            // fails the test too.
            var line = Assert.Single(ContentValidator.Validate(root, [new CharacterContentCheck()]));
            // Only the start of the line is compared, so the check may add detail after the
            // expected text.
            Assert.StartsWith(expected, line);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// The fixture name picks one edit. Indexes are positions in the shipped roster, such as 1 for
    /// Mabel, 3 for Nora and 4 for Felix, so reordering characters.json breaks these cases.
    /// </summary>
    private static void Break(string root, string fixture)
    {
        switch (fixture)
        {
            // Renaming entry 4 leaves no Felix in the roster, which is why the expected line
            // counts type 4 as there 0 times.
            case "type-past-the-roster": Edit(root, "data/characters.json", d => d["characters"]![4]!["characterType"] = "Kitten"); break;
            case "looping-nod-end": Edit(root, "data/character-animations.json", d => Row(d["Nora"]!, "NodEnd")["AnimationType"] = "PlaySequentially"); break;
            case "missing-state":
                // Remove finds the row by reference, so Row must search the same parsed tree that
                // is being edited.
                Edit(root, "data/character-animations.json", d => d["Felix"]!["AnimationDatas"]!.AsArray().Remove(Row(d["Felix"]!, "CharacterTap")));
                break;
            // The clip goes from the skeleton while the animation table still names it.
            case "missing-clip": Edit(root, "skeletons/characters/mabel.json", s => s["animations"]!.AsObject().Remove("Dance_4")); break;
            case "event-not-a-line": Edit(root, "skeletons/characters/pippa-pom.json", s => s["animations"]!["Yayyy"]!["events"]![0]![1] = "Yay"); break;
            case "celebration-that-speaks":
                Edit(root, "data/character-animations.json", d => Row(d["Theo"]!, "LevelComplete")["AnimationNames"]!.AsArray().Add(JsonValue.Create("Dance_1")));
                break;
            case "missing-skin": Edit(root, "data/characters.json", d => d["characters"]![3]!["headSkin"] = "Nora/Hat"); break;
            case "mode-line-left-out":
                // The new list holds the other modes' lines and lacks just Small_Letters, the name
                // in the expected message.
                Edit(root, "data/character-animations.json", d => Row(d["Mabel"]!, "ModeName")["AnimationNames"] = new JsonArray("Capital_Letters", "Trace_Numbers", "Trace_Some_Shape", "Lets_learn_match"));
                break;
            case "silent-learning-line": Edit(root, "skeletons/characters/felix.json", s => s["animations"]!["I_M_Learning_So_Much"]!.AsObject().Remove("events")); break;
            // A mistyped fixture name throws here instead of leaving the copy whole.
            default: throw new ArgumentException(fixture);
        }
    }

    /// <summary>
    /// Finds a character's row by its state name; First throws if the state has no row, so a stale
    /// fixture fails loudly.
    /// </summary>
    private static JsonNode Row(JsonNode table, string state) =>
        table["AnimationDatas"]!.AsArray().First(r => (string?)r!["AnimationState"] == state)!;

    /// <summary>
    /// Parses the file, changes the tree in place and writes it back over the temporary copy.
    /// Nothing is saved if the change throws.
    /// </summary>
    private static void Edit(string root, string file, Action<JsonNode> change)
    {
        string path = Path.Combine(root, file);
        JsonNode node = JsonNode.Parse(File.ReadAllText(path))!;
        change(node);
        File.WriteAllText(path, node.ToJsonString());
    }
}
