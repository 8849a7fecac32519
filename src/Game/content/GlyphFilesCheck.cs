/*
 * Walks each mode and letter style pair, loads its glyph files through the shared context and
 * yields one line per problem, carrying on after each failure.
 */
namespace Quillo.Content;

/// <summary>Every glyph file of every tracing mode loads and is sound.</summary>
public sealed class GlyphFilesCheck : IContentCheck
{
    public string Name => "glyphs";

    public IEnumerable<string> Run(ContentCheckContext context)
    {
        foreach (var (mode, style) in ContentRules.TracingContent)
        {
            IReadOnlyList<string> files = context.GlyphFilesOf(mode, style);
            // Without this line an empty folder would pass unnoticed, as the loop below would have
            // nothing to report.
            if (files.Count == 0)
            {
                yield return $"{ContentFiles.GLYPH_FOLDER}/{ContentFiles.ModeFolder(mode, style)}: (folder): no glyph files";
                continue;
            }
            foreach (string file in files)
            {
                GlyphData? glyph = context.GetGlyph(file, out string? error);
                // A glyph that did not load gives just its load error; there is no record to
                // validate.
                if (glyph is null)
                {
                    yield return error ?? $"{file}: (file): cannot be loaded";
                    continue;
                }
                foreach (string line in GlyphValidator.Validate(glyph, file, mode, context.FileExists))
                    yield return line;
            }
        }
    }
}
