/*
 * Checks how KeyValueStore reads, saves and repairs its file, and what it leaves in the folder
 * after damage or a broken write. xUnit makes a new object for each test case, so each works under
 * its own m_Dir, which Dispose removes. A typical test prepares a file or sets values, then opens
 * a second store on the same folder, because only that shows what reached the disk. Tests that
 * read the log add a sink and take it off in a finally block.
 */
namespace Engine.Tests;

public class StoreTests : IDisposable
{
    /// <summary>
    /// Only the path is made here, not the folder. Tests that write a file before opening a store
    /// must create the folder first.
    /// </summary>
    private readonly string m_Dir = Path.Combine(Path.GetTempPath(), "quillo-store-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        // The folder may be missing, as some tests never write to it. The check is also false when
        // a file has taken the path, so such a file must be deleted by its test.
        if (Directory.Exists(m_Dir)) Directory.Delete(m_Dir, true);
    }

    [Fact]
    public void A_store_opened_read_only_shows_the_saved_values_and_never_touches_the_folder()
    {
        var saved = KeyValueStore.Open(m_Dir);
        saved.SetInt("Music_Sound_State", 0);
        saved.SetString("Achievements", "{\"a\":[1]}");
        saved.Save();
        // A normal Open removes this leftover; a read-only one must leave it, which the comparison
        // of names and contents below checks.
        File.WriteAllText(Path.Combine(m_Dir, KeyValueStore.FileName + KeyValueStore.TempSuffix), "left by a kill");
        var before = Directory.GetFiles(m_Dir).Select(f => (f, File.ReadAllText(f))).ToList();

        var store = KeyValueStore.OpenReadOnly(m_Dir);
        Assert.Equal((0, "{\"a\":[1]}"), (store.GetInt("Music_Sound_State", 1), store.GetString("Achievements")));
        store.SetInt("Music_Sound_State", 1);
        store.Save();
        Assert.Null(store.FilePath);
        Assert.Equal(before, Directory.GetFiles(m_Dir).Select(f => (f, File.ReadAllText(f))).ToList());
    }

    [Fact]
    public void Values_round_trip_through_the_file_and_no_temporary_file_is_left()
    {
        var store = KeyValueStore.Open(m_Dir);
        store.SetInt("Music_Sound_State", 0);
        store.SetFloat("SFXVolume", 0.25f);
        store.SetString("Achievements", "{\"a\":[1,2]}");
        store.Save();
        var again = KeyValueStore.Open(m_Dir);
        // The default 1 differs from the saved 0, so a value lost on the way would show.
        Assert.Equal(0, again.GetInt("Music_Sound_State", 1));
        Assert.Equal(0.25f, again.GetFloat("SFXVolume", 1));
        Assert.Equal("{\"a\":[1,2]}", again.GetString("Achievements"));
        Assert.Equal(7, again.GetInt("missing", 7));
        Assert.Equal(new[] { KeyValueStore.FileName }, Directory.GetFiles(m_Dir).Select(Path.GetFileName));
    }

    [Fact]
    public void Setting_a_key_with_another_kind_replaces_it()
    {
        var store = new KeyValueStore(null);
        store.SetInt("k", 1);
        store.SetString("k", "x");
        // A key has one kind at a time: setting the string removed the int, so GetInt falls back
        // to 0.
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal("x", store.GetString("k"));
    }

    /// <summary>
    /// Three ways to fail: text that is not JSON, JSON whose root is not an object, and an object
    /// with text where a whole number belongs.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"a\":\"text\"}}")]
    public void An_unparsable_file_is_kept_aside_and_the_store_starts_empty(string text)
    {
        Directory.CreateDirectory(m_Dir);
        File.WriteAllText(Path.Combine(m_Dir, KeyValueStore.FileName), text);
        var log = new CapturingLogSink();
        // Added before Open, because the error is logged while the store is being opened.
        Log.AddSink(log);
        try
        {
            var store = KeyValueStore.Open(m_Dir);
            Assert.False(store.HasKey("a"));
            var aside = Directory.GetFiles(m_Dir, "store.json.corrupt-*");
            Assert.Single(aside);
            Assert.Equal(text, File.ReadAllText(aside[0]));
            Assert.True(log.Contains(LogLevel.Error, "cannot be parsed"));
        }
        finally { Log.RemoveSink(log); }
    }

    [Fact]
    public void A_copy_kept_aside_is_written_whole_under_its_name_and_a_cut_one_left_by_a_kill_is_written_over()
    {
        Directory.CreateDirectory(m_Dir);
        // The two closing braces are missing, so the file cannot be parsed.
        const string damaged = "{\"ints\":{\"Music_Sound_State\":\"0\"";
        File.WriteAllText(Path.Combine(m_Dir, KeyValueStore.FileName), damaged);
        // What a start killed while keeping the copy leaves: a cut copy under the temporary name only.
        string temp = Path.Combine(m_Dir, KeyValueStore.FileName + KeyValueStore.AsideTempSuffix);
        File.WriteAllText(temp, damaged[..7]);

        KeyValueStore.Open(m_Dir);
        // The copy holds the full text and not the seven characters left before, so the cut copy
        // was not taken for a finished one.
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(Directory.GetFiles(m_Dir, "store.json.corrupt-*"))));
        Assert.False(File.Exists(temp));
    }

    [Fact]
    public void A_temporary_file_left_by_a_killed_save_is_removed_when_the_store_opens()
    {
        var store = KeyValueStore.Open(m_Dir);
        store.SetInt("ShowRateUsCounter", 3);
        store.Save();
        string temp = Path.Combine(m_Dir, KeyValueStore.FileName + KeyValueStore.TempSuffix);
        File.WriteAllText(temp, "{\n  \"ints\": {\n    \"ShowRateUsCounter\": 4");

        var again = KeyValueStore.Open(m_Dir);
        Assert.False(File.Exists(temp));
        // The saved 3 counts, not the 4 in the unfinished file. As the saved file itself is whole,
        // no copy is kept aside.
        Assert.Equal(3, again.GetInt("ShowRateUsCounter"));
        Assert.Empty(Directory.GetFiles(m_Dir, "*.corrupt-*"));
    }

    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void A_float_without_a_json_form_is_refused_and_saving_goes_on(float value)
    {
        var log = new CapturingLogSink();
        Log.AddSink(log);
        try
        {
            var store = KeyValueStore.Open(m_Dir);
            store.SetFloat("SFXVolume", 0.5f);
            // JSON has no number for infinity or NaN. The refused call leaves the earlier 0.5 in
            // place, and a key that had no value stays missing.
            store.SetFloat("SFXVolume", value);
            store.SetFloat("VoiceOverVolume", value);
            Assert.Equal(0.5f, store.GetFloat("SFXVolume"));
            Assert.False(store.HasKey("VoiceOverVolume"));
            Assert.True(log.Contains(LogLevel.Error, "SetFloat(\"SFXVolume\""));
            store.Save();
            Assert.False(log.Contains(LogLevel.Error, "saving failed"));
            Assert.Equal(0.5f, KeyValueStore.Open(m_Dir).GetFloat("SFXVolume"));
        }
        finally { Log.RemoveSink(log); }
    }

    [Fact]
    public void Sections_the_store_does_not_know_are_written_back_on_save()
    {
        Directory.CreateDirectory(m_Dir);
        string file = Path.Combine(m_Dir, KeyValueStore.FileName);
        // The unknown section holds a nested object, a null and a letter outside ASCII, so a loss
        // at any of these would show.
        File.WriteAllText(file, "{\"ints\":{\"a\":1},\"later\":{\"x\":[1,{\"y\":null}],\"z\":\"\u00e9\"}}");
        var store = KeyValueStore.Open(m_Dir);
        store.SetInt("b", 2);
        store.Save();
        // Compared after parsing, so neither spacing nor the way the letter is escaped in the file
        // matters.
        var root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file))!;
        Assert.Equal("[1,{\"y\":null}]", root["later"]!["x"]!.ToJsonString());
        Assert.Equal("\u00e9", root["later"]!["z"]!.GetValue<string>());
        Assert.Equal(2, KeyValueStore.Open(m_Dir).GetInt("b"));
        Assert.Empty(Directory.GetFiles(m_Dir, "*.corrupt-*"));
    }

    [Fact]
    public void Saving_over_a_directory_says_so_once_and_leaves_no_file_beside_it()
    {
        var log = new CapturingLogSink();
        Log.AddSink(log);
        try
        {
            var store = KeyValueStore.Open(m_Dir);
            // Made after Open, so the store finds the name taken only when it saves.
            Directory.CreateDirectory(Path.Combine(m_Dir, KeyValueStore.FileName));
            store.SetInt("a", 1);
            store.Save();
            store.Save();
            Assert.Single(log.Messages(LogLevel.Error), m => m.Contains("is a directory", StringComparison.Ordinal));
            Assert.False(log.Contains("saving failed"));
            // GetFiles lists no directories, so an empty result means that no temporary file was
            // left, while the directory itself is still there.
            Assert.Empty(Directory.GetFiles(m_Dir));
        }
        finally { Log.RemoveSink(log); }
    }

    [Fact]
    public void A_damaged_file_is_replaced_by_what_was_read_so_the_next_start_is_clean()
    {
        Directory.CreateDirectory(m_Dir);
        string file = Path.Combine(m_Dir, KeyValueStore.FileName);
        // Of the two values for "a" the later one, 2, counts. "b" is text and 1e39 is beyond the
        // float range, so both are dropped, while "g" is kept.
        File.WriteAllText(file, "{\"ints\":{\"a\":1,\"a\":2,\"b\":\"3\"},\"floats\":{\"f\":1e39,\"g\":0.5}}");
        var first = KeyValueStore.Open(m_Dir);
        // The file is rewritten during Open, but this does not count as a save.
        Assert.Equal(0, first.SaveCount);
        var log = new CapturingLogSink();
        Log.AddSink(log);
        try
        {
            var again = KeyValueStore.Open(m_Dir);
            // The sink was added after the first Open, so it hears only the second one, which must
            // find a whole file.
            Assert.Empty(log.Messages(LogLevel.Error));
            Assert.Equal(2, again.GetInt("a"));
            Assert.False(again.HasKey("b"));
            Assert.False(again.HasKey("f"));
            Assert.Equal(0.5f, again.GetFloat("g"));
            // Still one copy: the second start had nothing to keep aside.
            Assert.Single(Directory.GetFiles(m_Dir, "store.json.corrupt-*"));
        }
        finally { Log.RemoveSink(log); }
    }

    [Fact]
    public void A_save_that_cannot_write_says_so_once()
    {
        // The data folder's place is taken by a file: nothing can be created inside it.
        File.WriteAllText(m_Dir, "not a folder");
        var log = new CapturingLogSink();
        Log.AddSink(log);
        try
        {
            var store = KeyValueStore.Open(m_Dir);
            store.SetInt("a", 1);
            store.Save();
            store.Save();
            Assert.Single(log.Messages(LogLevel.Error), m => m.Contains("saving failed", StringComparison.Ordinal));
            // The value stays readable in memory although it could not be written.
            Assert.Equal(1, store.GetInt("a"));
        }
        finally
        {
            Log.RemoveSink(log);
            // Dispose removes only a directory, so the file in its place is deleted here.
            File.Delete(m_Dir);
        }
    }
}
