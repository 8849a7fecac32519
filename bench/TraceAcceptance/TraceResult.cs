namespace TraceAcceptance;

/// <summary>How a trace ended: whether the glyph was completed, how many of its dots the star reached and, if a stroke was not finished, where and why.</summary>
internal sealed record TraceResult(TraceJob Job, bool Completed, int StoppedStroke, int DotsReached, string Label, string Reason, int Frames);
