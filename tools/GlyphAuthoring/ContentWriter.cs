/*
 * Turns finished glyph records, level lists and button lists into JSON text, built up in a
 * StringBuilder one line at a time. Three public methods each write one kind of document and share
 * two helpers: Str quotes and escapes text, and Num fixes the form of fractional numbers. Nothing
 * here touches the disk; Generator takes the returned strings and encodes them with Utf8. Line
 * ends are a written-out \n, so they don't vary with the platform.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Quillo.Content;

namespace Quillo.GlyphAuthoring;

/// <summary>Writes the content files by hand: one dot or entry per line for readable diffs, numbers in invariant
/// culture with three decimals, so the same description always gives the same bytes.</summary>
public static class ContentWriter
{
    /// <summary>
    /// No byte order mark, so a file starts directly with its opening brace. Generator encodes the
    /// text with this, and Str decodes the JSON writer's bytes with it.
    /// </summary>
    public static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Field order and spacing are fixed by the calls below. Fractional values must pass through
    /// Num, because an interpolated Append formats a bare double in the current culture, where 0.5
    /// may come out as 0,5.
    /// </summary>
    public static string Glyph(GlyphData g)
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append($"  \"name\": {Str(g.Name)},\n");
        sb.Append($"  \"mode\": {Str(g.Mode.ToString())},\n");
        sb.Append($"  \"index\": {g.Index},\n");
        sb.Append($"  \"pixelsPerUnit\": {Num(g.PixelsPerUnit)},\n");
        sb.Append($"  \"art\": {{ \"fill\": {Str(g.Art.Fill)}, \"width\": {g.Art.Width}, \"height\": {g.Art.Height} }},\n");
        sb.Append("  \"strokes\": [\n");
        for (int s = 0; s < g.Strokes.Count; s++)
        {
            StrokeData stroke = g.Strokes[s];
            sb.Append("    {\n");
            sb.Append($"      \"step\": {Str(stroke.Step.ToString())},\n");
            sb.Append($"      \"overlay\": {Str(stroke.Overlay)},\n");
            sb.Append("      \"dots\": [\n");
            for (int d = 0; d < stroke.Dots.Count; d++)
            {
                DotData dot = stroke.Dots[d];
                sb.Append($"        {{ \"index\": {dot.Index}, \"x\": {Num(dot.X)}, \"y\": {Num(dot.Y)}, ");
                sb.Append($"\"trailScale\": {{ \"x\": {Num(dot.TrailScale.X)}, \"y\": {Num(dot.TrailScale.Y)} }}, ");
                sb.Append($"\"trailRotation\": {Num(dot.TrailRotation)}, \"sparkle\": {(dot.Sparkle ? "true" : "false")} }}");
                // JSON allows no comma after the last element, so each loop compares its index
                // with the count before ending the line.
                sb.Append(d < stroke.Dots.Count - 1 ? ",\n" : "\n");
            }
            sb.Append("      ]\n");
            sb.Append(s < g.Strokes.Count - 1 ? "    },\n" : "    }\n");
        }
        sb.Append("  ],\n");
        Markers(sb, "babyStarMarkers", g.BabyStarMarkers, last: false);
        Markers(sb, "motherStarMarkers", g.MotherStarMarkers, last: true);
        sb.Append("}\n");
        return sb.ToString();
    }

    public static string LevelList(LevelListData list)
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append($"  \"levelType\": {Str(list.LevelType.ToString())},\n");
        sb.Append("  \"levels\": [\n");
        for (int i = 0; i < list.Levels.Count; i++)
        {
            LevelEntryData level = list.Levels[i];
            sb.Append($"    {{ \"name\": {Str(level.Name)}, \"level\": {level.Level}, \"glyph\": {Str(level.Glyph)}, ");
            // With no prizes the join is empty, and the entry gets [] rather than losing the
            // field.
            sb.Append($"\"visualPrizes\": [{string.Join(", ", level.VisualPrizes.Select(Str))}] }}");
            sb.Append(i < list.Levels.Count - 1 ? ",\n" : "\n");
        }
        sb.Append("  ]\n}\n");
        return sb.ToString();
    }

    public static string LevelButtons(LevelButtonListData buttons)
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append($"  \"levelType\": {Str(buttons.LevelType.ToString())},\n");
        sb.Append("  \"letterInfos\": [\n");
        for (int i = 0; i < buttons.LetterInfos.Count; i++)
        {
            LevelButtonData b = buttons.LetterInfos[i];
            sb.Append($"    {{ \"letter\": {b.Letter}, \"letterSprite\": {Str(b.LetterSprite)}, ");
            sb.Append($"\"scale\": {{ \"x\": {Num(b.Scale.X)}, \"y\": {Num(b.Scale.Y)} }} }}");
            sb.Append(i < buttons.LetterInfos.Count - 1 ? ",\n" : "\n");
        }
        sb.Append("  ]\n}\n");
        return sb.ToString();
    }

    /// <summary>
    /// The caller passes last for the object's final field, which leaves out the comma after the
    /// array. An empty marker list still gives a valid, empty array.
    /// </summary>
    private static void Markers(StringBuilder sb, string field, List<StarMarkerData> markers, bool last)
    {
        sb.Append($"  \"{field}\": [\n");
        for (int i = 0; i < markers.Count; i++)
        {
            StarMarkerData m = markers[i];
            sb.Append($"    {{ \"step\": {Str(m.Step.ToString())}, \"x\": {Num(m.X)}, \"y\": {Num(m.Y)} }}");
            sb.Append(i < markers.Count - 1 ? ",\n" : "\n");
        }
        sb.Append(last ? "  ]\n" : "  ],\n");
    }

    private static string Str(string s)
    {
        // Written by hand, as the serialiser would quote it, without a reader made by reflection.
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        // Disposing the writer flushes it into the buffer; the read below must come after that, or
        // the text would be missing.
        using (var w = new Utf8JsonWriter(buffer)) w.WriteStringValue(s);
        return Utf8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// Also tidies floats widened to double: 0.1f arrives as about 0.1000000015 and leaves as
    /// "0.1". Trailing zeros are dropped, so 1.0 gives "1".
    /// </summary>
    public static string Num(double value)
    {
        double r = Math.Round(value, 3, MidpointRounding.AwayFromZero);
        // A small negative such as -0.0004 rounds to negative zero, which equals 0 and is written
        // here without its sign.
        if (r == 0) return "0";
        return r.ToString("0.###", CultureInfo.InvariantCulture);
    }
}
