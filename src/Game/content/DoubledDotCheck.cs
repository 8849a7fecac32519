namespace Quillo.Content;

/// <summary>No two dots of a glyph lie on one another, in one stroke (where it crosses itself) or in two.</summary>
public sealed class DoubledDotCheck : IContentCheck
{
    public string Name => "doubled dots";

    public IEnumerable<string> Run(ContentCheckContext context) =>
        context.LoadedGlyphs().SelectMany(g => Problems(g.Glyph, g.File));

    /// <summary>One line for each dot that lies on an earlier dot of the glyph, naming the earlier one.</summary>
    public static IEnumerable<string> Problems(GlyphData glyph, string file)
    {
        var earlier = new List<DotData>();
        for (int s = 0; s < glyph.Strokes.Count; s++)
        {
            List<DotData> dots = glyph.Strokes[s].Dots;
            for (int d = 0; d < dots.Count; d++)
            {
                DotData dot = dots[d];
                foreach (DotData other in earlier)
                {
                    float apart = MathF.Sqrt((dot.X - other.X) * (dot.X - other.X) + (dot.Y - other.Y) * (dot.Y - other.Y));
                    if (apart >= ContentRules.DOUBLED_DOT) continue;
                    yield return $"{file}: strokes[{s}].dots[{d}]: dot {dot.Index} lies on dot {other.Index} ({apart:0.00} apart, "
                                 + $"less than {ContentRules.DOUBLED_DOT}); move it along its way or leave it out";
                    break;
                }
                earlier.Add(dot);
            }
        }
    }
}
