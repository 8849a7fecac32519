/*
 * Checks how skins dress slots, both when several are combined into one SkeletonSkin and when a
 * skin comes from other skeleton data. Each test parses the same JSON, sets a skin or an animation
 * on a player and reads back slot attachments and colours without drawing. Combining goes through
 * FindSkin and AddSkin before the result is handed to SetSkin. What the combined skin leaves out
 * falls back to the default skin.
 */
namespace Engine.Tests.Animation;

public class SkeletonSkinTests
{
    // A head and a body slot; "default" shows plain pictures, two skins dress one slot each and a third both.
    private const string Json = """
        { "name": "dressed",
          "parts": [ { "name": "plain", "shape": "circle" }, { "name": "cap", "shape": "circle" }, { "name": "coat", "shape": "rectangle" },
                     { "name": "crown", "shape": "circle" }, { "name": "cape", "shape": "rectangle" } ],
          "bones": [ { "name": "root" } ],
          "slots": [ { "name": "head", "bone": "root", "attachment": "hat" }, { "name": "body", "bone": "root", "attachment": "top", "color": "#ff0000" } ],
          "skins": { "default": { "hat": "plain", "top": "plain" }, "Head": { "hat": "cap" }, "Body": { "top": "coat" },
                     "Royal": { "hat": "crown", "top": "cape" } },
          "animations": { "Blink": { "duration": 1, "slots": { "body": { "color": [[0, "#00ff00"]] }, "head": { "attachment": [[0, "cape"]] } } } } }
        """;

    /// <summary>
    /// Order matters where skins overlap: Royal then Head keeps Royal's cape but takes Head's cap,
    /// while Head then Royal gives both to Royal. "Missing" is no skin in the JSON, so the body
    /// stays on the default.
    /// </summary>
    public static TheoryData<string[], string, string> Combinations => new()
    {
        { new[] { "Head", "Body" }, "cap", "coat" },
        { new[] { "Head", "Missing" }, "cap", "plain" },
        { new[] { "Royal", "Head" }, "cap", "cape" },
        { new[] { "Head", "Royal" }, "crown", "cape" },
        { Array.Empty<string>(), "plain", "plain" },
    };

    [Theory]
    [MemberData(nameof(Combinations))]
    public void A_skin_put_together_by_name_dresses_each_slot_from_the_last_skin_that_names_it(string[] names, string head, string body)
    {
        var host = new TestHost();
        var data = SkeletonData.Parse(Json, "dressed.json");
        var player = new SceneObject("P").AddComponent<SkeletonPlayer>(p => p.Data = data);
        var skin = new SkeletonSkin("Character");
        foreach (var n in names) skin.AddSkin(data.FindSkin(n));
        player.SetSkin(skin);

        // The player lists the combined skin under its own name, not under those of the skins put
        // into it.
        Assert.Equal(new[] { "Character" }, player.Skins);
        Assert.Equal(head, player.SlotAttachment("head"));
        Assert.Equal(body, player.SlotAttachment("body"));
        Assert.Empty(host.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Slots_go_back_to_their_setup_until_the_next_frame_keys_them_again()
    {
        var host = new TestHost();
        var data = SkeletonData.Parse(Json, "dressed.json");
        var player = new SceneObject("P").AddComponent<SkeletonPlayer>(p => p.Data = data);
        player.SetAnimation(0, "Blink", true);
        // The key at time 0 shows before any step. "cape" is a part name used directly, so the
        // head shows it with no skin set.
        Assert.Equal("cape", player.SlotAttachment("head"));
        Assert.Equal(new Color(0, 1, 0, 1), player.SlotColor("body"));

        // The head returns to "hat", which the default skin maps to "plain", and the body to its
        // red. The animation stays on its track, so the next step applies its keys again.
        player.SetSlotsToSetupPose();
        Assert.Equal("plain", player.SlotAttachment("head"));
        Assert.Equal(new Color(1, 0, 0, 1), player.SlotColor("body"));
        host.Step(1, 0.1f);
        Assert.Equal("cape", player.SlotAttachment("head"));
    }

    [Fact]
    public void A_skin_of_another_skeleton_is_refused_and_leaves_the_default()
    {
        var host = new TestHost();
        var data = SkeletonData.Parse(Json, "dressed.json");
        // Parsed from the same text, this data has equal names and content, so a refusal can rest
        // only on its being a different skeleton object.
        var other = SkeletonData.Parse(Json, "other.json");
        var player = new SceneObject("P").AddComponent<SkeletonPlayer>(p => p.Data = data);
        var skin = new SkeletonSkin("Character");
        Assert.True(skin.AddSkin(data.FindSkin("Head")));
        Assert.False(skin.AddSkin(other.FindSkin("Body")));
        Assert.False(skin.AddSkin(null));
        player.SetSkin(skin);
        // The refused additions leave the skin usable: Head still applies, and the body falls back
        // to the default.
        Assert.Equal("cap", player.SlotAttachment("head"));
        Assert.Equal("plain", player.SlotAttachment("body"));

        var foreign = new SkeletonSkin("Foreign");
        foreign.AddSkin(other.FindSkin("Head"));
        player.SetSkin(foreign);
        // The head showed "cap" just before, so a refused skin takes the player back to the
        // default and does not keep the previous one.
        Assert.Equal("plain", player.SlotAttachment("head"));
        Assert.Single(host.Log.Messages(LogLevel.Error), m => m.Contains("belongs to another skeleton", StringComparison.Ordinal));
    }
}
