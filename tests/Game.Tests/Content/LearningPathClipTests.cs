/*
 * Holds seven spoken lines to one name and one wording everywhere they are recorded. The Lines
 * rows feed both theories: the first follows a name through the clip table, the sound file and the
 * GameClips binder, the second through the voice table and the hearing report. The files are read
 * from disk for each row and no state is shared, so a failure names the one line that is out of
 * step.
 */
using System.Text.Json;
using Quillo.Sound;

namespace Game.Tests.Content;

/// <summary>The learning path's spoken lines are rendered, listed where the game looks them up, and in the hearing report.</summary>
public sealed class LearningPathClipTests
{
    /// <summary>
    /// Clip name, then its exact words. The name is also the .ogg file's stem and the key in the
    /// binder, voice table and report, so renaming a clip means changing all of them together.
    /// </summary>
    public static TheoryData<string, string> Lines => new()
    {
        { "Watch_The_Star", "Watch the star draw it!" },
        { "Start_At_The_Dot", "Start at the blinking dot!" },
        { "Go_The_Other_Way", "Go the other way!" },
        { "That_One_Comes_Later", "That one comes later!" },
        { "Turn_It_Around", "Turn it around!" },
        { "Look_At_The_Shape", "Look at the shape, and try again!" },
        { "Keep_Going_To_The_End", "Keep going, all the way to the end!" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Each_line_is_a_character_voice_clip_in_the_tables_with_its_words(string name, string text)
    {
        Assert.Contains(name, ClipNames.Required());
        using var clips = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentTestPaths.Content, "data/audio-clips.json")));
        // Assert.Single fails on a missing clip and on a repeated one.
        var clip = Assert.Single(clips.RootElement.GetProperty("clips").EnumerateArray(), c => c.GetProperty("name").GetString() == name);
        Assert.Equal("voice", clip.GetProperty("kind").GetString());
        Assert.Equal("character", clip.GetProperty("group").GetString());
        Assert.Equal(text, clip.GetProperty("text").GetString());
        Assert.Equal($"audio/voice/{name}.ogg", clip.GetProperty("file").GetString());
        Assert.True(File.Exists(Path.Combine(ContentTestPaths.Content, "audio/voice", name + ".ogg")));
        // Said at the speed of the other lines: about a second for a few words, not a stray word or a run-on.
        Assert.InRange(clip.GetProperty("length").GetDouble(), 0.8, 2.5);

        using var binders = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentTestPaths.Content, "data/audio-binders.json")));
        var game = Assert.Single(binders.RootElement.GetProperty("binders").EnumerateArray(), b => b.GetProperty("name").GetString() == "GameClips");
        // The key is "Name" with a capital here, and GetProperty is case-sensitive: "name" would
        // throw.
        Assert.Single(game.GetProperty("clipBindings").EnumerateArray(), b => b.GetProperty("Name").GetString() == name);
    }

    [Theory]
    [MemberData(nameof(Lines))]
    public void Each_line_is_in_the_voice_table_and_the_hearing_report(string name, string text)
    {
        // Tab-separated: name, group, words, then an optional fourth column. Single throws if the
        // name has no row or two.
        var row = File.ReadLines(Path.Combine(ContentTestPaths.RepoRoot, "tools/audio/voices.tsv")).Select(l => l.Split('\t')).Single(f => f[0] == name);
        Assert.Equal("character", row[1]);
        // A respelt line says, as heard, exactly the words the game means.
        Assert.Equal(text, row.Length > 3 && row[3].Length > 0 ? row[3] : row[2]);
        string report = File.ReadAllText(Path.Combine(ContentTestPaths.RepoRoot, "tools/audio/hearing/after.txt"));
        // (?m) lets ^ match at each line's start, and the space after the name keeps a longer name
        // with the same beginning from matching. Either verdict counts as being listed.
        Assert.Matches($@"(?m)^(ok|MISS) +{name} ", report);
    }

    [Fact]
    public void The_characters_keep_going_line_is_still_their_own()
    {
        using var clips = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentTestPaths.Content, "data/audio-clips.json")));
        // Compared as a whole name, so Keep_Going_To_The_End is not taken for this clip.
        var clip = Assert.Single(clips.RootElement.GetProperty("clips").EnumerateArray(), c => c.GetProperty("name").GetString() == "Keep_Going");
        Assert.Equal("Keep going!", clip.GetProperty("text").GetString());
    }
}
