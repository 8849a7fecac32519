using System.Globalization;
using System.Text.RegularExpressions;

namespace Desktop.Tests;

/// <summary>
/// The window lets a scene's pictures go when it is left: after a tour of every game it holds no more than the
/// largest scene alone held, and a picture let go and drawn again shows as its file does.
/// </summary>
[RunsLong]
public partial class ScenePicturesWindowTests
{
    [GeneratedRegex("""Pictures held: (\d+) \(([\d.]+) MiB\) entering "(\w+)"; (\d+) of "(\w+)" let go \(([\d.]+) MiB\)""")]
    private static partial Regex Switch();

    [GeneratedRegex(@"Pictures uploaded: \d+, ([\d.]+) MiB held at the end")]
    private static partial Regex End();

    private static double Number(Group g) => double.Parse(g.Value, CultureInfo.InvariantCulture);

    [Fact]
    public void After_a_tour_of_every_game_the_home_screen_holds_no_more_than_one_scene_and_draws_its_pictures_again()
    {
        string dir = GameProcess.NewTempDir();
        // The tour without its last step (the gate): it ends on the home screen after the matching game.
        string tour = Path.Combine(GameProcess.RepoRoot, "bench", "tour-every-scene.txt");
        var lines = File.ReadAllLines(tour).Where(l => !l.StartsWith("56.", StringComparison.Ordinal));
        string script = Path.Combine(dir, "tour.txt");
        File.WriteAllLines(script, lines);
        string shot = Path.Combine(dir, "home.png");
        var r = GameProcess.Run(["--data-dir", Path.Combine(dir, "data"), "--size", "1920x1080", "--fixed-step", "--seed", "5",
            "--input-script", script, "--seconds", "58", "--screenshot", shot], TimeSpan.FromMinutes(4));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        string log = File.ReadAllText(Path.Combine(dir, "data", "quillo.log"));

        var switches = Switch().Matches(log);
        string report = string.Join("\n", switches.Select(m => m.Value));
        string[] games = ["CapitalLetterTracingGame", "SmallLetterTracingGame", "NumberTracingGame", "ShapeTracingGame", "MatchGame"];
        foreach (string game in games)
        {
            var back = switches.Where(m => m.Groups[5].Value == game && m.Groups[3].Value == "MainMenuScene").ToList();
            Assert.True(back.Count == 1, $"no switch from {game} to the home screen logged:\n{report}");
            Assert.True(int.Parse(back[0].Groups[4].Value, CultureInfo.InvariantCulture) > 0, $"nothing of {game} let go:\n{report}");
        }
        // The most one scene held with the kept objects, when it was left.
        double largest = switches.Max(m => Number(m.Groups[2]) + Number(m.Groups[6]));
        var end = End().Match(log);
        Assert.True(end.Success, "no exit line with the pictures held");
        Assert.True(Number(end.Groups[1]) <= largest + 0.1, $"{end.Value}, but no scene held more than {largest} MiB:\n{report}");

        // The parental button's picture was let go in the games and drawn again: it shows as its file does.
        var png = PngImage.Read(shot);
        var art = PngImage.Read(Path.Combine(GameProcess.RepoRoot, "content", "art", "home", "icon-parent.png"));
        const float size = 150, cx = 110, cy = 100;
        int near = 0, tried = 0;
        for (int ax = 48; ax < art.Width - 48; ax += 16)
            for (int ay = 48; ay < art.Height - 48; ay += 16)
            {
                var a = art[ax, ay];
                if (a.A < 250) continue;
                tried++;
                var s = png[(int)(cx + (ax / (float)art.Width - 0.5f) * size), (int)(cy + (ay / (float)art.Height - 0.5f) * size)];
                if (Math.Abs(s.R - a.R) < 40 && Math.Abs(s.G - a.G) < 40 && Math.Abs(s.B - a.B) < 40) near++;
            }
        Assert.True(tried > 10 && near >= tried * 9 / 10, $"the parental button shows its picture at {near} of {tried} points");
    }
}
