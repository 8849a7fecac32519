using Engine;
using Quillo.Content;
using Quillo.Helper;
using Quillo.LetterTracing;
using Quillo.Scenes;
using SkiaSharp;

namespace Game.Tests.Content;

/// <summary>The writing lines of the small-letter board, read once from the real scene, by name.</summary>
public sealed class SmallBoardLines : IDisposable
{
    public Dictionary<string, float> Heights { get; } = new();
    private readonly GameTestHost m_Host;

    public SmallBoardLines()
    {
        m_Host = new GameTestHost(options: new GameSession.StartOptions { Scene = SceneName.SmallLetterTracingGame, Level = 0 });
        Assert.True(m_Host.RunUntilScene(nameof(SceneName.SmallLetterTracingGame)));
        Transform lines = m_Host.World.FindComponent<WritingLines>()!.m_Lines!.Transform;
        // The lines hang straight under the board, at its origin, like the glyphs.
        for (int i = 0; i < lines.ChildCount; i++) Heights[lines.GetChild(i).SceneObject.Name] = lines.GetChild(i).LocalPosition.Y;
    }

    public void Dispose() => m_Host.Dispose();
}

/// <summary>Small letters reach from the top line down to the descender: all of that must stand on the board's paper,
/// on the lines the board draws.</summary>
public sealed class SmallLetterBoxTests(SmallBoardLines lines) : IClassFixture<SmallBoardLines>
{
    /// <summary>Paper left clear round the glyph's pictures.</summary>
    private const double MARGIN = 0.1;

    public static TheoryData<string> SmallGlyphs()
    {
        var names = new TheoryData<string>();
        foreach (var (level, _) in ContentLoader.LoadLevels(ContentTestPaths.Content, LevelType.Small)) names.Add(level.Name);
        return names;
    }

    private static GlyphData Glyph(string name) =>
        ContentLoader.LoadGlyph(ContentTestPaths.Content, ContentFiles.GlyphFile(LevelType.Small, name))!;

    /// <summary>What a picture paints, in board units: the canvas is centred on the board origin.</summary>
    private static (double Left, double Bottom, double Right, double Top) InkBounds(string relativePath, float pixelsPerUnit)
    {
        using SKBitmap bitmap = SKBitmap.Decode(Path.Combine(ContentTestPaths.Content, relativePath));
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (int y = 0; y < bitmap.Height; y++)
            for (int x = 0; x < bitmap.Width; x++)
            {
                if (bitmap.GetPixel(x, y).Alpha < 8) continue;
                minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
            }
        Assert.True(maxX >= 0, $"{relativePath} paints nothing");
        double ppu = pixelsPerUnit;
        return ((minX - bitmap.Width / 2.0) / ppu, (bitmap.Height / 2.0 - maxY - 1) / ppu,
            (maxX + 1 - bitmap.Width / 2.0) / ppu, (bitmap.Height / 2.0 - minY) / ppu);
    }

    private static void OnPaper(string what, double x, double y, double margin)
    {
        Assert.True(Math.Abs(x) <= GlyphBox.PAPER_HALF_WIDTH - margin, $"{what}: x {x:0.00} is off the paper");
        Assert.True(y <= GlyphBox.PAPER_TOP - margin && y >= GlyphBox.PAPER_BOTTOM + margin,
            $"{what}: y {y:0.00} is off the paper ({GlyphBox.PAPER_BOTTOM} to {GlyphBox.PAPER_TOP})");
    }

    [Theory]
    [MemberData(nameof(SmallGlyphs))]
    public void Every_small_glyph_its_pictures_and_its_dots_lie_on_the_boards_paper(string name)
    {
        GlyphData glyph = Glyph(name);
        var pictures = new List<string> { glyph.Art.Fill };
        pictures.AddRange(glyph.Strokes.Select(s => s.Overlay));
        foreach (string picture in pictures)
        {
            var (left, bottom, right, top) = InkBounds(picture, glyph.PixelsPerUnit);
            OnPaper(picture, left, bottom, MARGIN);
            OnPaper(picture, right, top, MARGIN);
        }
        foreach (DotData dot in glyph.Strokes.SelectMany(s => s.Dots)) OnPaper($"{name} dot {dot.Index}", dot.X, dot.Y, MARGIN);
        foreach (StarMarkerData baby in glyph.BabyStarMarkers) OnPaper($"{name} {baby.Step} start", baby.X, baby.Y, MARGIN);
    }

    [Fact]
    public void The_paper_is_where_the_board_picture_is_cream()
    {
        // The board picture is 100 px a unit, centred on the board origin; the paper is warm, the frame round it blue.
        using SKBitmap board = SKBitmap.Decode(Path.Combine(ContentTestPaths.Content, "art/board/board.png"));
        SKColor At(double x, double y) => board.GetPixel((int)Math.Round(board.Width / 2.0 + x * 100), (int)Math.Round(board.Height / 2.0 - y * 100));
        bool Cream(SKColor c) => c.Red > 240 && c.Green > 230 && c.Blue > 200;
        var edges = new (double X, double Y, double OutX, double OutY)[]
        {
            (0, GlyphBox.PAPER_TOP, 0, 1), (0, GlyphBox.PAPER_BOTTOM, 0, -1),
            (-GlyphBox.PAPER_HALF_WIDTH, 0, -1, 0), (GlyphBox.PAPER_HALF_WIDTH, 0, 1, 0),
        };
        foreach (var (x, y, outX, outY) in edges)
        {
            Assert.True(Cream(At(x - 0.03 * outX, y - 0.03 * outY)), $"({x}, {y}) is not on the paper");
            Assert.False(Cream(At(x + 0.08 * outX, y + 0.08 * outY)), $"({x}, {y}) is not the paper's edge");
        }
    }

    // The glyph's traced strokes (not the tap dots of i and j) reach from one writing line to another.
    [Theory]
    [InlineData("a", "MiddleLine", "BaseLine")]
    [InlineData("o", "MiddleLine", "BaseLine")]
    [InlineData("x", "MiddleLine", "BaseLine")]
    [InlineData("k", "TopLine", "BaseLine")]
    [InlineData("l", "TopLine", "BaseLine")]
    [InlineData("g", "MiddleLine", "DescenderLine")]
    [InlineData("j", "MiddleLine", "DescenderLine")]
    [InlineData("p", "MiddleLine", "DescenderLine")]
    [InlineData("q", "MiddleLine", "DescenderLine")]
    [InlineData("y", "MiddleLine", "DescenderLine")]
    public void A_small_glyph_stands_on_the_writing_lines_the_board_draws(string name, string highest, string lowest)
    {
        GlyphData glyph = Glyph(name);
        var ys = new List<float>();
        for (int s = 0; s < glyph.Strokes.Count; s++)
        {
            if (glyph.Strokes[s].Dots.Count < 2) continue;
            ys.AddRange(glyph.Strokes[s].Dots.Select(d => d.Y));
            ys.Add(glyph.BabyStarMarkers[s].Y);
        }
        // Dots and starts lie on the path; round a bowl the nearest dot may sit a little under its top.
        Assert.Equal(lines.Heights[highest], ys.Max(), 0.06f);
        Assert.Equal(lines.Heights[lowest], ys.Min(), 0.06f);
    }
}
