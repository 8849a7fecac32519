namespace Quillo.LetterTracing;

/// <summary>What the child hears and sees when a drawn stroke fails for one reason.</summary>
public sealed record StrokeHint(DrawnStrokeReason Reason, string Voice, StrokeCue Cue);
