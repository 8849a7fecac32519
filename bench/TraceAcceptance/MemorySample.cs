namespace TraceAcceptance;

/// <summary>
/// One writing from memory and what the judge made of it. <see cref="Failed"/> is the stroke it failed with its reason
/// (-1: every stroke passed); for a wrong writing, <see cref="Wrong"/> is its first stroke that is not the glyph's and
/// <see cref="Right"/> the reasons true of it (<see cref="Wrong"/> -1: no stroke differs, so it is not wrong).
/// </summary>
internal sealed record MemorySample(GlyphPlan Glyph, MemoryKind Kind, int BaseSeed, int Failed, string Reason, int Wrong, IReadOnlySet<string> Right)
{
    public bool IsRightWriting => Kind <= MemoryKind.Fast;
    public bool Accepted => Failed < 0;
    public bool NotWrong => !IsRightWriting && Wrong < 0;
    public bool ReasonRight => Failed == Wrong && Right.Contains(Reason);
}
