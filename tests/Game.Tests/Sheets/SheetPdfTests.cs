using System.Diagnostics;
using Quillo.Sheets;

namespace Game.Tests.Sheets;

/// <summary>A test that renders a sheet with Debian's poppler-utils; skipped, saying why, where it is not installed.</summary>
public sealed class NeedsPopplerFactAttribute : FactAttribute
{
    public NeedsPopplerFactAttribute()
    {
        if (!SheetPdfTests.Installed) Skip = "poppler-utils is not installed (pdftoppm, pdfinfo; ./test.sh installs it when run as root): this test renders the PDF with it";
    }
}

/// <summary>The PDF itself, rendered by another program: its pages, its paper, and dark pixels where the layout puts a glyph's strokes.</summary>
public class SheetPdfTests
{
    public static bool Installed => OnPath("pdftoppm") && OnPath("pdfinfo");

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));

    private static string Run(string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        string output = p.StandardOutput.ReadToEnd();
        string errors = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{tool} ended with {p.ExitCode}: {errors}");
        return output;
    }

    /// <summary>A binary greyscale PGM (P5) as pdftoppm -gray writes it.</summary>
    private static (int Width, int Height, byte[] Pixels) ReadPgm(string path)
    {
        var bytes = File.ReadAllBytes(path);
        int at = 0;
        string Token()
        {
            while (char.IsWhiteSpace((char)bytes[at])) at++;
            int start = at;
            while (!char.IsWhiteSpace((char)bytes[at])) at++;
            return System.Text.Encoding.ASCII.GetString(bytes, start, at - start);
        }
        Assert.Equal("P5", Token());
        int w = int.Parse(Token()), h = int.Parse(Token());
        Assert.Equal("255", Token());
        return (w, h, bytes[(at + 1)..]);
    }

    [NeedsPopplerFact]
    public void The_rendered_pages_show_the_model_strokes_where_the_layout_puts_them()
    {
        string dir = GameTestHost.NewDataDir();
        Directory.CreateDirectory(dir);
        var request = new SheetRequest(SheetFixtures.Glyphs("capital/L", "small/o", "number/7"), "Quillo practice", SheetPaper.Letter);
        string pdf = Path.Combine(dir, "sheet.pdf");
        Assert.True(SheetFile.Save(pdf, request.Write, overwrite: true, out string? error), error);

        string info = Run("pdfinfo", pdf);
        Assert.Matches(@"Pages:\s+2\b", info);
        Assert.Matches(@"Page size:\s+612 x 792 pts", info);

        // At 72 dpi one pixel is one point of the layout.
        Run("pdftoppm", "-gray", "-r", "72", "-f", "1", "-l", "1", pdf, Path.Combine(dir, "page"));
        var (w, h, pixels) = ReadPgm(Directory.GetFiles(dir, "page*.pgm").Single());
        Assert.Equal((612, 792), (w, h));
        byte At(double x, double y) => pixels[(int)Math.Round(y) * w + (int)Math.Round(x)];

        var page = SheetLayout.Build(request.Glyphs, request.Paper, request.Heading)[0];
        var model = page.Marks.First(m => m.Kind == SheetMarkKind.Model);
        Assert.Equal("capital/L", model.Glyph.Key);
        int dark = 0, looked = 0;
        foreach (var stroke in model.Glyph.Glyph.Strokes)
            for (int i = 1; i < stroke.Dots.Count; i++)
            {
                // Half way between two dots: on the stroke's path, away from the numbers and arrows.
                var a = stroke.Dots[i - 1];
                var b = stroke.Dots[i];
                var p = model.PagePoint((a.X + b.X) / 2, (a.Y + b.Y) / 2);
                looked++;
                if (At(p.X, p.Y) < 200) dark++;
            }
        Assert.True(dark == looked, $"only {dark} of {looked} points on L's strokes are dark");
        // Beside the L, between it and its first dotted copy, the paper is blank.
        var (min, max) = SheetLayout.Extent(model.Glyph);
        var copy = page.Marks.First(m => m.Kind == SheetMarkKind.Dotted);
        var gap = model.PagePoint(max, 0).X + model.PenWidth + 2;
        Assert.True(gap < copy.Left - 2, "no gap to look at");
        var beside = model.PagePoint(0, 1.5);
        Assert.True(At((gap + copy.Left) / 2, beside.Y) > 240, "the paper beside the model is not blank");
        // The lines are there: the base line under the model's row, left of the glyph.
        var row = page.Rows[0];
        Assert.True(At(row.Left + 2, row.BaseY) < 235, "no base line");
        Directory.Delete(dir, true);
    }
}
