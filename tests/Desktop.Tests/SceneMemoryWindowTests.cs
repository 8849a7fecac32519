using System.Text.RegularExpressions;

namespace Desktop.Tests;

/// <summary>
/// A scene left gives back what it made: after the capital scene is traced and left for the home screen, the
/// window holds the same pictures and render targets as a run that only ever showed the home screen.
/// </summary>
[RunsLong]
public partial class SceneMemoryWindowTests
{
    [GeneratedRegex(@"Pictures on the GPU at the end in ""(\w+)"": (\d+) \(([^)]*)\)")]
    private static partial Regex PicturesAtEnd();

    [GeneratedRegex(@"Render targets held at the end: (.*)")]
    private static partial Regex TargetsAtEnd();

    [GeneratedRegex(@"Render targets let go entering ""MainMenuScene"" \([\d.]+ MiB\): (.*)")]
    private static partial Regex TargetsLetGoAtHome();

    private static string RunLog(string name, string[] args)
    {
        string dir = GameProcess.NewTempDir();
        var r = GameProcess.Run(["--data-dir", Path.Combine(dir, "data"), "--size", "1920x1080", "--fixed-step", "--seed", "5", .. args], TimeSpan.FromMinutes(3));
        Assert.True(r.ExitCode == 0, $"{name}: exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        return File.ReadAllText(Path.Combine(dir, "data", "quillo.log"));
    }

    private static (string Scene, List<string> Pictures, string Targets) AtEnd(string name, string log)
    {
        var p = PicturesAtEnd().Match(log);
        var t = TargetsAtEnd().Match(log);
        Assert.True(p.Success && t.Success, $"{name}: no exit lines with the pictures and targets held:\n{log}");
        // The home screen shows one prize of the album, picked at random: which one is not the point here.
        var pictures = p.Groups[3].Value.Split(", ").Select(f => f.StartsWith("prizes/", StringComparison.Ordinal) ? "prizes/*" : f).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(int.Parse(p.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture), pictures.Count);
        return (p.Groups[1].Value, pictures, t.Groups[1].Value.Trim());
    }

    [Fact]
    public void After_the_capital_scene_is_traced_and_left_the_home_screen_holds_only_its_own_pictures_and_targets()
    {
        string dir = GameProcess.NewTempDir();
        // A traced in full (the mask targets are made), then back home; the cross of an ad that may follow.
        string script = Path.Combine(dir, "trace-and-leave.txt");
        File.WriteAllLines(script, File.ReadAllLines(Path.Combine(GameProcess.RepoRoot, "bench", "trace-capital-A.txt"))
            .Concat(["15.0 key Escape", "17.0 down 1549 170", "17.1 up 1549 170"]));
        string left = RunLog("traced and left", ["--scene", "CapitalLetterTracingGame", "--input-script", script, "--seconds", "24"]);
        string home = RunLog("home only", ["--scene", "MainMenuScene", "--seconds", "10"]);

        var letGo = TargetsLetGoAtHome().Match(left);
        Assert.True(letGo.Success, $"no render targets let go on the way home:\n{left}");
        Assert.DoesNotContain("layer none", letGo.Groups[1].Value, StringComparison.Ordinal);
        Assert.DoesNotContain("coverage none", letGo.Groups[1].Value, StringComparison.Ordinal);

        var after = AtEnd("traced and left", left);
        var only = AtEnd("home only", home);
        Assert.Equal("MainMenuScene", after.Scene);
        Assert.Equal("MainMenuScene", only.Scene);
        Assert.True(after.Pictures.SequenceEqual(only.Pictures),
            $"held {after.Pictures.Count} pictures after leaving the capital scene, the home screen alone {only.Pictures.Count}; "
            + $"only after it: {string.Join(", ", after.Pictures.Except(only.Pictures))}; only alone: {string.Join(", ", only.Pictures.Except(after.Pictures))}");
        Assert.Equal(only.Targets, after.Targets);
    }
}
