namespace Desktop.Tests;

/// <summary>The game as a player installs it: the release folder unpacked somewhere, run from anywhere.</summary>
public class PublishedBuildWindowTests
{
    [NeedsPublishedBuildFact]
    public void The_published_folder_run_from_elsewhere_finds_its_content_and_reaches_the_home_screen_quietly()
    {
        string folder = Path.GetFullPath(Environment.GetEnvironmentVariable(NeedsPublishedBuildFactAttribute.Variable)!);
        string exe = Path.Combine(folder, OperatingSystem.IsWindows() ? "Quillo.exe" : "Quillo");
        Assert.True(File.Exists(exe), $"{exe} is missing");
        Assert.False(folder.StartsWith(GameProcess.RepoRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal),
            $"{folder} is inside the checkout, whose content/ the game could find by walking up");

        // Somewhere with no content/ above it, and no variable pointing at one.
        string elsewhere = GameProcess.NewTempDir();
        string shot = Path.Combine(elsewhere, "home.png");
        var env = new Dictionary<string, string> { ["QUILLO_CONTENT"] = "" };
        var r = GameProcess.RunProgram(exe, ["--data-dir", Path.Combine(elsewhere, "data"), "--fixed-step", "--seconds", "4.5", "--screenshot", shot],
            TimeSpan.FromSeconds(90), workingDirectory: elsewhere, environment: env);
        string all = r.Output + r.Errors;
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{all}");
        Assert.Contains("Scene \"MainMenuScene\" loaded", r.Output);
        Assert.DoesNotContain("file is missing", all);
        Assert.DoesNotContain("[error]", all);
        // Without a sound card the game says so once, and the sound library says nothing.
        Assert.DoesNotContain("ALSA lib", all);
        Assert.DoesNotContain("AUDIO:", all);
        Assert.True(all.Split('\n').Count(l => l.Contains("No sound device", StringComparison.Ordinal)) <= 1, all);
        var png = PngImage.Read(shot);
        Assert.True(png.DistinctColours() > 20, $"the screenshot looks blank ({png.DistinctColours()} colours)");

        var version = GameProcess.RunProgram(exe, ["--version"], TimeSpan.FromSeconds(30), workingDirectory: elsewhere);
        Assert.Equal(0, version.ExitCode);
        Assert.StartsWith("Quillo ", version.Output);
    }
}
