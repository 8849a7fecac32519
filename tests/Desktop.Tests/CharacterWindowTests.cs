using System.Globalization;
using System.Text;

namespace Desktop.Tests;

public class CharacterWindowTests
{
    // Where the character stands in the world of the reference screen: its parent and its slide (see CharacterBuilder).
    private const float CharacterX = -0.9f - 7.2f, CharacterFeetY = -4.75f;
    // The letter board's left edge in the world.
    private const float BoardLeft = TraceScript.BoardX - 6.25f;

    /// <summary>Presses on the baby star of A, drags a little along the stroke, then jumps off it to the right and lets go.</summary>
    private static string WrongMove(float start)
    {
        var sb = new StringBuilder();
        float t = start;
        var (x, y) = TraceScript.Reference(0f, 3f);
        void Line(string what) => sb.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{t:0.0000} {what} {x:0.0} {y:0.0}"));
        Line("down");
        for (int i = 0; i < 12; i++) { t += 1f / 60f; x -= 1.7f; y += 3.9f; Line("move"); }
        for (int i = 0; i < 8; i++) { t += 1f / 60f; x += 60f; Line("move"); }
        t += 0.1f;
        Line("up");
        return sb.ToString();
    }

    private static bool Differs((byte R, byte G, byte B, byte A) a, (byte R, byte G, byte B, byte A) b, int by) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > by;

    [Fact]
    public void After_a_wrong_move_the_character_beside_the_board_sends_the_ghost_star_along_the_untraced_dots()
    {
        using var doc = TraceScript.Glyph("capital", "A");
        var dots = doc.RootElement.GetProperty("strokes")[0].GetProperty("dots");
        string dir = GameProcess.NewTempDir();
        string script = Path.Combine(dir, "wrong.txt");
        File.WriteAllText(script, WrongMove(6.5f));
        // Before the wrong move, then every tenth of a second through the time the ghost can fly (the coin may
        // first have the character say that it went wrong).
        var times = new List<float> { 6.4f };
        for (float t = 9.6f; t <= 13.6f; t += 0.1f) times.Add(MathF.Round(t, 1));
        var args = new List<string> { "--data-dir", dir, "--fixed-step", "--seed", "3", "--scene", "CapitalLetterTracingGame", "--level", "0",
            "--input-script", script, "--seconds", "13.8" };
        foreach (var t in times) args.AddRange(new[] { "--screenshot-at", string.Create(CultureInfo.InvariantCulture, $"{t:0.0}:{Path.Combine(dir, $"at-{t:0.0}.png")}") });
        var r = GameProcess.Run(args, TimeSpan.FromSeconds(180));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Assert.DoesNotContain("[error]", r.Output);

        PngImage Shot(float t) => PngImage.Read(Path.Combine(dir, string.Create(CultureInfo.InvariantCulture, $"at-{t:0.0}.png")));
        var before = Shot(6.4f);
        float scale = before.Width / 1920f;
        (int X, int Y) Px(float wx, float wy) => ((int)((960 + 100 * wx) * scale), (int)((540 - 100 * wy) * scale));
        var sky = before[Px(CharacterX, 3.2f).X, Px(CharacterX, 3.2f).Y];

        // The character stands left of the board: its box is full of colours that are not the sky or the grass.
        int figure = 0, box = 0;
        for (float wx = CharacterX - 0.8f; wx <= CharacterX + 0.8f; wx += 0.05f)
            for (float wy = CharacterFeetY + 0.3f; wy <= CharacterFeetY + 2.6f; wy += 0.05f)
            {
                var (px, py) = Px(wx, wy);
                var c = before[px, py];
                box++;
                bool grass = c.G > c.R + 40 && c.G > c.B + 20;
                if (Differs(c, sky, 60) && !grass) figure++;
            }
        Assert.True(figure > box / 4, $"only {figure} of {box} points of the character's place show a figure");
        // And it does not cover the board: the board's left frame looks the same at the character's height as above it.
        var frameHigh = before[Px(BoardLeft + 0.2f, 2.5f).X, Px(BoardLeft + 0.2f, 2.5f).Y];
        for (float wy = -3.4f; wy <= -1.0f; wy += 0.2f)
        {
            var (px, py) = Px(BoardLeft + 0.2f, wy);
            Assert.False(Differs(before[px, py], frameHigh, 90), $"the board's frame at y {wy} is {before[px, py]}, above it {frameHigh}");
        }

        // A moment later the ghost star lies over the untraced dots of the first stroke (not the first three, where
        // the magic star lands and the short drag left its trail, nor the last two, under the mother star).
        int bestHits = 0, atStart = -1;
        float bestAt = 0;
        foreach (var t in times.Skip(1))
        {
            var shot = Shot(t);
            int hits = 0;
            for (int i = 3; i < dots.GetArrayLength() - 2; i++)
            {
                var (px, py) = Px(dots[i].GetProperty("x").GetSingle() + TraceScript.BoardX, dots[i].GetProperty("y").GetSingle() + TraceScript.BoardY);
                // A third of a unit beside the dot: the ghost (1.3 units wide) covers it, the dot and its moving highlight do not.
                if (Differs(shot[px + (int)(30 * scale), py], before[px + (int)(30 * scale), py], 45)) hits++;
            }
            if (atStart < 0) atStart = hits;
            if (hits > bestHits) { bestHits = hits; bestAt = t; }
        }
        Assert.Equal(0, atStart);
        Assert.True(bestHits >= 2, $"no screenshot shows the ghost star on the untraced dots (best: {bestHits} at {bestAt})");
    }
}
