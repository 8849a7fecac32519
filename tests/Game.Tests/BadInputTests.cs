/*
 * Puts broken data into a new folder before the game starts, runs to the main menu and checks that
 * the damaged text was kept and the game went on. One test breaks only the album string inside a
 * valid store, the other breaks the store file itself.
 */
using Engine;
using Quillo.Helper;

namespace Game.Tests;

public class BadInputTests
{
    [Fact]
    public void A_corrupt_album_is_kept_beside_the_store_and_a_fresh_album_starts()
    {
        string dir = GameTestHost.NewDataDir();
        var seed = KeyValueStore.Open(dir);
        // The album text stops in mid-object, while the store around it stays valid.
        seed.SetString("Achievements", "{\"Achievements\":[{\"Letter\":0,");
        seed.SetInt("Music_Sound_State", 0);
        seed.Save();

        using var t = new GameTestHost(dir);
        Assert.True(t.RunUntilScene("MainMenuScene"));
        Assert.Equal("{\"Achievements\":[{\"Letter\":0,", File.ReadAllText(Path.Combine(dir, GameDataContainer.CORRUPT_ALBUM_FILE)));
        Assert.True(t.Log.Contains(LogLevel.Error, "The stored album is not valid JSON"));
        // Opened anew, so the checks read what is on disk and not the running game's copy.
        var saved = KeyValueStore.Open(dir);
        Assert.StartsWith("{\"Achievements\":[{\"Letter\":0,\"VisualPrizes\":[0,1,2]}", saved.GetString("Achievements"));
        // The default is 1, so a lost setting would show up as 1.
        Assert.Equal(0, saved.GetInt("Music_Sound_State", 1));
    }

    [Fact]
    public void A_corrupt_store_is_kept_aside_and_the_game_starts_from_defaults()
    {
        string dir = GameTestHost.NewDataDir();
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, KeyValueStore.FileName), "{\"ints\": {\"Music_Sound_State\": 0,");

        using var t = new GameTestHost(dir);
        Assert.True(t.RunUntilScene("MainMenuScene"));
        // The suffix after the name varies, hence the pattern; exactly one copy may exist.
        var kept = Directory.GetFiles(dir, KeyValueStore.FileName + ".corrupt-*");
        Assert.Single(kept);
        Assert.Equal("{\"ints\": {\"Music_Sound_State\": 0,", File.ReadAllText(kept[0]));
        Assert.True(t.Log.Contains(LogLevel.Error, "cannot be parsed"));
        Assert.Equal(26, GameDataContainer.AchievementData!.Achievements!.Count);
    }
}
