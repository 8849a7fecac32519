using Quillo.Helper;

namespace Quillo.Content;

/// <summary>One traceable glyph as authored in content/glyphs/&lt;mode&gt;/&lt;name&gt;.json.</summary>
/// <remarks>Positions are board units: origin at the board's centre, 100 px per unit on the 1920 x 1080 reference.</remarks>
public sealed record GlyphData
{
    /// <summary>The glyph object's name, also its name in analytics ("A", "a", "5", "Circle").</summary>
    public string Name { get; set; } = "";

    public LevelType Mode { get; set; } = LevelType.None;

    /// <summary>The <see cref="AlphabetLetters"/> value: the glyph's place in its mode's play order.</summary>
    public int Index { get; init; }

    /// <summary>Pixels of the art per board unit; the pictures are drawn at (0, 0) with a centre pivot.</summary>
    public float PixelsPerUnit { get; set; } = 100f;

    public GlyphArtData Art { get; set; } = new();

    /// <summary>Strokes in tracing order.</summary>
    public List<StrokeData> Strokes { get; set; } = [];

    /// <summary>Where the baby star waits at the start of each stroke.</summary>
    public List<StarMarkerData> BabyStarMarkers { get; set; } = [];

    /// <summary>Where the mother star stands for each stroke (its end).</summary>
    public List<StarMarkerData> MotherStarMarkers { get; set; } = [];

    public AlphabetLetters Letter => (AlphabetLetters)Index;
}
