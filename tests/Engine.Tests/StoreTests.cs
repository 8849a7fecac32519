using Engine;

namespace Engine.Tests;

public class StoreTests : IDisposable
{
    private readonly string m_Dir = Path.Combine(Path.GetTempPath(), "quillo-store-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_Dir)) Directory.Delete(m_Dir, true);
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
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal("x", store.GetString("k"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"a\":\"text\"}}")]
    public void An_unparsable_file_is_kept_aside_and_the_store_starts_empty(string text)
    {
        Directory.CreateDirectory(m_Dir);
        File.WriteAllText(Path.Combine(m_Dir, KeyValueStore.FileName), text);
        var log = new CapturingLogSink();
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
}
