/*
 * Tests the profiles on real store files, mostly without running a scene: Open makes a host on a
 * fresh folder, and the tests then drive the static Profiles, GameDataContainer and ProgressBook
 * directly. These share PlayerStore.Current and act for the chosen child, so a child has to be
 * chosen before Earn writes or Has reads. What was saved is checked by opening a second
 * KeyValueStore on the same folder, or by Reopen, which loads the static state again from disk.
 */
using Engine;
using Game.Tests.Content;
using Quillo.Helper;
using Quillo.Progress;

namespace Game.Tests.Storage;

/// <summary>The children's profiles in the store: the old store is child 1's, each child's values stay its own.</summary>
public class ProfileStoreTests
{
    /// <summary>
    /// Read from the source tree, not from the build output.
    /// </summary>
    private static readonly string Fixture = Path.Combine(ContentTestPaths.RepoRoot, "tests", "Game.Tests", "Storage", "Fixtures", KeyValueStore.FileName);
    private static readonly DateTime When = new(2026, 5, 1, 9, 30, 0, DateTimeKind.Utc);

    /// <summary>A host on a fresh folder holding <paramref name="bytes"/> as its store (none when null), not started.</summary>
    private static GameTestHost Open(byte[]? bytes)
    {
        // The folder and its store are written first, because the album is loaded from the store
        // as soon as the host is made.
        string dir = GameTestHost.NewDataDir();
        Directory.CreateDirectory(dir);
        if (bytes != null) File.WriteAllBytes(Path.Combine(dir, KeyValueStore.FileName), bytes);
        var t = new GameTestHost(dir, start: false);
        // The host is not started, so the album has to be loaded here before Earn or Has can use
        // it.
        GameDataContainer.Init();
        return t;
    }

    /// <summary>The same folder opened again, as the next start does.</summary>
    private static void Reopen(GameTestHost t)
    {
        // The order matters: the list is read from the new store, the current child comes from
        // that list, and the album loaded last is that child's. The host itself stays, so its log
        // can still be read afterwards.
        PlayerStore.Current = KeyValueStore.Open(t.DataDir);
        Profiles.Reload();
        Profiles.Choose(Profiles.CurrentId);
        GameDataContainer.Init();
    }

    /// <summary>
    /// Writes to both records of the chosen child, the prize to the album and a pass to the
    /// progress. PassesPerGlyph as the pass number makes it the one that finishes the letter.
    /// </summary>
    private static void Earn(AlphabetLetters letter, VisualPrize prize)
    {
        GameDataContainer.AddAchievement(letter, prize);
        ProgressBook.RecordPass(LevelType.Capital, (int)letter, prize, When, TracingModes.Of(LevelType.Capital).PassesPerGlyph);
    }

    /// <summary>
    /// True only when both records know the letter. The album half checks the exact prize, the
    /// progress half only that an entry exists, so it is the prize that tells children apart who
    /// earned the same letter.
    /// </summary>
    private static bool Has(AlphabetLetters letter, VisualPrize prize) =>
        GameDataContainer.PrizesOf(letter).Contains((int)prize) && ProgressBook.Find(LevelType.Capital, (int)letter) != null;

    [Fact]
    public void An_old_store_opens_as_child_one_and_a_whole_run_writes_it_back_byte_for_byte()
    {
        byte[] old = File.ReadAllBytes(Fixture);
        string dir = GameTestHost.NewDataDir();
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, KeyValueStore.FileName), old);
        try
        {
            // Unlike Open, this lets the host start the game, so the old store goes through a
            // whole start and a second of the home screen.
            using (var t = new GameTestHost(dir))
            {
                Assert.True(t.RunUntilScene(nameof(SceneName.MainMenuScene)));
                t.Host.StepSeconds(1f);
                Assert.Equal(1, Profiles.Count);
                Assert.Equal(Profiles.FIRST, Profiles.CurrentId);
                // With a single child there is nobody to choose between, so the chooser must not
                // appear.
                Assert.Null(t.World.FindComponent<Quillo.Managers.ProfileChooser>());
                Assert.Single(ProgressBook.Entries);
                Assert.Equal(26, GameDataContainer.AchievementData!.Achievements!.Count);
                // Saved explicitly before the comparison, so that the file compared is one the
                // game was asked to write.
                PlayerStore.Save();
                Assert.Equal(old, File.ReadAllBytes(Path.Combine(dir, KeyValueStore.FileName)));
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_game_that_never_adds_a_child_keeps_the_album_and_progress_under_their_old_keys_only()
    {
        using var t = Open(File.ReadAllBytes(Fixture));
        // Opened before the prize is earned, to hold the keys as they stood on disk. The store
        // opened after it shows what Earn saved.
        var before = KeyValueStore.Open(t.DataDir);
        Earn(AlphabetLetters.C, VisualPrize.Pizza);
        var after = KeyValueStore.Open(t.DataDir);
        // The same keys as before, no list and no child's prefix; the new prize and pass are in the old ones.
        Assert.Equal(before.KeysStartingWith(""), after.KeysStartingWith(""));
        // C is letter 2 and Pizza is prize 78, looked for here as text in the album under its old
        // key.
        Assert.Contains("78", AlbumReader.Read(after.GetString(GameDataContainer.ACHIEVEMENTS)).Data.Achievements!.Single(a => a.Letter == 2).VisualPrizes.Select(p => p.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.NotNull(ProgressReader.Read(after.GetString(ProgressBook.PROGRESS_KEY)).Data.Entries.SingleOrDefault(e => e.Glyph == 2));
        Assert.False(after.HasKey(Profiles.LIST_KEY));
    }

    [Fact]
    public void Two_children_keep_their_albums_progress_letter_styles_and_words_apart_across_a_restart()
    {
        using var t = Open(File.ReadAllBytes(Fixture));
        // Child 1 is there without being added, so the first child added gets number 2.
        var second = Profiles.Add("Mia")!;
        Assert.Equal(2, second.Id);
        Profiles.Choose(second.Id);
        // Set while child 2 is chosen. The checks after switching back show that neither the style
        // nor the word reached child 1.
        LetterStyleSetting.Stored = LetterStyle.Precursive;
        Assert.Equal(WordProblem.None, ChildWord.TrySet("Mia"));
        Earn(AlphabetLetters.C, VisualPrize.Pizza);
        Assert.True(Has(AlphabetLetters.C, VisualPrize.Pizza));
        // Child 2's album starts as a new install's: every letter with its three prizes.
        Assert.Equal(26, GameDataContainer.AchievementData!.Achievements!.Count);
        // Only the pass just recorded: the entry that the old store holds for child 1 must not
        // show here.
        Assert.Single(ProgressBook.Entries);

        Profiles.Choose(Profiles.FIRST);
        Assert.Equal(LetterStyle.Print, LetterStyleSetting.Stored);
        Assert.Null(ChildWord.Current);
        Assert.False(Has(AlphabetLetters.C, VisualPrize.Pizza));
        // The one entry of the old store, glyph 0, is still the only one child 1 has.
        Assert.Equal(0, Assert.Single(ProgressBook.Entries).Glyph);
        Earn(AlphabetLetters.D, VisualPrize.Apple);

        // From here on the values come from disk, so both children's changes must have been saved,
        // whichever of them was chosen last.
        Reopen(t);
        Assert.Equal(Profiles.FIRST, Profiles.CurrentId);
        Assert.True(Has(AlphabetLetters.D, VisualPrize.Apple));
        Assert.False(Has(AlphabetLetters.C, VisualPrize.Pizza));
        Profiles.Choose(2);
        Assert.True(Has(AlphabetLetters.C, VisualPrize.Pizza));
        Assert.False(Has(AlphabetLetters.D, VisualPrize.Apple));
        Assert.Equal(LetterStyle.Precursive, LetterStyleSetting.Stored);
        Assert.Equal("Mia", ChildWord.Current);
        Assert.Equal("Mia", Profiles.Current.Name);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Removing_a_child_removes_its_values_and_leaves_the_others_whole(int removed)
    {
        using var t = Open(File.ReadAllBytes(Fixture));
        // A setting that belongs to no child. It must survive the removal of any of them.
        PlayerStore.SetInt("Music_Sound_State", 0);
        Profiles.Add("Mia");
        Profiles.Add("Jo-Ann");
        // The three children earn the same letter with different prizes, so values that end up
        // with the wrong child are noticed.
        var prizes = new[] { VisualPrize.Pizza, VisualPrize.Apple, VisualPrize.Ant };
        for (int id = 1; id <= 3; id++)
        {
            Profiles.Choose(id);
            Earn(AlphabetLetters.E, prizes[id - 1]);
        }
        // Must be opened before the removal, since its keys are the list of what should be gone or
        // kept.
        var before = KeyValueStore.Open(t.DataDir);

        Assert.True(Profiles.Remove(removed));

        var after = KeyValueStore.Open(t.DataDir);
        Assert.Equal(new[] { 1, 2, 3 }.Where(i => i != removed), Profiles.All.Select(p => p.Id));
        foreach (var key in before.KeysStartingWith(""))
        {
            // Child 1 keeps its album and progress under the old keys, which lack the prefix, so
            // those two are named one by one.
            bool childKey = key.StartsWith(Profiles.KEY_PREFIX, StringComparison.Ordinal) || key == GameDataContainer.ACHIEVEMENTS || key == ProgressBook.PROGRESS_KEY;
            // Keys of child 1 have no slash, those of the others start with their number. Removing
            // 2 must take "Child2/Progress" and leave "Progress", and removing 1 does the reverse.
            bool ofRemoved = childKey && (removed == 1 ? !key.Contains('/') : key.StartsWith($"Child{removed}/", StringComparison.Ordinal));
            // The list itself has to change when a child goes, so it is not compared.
            if (key == Profiles.LIST_KEY) continue;
            if (ofRemoved) Assert.False(after.HasKey(key), key);
            else Assert.Equal(before.GetString(key, "?"), after.GetString(key, "?"));
        }
        // The default is 1, so a lost setting would read as 1 and not as the 0 stored above.
        Assert.Equal(0, after.GetInt("Music_Sound_State", 1));
        foreach (var child in Profiles.All)
        {
            Profiles.Choose(child.Id);
            Assert.True(Has(AlphabetLetters.E, prizes[child.Id - 1]), $"child {child.Id}");
        }
        // A child added again under the removed number starts afresh.
        var again = Profiles.Add("Lee")!;
        // The freed number is given out again, so any value left behind would turn up with the new
        // child. The two checks below look for that in the progress and the album.
        Assert.Equal(removed, again.Id);
        Profiles.Choose(again.Id);
        Assert.Empty(ProgressBook.Entries);
        Assert.DoesNotContain((int)prizes[removed - 1], GameDataContainer.PrizesOf(AlphabetLetters.E));
    }

    [Fact]
    public void The_last_child_is_never_removed()
    {
        // Without a store there is still one child, number 1, and its removal is refused.
        using var t = Open(null);
        Assert.False(Profiles.Remove(Profiles.FIRST));
        Assert.Equal(1, Profiles.Count);
    }

    /// <summary>
    /// The damaged lists are built from these three sound entries, either by joining broken text
    /// between them or by replacing a name, picture or colour.
    /// </summary>
    private const string Mia = "{\"Id\":2,\"Name\":\"Mia\",\"Picture\":\"Mabel\",\"Colour\":\"Sun\"}";
    private const string Ola = "{\"Id\":3,\"Name\":\"Ola\",\"Picture\":\"Theo\",\"Colour\":\"Leaf\"}";
    private const string One = "{\"Id\":1,\"Name\":\"Sam\",\"Picture\":\"PippaPom\",\"Colour\":\"Coral\"}";

    /// <summary>A damaged list, and the children (number: name) that must come out of it.</summary>
    public static TheoryData<string, string, string> DamagedLists() => new()
    {
        { "an entry without a number", "{\"Current\":2,\"Profiles\":[" + One + ",{\"Name\":\"Zed\"}," + Mia + "]}", "1:Sam 2:Mia" },
        { "a number out of range", "{\"Current\":2,\"Profiles\":[" + One + ",{\"Id\":9,\"Name\":\"Zed\"}," + Mia + "]}", "1:Sam 2:Mia" },
        { "a null entry", "{\"Current\":2,\"Profiles\":[" + One + ",null," + Mia + "]}", "1:Sam 2:Mia" },
        { "a refused name", "{\"Current\":2,\"Profiles\":[" + One + "," + Mia.Replace("Mia", "M1a<") + "," + Ola + "]}", "1:Sam 2:Child Two 3:Ola" },
        { "an unknown picture and colour", "{\"Current\":2,\"Profiles\":[" + One + "," + Mia.Replace("Mabel", "Dragon").Replace("Sun", "Gold") + "]}", "1:Sam 2:Mia" },
        { "a number listed twice", "{\"Current\":2,\"Profiles\":[" + One + "," + Mia + "," + Mia.Replace("Mia", "Tom") + "]}", "1:Sam 2:Mia" },
        { "an entry cut in the middle", "{\"Current\":2,\"Profiles\":[" + One + ",{\"Id\":3,\"Na" + "," + Mia + "]}", "1:Sam 2:Mia" },
        { "not JSON at all", "Profiles: Sam, Mia", "1:Child One" },
    };

    [Theory]
    [MemberData(nameof(DamagedLists))]
    public void A_damaged_list_entry_is_kept_aside_and_the_others_stay_whole(string damage, string list, string expected)
    {
        // Only labels the case in the test's name.
        _ = damage;
        using var t = Open(null);
        // Child 2's record from before the damage.
        string record = "{\"Entries\":[{\"Mode\":0,\"Glyph\":7,\"Count\":1}]}";
        // Stored under child 2's own key, apart from the list. Damage to the list must not cost a
        // child its record, which is checked below wherever child 2 comes out of the repair.
        PlayerStore.SetString(Profiles.KeyOf(2, ProgressBook.PROGRESS_KEY), record);
        PlayerStore.SetString(Profiles.LIST_KEY, list);
        // Cleared just before the reload, so the single error expected below can only come from
        // reading the list.
        t.Log.Clear();
        Profiles.Reload();

        Assert.Equal(expected, string.Join(" ", Profiles.All.Select(p => $"{p.Id}:{p.Name}")));
        // The whole text is kept as it was, the sound entries included, not just the damaged one.
        Assert.Equal(list, File.ReadAllText(Path.Combine(t.DataDir, Profiles.CORRUPT_LIST_FILE)));
        string error = Assert.Single(t.Log.Messages(LogLevel.Error));
        // Children are named by number in the log, never by name.
        foreach (var name in new[] { "Sam", "Mia", "Ola", "Zed", "Tom" }) Assert.DoesNotContain(name, error, StringComparison.Ordinal);
        // A list that is not JSON at all gives only child 1, so there is no child 2 to look at.
        if (Profiles.Find(2) != null)
        {
            Profiles.Choose(2);
            Assert.Equal(7, Assert.Single(ProgressBook.Entries).Glyph);
        }
        // The last child of the repaired list: 3 where Ola survives, 1 where nothing could be
        // read. Choosing it also gives the restart below a current child to remember.
        Profiles.Choose(Profiles.All[^1].Id);
        Earn(AlphabetLetters.F, VisualPrize.Pizza);

        // The repaired list was written back: the next start reads it without a word, the child's album with it.
        t.Log.Clear();
        // Reads the list from disk once more. A repair held only in memory would report the same
        // damage again here.
        Reopen(t);
        Assert.Empty(t.Log.Messages(LogLevel.Error));
        Assert.Equal(expected, string.Join(" ", Profiles.All.Select(p => $"{p.Id}:{p.Name}")));
        Assert.Equal(Profiles.All[^1].Id, Profiles.CurrentId);
        Assert.True(Has(AlphabetLetters.F, VisualPrize.Pizza));
    }

    [Theory]
    [InlineData("Mia", ChildNameProblem.None)]
    [InlineData("Jo-Ann", ChildNameProblem.None)]
    [InlineData("Anna Lena", ChildNameProblem.None)]
    [InlineData("  Zoë  ", ChildNameProblem.None)]
    [InlineData("Søren", ChildNameProblem.None)]
    // Letters beyond what the game's fonts draw.
    [InlineData("Łucja", ChildNameProblem.NotAllowed)]
    [InlineData("Mªx", ChildNameProblem.NotAllowed)]
    [InlineData("A×B", ChildNameProblem.NotAllowed)]
    [InlineData("Abcdefghijkl", ChildNameProblem.None)]
    [InlineData("Abcdefghijklm", ChildNameProblem.TooLong)]
    [InlineData("", ChildNameProblem.Empty)]
    [InlineData("   ", ChildNameProblem.Empty)]
    [InlineData(null, ChildNameProblem.Empty)]
    [InlineData("Mia2", ChildNameProblem.NotAllowed)]
    [InlineData("Mia!", ChildNameProblem.NotAllowed)]
    [InlineData("Mia_Li", ChildNameProblem.NotAllowed)]
    [InlineData("Mi\ta", ChildNameProblem.NotAllowed)]
    [InlineData("Миша", ChildNameProblem.NotAllowed)]
    [InlineData("-Mia", ChildNameProblem.NoLetterFirst)]
    [InlineData("- -", ChildNameProblem.NoLetterFirst)]
    public void A_child_s_name_is_letters_spaces_and_hyphens_up_to_twelve(string? name, ChildNameProblem problem)
    {
        // The check is tried alone first, then through adding and renaming, which must accept
        // exactly the names it passes. Spaces around a name do not spoil it, 12 letters are the
        // most, and 13 are too long.
        Assert.Equal(problem, ChildName.Check(name));
        using var t = Open(null);
        // Null is passed on purpose: it must be refused like an empty name, not throw.
        var added = Profiles.Add(name!);
        Assert.Equal(problem == ChildNameProblem.None, added != null);
        Assert.Equal(problem == ChildNameProblem.None, Profiles.Rename(Profiles.FIRST, name!));
    }

    [Fact]
    public void Seven_children_are_refused_and_the_profile_option_makes_a_missing_child_with_its_default_name()
    {
        using var t = Open(null);
        // Makes child 4 directly, leaving 2 and 3 free, so numbers need not follow one another.
        Assert.True(Profiles.UseForRun(4));
        Assert.Equal(new[] { 1, 4 }, Profiles.All.Select(p => p.Id));
        Assert.Equal((4, "Child Four"), (Profiles.Current.Id, Profiles.Current.Name));
        // The run has already been given its child, so there is nothing left to ask.
        Assert.False(Profiles.ChooserDue);
        // Children 1 and 4 and these four make six, the most allowed, so the next one is refused.
        // The same name may be used more than once.
        for (int i = 0; i < 4; i++) Assert.NotNull(Profiles.Add("Kid"));
        Assert.Null(Profiles.Add("Kid"));
        Assert.Equal(Profiles.MAX, Profiles.Count);
        // Numbers run from 1 to 6, so the ones just outside on either side are refused and no
        // child is made.
        Assert.False(Profiles.UseForRun(0));
        Assert.False(Profiles.UseForRun(7));
        // Each child got its own picture and colour while there were some left.
        Assert.Equal(Profiles.MAX, Profiles.All.Select(p => p.Colour).Distinct().Count());
    }
}
