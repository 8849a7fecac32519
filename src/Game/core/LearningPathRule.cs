namespace Quillo.Helper;

/// <summary>
/// How a glyph moves along the learning path, without a scene: up a stage after a clean pass (no failed stroke, no
/// wrong move), back a stage after <see cref="FAILS_TO_STEP_BACK"/> failed attempts in a row, and a glyph never seen
/// starts at <see cref="LearningStage.Watch"/>, which moves on to the dots as soon as it has been shown.
/// </summary>
public static class LearningPathRule
{
    public const int FAILS_TO_STEP_BACK = 3;

    /// <summary>The state of a glyph from its stored numbers; a glyph with no record starts at the beginning.</summary>
    public static LearningState From(bool known, int stage, int failedInARow) =>
        known ? new LearningState(Clamp(stage), Math.Clamp(failedInARow, 0, FAILS_TO_STEP_BACK - 1)) : new LearningState(LearningStage.Watch, 0);

    /// <summary>After the glyph was shown drawn: the child does it next.</summary>
    public static LearningState AfterWatch(LearningState s) => s.Stage == LearningStage.Watch ? new LearningState(LearningStage.Dots, 0) : s;

    /// <summary>After a finished pass; only a clean one moves up, and it ends a run of failures.</summary>
    public static LearningState AfterPass(LearningState s, bool clean) =>
        clean ? new LearningState(Clamp((int)s.Stage + 1), 0) : s;

    /// <summary>After a failed attempt (a drawn stroke that did not pass, or the star lost on the way).</summary>
    public static LearningState AfterFail(LearningState s)
    {
        if (s.Stage == LearningStage.Watch) return s;
        int failed = s.FailedInARow + 1;
        return failed >= FAILS_TO_STEP_BACK ? new LearningState(Clamp((int)s.Stage - 1), 0) : new LearningState(s.Stage, failed);
    }

    private static LearningStage Clamp(int stage) => (LearningStage)Math.Clamp(stage, (int)LearningStage.Watch, (int)LearningStage.Memory);
}
