/*
 * Starts the game under poor conditions and judges it by its exit code and console text: a data
 * folder that cannot be made, an X server that is fresh, late or absent, and an oversized script
 * line. Exit code 0 means the game ran all the same, 1 that no display answered, 2 that the script
 * was refused. Runs go through GameProcess.Run, which returns when the game has ended, except for
 * the late display, where LiveGame lets the test start the server while the game waits.
 */
namespace Desktop.Tests;

/// <summary>Start-up against what the machine may do wrong: a data folder that cannot be written, a display just started.</summary>
public class StartupWindowTests
{
    private const string CannotSave = "progress cannot be saved";

    [Fact]
    public void A_data_folder_that_cannot_be_written_still_gives_a_game_that_says_once_it_cannot_save()
    {
        // Beneath a plain file no folder can be made, not even by root.
        string file = Path.Combine(GameProcess.NewTempDir(), "a-file");
        File.WriteAllText(file, "");
        string dataDir = Path.Combine(file, "sub");
        var r = GameProcess.Run(new[] { "--data-dir", dataDir, "--fixed-step", "--seconds", "5" }, TimeSpan.FromSeconds(90));
        string all = r.Output + r.Errors;
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{all}");
        Assert.Contains("Scene \"MainMenuScene\" loaded", r.Output);
        // Both streams are searched together, so the same warning on the console and among the
        // errors would count as two and fail.
        Assert.Single(all.Split('\n'), l => l.Contains(CannotSave, StringComparison.Ordinal));
        Assert.Contains(dataDir, r.Errors);
        // The plain file in the way is still there and still empty: the game did not replace it to
        // make its folder.
        Assert.True(File.Exists(file) && new FileInfo(file).Length == 0);
    }

    [NeedsXvfbFact]
    public void On_a_fresh_X_server_where_the_game_is_the_first_client_it_always_starts()
    {
        // Only a server's first client meets this condition, so each of the five runs gets a new
        // server, disposed before the next begins.
        for (int run = 0; run < 5; run++)
        {
            using var server = XvfbServer.Start(98);
            // The authority file is pointed at a path that does not exist, so the session's own is
            // not used.
            var env = new Dictionary<string, string> { ["DISPLAY"] = $":{server.Number}", ["XAUTHORITY"] = "/nonexistent" };
            var r = GameProcess.Run(new[] { "--data-dir", GameProcess.NewTempDir(), "--fixed-step", "--seconds", "0.5" }, TimeSpan.FromSeconds(60), environment: env);
            Assert.True(r.ExitCode == 0, $"run {run} on :{server.Number}: exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        }
    }
    [NeedsXvfbFact]
    public void A_display_that_answers_4_s_late_is_waited_for_and_the_game_runs()
    {
        // The number is chosen while no server runs on it; the game is started against it first
        // and the server follows on the same number.
        int number = XvfbServer.FreeNumber(130);
        var env = new Dictionary<string, string> { ["DISPLAY"] = $":{number}", ["XAUTHORITY"] = "/nonexistent" };
        using var game = new LiveGame(["--data-dir", GameProcess.NewTempDir(), "--fixed-step", "--seconds", "0.5"], env);
        // This line shows that the game has tried the display and found nothing, so the server
        // started below really is late.
        Assert.True(game.WaitForLine($"Waiting up to 10 s for the display ':{number}' to answer", TimeSpan.FromSeconds(60)), game.Output);
        // Longer than a few seconds, well within the wait: a server started beside the game on a busy machine.
        Thread.Sleep(TimeSpan.FromSeconds(4));
        using var server = XvfbServer.StartOn(number);
        int exit = game.WaitForExit(TimeSpan.FromSeconds(60));
        Assert.True(exit == 0, $"exit {exit}\n{game.Output}\n{game.Errors}");
        Assert.Contains($"The display ':{number}' answered", game.Output);
        Assert.Contains("Scene \"SplashScene\" loaded", game.Output);
    }

    [Fact]
    public void A_display_that_never_answers_is_named_after_the_wait_and_the_exit_is_1()
    {
        int number = XvfbServer.FreeNumber(130);
        var env = new Dictionary<string, string> { ["DISPLAY"] = $":{number}", ["XAUTHORITY"] = "/nonexistent" };
        // No display is asked of the helper, since the one named in the environment must stay
        // unanswered. The 60 s limit leaves ample room for the 10 s wait.
        var r = GameProcess.Run(["--data-dir", GameProcess.NewTempDir(), "--seconds", "0.5"], TimeSpan.FromSeconds(60), needsDisplay: false, environment: env);
        Assert.Equal(1, r.ExitCode);
        Assert.Contains($"Waiting up to 10 s for the display ':{number}' to answer", r.Output);
        Assert.Contains($"no display: cannot connect to DISPLAY ':{number}' within 10 s", r.Errors);
    }

    [Fact]
    public void A_huge_script_line_is_named_by_file_and_line_not_echoed_and_the_exit_is_2()
    {
        string script = Path.Combine(GameProcess.NewTempDir(), "huge.txt");
        File.WriteAllText(script, "0 down 10 10 # press\n0.5 " + new string('w', 10_000_000) + "\n");
        var r = GameProcess.Run(new[] { "--input-script", script }, TimeSpan.FromSeconds(30), needsDisplay: false);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("huge.txt:2", r.Errors);
        Assert.Contains("longer than 4096 characters", r.Errors);
        // Under 1000 characters in all proves that the long line was not copied into the message.
        Assert.True(r.Errors.Length < 1000, $"{r.Errors.Length} characters of errors");
    }
}
