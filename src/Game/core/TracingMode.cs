namespace Quillo.Helper;

/// <summary>Everything that differs between the game modes, in one record; see <see cref="TracingModes"/>.</summary>
public sealed record TracingMode
{
    public LevelType LevelType { get; init; } = LevelType.None;
    public SceneName Scene { get; init; } = SceneName.None;
    /// <summary>The mode's name as the home screen shows it.</summary>
    public string Title { get; init; } = "";
    /// <summary>The content folder name of the mode's glyphs and tables ("capital"); null for modes without glyphs.</summary>
    public string? Folder { get; init; }
    /// <summary>The folder of the mode's precursive glyphs ("precursive/capital"); null where the style changes nothing.</summary>
    public string? PrecursiveFolder { get; init; }
    /// <summary>How many times a glyph is traced (or a match game played) before the level completes.</summary>
    public int Repetitions { get; init; } = 3;

    public string? StartedLabel { get; init; }
    /// <summary>The match game reports its start as a completed progress event.</summary>
    public bool StartReportedAsComplete { get; init; }
    public string? ExitedLabel { get; init; }
    public string? ExitedWithoutCompletionLabel { get; init; }
    /// <summary>The exit counts finished matches, and only a game part way (not yet started counts as exited) is left without completion.</summary>
    public bool ExitCountsMatches { get; init; }

    /// <summary>What is said when the prize arrives in the centre, and at its centre moment.</summary>
    public PrizeVoice ArrivalVoice { get; init; }
    public PrizeVoice CentreVoice { get; init; }
    public PrizeCopyRule CopyRule { get; init; }
    /// <summary>Whether the board shows the prizes' names under their silhouettes; null leaves them as they are.</summary>
    public bool? ShowsPrizeNames { get; init; }
    /// <summary>Whether the letter board shows the writing lines (top, x-height, base) that the glyphs sit on.</summary>
    public bool ShowsWritingLines { get; init; }

    /// <summary>The character clip whose line names the mode ("Let's trace capital letters!"), said once when the scene starts; null for none.</summary>
    public string? NameLine { get; init; }
    /// <summary>The character clips whose lines fit the end of one of the mode's levels; one is said once the prize has had its say.</summary>
    public string[] LevelEndLines { get; init; } = [];

    public bool IsTracing => Folder != null;

    /// <summary>The content folder of the mode's glyphs in <paramref name="style"/>: its own one where the style has
    /// one, else the mode's (numbers and shapes have one shape whatever the style).</summary>
    public string? FolderFor(LetterStyle style) => style == LetterStyle.Precursive && PrecursiveFolder != null ? PrecursiveFolder : Folder;

    /// <summary>The styles the mode has content for: print, and precursive where it has a folder of its own.</summary>
    public LetterStyle[] Styles() => PrecursiveFolder != null ? [LetterStyle.Print, LetterStyle.Precursive] : IsTracing ? [LetterStyle.Print] : [];

    /// <summary>How many passes finish one glyph: every repetition of a tracing; in the matching game a letter's one matched pair.</summary>
    public int PassesPerGlyph => IsTracing ? Repetitions : 1;

    /// <summary>The label the back button reports, or null when the mode reports none.</summary>
    public string? ExitLabel(int tracedCount, int matchedCount)
    {
        bool unfinished = ExitCountsMatches ? matchedCount > 0 && matchedCount < Repetitions : tracedCount < Repetitions;
        return unfinished ? ExitedWithoutCompletionLabel : ExitedLabel;
    }
}
