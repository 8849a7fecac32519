using Quillo.Helper;
using SkiaSharp;

namespace Quillo.GlyphAuthoring;

/// <summary>Draws a glyph's pictures: the finished fill, one pale overlay per stroke, and the level button.</summary>
public static class ArtRenderer
{
    // Bright, friendly colours; each glyph takes the next one so neighbours on the level list differ.
    private static readonly SKColor[] s_Palette =
    [
        new(0xFF, 0x59, 0x5E), new(0xFF, 0x92, 0x4C), new(0xF2, 0xB7, 0x05), new(0x6B, 0xC2, 0x2E),
        new(0x19, 0x9E, 0xD8), new(0x7B, 0x5C, 0xD6), new(0xF1, 0x5B, 0xB5), new(0x00, 0xB8, 0x94),
    ];

    public static SKColor ColourOf(BuiltGlyph glyph) => s_Palette[glyph.Data.Index % s_Palette.Length];

    public static byte[] Fill(BuiltGlyph glyph)
    {
        using var surface = Surface(glyph.Data.Art.Width, glyph.Data.Art.Height, BoardLayout.PIXELS_PER_UNIT, out SKCanvas canvas);
        DrawFilled(canvas, glyph.Strokes, ColourOf(glyph), WidthScaleOf(glyph));
        return Encode(surface);
    }

    public static byte[] Overlay(BuiltGlyph glyph, int strokeIndex)
    {
        using var surface = Surface(glyph.Data.Art.Width, glyph.Data.Art.Height, BoardLayout.PIXELS_PER_UNIT, out SKCanvas canvas);
        DrawOverlay(canvas, glyph.Strokes[strokeIndex], WidthScaleOf(glyph));
        return Encode(surface);
    }

    /// <summary>The button picture: the glyph at the mode's common scale, centred on its own bounds.</summary>
    public static byte[] Button(BuiltGlyph glyph, int size, double pixelsPerUnit)
    {
        var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        SKCanvas canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Translate(size / 2f, size / 2f);
        canvas.Scale((float)pixelsPerUnit, (float)-pixelsPerUnit);
        canvas.Translate((float)-(glyph.MinX + glyph.MaxX) / 2, (float)-(glyph.MinY + glyph.MaxY) / 2);
        DrawFilled(canvas, glyph.Strokes, ColourOf(glyph), WidthScaleOf(glyph));
        return Encode(surface);
    }

    /// <summary>The glyph's widths against the tall box's: small letters are drawn as they would be at capital size, only smaller.</summary>
    public static double WidthScaleOf(BuiltGlyph glyph) => BoardLayout.WidthScale(GlyphBox.Of(glyph.Description.Mode));

    /// <summary>Outlines first, then the colour, then the shine, so where strokes meet they melt into one shape.</summary>
    public static void DrawFilled(SKCanvas canvas, IReadOnlyList<SampledStroke> strokes, SKColor colour, double widthScale = 1.0)
    {
        SKColor dark = Mix(colour, SKColors.Black, 0.3);
        SKColor light = Mix(colour, SKColors.White, 0.55);
        foreach (SampledStroke stroke in strokes) Draw(canvas, stroke, (BoardLayout.STROKE_WIDTH + 0.12) * widthScale, dark, widthScale: widthScale);
        foreach (SampledStroke stroke in strokes) Draw(canvas, stroke, BoardLayout.STROKE_WIDTH * widthScale, colour, widthScale: widthScale);
        // A shine up and to the left makes the strokes look round, like tubes of paint.
        canvas.Save();
        canvas.Translate((float)(-0.1 * widthScale), (float)(0.12 * widthScale));
        foreach (SampledStroke stroke in strokes) Draw(canvas, stroke, 0.2 * widthScale, light.WithAlpha(210), widthScale: widthScale);
        canvas.Restore();
    }

    public static void DrawOverlay(SKCanvas canvas, SampledStroke stroke, double widthScale = 1.0)
    {
        using (var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, (float)(0.035 * widthScale)))
            Draw(canvas, stroke, (BoardLayout.OVERLAY_WIDTH - 0.06) * widthScale, new SKColor(0xA9, 0xAE, 0xBD), blur, widthScale);
        Draw(canvas, stroke, (BoardLayout.STROKE_WIDTH + 0.06) * widthScale, new SKColor(0xF6, 0xF7, 0xFB), widthScale: widthScale);
    }

    public static void Draw(SKCanvas canvas, SampledStroke stroke, double width, SKColor colour, SKMaskFilter? filter = null, double widthScale = 1.0)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = colour,
            MaskFilter = filter,
        };
        if (stroke.IsTapDot)
        {
            // A tap dot is drawn round; the short drag onto it stays inside the circle.
            paint.Style = SKPaintStyle.Fill;
            double radius = (BoardLayout.TAP_DOT_RADIUS + (width / widthScale - BoardLayout.STROKE_WIDTH) / 2) * widthScale;
            canvas.DrawCircle((float)stroke.End.X, (float)stroke.End.Y, (float)radius, paint);
            return;
        }
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = (float)width;
        paint.StrokeCap = SKStrokeCap.Round;
        paint.StrokeJoin = SKStrokeJoin.Round;
        using var builder = new SKPathBuilder();
        builder.MoveTo((float)stroke.Path[0].X, (float)stroke.Path[0].Y);
        for (int i = 1; i < stroke.Path.Count; i++) builder.LineTo((float)stroke.Path[i].X, (float)stroke.Path[i].Y);
        using SKPath path = builder.Detach();
        canvas.DrawPath(path, paint);
    }

    public static SKColor Mix(SKColor a, SKColor b, double t) => new(
        (byte)Math.Round(a.Red + (b.Red - a.Red) * t),
        (byte)Math.Round(a.Green + (b.Green - a.Green) * t),
        (byte)Math.Round(a.Blue + (b.Blue - a.Blue) * t),
        a.Alpha);

    /// <summary>A transparent canvas in board units: origin at the centre, y up.</summary>
    private static SKSurface Surface(int width, int height, double pixelsPerUnit, out SKCanvas canvas)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        SKSurface surface = SKSurface.Create(info);
        canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Translate(width / 2f, height / 2f);
        canvas.Scale((float)pixelsPerUnit, (float)-pixelsPerUnit);
        return surface;
    }

    public static byte[] Encode(SKSurface surface)
    {
        using SKImage image = surface.Snapshot();
        using SKData data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
