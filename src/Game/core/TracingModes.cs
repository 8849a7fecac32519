namespace Quillo.Helper;

/// <summary>The table of game modes, one row each: the one place where the modes differ (scene, names, content, board, voices, rules).
/// Everything else reads a row; a test fails on a switch or a comparison over the level type elsewhere.</summary>
public static class TracingModes
{
    public static readonly TracingMode None = new();

    // "Tracing letters is fun!" fits only the letter modes; this one fits every mode.
    private const string LearningLine = "I_M_Learning_So_Much";

    public static readonly TracingMode Capital = new()
    {
        LevelType = LevelType.Capital,
        ShowsMemoryBox = true,
        Scene = SceneName.CapitalLetterTracingGame,
        Title = "Capital letters",
        Label = "ABC",
        HomeFriend = "skeletons/home-mode-capital.json",
        Folder = "capital",
        GlyphsAreLetters = true,
        PrecursiveFolder = "precursive/capital",
        Repetitions = 3,
        StartedLabel = Constants.TRACING_GAME_CAPITAL_LETTERS_STARTED,
        ExitedLabel = Constants.TRACING_GAME_CAPITAL_LETTERS_EXITED,
        ExitedWithoutCompletionLabel = Constants.TRACING_GAME_CAPITAL_LETTERS_EXITEDWITHOUTCOMPLETION,
        ArrivalVoice = PrizeVoice.LetterIsForPrize,
        CentreVoice = PrizeVoice.SloganAndSound,
        CopyRule = PrizeCopyRule.OnePerRepetition,
        ShowsPrizeNames = true,
        ConfettiWaitsForLastPass = true,
        NameLine = "Capital_Letters",
        LevelEndLines = [LearningLine, "Tracing_Letter_Is_Fun"],
        HouseAdLine = "Trace the big letters!",
        HouseAdPicture = "art/prizes/Apple.png",
    };

    public static readonly TracingMode Small = Capital with
    {
        LevelType = LevelType.Small,
        Scene = SceneName.SmallLetterTracingGame,
        Title = "Small letters",
        Label = "abc",
        // The letter font's a and g are the ones the child traces.
        LabelInLetterFont = true,
        HomeFriend = "skeletons/home-mode-small.json",
        Folder = "small",
        GlyphBox = GlyphBox.Small,
        PrecursiveFolder = "precursive/small",
        StartedLabel = Constants.TRACING_GAME_SMALL_LETTERS_STARTED,
        ExitedLabel = Constants.TRACING_GAME_SMALL_LETTERS_EXITED,
        ExitedWithoutCompletionLabel = Constants.TRACING_GAME_SMALL_LETTERS_EXITEDWITHOUTCOMPLETION,
        // Small letters stand at different heights (a, b, g); the lines show why.
        ShowsWritingLines = true,
        // Only the capital letters' confetti waits for the last pass.
        ConfettiWaitsForLastPass = false,
        NameLine = "Small_Letters",
        HouseAdLine = "Trace the small letters!",
        HouseAdPicture = "art/prizes/Ant.png",
        ListsWord = true,
    };

    /// <summary>The child's word from the small letters' list: its glyphs come from the capital and small folders, and
    /// its passes go under theirs. Not a mode of the home screen, the progress page or the ads.</summary>
    public static readonly TracingMode Word = Small with
    {
        LevelType = LevelType.Word,
        Scene = SceneName.WordTracingGame,
        Title = "My name",
        Label = "Name",
        HomeFriend = null,
        ListsWord = false,
        TracesWord = true,
        FirstLetterFrom = LevelType.Capital,
        OtherLettersFrom = LevelType.Small,
        Repetitions = 1,
        NextGlyphDelay = 1.2f,
        StartedLabel = Constants.TRACING_GAME_WORD_STARTED,
        ExitedLabel = Constants.TRACING_GAME_WORD_EXITED,
        ExitedWithoutCompletionLabel = Constants.TRACING_GAME_WORD_EXITEDWITHOUTCOMPLETION,
        NameLine = null,
        HouseAdLine = null,
        HouseAdPicture = null,
    };

    public static readonly TracingMode Number = new()
    {
        LevelType = LevelType.Number,
        ShowsMemoryBox = true,
        Scene = SceneName.NumberTracingGame,
        Title = "Numbers",
        Label = "123",
        HomeFriend = "skeletons/home-mode-number.json",
        Folder = "number",
        PreviewColumns = 5,
        Repetitions = 1,
        StartedLabel = Constants.TRACING_GAME_NUMBER_LETTERS_STARTED,
        ExitedLabel = Constants.TRACING_GAME_NUMBER_LETTERS_EXITED,
        ExitedWithoutCompletionLabel = Constants.TRACING_GAME_NUMBER_LETTERS_EXITEDWITHOUTCOMPLETION,
        ArrivalVoice = PrizeVoice.PrizeSlogan,
        CentreVoice = PrizeVoice.None,
        CopyRule = PrizeCopyRule.AsManyAsTheNumber,
        ShowsPrizeNames = false,
        NameLine = "Trace_Numbers",
        LevelEndLines = [LearningLine],
        HouseAdLine = "Trace the numbers!",
        HouseAdPicture = "art/prizes/Train.png",
    };

    public static readonly TracingMode Shapes = new()
    {
        LevelType = LevelType.Shapes,
        ShowsMemoryBox = true,
        Scene = SceneName.ShapeTracingGame,
        Title = "Shapes",
        Label = "Shapes",
        HomeFriend = "skeletons/home-mode-shape.json",
        Folder = "shape",
        PreviewColumns = 4,
        Repetitions = 2,
        StartedLabel = Constants.TRACING_GAME_SHAPE_LETTERS_STARTED,
        ExitedLabel = Constants.TRACING_GAME_SHAPE_LETTERS_EXITED,
        ExitedWithoutCompletionLabel = Constants.TRACING_GAME_SHAPE_LETTERS_EXITEDWITHOUTCOMPLETION,
        ArrivalVoice = PrizeVoice.PrizeSlogan,
        CentreVoice = PrizeVoice.PrizeName,
        CopyRule = PrizeCopyRule.OnePerRepetition,
        ShowsPrizeNames = true,
        NameLine = "Trace_Some_Shape",
        LevelEndLines = [LearningLine],
        HouseAdLine = "Trace the shapes!",
        HouseAdPicture = "art/prizes/Ball.png",
    };

    public static readonly TracingMode MatchGame = new()
    {
        LevelType = LevelType.MatchGame,
        Scene = SceneName.MatchGame,
        Label = "Match",
        HomeFriend = "skeletons/home-mode-match.json",
        SkipsGlyphList = true,
        // The cards are the capital letters.
        GlyphsFrom = LevelType.Capital,
        Repetitions = Constants.MAX_MATCHING_COUNT,
        StartedLabel = Constants.MATCHING_GAME_STARTED,
        StartReportedAsComplete = true,
        ExitedLabel = Constants.MATCHING_GAME_EXITED,
        ExitedWithoutCompletionLabel = Constants.MATCHING_GAME_EXITEDWITHOUTCOMPLETION,
        CountsMatches = true,
        ShowsPrizeNames = true,
        ConfettiWaitsForLastPass = true,
        NameLine = "Lets_learn_match",
        LevelEndLines = [LearningLine],
        HouseAdLine = "Match letters and pictures!",
        HouseAdPicture = "art/prizes/Cat.png",
    };

    private static readonly TracingMode[] s_All = { Capital, Small, Number, Shapes, MatchGame };
    /// <summary>Every row, the word's too, for the look-ups by level type and scene.</summary>
    private static readonly TracingMode[] s_Rows = { Capital, Small, Number, Shapes, MatchGame, Word };

    /// <summary>The tracing scenes to register: the four modes' and the word's.</summary>
    public static readonly IReadOnlyList<TracingMode> Scenes = new[] { Capital, Small, Number, Shapes, Word };

    /// <summary>The four tracing modes in the order the home screen and the content list them.</summary>
    public static readonly IReadOnlyList<TracingMode> Tracing = new[] { Capital, Small, Number, Shapes };

    /// <summary>Every mode with a scene, tracing modes first.</summary>
    public static IReadOnlyList<TracingMode> All => s_All;

    /// <summary>The mode of <see cref="GameDataContainer.LevelType"/>.</summary>
    public static TracingMode Current => Of(GameDataContainer.LevelType);

    /// <summary>The mode's row; <see cref="None"/> for a value outside the table.</summary>
    public static TracingMode Of(LevelType levelType)
    {
        for (int i = 0; i < s_Rows.Length; i++)
            if (s_Rows[i].LevelType == levelType) return s_Rows[i];
        return None;
    }

    /// <summary>The tracing mode whose glyphs live in a content folder of that name; <see cref="None"/> for any other name.</summary>
    public static TracingMode OfFolder(string folder)
    {
        for (int i = 0; i < s_All.Length; i++)
            if (s_All[i].Folder == folder) return s_All[i];
        return None;
    }

    /// <summary>The mode a scene plays; <see cref="None"/> for scenes that are not a game.</summary>
    public static TracingMode OfScene(SceneName scene)
    {
        for (int i = 0; i < s_Rows.Length; i++)
            if (s_Rows[i].Scene == scene) return s_Rows[i];
        return None;
    }

    /// <summary>The level types of the tracing modes, in table order.</summary>
    public static LevelType[] TracingLevelTypes() => Tracing.Select(m => m.LevelType).ToArray();
}
