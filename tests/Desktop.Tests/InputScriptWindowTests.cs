using System.Diagnostics;
using System.Text;

namespace Desktop.Tests;

/// <summary>An input script that is a pipe: a live source, played as its writer sends it.</summary>
public class InputScriptWindowTests
{
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(90);

    private static string MakePipe(string dir)
    {
        string fifo = Path.Combine(dir, "live-script");
        using var mkfifo = Process.Start("mkfifo", [fifo]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
        return fifo;
    }

    /// <summary>The writing end, once the game has opened the reading one (opening a pipe to write waits for its reader).</summary>
    private static async Task<FileStream> OpenWriter(string fifo, LiveGame game)
    {
        var opening = Task.Run(() => new FileStream(fifo, FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0));
        await Task.WhenAny(opening, Task.Delay(Deadline));
        Assert.True(opening.IsCompletedSuccessfully, "the game never opened the pipe: " + game.Output);
        return await opening;
    }

    private static void Send(FileStream writer, string lines) => writer.Write(Encoding.UTF8.GetBytes(lines));

    [Fact]
    public async Task A_named_pipe_script_is_played_live_the_game_starts_before_its_writer_sends_anything_and_its_taps_reach_a_scene()
    {
        string dir = GameProcess.NewTempDir();
        string fifo = MakePipe(dir);
        using var game = new LiveGame(["--data-dir", Path.Combine(dir, "data"), "--fixed-step", "--input-script", fifo, "--seconds", "13"]);
        using var writer = await OpenWriter(fifo, game);
        Send(writer, "# nothing to play yet\n");

        // The home screen shows while the writer holds the pipe open and has sent no event.
        Assert.True(game.WaitForLine("Scene \"MainMenuScene\" loaded", Deadline), "the start waited for the writer: " + game.Output);
        // Slowly, as a person at a terminal would: the capital friend, then C once its list has glided up, then back.
        Send(writer, "4.0 down 320 420\n4.1 up 320 420\n");
        await Task.Delay(TimeSpan.FromSeconds(2.5));
        Send(writer, "6.0 down 960 350\n6.1 up 960 350\n");
        Assert.True(game.WaitForLine("Scene \"CapitalLetterTracingGame\" loaded", Deadline), "the taps did not reach the capital scene: " + game.Output);
        Send(writer, "10.0 key Escape\n");

        // The writer still holds the pipe open: the reader waiting on it does not keep the game from ending.
        int exit = game.WaitForExit(Deadline);
        Assert.True(exit == 0, $"exit {exit}\n{game.Output}\n{game.Errors}");
        Assert.Equal(2, game.Output.Split("Scene \"MainMenuScene\" loaded").Length - 1);
        Assert.DoesNotContain("[error]", game.Output + game.Errors);
    }

    [Fact]
    public async Task A_bad_line_a_pipe_sends_while_the_game_runs_is_named_and_ends_the_run_with_exit_2()
    {
        string dir = GameProcess.NewTempDir();
        string fifo = MakePipe(dir);
        using var game = new LiveGame(["--data-dir", Path.Combine(dir, "data"), "--fixed-step", "--input-script", fifo, "--seconds", "60"]);
        using var writer = await OpenWriter(fifo, game);
        Assert.True(game.WaitForLine("Scene \"MainMenuScene\" loaded", Deadline), game.Output);
        Send(writer, "4.0 down 320 420\n4.1 up 1\0 2\n");

        int exit = game.WaitForExit(Deadline);
        Assert.True(exit == 2, $"exit {exit}\n{game.Output}\n{game.Errors}");
        Assert.Contains("live-script:2: \"4.1 up 1? 2\": control character U+0000 at column 9", game.Errors);
        // Ended as a run ends, saved.
        Assert.True(File.Exists(Path.Combine(dir, "data", "store.json")));
    }
}
