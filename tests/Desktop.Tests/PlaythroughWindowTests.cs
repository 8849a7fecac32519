using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Quillo.Scenes;
using Vantor.ParentalGate;

namespace Desktop.Tests;

/// <summary>
/// The whole game played by input scripts in the real window, one process from the splash to quitting: every
/// mode from its friend on the home screen, the gate, the parental area, and the exit question. The steps'
/// scripts are the files in Playthrough/, joined one after the other.
/// </summary>
[RunsLong]
public class PlaythroughWindowTests
{
    private const int Seed = 7;

    private static readonly string[] Steps = ["00-start", "01-capital", "02-small", "03-number", "04-shapes", "05-match", "06-gate", "07-parental", "08-quit"];

    /// <summary>The tracing steps: shot prefix, glyph folder and name, prizes on the board once the glyph is done.</summary>
    private static readonly (string Shot, string Mode, string Glyph, int Prizes)[] Tracings =
        [("capital", "capital", "C", 3), ("small", "small", "c", 3), ("number", "number", "1", 1), ("shape", "shape", "Oval", 2)];

    /// <summary>Warnings a clean first run gives: no sound card under the virtual X server, an empty album at the start.</summary>
    private static readonly string[] ExplainedWarnings = ["No sound device: the game runs silent", "No achievents available"];

    private static string F(float v) => v.ToString("0.000", CultureInfo.InvariantCulture);

    /// <summary>A keypad key's centre on the reference screen, from the gate's own layout.</summary>
    private static (float X, float Y) KeyOf(string digit)
    {
        int i = (int.Parse(digit, CultureInfo.InvariantCulture) + 9) % 10;
        return (960 + (i % 5 - 2) * ParentalGateRigBuilder.KEY_STEP, 540 - (i < 5 ? -110 : -310));
    }

    private static bool Near((byte R, byte G, byte B, byte A) a, (byte R, byte G, byte B) b, int tolerance = 40) =>
        Math.Abs(a.R - b.R) < tolerance && Math.Abs(a.G - b.G) < tolerance && Math.Abs(a.B - b.B) < tolerance;

    /// <summary>The silhouettes board's slots, top to bottom, in reference pixels: the board stands at the right edge, centred.</summary>
    private static (int X0, int Y0, int X1, int Y1)[] Slots(int count) =>
        Enumerable.Range(0, count).Select(i =>
        {
            int y = (int)(528 + (i - (count - 1) / 2f) * 255);
            return (1700, y - 70, 1860, y + 70);
        }).ToArray();

    [Fact]
    public void The_whole_game_is_played_from_the_splash_through_every_mode_and_the_parental_area_to_quitting()
    {
        using var server = new PromotionServerProcess();
        string dir = GameProcess.NewTempDir();
        File.WriteAllText(Path.Combine(dir, "settings.json"), $$"""{ "promotion": { "hostURL": "{{server.BaseAddress}}" } }""");

        // The gate's nth opening asks what the seed's nth puzzle is, whatever else the run has drawn.
        int puzzles = 0;
        string NextPuzzle() => ParentalLock.SeededDigits(Seed, ++puzzles);
        float offset = 0;
        var script = new System.Text.StringBuilder();
        var shots = new Dictionary<string, float>();
        foreach (var step in Steps)
        {
            var s = StepScript.Read(Path.Combine(GameProcess.RepoRoot, "tests", "Desktop.Tests", "Playthrough", step + ".txt"), offset, NextPuzzle, KeyOf);
            script.Append(s.Text);
            foreach (var shot in s.Shots) shots.Add(shot.Name, shot.Time);
            offset += s.Length;
        }
        string scriptFile = Path.Combine(dir, "playthrough.txt");
        File.WriteAllText(scriptFile, script.ToString());
        string Png(string name) => Path.Combine(dir, name + ".png");
        var args = new List<string> { "--data-dir", dir, "--fixed-step", "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--size", "1280x720",
            "--input-script", scriptFile, "--seconds", F(offset + 20) };
        foreach (var (name, t) in shots) args.AddRange(["--screenshot-at", F(t) + ":" + Png(name)]);
        // A failed run leaves its folder behind: the joined script, these arguments and every shot, to replay by hand.
        File.WriteAllText(Path.Combine(dir, "args.txt"), string.Join('\n', args));

        var r = GameProcess.Run(args, TimeSpan.FromMinutes(8));
        string context = $"in {dir}\n{r.Output}\n{r.Errors}";
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode} {context}");
        string log = File.ReadAllText(Path.Combine(dir, "quillo.log"));

        // The scenes in the order the playthrough visits them, and the exit question ends the run, not the time limit.
        var scenes = Regex.Matches(log, "Scene \"(\\w+)\" loaded").Select(m => m.Groups[1].Value).ToList();
        Assert.Equal(["SplashScene", "LoadingScene", "MainMenuScene", "CapitalLetterTracingGame", "MainMenuScene", "SmallLetterTracingGame", "MainMenuScene",
            "NumberTracingGame", "MainMenuScene", "ShapeTracingGame", "MainMenuScene", "MatchGame", "MainMenuScene", "ParentalScene", "MainMenuScene"], scenes);
        int frames = int.Parse(Regex.Match(log, @"Ran (\d+) frames").Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.True(frames / 60f < offset, $"the run went on to {frames / 60f:0.0} s: the exit question did not end it {context}");

        // No error line, and no warning but those a clean first run gives.
        var lines = log.Split('\n');
        Assert.DoesNotContain(lines, l => l.Contains("[error]", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("[warning]", StringComparison.Ordinal) && !ExplainedWarnings.Any(w => l.Contains(w, StringComparison.Ordinal)));
        Assert.DoesNotContain("[error]", r.Output + r.Errors);

        CheckShots(shots.Keys.ToDictionary(n => n, n => PngImage.Read(Png(n))), dir);
        CheckAnalytics(File.ReadAllLines(Path.Combine(dir, "analytics.jsonl")));

        // The switches turned off are kept.
        using var store = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "store.json")));
        var ints = store.RootElement.GetProperty("ints");
        Assert.Equal(0, ints.GetProperty("Music_Sound_State").GetInt32());
        Assert.Equal(0, ints.GetProperty("SFX_Sound_State").GetInt32());
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// The progress page's cells (row,column) whose first prize picture is there, on its grid of seven columns: the
    /// picture's place is white paper in a cell without one, whatever colours the picture has.
    /// </summary>
    private static List<string> PrizeCells(PngImage png)
    {
        var cells = new List<string>();
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 7; col++)
            {
                int x0 = 176 + 234 * col, y0 = 386 + 160 * row, n = 0, inked = 0;
                for (int y = y0; y < y0 + 40; y += 2)
                    for (int x = x0; x < x0 + 40; x += 2)
                    {
                        var (r, g, b, _) = png.AtReference(x, y);
                        n++;
                        if (765 - r - g - b > 90) inked++;
                    }
                if (inked > 0.15 * n) cells.Add($"{row},{col}");
            }
        return cells;
    }

    /// <summary>Every shot's checks; what fails is named all at once, so that one run shows every fault.</summary>
    private static void CheckShots(Dictionary<string, PngImage> shots, string dir)
    {
        var failures = new List<string>();
        void Check(bool ok, string message)
        {
            if (!ok) failures.Add(message);
        }

        foreach (var (name, png) in shots)
        {
            Check((png.Width, png.Height) == (1280, 720), $"{name}: {png.Width}x{png.Height}");
            Check(png.DistinctColours() > 20, $"{name}: the screenshot looks blank ({png.DistinctColours()} colours)");
        }

        // The splash: the sun over the night; the loading screen: the sky and its bar on its way.
        Check(Near(shots["splash"].AtReference(100, 100), (44, 52, 98)) && Near(shots["splash"].AtReference(960, 480), (255, 201, 60)),
            $"splash: no sun over the night {shots["splash"].AtReference(100, 100)} {shots["splash"].AtReference(960, 480)}");
        Check(Near(shots["loading"].AtReference(960, 150), (120, 196, 240)) && Near(shots["loading"].AtReference(560, 660), (255, 201, 60)),
            $"loading: no sky and bar {shots["loading"].AtReference(960, 150)} {shots["loading"].AtReference(560, 660)}");

        // Home: the capital friend's coral body and the sky, at the start and when the parental area is left.
        foreach (var home in new[] { "home", "home-again" })
        {
            Check(Near(shots[home].AtReference(320, 455), (255, 121, 107)), $"{home}: capital friend {shots[home].AtReference(320, 455)}");
            Check(Near(shots[home].AtReference(960, 280), (120, 196, 240)), $"{home}: sky {shots[home].AtReference(960, 280)}");
        }

        foreach (var (shot, mode, name, prizes) in Tracings)
        {
            // The list: an icon in each cell of its top row.
            var list = shots[shot + "-list"];
            foreach (int x in new[] { 506, 733, 960, 1187, 1413 })
                Check(list.Colourful(x - 60, 290, x + 60, 410) > 0.08, $"{shot}-list: no icon in the cell at {x}: {list.Colourful(x - 60, 290, x + 60, 410):P0}");

            using var glyph = TraceScript.Glyph(mode, name);
            double before = TraceScript.TracedShare(shots[shot + "-ready"], glyph.RootElement), after = TraceScript.TracedShare(shots[shot + "-traced"], glyph.RootElement);
            Check(before < 0.3, $"{shot}-ready: {name} shows its colours before it is traced ({before:P0})");
            Check(after > 0.85, $"{shot}-traced: {name} does not show its colours ({after:P0} of its stroke)");

            foreach (var (x0, y0, x1, y1) in Slots(prizes))
            {
                double empty = shots[shot + "-ready"].Colourful(x0, y0, x1, y1), full = shots[shot + "-prize"].Colourful(x0, y0, x1, y1);
                Check(empty < 0.05, $"{shot}-ready: the slot at {y0} is coloured before any prize ({empty:P0})");
                Check(full > 0.2, $"{shot}-prize: the slot at {y0} holds no prize ({full:P0})");
            }
        }

        // The matching board: no line at first, a kept line from every letter, the confetti beside the board, a fresh deal.
        foreach (int from in MatchingWindowTests.Rows)
        {
            foreach (int to in MatchingWindowTests.Rows) Check(MatchingWindowTests.OnLine(shots["match-ready"], from, to) < 0.3, $"match-ready: a line from row {from} to {to}");
            double best = MatchingWindowTests.Rows.Max(to => MatchingWindowTests.OnLine(shots["match-lines"], from, to));
            Check(best > 0.7, $"match-lines: no kept line from the letter in row {from}: {best:P0}");
            foreach (int to in MatchingWindowTests.Rows) Check(MatchingWindowTests.OnLine(shots["match-next"], from, to) < 0.3, $"match-next: a line from row {from} to {to} is left");
        }
        double confetti = MatchingWindowTests.Changed(shots["match-ready"], shots["match-confetti"]);
        Check(confetti > 0.004, $"match-confetti: no confetti beside the board ({confetti:P2} changed)");

        // The full-screen ads: the sun-yellow frame round the card, and its close button.
        foreach (var ad in new[] { "small-interstitial", "match-interstitial" })
        {
            Check(Near(shots[ad].AtReference(960, 540 - 386), (255, 201, 60)), $"{ad}: no ad's frame {shots[ad].AtReference(960, 540 - 386)}");
            // Below the white cross, inside the button.
            Check(Near(shots[ad].AtReference(1550, 212), (255, 121, 107)), $"{ad}: no close button {shots[ad].AtReference(1550, 212)}");
        }

        // The gate: its keypad's keys over the dimmed home screen.
        foreach (var digit in new[] { "1", "5", "6", "0" })
        {
            var (x, y) = KeyOf(digit);
            Check(shots["gate"].Colourful((int)x - 50, (int)y - 50, (int)x + 50, (int)y + 50) > 0.3, $"gate: no key {digit}");
        }
        Check(!Near(shots["gate"].AtReference(320, 455), (255, 121, 107)), "gate: the home screen is not dimmed behind it");

        // The parental area: its buttons; the switches turned to off; the panels.
        var parental = shots["parental"];
        Check(Near(parental.AtReference(1430, 250), (255, 201, 60)), $"parental: the progress button {parental.AtReference(1430, 250)}");
        Check(Near(parental.AtReference(1430, 700), (176, 110, 220)), $"parental: the more-apps button {parental.AtReference(1430, 700)}");

        // The switches turned off show their coral face; the about panel; the rating question after its first close.
        foreach (int y in new[] { 395, 505 })
        {
            Check(!Near(parental.AtReference(690, y), (255, 121, 107)), $"parental: the switch at {y} is off before it is touched {parental.AtReference(690, y)}");
            Check(Near(shots["switches"].AtReference(690, y), (255, 121, 107)), $"switches: the switch at {y} is not off {shots["switches"].AtReference(690, y)}");
        }
        Check(Near(shots["about"].AtReference(400, 900), (255, 248, 228)), $"about: no panel {shots["about"].AtReference(400, 900)}");
        // The question's safe choice (not now) is green, the one that leaves for the store red, as in every question.
        Check(Near(shots["rate"].AtReference(595, 740), (255, 121, 107)) && Near(shots["rate"].AtReference(1025, 740), (112, 200, 110)),
            $"rate: no rate and not-now buttons {shots["rate"].AtReference(595, 740)} {shots["rate"].AtReference(1025, 740)}");
        Check(Near(shots["parental-again"].AtReference(1430, 250), (255, 201, 60)), $"parental-again: the progress page is still over the buttons {shots["parental-again"].AtReference(1430, 250)}");
        Check(Near(shots["exit-question"].AtReference(610, 670), (255, 121, 107)) && Near(shots["exit-question"].AtReference(1310, 670), (112, 200, 110)),
            $"exit-question: no yes and no buttons {shots["exit-question"].AtReference(610, 670)} {shots["exit-question"].AtReference(1310, 670)}");

        // More apps: the three listed games' icons (the fourth is coming soon).
        foreach (int y in new[] { 260, 420, 580 })
            Check(shots["more-apps"].Colourful(300, y, 400, y + 100) > 0.2, $"more-apps: the icon at {y} is not shown");

        // The progress page, tab by tab: a prize picture in the cells of what was traced (C, c, 1 and the oval, the
        // third and second cells of their top rows) and of the three letters of the matched board, and in no other.
        foreach (var (tab, cells) in new[] { ("progress", "0,2"), ("progress-small", "0,2"), ("progress-number", "0,1"), ("progress-shape", "0,1") })
            Check(string.Join(" ", PrizeCells(shots[tab])) == cells, $"{tab}: prizes in the cells {string.Join(" ", PrizeCells(shots[tab]))}, not in {cells}");
        Check(PrizeCells(shots["progress-match"]).Count == 3, $"progress-match: prizes in the cells {string.Join(" ", PrizeCells(shots["progress-match"]))}, not in three");
        Assert.True(failures.Count == 0, $"in {dir}:\n" + string.Join("\n", failures));
    }

    private static void CheckAnalytics(string[] lines)
    {
        var events = lines.Select(l =>
        {
            using var e = JsonDocument.Parse(l);
            var texts = e.RootElement.GetProperty("texts").EnumerateArray().Select(t => t.GetString()).Where(t => t != "");
            return e.RootElement.GetProperty("kind").GetString() + " " + e.RootElement.GetProperty("status").GetString() + " " + string.Join("/", texts);
        }).ToList();
        string[] Home() => ["progression Start MainManu_Opened", "ad Show Banner/Kidoz"];
        string[] Glyph(string name, int passes) =>
        [
            $"progression Start {name}",
            .. Enumerable.Range(1, passes).SelectMany(p => new[] { $"progression Start {name}/Trace-{p}", $"progression Complete {name}/Trace-{p}" }),
            $"progression Complete {name}",
        ];
        string[] expected =
        [
            .. Home(),
            "progression Start Tracing_Game_Capital_Letters_Started", .. Glyph("C", 3), "progression Complete Tracing_Game_Capital_Letters_Exited",
            .. Home(),
            "progression Start Tracing_Game_Small_Letters_Started", .. Glyph("c", 3), "progression Complete Tracing_Game_Small_Letters_Exited",
            "ad Show Interstitial/Kidoz",
            .. Home(),
            "progression Start Tracing_Game_Numbers_Started", .. Glyph("1", 1), "progression Complete Tracing_Game_Numbers_Exited",
            .. Home(),
            "progression Start Tracing_Game_Shapes_Started", .. Glyph("Oval", 2), "progression Complete Tracing_Game_Shapes_Exited",
            .. Home(),
            "progression Complete Matching_Game_Started", "progression Complete Matching_Game_Completed", "progression Complete Matching_Game_Replay",
            "progression Complete - Matching_Game_Exited",
            "ad Show Interstitial/Kidoz",
            .. Home(),
            "progression Start Parent_Section_Opened", "progression Start About_Us_Opened", "progression Complete Rate_Us_Canceled",
            "progression Complete More_Games_Button_Clicked",
            .. Home(),
        ];
        Assert.Equal(expected, events);
    }
}
