/*
 * Draws glyphs into one image of square cells, filled row by row. Sheet lays out the grid and
 * moves the canvas to each cell's corner; Cell then paints a glyph from the bottom layer up:
 * border, guide lines, pale letter, thin strokes with arrows, then dots, numbers and stars. Cell
 * flips the y axis so that positions can be given in board units with y up, and Arrows and
 * StarShape rely on that transform. A glyph's strokes, data strokes and mother star markers are
 * read by the same index, so the three lists must run in parallel.
 */
using Quillo.Content;
using SkiaSharp;

namespace Quillo.GlyphAuthoring;

/// <summary>Contact sheets for checking glyphs by eye: numbered dots, one colour per stroke, arrows along the way,
/// a filled circle with the stroke number where the baby star starts and a star where the mother star waits.</summary>
public static class PreviewRenderer
{
    /// <summary>
    /// Taken by stroke index modulo the length, so an eleventh stroke would get the first colour
    /// again.
    /// </summary>
    private static readonly SKColor[] s_StrokeColours =
    [
        new(0xE0, 0x24, 0x2F), new(0x1D, 0x5F, 0xD6), new(0x1E, 0x9E, 0x3A), new(0xF0, 0x7C, 0x00), new(0x8E, 0x36, 0xB5),
        new(0x00, 0x9E, 0xA0), new(0xC2, 0x18, 0x5B), new(0x6D, 0x4C, 0x41), new(0x45, 0x5A, 0x64), new(0x00, 0x00, 0x00),
    ];

    /// <summary>
    /// Width and height of a cell in board units; at 56 pixels per unit a cell is 526 pixels, the
    /// fraction cut off.
    /// </summary>
    private const float CELL_UNITS = 9.4f;

    /// <summary>
    /// Needs at least one glyph, because the column count shrinks to the glyph count and the row
    /// count is divided by it.
    /// </summary>
    public static byte[] Sheet(IReadOnlyList<BuiltGlyph> glyphs, int pixelsPerUnit = 56, int columns = 6)
    {
        int cell = (int)(CELL_UNITS * pixelsPerUnit);
        int cols = Math.Min(columns, glyphs.Count);
        // Rounds up so a part-filled last row still gets space: 13 glyphs in 6 columns give (13 +
        // 5) / 6 = 3 rows.
        int rows = (glyphs.Count + cols - 1) / cols;
        var info = new SKImageInfo(cols * cell, rows * cell, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        SKCanvas canvas = surface.Canvas;
        canvas.Clear(SKColors.White);
        for (int i = 0; i < glyphs.Count; i++)
        {
            // Save and Restore keep each move relative to the sheet's corner; without them the
            // offsets would add up from cell to cell.
            canvas.Save();
            canvas.Translate((i % cols) * cell, (i / cols) * cell);
            Cell(canvas, glyphs[i], cell, pixelsPerUnit);
            canvas.Restore();
        }
        return ArtRenderer.Encode(surface);
    }

    private static void Cell(SKCanvas canvas, BuiltGlyph glyph, int cell, int ppu)
    {
        // Inset by half the line width, so the whole 2 pixel line falls inside the cell.
        using (var border = new SKPaint { Color = new SKColor(0xDD, 0xDD, 0xDD), Style = SKPaintStyle.Stroke, StrokeWidth = 2 })
            canvas.DrawRect(1, 1, cell - 2, cell - 2, border);

        canvas.Save();
        // The board origin sits a little above the cell's centre: glyphs reach 3.0 up, mother stars under them further down.
        canvas.Translate(cell / 2f, cell / 2f - 0.8f * ppu);
        // From here one unit is one board unit and y points up, so board positions can be drawn
        // unchanged.
        canvas.Scale(ppu, -ppu);
        // One pixel in board units; line widths multiplied by it keep their pixel thickness at any
        // scale.
        float u = 1f / ppu;

        using (var guide = new SKPaint { IsAntialias = true, Color = new SKColor(0xB0, 0xC4, 0xDE), Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f * u })
        {
            GlyphBox box = GlyphBox.Of(glyph.Description.Mode);
            double[] lines = box.HasDescenders
                ? [0, BoardLayout.X_HEIGHT, 1, BoardLayout.DESCENDER]
                : [0, 0.5, 1];
            foreach (double line in lines)
            {
                float y = box.BoardY(line);
                canvas.DrawLine(-CELL_UNITS / 2 + 0.2f, y, CELL_UNITS / 2 - 0.2f, y, guide);
            }
        }

        // Mostly transparent, so the guide lines still show through the letter's body.
        SKColor fill = ArtRenderer.ColourOf(glyph).WithAlpha(60);
        double widthScale = ArtRenderer.WidthScaleOf(glyph);
        foreach (SampledStroke stroke in glyph.Strokes) ArtRenderer.Draw(canvas, stroke, BoardLayout.STROKE_WIDTH * widthScale, fill, widthScale: widthScale);

        for (int s = 0; s < glyph.Strokes.Count; s++)
        {
            SampledStroke stroke = glyph.Strokes[s];
            SKColor colour = s_StrokeColours[s % s_StrokeColours.Length];
            // The copy clears the tap flag for this thin drawing only; the glyph's own stroke
            // keeps it, and Arrows still sees it.
            ArtRenderer.Draw(canvas, stroke with { IsTapDot = false }, 0.07, colour);
            Arrows(canvas, stroke, colour);
        }

        // A second pass, so that no later stroke's line or arrow covers an earlier stroke's dots
        // and numbers.
        for (int s = 0; s < glyph.Strokes.Count; s++)
        {
            SampledStroke stroke = glyph.Strokes[s];
            SKColor colour = s_StrokeColours[s % s_StrokeColours.Length];
            // Numbers continue from the stroke's first index in the data: if that is 5, its third
            // dot is labelled 7.
            int first = glyph.Data.Strokes[s].Dots[0].Index;
            for (int d = 0; d < stroke.Dots.Count; d++)
            {
                Vec2 p = stroke.Dots[d];
                using (var white = new SKPaint { IsAntialias = true, Color = SKColors.White })
                    canvas.DrawCircle((float)p.X, (float)p.Y, 0.11f, white);
                using (var ring = new SKPaint { IsAntialias = true, Color = colour, Style = SKPaintStyle.Stroke, StrokeWidth = 2.2f * u })
                    canvas.DrawCircle((float)p.X, (float)p.Y, 0.11f, ring);
                // The number sits to the left of the way the stroke goes.
                double a = stroke.DotRotations[d] * Math.PI / 180;
                // The direction turned 90 degrees anticlockwise, 0.3 units long: a stroke going
                // right (0 degrees) has its numbers above the dots.
                var side = new Vec2(-Math.Sin(a), Math.Cos(a)) * 0.3;
                SegmentDigits.Draw(canvas, first + d, (float)(p.X + side.X), (float)(p.Y + side.Y), 0.2f, SKColors.Black, 1.6f * u);
            }

            // Baby star: a filled disc with the stroke number; mother star: a star at her marker (the end, unless
            // she would hide the start there).
            using (var disc = new SKPaint { IsAntialias = true, Color = colour })
                canvas.DrawCircle((float)stroke.Start.X, (float)stroke.Start.Y, 0.25f, disc);
            SegmentDigits.Draw(canvas, s + 1, (float)stroke.Start.X, (float)stroke.Start.Y, 0.24f, SKColors.White, 2.4f * u);
            StarMarkerData mother = glyph.Data.MotherStarMarkers[s];
            StarShape(canvas, new Vec2(mother.X, mother.Y), 0.32f, colour, 2.4f * u);
        }

        canvas.Restore();
        canvas.Save();
        // Back in the cell's pixels, where y points down, so the axis is flipped again for the
        // digits, which are drawn with y up.
        canvas.Translate(34, 30);
        canvas.Scale(1, -1);
        SegmentDigits.Draw(canvas, glyph.Data.Index, 0, 0, 26, new SKColor(0x90, 0x90, 0x90), 3);
        canvas.Restore();
    }

    private static void Arrows(SKCanvas canvas, SampledStroke stroke, SKColor colour)
    {
        // Arrows show a direction of travel, which a tap dot is not given.
        if (stroke.IsTapDot) return;
        var along = new double[stroke.Path.Count];
        for (int i = 1; i < along.Length; i++) along[i] = along[i - 1] + Vec2.Distance(stroke.Path[i - 1], stroke.Path[i]);
        double length = along[^1];
        // One arrow for each full 3 units of length, but at least one, each in the middle of its
        // equal share: length 7 gives two, at 1.75 and 5.25.
        int count = Math.Max(1, (int)(length / 3.0));
        using var paint = new SKPaint { IsAntialias = true, Color = colour, Style = SKPaintStyle.Fill };
        for (int k = 0; k < count; k++)
        {
            double s = length * (k + 0.5) / count;
            // The first path point at or past the wanted length; the next line keeps the index at
            // 1 or more, because the direction is taken from the point before.
            int i = Array.FindIndex(along, v => v >= s);
            if (i <= 0) i = 1;
            Vec2 p = stroke.Path[i];
            Vec2 dir = (stroke.Path[i] - stroke.Path[i - 1]).Normalized;
            var normal = new Vec2(-dir.Y, dir.X);
            Vec2 tip = p + dir * 0.3, left = p - dir * 0.15 + normal * 0.2, right = p - dir * 0.15 - normal * 0.2;
            using var builder = new SKPathBuilder();
            builder.MoveTo((float)tip.X, (float)tip.Y);
            builder.LineTo((float)left.X, (float)left.Y);
            builder.LineTo((float)right.X, (float)right.Y);
            builder.Close();
            using SKPath path = builder.Detach();
            canvas.DrawPath(path, paint);
        }
    }

    private static void StarShape(SKCanvas canvas, Vec2 centre, float radius, SKColor colour, float lineWidth)
    {
        using var builder = new SKPathBuilder();
        for (int k = 0; k < 10; k++)
        {
            // Ten corners 36 degrees apart, starting at the top, with outer and inner radius in
            // turn, make five points.
            double a = (90 + k * 36) * Math.PI / 180;
            double r = k % 2 == 0 ? radius : radius * 0.45;
            float x = (float)(centre.X + r * Math.Cos(a)), y = (float)(centre.Y + r * Math.Sin(a));
            if (k == 0) builder.MoveTo(x, y); else builder.LineTo(x, y);
        }
        builder.Close();
        using SKPath path = builder.Detach();
        using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xD5, 0x4F) };
        canvas.DrawPath(path, fill);
        // The fill is the same for every stroke, so the outline's colour tells whose star it is.
        using var edge = new SKPaint { IsAntialias = true, Color = colour, Style = SKPaintStyle.Stroke, StrokeWidth = lineWidth };
        canvas.DrawPath(path, edge);
    }
}
