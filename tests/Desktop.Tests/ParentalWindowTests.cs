/*
 * Runs the real game as a separate process and checks the parental area, the gate in front of it
 * and the rating link from outside. Each test makes its own temporary data folder, writes a timed
 * input script into it and starts the game through GameProcess with a fixed step. It then judges
 * the run by the exit code, the printed output, the saved store.json or quillo.log, and colours
 * sampled from screenshots. Script times and screenshot times depend on each other: a shot must
 * fall after the tap that opens its view and before the input that closes it.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Quillo.Scenes;
using Vantor.ParentalGate;

namespace Desktop.Tests;

/// <summary>
/// Tap points and sampled colours are all given on a 1920x1080 screen centred at 960, 540, so
/// moving a control in the game means changing its numbers here too.
/// </summary>
[RunsLong]
public class ParentalWindowTests
{
    /// <summary>
    /// The invariant culture keeps a point as the decimal mark; a comma from the machine's locale
    /// would change the script and the arguments.
    /// </summary>
    private static string F(float v) => v.ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>
    /// A press and its release 0.1 s later at the same point: Tap(4.0f, 710, 395) gives "4.00 down
    /// 710 395" and "4.10 up 710 395". Each line ends in a newline, so taps can be joined directly,
    /// in order of time.
    /// </summary>
    private static string Tap(float t, int x, int y) => $"{F(t)} down {x} {y}\n{F(t + 0.1f)} up {x} {y}\n";

    /// <summary>
    /// Two runs share one data folder: the first traces A to earn its prize, the second opens the
    /// parental area and must find that prize saved.
    /// </summary>
    [Fact]
    public void Music_off_and_back_leaves_home_silent_and_the_progress_page_shows_the_prize_A_earned()
    {
        string dir = GameProcess.NewTempDir();
        using var doc = TraceScript.Glyph("capital", "A");
        string trace = Path.Combine(dir, "trace-A.txt");
        int strokes = doc.RootElement.GetProperty("strokes").GetArrayLength();
        // Trace also returns when the last stroke ends, and the run lasts 4 s beyond that.
        File.WriteAllText(trace, TraceScript.Trace(doc.RootElement, start: 6.5f, strokes, out float end));
        var first = GameProcess.Run(new[] { "--data-dir", dir, "--fixed-step", "--seed", "3", "--scene", "CapitalLetterTracingGame", "--level", "0",
            "--input-script", trace, "--seconds", F(end + 4f) }, TimeSpan.FromSeconds(120));
        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}\n{first.Output}\n{first.Errors}");

        // The parental area laid out on the reference screen: the music switch, the progress button; Escape closes
        // the page and goes back home.
        string script = Path.Combine(dir, "parental.txt");
        // The page opens at 4.6 s and Escape closes it at 6.5 s, so the shot at 5.8 s catches it
        // open.
        File.WriteAllText(script, Tap(4.0f, 710, 395) + Tap(4.6f, 1430, 290) + "6.50 key Escape\n");
        string page = Path.Combine(dir, "progress.png"), home = Path.Combine(dir, "home.png");
        var second = GameProcess.Run(new[] { "--data-dir", dir, "--fixed-step", "--seed", "3", "--scene", "ParentalScene", "--size", "1920x1080",
            "--input-script", script, "--screenshot-at", $"5.8:{page}", "--seconds", "9", "--screenshot", home }, TimeSpan.FromSeconds(120));
        Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}\n{second.Output}\n{second.Errors}");
        Assert.DoesNotContain("[error]", first.Output + first.Errors + second.Output + second.Errors);
        Assert.Contains("Scene \"MainMenuScene\" loaded", second.Output);

        using var store = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "store.json")));
        var ints = store.RootElement.GetProperty("ints");
        Assert.Equal(0, ints.GetProperty("Music_Sound_State").GetInt32());
        // A missing sound entry passes, as only a stored 0 means switched off; the music entry
        // above must exist.
        Assert.False(ints.TryGetProperty("SFX_Sound_State", out var sfx) && sfx.GetInt32() == 0, "the sounds were switched off too");

        // Cell A's first prize picture is coloured; cell B, never traced, has none.
        var png = PngImage.Read(page);
        // B's sample is the same 40-pixel square as A's, one column (234 pixels) to the right.
        double a = png.Colourful(176, 386, 216, 426, step: 1), b = png.Colourful(410, 386, 450, 426, step: 1);
        Assert.True(a > 0.2, $"A's cell shows no prize picture: {a:P0}");
        Assert.True(b < 0.05, $"B's cell shows a prize it never earned: {b:P0}");
        // Reached only when every check has passed; a failed run keeps its folder for inspection.
        Directory.Delete(dir, true);
    }

    [Fact]
    public void The_gate_opened_from_home_shows_its_keypad_and_no_digit_is_ever_heard_up_to_the_parental_area()
    {
        string dir = GameProcess.NewTempDir();
        // The lock button, a long look at the puzzle, then its digits typed (the seed's first puzzle).
        var script = new System.Text.StringBuilder(Tap(4.5f, 110, 100));
        // The digits start well after the shot at 7.0 s, which therefore shows the keypad
        // untouched.
        float t = 13f;
        // The 3 must equal the run's --seed, or the typed digits answer another puzzle.
        foreach (char c in ParentalLock.SeededDigits(3, 1))
        {
            // Keys run 1 to 9 and then 0, in two rows of five. Digit 7 gives i = 6: second column,
            // one step left of the centre, in the lower row at y = 850. Digit 0 gives i = 9, the
            // last key.
            int i = (c - '0' + 9) % 10;
            script.Append(Tap(t, (int)(960 + (i % 5 - 2) * ParentalGateRigBuilder.KEY_STEP), 540 - (i < 5 ? -110 : -310)));
            t += 0.6f;
        }
        File.WriteAllText(Path.Combine(dir, "gate.txt"), script.ToString());
        string shot = Path.Combine(dir, "gate.png");
        var run = GameProcess.Run(new[] { "--data-dir", dir, "--fixed-step", "--seed", "3", "--scene", "MainMenuScene", "--size", "1920x1080",
            "--input-script", Path.Combine(dir, "gate.txt"), "--screenshot-at", $"7.0:{shot}", "--seconds", F(t + 4f) }, TimeSpan.FromSeconds(120));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.Contains("Scene \"ParentalScene\" loaded", run.Output);

        string log = File.ReadAllText(Path.Combine(dir, "quillo.log"));
        // The debug lines name every clip the game asked for: the gate's own voice is among them, no digit is.
        Assert.Contains("[debug] Clip voice/GrownUpsOnly", log);
        Assert.Contains("[debug] Clip sfx/ButtonClick", log);
        // The word boundary limits the match to clips named by a single digit: "voice/7" counts,
        // "voice/10" does not. The two checks above show that clips are logged at all, so an empty
        // list here means something.
        var digits = Regex.Matches(log, @"Clip voice/[0-9]\b").Select(m => m.Value).ToList();
        Assert.True(digits.Count == 0, "digits heard: " + string.Join(", ", digits));

        // The keypad over the dimmed home screen.
        var png = PngImage.Read(shot);
        // Here i is the key's position rather than its digit, with the same layout as the taps.
        for (int i = 0; i < 10; i++)
        {
            int x = (int)(960 + (i % 5 - 2) * ParentalGateRigBuilder.KEY_STEP), y = 540 - (i < 5 ? -110 : -310);
            Assert.True(png.Colourful(x - 50, y - 50, x + 50, y + 50) > 0.3, $"no key at {x}, {y}");
        }
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Compares red, green and blue separately and ignores alpha; a difference of 39 passes and 40
    /// fails.
    /// </summary>
    private static bool Near((byte R, byte G, byte B, byte A) a, (byte R, byte G, byte B) b, int tolerance = 40) =>
        Math.Abs(a.R - b.R) < tolerance && Math.Abs(a.G - b.G) < tolerance && Math.Abs(a.B - b.B) < tolerance;

    [Fact]
    public void Rate_us_with_an_opener_that_fails_shows_the_address_and_keeps_its_button()
    {
        if (!OperatingSystem.IsLinux()) return;
        string dir = GameProcess.NewTempDir();
        // The system's opener as it answers without a browser: a line on its error output and code 3.
        string bin = Path.Combine(dir, "bin");
        Directory.CreateDirectory(bin);
        string opener = Path.Combine(bin, "xdg-open");
        File.WriteAllText(opener, "#!/bin/sh\necho \"xdg-open: no method available for opening '$1'\" >&2\nexit 3\n");
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // The folder comes first in PATH so that this xdg-open is found before an installed one;
        // the rest stays for the other programs the run needs.
        var environment = new Dictionary<string, string> { ["PATH"] = bin + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH") };

        // A first visit (no rating question): Rate us, then the message's OK.
        string script = Path.Combine(dir, "rate.txt");
        // The shots at 5.5 s and 7.5 s lie on either side of the OK tap at 6.5 s, one with the
        // message and one without.
        File.WriteAllText(script, Tap(4.0f, 1430, 435) + Tap(6.5f, 960, 740));
        string message = Path.Combine(dir, "message.png"), after = Path.Combine(dir, "after.png");
        var run = GameProcess.Run(new[] { "--data-dir", dir, "--fixed-step", "--scene", "ParentalScene", "--size", "1920x1080",
            "--input-script", script, "--screenshot-at", $"5.5:{message}", "--screenshot-at", $"7.5:{after}", "--seconds", "8" }, TimeSpan.FromSeconds(120), environment: environment);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        const string store = "https://play.google.com/store/apps/details?id=com.vantor.quillo";
        // The code 3 comes from the script's exit line, which proves that the game ran this opener
        // and read its result.
        Assert.Contains($"Cannot open {store}: xdg-open ended with code 3", run.Output);
        Assert.DoesNotContain("[error]", run.Output + run.Errors);

        // The message's panel and its OK over the dimmed screen; then the screen again, Rate us still on it.
        var shown = PngImage.Read(message);
        Assert.True(Near(shown.AtReference(960, 300), (255, 248, 228)), $"no message panel {shown.AtReference(960, 300)}");
        Assert.True(Near(shown.AtReference(860, 740), (112, 200, 110)), $"no OK button {shown.AtReference(860, 740)}");
        var back = PngImage.Read(after);
        // The same point that showed the panel before must now show something else.
        Assert.False(Near(back.AtReference(960, 300), (255, 248, 228)), "the message stayed after OK");
        Assert.True(Near(back.AtReference(1200, 435), (112, 200, 110)), $"Rate us is gone though nothing opened {back.AtReference(1200, 435)}");
        using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "store.json")));
        // Passes when the entry is missing or holds anything but 1, since a first visit may never
        // have stored it.
        Assert.False(saved.RootElement.GetProperty("ints").TryGetProperty("DontShowRateUsAgain", out var rated) && rated.GetInt32() == 1, "rated though nothing opened");
        Directory.Delete(dir, true);
    }
}
