/*
 * Walks one glyph record from its header fields through its strokes and dots to its star markers,
 * and collects a line of text for each problem instead of stopping at the first. Validate owns the
 * list of lines; its local Error adds to that list and is handed to the helpers as a callback, so
 * they report without knowing the file name. The dot loop carries a running index from stroke to
 * stroke, which makes the order of strokes and dots part of what is checked. CheckMarkers can also
 * be called on its own, with a callback of the caller's.
 */
using Quillo.Helper;

namespace Quillo.Content;

/// <summary>Checks one glyph record for what the tracing relies on. Lines read "file: field: problem".</summary>
public static class GlyphValidator
{
    /// <summary>
    /// An empty list means no problem was found. With expectedMode null the folder comparison is
    /// skipped, and with artExists null a picture only needs a path that is not blank.
    /// </summary>
    public static List<string> Validate(GlyphData glyph, string file, LevelType? expectedMode = null, Func<string, bool>? artExists = null)
    {
        var errors = new List<string>();
        void Error(string field, string problem) => errors.Add($"{file}: {field}: {problem}");

        if (string.IsNullOrWhiteSpace(glyph.Name)) Error("name", "empty");
        if (!ContentRules.IsTracingMode(glyph.Mode)) Error("mode", $"{glyph.Mode} is not a tracing mode");
        else if (expectedMode is LevelType expected && expected != glyph.Mode) Error("mode", $"{glyph.Mode}, but the file is in the {ContentFiles.ModeFolder(expected)} folder");
        if (glyph.Index < 0 || glyph.Index > (int)AlphabetLetters.Z) Error("index", $"{glyph.Index} is outside 0..{(int)AlphabetLetters.Z}");
        // Negated on purpose: NaN > 0 is false, so NaN is reported too, where a plain <= 0 would
        // let it through. The trailScale test below relies on the same form.
        if (!(glyph.PixelsPerUnit > 0f)) Error("pixelsPerUnit", $"{glyph.PixelsPerUnit} must be above 0");

        CheckArt(glyph.Art.Fill, "art.fill", artExists, Error);
        if (glyph.Art.Width <= 0 || glyph.Art.Height <= 0) Error("art", $"size {glyph.Art.Width} x {glyph.Art.Height} must be above 0");

        if (glyph.Strokes.Count == 0) Error("strokes", "no strokes");
        if (glyph.Strokes.Count > ContentRules.MAX_STROKES) Error("strokes", $"{glyph.Strokes.Count} strokes, at most {ContentRules.MAX_STROKES}");

        // Not reset between strokes: after a first stroke of 3 dots, the second stroke must begin
        // at index 3.
        int expectedIndex = 0;
        bool indexBroken = false;
        for (int s = 0; s < glyph.Strokes.Count; s++)
        {
            StrokeData stroke = glyph.Strokes[s];
            string at = $"strokes[{s}]";
            // Step values count from 0 but the message names them from 1: the third stroke (s = 2)
            // must carry the value 2, shown as Step3.
            if ((int)stroke.Step != s) Error(at + ".step", $"{stroke.Step}, expected Step{s + 1} (strokes are listed in tracing order)");
            CheckArt(stroke.Overlay, at + ".overlay", artExists, Error);
            if (stroke.Dots.Count == 0)
            {
                Error(at + ".dots", "stroke has no dots");
                // With no dots here the numbering cannot be followed any further, so index checks
                // stop for the rest of the glyph and later strokes add no follow-on lines.
                indexBroken = true;
                continue;
            }

            // Looked up by the stroke's place in the list. If none is found, the first dot is
            // measured against itself, the gap is 0 and no distance line appears; absent markers
            // are CheckMarkers' business.
            StarMarkerData? start = glyph.BabyStarMarkers.Find(m => (int)m.Step == s);
            for (int d = 0; d < stroke.Dots.Count; d++)
            {
                DotData dot = stroke.Dots[d];
                string dotAt = $"{at}.dots[{d}]";
                // Only the first break is reported: every later index follows from it.
                if (!indexBroken && dot.Index != expectedIndex)
                {
                    Error(dotAt + ".index", $"{dot.Index}, expected {expectedIndex} (indices run on without gaps over the whole glyph)");
                    indexBroken = true;
                }
                expectedIndex++;

                if (!float.IsFinite(dot.X) || !float.IsFinite(dot.Y)) Error(dotAt, "position is not a number");
                if (!(dot.TrailScale.X > 0f) || !(dot.TrailScale.Y > 0f)) Error(dotAt + ".trailScale", "must be above 0");
                if (!float.IsFinite(dot.TrailRotation)) Error(dotAt + ".trailRotation", "is not a number");

                (float px, float py, string from) = d == 0
                    ? (start?.X ?? dot.X, start?.Y ?? dot.Y, "the stroke's start marker")
                    : (stroke.Dots[d - 1].X, stroke.Dots[d - 1].Y, "the previous dot");
                // A NaN coordinate makes the gap NaN, so both comparisons below are false and only
                // the position line is written.
                float gap = Distance(px, py, dot.X, dot.Y);
                if (gap > ContentRules.FINGER_DRAG)
                    Error(dotAt, $"{gap:0.00} units from {from}, more than the finger drag {ContentRules.FINGER_DRAG}");
                // The first dot is exempt: it may lie right on the start marker.
                if (d > 0 && gap <= ContentRules.COLLISION_RADIUS)
                    Error(dotAt, $"{gap:0.00} units from {from}, inside the arrival radius {ContentRules.COLLISION_RADIUS}");
                // Stops short of the previous dot, which the gap checks cover: for d = 5, e runs
                // from 0 to 3. The first hit ends the search, so a dot gets at most one such line.
                for (int e = 0; e < d - 1; e++)
                {
                    DotData other = stroke.Dots[e];
                    float apart = Distance(other.X, other.Y, dot.X, dot.Y);
                    // Where the path crosses itself the earlier dot is already traced and hidden; where it runs
                    // back along itself the two dots sit on one another while both are shown.
                    if (apart < ContentRules.DOT_OVERLAP && LineAngle(other.TrailRotation, dot.TrailRotation) < ContentRules.RUN_BACK_DEGREES)
                    {
                        Error(dotAt, $"dot {dot.Index} lies on dot {other.Index} ({apart:0.00} apart) where the path runs back over itself; split the stroke there");
                        break;
                    }
                }
            }
        }

        CheckMarkers(glyph, Error);
        foreach (var (markers, field) in new[] { (glyph.BabyStarMarkers, "babyStarMarkers"), (glyph.MotherStarMarkers, "motherStarMarkers") })
            for (int i = 0; i < markers.Count; i++)
                if (!float.IsFinite(markers[i].X) || !float.IsFinite(markers[i].Y)) Error($"{field}[{i}]", "position is not a number");
        return errors;
    }

    private static void CheckArt(string path, string field, Func<string, bool>? artExists, Action<string, string> error)
    {
        if (string.IsNullOrWhiteSpace(path)) error(field, "no picture named");
        else if (artExists is not null && !artExists(path)) error(field, $"{path} is missing");
    }

    /// <summary>
    /// The stars find their place for a stroke by its step: every stroke needs exactly one baby and one mother
    /// marker of its step, and a marker of a step no stroke has stands nowhere. The loader refuses a glyph
    /// that fails this, since a scene built from it cannot place its stars.
    /// </summary>
    public static void CheckMarkers(GlyphData glyph, Action<string, string> error)
    {
        CheckMarkers(glyph.Strokes, glyph.BabyStarMarkers, "babyStarMarkers", error);
        CheckMarkers(glyph.Strokes, glyph.MotherStarMarkers, "motherStarMarkers", error);
    }

    private static void CheckMarkers(List<StrokeData> strokes, List<StarMarkerData> markers, string field, Action<string, string> error)
    {
        // Distinct steps, so two strokes sharing a step do not report the same marker problem
        // twice.
        var steps = new List<Step>();
        foreach (StrokeData stroke in strokes)
            if (stroke is not null && !steps.Contains(stroke.Step)) steps.Add(stroke.Step);
        foreach (Step step in steps)
        {
            // A null marker never equals a step, so it is not counted here and gets its own line
            // below.
            int count = markers.Count(m => m?.Step == step);
            if (count != 1) error(field, count == 0 ? $"no marker for {step}" : $"{count} markers for {step}, expected one");
        }
        for (int i = 0; i < markers.Count; i++)
        {
            if (markers[i] is not { } marker) { error($"{field}[{i}]", "null entry"); continue; }
            if (steps.Contains(marker.Step)) continue;
            // A step outside the stroke count is explained by that count. One inside it can still
            // be unclaimed: with strokes on steps 0, 0 and 2, a marker for step 1 gets the second
            // message.
            error($"{field}[{i}].step", (int)marker.Step < 0 || (int)marker.Step >= strokes.Count
                ? $"{marker.Step}, but the glyph has {strokes.Count} strokes"
                : $"{marker.Step}, which no stroke has");
        }
    }

    /// <summary>The angle between two directions as lines, 0 to 90 degrees.</summary>
    private static float LineAngle(float a, float b)
    {
        // Opposite directions count as one line: 10 and 190 differ by 180, which wraps to 0. For
        // 350 and 10 the difference 340 wraps to 160 and folds to 20.
        float d = MathF.Abs(a - b) % 180f;
        return d > 90f ? 180f - d : d;
    }

    private static float Distance(float ax, float ay, float bx, float by) => MathF.Sqrt((ax - bx) * (ax - bx) + (ay - by) * (ay - by));
}
