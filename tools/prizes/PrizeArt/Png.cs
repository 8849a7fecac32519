/*
 * Loads PNG files into a plain RGBA byte buffer and saves such buffers as PNG. Read gathers the
 * compressed chunks, inflates them, undoes each row's filter and widens the pixels to four
 * channels. Write goes the other way: it chooses a filter per row, compresses the rows and wraps
 * the result in chunks with checksums. Both directions depend on the previous unfiltered row and
 * share the Paeth predictor, so the filter arithmetic in Unfilter and Write must stay exact
 * inverses.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Quillo.Tools.PrizeArt;

/// <summary>An 8-bit RGBA picture, straight (not premultiplied) alpha, rows top to bottom.</summary>
public sealed class Rgba
{
    public Rgba(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>
    /// Four bytes per pixel in the order R, G, B, A; pixel (x, y) starts at (y * Width + x) * 4.
    /// The array is exposed directly, so writing to it changes the picture.
    /// </summary>
    public byte[] Pixels { get; }

    public byte Alpha(int x, int y) => Pixels[(y * Width + x) * 4 + 3];
}

/// <summary>Just enough PNG for our own files: reads 8-bit RGB/RGBA/grey, writes RGBA.</summary>
public static class Png
{
    static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static Rgba Read(string path)
    {
        var data = File.ReadAllBytes(path);
        if (!data.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException($"{path}: not a PNG");
        int pos = 8, width = 0, height = 0, colourType = -1;
        // A PNG may split one zlib stream over several IDAT chunks, so their bodies are joined
        // before inflating.
        var idat = new MemoryStream();
        while (pos < data.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                int depth = body[8];
                colourType = body[9];
                // Palette images (colour type 3), other bit depths and interlaced files are
                // refused here, because the row decoding below assumes whole-byte samples in plain
                // top-to-bottom order.
                if (depth != 8 || body[12] != 0 || colourType is not (0 or 2 or 4 or 6))
                    throw new InvalidDataException($"{path}: only 8-bit non-interlaced grey/RGB/RGBA is read");
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // The 12 bytes around the body are the length, the type and the CRC, four each.
            pos += 12 + length;
        }

        int channels = colourType switch { 0 => 1, 2 => 3, 4 => 2, _ => 4 };
        int stride = width * channels;
        // Each row is preceded by one filter byte: a 10-pixel RGB row has a stride of 30 and takes
        // 31 bytes.
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.ReadExactly(raw);

        var image = new Rgba(width, height);
        // Starts as zeros, which is what PNG prescribes for the row above the first. After each
        // row the two buffers swap, so prev holds the row just rebuilt.
        var prev = new byte[stride];
        var line = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, line, 0, stride);
            Unfilter(filter, line, prev, channels);
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4, i = x * channels;
                switch (channels)
                {
                    case 1: image.Pixels[o] = image.Pixels[o + 1] = image.Pixels[o + 2] = line[i]; image.Pixels[o + 3] = 255; break;
                    case 2: image.Pixels[o] = image.Pixels[o + 1] = image.Pixels[o + 2] = line[i]; image.Pixels[o + 3] = line[i + 1]; break;
                    case 3: image.Pixels[o] = line[i]; image.Pixels[o + 1] = line[i + 1]; image.Pixels[o + 2] = line[i + 2]; image.Pixels[o + 3] = 255; break;
                    default: Array.Copy(line, i, image.Pixels, o, 4); break;
                }
            }
            (prev, line) = (line, prev);
        }
        return image;
    }

    /// <summary>
    /// Rebuilds a row in place. It must run left to right, because a is the already restored byte
    /// one pixel back, b the byte above and c the one above a; left of the row, a and c count as 0.
    /// Sums wrap modulo 256, so 250 + 10 gives 4.
    /// </summary>
    static void Unfilter(int filter, byte[] line, byte[] prev, int bpp)
    {
        for (int i = 0; i < line.Length; i++)
        {
            int a = i >= bpp ? line[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
            line[i] = filter switch
            {
                0 => line[i],
                1 => (byte)(line[i] + a),
                2 => (byte)(line[i] + b),
                3 => (byte)(line[i] + (a + b) / 2),
                4 => (byte)(line[i] + Paeth(a, b, c)),
                _ => throw new InvalidDataException($"bad PNG filter {filter}"),
            };
        }
    }

    /// <summary>
    /// Picks whichever neighbour is nearest to a + b - c. For a = 10, b = 20, c = 10 the estimate
    /// is 20, so b wins. Ties go to a, then b, then c; PNG fixes that order, and changing it would
    /// garble decoded pictures.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    public static void Write(string path, Rgba image)
    {
        int stride = image.Width * 4;
        var raw = new MemoryStream();
        var prev = new byte[stride];
        var line = new byte[stride];
        var best = new byte[stride];
        var trial = new byte[stride];
        for (int y = 0; y < image.Height; y++)
        {
            Array.Copy(image.Pixels, y * stride, line, 0, stride);
            // Pick the filter with the smallest sum of absolute values: the usual heuristic, and deterministic.
            long bestScore = long.MaxValue;
            int bestFilter = 0;
            for (int f = 0; f < 5; f++)
            {
                long score = 0;
                for (int i = 0; i < stride; i++)
                {
                    // The neighbours come from the unfiltered rows, not from trial, since a
                    // decoder will have restored those bytes by the time it needs them.
                    int a = i >= 4 ? line[i - 4] : 0, b = prev[i], c = i >= 4 ? prev[i - 4] : 0;
                    byte v = f switch
                    {
                        0 => line[i],
                        1 => (byte)(line[i] - a),
                        2 => (byte)(line[i] - b),
                        3 => (byte)(line[i] - (a + b) / 2),
                        _ => (byte)(line[i] - Paeth(a, b, c)),
                    };
                    trial[i] = v;
                    // Reads the byte as a signed difference, so 255 costs 1, just as a step of -1
                    // should.
                    score += v < 128 ? v : 256 - v;
                }
                // The strict comparison lets the lowest filter number win a tie. best keeps a copy
                // because trial is overwritten by the next filter.
                if (score < bestScore) { bestScore = score; bestFilter = f; Array.Copy(trial, best, stride); }
            }
            raw.WriteByte((byte)bestFilter);
            raw.Write(best);
            (prev, line) = (line, prev);
        }

        var compressed = new MemoryStream();
        // Disposing the ZLibStream writes the end of the compressed data, so compressed is
        // complete only after this block; leaveOpen keeps it usable from there.
        using (var z = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true)) { raw.Position = 0; raw.CopyTo(z); }

        using var file = File.Create(path);
        file.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), image.Height);
        // Bit depth 8 and colour type 6, which is RGBA. The last three bytes stay 0: deflate, the
        // standard filter set and no interlacing.
        header[8] = 8; header[9] = 6;
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", compressed.ToArray());
        WriteChunk(file, "IEND", []);
    }

    /// <summary>
    /// Writes length, type, body and CRC, with the numbers big-endian. The length counts the body
    /// alone, while the CRC covers the type and the body.
    /// </summary>
    static void WriteChunk(Stream s, string type, byte[] body)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, body.Length);
        System.Text.Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        s.Write(head);
        s.Write(body);
        // The running CRC starts with all bits set, passes from the type into the body, and is
        // inverted once at the end.
        uint crc = Crc(head.AsSpan(4, 4), 0xFFFFFFFFu);
        crc = Crc(body, crc) ^ 0xFFFFFFFFu;
        var tail = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }

    /// <summary>
    /// Entry n is the result of pushing byte n through eight shift steps of the reflected CRC-32
    /// polynomial, so Crc can handle a whole byte with one lookup.
    /// </summary>
    static readonly uint[] CrcTable = Enumerable.Range(0, 256).Select(n =>
    {
        uint c = (uint)n;
        for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    /// <summary>
    /// Continues from the given state and returns it without the final inversion, which lets a
    /// checksum span several buffers.
    /// </summary>
    static uint Crc(ReadOnlySpan<byte> bytes, uint crc)
    {
        foreach (var b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
