namespace Quillo.Helper;

/// <summary>The stages of the learning path, the one place where they differ; everything else reads the row.</summary>
public static class LearningStages
{
    public const string WATCH_VOICE = "Watch_The_Star";
    public const string WRITE_STRING = "Write-";

    private static readonly LearningStageRow[] s_Rows =
    [
        new() { Stage = LearningStage.Watch, Name = "watch", Demonstrates = true, Voice = WATCH_VOICE },
        new() { Stage = LearningStage.Dots, Name = "dots" },
        new() { Stage = LearningStage.Fewer, Name = "fewer", Dots = StageDots.Landmarks },
        new() { Stage = LearningStage.Start, Name = "start", Dots = StageDots.Start, Glyph = StageGlyph.Faint },
        new()
        {
            Stage = LearningStage.Memory, Name = "memory", Dots = StageDots.None, Glyph = StageGlyph.Hidden, ShowsStars = false,
            DrawnFromMemory = true, AnalyticsPrefix = WRITE_STRING,
        },
    ];

    public static ReadOnlySpan<LearningStageRow> All => s_Rows;

    /// <summary>The row of a stage; a number outside the path reads as the dots, today's tracing.</summary>
    public static LearningStageRow Of(LearningStage stage) =>
        (uint)stage < (uint)s_Rows.Length ? s_Rows[(int)stage] : s_Rows[(int)LearningStage.Dots];

    /// <summary>The stage named on the command line ("watch", "dots", "fewer", "start", "memory"), any case.</summary>
    public static bool TryParse(string? name, out LearningStage stage)
    {
        foreach (var row in s_Rows)
            if (string.Equals(row.Name, name, StringComparison.OrdinalIgnoreCase)) { stage = row.Stage; return true; }
        stage = LearningStage.Dots;
        return false;
    }
}
