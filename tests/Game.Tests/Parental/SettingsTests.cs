/*
 * Checks how GameSettings.Load layers its sources: the values built into SettingsData, the content
 * folder's data/settings.json, then an optional override file in the data folder. A source that
 * cannot be read is logged as an error and skipped, and the remaining layers still apply. Most
 * tests write files to temporary folders and capture the log, since the log shows whether a source
 * was refused.
 */
using Engine;
using Quillo.Content;

namespace Game.Tests.Parental;

public class SettingsTests
{
    private static string ContentRoot => ContentFolder.Root;

    /// <summary>
    /// Creates the folder as well as naming it, because the tests write files into it before
    /// anything else could.
    /// </summary>
    private static string NewDir()
    {
        string dir = GameTestHost.NewDataDir();
        Directory.CreateDirectory(dir);
        return dir;
    }

    [Fact]
    public void The_shipped_settings_read_cleanly_and_hold_the_built_in_values()
    {
        // Log is shared by the whole process, so the sink is removed in finally; otherwise it
        // would go on collecting messages from later tests.
        var sink = new CapturingLogSink();
        Log.AddSink(sink);
        try
        {
            var read = GameSettings.Load(ContentRoot, dataDir: null);
            var builtIn = new SettingsData();
            Assert.Empty(sink.Messages(LogLevel.Error));
            Assert.Equal(builtIn.AppIdentifier, read.AppIdentifier);
            Assert.Equal(builtIn.PlayStorePrefix, read.PlayStorePrefix);
            Assert.Equal(builtIn.AboutLinks, read.AboutLinks);
        }
        finally { Log.RemoveSink(sink); }
    }

    [Theory]
    // One link replaced: the others stay the game's own.
    [InlineData("{ \"aboutLinks\": { \"PrivacyPolicy\": \"https://other.example/p\" } }", true, "https://other.example/p")]
    // A field of the wrong kind, an unknown field, broken JSON, a null: the whole override is left out.
    [InlineData("{ \"aboutLinks\": { \"PrivacyPolicy\": 3 } }", false, null)]
    [InlineData("{ \"appIdentifer\": \"x\" }", false, null)]
    [InlineData("{ \"aboutLinks\": ", false, null)]
    [InlineData("{ \"youtubeLink\": null }", false, null)]
    [InlineData("[1, 2]", false, null)]
    public void A_data_folder_file_overrides_field_by_field_or_is_left_out_whole(string overrideText, bool taken, string? privacy)
    {
        string dir = NewDir();
        var sink = new CapturingLogSink();
        Log.AddSink(sink);
        try
        {
            File.WriteAllText(Path.Combine(dir, GameSettings.OVERRIDE_FILE), overrideText);
            var read = GameSettings.Load(ContentRoot, dir);
            var builtIn = new SettingsData();
            // A null privacy value means the override was refused, so the built-in link is
            // expected.
            Assert.Equal(privacy ?? builtIn.AboutLinks["PrivacyPolicy"], read.AboutLinks["PrivacyPolicy"]);
            // The override in the first row gives only one link, so this shows that links are
            // merged by name and the dictionary is not replaced.
            Assert.Equal(builtIn.AboutLinks["VantorSite"], read.AboutLinks["VantorSite"]);
            Assert.Equal(builtIn.YoutubeLink, read.YoutubeLink);
            Assert.Equal(taken, !sink.Contains(LogLevel.Error, "left out"));
            // A refused override leaves exactly two error messages that mention its folder; an
            // accepted one leaves none.
            Assert.Equal(taken ? 0 : 2, sink.Messages(LogLevel.Error).Count(m => m.Contains(dir, StringComparison.Ordinal)));
        }
        finally
        {
            Log.RemoveSink(sink);
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// The two layers fail independently: the broken content file falls back to built-in values,
    /// and the override is then applied on top, changing only the identifier.
    /// </summary>
    [Fact]
    public void A_broken_content_file_gives_the_built_in_settings_and_an_override_still_applies()
    {
        string root = NewDir();
        string data = NewDir();
        var sink = new CapturingLogSink();
        Log.AddSink(sink);
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "data"));
            File.WriteAllText(Path.Combine(root, "data", "settings.json"), "{ nope");
            File.WriteAllText(Path.Combine(data, GameSettings.OVERRIDE_FILE), "{ \"appIdentifier\": \"com.example.other\" }");
            var read = GameSettings.Load(root, data);
            Assert.Equal("com.example.other", read.AppIdentifier);
            Assert.Equal(new SettingsData().AboutLinks, read.AboutLinks);
            Assert.True(sink.Contains(LogLevel.Error, "data/settings.json: using the built-in settings"));
        }
        finally
        {
            Log.RemoveSink(sink);
            Directory.Delete(root, true);
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public void A_run_reads_the_override_of_its_own_data_folder()
    {
        using var t = new GameTestHost(start: false);
        Directory.CreateDirectory(t.DataDir);
        // The file is written after the host is built and no session is started. The test
        // therefore relies on Current not having been loaded for this folder before this point.
        File.WriteAllText(Path.Combine(t.DataDir, GameSettings.OVERRIDE_FILE), "{ \"iosAppId\": 42 }");
        Assert.Equal(42, GameSettings.Current.IosAppId);
    }
}
