namespace Quillo.Content;

/// <summary>The mother star never waits where she hides the start of the stroke the child is about to trace:
/// her marker keeps her reach (<see cref="ContentRules.MOTHER_STAR_RADIUS"/> plus a margin) clear of the stroke's
/// first dots, and she does not touch the baby star waiting at its start.</summary>
public sealed class MotherStarMarkerCheck : IContentCheck
{
    /// <summary>Nearest a dot in sight may be to her marker.</summary>
    public const float DOT_REACH = ContentRules.MOTHER_STAR_RADIUS + ContentRules.MOTHER_STAR_MARGIN;

    /// <summary>Nearest the baby star's start may be: the two stars side by side.</summary>
    public const float START_REACH = ContentRules.MOTHER_STAR_RADIUS + ContentRules.BABY_STAR_RADIUS;

    public string Name => "mother star markers";

    public IEnumerable<string> Run(ContentCheckContext context) =>
        context.LoadedGlyphs().SelectMany(g => Problems(g.Glyph, g.File));

    /// <summary>One line for each marker that covers the start or the first dots of its stroke.</summary>
    public static IEnumerable<string> Problems(GlyphData glyph, string file)
    {
        for (int i = 0; i < glyph.MotherStarMarkers.Count; i++)
        {
            StarMarkerData mother = glyph.MotherStarMarkers[i];
            int s = (int)mother.Step;
            if (s < 0 || s >= glyph.Strokes.Count) continue;
            List<DotData> dots = glyph.Strokes[s].Dots;

            // The start first (the child looks there first), then the nearest of the first dots.
            StarMarkerData? start = glyph.BabyStarMarkers.Find(m => m.Step == mother.Step);
            float fromStart = start is null ? float.MaxValue : Distance(mother.X, mother.Y, start.X, start.Y);
            if (fromStart < START_REACH)
            {
                yield return $"{file}: motherStarMarkers[{i}]: {fromStart:0.00} units from the baby star's start, "
                             + $"the stars touch (closer than {START_REACH:0.00}): move her off the start of {mother.Step}";
                continue;
            }

            int nearest = -1;
            float apart = float.MaxValue;
            for (int d = 0; d < Math.Min(ContentRules.FIRST_DOTS_IN_SIGHT, dots.Count); d++)
            {
                float from = Distance(mother.X, mother.Y, dots[d].X, dots[d].Y);
                if (from < apart) (nearest, apart) = (d, from);
            }
            if (nearest >= 0 && apart < DOT_REACH)
                yield return $"{file}: motherStarMarkers[{i}]: {apart:0.00} units from dot {dots[nearest].Index}, the stroke's "
                             + $"{Ordinal(nearest)} dot, which she covers (she reaches {DOT_REACH:0.00}): move her off the start of {mother.Step}";
        }
    }

    private static string Ordinal(int d) => d switch { 0 => "first", 1 => "second", 2 => "third", _ => $"{d + 1}th" };

    private static float Distance(float ax, float ay, float bx, float by) => MathF.Sqrt((ax - bx) * (ax - bx) + (ay - by) * (ay - by));
}
