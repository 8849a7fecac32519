using Engine;

namespace Quillo.Helper;

/// <summary>Run-time state of the game and the persistent prize album (the current child's).</summary>
public static class GameDataContainer
{
    /// <summary>
    /// The key in PlayerStore. The JSON inside has a property of the same name, which AlbumReader
    /// defines separately, so the two can be changed independently.
    /// </summary>
    public const string ACHIEVEMENTS = "Achievements";
    /// <summary>Damaged album text is kept in this file beside the store before the repaired album replaces it.</summary>
    public const string CORRUPT_ALBUM_FILE = "achievements.corrupt.json";

    public static int AdsCounter { get => S.AdsCounter; set => S.AdsCounter = value; }
    public static LevelType LevelType { get => S.LevelType; set => S.LevelType = value; }
    public static AlphabetLetters CurrentLevel { get => S.CurrentLevel; set => S.CurrentLevel = value; }
    public static int CurrentTracingCount { get => S.CurrentTracingCount; set => S.CurrentTracingCount = value; }
    public static int CurrentMatchingCount { get => S.CurrentMatchingCount; set => S.CurrentMatchingCount = value; }
    public static SceneName CurrentScene { get => S.CurrentScene; set => S.CurrentScene = value; }
    /// <summary>The word the word scene traces: the one chosen from the list or given on the command line.</summary>
    public static string? TracedWord { get => S.TracedWord; set => S.TracedWord = value; }
    /// <summary>The word's letter being traced; null when the level is a glyph of the mode's own list.</summary>
    public static WordLetter? WordLetter { get => S.WordLetter; set => S.WordLetter = value; }
    /// <summary>The mode the traced glyph belongs to: the mode's own, or a word letter's.</summary>
    public static LevelType GlyphMode => S.WordLetter?.Mode ?? S.LevelType;
    /// <summary>The traced glyph's letter: the level's own, or a word letter's.</summary>
    public static AlphabetLetters GlyphLetter => S.WordLetter?.Letter ?? S.CurrentLevel;

    /// <summary>
    /// The album's JSON text as last loaded or written; m_AchievementData is the parsed form that
    /// the other methods work on.
    /// </summary>
    private static string? _achivements { get => S._achivements; set => S._achivements = value; }
    private static AchievementData? m_AchievementData { get => S.m_AchievementData; set => S.m_AchievementData = value; }
    /// <summary>The stored album was damaged: the repaired one is written back even when no letter was missing.</summary>
    private static bool m_AlbumRepaired { get => S.m_AlbumRepaired; set => S.m_AlbumRepaired = value; }

    private static RunState S => RunContext.Current.Get<RunState>();

    /// <summary>This run's values of the statics above.</summary>
    private sealed class RunState
    {
        public int AdsCounter = 1;
        public LevelType LevelType = LevelType.None;
        public AlphabetLetters CurrentLevel = AlphabetLetters.A;
        public int CurrentTracingCount;
        public int CurrentMatchingCount;
        public SceneName CurrentScene = SceneName.MainMenuScene;
        public WordLetter? WordLetter;
        public string? TracedWord;
        public string? _achivements;
        public AchievementData? m_AchievementData;
        public bool m_AlbumRepaired;
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0052", Justification = "The album text's property, read and written as designed.")]
    private static string? Achivements
    {
        get => _achivements;
        set
        {
            if (string.IsNullOrEmpty(value))
            {
                Log.Error("Achivement value can not be null or empty");
                return;
            }
            _achivements = value;
            ChildStore.SetString(ACHIEVEMENTS, value);
            ChildStore.Save();
        }
    }

    /// <summary>The album as it is now (read-only use).</summary>
    public static AchievementData? AchievementData => m_AchievementData;

    public static void Init()
    {
        _achivements = ChildStore.GetString(ACHIEVEMENTS, "");
        m_AlbumRepaired = false;
        m_AchievementData = LoadJSON<AchievementData>();
        AddInitialAchievements();
    }

    /// <summary>
    /// Returns null when nothing is stored, and AddInitialAchievements then builds the album from
    /// scratch. The result is an AchievementData cast to T, so any other type argument yields null.
    /// </summary>
    private static T? LoadJSON<T>() where T : class
    {
        if (string.IsNullOrEmpty(_achivements))
        {
            Log.Warning("No achievents available");
            return null;
        }
        // Entry by entry: damage costs only the entries it touches.
        var read = AlbumReader.Read(_achivements);
        // A sound album is returned with the repair flag still clear, so it is not rewritten
        // unless a letter is missing.
        if (read.Problems.Count == 0) return read.Data as T;

        // Keep the damaged album before the repaired one overwrites it.
        string kept = UnreadableCopy.Keep(CORRUPT_ALBUM_FILE, _achivements, "album");
        int count = read.Data.Achievements!.Count;
        if (read.SyntaxError != null)
            Log.Error($"The stored album is not valid JSON ({read.SyntaxError}); kept its text in {kept}; readable entries kept: {count}");
        else
            Log.Error($"The stored album cannot be read in full ({string.Join("; ", read.Problems.Take(5))}); kept its text in {kept}; readable entries kept: {count}");
        // Nothing is saved here; AddInitialAchievements does it after filling the gaps, so repair
        // and seeding share one write.
        m_AlbumRepaired = true;
        return read.Data as T;
    }

    private static void WirteJSONData(AchievementData data)
    {
        Achivements = JsonText.ToJson(data, AlbumJsonContext.Default.AchievementData);
    }

    /// <summary>
    /// Makes sure each letter from 0 to 25 has an entry. A missing letter gets three consecutive
    /// prizes starting at three times its number: C, which is 2, gets 6, 7 and 8, and Z gets 75, 76
    /// and 77. A letter already present keeps its list as it is, even an empty one.
    /// </summary>
    private static void AddInitialAchievements()
    {
        m_AchievementData ??= new AchievementData { Achievements = new List<Achievement>() };
        m_AchievementData.Achievements ??= new List<Achievement>();
        bool added = false;
        for (int letter = 0; letter < 26; letter++)
        {
            if (ISLetterExistInAchievement(letter)) continue;
            m_AchievementData.Achievements.Add(new Achievement
            {
                Letter = letter,
                VisualPrizes = new List<int> { 3 * letter, 3 * letter + 1, 3 * letter + 2 },
            });
            added = true;
        }
        if (added || m_AlbumRepaired) WirteJSONData(m_AchievementData);
        m_AlbumRepaired = false;
    }

    /// <summary>
    /// Never null: if there is no album or it has no list, a new empty album is put in place first.
    /// That happens in memory only and reaches the store with the next write.
    /// </summary>
    private static List<Achievement> Entries => m_AchievementData?.Achievements ?? (List<Achievement>)(m_AchievementData = new AchievementData { Achievements = new List<Achievement>() }).Achievements!;

    /// <summary>The letter's entry, the first where an album listed it twice; null when it has none.</summary>
    private static Achievement? EntryOf(int letter)
    {
        foreach (var a in Entries)
            if (a.Letter == letter) return a;
        return null;
    }

    private static bool ISLetterExistInAchievement(int letter) => EntryOf(letter) != null;

    private static bool AchievementExist(int letter, int visualPrize) => EntryOf(letter)?.VisualPrizes.Contains(visualPrize) == true;

    public static void AddAchievement(AlphabetLetters letter, VisualPrize visualPrize) => AddAchievement((int)letter, (int)visualPrize);

    public static void AddAchievement(int letter, int visualPrize)
    {
        if (AchievementExist(letter, visualPrize)) return;
        var entry = EntryOf(letter);
        if (entry != null) entry.VisualPrizes.Add(visualPrize);
        else Entries.Add(new Achievement { Letter = letter, VisualPrizes = new List<int> { visualPrize } });
        // Entries made the album if there was none.
        WirteJSONData(m_AchievementData!);
    }

    /// <summary>
    /// Picks three different numbers starting from 0 by drawing again on a repeat. Fewer than three
    /// candidates are refused up front because the loop could then never finish; the numbers come
    /// back in the order drawn.
    /// </summary>
    public static List<int>? GetRandomLetter(int totalCount)
    {
        if (totalCount < 3)
        {
            Log.Error("Not enough achievements");
            return null;
        }
        var picked = new List<int>(3);
        while (picked.Count < 3)
        {
            int i = RandomSource.Range(0, totalCount);
            if (!picked.Contains(i)) picked.Add(i);
        }
        return picked;
    }

    public static List<int>? GetRandomLetterFromAchievement(int count)
    {
        var entries = Entries;
        if (entries.Count < count)
        {
            Log.Error("Not enough achievements");
            return null;
        }
        // The entry count alone is not enough: entries for A, A and B pass a request for three
        // above, yet hold only two letters.
        var distinct = entries.Select(e => e.Letter).Distinct().Count();
        if (distinct < count)
        {
            // Duplicate entries could never yield enough different letters; the draw would not end.
            Log.Error("Not enough achievements");
            return null;
        }
        var picked = new List<int>(count);
        while (picked.Count < count)
        {
            int letter = entries[RandomSource.Range(0, entries.Count)].Letter;
            if (!picked.Contains(letter)) picked.Add(letter);
        }
        return picked;
    }

    public static int GetRandomVisaulPrizeOfLetter(AlphabetLetters letter) => GetRandomVisaulPrizeOfLetter((int)letter);

    public static int GetRandomVisaulPrizeOfLetter(int letter)
    {
        var entry = EntryOf(letter);
        if (entry == null)
        {
            Log.Error($"No achievement for letter {letter}");
            return 0;
        }
        int i = RandomSource.Range(0, entry.VisualPrizes.Count);
        Log.Info("GetRandomVisaulPrizeOfLetter : " + i);
        return i;
    }

    /// <summary>The prizes the album lists for a letter (empty when none).</summary>
    public static IReadOnlyList<int> PrizesOf(AlphabetLetters letter) =>
        EntryOf((int)letter)?.VisualPrizes ?? (IReadOnlyList<int>)Array.Empty<int>();
}
