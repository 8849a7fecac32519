using Quillo.Helper;

namespace TraceAcceptance;

/// <summary>One glyph of a mode as the scene holds it: its index in the level list, its name and its strokes.</summary>
internal sealed record GlyphPlan(TracingMode Mode, int Index, string Name, int Strokes, int Dots, bool[] CurvedStrokes)
{
    public string ModeName => Mode.LevelType.ToString();
    public bool HasCurve => Array.IndexOf(CurvedStrokes, true) >= 0;
}
