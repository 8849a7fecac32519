namespace Quillo.Helper;

/// <summary>How a stage shows the glyph before it is traced.</summary>
public enum StageGlyph
{
    /// <summary>The white strokes over the colours, as always.</summary>
    Full,
    /// <summary>A faint outline: the colours show only where traced.</summary>
    Faint,
    /// <summary>Nothing of the glyph until a stroke passes.</summary>
    Hidden,
}
