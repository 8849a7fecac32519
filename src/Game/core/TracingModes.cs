using System.Collections.Generic;
using System.Linq;

namespace Quillo.Helper;

/// <summary>The table of game modes: the one place that maps a mode to its scene and back, and holds each mode's rules.</summary>
public static class TracingModes
{
    public static readonly TracingMode None = new();

    // "Tracing letters is fun!" fits only the letter modes; this one fits every mode.
    private const string LearningLine = "I_M_Learning_So_Much";

    public static readonly TracingMode Capital = new()
    {
        LevelType = LevelType.Capital,
        Scene = SceneName.CapitalLetterTracingGame,
        Title = "Capital letters",
        Folder = "capital",
        PrecursiveFolder = "precursive/capital",
        Repetitions = 3,
        StartedLabel = Constants.TRACING_GAME_CAPITAL_LETTERS_STARTED,
        ExitedLabel = Constants.TRACING_GAME_CAPITAL_LETTERS_EXITED,
        ExitedWithoutCompletionLabel = Constants.TRACING_GAME_CAPITAL_LETTERS_EXITEDWITHOUTCOMPLETION,
        ArrivalVoice = PrizeVoice.LetterIsForPrize,
        CentreVoice = PrizeVoice.SloganAndSound,
        CopyRule = PrizeCopyRule.OnePerRepetition,
        ShowsPrizeNames = true,
        NameLine = "Capital_Letters",
        LevelEndLines = [LearningLine, "Tracing_Letter_Is_Fun"],
    };

    public static readonly TracingMode Small = Capital with
    {
        LevelType = LevelType.Small,
        Scene = SceneName.SmallLetterTracingGame,
        Title = "Small letters",
        Folder = "small",
        PrecursiveFolder = "precursive/small",
        StartedLabel = Constants.TRACING_GAME_SMALL_LETTERS_STARTED,
        ExitedLabel = Constants.TRACING_GAME_SMALL_LETTERS_EXITED,
        ExitedWithoutCompletionLabel = Constants.TRACING_GAME_SMALL_LETTERS_EXITEDWITHOUTCOMPLETION,
        // Small letters stand at different heights (a, b, g); the lines show why.
        ShowsWritingLines = true,
        NameLine = "Small_Letters",
    };

    public static readonly TracingMode Number = new()
    {
        LevelType = LevelType.Number,
        Scene = SceneName.NumberTracingGame,
        Title = "Numbers",
        Folder = "number",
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
    };

    public static readonly TracingMode Shapes = new()
    {
        LevelType = LevelType.Shapes,
        Scene = SceneName.ShapeTracingGame,
        Title = "Shapes",
        Folder = "shape",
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
    };

    public static readonly TracingMode MatchGame = new()
    {
        LevelType = LevelType.MatchGame,
        Scene = SceneName.MatchGame,
        Repetitions = Constants.MAX_MATCHING_COUNT,
        StartedLabel = Constants.MATCHING_GAME_STARTED,
        StartReportedAsComplete = true,
        ExitedLabel = Constants.MATCHING_GAME_EXITED,
        ExitedWithoutCompletionLabel = Constants.MATCHING_GAME_EXITEDWITHOUTCOMPLETION,
        ExitCountsMatches = true,
        ShowsPrizeNames = true,
        NameLine = "Lets_learn_match",
        LevelEndLines = [LearningLine],
    };

    private static readonly TracingMode[] s_All = { Capital, Small, Number, Shapes, MatchGame };

    /// <summary>The four tracing modes in the order the home screen and the content list them.</summary>
    public static readonly IReadOnlyList<TracingMode> Tracing = new[] { Capital, Small, Number, Shapes };

    /// <summary>Every mode with a scene, tracing modes first.</summary>
    public static IReadOnlyList<TracingMode> All => s_All;

    /// <summary>The mode of <see cref="GameDataContainer.LevelType"/>.</summary>
    public static TracingMode Current => Of(GameDataContainer.LevelType);

    /// <summary>The mode's row; <see cref="None"/> for a value outside the table.</summary>
    public static TracingMode Of(LevelType levelType)
    {
        for (int i = 0; i < s_All.Length; i++)
            if (s_All[i].LevelType == levelType) return s_All[i];
        return None;
    }

    /// <summary>The mode a scene plays; <see cref="None"/> for scenes that are not a game.</summary>
    public static TracingMode OfScene(SceneName scene)
    {
        for (int i = 0; i < s_All.Length; i++)
            if (s_All[i].Scene == scene) return s_All[i];
        return None;
    }

    /// <summary>The level types of the tracing modes, in table order.</summary>
    public static LevelType[] TracingLevelTypes() => Tracing.Select(m => m.LevelType).ToArray();
}
