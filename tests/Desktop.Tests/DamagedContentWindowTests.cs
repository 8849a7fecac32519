using System.Text;

namespace Desktop.Tests;

/// <summary>
/// One damaged content file at a time, in a copy of the content folder: the game still starts, the tracing
/// scene still has a visible back button whose key leads home, and the log names the file once.
/// </summary>
[RunsLong]
public class DamagedContentWindowTests
{
    /// <summary>
    /// Cut in half; cut in half but ending in its own end chunk (a header check passes it, only the decoder
    /// finds it broken); or a null as the first entry of the list named in the case.
    /// </summary>
    public enum Damage { Truncated, CutKeepingEnd, NullFirstEntry }

    [Theory]
    [InlineData("font", "fonts/Andika-Bold.ttf", Damage.Truncated)]
    [InlineData("picture", "art/ui/back.png", Damage.Truncated)]
    // A toy's skeleton is read by the warm-up before the window's home screen.
    [InlineData("home toy picture", "art/home/teddy.png", Damage.Truncated)]
    [InlineData("home toy picture", "art/home/teddy.png", Damage.CutKeepingEnd)]
    [InlineData("table", "data/sorting-layers.json", Damage.Truncated)]
    [InlineData("particle presets", "data/particle-presets.json", Damage.Truncated)]
    [InlineData("string table", "data/strings.json", Damage.Truncated)]
    // Read, but the null stroke trips the building of its letter.
    [InlineData("glyph", "glyphs/capital/A.json", Damage.NullFirstEntry, "strokes")]
    [InlineData("level list", "data/levels-capital.json", Damage.NullFirstEntry, "levels")]
    [InlineData("skeleton", "skeletons/baby-star.json", Damage.Truncated)]
    [InlineData("clip table", "data/audio-clips.json", Damage.Truncated)]
    public void The_game_starts_keeps_its_back_button_and_names_the_file_once(string kind, string file, Damage damage, string? list = null)
    {
        string dir = GameProcess.NewTempDir();
        string content = Path.Combine(dir, "content");
        MirrorContent(Path.Combine(GameProcess.RepoRoot, "content"), content, file, damage, list);
        string script = Path.Combine(dir, "back.txt");
        File.WriteAllText(script, "6.5 key Escape\n");
        string shot = Path.Combine(dir, "tracing.png");

        var r = GameProcess.Run(new[] { "--data-dir", dir, "--fixed-step", "--size", "960x540", "--scene", "CapitalLetterTracingGame",
            "--input-script", script, "--seconds", "9", "--screenshot-at", "6:" + shot }, TimeSpan.FromSeconds(120),
            environment: new Dictionary<string, string> { ["QUILLO_CONTENT"] = content });

        Assert.True(r.ExitCode == 0, $"{kind}: exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        int tracing = r.Output.IndexOf("Scene \"CapitalLetterTracingGame\" loaded", StringComparison.Ordinal);
        Assert.True(tracing >= 0, $"{kind}: the tracing scene was not built\n{r.Output}");
        Assert.True(r.Output.IndexOf("Scene \"MainMenuScene\" loaded", tracing, StringComparison.Ordinal) > 0, $"{kind}: the back key did not lead home\n{r.Output}");
        Assert.DoesNotContain("failed:", r.Output);

        string[] log = File.ReadAllLines(Path.Combine(dir, "quillo.log"));
        string name = Path.GetFileName(file);
        var naming = log.Where(l => l.Contains(name, StringComparison.Ordinal) && (l.Contains("[error]") || l.Contains("[warning]"))).ToList();
        Assert.True(naming.Count == 1, $"{kind}: {naming.Count} lines name {name}:\n{string.Join('\n', naming)}");

        var png = PngImage.Read(shot);
        Assert.True(BackButtonCover(png) > 0.5, $"{kind}: the back button is not visible ({BackButtonCover(png):0.00} of its square differs from the sky)");
    }

    /// <summary>The share of the back button's inner square (centre 110, 100 of the 1920 × 1080 layout) that is not sky.</summary>
    private static double BackButtonCover(PngImage png)
    {
        double s = png.Width / 1920.0;
        var sky = png[(int)(960 * s), (int)(20 * s)];
        int differs = 0, all = 0;
        for (int y = (int)(60 * s); y < (int)(140 * s); y++)
            for (int x = (int)(70 * s); x < (int)(150 * s); x++)
            {
                var p = png[x, y];
                all++;
                if (Math.Abs(p.R - sky.R) + Math.Abs(p.G - sky.G) + Math.Abs(p.B - sky.B) > 60) differs++;
            }
        return (double)differs / all;
    }

    // Links to every file but the damaged one, which is a damaged copy: cheap next to copying the whole folder.
    private static void MirrorContent(string from, string to, string damaged, Damage damage, string? list)
    {
        foreach (string source in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(from, source).Replace(Path.DirectorySeparatorChar, '/');
            string target = Path.Combine(to, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            if (relative != damaged) File.CreateSymbolicLink(target, source);
        }
        byte[] bytes = File.ReadAllBytes(Path.Combine(from, damaged));
        bytes = damage switch
        {
            Damage.Truncated => bytes[..(bytes.Length / 2)],
            Damage.CutKeepingEnd => bytes[..(bytes.Length / 2)].Concat(bytes[^12..]).ToArray(),
            Damage.NullFirstEntry => Encoding.UTF8.GetBytes(ReplaceFirst(Encoding.UTF8.GetString(bytes), $"\"{list}\": [", $"\"{list}\": [ null,")),
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };
        File.WriteAllBytes(Path.Combine(to, damaged), bytes);
    }

    private static string ReplaceFirst(string text, string find, string replace)
    {
        int i = text.IndexOf(find, StringComparison.Ordinal);
        Assert.True(i >= 0, $"'{find}' not found");
        return text[..i] + replace + text[(i + find.Length)..];
    }
}
