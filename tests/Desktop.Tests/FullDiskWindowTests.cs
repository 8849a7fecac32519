namespace Desktop.Tests;

/// <summary>A disk that takes no more: the run plays, says once what it cannot write, keeps the old store and ends with 0.</summary>
public class FullDiskWindowTests
{
    private const string Store = "{\n  \"ints\": {\n    \"Music_Sound_State\": 0,\n    \"WindowHeight\": 720,\n    \"WindowWidth\": 1280\n  },\n  \"floats\": {},\n  \"strings\": {}\n}";

    private static int Count(string text, string part)
    {
        int n = 0;
        for (int at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    [NeedsSmallDiskFact]
    public void A_full_disk_is_said_once_the_old_store_stays_and_the_exit_code_is_0()
    {
        using var disk = new SmallDisk(256 * 1024);
        string data = Path.Combine(disk.Root, "data");
        Directory.CreateDirectory(data);
        string store = Path.Combine(data, "store.json");
        File.WriteAllText(store, Store);
        disk.Fill();

        // A size of its own, so that the store would change at the end if it could be written.
        var r = GameProcess.Run(new[] { "--data-dir", data, "--fixed-step", "--size", "1100x700", "--seconds", "4" }, TimeSpan.FromSeconds(90));
        string all = r.Output + r.Errors;
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{all}");
        Assert.DoesNotContain("Unhandled exception", all, StringComparison.Ordinal);
        Assert.Equal(1, Count(r.Errors, "the log cannot be written"));
        Assert.Equal(1, Count(r.Errors, $"{store}: saving failed"));
        Assert.Equal(Store, File.ReadAllText(store));
        // No temporary file and no copy left beside it.
        Assert.Equal(new[] { "store.json" }, Directory.GetFiles(data).Select(Path.GetFileName).Where(f => f!.StartsWith("store.json", StringComparison.Ordinal)));

        // With room again, the next run reads the store it kept and saves over it.
        disk.Free();
        r = GameProcess.Run(new[] { "--data-dir", data, "--fixed-step", "--size", "1100x700", "--seconds", "2" }, TimeSpan.FromSeconds(90));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}{r.Errors}");
        Assert.DoesNotContain("[error]", r.Errors, StringComparison.Ordinal);
        Assert.Contains("\"WindowWidth\": 1100", File.ReadAllText(store));
        Assert.Contains("\"Music_Sound_State\": 0", File.ReadAllText(store));
    }

    [NeedsDevFullFact]
    public void A_log_on_a_device_that_takes_nothing_is_said_once_on_the_console_and_the_exit_code_is_0()
    {
        string data = Path.Combine(GameProcess.NewTempDir(), "data");
        Directory.CreateDirectory(data);
        File.CreateSymbolicLink(Path.Combine(data, "quillo.log"), NeedsDevFullFactAttribute.Device);
        var r = GameProcess.Run(new[] { "--data-dir", data, "--fixed-step", "--seconds", "3" }, TimeSpan.FromSeconds(90));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}{r.Errors}");
        Assert.Equal(1, Count(r.Errors, "the log cannot be written"));
        Assert.Contains("\"WindowWidth\"", File.ReadAllText(Path.Combine(data, "store.json")));
    }
}
