/*
 * Checks how the prize album is created, completed, extended and drawn from, comparing the stored
 * JSON text exactly. xUnit makes a new instance per test, so each one gets its own store and log;
 * the constructor installs both and Dispose takes the log sink out again. A test may seed the
 * store first, then calls Init, and reads the result from the store, its save count or the album
 * in memory.
 */
using System.Text;
using Engine;
using Quillo.Helper;

namespace Game.Tests;

public class AlbumTests : IDisposable
{
    private readonly KeyValueStore m_Store = new(null);
    private readonly CapturingLogSink m_Log = new();

    public AlbumTests()
    {
        PlayerStore.Current = m_Store;
        Log.AddSink(m_Log);
    }

    public void Dispose() => Log.RemoveSink(m_Log);

    /// <summary>
    /// Gives the exact compact form, for example Entry(0, 0, 1, 2) is
    /// {"Letter":0,"VisualPrizes":[0,1,2]}.
    /// </summary>
    private static string Entry(int letter, params int[] prizes) => $"{{\"Letter\":{letter},\"VisualPrizes\":[{string.Join(",", prizes)}]}}";

    /// <summary>
    /// Letter l owns prizes 3l to 3l + 2, so Z (25) ends at 77 and 78 is the first prize no letter
    /// starts with.
    /// </summary>
    private static string FreshAlbum()
    {
        var sb = new StringBuilder("{\"Achievements\":[");
        for (int l = 0; l < 26; l++) sb.Append(l > 0 ? "," : "").Append(Entry(l, 3 * l, 3 * l + 1, 3 * l + 2));
        return sb.Append("]}").ToString();
    }

    [Fact]
    public void First_launch_stores_every_letter_with_its_three_prizes_in_compact_json()
    {
        GameDataContainer.Init();
        Assert.Equal(FreshAlbum(), m_Store.GetString(GameDataContainer.ACHIEVEMENTS));
        Assert.Equal(1, m_Store.SaveCount);
        Assert.True(m_Log.Contains(LogLevel.Warning, "No achievents available"));
    }

    [Fact]
    public void Missing_letters_are_appended_in_order_after_the_existing_ones_and_saved_once()
    {
        m_Store.SetString("Achievements", "{\"Achievements\":[" + Entry(0, 0, 78) + "," + Entry(2, 6, 7, 8) + "]}");
        GameDataContainer.Init();
        var letters = GameDataContainer.AchievementData!.Achievements!.Select(a => a.Letter).ToArray();
        // Letter 1 follows the stored 0 and 2, then 23 more run from 3 to 25, making 26.
        Assert.Equal(new[] { 0, 2, 1 }.Concat(Enumerable.Range(3, 23)), letters);
        Assert.Equal(new[] { 0, 78 }, GameDataContainer.AchievementData.Achievements![0].VisualPrizes);
        // All 24 missing letters go out in a single save.
        Assert.Equal(1, m_Store.SaveCount);
        Assert.StartsWith("{\"Achievements\":[" + Entry(0, 0, 78) + "," + Entry(2, 6, 7, 8) + "," + Entry(1, 3, 4, 5) + "," + Entry(3, 9, 10, 11), m_Store.GetString("Achievements"));
    }

    [Fact]
    public void A_complete_album_is_not_rewritten_and_unknown_keys_are_ignored()
    {
        string text = FreshAlbum().Replace("{\"Achievements\":", "{\"Extra\":1,\"Achievements\":");
        m_Store.SetString("Achievements", text);
        GameDataContainer.Init();
        Assert.Equal(0, m_Store.SaveCount);
        Assert.Equal(26, GameDataContainer.AchievementData!.Achievements!.Count);
    }

    [Fact]
    public void Adding_an_owned_prize_writes_nothing_and_a_new_one_is_appended_and_saved()
    {
        GameDataContainer.Init();
        // Init has already saved the fresh album, so later saves are counted from here.
        int saves = m_Store.SaveCount;
        GameDataContainer.AddAchievement(AlphabetLetters.A, VisualPrize.Apple);
        Assert.Equal(saves, m_Store.SaveCount);
        GameDataContainer.AddAchievement(AlphabetLetters.A, VisualPrize.Pizza);
        Assert.Equal(saves + 1, m_Store.SaveCount);
        Assert.StartsWith("{\"Achievements\":[" + Entry(0, 0, 1, 2, 78) + ",", m_Store.GetString("Achievements"));
    }

    [Fact]
    public void Duplicate_letter_entries_are_logged_and_never_grow()
    {
        m_Store.SetString("Achievements", "{\"Achievements\":[" + Entry(0, 0) + "," + Entry(0, 1) + "]}");
        GameDataContainer.Init();
        GameDataContainer.AddAchievement(AlphabetLetters.A, VisualPrize.Pizza);
        Assert.True(m_Log.Contains(LogLevel.Error, "Achievement Exist"));
        Assert.True(m_Log.Contains(LogLevel.Error, "AddAchievement "));
        // Init keeps both entries as they are; it neither merges nor drops one.
        Assert.Equal(2, GameDataContainer.AchievementData!.Achievements!.Count(a => a.Letter == 0));
        Assert.Equal(0, GameDataContainer.GetRandomVisaulPrizeOfLetter(AlphabetLetters.A));
    }

    [Fact]
    public void Random_draws_give_distinct_values_or_null_with_a_log_line()
    {
        GameDataContainer.Init();
        // A fixed seed makes the draws the same on every run.
        RandomSource.InitState(7);
        // The three values come in random order, so they are sorted before comparing.
        for (int i = 0; i < 20; i++)
            Assert.Equal(new[] { 0, 1, 2 }, GameDataContainer.GetRandomLetter(3)!.OrderBy(x => x));
        Assert.Null(GameDataContainer.GetRandomLetter(2));
        Assert.True(m_Log.Contains(LogLevel.Error, "Not enough achievements"));
        var letters = GameDataContainer.GetRandomLetterFromAchievement(5)!;
        Assert.Equal(5, letters.Distinct().Count());
        int pos = GameDataContainer.GetRandomVisaulPrizeOfLetter(AlphabetLetters.B);
        // This is a position in the letter's list of three, not a prize number: B's prizes are 3,
        // 4 and 5.
        Assert.InRange(pos, 0, 2);
        Assert.True(m_Log.Contains(LogLevel.Info, "GetRandomVisaulPrizeOfLetter : " + pos));
    }
}
