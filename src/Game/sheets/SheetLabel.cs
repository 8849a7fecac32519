namespace Quillo.Sheets;

/// <summary>A line of text on a page, its top left at (X, Y), <see cref="Size"/> points high.</summary>
public sealed record SheetLabel(string Text, double X, double Y, double Size);
