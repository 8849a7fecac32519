using System.Globalization;
using System.Text;

namespace Desktop.Tests;

/// <summary>
/// One step of a scripted playthrough, read from its file: the game's own script lines (`T down X Y`, `T key
/// Escape`, …) with times from the step's start, and a few lines this reader writes out in full:
/// `T trace MODE GLYPH` (every stroke of the glyph, from its content file), `T pairs` (every letter card to every
/// picture card), `T gate` (the gate's next puzzle answered on its keypad), `T shot NAME` (a screenshot) and
/// `T end` (the step's length). A time written `+T` counts from the last line the previous trace, pairs or gate
/// wrote, so that what follows a trace does not depend on how long the glyph takes.
/// </summary>
internal sealed class StepScript
{
    public sealed record Shot(string Name, float Time);

    /// <summary>The step's lines in game time: the step's offset added.</summary>
    public string Text { get; }
    public IReadOnlyList<Shot> Shots { get; }
    public float Length { get; }

    private StepScript(string text, IReadOnlyList<Shot> shots, float length)
    {
        Text = text;
        Shots = shots;
        Length = length;
    }

    private static string F(float v) => v.ToString("0.0000", CultureInfo.InvariantCulture);

    /// <summary>Reads <paramref name="path"/> as starting at <paramref name="offset"/> s; <paramref name="nextPuzzle"/> gives the digits of the gate's next puzzle.</summary>
    public static StepScript Read(string path, float offset, Func<string> nextPuzzle, Func<string, (float X, float Y)> keyOf)
    {
        var sb = new StringBuilder();
        var shots = new List<Shot>();
        float anchor = 0, last = 0;
        float? length = null;
        int number = 0;
        void Emit(string lines)
        {
            foreach (var line in lines.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                var words = line.Split(' ', 2);
                float t = float.Parse(words[0], CultureInfo.InvariantCulture);
                Assert.True(t >= last - 1e-4f, $"{path}:{number}: {line.Trim()} comes before {last:0.000} s: the step's lines overlap");
                last = t;
                sb.Append(F(offset + t)).Append(' ').AppendLine(words[1].Trim());
            }
        }
        foreach (var raw in File.ReadLines(path))
        {
            number++;
            string line = raw.Split('#')[0].Trim();
            if (line.Length == 0) continue;
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            float t = words[0].StartsWith('+') ? anchor + float.Parse(words[0][1..], CultureInfo.InvariantCulture) : float.Parse(words[0], CultureInfo.InvariantCulture);
            switch (words[1])
            {
                case "trace":
                    using (var glyph = TraceScript.Glyph(words[2], words[3]))
                    {
                        int strokes = glyph.RootElement.GetProperty("strokes").GetArrayLength();
                        Emit(TraceScript.Trace(glyph.RootElement, t, strokes, out _));
                    }
                    anchor = last;
                    break;
                case "pairs":
                    Emit(MatchingWindowTests.EveryDrag(t, out _));
                    anchor = last;
                    break;
                case "gate":
                    var keys = new StringBuilder();
                    foreach (char digit in nextPuzzle())
                    {
                        var (x, y) = keyOf(digit.ToString());
                        keys.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{F(t)} down {x:0} {y:0}\n{F(t + 0.1f)} up {x:0} {y:0}"));
                        t += 0.6f;
                    }
                    Emit(keys.ToString());
                    anchor = last;
                    break;
                case "shot":
                    Assert.True(t >= last - 1e-4f, $"{path}:{number}: the shot {words[2]} comes before {last:0.000} s");
                    shots.Add(new Shot(words[2], offset + t));
                    break;
                case "end":
                    length = t;
                    break;
                default:
                    Emit(F(t) + " " + string.Join(' ', words.Skip(1)));
                    break;
            }
        }
        Assert.True(length is { } l && l >= last && shots.All(s => s.Time <= offset + l), $"{path}: no end line after its last event and shot");
        return new StepScript(sb.ToString(), shots, length!.Value);
    }
}
