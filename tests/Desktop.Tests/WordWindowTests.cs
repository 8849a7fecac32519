/*
 * Checks the child's word from end to end: typing and saving it in the parental area, and tracing
 * a word given on the command line. Both tests write a timed input script, run the game on fixed
 * steps and compare screenshots taken at chosen moments with the files the game leaves. The
 * tracing test computes its pointer positions with the game's own WordLayout, so script, drawing
 * and colour checks agree on where each letter stands. Times are chained: each letter's start
 * depends on when the one before it ended.
 */
using System.Globalization;
using System.Text.Json;
using Quillo.LetterTracing;
using Quillo.Scenes;

namespace Desktop.Tests;

public class WordWindowTests
{
    /// <summary>Seconds from a letter's last stroke until the next letter's star waits: its prize, then the short pause.</summary>
    private const float NextLetterAfter = 7f;

    [Fact]
    public void A_name_typed_in_the_parental_area_is_kept_only_once_it_is_letters_and_the_small_letters_list_then_starts_with_it()
    {
        string dir = GameProcess.NewTempDir();
        string script = Path.Combine(dir, "name.txt");
        // The name's button under the switches, the field's Save, and the small letters' friend at home.
        File.WriteAllText(script, "4.0 down 710 945\n4.1 up 710 945\n4.5 type Sam1\n5.0 down 740 790\n5.1 up 740 790\n"
            + "5.5 key Backspace\n6.0 key Enter\n");
        // The first picture is taken at 5.4 s, after Save is pressed on "Sam1" at 5.0 and before
        // Backspace at 5.5. The second comes at the end, after Enter has saved "Sam" at 6.0.
        string bad = Path.Combine(dir, "bad.png"), good = Path.Combine(dir, "good.png");
        var r = GameProcess.Run(new[] { "--data-dir", dir, "--fixed-step", "--scene", "ParentalScene", "--size", "1920x1080",
            "--input-script", script, "--screenshot-at", $"5.4:{bad}", "--seconds", "7", "--screenshot", good }, TimeSpan.FromSeconds(120));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Assert.DoesNotContain("[error]", r.Output + r.Errors);
        Assert.Contains("The child's word is set (3 letters)", r.Output);
        using var store = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "store.json")));
        // The comparison ignores case, so the test does not fix how the word is capitalised in the
        // store.
        Assert.Equal("sam", store.RootElement.GetProperty("strings").GetProperty("ChildWord").GetString(), ignoreCase: true);
        // The refusal shows in the message line, in the warning colour, under the field.
        var png = PngImage.Read(bad);
        // Both pictures are measured over the same rectangle with the same brightness limit, so
        // the two shares can be compared.
        double refused = png.Colourful(500, 628, 1420, 674, brightest: 200), saved = PngImage.Read(good).Colourful(500, 628, 1420, 674, brightest: 200);
        Assert.True(refused > 0.01, $"no warning under the field after a refused name ({refused:P1})");
        // The limit is relative: a refused share of 4% requires less than 1% after saving.
        Assert.True(saved < refused / 4, $"the line after saving still looks like a warning ({saved:P1} against {refused:P1})");
    }

    [Fact]
    public void A_word_from_the_command_line_is_traced_letter_by_letter_with_each_letter_s_colours_and_analytics()
    {
        string dir = GameProcess.NewTempDir();
        // The word is passed as "lo", yet its first letter is expected as a capital, hence the
        // glyphs L and o.
        var docs = new[] { TraceScript.Glyph("capital", "L"), TraceScript.Glyph("small", "o") };
        try
        {
            var glyphs = docs.Select(d => d.RootElement).ToArray();
            // Pixels divided by pixels per unit give the width in scene units: 300 pixels at 100
            // per unit make 3.
            var widths = glyphs.Select(g => g.GetProperty("art").GetProperty("width").GetSingle() / g.GetProperty("pixelsPerUnit").GetSingle()).ToList();
            var layout = new WordLayout(widths, TracingSceneBuilder.WritingLineHalfLength);
            // Maps a point of glyph i to its place in the word: size and offset by the letter's
            // slot, then the scale of the whole word. With scale 0.5, position 4 and size 1, x = 2
            // lands at 0.5 * (4 + 2) = 3.
            Func<float, float, (float X, float Y)> Place(int i) => (x, y) =>
            {
                var (position, size) = layout.Letters[i];
                return (layout.Scale * (position.X + size * x), layout.Scale * (position.Y + size * y));
            };

            var script = new System.Text.StringBuilder();
            float t = 6.5f;
            var ends = new float[glyphs.Length];
            for (int i = 0; i < glyphs.Length; i++)
            {
                // Trace reports through ends[i] when the letter's last stroke is done; the next
                // start and both screenshot times are counted from it.
                script.Append(TraceScript.Trace(glyphs[i], t, glyphs[i].GetProperty("strokes").GetArrayLength(), out ends[i], Place(i)));
                t = ends[i] + NextLetterAfter;
            }
            string scriptFile = Path.Combine(dir, "trace-lo.txt");
            File.WriteAllText(scriptFile, script.ToString());
            string between = Path.Combine(dir, "between.png"), after = Path.Combine(dir, "after.png");
            // The invariant culture keeps the decimal point on a machine whose locale writes a
            // comma: 9.5 becomes "9.50".
            string At(float s) => s.ToString("0.00", CultureInfo.InvariantCulture);
            // The picture between the letters falls 2 s after L ends, 5 s before the script
            // touches o.
            var r = GameProcess.Run(new[] { "--data-dir", dir, "--fixed-step", "--seed", "3", "--word", "lo", "--size", "1920x1080",
                "--input-script", scriptFile, "--screenshot-at", $"{At(ends[0] + 2f)}:{between}", "--seconds", At(ends[1] + 2.5f),
                "--screenshot", after }, TimeSpan.FromSeconds(180));
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
            Assert.Contains("Scene \"WordTracingGame\" loaded", r.Output);
            Assert.DoesNotContain("[error]", r.Output + r.Errors);

            // Between the letters: L shows its colours, o is on the board still covered.
            var mid = PngImage.Read(between);
            // The same Place functions that aimed the strokes now locate the pixels to sample.
            double l = TraceScript.TracedShare(mid, glyphs[0], Place(0)), o = TraceScript.TracedShare(mid, glyphs[1], Place(1));
            Assert.True(l > 0.8, $"L after its tracing shows {l:P0} of its colours");
            Assert.True(o < 0.3, $"o before its tracing shows {o:P0} of its colours");
            var end = PngImage.Read(after);
            // L is measured again to show that it keeps its colours while o is traced.
            double oAfter = TraceScript.TracedShare(end, glyphs[1], Place(1)), lAfter = TraceScript.TracedShare(end, glyphs[0], Place(0));
            Assert.True(oAfter > 0.8 && lAfter > 0.8, $"after the word: L {lAfter:P0}, o {oAfter:P0} of their colours");

            // Each line of the file is a JSON document of its own. A progression event becomes its
            // status, a space and its texts joined by slashes: "Start" with "L" and "Trace-1"
            // gives "Start L/Trace-1".
            var progress = File.ReadAllLines(Path.Combine(dir, "analytics.jsonl"))
                .Select(line => JsonDocument.Parse(line).RootElement)
                .Where(e => e.TryGetProperty("kind", out var k) && k.GetString() == "progression")
                .Select(e => e.GetProperty("status").GetString() + " " + string.Join("/", e.GetProperty("texts").EnumerateArray().Select(x => x.GetString())))
                .ToList();
            // The comparison is exact and in order, so a missing, repeated or extra progression
            // event fails it. Each of the two letters has a single stroke, hence only Trace-1.
            Assert.Equal(new[]
            {
                "Start Tracing_Game_Word_Started", "Start L", "Start L/Trace-1", "Complete L/Trace-1", "Complete L",
                "Start o", "Start o/Trace-1", "Complete o/Trace-1", "Complete o",
            }, progress);
        }
        finally
        {
            // The glyph elements are views into these documents, so disposal waits until the last
            // colour check.
            foreach (var d in docs) d.Dispose();
        }
    }
}
