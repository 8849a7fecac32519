using Engine;
using Quillo.Progress;

namespace Quillo.Helper;

/// <summary>
/// The parent's "Learning path" switch, kept in the store beside the other switches, and where each glyph stands on
/// the path (in the progress record). Off (the default), every pass is played at the dots, as the game always did,
/// and the record is never touched here. <see cref="LearningPathRule"/> decides the moves; this applies them.
/// </summary>
public static class LearningPath
{
    public const string STATE_KEY = "LearningPath_State";

    private static RunState S => RunContext.Current.Get<RunState>();

    private sealed class RunState
    {
        /// <summary>The stage the command line starts every glyph at, for this run only.</summary>
        public LearningStage? StartStage;
        /// <summary>The glyphs that moved since, which the record answers for again.</summary>
        public readonly HashSet<(LevelType, int)> Moved = new();
    }

    /// <summary>The stored switch: on (1) walks the path; off (0) plays every pass at the dots.</summary>
    public static bool Switch
    {
        get => PlayerStore.GetInt(STATE_KEY, 0) == 1;
        set
        {
            PlayerStore.SetInt(STATE_KEY, value ? 1 : 0);
            PlayerStore.Save();
        }
    }

    /// <summary>Whether this run walks the path: the switch is on, or the command line chose a stage.</summary>
    public static bool On => S.StartStage != null || Switch;

    /// <summary>Every glyph of this run starts at <paramref name="stage"/>, with the path on for the run (the switch stays as stored).</summary>
    public static void StartRunAt(LearningStage stage)
    {
        S.StartStage = stage;
        S.Moved.Clear();
    }

    /// <summary>The stage a pass of the glyph is played at.</summary>
    public static LearningStage StageOf(LevelType mode, int glyph) => On ? StateOf(mode, glyph).Stage : LearningStage.Dots;

    public static LearningState StateOf(LevelType mode, int glyph)
    {
        var s = S;
        if (s.StartStage is { } start && !s.Moved.Contains((mode, glyph))) return new LearningState(start, 0);
        var entry = ProgressBook.Find(mode, glyph);
        return LearningPathRule.From(entry != null, entry?.Stage ?? 0, entry?.FailedInARow ?? 0);
    }

    /// <summary>The glyph was shown drawn.</summary>
    public static LearningStage Watched(LevelType mode, int glyph) => Move(mode, glyph, LearningPathRule.AfterWatch(StateOf(mode, glyph)), null);

    /// <summary>A pass finished; <paramref name="clean"/> when nothing failed on the way.</summary>
    public static LearningStage Passed(LevelType mode, int glyph, bool clean) => Move(mode, glyph, LearningPathRule.AfterPass(StateOf(mode, glyph), clean), null);

    /// <summary>An attempt failed; <paramref name="fault"/> is the drawn stroke's reason, or null for a wrong move with the star.</summary>
    public static LearningStage Failed(LevelType mode, int glyph, string? fault) => Move(mode, glyph, LearningPathRule.AfterFail(StateOf(mode, glyph)), fault);

    private static LearningStage Move(LevelType mode, int glyph, LearningState next, string? fault)
    {
        if (!On) return LearningStage.Dots;
        S.Moved.Add((mode, glyph));
        ProgressBook.RecordLearning(mode, glyph, next, fault);
        return next.Stage;
    }
}
