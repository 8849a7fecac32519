namespace Quillo.Helper;

/// <summary>Everything that differs between the stages of the learning path, in one record; see <see cref="LearningStages"/>.</summary>
public sealed record LearningStageRow
{
    public LearningStage Stage { get; init; }
    /// <summary>The stage's name on the command line (--stage) and in log lines.</summary>
    public string Name { get; init; } = "";
    public StageDots Dots { get; init; } = StageDots.All;
    public StageGlyph Glyph { get; init; } = StageGlyph.Full;
    /// <summary>The baby and mother stars show and the star is dragged; otherwise the finger is a pen.</summary>
    public bool ShowsStars { get; init; } = true;
    /// <summary>Strokes are drawn with the finger and judged at the lift, not traced along the dots.</summary>
    public bool DrawnFromMemory { get; init; }
    /// <summary>The ghost star first draws every stroke while the child watches, then the pass goes on at the dots.</summary>
    public bool Demonstrates { get; init; }
    /// <summary>The voice line played as the stage begins; null for none.</summary>
    public string? Voice { get; init; }
    /// <summary>The prefix of a pass's name in analytics ("Trace-" + the pass's number).</summary>
    public string AnalyticsPrefix { get; init; } = "Trace-";
}
