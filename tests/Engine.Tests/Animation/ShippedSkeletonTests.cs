/*
 * Checks the skeleton and table files that ship with the game against what the game relies on:
 * clip names, clip lengths, hidden first and last poses, and table rows that name existing clips.
 * The star files and their name prefixes sit in one dictionary, which feeds both the generated
 * clip cases and the table test. Most checks need only loaded data, while the visibility test
 * steps a host with a camera and measures the quads of the last drawn frame. A change to a clip
 * name or length in the content files must be matched here.
 */
using System.Text.Json;

namespace Engine.Tests.Animation;

public class ShippedSkeletonTests
{
    /// <summary>
    /// Both stars must have all of these, each under its own prefix, for example "Mommy/Idle" and
    /// "Baby/Idle".
    /// </summary>
    private static readonly string[] Clips =
    {
        "Idle", "Appear", "Disappear", "Right_Direction", "Wrong_Direction", "Attention_Seeking",
        "Sleeping", "Sad", "Tracing_Right", "Tracing_Wrong_Start", "Tracing_Wrong_Loop",
    };

    /// <summary>
    /// The keys double as property names at the root of the star animation table, so they must be
    /// spelled as in that file.
    /// </summary>
    private static readonly Dictionary<string, (string File, string Prefix)> Stars = new()
    {
        ["Mother"] = ("skeletons/mother-star.json", "Mommy/"),
        ["Baby"] = ("skeletons/baby-star.json", "Baby/"),
    };

    /// <summary>
    /// Eleven clips for each of two stars plus two for the board make 24 cases, so a missing clip
    /// fails under its own name.
    /// </summary>
    public static TheoryData<string, string> Animations()
    {
        var data = new TheoryData<string, string>();
        foreach (var (file, prefix) in Stars.Values)
            foreach (var clip in Clips) data.Add(file, prefix + clip);
        data.Add("skeletons/board.json", "Board/Entry");
        data.Add("skeletons/board.json", "Board/Idle");
        return data;
    }

    [Theory]
    [MemberData(nameof(Animations))]
    public void Every_clip_is_present_with_a_length(string file, string animation)
    {
        var host = new TestHost();
        var player = new SceneObject("S").AddComponent<SkeletonPlayer>(p => p.SkeletonPath = file);
        Assert.True(player.HasAnimation(animation), $"{file} lacks {animation}");
        // The lower bound also catches an unknown clip, whose entry has duration 0.
        Assert.InRange(player.SetAnimation(0, animation, false).Animation.Duration, 0.3f, 3f);
        Assert.Empty(host.Log.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData("skeletons/mother-star.json", "Mommy/Disappear", 1.0f, 1.1f)]
    [InlineData("skeletons/baby-star.json", "Baby/Disappear", 0.4f, 0.5f)]
    [InlineData("skeletons/mother-star.json", "Mommy/Appear", 0.4f, 0.6f)]
    [InlineData("skeletons/baby-star.json", "Baby/Appear", 0.4f, 0.6f)]
    [InlineData("skeletons/board.json", "Board/Entry", 1.0f, 1.5f)]
    public void Timed_clips_have_the_lengths_the_game_waits_for(string file, string animation, float min, float max)
    {
        _ = new TestHost();
        Assert.InRange(SkeletonData.Load(file).FindAnimation(animation)!.Duration, min, max);
    }

    [Theory]
    [InlineData("skeletons/mother-star.json", "Mommy/")]
    [InlineData("skeletons/baby-star.json", "Baby/")]
    public void Disappear_ends_hidden_and_Appear_starts_hidden(string file, string prefix)
    {
        var host = new TestHost();
        new SceneObject("Camera").AddComponent<Camera>();
        var player = new SceneObject("S").AddComponent<SkeletonPlayer>(p => p.SkeletonPath = file);
        player.SetAnimation(0, prefix + "Disappear", false);
        // Forty frames of 0.05 s are 2 s, longer than either Disappear clip (at most 1.1 s), so
        // the frame examined shows the end pose.
        host.Step(40, 0.05f);
        Assert.DoesNotContain(host.Host.LastFrame.Items, i => Area(i) > 1f);
        player.SetAnimation(0, prefix + "Appear", false);
        // A step of zero seconds draws the first pose of Appear without moving its clock on; any
        // later pose could already be visible.
        host.Step(1, 0f);
        Assert.DoesNotContain(host.Host.LastFrame.Items, i => Area(i) > 1f);
        host.Step(20, 0.05f);
        // One second is past the end of Appear (at most 0.6 s). The smaller star needs a quad
        // above 5,000 square pixels, the other one above 20,000.
        Assert.Contains(host.Host.LastFrame.Items, i => Area(i) > 100f * 100f * (prefix == "Baby/" ? 0.5f : 2f));
    }

    /// <summary>
    /// The cross product of the two edges leaving P0 gives the area of a rotated quad too: edges
    /// (3, 4) and (-4, 3) give |9 + 16| = 25. The absolute value removes the sign a mirrored quad
    /// would bring.
    /// </summary>
    private static float Area(DrawItem i) => MathF.Abs((i.P1.X - i.P0.X) * (i.P3.Y - i.P0.Y) - (i.P1.Y - i.P0.Y) * (i.P3.X - i.P0.X));

    [Fact]
    public void The_star_animation_tables_name_only_shipped_clips_and_use_the_single_play_types_the_stars_need()
    {
        _ = new TestHost();
        using var doc = JsonDocument.Parse(File.ReadAllText(ContentFolder.PathOf("data/star-animations.json")));
        string[] states = { "Idle", "Disappear", "Appear", "RightDirection", "WrongDirection", "WrongDirectionLoop", "GrabAttention", "Sleep" };
        // States absent from both lists, such as the baby's "WrongDirection", may use any play
        // type; only the listed ones are held to one.
        var singlePlay = new Dictionary<string, string[]> { ["Mother"] = new[] { "GrabAttention", "WrongDirection", "Disappear" }, ["Baby"] = new[] { "Disappear" } };
        var looping = new Dictionary<string, string[]> { ["Mother"] = new[] { "Idle", "Sleep", "WrongDirectionLoop" }, ["Baby"] = new[] { "Idle" } };
        foreach (var (star, (file, prefix)) in Stars)
        {
            var skeleton = SkeletonData.Load(file);
            var rows = doc.RootElement.GetProperty(star).GetProperty("AnimationDatas").EnumerateArray().ToList();
            // Both sides are sorted, so row order is free, but a missing, extra or repeated state
            // fails.
            Assert.Equal(states.OrderBy(s => s), rows.Select(r => r.GetProperty("AnimationState").GetString()).OrderBy(s => s));
            foreach (var row in rows)
            {
                string state = row.GetProperty("AnimationState").GetString()!, type = row.GetProperty("AnimationType").GetString()!;
                var names = row.GetProperty("AnimationNames").EnumerateArray().Select(n => n.GetString()!).ToList();
                Assert.NotEmpty(names);
                // The table stores names without the prefix, so it is added before the skeleton is
                // asked.
                Assert.All(names, n => Assert.True(skeleton.HasAnimation(prefix + n), $"{star} {state}: {prefix}{n}"));
                if (singlePlay[star].Contains(state)) Assert.Contains(type, new[] { "PlayRandomly", "PlayByName" });
                if (looping[star].Contains(state)) Assert.Equal("PlaySequentially", type);
            }
        }
    }
}
