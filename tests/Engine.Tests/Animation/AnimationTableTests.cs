/*
 * Checks an animation table, which finds the one row for a state, and the player that turns such a
 * row into clips on a skeleton. The lookup tests build a table over the shared rows and read the
 * returned entry and the host's error log. The playing tests go through the rig, which wires host,
 * skeleton, owner and table player together: a test calls Play, then runs frames of 0.1 s, and
 * compares the clips noted and the completions counted. Clip lengths of 0.5 s and 1 s decide on
 * which frame a change is due, so frame counts and durations must be altered together.
 */
namespace Engine.Tests.Animation;

/// <summary>The table lookup and the three ways its player plays a state, on a skeleton whose clips last 0.5 s and 1 s.</summary>
public class AnimationTableTests
{
    /// <summary>
    /// None has no row and Twice has two, which makes them the two failing lookups. Calm is 0, so
    /// it is also the state of a defaulted row.
    /// </summary>
    public enum Mood { None = -1, Calm = 0, Glad = 1, Cross = 2, Twice = 3 }

    /// <summary>
    /// The member names must match the animation names after "M/" in the JSON, because the player
    /// joins prefix and clip name. None stands for no particular clip asked for.
    /// </summary>
    public enum Clip { None = 0, Brief = 1, Lasting = 2, Other = 3 }

    private struct Row : IAnimationEntry<Mood, Clip>
    {
        public Mood State;
        public ClipPlay Play;
        public Clip[]? Clips;

        readonly Mood IAnimationEntry<Mood, Clip>.State => State;
        readonly ClipPlay IAnimationEntry<Mood, Clip>.Play => Play;
        readonly Clip[]? IAnimationEntry<Mood, Clip>.Clips => Clips;
    }

    private const string Json = """
    {
      "name": "moods",
      "parts": [ { "name": "dot", "shape": "circle", "size": [1, 1] } ],
      "bones": [ { "name": "root" } ],
      "slots": [ { "name": "a", "bone": "root", "attachment": "dot" } ],
      "animations": {
        "M/Brief": { "duration": 0.5 },
        "M/Lasting": { "duration": 1 },
        "M/Other": { "duration": 1 }
      }
    }
    """;

    /// <summary>
    /// Glad lists two clips so that an asked clip can differ from the first one, while Cross plays
    /// randomly from a single clip to keep its result predictable.
    /// </summary>
    private static readonly Row[] Rows =
    {
        new() { State = Mood.Calm, Play = ClipPlay.Sequentially, Clips = new[] { Clip.Brief, Clip.Lasting } },
        new() { State = Mood.Glad, Play = ClipPlay.ByName, Clips = new[] { Clip.Lasting, Clip.Other } },
        new() { State = Mood.Cross, Play = ClipPlay.Randomly, Clips = new[] { Clip.Other } },
        new() { State = Mood.Twice, Play = ClipPlay.ByName, Clips = new[] { Clip.Brief } },
        new() { State = Mood.Twice, Play = ClipPlay.ByName, Clips = new[] { Clip.Lasting } },
    };

    private sealed class Rig
    {
        public readonly TestHost Host = new();
        public readonly AnimationTablePlayer<Row, Mood, Clip> Player;
        public readonly List<string> Clips = new();
        public int Completed;

        public Rig()
        {
            var skeleton = new SceneObject("Actor").AddComponent<SkeletonPlayer>(p => p.Data = SkeletonData.Parse(Json, "moods.json"));
            var owner = new SceneObject("Owner").AddComponent<Probe>();
            Player = new AnimationTablePlayer<Row, Mood, Clip>(owner, "M/", () => Completed++)
            {
                Skeleton = skeleton,
                Table = new AnimationTable<Row, Mood, Clip>(Rows),
            };
            Host.Step(1, 0.1f);
        }

        /// <summary>Steps 0.1 s frames and notes each clip the player sets.</summary>
        public void Run(int frames)
        {
            // A clip is noted only when it differs from the last one noted, so a clip that
            // restarts itself leaves no second entry.
            for (int i = 0; i < frames; i++)
            {
                Host.Step(1, 0.1f);
                if (Clips.Count == 0 || Clips[^1] != Player.LastClip) Clips.Add(Player.LastClip);
            }
        }
    }

    [Theory]
    [InlineData(Mood.Calm, ClipPlay.Sequentially, 2)]
    [InlineData(Mood.Glad, ClipPlay.ByName, 2)]
    public void A_state_with_one_entry_gives_that_entry(Mood state, ClipPlay play, int clips)
    {
        var host = new TestHost();
        var entry = new AnimationTable<Row, Mood, Clip>(Rows).GetAnimationData(state);
        Assert.Equal((state, play, clips), (entry.State, entry.Play, entry.Clips!.Length));
        Assert.Empty(host.Log.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData(Mood.None, "Sequence contains no matching element")]
    [InlineData(Mood.Twice, "Sequence contains more than one matching element")]
    public void A_state_without_exactly_one_entry_gives_the_empty_entry_and_says_so_once_a_run(Mood state, string error)
    {
        var host = new TestHost();
        var table = new AnimationTable<Row, Mood, Clip>(Rows);
        for (int i = 0; i < 3; i++)
        {
            var entry = table.GetAnimationData(state);
            Assert.Equal((Mood.Calm, ClipPlay.Sequentially, (Clip[]?)null), (entry.State, entry.Play, entry.Clips));
        }
        // Three failed lookups leave one line, so a state asked for on each frame does not flood
        // the log.
        Assert.Equal(new[] { "GetAnimationData " + error }, host.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_sequential_state_loops_its_clips_each_for_its_duration_and_never_completes()
    {
        var rig = new Rig();
        // The asked clip, Other, is not in Calm's row and has no effect: a sequential state starts
        // from its first clip.
        rig.Player.Play(Mood.Calm, Clip.Other);
        Assert.Equal("M/Brief", rig.Player.LastClip);
        // Forty frames are 4 s. One round takes 1.5 s, so clips start at 0, 0.5, 1.5, 2, 3 and 3.5
        // s, which gives the six names below.
        rig.Run(40);
        // 0.5 s, then 1 s, then again from the first.
        Assert.Equal(new[] { "M/Brief", "M/Lasting", "M/Brief", "M/Lasting", "M/Brief", "M/Lasting" }, rig.Clips);
        Assert.Equal(0, rig.Completed);
    }

    /// <summary>
    /// With None the first listed clip plays, a listed clip plays when asked for, and Cross gives
    /// Other although Lasting was asked, since its row holds nothing else.
    /// </summary>
    [Theory]
    [InlineData(Mood.Glad, Clip.None, "M/Lasting")]
    [InlineData(Mood.Glad, Clip.Other, "M/Other")]
    [InlineData(Mood.Cross, Clip.Lasting, "M/Other")]
    public void A_single_play_sets_its_clip_at_once_and_completes_once_when_it_has_run_its_length(Mood state, Clip asked, string played)
    {
        var rig = new Rig();
        rig.Player.Play(state, asked);
        Assert.Equal(played, rig.Player.LastClip);
        // Nine frames reach 0.9 s, just short of the 1 s clip; ten more reach 1.9 s, well past its
        // end.
        rig.Run(9);
        Assert.Equal(0, rig.Completed);
        rig.Run(10);
        Assert.Equal(1, rig.Completed);
        Assert.Equal(new[] { played }, rig.Clips);
    }

    [Fact]
    public void A_new_state_stops_the_last_ones_sequences_so_an_interrupted_single_play_never_completes()
    {
        var rig = new Rig();
        rig.Player.Play(Mood.Glad, Clip.None);
        // Half of the 1 s clip has run when the state changes. The 3 s that follow would expose a
        // completion left over from it.
        rig.Run(5);
        rig.Player.Play(Mood.Calm, Clip.None);
        rig.Run(30);
        Assert.Equal(0, rig.Completed);
        // Only five names are compared because the 3 s end where the next Brief is due, so
        // rounding decides whether a sixth is noted.
        Assert.Equal(new[] { "M/Lasting", "M/Brief", "M/Lasting", "M/Brief", "M/Lasting" }, rig.Clips.Take(5));
    }
}
