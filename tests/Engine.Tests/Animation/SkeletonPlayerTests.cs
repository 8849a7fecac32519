/*
 * Exercises the skeleton player on a small skeleton written as JSON: durations, events, looping,
 * posing, skins, drawing and the errors logged for bad names or files. Most tests call Make, which
 * returns a host, a player on parsed data and a list that the player's Event and Complete handlers
 * fill. A test then sets an animation or skin, steps the host by a known time and compares poses,
 * the list, drawn items or error lines. Setting an animation or skin shows at once, so some checks
 * need no step. Expected numbers follow from the keys in the JSON and must change with them.
 */
using System.Numerics;

namespace Engine.Tests.Animation;

public class SkeletonPlayerTests
{
    /// <summary>
    /// Slot "b" names "hand", which is no part but a name each skin maps to one, so its picture
    /// depends on the skin. "hold" states no duration, and "arm" starts one unit from the root,
    /// which is added to its translate keys.
    /// </summary>
    private const string Json = """
    {
      "name": "probe",
      "parts": [
        { "name": "dot", "shape": "circle", "size": [1, 1] },
        { "name": "box", "shape": "rectangle", "size": [2, 1], "color": "#ff000080" },
        { "name": "ring", "shape": "softcircle" }
      ],
      "bones": [ { "name": "root" }, { "name": "arm", "parent": "root", "x": 1 } ],
      "slots": [
        { "name": "a", "bone": "root", "attachment": "dot" },
        { "name": "b", "bone": "arm", "attachment": "hand" }
      ],
      "skins": { "default": { "hand": "dot" }, "big": { "hand": "box" }, "soft": { "hand": "ring" } },
      "animations": {
        "move": {
          "duration": 1,
          "bones": { "arm": { "translate": [[0, 0, 0], [1, 1, 0]] } },
          "slots": { "a": { "attachment": [[0, "dot"], [0.5, null]] } },
          "events": [[0, "start"], [0.3, "step", "left"], [0.6, "step", "right"]]
        },
        "hold": { "bones": { "arm": { "rotate": [[0, 0], [2, 90, "stepped"]] } } }
      }
    }
    """;

    private static (TestHost Host, SkeletonPlayer Player, List<string> Seen) Make()
    {
        var host = new TestHost();
        new SceneObject("Camera").AddComponent<Camera>();
        var data = SkeletonData.Parse(Json, "probe.json");
        var player = new SceneObject("Probe").AddComponent<SkeletonPlayer>(p => p.Data = data);
        var seen = new List<string>();
        player.Event += (e, name, text) => seen.Add($"{name}{(text == null ? "" : ":" + text)}@{e.Time:0.0}");
        player.Complete += e => seen.Add($"complete {e.Name}@{e.Time:0.0}");
        return (host, player, seen);
    }

    /// <summary>
    /// "move" states its 1 s, whereas "hold" gets 2 s from the time of its last key.
    /// </summary>
    [Theory]
    [InlineData("move", 1f)]
    [InlineData("hold", 2f)]
    public void SetAnimation_returns_the_duration(string name, float duration)
    {
        var (host, player, _) = Make();
        Assert.Equal(duration, player.SetAnimation(0, name, false).Animation.Duration);
        Assert.True(player.HasAnimation(name));
        Assert.Empty(host.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void An_unknown_name_gives_duration_zero_and_one_error_line()
    {
        var (host, player, _) = Make();
        var entry = player.SetAnimation(0, "nope", false);
        // The extra frames show that the missing animation is reported when it is asked for and
        // not again while it plays.
        host.Step(3);
        Assert.Equal(0f, entry.Animation.Duration);
        Assert.False(player.HasAnimation("nope"));
        Assert.Single(host.Log.Messages(LogLevel.Error), m => m.Contains("\"nope\""));
    }

    [Theory]
    // a skeleton whose file could not be read says so once; a whole one names each thing it lacks once
    // (beyond a first line only counts, at the 10th and the 100th time)
    [InlineData(true, new[] { "star.json: " }, 1)]
    [InlineData(false, new[] { "has no animation \"idle\"", "has no animation \"blink\"", "has no skin \"happy\"" }, 9)]
    public void Asking_every_frame_for_what_a_skeleton_lacks_logs_each_once_not_once_a_frame(bool broken, string[] errors, int lineCount)
    {
        var host = new TestHost();
        // The broken text is reported by Parse, and the empty skeleton it gives adds no line for
        // the names asked of it later.
        var data = broken ? SkeletonData.Parse("{ \"name\": ", "star.json") : SkeletonData.Parse(Json, "probe.json");
        var player = new SceneObject("Star").AddComponent<SkeletonPlayer>(p => p.Data = data);
        for (int i = 0; i < 300; i++)
        {
            // What an idle star does: back to its idle loop, a blink on top, its mood's skin.
            player.SetAnimation(0, "idle", true);
            player.AddAnimation(1, "blink", false);
            player.SetSkin("happy");
            host.Step();
        }
        var lines = host.Log.Messages(LogLevel.Error).ToList();
        // Repeat counts end in " times)". Each of the three missing things gives a first line plus
        // counts at the 10th and 100th request, so the whole skeleton logs 3 x 3 = 9 lines, and
        // the broken one logs 1.
        var first = lines.Where(l => !l.EndsWith(" times)", StringComparison.Ordinal)).ToList();
        Assert.Equal(errors.Length, first.Count);
        for (int e = 0; e < errors.Length; e++) Assert.Contains(errors[e], first[e]);
        Assert.Equal(lineCount, lines.Count);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    [InlineData(2f)]
    public void Events_fire_once_at_their_time_also_when_a_frame_jumps_past_them(float dt)
    {
        var (host, player, seen) = Make();
        player.SetAnimation(0, "move", false);
        // The frame count covers at least about 3 s, far beyond the 1 s clip, so a repeated event
        // would show. At 2 s a frame, the first step alone passes all three keys and the end, and
        // must still raise them in order.
        host.Step((int)MathF.Ceiling(3f / dt), dt);
        Assert.Equal(new[] { "start", "step:left", "step:right", "complete move" }, seen.Select(s => s[..s.IndexOf('@')]));
        // Times are the entry's clock after the step, so the event keyed at 0 is noted at 0.1.
        // They are compared only for the smallest frame, as larger ones overshoot the keys.
        if (dt == 0.1f) Assert.Equal(new[] { "start@0.1", "step:left@0.3", "step:right@0.6", "complete move@1.0" }, seen);
    }

    [Fact]
    public void A_looping_animation_wraps_and_raises_its_events_every_loop()
    {
        var (host, player, seen) = Make();
        player.SetAnimation(0, "move", true);
        // Nine frames of 0.25 s are 2.25 s: two full loops and a quarter. "start" falls at 0, 1
        // and 2 s, the completions at 1 and 2 s, and "step:left" at 0.3 and 1.3 s, with the next
        // one not yet due.
        host.Step(9, 0.25f);

        // One unit is the arm's setup position; the remainder is its translate key a quarter of
        // the way through the third loop.
        Assert.Equal(0.25f, player.BonePosition("arm").X - 1f, 3);
        Assert.Equal(3, seen.Count(s => s.StartsWith("start")));
        Assert.Equal(2, seen.Count(s => s.StartsWith("complete")));
        Assert.Equal(2, seen.Count(s => s.StartsWith("step:left")));
    }

    [Fact]
    public void Keys_are_relative_to_the_setup_pose_and_attachment_keys_switch_parts()
    {
        var (host, player, _) = Make();
        player.SetAnimation(0, "move", false);
        Assert.Equal("dot", player.SlotAttachment("a"));
        // At 0.6 s the arm stands at 1 + 0.6, and the null attachment key at 0.5 s has emptied
        // slot "a".
        host.Step(6, 0.1f);
        Assert.Equal(1.6f, player.BonePosition("arm").X, 3);
        Assert.Null(player.SlotAttachment("a"));
        // "hold" keys neither the arm's position nor slot "a", so both must return to setup
        // instead of keeping what "move" left. No step is needed, as the new clip poses at once.
        player.SetAnimation(0, "hold", false);
        Assert.Equal(1f, player.BonePosition("arm").X, 3);
        Assert.Equal("dot", player.SlotAttachment("a"));
    }

    /// <summary>
    /// Where several skins map "hand", the last in the list wins, which is why the same two skins
    /// are tried in both orders. With none given, the default skin supplies "dot".
    /// </summary>
    [Theory]
    [InlineData(new string[0], "dot")]
    [InlineData(new[] { "big" }, "box")]
    [InlineData(new[] { "big", "soft" }, "ring")]
    [InlineData(new[] { "soft", "big" }, "box")]
    public void Skins_change_attachments(string[] skins, string expected)
    {
        var (host, player, _) = Make();
        player.CombineSkins(skins);
        Assert.Equal(expected, player.SlotAttachment("b"));
        Assert.Empty(host.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void An_unknown_skin_logs_one_error_and_keeps_the_default()
    {
        var (host, player, _) = Make();
        player.SetSkin("missing");
        Assert.Equal("dot", player.SlotAttachment("b"));
        Assert.Single(host.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Draws_each_visible_slot_with_the_renderer_colour_order_and_mask()
    {
        var (host, player, _) = Make();
        player.SetSkin("big");
        player.Color = new Color(1, 1, 1, 0.5f);
        player.SortingOrder = 7;
        player.MaskInteraction = MaskInteraction.VisibleInsideMask;
        // Order 8 against the player's 7 puts this sprite after both slots, so it must be item 2.
        var under = new SceneObject("Under").AddComponent<SpriteRenderer>(r => { r.Sprite = Sprite.Builtin(Textures.Circle); r.SortingOrder = 8; });
        host.Step(1);

        var items = host.Host.LastFrame.Items;
        Assert.Equal(3, items.Count);
        Assert.Equal(Textures.White, items[1].Texture);
        // The box's own alpha, hex 80 or 128/255, is multiplied by the renderer's 0.5, giving
        // about 0.25.
        Assert.Equal(0.25f, items[1].Color.A, 2);
        Assert.All(items.Take(2), i => Assert.Equal(MaskInteraction.VisibleInsideMask, i.Mask));
        Assert.Equal(Textures.Circle, items[2].Texture);
        // The box (2 x 1 units) sits one unit right of the centre: 100 px per unit.
        Assert.Equal(new Vector2(960 + 0, 540 - 50), items[1].P0);
        Assert.Equal(new Vector2(960 + 200, 540 + 50), items[1].P2);
        _ = under;
    }

    /// <summary>
    /// The cases fail at different stages: JSON syntax, a parent that does not exist, a shape not
    /// known, an attachment that is neither part nor skin entry, and a key at 0.5 after one at 1.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "not valid JSON")]
    [InlineData("""{ "bones": [ { "name": "a", "parent": "b" } ] }""", "parent \"b\"")]
    [InlineData("""{ "parts": [ { "name": "p", "shape": "hexagon" } ] }""", "unknown shape")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "slots": [ { "name": "s", "bone": "a", "attachment": "ghost" } ] }""", "\"ghost\"")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "animations": { "x": { "bones": { "a": { "rotate": [[1, 0], [0.5, 1]] } } } } }""", "earlier")]
    public void A_broken_file_gives_one_error_line_naming_it_and_an_empty_skeleton(string json, string problem)
    {
        var host = new TestHost();
        var data = SkeletonData.Parse(json, "broken.json");
        // Same compares references, so a failed parse must return the shared empty skeleton itself
        // and not a new one without content.
        Assert.Same(SkeletonData.Empty, data);
        var line = Assert.Single(host.Log.Messages(LogLevel.Error));
        Assert.StartsWith("broken.json: ", line);
        Assert.Contains(problem, line);
    }

    [Fact]
    public void A_missing_file_gives_one_error_line_and_an_empty_skeleton()
    {
        var host = new TestHost();
        var data = SkeletonData.Load("skeletons/no-such-file.json");
        Assert.Same(SkeletonData.Empty, data);
        Assert.Single(host.Log.Messages(LogLevel.Error), m => m.Contains("no-such-file.json"));
    }
}
