/*
 * Drives the whole authoring run, from description text to files under a content root. Run parses
 * everything first, then takes each mode and style in turn: it builds the glyphs, empties their
 * folders, and writes records, pictures, the level list, the button list and a preview sheet. The
 * paths stored inside the records are the ones the pictures are written to, which keeps the two in
 * step. Inspect is a separate way in that draws only previews and leaves the content alone.
 */
using Quillo.Content;
using Quillo.Helper;

namespace Quillo.GlyphAuthoring;

/// <summary>Makes all glyph content from the descriptions: glyph files, pictures, level lists, buttons and previews.</summary>
public static class Generator
{
    /// <summary>
    /// Side of the square button picture in pixels; ButtonPixelsPerUnit fits the glyphs to it.
    /// </summary>
    public const int BUTTON_SIZE = 256;

    /// <summary>Writes everything under <paramref name="contentRoot"/>; returns the files written, relative to it.</summary>
    public static List<string> Run(string descriptionText, string descriptionName, string contentRoot, bool art = true, bool previews = true)
    {
        // Parsing comes before any folder is emptied, so a mistake in the description throws while
        // the existing content is still whole.
        List<GlyphDescription> descriptions = DescriptionParser.Parse(descriptionText, descriptionName);
        var written = new List<string>();

        foreach (var (mode, style) in ContentRules.TracingContent)
        {
            // ToList builds the whole group at once. If a glyph can't be built, the error comes
            // before this group's folders are emptied, though groups earlier in the loop are
            // already written.
            List<BuiltGlyph> glyphs = descriptions.Where(d => d.Mode == mode && d.Style == style).Select(GlyphBuilder.Build).ToList();
            // A mode and style the description doesn't mention is left as it is on disk, so a text
            // covering one style doesn't wipe the others.
            if (glyphs.Count == 0) continue;
            string folder = ContentFiles.ModeFolder(mode, style)!;

            // Start from empty folders so a renamed or removed glyph leaves nothing behind.
            Clean(contentRoot, $"{ContentFiles.GLYPH_FOLDER}/{folder}", "*.json");
            // Without art the old pictures stay, because the records and lists written below still
            // refer to them by path.
            if (art) Clean(contentRoot, $"{ContentFiles.GLYPH_ART_FOLDER}/{folder}", "*.png");

            double buttonScale = ButtonPixelsPerUnit(glyphs);
            var levels = new List<LevelEntryData>();
            var buttons = new List<LevelButtonData>();
            foreach (BuiltGlyph glyph in glyphs)
            {
                string file = ContentFiles.GlyphFile(mode, glyph.Data.Name, style);
                Write(contentRoot, file, ContentWriter.Glyph(glyph.Data), written);

                // The glyph record has no field for the button picture, so its path is made here,
                // once, for both the file and the button list. The list names it even when art is
                // off.
                string button = $"{ContentFiles.GLYPH_ART_FOLDER}/{folder}/{glyph.Data.Name}_button.png";
                if (art)
                {
                    Write(contentRoot, glyph.Data.Art.Fill, ArtRenderer.Fill(glyph), written);
                    // glyph.Strokes and glyph.Data.Strokes run in parallel, one entry per stroke
                    // in tracing order, so one index serves both.
                    for (int s = 0; s < glyph.Strokes.Count; s++)
                        Write(contentRoot, glyph.Data.Strokes[s].Overlay, ArtRenderer.Overlay(glyph, s), written);
                    Write(contentRoot, button, ArtRenderer.Button(glyph, BUTTON_SIZE, buttonScale), written);
                }

                levels.Add(new LevelEntryData
                {
                    Name = glyph.Data.Name,
                    Level = glyph.Data.Index,
                    Glyph = file,
                    VisualPrizes = PrizesOf(glyph.Description),
                });
                // Letter here and Level above are the same glyph index, which ties a button to its
                // level.
                buttons.Add(new LevelButtonData { Letter = glyph.Data.Index, LetterSprite = button, Scale = new PointData(1f, 1f) });
            }

            Write(contentRoot, ContentFiles.LevelListFile(mode, style), ContentWriter.LevelList(new LevelListData { LevelType = mode, Levels = levels }), written);
            Write(contentRoot, ContentFiles.LevelButtonFile(mode, style), ContentWriter.LevelButtons(new LevelButtonListData { LevelType = mode, LetterInfos = buttons }), written);

            if (previews)
                Write(contentRoot, $"previews/{folder}.png", PreviewRenderer.Sheet(glyphs, columns: TracingModes.Of(mode).PreviewColumns), written);
        }
        return written;
    }

    /// <summary>One large preview per glyph into <paramref name="folder"/>, for a close look at a glyph.</summary>
    public static void Inspect(string descriptionText, string descriptionName, string folder, string? only)
    {
        Directory.CreateDirectory(folder);
        foreach (GlyphDescription d in DescriptionParser.Parse(descriptionText, descriptionName))
        {
            // Takes a comma-separated list of exact names, with no trimming, so "a, b" finds a but
            // not b. Null draws every glyph.
            if (only is not null && !only.Split(',').Contains(d.Name)) continue;
            BuiltGlyph glyph = GlyphBuilder.Build(d);
            // The mode's folder goes into the file name so that glyphs of the same name in two
            // modes don't overwrite each other. Its slashes become dashes to keep the files in one
            // folder.
            File.WriteAllBytes(Path.Combine(folder, $"{ContentFiles.ModeFolder(d.Mode, d.Style)!.Replace('/', '-')}-{d.Name}.png"), PreviewRenderer.Sheet([glyph], pixelsPerUnit: 100));
        }
    }

    /// <summary>Letters get the three prizes that start with them ([3L, 3L+1, 3L+2]); numbers and shapes name theirs.</summary>
    public static List<string> PrizesOf(GlyphDescription glyph)
    {
        // Prizes named in the description win, for letters as well.
        if (glyph.Prizes.Count > 0) return glyph.Prizes.ToList();
        // The index comes from the glyph's place in the description: the third letter has index 2
        // and gets the values 6, 7 and 8. Reordering the letters there, or the VisualPrize values,
        // changes who gets what.
        if (TracingModes.Of(glyph.Mode).GlyphsAreLetters)
            return Enumerable.Range(3 * glyph.Index, 3).Select(v => ((VisualPrize)v).ToString()).ToList();
        return [];
    }

    /// <summary>One scale for all buttons of a mode, so that small letters keep their size against tall ones.</summary>
    private static double ButtonPixelsPerUnit(IEnumerable<BuiltGlyph> glyphs)
    {
        // The bounds are those of the bare path, so the stroke's width and a small margin are
        // added. Max throws on an empty sequence; Run skips empty groups before calling this.
        double extent = glyphs.Max(g => Math.Max(g.MaxX - g.MinX, g.MaxY - g.MinY) + (BoardLayout.STROKE_WIDTH + 0.12) * ArtRenderer.WidthScaleOf(g));
        // The largest glyph fills 86% of the button. With a path 5 units across and a width scale
        // of 1, the extent is 6.02, and 220.16 / 6.02 gives about 36.6 pixels per unit.
        return BUTTON_SIZE * 0.86 / extent;
    }

    /// <summary>
    /// Deletes only matching files directly in the folder; subfolders keep theirs. A folder that
    /// doesn't exist yet is fine, as Write creates it.
    /// </summary>
    private static void Clean(string contentRoot, string relativeFolder, string pattern)
    {
        string full = ContentFiles.FullPath(contentRoot, relativeFolder);
        if (!Directory.Exists(full)) return;
        foreach (string file in Directory.GetFiles(full, pattern)) File.Delete(file);
    }

    private static void Write(string contentRoot, string relativePath, string text, List<string> written) =>
        Write(contentRoot, relativePath, ContentWriter.Utf8.GetBytes(text), written);

    private static void Write(string contentRoot, string relativePath, byte[] bytes, List<string> written)
    {
        string full = ContentFiles.FullPath(contentRoot, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        // Recorded after the write, so the list holds only files that really reached the disk.
        written.Add(relativePath);
    }
}
