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
    public void A_word_from_the_command_line_is_traced_letter_by_letter_with_each_letter_s_colours_and_analytics()
    {
        string dir = GameProcess.NewTempDir();
        var docs = new[] { TraceScript.Glyph("capital", "L"), TraceScript.Glyph("small", "o") };
        try
        {
            var glyphs = docs.Select(d => d.RootElement).ToArray();
            var widths = glyphs.Select(g => g.GetProperty("art").GetProperty("width").GetSingle() / g.GetProperty("pixelsPerUnit").GetSingle()).ToList();
            var layout = new WordLayout(widths, TracingSceneBuilder.WritingLineHalfLength);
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
                script.Append(TraceScript.Trace(glyphs[i], t, glyphs[i].GetProperty("strokes").GetArrayLength(), out ends[i], Place(i)));
                t = ends[i] + NextLetterAfter;
            }
            string scriptFile = Path.Combine(dir, "trace-lo.txt");
            File.WriteAllText(scriptFile, script.ToString());
            string between = Path.Combine(dir, "between.png"), after = Path.Combine(dir, "after.png");
            string At(float s) => s.ToString("0.00", CultureInfo.InvariantCulture);
            var r = GameProcess.Run(new[] { "--data-dir", dir, "--fixed-step", "--seed", "3", "--word", "lo", "--size", "1920x1080",
                "--input-script", scriptFile, "--screenshot-at", $"{At(ends[0] + 2f)}:{between}", "--seconds", At(ends[1] + 2.5f),
                "--screenshot", after }, TimeSpan.FromSeconds(180));
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
            Assert.Contains("Scene \"WordTracingGame\" loaded", r.Output);
            Assert.DoesNotContain("[error]", r.Output + r.Errors);

            // Between the letters: L shows its colours, o is on the board still covered.
            var mid = PngImage.Read(between);
            double l = TraceScript.TracedShare(mid, glyphs[0], Place(0)), o = TraceScript.TracedShare(mid, glyphs[1], Place(1));
            Assert.True(l > 0.8, $"L after its tracing shows {l:P0} of its colours");
            Assert.True(o < 0.3, $"o before its tracing shows {o:P0} of its colours");
            var end = PngImage.Read(after);
            double oAfter = TraceScript.TracedShare(end, glyphs[1], Place(1)), lAfter = TraceScript.TracedShare(end, glyphs[0], Place(0));
            Assert.True(oAfter > 0.8 && lAfter > 0.8, $"after the word: L {lAfter:P0}, o {oAfter:P0} of their colours");

            var progress = File.ReadAllLines(Path.Combine(dir, "analytics.jsonl"))
                .Select(line => JsonDocument.Parse(line).RootElement)
                .Where(e => e.TryGetProperty("kind", out var k) && k.GetString() == "progression")
                .Select(e => e.GetProperty("status").GetString() + " " + string.Join("/", e.GetProperty("texts").EnumerateArray().Select(x => x.GetString())))
                .ToList();
            Assert.Equal(new[]
            {
                "Start Tracing_Game_Word_Started", "Start L", "Start L/Trace-1", "Complete L/Trace-1", "Complete L",
                "Start o", "Start o/Trace-1", "Complete o/Trace-1", "Complete o",
            }, progress);
        }
        finally
        {
            foreach (var d in docs) d.Dispose();
        }
    }
}
