namespace Engine.Tests.Animation;

/// <summary>
/// A clip stepped at a lower rate must show, on every frame it poses, exactly what the clip plays every frame
/// shows then, and nothing new in between; a clip set mid-step shows at once, and the clocks and events are
/// those of the clip played every frame.
/// </summary>
public class SteppedAnimationTests
{
    private const string Json = """
    {
      "name": "toy",
      "parts": [ { "name": "dot", "shape": "circle", "size": [1, 1] } ],
      "bones": [ { "name": "root" }, { "name": "arm", "parent": "root", "x": 1 } ],
      "slots": [ { "name": "a", "bone": "arm", "attachment": "dot" } ],
      "animations": {
        "sway": {
          "duration": 1.8,
          "bones": { "arm": { "translate": [[0, 0, 0, "inOutSine"], [0.9, 0.4, 0.1, "inOutSine"], [1.8, 0, 0]] } },
          "events": [[0.5, "half"]]
        },
        "poke": { "duration": 0.45, "bones": { "arm": { "translate": [[0, 0, 0], [0.2, 0, 1], [0.45, 0, 0]] } } }
      }
    }
    """;

    [Theory]
    [InlineData(20f, 1f / 60f)]
    [InlineData(30f, 1f / 60f)]
    [InlineData(20f, 1f / 144f)]
    [InlineData(24f, 0.013f)]
    public void Stepped_poses_are_the_every_frame_ones_at_each_step_and_held_between(float rate, float dt)
    {
        var host = new TestHost();
        var data = SkeletonData.Parse(Json, "toy.json");
        var plain = new SceneObject("Plain").AddComponent<SkeletonPlayer>(p => p.Data = data);
        var stepped = new SceneObject("Stepped").AddComponent<SkeletonPlayer>(p => p.Data = data);
        stepped.StepAnimation("sway", rate);
        var seen = new List<string>[] { new(), new() };
        var players = new[] { plain, stepped };
        for (int k = 0; k < 2; k++)
        {
            var (player, log) = (players[k], seen[k]);
            player.NamedEvent += (_, name, _) => log.Add($"{name}@{host.World.Clock.FrameCount}");
            // A reaction played once, then back to the sway from its end, as a tapped toy does.
            player.Complete += e =>
            {
                log.Add($"end {e.Name}@{host.World.Clock.FrameCount}");
                if (e.Name == "poke") player.SetAnimation(0, "sway", true);
            };
            player.SetAnimation(0, "sway", true);
        }

        int frames = (int)(6f / dt), changes = 0, steps = 0, every = 0;
        long lastStep = -1;
        var before = stepped.BonePosition("arm");
        for (int f = 0; f < frames; f++)
        {
            // A tap now and then, off the steps.
            bool set = f % 301 == 37;
            if (set) foreach (var p in players) p.SetAnimation(0, "poke", false);
            host.Step(1, dt);
            var want = plain.BonePosition("arm");
            var got = stepped.BonePosition("arm");
            long step = (long)Math.Floor(host.World.Clock.Time * rate + 1e-3);
            bool onStep = step != lastStep;
            lastStep = step;
            if (onStep) steps++;
            bool swaying = plain.GetCurrent(0)?.Name == "sway";
            if (set || !swaying) every++;
            if (onStep || set || !swaying) Assert.True(want == got, $"frame {f}: {got}, not {want}");
            else Assert.True(got == before || got == want, $"frame {f}: {got} is neither the held {before} nor {want}");
            if (got != before) changes++;
            before = got;
        }
        Assert.Equal(seen[0], seen[1]);
        Assert.Contains(seen[0], s => s.StartsWith("half@", StringComparison.Ordinal));
        Assert.Contains(seen[0], s => s.StartsWith("end poke@", StringComparison.Ordinal));
        // New poses only on the steps and while the reaction plays.
        Assert.InRange(changes, steps / 2, steps + every);
        Assert.True(steps + every < frames * 0.8f, $"{steps} steps and {every} reaction frames of {frames}");
    }

    [Fact]
    public void Undone_it_poses_every_frame_again()
    {
        var host = new TestHost();
        var player = new SceneObject("Toy").AddComponent<SkeletonPlayer>(p => p.Data = SkeletonData.Parse(Json, "toy.json"));
        player.StepAnimation("sway", 10f);
        player.StepAnimation("sway", 0f);
        player.SetAnimation(0, "sway", true);
        var last = player.BonePosition("arm");
        for (int f = 0; f < 30; f++)
        {
            host.Step(1, 1f / 60f);
            var now = player.BonePosition("arm");
            Assert.NotEqual(last, now);
            last = now;
        }
    }
}
