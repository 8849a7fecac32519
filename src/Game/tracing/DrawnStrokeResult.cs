namespace Quillo.LetterTracing;

/// <summary>
/// What the judge of a drawn stroke decided: passed, or the one reason it failed. <see cref="MatchedStroke"/> is the
/// glyph's stroke the drawing was taken for: the expected one, or for <see cref="DrawnStrokeReason.Order"/> and
/// <see cref="DrawnStrokeReason.Mirror"/> the stroke it looked like (-1 when it looked like none).
/// </summary>
public readonly record struct DrawnStrokeResult(DrawnStrokeReason Reason, int MatchedStroke)
{
    public bool Passed => Reason == DrawnStrokeReason.None;

    /// <summary>The reason's name in analytics ("start", "direction", "order", "mirror", "shape", "short"); empty for a pass.</summary>
    public string ReasonName => Reason switch
    {
        DrawnStrokeReason.Start => "start",
        DrawnStrokeReason.Direction => "direction",
        DrawnStrokeReason.Order => "order",
        DrawnStrokeReason.Mirror => "mirror",
        DrawnStrokeReason.Shape => "shape",
        DrawnStrokeReason.Short => "short",
        _ => "",
    };
}
