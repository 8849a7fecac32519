using System.Numerics;
using Engine;
using Quillo.Helper;
using Quillo.LevelDataContainer;

namespace Quillo.Content;

/// <summary>
/// Loads the reward tables from the content folder into the game's data assets. A missing or broken file writes
/// one error line and yields null (or an empty asset); a missing picture leaves its sprite empty.
/// </summary>
public static class RewardsContentLoader
{
    public const string LETTER_DATA_FILE = "data/letter-data.json";
    public const string PRIZE_ART_FILE = "data/prize-art.json";
    public const string PRIZE_NAMES_FILE = "data/prize-names.json";

    /// <summary>The level types whose buttons come from level-info-&lt;mode&gt;.json.</summary>
    public static readonly LevelType[] ButtonModes = TracingModes.TracingLevelTypes();

    public static PrizeArtTableData? LoadPrizeArt() => Read<PrizeArtTableData>(PRIZE_ART_FILE);

    public static PrizeNameTableData? LoadPrizeNames() => Read<PrizeNameTableData>(PRIZE_NAMES_FILE);

    public static LevelDataManager? LoadLevelDataManager(string relativePath = LETTER_DATA_FILE)
    {
        var table = Read<LetterTableFileData>(relativePath);
        if (table == null) return null;
        var faults = new EntryFaults(relativePath);
        var letters = ContentLists.Present(table.Letters, faults, "letters").Select(l => new LetterData
        {
            Name = l.Name,
            Letter = l.Letter,
            LetterSprite = LoadSprite(l.LetterSprite),
            visualPrizes = ContentLists.Present(l.VisualPrizes, faults, $"letters[{table.Letters.IndexOf(l)}].visualPrizes").Select(p => new VisualPrizeData
            {
                Name = p.Name,
                VisualPrize = p.VisualPrize,
                VisualPrizeSprite = LoadSprite(p.VisualPrizeSprite),
                VisualPrizeSpriteSelected = LoadSprite(p.VisualPrizeSpriteSelected),
                VisualPizeSilhoutteSprite = LoadSprite(p.VisualPizeSilhoutteSprite),
            }).ToList(),
        }).ToList();
        faults.Report();
        return new LevelDataManager(letters);
    }

    /// <summary>One <see cref="LevelInfo"/> per mode whose button file loads, in the order of <see cref="ButtonModes"/>;
    /// the letters' buttons in the letter style that is played.</summary>
    public static LevelInfoData LoadLevelInfoData()
    {
        var data = new LevelInfoData();
        LetterStyle style = LetterStyleSetting.Current;
        foreach (var mode in ButtonModes)
        {
            var list = ContentLoader.LoadLevelButtons(ContentFolder.Root, mode, style);
            if (list != null) data.m_LevelInfo.Add(ToLevelInfo(list, style));
        }
        return data;
    }

    public static LevelInfo ToLevelInfo(LevelButtonListData list, LetterStyle style = LetterStyle.Print)
    {
        string file = ContentFiles.LevelButtonFile(list.LevelType, style);
        var faults = new EntryFaults(file);
        var present = ContentLists.Present(list.LetterInfos, faults, "letterInfos");
        // A glyph index is a place in the lists built from it: one beyond the alphabet would size them at will.
        for (int i = 0; i < present.Count; i++)
            if (present[i].Letter < 0 || present[i].Letter > (int)AlphabetLetters.Z)
                faults.Add($"entries have a letter outside 0 to {(int)AlphabetLetters.Z}", $"letterInfos[{list.LetterInfos.IndexOf(present[i])}].letter: {present[i].Letter} is outside 0 to {(int)AlphabetLetters.Z}");
        present.RemoveAll(b => b.Letter < 0 || b.Letter > (int)AlphabetLetters.Z);
        faults.Report();
        return ToLevelInfo(list.LevelType, present);
    }

    private static LevelInfo ToLevelInfo(LevelType mode, List<LevelButtonData> present) => new()
    {
        LevelType = mode,
        LetterInfos = present.Select(b => new LetterInfo
        {
            Letter = (AlphabetLetters)b.Letter,
            LetterSprite = LoadSprite(b.LetterSprite),
            Scale = new Vector2(b.Scale.X, b.Scale.Y),
        }).ToArray(),
    };

    public static Sprite? LoadSprite(string relativePath, float pixelsPerUnit = 100f) =>
        string.IsNullOrEmpty(relativePath) ? null : Sprite.Load(relativePath, pixelsPerUnit);

    private static T? Read<T>(string relativePath) where T : class
    {
        if (ContentLoader.TryLoad(ContentFolder.Root, relativePath, out T? value, out string? error)) return value;
        // Each scene that shows prizes reads the tables: a broken one is named once a run.
        LogOnce.Error(error ?? relativePath + ": (file): cannot be loaded");
        return null;
    }
}
