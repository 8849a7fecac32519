/*
 * Starts the game twice on one data directory, first with its store file locked by the test and
 * then with the lock gone. The first run must leave the file untouched and report it once; the
 * second must read it and save over it, which shows that the refusal lasted only as long as the
 * lock.
 */
namespace Desktop.Tests;

/// <summary>A store another program holds locked while the game runs: the game plays, quits with 0 and leaves the file as it was.</summary>
public class UnreadableStoreWindowTests
{
    /// <summary>
    /// The width of 1280 differs from the 1100 both runs ask for, so a save by either run shows in
    /// the text.
    /// </summary>
    private const string Store = "{\n  \"ints\": {\n    \"Music_Sound_State\": 0,\n    \"WindowHeight\": 720,\n    \"WindowWidth\": 1280\n  },\n  \"floats\": {},\n  \"strings\": {}\n}";

    [Fact]
    public void A_locked_store_is_said_once_never_saved_over_and_read_at_the_next_start()
    {
        string data = Path.Combine(GameProcess.NewTempDir(), "data");
        Directory.CreateDirectory(data);
        string store = Path.Combine(data, "store.json");
        File.WriteAllText(store, Store);
        GameProcess.Result r;
        // The runtime's shared lock for reading is refused while this one is held.
        using (new FileStream(store, FileMode.Open, FileAccess.Read, FileShare.None))
            r = GameProcess.Run(new[] { "--data-dir", data, "--fixed-step", "--size", "1100x700", "--seconds", "4" }, TimeSpan.FromSeconds(90));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}{r.Errors}");
        // Exactly one error line may name the file; a report repeated at each failed save would
        // fail here.
        string line = Assert.Single(r.Errors.Split('\n'), l => l.Contains(store, StringComparison.Ordinal));
        Assert.Contains("not saved over a file that cannot be read", line, StringComparison.Ordinal);
        Assert.Equal(Store, File.ReadAllText(store));
        // No sibling such as a temporary or backup copy may be left beside the store.
        Assert.Equal(new[] { "store.json" }, Directory.GetFiles(data).Select(Path.GetFileName).Where(f => f!.StartsWith("store.json", StringComparison.Ordinal)));

        r = GameProcess.Run(new[] { "--data-dir", data, "--fixed-step", "--size", "1100x700", "--seconds", "2" }, TimeSpan.FromSeconds(90));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}{r.Errors}");
        Assert.DoesNotContain(store, r.Errors, StringComparison.Ordinal);
        string saved = File.ReadAllText(store);
        Assert.Contains("\"WindowWidth\": 1100", saved);
        // The setting came only from the prepared file, so finding it after the save proves the
        // second run read the store first.
        Assert.Contains("\"Music_Sound_State\": 0", saved);
    }
}
