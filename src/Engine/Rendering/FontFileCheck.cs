/*
 * Checks the structure of a font file and answers with null or one short reason. Problem deals
 * with the file itself (existence, size, read errors) and hands the bytes to ProblemOf, which goes
 * through the header, table directory, required tables, character map and glyph offsets. The order
 * matters: each step reads only where earlier checks have proven there are bytes, since U32 and
 * U16 throw when they slice outside the span. Fonts.Register keeps the answer and falls back to
 * the default font when it is not null.
 */
using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// Whether a file can be handed to the font rasteriser: the native one trusts the table directory and
/// reads past the end of a truncated or garbled file (and takes the whole process down), so the
/// structure it walks is checked here first: the signature, every table inside the file, the tables it
/// needs, the glyph index and the metrics.
/// </summary>
public static class FontFileCheck
{
    /// <summary>
    /// 64 MiB, compared with the file's length before reading, so a larger file is never loaded
    /// into memory.
    /// </summary>
    private const int MaxFontBytes = 64 << 20;

    /// <summary>Null when the file looks like a usable TrueType or OpenType font, else what is wrong with it.</summary>
    public static string? Problem(string path)
    {
        byte[] data;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return "font is missing";
            if (info.Length > MaxFontBytes) return $"font file is too large ({info.Length} bytes)";
            data = File.ReadAllBytes(path);
        }
        catch (IOException e) { return $"font cannot be read ({e.Message})"; }
        catch (UnauthorizedAccessException e) { return $"font cannot be read ({e.Message})"; }
        return ProblemOf(data);
    }

    public static string? ProblemOf(ReadOnlySpan<byte> d)
    {
        if (d.Length < 12) return "not a font file (too short)";
        uint tag = U32(d, 0);
        bool trueType = tag == 0x00010000 || tag == Tag("true");
        if (!trueType && tag != Tag("OTTO")) return "not a TrueType or OpenType font";
        int count = U16(d, 4);
        // The header takes 12 bytes and each directory record 16, so 10 tables need at least 172
        // bytes.
        if (count == 0 || 12 + 16L * count > d.Length) return "font table directory is cut off";

        int head = -1, headLen = 0, maxp = -1, maxpLen = 0, hhea = -1, hheaLen = 0, hmtxLen = 0, cmap = -1, cmapLen = 0;
        int loca = -1, locaLen = 0, glyfLen = -1;
        bool cff = false;
        for (int i = 0; i < count; i++)
        {
            int r = 12 + 16 * i;
            uint t = U32(d, r);
            // Kept as long so the sum of two 32-bit values cannot wrap around and slip past the
            // check. Once it passes, both fit an int, as the span's length does.
            long offset = U32(d, r + 8), length = U32(d, r + 12);
            if (offset + length > d.Length) return $"font table '{TagText(t)}' runs past the end of the file (truncated?)";
            int o = (int)offset, n = (int)length;
            if (t == Tag("head")) (head, headLen) = (o, n);
            else if (t == Tag("maxp")) (maxp, maxpLen) = (o, n);
            else if (t == Tag("hhea")) (hhea, hheaLen) = (o, n);
            else if (t == Tag("hmtx")) hmtxLen = n;
            else if (t == Tag("cmap")) (cmap, cmapLen) = (o, n);
            else if (t == Tag("loca")) (loca, locaLen) = (o, n);
            else if (t == Tag("glyf")) glyfLen = n;
            else if (t == Tag("CFF ")) cff = true;
        }
        // The minimum of 54 bytes also covers the read at offset 50 further down.
        if (head < 0 || headLen < 54 || U32(d, head + 12) != 0x5F0F3CF5) return "font has no usable 'head' table";
        if (maxp < 0 || maxpLen < 6) return "font has no usable 'maxp' table";
        if (hhea < 0 || hheaLen < 36) return "font has no usable 'hhea' table";
        if (cmap < 0 || cmapLen < 4) return "font has no usable 'cmap' table";
        int glyphs = U16(d, maxp + 4);
        int metrics = U16(d, hhea + 34);
        if (glyphs == 0) return "font has no glyphs";
        // The first glyphs have 4-byte records and the remaining ones 2 bytes each: 100 glyphs
        // with 60 metrics need 240 + 80 = 320 bytes.
        if (metrics == 0 || metrics > glyphs || hmtxLen < 4L * metrics + 2L * (glyphs - metrics)) return "font's 'hmtx' table is too short";

        int maps = U16(d, cmap + 2);
        if (4L + 8L * maps > cmapLen) return "font's 'cmap' table is cut off";
        // Offsets count from the start of the 'cmap' table, and at least four bytes must remain at
        // each target. The records themselves are covered by the check before.
        for (int i = 0; i < maps; i++)
            if (U32(d, cmap + 4 + 8 * i + 4) + 4L > cmapLen) return "font's 'cmap' table points outside itself";

        // An "OTTO" font needs only its 'CFF ' table here; the checks that follow concern 'loca'
        // and 'glyf' outlines.
        if (!trueType) return cff ? null : "font has no 'CFF ' table";
        if (loca < 0 || glyfLen < 0) return "font has no 'loca' or 'glyf' table";
        bool wide = (short)U16(d, head + 50) != 0;
        // There is one entry more than there are glyphs, the last marking where the final glyph
        // ends: 100 glyphs with 2-byte entries need 202 bytes.
        if (locaLen < (glyphs + 1L) * (wide ? 4 : 2)) return "font's 'loca' table is too short";
        long previous = 0;
        for (int g = 0; g <= glyphs; g++)
        {
            // Short entries store half the offset, so 150 means byte 300. Offsets may repeat,
            // which is a glyph without an outline, but may not go backwards.
            long at = wide ? U32(d, loca + 4 * g) : 2L * U16(d, loca + 2 * g);
            if (at < previous || at > glyfLen) return "font's glyph index points outside its 'glyf' table";
            previous = at;
        }
        return null;
    }

    private static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));
    private static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));
    private static uint Tag(string s) => (uint)(s[0] << 24 | s[1] << 16 | s[2] << 8 | s[3]);

    private static string TagText(uint t)
    {
        Span<char> c = stackalloc char[4];
        for (int i = 0; i < 4; i++)
        {
            char ch = (char)((t >> (24 - 8 * i)) & 0xFF);
            // A garbled tag can hold any byte; unprintable ones become '?' to keep the message
            // readable.
            c[i] = ch is >= ' ' and <= '~' ? ch : '?';
        }
        return new string(c);
    }
}
