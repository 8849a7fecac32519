/*
 * Starts the desktop game as a separate process and judges it from outside, by exit code, console
 * text and the files it leaves. Most cases go through GameProcess.Run with a time limit and check
 * the returned ExitCode, Output and Errors; the case without a display builds its own process so
 * it can edit the environment. Runs that write files get a fresh temporary folder, so the cases
 * share no state and can run in any order.
 */
namespace Desktop.Tests;

public class WindowTests
{
    [Fact]
    public void The_game_reaches_the_home_screen_writes_a_real_screenshot_and_exits_cleanly()
    {
        string dir = GameProcess.NewTempDir();
        string shot = Path.Combine(dir, "home.png");
        // The run lasts 4.5 seconds by the game's own count, while the 90-second limit bounds the
        // real time.
        var r = GameProcess.Run(new[] { "--data-dir", dir, "--fixed-step", "--seconds", "4.5", "--screenshot", shot }, TimeSpan.FromSeconds(90));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Assert.Contains("Scene \"MainMenuScene\" loaded", r.Output);
        Assert.DoesNotContain("[error]", r.Output + r.Errors);
        var png = PngImage.Read(shot);
        // No size option is passed, so this also pins the default window size.
        Assert.Equal((1280, 720), (png.Width, png.Height));
        // A file of the right size can still be one flat colour; counting colours shows that
        // something was drawn.
        Assert.True(png.DistinctColours() > 20, $"the screenshot looks blank ({png.DistinctColours()} colours)");
        Assert.True(File.Exists(Path.Combine(dir, "store.json")));
    }

    /// <summary>
    /// A null value leaves the option last with nothing after it. The numbers sit at the edges: 0
    /// and 7 fall just outside 1 to 6, "Maximilianuss" has 13 letters against a limit of 12, and
    /// "+2" must be refused although int.Parse would accept it.
    /// </summary>
    [Theory]
    [InlineData("--level", "x", "--level needs a whole number")]
    [InlineData("--bogus", null, "--bogus is not an option")]
    [InlineData("--style", "cursive", "--style needs print or precursive")]
    [InlineData("--style", null, "--style needs print or precursive")]
    [InlineData("--scene", "Nowhere", "--scene Nowhere: no such scene")]
    [InlineData("--screenshot-at", "abc", "--screenshot-at needs T:FILE")]
    [InlineData("--resize-at", "2:100x100", "--resize-at needs T:WIDTHxHEIGHT")]
    [InlineData("--resize-at", "1600x1200", "--resize-at needs T:WIDTHxHEIGHT")]
    [InlineData("--profile", "0", "--profile needs a child's number from 1 to 6")]
    [InlineData("--profile", "7", "--profile needs a child's number from 1 to 6")]
    [InlineData("--profile", "+2", "--profile needs a child's number from 1 to 6")]
    [InlineData("--profile", null, "--profile needs a child's number from 1 to 6")]
    [InlineData("--word", "Sam2", "--word needs a word of 1 to 12 letters A-Z or a-z")]
    [InlineData("--word", "Maximilianuss", "--word needs a word of 1 to 12 letters")]
    [InlineData("--word", "Zoë", "--word needs a word of 1 to 12 letters")]
    [InlineData("--word", null, "--word needs a word of 1 to 12 letters")]
    public void A_bad_option_is_named_and_the_exit_is_not_zero(string option, string? value, string message)
    {
        var args = value == null ? new[] { option } : new[] { option, value };
        var r = GameProcess.Run(args, TimeSpan.FromSeconds(30), needsDisplay: false);
        Assert.NotEqual(0, r.ExitCode);
        // Contains lets a row give only the start of the message, as the later --word rows do.
        Assert.Contains(message, r.Errors);
    }

    [Fact]
    public void The_console_shows_the_game_s_own_lines_only_whether_or_not_there_is_a_sound_card()
    {
        var r = GameProcess.Run(["--data-dir", GameProcess.NewTempDir(), "--fixed-step", "--seconds", "1"], TimeSpan.FromSeconds(60));
        string all = r.Output + r.Errors;
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{all}");
        // Every line is the game's own "[level] text"; the sound library's complaints are not.
        var foreign = all.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Where(l => !l.StartsWith('[')).ToList();
        Assert.True(foreign.Count == 0, "lines not from the game:\n" + string.Join("\n", foreign));
        // The count is 0 on a machine with sound and 1 without; a second line would mean the
        // notice is repeated.
        Assert.True(all.Split('\n').Count(l => l.Contains("No sound device", StringComparison.Ordinal)) <= 1, all);
    }

    [Fact]
    public void The_version_is_printed_without_opening_a_window()
    {
        var r = GameProcess.Run(["--version"], TimeSpan.FromSeconds(30), needsDisplay: false);
        Assert.Equal(0, r.ExitCode);
        // The pattern is anchored only at the start, so text may follow the three-part number.
        Assert.Matches(@"^Quillo \d+\.\d+\.\d+", r.Output);
        Assert.Equal("", r.Errors);
    }

    [Fact]
    public void A_bad_input_script_line_is_named_and_the_exit_is_not_zero()
    {
        string dir = GameProcess.NewTempDir();
        string script = Path.Combine(dir, "bad.txt");
        // The first line is valid, so the expected "bad.txt:2" proves that lines are counted from
        // 1 and that the fault is pinned to the right one.
        File.WriteAllText(script, "0 down 10 10\n0.5 wiggle 3 4\n");
        var r = GameProcess.Run(new[] { "--input-script", script }, TimeSpan.FromSeconds(30), needsDisplay: false);
        Assert.NotEqual(0, r.ExitCode);
        Assert.Contains("bad.txt:2", r.Errors);
        Assert.Contains("unknown action \"wiggle\"", r.Errors);
    }

    [Fact]
    public void Without_a_display_the_game_says_so_instead_of_crashing()
    {
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(GameProcess.GameDll);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(GameProcess.NewTempDir());
        // Both variables go, since either could lead the game to a display. The change touches the
        // child's environment only, not the test host's.
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = System.Diagnostics.Process.Start(psi)!;
        // Reading to the end before waiting keeps the child from blocking on a full error pipe.
        string err = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(30000));
        // Exactly 1 is expected, which tells a handled refusal from a crash with some other
        // non-zero code.
        Assert.Equal(1, p.ExitCode);
        Assert.Contains("no display", err);
    }
}
