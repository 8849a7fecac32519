using System.Text.Json;

namespace Desktop.Tests;

/// <summary>Two children in a real window: the home screen asks who plays, a tap chooses, the store keeps it.</summary>
public class ProfileWindowTests
{
    private static bool Near((byte R, byte G, byte B, byte A) a, (byte R, byte G, byte B) b, int tolerance = 40) =>
        Math.Abs(a.R - b.R) < tolerance && Math.Abs(a.G - b.G) < tolerance && Math.Abs(a.B - b.B) < tolerance;

    private const string List = "{\"Current\":1,\"Profiles\":[{\"Id\":1,\"Name\":\"Sam\",\"Picture\":\"PippaPom\",\"Colour\":\"Coral\"},{\"Id\":2,\"Name\":\"Mia\",\"Picture\":\"Mabel\",\"Colour\":\"Sun\"}]}";

    [Fact]
    public void With_two_children_the_home_screen_asks_who_plays_and_a_tap_on_the_second_lets_her_play()
    {
        string dir = GameProcess.NewTempDir();
        File.WriteAllText(Path.Combine(dir, "store.json"),
            "{\"ints\":{},\"floats\":{},\"strings\":{\"Profiles\":" + JsonSerializer.Serialize(List) + "}}");
        string script = Path.Combine(dir, "choose.txt");
        // Reference pixels: the second child's disc, right of the middle (two in a row, 400 wide, 120 apart).
        File.WriteAllText(script, "4.5 down 1220 540\n4.6 up 1220 540\n");
        string chooser = Path.Combine(dir, "chooser.png"), home = Path.Combine(dir, "home.png");
        var r = GameProcess.Run(new[] { "--data-dir", dir, "--fixed-step", "--input-script", script, "--seconds", "6.5",
            "--screenshot-at", $"4.0:{chooser}", "--screenshot", home }, TimeSpan.FromSeconds(120));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Assert.DoesNotContain("[error]", r.Output + r.Errors);
        Assert.Contains("Child 2 plays", r.Output);
        // The log names children by number only.
        Assert.DoesNotContain("Mia", r.Output + r.Errors + File.ReadAllText(Path.Combine(dir, "quillo.log")));

        // The chooser: the sky dimmed, the second child's disc in her sun colour.
        var c = PngImage.Read(chooser);
        float s = c.Width / 1920f;
        (byte, byte, byte, byte) At(PngImage png, float x, float y) => png[(int)(x * s), (int)(y * s)];
        Assert.False(Near(At(c, 960, 280), (120, 196, 240)), $"chooser: the sky is not dimmed {At(c, 960, 280)}");
        Assert.True(Near(At(c, 1220, 352), (255, 201, 60)), $"chooser: the second disc {At(c, 1220, 352)}");
        Assert.True(Near(At(c, 700, 352), (255, 121, 107)), $"chooser: the first disc {At(c, 700, 352)}");

        // After the tap: the home screen itself, the sky bright again and no disc.
        var h = PngImage.Read(home);
        Assert.True(Near(At(h, 960, 280), (120, 196, 240)), $"home: sky {At(h, 960, 280)}");
        Assert.False(Near(At(h, 1220, 352), (255, 201, 60)), $"home: the disc is gone {At(h, 1220, 352)}");

        // The store keeps who plays, and her album was made under her own keys.
        using var store = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "store.json")));
        var strings = store.RootElement.GetProperty("strings");
        using var list = JsonDocument.Parse(strings.GetProperty("Profiles").GetString()!);
        Assert.Equal(2, list.RootElement.GetProperty("Current").GetInt32());
        Assert.True(strings.TryGetProperty("Child2/Achievements", out _));
    }
}
