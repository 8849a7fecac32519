using System.Globalization;
using System.Text;

namespace Desktop.Tests;

public class MatchingWindowTests
{
    // The card rows and the two columns of line points, in reference pixels (1920 × 1080, origin at the top left).
    internal static readonly int[] Rows = { 235, 540, 845 };
    /// <summary>
    /// Drags run between the two Face columns, on the cards; OnLine samples between the two Point
    /// columns, where the lines are drawn.
    /// </summary>
    private const int LetterFace = 680, PictureFace = 1400, LetterPoint = 840, PicturePoint = 1240;
    private static readonly (byte R, byte G, byte B) LineColour = (122, 92, 214);

    /// <summary>Every letter card dragged to every picture card in turn: whatever the deal, each pair is made once.</summary>
    internal static string EveryDrag(float start, out float end)
    {
        var s = new StringBuilder();
        string F(float v) => v.ToString("0.000", CultureInfo.InvariantCulture);
        float t = start;
        foreach (int from in Rows)
            foreach (int to in Rows)
            {
                // Each drag has a slot of 0.6 s: down at t, moves from t + 0.04 to t + 0.32, up at
                // t + 0.4, then 0.2 s of rest before the next press.
                s.AppendLine($"{F(t)} down {LetterFace} {from}");
                // Multiplying before the integer division makes step 8 land exactly on the target:
                // from row 235 to 540, step 1 adds 305 / 8 = 38 and step 8 the full 305.
                for (int k = 1; k <= 8; k++)
                    s.AppendLine($"{F(t + k * 0.04f)} move {LetterFace + (PictureFace - LetterFace) * k / 8} {from + (to - from) * k / 8}");
                s.AppendLine($"{F(t + 0.4f)} up {PictureFace} {to}");
                t += 0.6f;
            }
        // Nine slots of 0.6 s: a start of 5.5 gives an end of about 10.9.
        end = t;
        return s.ToString();
    }

    /// <summary>Share of the points along a segment between line points that show the line's colour.</summary>
    internal static double OnLine(PngImage png, int y0, int y1)
    {
        float s = png.Width / 1920f;
        int hits = 0, n = 0;
        // Samples 17 points from x 880 to 1200, leaving out a tenth of the segment at either end,
        // next to the line points.
        for (int k = 2; k <= 18; k++)
        {
            float x = LetterPoint + (PicturePoint - LetterPoint) * k / 20f, y = y0 + (y1 - y0) * k / 20f;
            var (r, g, b, _) = png[(int)(x * s), (int)(y * s)];
            n++;
            if (Math.Abs(r - LineColour.R) < 45 && Math.Abs(g - LineColour.G) < 45 && Math.Abs(b - LineColour.B) < 45) hits++;
        }
        return hits / (double)n;
    }

    /// <summary>Share of pixels beside the board that differ from the same place in another frame.</summary>
    internal static double Changed(PngImage a, PngImage b)
    {
        float s = a.Width / 1920f;
        int n = 0, hits = 0;
        // Every third pixel in both directions is enough for a share. Both frames must have the
        // same size, as the bounds come from the first one only.
        for (int y = (int)(150 * s); y < (int)(1050 * s); y += 3)
            for (int x = 0; x < a.Width; x += 3)
            {
                // Beside the board only, left and right.
                if (x > 460 * s && x < 1620 * s) continue;
                // Nor the character's corner: each deal brings a new one, maybe another friend.
                if (x < 460 * s && y > 600 * s) continue;
                var p = a[x, y];
                var q = b[x, y];
                n++;
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 90) hits++;
            }
        return hits / (double)n;
    }

    [Fact]
    public void Dragging_letters_to_their_pictures_keeps_the_lines_brings_the_confetti_and_then_a_new_deal()
    {
        string dir = GameProcess.NewTempDir();
        string script = Path.Combine(dir, "every-drag.txt");
        // Must run before the arguments are built: with an end near 10.9 the screenshots fall at
        // about 11.5, 12.1 and 20.4, and the run stops at 20.5.
        File.WriteAllText(script, EveryDrag(5.5f, out float end));
        string ready = Path.Combine(dir, "ready.png"), lines = Path.Combine(dir, "lines.png"), party = Path.Combine(dir, "confetti.png"), next = Path.Combine(dir, "next.png");
        string At(float t, string file) => t.ToString("0.00", CultureInfo.InvariantCulture) + ":" + file;
        var r = GameProcess.Run(new[] { "--data-dir", dir, "--fixed-step", "--seed", "3", "--scene", "MatchGame", "--input-script", script,
            "--screenshot-at", At(5.4f, ready), "--screenshot-at", At(end + 0.6f, lines), "--screenshot-at", At(end + 1.2f, party),
            "--screenshot-at", At(end + 9.5f, next), "--seconds", (end + 9.6f).ToString(CultureInfo.InvariantCulture) }, TimeSpan.FromSeconds(150));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Assert.Contains("Scene \"MatchGame\" loaded", r.Output);
        Assert.DoesNotContain("[error]", r.Output + r.Errors);

        var pngReady = PngImage.Read(ready);
        var pngLines = PngImage.Read(lines);
        var pngNext = PngImage.Read(next);
        foreach (int from in Rows)
        {
            Assert.All(Rows, to => Assert.True(OnLine(pngReady, from, to) < 0.3, $"a line from row {from} before any drag"));
            // The test does not know which picture belongs to a letter, so the best of the three
            // possible lines counts; above 0.7 means at least 12 of the 17 points.
            double best = Rows.Max(to => OnLine(pngLines, from, to));
            Assert.True(best > 0.7, $"no kept line from the letter in row {from}: {best:P0} of its points");
            Assert.All(Rows, to => Assert.True(OnLine(pngNext, from, to) < 0.3, $"a line from row {from} is left in the new deal"));
        }
        double confetti = Changed(pngReady, PngImage.Read(party));
        Assert.True(confetti > 0.01, $"no confetti beside the board: {confetti:P1} changed");
        Assert.True(Changed(pngReady, pngNext) < 0.003, "the confetti is still there in the new deal");

        string analytics = File.ReadAllText(Path.Combine(dir, "analytics.jsonl"));
        int completed = analytics.IndexOf("Matching_Game_Completed", StringComparison.Ordinal);
        Assert.True(completed >= 0, analytics);
        // The search starts at the completion event, so a replay logged only before it does not
        // count.
        Assert.True(analytics.IndexOf("Matching_Game_Replay", completed, StringComparison.Ordinal) > completed, analytics);
    }

    /// <summary>Pixels of the magic star's gold on the letter card of a row (its face, the line point left out).</summary>
    private static int StarGoldOnLetterCard(PngImage png, int row)
    {
        float s = png.Width / 1920f;
        int hits = 0;
        for (int y = (int)((row - 115) * s); y < (int)((row + 115) * s); y += 2)
            for (int x = (int)((LetterFace - 140) * s); x < (int)((LetterFace + 140) * s); x += 2)
            {
                var (r, g, b, _) = png[x, y];
                // The card is pale pink and its letter red or pink; the star is gold.
                if (r > 230 && g > 180 && g - b > 50) hits++;
            }
        return hits;
    }

    [Fact]
    public void Left_alone_the_character_sends_the_magic_star_to_a_letter_card_and_it_fades_there()
    {
        string dir = GameProcess.NewTempDir();
        var args = new List<string> { "--data-dir", dir, "--fixed-step", "--seed", "1", "--scene", "MatchGame", "--seconds", "24.2" };
        var shots = new List<string>();
        // Ten idle seconds, then the character's two clips before the show: somewhere in these frames the star lands.
        for (float t = 15f; t <= 24.01f; t += 0.5f)
        {
            string file = Path.Combine(dir, $"idle-{t:0.0}.png".Replace(',', '.'));
            shots.Add(file);
            args.Add("--screenshot-at");
            args.Add(t.ToString("0.0", CultureInfo.InvariantCulture) + ":" + file);
        }
        var r = GameProcess.Run(args.ToArray(), TimeSpan.FromSeconds(150));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Assert.DoesNotContain("[error]", r.Output + r.Errors);

        // No pair is made, so the first open letter card is the top one.
        var gold = shots.Select(f => StarGoldOnLetterCard(PngImage.Read(f), Rows[0])).ToList();
        int landed = gold.FindIndex(g => g > 150);
        Assert.True(landed >= 0, "the magic star never stood on the top letter card: " + string.Join(", ", gold));
        Assert.True(gold[^1] < 20, "the magic star is still on the card at the end: " + string.Join(", ", gold));
        var last = PngImage.Read(shots[^1]);
        Assert.All(Rows, row => Assert.True(StarGoldOnLetterCard(last, row) < 20, $"gold left on the letter card of row {row}"));
    }
}
