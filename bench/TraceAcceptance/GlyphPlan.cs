using System.Numerics;
using Quillo.Helper;

namespace TraceAcceptance;

/// <summary>One glyph of a mode as the scene holds it: its index in the level list, its name and its strokes (<see cref="Paths"/>: each stroke's dots in world units, which are board units).</summary>
internal sealed record GlyphPlan(TracingMode Mode, int Index, string Name, int Strokes, int Dots, bool[] CurvedStrokes, IReadOnlyList<IReadOnlyList<Vector2>> Paths)
{
    public string ModeName => Mode.LevelType.ToString();
    public bool HasCurve => Array.IndexOf(CurvedStrokes, true) >= 0;
}
