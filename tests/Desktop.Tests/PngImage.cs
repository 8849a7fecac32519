/*
 * Decodes a screenshot into RGBA bytes and measures its colours, so that window tests can judge
 * what is on screen. Read walks the chunks, joins and inflates the image data, undoes each row's
 * filter and widens RGB to RGBA. The measures all read pixels through the indexer; AtReference and
 * Colourful first scale from the 1920 × 1080 reference screen to the real size.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Desktop.Tests;

/// <summary>Reads 8-bit RGB/RGBA, non-interlaced PNG files: what the game's screenshots are.</summary>
internal sealed class PngImage
{
    public int Width { get; private init; }
    public int Height { get; private init; }
    /// <summary>RGBA, row by row from the top.</summary>
    public byte[] Pixels { get; private init; } = Array.Empty<byte>();

    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            // Four bytes a pixel. Only the array's ends are checked: an x equal to Width reads the
            // first pixel of the next row instead of failing.
            int i = (y * Width + x) * 4;
            return (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
        }
    }

    public static PngImage Read(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || data[1] != 'P' || data[2] != 'N' || data[3] != 'G') throw new InvalidDataException($"{path} is not a PNG");
        int pos = 8, width = 0, height = 0, colourType = 0;
        // The compressed stream may be split over several IDAT chunks, even in mid-row, so it is
        // joined before inflating.
        using var idat = new MemoryStream();
        while (pos + 8 <= data.Length)
        {
            int len = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                width = (int)BinaryPrimitives.ReadUInt32BigEndian(body);
                height = (int)BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("only 8-bit non-interlaced PNG");
                colourType = body[9];
                if (colourType != 2 && colourType != 6) throw new InvalidDataException($"colour type {colourType} not read");
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // The length counts the body alone; length, type and checksum add 4 bytes each. The
            // checksum is passed over unread.
            pos += 12 + len;
        }
        int bpp = colourType == 6 ? 4 : 3;
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        int stride = width * bpp;
        var rows = new byte[height * stride];
        var prev = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            // Each inflated row is one filter byte and then stride bytes: at 1280 RGB pixels,
            // stride is 3840 and row 2 starts at 7682.
            int f = bytes[y * (stride + 1)];
            var line = new Span<byte>(bytes, y * (stride + 1) + 1, stride);
            var outRow = rows.AsSpan(y * stride, stride);
            for (int x = 0; x < stride; x++)
            {
                // Left, above and above-left neighbours: bpp bytes back, not 1. Outside the image
                // they count as 0, which is why prev starts as zeros.
                int a = x >= bpp ? outRow[x - bpp] : 0, b = prev[x], c = x >= bpp ? prev[x - bpp] : 0;
                int v = line[x] + f switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"filter {f}"),
                };
                // The sum wraps modulo 256, as the filters need: 100 + 200 gives 44.
                outRow[x] = (byte)v;
            }
            outRow.CopyTo(prev);
        }
        var rgba = new byte[width * height * 4];
        for (int i = 0, j = 0; i < width * height; i++, j += bpp)
        {
            rgba[i * 4] = rows[j];
            rgba[i * 4 + 1] = rows[j + 1];
            rgba[i * 4 + 2] = rows[j + 2];
            rgba[i * 4 + 3] = bpp == 4 ? rows[j + 3] : (byte)255;
        }
        return new PngImage { Width = width, Height = height, Pixels = rgba };
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, ties going to a, then b: for 10, 20 and 15 the
        // estimate is 15, so c wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// Share of strongly coloured pixels in a rectangle given in pixels of the 1920 × 1080 reference screen: a
    /// picture or an icon, not a dark silhouette, grey frame or paper.
    /// </summary>
    public double Colourful(int x0, int y0, int x1, int y1, int brightest = 120, int step = 2)
    {
        float s = Width / 1920f;
        int n = 0, hits = 0;
        for (int y = (int)(y0 * s); y < (int)(y1 * s); y += step)
            for (int x = (int)(x0 * s); x < (int)(x1 * s); x += step)
            {
                var (r, g, b, _) = this[x, y];
                int max = Math.Max(r, Math.Max(g, b)), min = Math.Min(r, Math.Min(g, b));
                n++;
                // The spread between channels tells colour from grey: coral (255, 121, 107) has
                // 148 and counts, white has 0 and does not.
                if (max - min > 90 && max > brightest) hits++;
            }
        return hits / (double)n;
    }

    /// <summary>The pixel at a point of the 1920 × 1080 reference screen.</summary>
    public (byte R, byte G, byte B, byte A) AtReference(float x, float y) => this[(int)(x * Width / 1920f), (int)(y * Height / 1080f)];

    /// <summary>How many different colours appear (sampled on a grid), a cheap "not blank" measure.</summary>
    public int DistinctColours(int step = 4)
    {
        var set = new HashSet<int>();
        for (int y = 0; y < Height; y += step)
            for (int x = 0; x < Width; x += step)
            {
                var (r, g, b, _) = this[x, y];
                // Keeps the top five bits of each channel, so shades within the same step of 8
                // count as one colour.
                set.Add((r >> 3) << 10 | (g >> 3) << 5 | (b >> 3));
            }
        return set.Count;
    }
}
