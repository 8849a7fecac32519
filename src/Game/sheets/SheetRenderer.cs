/*
 * Turns the pages laid out by SheetLayout into one PDF on the caller's stream. Write makes a PDF
 * page for each SheetPage and paints the ruled lines first, then the glyph marks, then the labels,
 * so later layers lie on top. A dotted mark is only its strokes; a model mark gets a second pass
 * that adds an arrowhead and a number for each stroke. Positions come from
 * SheetGlyphMark.PagePoint in points with y running down, and arrow and number sizes are multiples
 * of the mark's pen width.
 */
using PdfSharp.Drawing;
using PdfSharp.Pdf;

namespace Quillo.Sheets;

/// <summary>Draws laid-out pages into a PDF, everything as vector paths through the glyphs' dots.</summary>
public static class SheetRenderer
{
    /// <summary>The cardinal spline's tension through the dots: round enough for the curves, close to the dots.</summary>
    private const double TENSION = 0.5;
    private static readonly XColor LineColor = XColor.FromArgb(150, 170, 200);
    private static readonly XColor ModelColor = XColor.FromArgb(80, 130, 200);
    private static readonly XColor NumberColor = XColor.FromArgb(230, 90, 70);
    private static readonly XColor ArrowColor = XColor.FromArgb(30, 40, 70);

    public static void Write(IReadOnlyList<SheetPage> pages, SheetPaper paper, string title, Stream output)
    {
        // Must come before the XFont below, because PDFsharp has to find the resolver in place
        // when the first font is made.
        SheetFontResolver.Install();
        using var document = new PdfDocument();
        document.Info.Title = title;
        document.Info.Creator = "Quillo";
        var heading = new XFont(SheetFontResolver.FAMILY, SheetLayout.HEADING_SIZE, XFontStyleEx.Regular);
        foreach (var page in pages)
        {
            var pdfPage = document.AddPage();
            pdfPage.Width = XUnit.FromPoint(paper.Width);
            pdfPage.Height = XUnit.FromPoint(paper.Height);
            using var gfx = XGraphics.FromPdfPage(pdfPage);
            foreach (var row in page.Rows) Lines(gfx, row);
            foreach (var mark in page.Marks) Glyph(gfx, mark);
            foreach (var label in page.Labels)
                gfx.DrawString(label.Text, label.Size == SheetLayout.HEADING_SIZE ? heading : new XFont(SheetFontResolver.FAMILY, label.Size),
                    new XSolidBrush(ArrowColor), new XPoint(label.X, label.Y), XStringFormats.TopLeft);
        }
        // The stream stays open because the caller owns it: SheetFile.Save, for one, still flushes
        // its stream to disk after its write callback returns.
        document.Save(output, closeStream: false);
    }

    private static void Lines(XGraphics gfx, SheetLineRow row)
    {
        double width = Math.Max(0.5, row.BoxHeight / 60);
        var solid = new XPen(LineColor, width);
        var dashed = new XPen(LineColor, width) { DashStyle = XDashStyle.Dash };
        var light = new XPen(XColor.FromArgb(200, 210, 225), width);
        foreach (double line in SheetLineRow.Lines)
        {
            var pen = line == 0 || line == Quillo.Helper.GlyphBox.TOP ? solid : line > 0 ? dashed : light;
            gfx.DrawLine(pen, row.Left, row.Y(line), row.Right, row.Y(line));
        }
    }

    private static void Glyph(XGraphics gfx, SheetGlyphMark mark)
    {
        bool model = mark.Kind == SheetMarkKind.Model;
        // Shade is darkness while RGB is brightness, hence the inversion: 0.55 gives 255 × 0.45 =
        // 114.75, so grey 115.
        int grey = (int)Math.Round(255 * (1 - mark.Shade));
        var color = model ? ModelColor : XColor.FromArgb(grey, grey, grey);
        var pen = new XPen(color, mark.PenWidth) { LineCap = XLineCap.Round, LineJoin = XLineJoin.Round };
        if (!model)
        {
            // Round dots one pen width across, two widths apart.
            pen.DashStyle = XDashStyle.Custom;
            // Dash lengths count in pen widths. The dash is almost nothing, so its two round caps
            // form the dot; LineCap must stay Round for this to work.
            pen.DashPattern = [0.01, 2.2];
        }
        var strokes = mark.Glyph.Glyph.Strokes;
        foreach (var stroke in strokes)
        {
            var points = Points(mark, stroke);
            // A stroke without length gives a curve nothing to follow, so it becomes a filled disc
            // as wide as the pen.
            if (points.Length == 1 || points.All(p => p == points[0]))
                gfx.DrawEllipse(new XSolidBrush(color), points[0].X - mark.PenWidth / 2, points[0].Y - mark.PenWidth / 2, mark.PenWidth, mark.PenWidth);
            else if (points.Length > 0) gfx.DrawCurve(pen, points, TENSION);
        }
        if (!model) return;
        var placed = new List<XPoint>();
        // Gathered before the loop so that an arrow also keeps away from strokes whose numbers are
        // not placed yet.
        var starts = strokes.Select(st => Points(mark, st)).Where(p => p.Length > 0).Select(p => p[0]).ToList();
        for (int i = 0; i < strokes.Count; i++)
        {
            var points = Points(mark, strokes[i]);
            if (points.Length == 0) continue;
            Arrow(gfx, points, mark.PenWidth, starts);
            var at = NumberPlace(points, mark.PenWidth, placed);
            placed.Add(at);
            Number(gfx, at, i + 1, mark.PenWidth);
        }
    }

    /// <summary>Just before the stroke's start, against the way it goes; turned aside or further out where an earlier
    /// number stands (strokes that start at one dot, as the two of A).</summary>
    private static XPoint NumberPlace(XPoint[] points, double pen, List<XPoint> placed)
    {
        var (_, dx, dy) = Along(points, 0);
        // A stroke without direction is treated as going down the page, which puts its number
        // above the dot.
        if (dx == 0 && dy == 0) dy = 1;
        // Two disc radii plus half a point, so discs never touch. With a 6.48-point pen that is
        // about 11.5 points.
        double clear = 2 * NumberRadius(pen) + 0.5;
        var start = points[0];
        // All five angles are tried at one distance before moving out. For two strokes with the
        // same start and direction, 55 degrees at 1.1 pens separates the numbers by only 6.6
        // points, but 110 degrees gives 11.7 and is taken.
        foreach (double distance in new[] { 1.1, 2.0, 3.0 })
            foreach (double degrees in new[] { 0.0, 55, -55, 110, -110 })
            {
                double a = degrees * Math.PI / 180, c = Math.Cos(a), sn = Math.Sin(a);
                double bx = -(dx * c - dy * sn), by = -(dx * sn + dy * c);
                var at = new XPoint(start.X + bx * pen * distance, start.Y + by * pen * distance);
                if (placed.TrueForAll(p => Distance(p, at) >= clear)) return at;
            }
        // With all fifteen places taken, an overlap is accepted rather than leaving the stroke
        // unnumbered.
        return new XPoint(start.X - dx * pen, start.Y - dy * pen);
    }

    private static double NumberRadius(double pen) => pen * 0.85;

    private static XPoint[] Points(SheetGlyphMark mark, Quillo.Content.StrokeData stroke) =>
        stroke.Dots.Select(d => mark.PagePoint(d.X, d.Y)).Select(p => new XPoint(p.X, p.Y)).ToArray();

    /// <summary>An arrowhead half way along the stroke, pointing the way it is written.</summary>
    private static void Arrow(XGraphics gfx, XPoint[] points, double pen, List<XPoint> starts)
    {
        // Half way, unless another stroke's number would cover it there (the bar of A and E starts half way down).
        var (at, dx, dy) = Along(points, 0.5);
        // The middle is preferred, then places ever further from it on either side. If none is
        // clear of the starts, the last one tried, 0.8, stands.
        foreach (double share in new[] { 0.5, 0.35, 0.65, 0.2, 0.8 })
        {
            (at, dx, dy) = Along(points, share);
            var here = at;
            if (starts.TrueForAll(s => Distance(s, here) > 2.5 * pen)) break;
        }
        if (dx == 0 && dy == 0) return;
        double size = pen * 0.9;
        // The head reaches 0.9 pens ahead of the point and 0.54 behind, and is 1.35 pens wide, so
        // it shows on both sides of the stroke.
        var tip = new XPoint(at.X + dx * size, at.Y + dy * size);
        var back = new XPoint(at.X - dx * size * 0.6, at.Y - dy * size * 0.6);
        var left = new XPoint(back.X - dy * size * 0.75, back.Y + dx * size * 0.75);
        var right = new XPoint(back.X + dy * size * 0.75, back.Y - dx * size * 0.75);
        gfx.DrawPolygon(new XSolidBrush(ArrowColor), [tip, left, right], XFillMode.Winding);
    }

    /// <summary>The stroke's number in a disc on its start dot.</summary>
    private static void Number(XGraphics gfx, XPoint start, int number, double pen)
    {
        // The disc is centred on the place NumberPlace chose, and NumberPlace spaces discs by this
        // same radius.
        double r = NumberRadius(pen);
        gfx.DrawEllipse(new XSolidBrush(NumberColor), start.X - r, start.Y - r, 2 * r, 2 * r);
        var font = new XFont(SheetFontResolver.FAMILY, r * 1.5, XFontStyleEx.Bold);
        gfx.DrawString(number.ToString(System.Globalization.CultureInfo.InvariantCulture), font, XBrushes.White,
            new XRect(start.X - r, start.Y - r, 2 * r, 2 * r), XStringFormats.Center);
    }

    /// <summary>The point at a share of the polyline's length, and the unit direction there.</summary>
    private static (XPoint At, double Dx, double Dy) Along(XPoint[] points, double share)
    {
        // Length is measured along straight lines between dots, not along the drawn spline. With
        // segments of 10 and 30, a share of 0.5 leaves 20, then 10 after the first, so the point
        // lies a third of the way along the second.
        double total = 0;
        for (int i = 1; i < points.Length; i++) total += Distance(points[i - 1], points[i]);
        double left = total * share;
        for (int i = 1; i < points.Length; i++)
        {
            double d = Distance(points[i - 1], points[i]);
            // Repeated dots would otherwise cause a division by zero below.
            if (d == 0) continue;
            if (left <= d || i == points.Length - 1)
            {
                double t = Math.Min(1, left / d);
                var a = points[i - 1];
                var b = points[i];
                return (new XPoint(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t), (b.X - a.X) / d, (b.Y - a.Y) / d);
            }
            left -= d;
        }
        // Points that all coincide have no direction; the zeros tell Arrow to draw nothing and
        // NumberPlace to use its default.
        return (points[0], 0, 0);
    }

    private static double Distance(XPoint a, XPoint b) => Math.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y));
}
