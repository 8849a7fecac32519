/*
 * Checks that the font file test passes the shipped fonts and names the fault in damaged ones. The
 * damaged files are made in memory from a real font, by cutting it short or by changing the bytes
 * of one table that Table finds in the directory. The last test goes through Fonts.Register and a
 * file on disk instead, to check how often the error is logged.
 */
using System.Buffers.Binary;

namespace Engine.Tests;

public class FontFileCheckTests
{
    /// <summary>
    /// Walks up from the folder of the test binaries to the one that holds Quillo.slnx, so it works
    /// at whatever depth the build output lies; it throws if no parent has that file.
    /// </summary>
    private static string ContentFont(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillo.slnx"))) return Path.Combine(dir.FullName, "content", "fonts", name);
        throw new InvalidOperationException("Quillo.slnx not found");
    }

    [Theory]
    [InlineData("Andika-Bold.ttf")]
    [InlineData("Andika-Regular.ttf")]
    [InlineData("Fredoka_600SemiBold.ttf")]
    public void The_shipped_fonts_pass(string font) => Assert.Null(FontFileCheck.Problem(ContentFont(font)));

    public enum Damage { Empty, Header, Directory, Half, LastWord, PngBytes, ZeroTable, LocaPastGlyf }

    [Theory]
    [InlineData(Damage.Empty, "too short")]
    [InlineData(Damage.Header, "too short")]
    [InlineData(Damage.Directory, "table directory is cut off")]
    [InlineData(Damage.Half, "runs past the end of the file")]
    [InlineData(Damage.LastWord, "runs past the end of the file")]
    [InlineData(Damage.PngBytes, "not a TrueType or OpenType font")]
    [InlineData(Damage.ZeroTable, "no usable 'head' table")]
    [InlineData(Damage.LocaPastGlyf, "glyph index points outside")]
    public void A_damaged_font_is_refused_with_what_is_wrong(Damage damage, string problem)
    {
        byte[] font = File.ReadAllBytes(ContentFont("Andika-Bold.ttf"));
        // The cuts follow the layout: the header takes 12 bytes and each table record 16. So 10
        // bytes end inside the header, and 40 end inside the second record, which runs from 28 to
        // 44. Losing the last 4 bytes leaves the directory whole but a table short.
        byte[] bad = damage switch
        {
            Damage.Empty => [],
            Damage.Header => font[..10],
            Damage.Directory => font[..40],
            Damage.Half => font[..(font.Length / 2)],
            Damage.LastWord => font[..^4],
            Damage.PngBytes => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, .. font[12..200]],
            Damage.ZeroTable => ZeroTable(font, "head"),
            Damage.LocaPastGlyf => LocaPastGlyf(font),
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };
        Assert.Contains(problem, FontFileCheck.ProblemOf(bad));
    }

    /// <summary>
    /// Numbers are big-endian: the table count is at byte 4, and each record holds its tag at 0,
    /// offset at 8 and length at 12. A missing tag throws.
    /// </summary>
    private static (int Offset, int Length) Table(byte[] font, string tag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            var r = font.AsSpan(12 + 16 * i);
            if (System.Text.Encoding.ASCII.GetString(r[..4]) == tag)
                return ((int)BinaryPrimitives.ReadUInt32BigEndian(r[8..]), (int)BinaryPrimitives.ReadUInt32BigEndian(r[12..]));
        }
        throw new InvalidOperationException(tag);
    }

    private static byte[] ZeroTable(byte[] font, string tag)
    {
        var copy = (byte[])font.Clone();
        var (offset, length) = Table(copy, tag);
        // Only the contents are cleared; the directory still gives a valid place and length.
        Array.Clear(copy, offset, length);
        return copy;
    }

    // The file stays whole, but the last glyph's end lies beyond the glyph table: the rasteriser would read past it.
    private static byte[] LocaPastGlyf(byte[] font)
    {
        var copy = (byte[])font.Clone();
        var (loca, locaLength) = Table(copy, "loca");
        var (head, _) = Table(copy, "head");
        // This field of the head table tells the width of the glyph index entries: 0 means 2
        // bytes, otherwise 4. The last entry is overwritten in the matching width.
        bool wide = BinaryPrimitives.ReadInt16BigEndian(copy.AsSpan(head + 50)) != 0;
        if (wide) BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(loca + locaLength - 4), uint.MaxValue / 2);
        else BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(loca + locaLength - 2), ushort.MaxValue);
        return copy;
    }

    // Fonts are registered once a process, but each run must still name its broken font (a warm-up run may register it first).
    [Fact]
    public void Each_run_names_a_broken_font_once_whichever_run_registered_it_first()
    {
        string dir = Path.Combine(Path.GetTempPath(), "quillo-font-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, "Broken.ttf");
        File.WriteAllBytes(path, File.ReadAllBytes(ContentFont("Andika-Bold.ttf"))[..100]);
        // A fresh name keeps this test apart from fonts registered earlier in the process. The
        // first pass registers it and the second finds it already there.
        string name = "Broken-" + Guid.NewGuid().ToString("N");
        foreach (var _ in new[] { 1, 2 })
        {
            var run = new TestHost();
            // Registers twice in each run, yet the log below may hold only one error.
            Assert.Equal(Fonts.Register(name, path), Fonts.Register(name, path));
            Assert.Single(run.Log.Messages(LogLevel.Error), m => m.Contains("Broken.ttf", StringComparison.Ordinal));
        }
        Directory.Delete(dir, true);
    }
}
