/*
 * Turns the description text into GlyphDescription records, in the order they are written. Parse
 * walks the lines as a small state machine: style and mode set the context, a glyph line opens a
 * glyph, and stroke lines add to it until Flush closes it. ParseStroke reads one stroke's commands
 * with a cursor and a pen position, and Value resolves each number or line name. The first problem
 * ends the parse with a FormatException naming the file and line, so a caller gets all the glyphs
 * or none.
 */
using System.Globalization;
using Quillo.Content;
using Quillo.Helper;

namespace Quillo.GlyphAuthoring;

/// <summary>Reads glyphs.txt. The format is described at the top of that file.</summary>
public static class DescriptionParser
{
    /// <summary>
    /// Heights in box units that may stand in place of a number. The lookup is case-sensitive, so
    /// "Top" is rejected.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, double> Lines = new Dictionary<string, double>
    {
        ["top"] = 1.0,
        ["mid"] = 0.5,
        ["xh"] = BoardLayout.X_HEIGHT,
        ["base"] = 0.0,
        ["desc"] = BoardLayout.DESCENDER,
    };

    // Joins shorter than this are rounding, not a missing line.
    private const double JOIN_TOLERANCE = 0.01;

    public static List<GlyphDescription> Parse(string text, string fileName)
    {
        var glyphs = new List<GlyphDescription>();
        LevelType mode = LevelType.None;
        LetterStyle style = LetterStyle.Print;
        // The next index for each mode, from 0. Going back to an earlier mode carries its count
        // on: two capitals, one small letter and another capital get 0, 1, 0 and 2.
        var indexOf = new Dictionary<LevelType, int>();
        string? name = null;
        int glyphLine = 0;
        List<string> prizes = [];
        List<StrokeDescription> strokes = [];

        // Closes the open glyph, if there is one. It runs when the next glyph or mode line arrives
        // and once after the last line, so a glyph without strokes is noticed late but reported at
        // its own line.
        void Flush()
        {
            if (name is null) return;
            if (strokes.Count == 0) throw Fail(fileName, glyphLine, $"glyph {name} has no strokes");
            int index = indexOf.GetValueOrDefault(mode);
            indexOf[mode] = index + 1;
            glyphs.Add(new GlyphDescription(mode, name, index, prizes, strokes, glyphLine) { Style = style });
            name = null;
        }

        string[] lines = text.Replace("\r\n", "\n").Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            int lineNo = n + 1;
            string line = lines[n];
            int hash = line.IndexOf('#');
            // Everything from a # on is dropped, even in the middle of a word. A line left empty
            // is skipped but still counts in the line numbers.
            if (hash >= 0) line = line[..hash];
            // Commas separate just as spaces do, so "0.2,0.5" is two words and a prize list may be
            // written with commas.
            string[] words = line.Split([' ', '\t', ','], StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;

            switch (words[0])
            {
                case "style":
                    // The style must come first because it applies to the whole text: Flush stamps
                    // it on each glyph, and the mode check below depends on it.
                    if (glyphs.Count > 0 || name is not null || TracingModes.Of(mode).IsTracing) throw Fail(fileName, lineNo, "style only before the first mode line");
                    if (words.Length != 2 || !LetterStyleSetting.TryParse(words[1], out style)) throw Fail(fileName, lineNo, "style must be print or precursive");
                    break;
                case "mode":
                    // Must run before mode changes, since Flush files the open glyph under the
                    // current mode.
                    Flush();
                    // A mode line without exactly one word after it becomes None, so that the
                    // check below rejects it along with folders that aren't for tracing.
                    mode = words.Length == 2 ? TracingModes.OfFolder(words[1]).LevelType : LevelType.None;
                    if (!TracingModes.Of(mode).IsTracing) throw Fail(fileName, lineNo, "mode must be " + s_ModeWords);
                    // When the styled folder equals the plain one, the mode has no place of its
                    // own for this style, and its glyphs would land among the print ones.
                    if (TracingModes.Of(mode).IsTracing && ContentFiles.ModeFolder(mode, style) == ContentFiles.ModeFolder(mode) && style != LetterStyle.Print)
                        throw Fail(fileName, lineNo, $"{words[1]} has no {style} glyphs");
                    break;
                case "glyph":
                    Flush();
                    if (!TracingModes.Of(mode).IsTracing) throw Fail(fileName, lineNo, "glyph before any mode line");
                    if (words.Length < 2) throw Fail(fileName, lineNo, "glyph needs a name");
                    name = words[1];
                    glyphLine = lineNo;
                    // New lists rather than cleared ones: the GlyphDescription just added holds
                    // the old lists, and clearing them would empty that glyph.
                    prizes = [];
                    strokes = [];
                    for (int w = 2; w < words.Length; w++)
                    {
                        // The word "prizes" is only a separator for the reader. The names after it
                        // are checked against the known prizes but kept as text.
                        if (words[w] == "prizes") continue;
                        if (!ContentNames.TryParsePrize(words[w], out _)) throw Fail(fileName, lineNo, $"unknown VisualPrize '{words[w]}'");
                        prizes.Add(words[w]);
                    }
                    break;
                case "stroke":
                    if (name is null) throw Fail(fileName, lineNo, "stroke before any glyph line");
                    strokes.Add(ParseStroke(words, GlyphBox.Of(mode), fileName, lineNo));
                    break;
                default:
                    throw Fail(fileName, lineNo, $"unknown line kind '{words[0]}'");
            }
        }
        Flush();
        return glyphs;
    }

    /// <summary>The words a mode line takes, the tracing modes' folder names: "capital, small, number or shape".</summary>
    private static readonly string s_ModeWords = WordsOf(TracingModes.Tracing.Select(m => m.Folder!).ToArray());

    /// <summary>
    /// Three words a, b, c give "a, b or c"; a single word is returned as it is.
    /// </summary>
    private static string WordsOf(string[] words) => words.Length < 2 ? string.Concat(words) : string.Join(", ", words[..^1]) + " or " + words[^1];

    /// <summary>
    /// words[0] is the word "stroke", so reading starts at 1. The local functions share the cursor
    /// i and the pen, which makes the order of their calls matter. The box is needed only to size
    /// the drag of a tap dot.
    /// </summary>
    private static StrokeDescription ParseStroke(string[] words, GlyphBox box, string fileName, int lineNo)
    {
        var segments = new List<PathSegment>();
        Vec2? pen = null;
        bool tapDot = false;
        int i = 1;

        double Num()
        {
            if (i >= words.Length) throw Fail(fileName, lineNo, "a command is missing numbers");
            return Value(words[i++], fileName, lineNo);
        }
        Vec2 Pt() { double x = Num(); return new Vec2(x, Num()); }
        // Call this before reading the command's numbers: the message takes words[i - 1] as the
        // command, which holds only while the cursor is just past it.
        Vec2 Pen() => pen ?? throw Fail(fileName, lineNo, $"'{words[i - 1]}' needs a start point (M) first");

        // Keeps the path unbroken. With the pen at (0.2, 0), an arc starting at (0.5, 0) first
        // gets a straight line across the gap of 0.3, while a start at (0.205, 0) is within the
        // tolerance and gets none. The pen then moves to the segment's end.
        void Add(PathSegment segment)
        {
            if (pen is Vec2 p && Vec2.Distance(p, segment.Start) > JOIN_TOLERANCE) segments.Add(new LineSegment(p, segment.Start));
            segments.Add(segment);
            pen = segment.End;
        }

        while (i < words.Length)
        {
            string command = words[i++];
            switch (command)
            {
                case "M":
                    // The pen is also set by an opening arc, so an M after one is refused too.
                    if (pen is not null) throw Fail(fileName, lineNo, "M only at the start: a lift ends the stroke");
                    pen = Pt();
                    break;
                case "L": { Vec2 from = Pen(); Add(new LineSegment(from, Pt())); break; }
                case "H": { Vec2 from = Pen(); Add(new LineSegment(from, new Vec2(Num(), from.Y))); break; }
                case "V": { Vec2 from = Pen(); Add(new LineSegment(from, new Vec2(from.X, Num()))); break; }
                case "A":
                    {
                        Vec2 centre = Pt();
                        double rx = Num(), ry = Num(), from = Num(), to = Num();
                        var arc = new ArcSegment(centre, rx, ry, from, to);
                        // An arc knows its own start, so it may open a stroke without M. Setting
                        // the pen there makes the gap zero, and Add puts no line before it.
                        pen ??= arc.Start;
                        Add(arc);
                        break;
                    }
                case "C":
                    {
                        Vec2 from = Pen();
                        Vec2 c1 = Pt(), c2 = Pt(), to = Pt();
                        Add(new CubicSegment(from, c1, c2, to));
                        break;
                    }
                case "D":
                    {
                        // In "stroke D x y" there are 4 words and i is 2 here, so i + 2 equals the
                        // length and passes; one more word fails. Missing numbers are caught by
                        // Num.
                        if (pen is not null || i + 2 < words.Length) throw Fail(fileName, lineNo, "D (a tap dot) is a stroke of its own");
                        // The drag is given in board units, and dividing it by UnitsPerBox turns
                        // it into box units, so BoardLayout.ToBoard brings it back to 0.5 whatever
                        // the mode's box.
                        Vec2 dot = Pt();
                        // The baby star waits a short drag above the dot, so the child still moves it.
                        Vec2 start = new(dot.X, dot.Y + BoardLayout.TAP_DOT_DRAG / box.UnitsPerBox);
                        pen = start;
                        Add(new LineSegment(start, dot));
                        tapDot = true;
                        break;
                    }
                default:
                    throw Fail(fileName, lineNo, $"unknown path command '{command}'");
            }
        }
        // Reached by a bare "stroke" line, or by one with only an M, which moves the pen but draws
        // nothing.
        if (segments.Count == 0) throw Fail(fileName, lineNo, "stroke has no path");
        return new StrokeDescription(segments, tapDot);
    }

    /// <summary>A number, a line name (top, mid, xh, base, desc), or a line name with an offset ("xh+0.1").</summary>
    private static double Value(string word, string fileName, int lineNo)
    {
        // Plain numbers go first, so that the sign in "-0.2" or "1e-3" isn't taken for the start
        // of an offset.
        if (double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out double v)) return v;
        // The search starts at the second character, and the sign stays with the offset: "mid-0.1"
        // splits into "mid" and "-0.1" and gives 0.5 - 0.1 = 0.4. A name with a broken offset,
        // such as "mid+", falls through to the failure below.
        int sign = word.IndexOfAny(['+', '-'], 1);
        string head = sign > 0 ? word[..sign] : word;
        if (Lines.TryGetValue(head, out double baseValue))
        {
            if (sign < 0) return baseValue;
            if (double.TryParse(word[sign..], NumberStyles.Float, CultureInfo.InvariantCulture, out double offset)) return baseValue + offset;
        }
        throw Fail(fileName, lineNo, $"'{word}' is not a number or a line name");
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write throw Fail(...) and the
    /// compiler knows that the path ends there.
    /// </summary>
    private static FormatException Fail(string fileName, int line, string problem) => new($"{fileName}:{line}: {problem}");
}
