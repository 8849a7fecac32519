using System.Numerics;
using Quillo.Helper;

namespace TraceAcceptance;

/// <summary>One glyph of a mode and letter style as the scene holds it: its index in the level list, its name and its strokes (<see cref="Paths"/>: each stroke's dots in world units, which are board units).</summary>
internal sealed record GlyphPlan(TracingMode Mode, LetterStyle Style, int Index, string Name, int Strokes, int Dots, bool[] CurvedStrokes, IReadOnlyList<IReadOnlyList<Vector2>> Paths)
{
    public string ModeName => NameOf(Mode, Style);

    /// <summary>"Capital" for the print letters (and every number and shape), "PrecursiveCapital" for the other style.</summary>
    public static string NameOf(TracingMode mode, LetterStyle style) =>
        style == LetterStyle.Print ? mode.LevelType.ToString() : style + mode.LevelType.ToString();
    public bool HasCurve => Array.IndexOf(CurvedStrokes, true) >= 0;
}
