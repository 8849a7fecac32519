namespace Quillo.Helper;

/// <summary>Everything that differs between the game modes, in one record; see <see cref="TracingModes"/>.</summary>
public sealed record TracingMode
{
    public LevelType LevelType { get; init; } = LevelType.None;
    public SceneName Scene { get; init; } = SceneName.None;
    /// <summary>The mode's name above its list of glyphs.</summary>
    public string Title { get; init; } = "";
    /// <summary>The mode's short name on its home-screen sign and its tab on the progress page ("ABC").</summary>
    public string Label { get; init; } = "";
    /// <summary>The sign's label is written in the glyphs' own font, so that it shows the letters as they are traced.</summary>
    public bool LabelInLetterFont { get; init; }
    /// <summary>The skeleton of the mode's friend on the home screen.</summary>
    public string? HomeFriend { get; init; }
    /// <summary>A tap on the mode's friend starts at the first glyph instead of opening the list of glyphs.</summary>
    public bool SkipsGlyphList { get; init; }
    /// <summary>The content folder name of the mode's glyphs and tables ("capital"); null for modes without glyphs.</summary>
    public string? Folder { get; init; }
    /// <summary>The mode whose glyph list names this mode's glyphs on the progress page: its own, or another's (the matching game's are the capital letters).</summary>
    public LevelType GlyphsFrom { get => m_GlyphsFrom ?? LevelType; init => m_GlyphsFrom = value; }
    private readonly LevelType? m_GlyphsFrom;
    /// <summary>The glyphs are letters of the alphabet: each glyph's prizes are the pictures whose names start with it.</summary>
    public bool GlyphsAreLetters { get; init; }
    /// <summary>The box the mode's glyphs are drawn in on the letter board.</summary>
    public GlyphBox GlyphBox { get; init; } = GlyphBox.Tall;
    /// <summary>How many glyphs a row of the glyph tool's preview sheet holds.</summary>
    public int PreviewColumns { get; init; } = 6;
    /// <summary>The folder of the mode's precursive glyphs ("precursive/capital"); null where the style changes nothing.</summary>
    public string? PrecursiveFolder { get; init; }
    /// <summary>How many times a glyph is traced (or a match game played) before the level completes.</summary>
    public int Repetitions { get; init; } = 3;

    public string? StartedLabel { get; init; }
    /// <summary>The match game reports its start as a completed progress event.</summary>
    public bool StartReportedAsComplete { get; init; }
    public string? ExitedLabel { get; init; }
    public string? ExitedWithoutCompletionLabel { get; init; }
    /// <summary>The mode's passes are finished matches, not traced repetitions; its exit is then without completion only part way (not yet started counts as exited).</summary>
    public bool CountsMatches { get; init; }

    /// <summary>What is said when the prize arrives in the centre, and at its centre moment.</summary>
    public PrizeVoice ArrivalVoice { get; init; }
    public PrizeVoice CentreVoice { get; init; }
    public PrizeCopyRule CopyRule { get; init; }
    /// <summary>Whether the board shows the prizes' names under their silhouettes; null leaves them as they are.</summary>
    public bool? ShowsPrizeNames { get; init; }
    /// <summary>Whether the letter board shows the writing lines (top, x-height, base) that the glyphs sit on.</summary>
    public bool ShowsWritingLines { get; init; }
    /// <summary>Writing from memory, a faint box shows where the glyph goes (the modes without writing lines).</summary>
    public bool ShowsMemoryBox { get; init; }
    /// <summary>The confetti holds back until the level's last pass is counted, whoever asks for it.</summary>
    public bool ConfettiWaitsForLastPass { get; init; }

    /// <summary>The invitation to the mode on a house ad, and its picture (one the mode's own prizes use); null for no ad.</summary>
    public string? HouseAdLine { get; init; }
    public string? HouseAdPicture { get; init; }

    /// <summary>The character clip whose line names the mode ("Let's trace capital letters!"), said once when the scene starts; null for none.</summary>
    public string? NameLine { get; init; }
    /// <summary>The character clips whose lines fit the end of one of the mode's levels; one is said once the prize has had its say.</summary>
    public string[] LevelEndLines { get; init; } = [];

    /// <summary>The mode's glyph list starts with the child's word, when one is set.</summary>
    public bool ListsWord { get; init; }
    /// <summary>The scene traces the child's word: its letters side by side on the board, each once, the others shown
    /// while one is traced, with no cover between them; the word is read out at its end.</summary>
    public bool TracesWord { get; init; }
    /// <summary>Where a word's glyphs come from: the first letter's mode (capitals) and the others' (small letters).</summary>
    public LevelType FirstLetterFrom { get; init; } = LevelType.None;
    public LevelType OtherLettersFrom { get; init; } = LevelType.None;
    /// <summary>Seconds from a glyph's last reward to the next glyph.</summary>
    public float NextGlyphDelay { get; init; } = 6f;

    public bool IsTracing => Folder != null;

    /// <summary>The content folder of the mode's glyphs in <paramref name="style"/>: its own one where the style has
    /// one, else the mode's (numbers and shapes have one shape whatever the style).</summary>
    public string? FolderFor(LetterStyle style) => style == LetterStyle.Precursive && PrecursiveFolder != null ? PrecursiveFolder : Folder;

    /// <summary>The styles the mode has content for: print, and precursive where it has a folder of its own.</summary>
    public LetterStyle[] Styles() => PrecursiveFolder != null ? [LetterStyle.Print, LetterStyle.Precursive] : IsTracing ? [LetterStyle.Print] : [];

    /// <summary>How many passes finish one glyph: every repetition of a tracing; in the matching game a letter's one matched pair.</summary>
    public int PassesPerGlyph => IsTracing ? Repetitions : 1;

    /// <summary>The passes of the level done so far: the finished matches or the traced repetitions.</summary>
    public int PassesDone(int tracedCount, int matchedCount) => CountsMatches ? matchedCount : tracedCount;

    /// <summary>The label the back button reports, or null when the mode reports none.</summary>
    public string? ExitLabel(int tracedCount, int matchedCount)
    {
        bool unfinished = CountsMatches ? matchedCount > 0 && matchedCount < Repetitions : tracedCount < Repetitions;
        return unfinished ? ExitedWithoutCompletionLabel : ExitedLabel;
    }
}
