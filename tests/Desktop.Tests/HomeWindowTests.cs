namespace Desktop.Tests;

/// <summary>The whole way from the home screen into a game and back, by input script in a real window.</summary>
public class HomeWindowTests
{
    private static bool Near((byte R, byte G, byte B, byte A) a, (byte R, byte G, byte B) b, int tolerance = 40) =>
        Math.Abs(a.R - b.R) < tolerance && Math.Abs(a.G - b.G) < tolerance && Math.Abs(a.B - b.B) < tolerance;

    [Fact]
    public void Home_then_the_capital_friend_then_C_in_the_list_opens_the_capital_scene_at_C_and_back_returns_home()
    {
        string root = GameProcess.RepoRoot;
        string dir = GameProcess.NewTempDir();
        string script = Path.Combine(dir, "flow.txt");
        // Reference pixels of a 1920 × 1080 screen: the capital friend's body, then C (the list's third cell,
        // top row, once it has glided to the top), then the back key in the game.
        File.WriteAllText(script, "4.0 down 320 420\n4.1 up 320 420\n6.0 down 960 350\n6.1 up 960 350\n10.0 key Escape\n");
        string home = Path.Combine(dir, "home.png"), popup = Path.Combine(dir, "popup.png"), game = Path.Combine(dir, "game.png"), back = Path.Combine(dir, "back.png");
        var r = GameProcess.Run(new[] { "--data-dir", dir, "--fixed-step", "--input-script", script, "--seconds", "13",
            "--screenshot-at", $"3.9:{home}", "--screenshot-at", $"5.9:{popup}", "--screenshot-at", $"9.0:{game}", "--screenshot", back }, TimeSpan.FromSeconds(150));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Assert.DoesNotContain("[error]", r.Output);
        Assert.Equal(2, r.Output.Split("Scene \"MainMenuScene\" loaded").Length - 1);
        Assert.Contains("Scene \"CapitalLetterTracingGame\" loaded", r.Output);

        // Home: the capital friend's coral body below its eyes, and the sky above the row.
        var h = PngImage.Read(home);
        float s = h.Width / 1920f;
        (byte, byte, byte, byte) At(PngImage png, float x, float y) => png[(int)(x * s), (int)(y * s)];
        Assert.True(Near(At(h, 320, 455), (255, 121, 107)), $"home: capital friend {At(h, 320, 455)}");
        Assert.True(Near(At(h, 960, 280), (120, 196, 240)), $"home: sky {At(h, 960, 280)}");

        // The list: its cream panel over the dimmed home screen, and the white cell of C.
        var p = PngImage.Read(popup);
        Assert.True(Near(At(p, 960, 105), (255, 248, 228)), $"popup: panel {At(p, 960, 105)}");
        Assert.True(Near(At(p, 885, 275), (255, 255, 255), 20), $"popup: C's cell {At(p, 885, 275)}");
        Assert.False(Near(At(p, 960, 1060), (112, 200, 110)), $"popup: the grass is not dimmed {At(p, 960, 1060)}");

        // The game: C's stroke is on the board, covered by its overlay, where A would leave the paper bare.
        var g = PngImage.Read(game);
        using var doc = TraceScript.Glyph("capital", "C");
        var dots = doc.RootElement.GetProperty("strokes")[0].GetProperty("dots");
        var overlay = PngImage.Read(Path.Combine(root, "content", "art", "glyphs", "capital", "C_stroke1.png"));
        int checkedDots = 0;
        foreach (int i in new[] { 6, 8, 10 })
        {
            float x = (dots[i].GetProperty("x").GetSingle() + dots[i + 1].GetProperty("x").GetSingle()) / 2;
            float y = (dots[i].GetProperty("y").GetSingle() + dots[i + 1].GetProperty("y").GetSingle()) / 2;
            var (rx, ry) = TraceScript.Reference(x, y);
            var art = overlay[(int)(overlay.Width / 2f + 100 * x), (int)(overlay.Height / 2f - 100 * y)];
            Assert.True(Near(At(g, rx, ry), (art.R, art.G, art.B)), $"game: C at {x},{y}: screen {At(g, rx, ry)}, overlay {art}");
            checkedDots++;
        }
        Assert.Equal(3, checkedDots);

        // Back home: the friend row again.
        var b = PngImage.Read(back);
        Assert.True(Near(At(b, 320, 455), (255, 121, 107)), $"back home: capital friend {At(b, 320, 455)}");
    }
}
