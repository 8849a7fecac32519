namespace Quillo.LetterTracing;

/// <summary>Why a stroke drawn from memory did not pass; <see cref="DrawnStrokeResult.ReasonName"/> gives its name in analytics.</summary>
public enum DrawnStrokeReason
{
    /// <summary>The stroke passed.</summary>
    None,

    /// <summary>The stroke began far from where this stroke starts.</summary>
    Start,

    /// <summary>The stroke was drawn backwards.</summary>
    Direction,

    /// <summary>It matches a later stroke of the glyph, not this one.</summary>
    Order,

    /// <summary>The glyph or this stroke drawn mirrored (b for d, an S or a 3 the wrong way round).</summary>
    Mirror,

    /// <summary>Not this stroke's shape: too far from its path, a corner missing, a part left out.</summary>
    Shape,

    /// <summary>It stopped well before the stroke's end.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720", Justification = "The reason's name as analytics reports it.")]
    Short,
}
