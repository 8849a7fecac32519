namespace Engine.Tests.Animation;

/// <summary>The player reuses its track entries, but never one that code outside it has seen.</summary>
public class TrackEntryReuseTests
{
    private const string Json = """
    {
      "name": "probe",
      "parts": [ { "name": "dot", "shape": "circle", "size": [1, 1] } ],
      "bones": [ { "name": "root" } ],
      "slots": [ { "name": "a", "bone": "root", "attachment": "dot" } ],
      "animations": {
        "move": {
          "duration": 1,
          "bones": { "root": { "translate": [[0, 0, 0], [1, 1, 0]] } },
          "events": [[0, "start"], [0.3, "step", "left"], [0.6, "step", "right"]]
        },
        "hold": { "duration": 0.5, "bones": { "root": { "rotate": [[0, 0], [0.5, 90]] } } }
      }
    }
    """;

    private static (TestHost Host, SkeletonPlayer Player) Make()
    {
        var host = new TestHost();
        var data = SkeletonData.Parse(Json, "probe.json");
        var player = new SceneObject("Probe").AddComponent<SkeletonPlayer>(p => p.Data = data);
        return (host, player);
    }

    public static TheoryData<string> WaysOut => new() { "SetAnimation", "AddAnimation", "GetCurrent", "Complete", "Event" };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void An_entry_seen_outside_the_player_keeps_what_it_was_and_never_looks_current_again(string way)
    {
        var (host, player) = Make();
        TrackEntry? kept = null;
        switch (way)
        {
            case "SetAnimation": kept = player.SetAnimation(0, "move", false); break;
            case "AddAnimation": player.Play(0, "hold", false); kept = player.AddAnimation(0, "move", false); break;
            case "GetCurrent": player.Play(0, "move", false); kept = player.GetCurrent(0); break;
            case "Complete": player.Complete += e => kept ??= e; player.Play(0, "move", false); break;
            case "Event": player.Event += (e, _, _) => kept ??= e; player.Play(0, "move", false); break;
        }
        // Long enough for the queued one to start and the one played to end and complete.
        host.Step(16);
        Assert.NotNull(kept);
        Assert.Equal("move", kept.Name);
        float time = kept.Time;
        int completes = kept.CompleteCount;

        // Many clip changes later, every entry free for reuse has been reused more than once.
        for (int i = 0; i < 40; i++)
        {
            player.Play(0, i % 2 == 0 ? "hold" : "move", i % 3 == 0);
            host.Step(2);
        }
        Assert.Equal("move", kept.Name);
        Assert.Equal(time, kept.Time);
        Assert.Equal(completes, kept.CompleteCount);
        Assert.NotSame(kept, player.GetCurrent(0));
    }

    [Fact]
    public void Changing_clips_with_Play_on_a_steady_loop_allocates_nothing()
    {
        var (host, player) = Make();
        int heard = 0;
        Action<int, string, string?> count = (_, _, _) => heard++;
        player.NamedEvent += count;
        void Loop(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                if (i % 4 == 0) player.Play(0, i % 8 == 0 ? "move" : "hold", false);
                host.Step(1, 1f / 60f);
            }
        }
        Loop(40);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Loop(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(heard > 10);
    }

    /// <summary>A new player's first entries going free and coming back (an idle loop's first glance) allocate nothing.</summary>
    [Fact]
    public void A_new_players_first_reuse_allocates_nothing()
    {
        var (host, player) = Make();
        player.Play(0, "move", false);
        player.Play(0, "hold", false);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 6; i++)
        {
            host.Step(1, 1f / 60f);
            player.Play(0, i % 2 == 0 ? "move" : "hold", false);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// A handler that sets clips from inside an event: the old entry's later keys are not raised and
    /// the new one's are, the same whether the entries are reused (NamedEvent) or all kept (Event).
    /// </summary>
    [Fact]
    public void Events_reach_the_entry_that_plays_also_when_a_handler_replaces_it_with_a_reused_one()
    {
        List<string> Run(bool handOut)
        {
            var (host, player) = Make();
            var seen = new List<string>();
            int frame = 0;
            if (handOut) player.Event += (_, _, _) => { };
            player.NamedEvent += (track, name, text) =>
            {
                seen.Add($"{frame}:{name}{(text == null ? "" : ":" + text)}");
                if (text != "left") return;
                // It changes its mind within the call: the entry that left first must not come back as the second.
                player.Play(track, "hold", false);
                player.Play(track, "move", frame % 2 == 0);
            };
            player.Play(0, "move", true);
            for (frame = 0; frame < 40; frame++) host.Step(1, 0.1f);
            return seen;
        }

        var reused = Run(handOut: false);
        var kept = Run(handOut: true);
        Assert.Equal(kept, reused);
        // Each "left" restarts the clip, so its "right" never comes and every restart begins with "start".
        Assert.DoesNotContain(reused, s => s.EndsWith(":right"));
        Assert.True(reused.Count(s => s.EndsWith(":start")) >= 5);
    }
}
