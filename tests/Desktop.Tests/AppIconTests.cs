/*
 * Walks the two icon containers byte by byte, without an image decoder. Each test checks the
 * container's header, follows its entries while making sure they stay inside the file, and takes
 * the pixel size from each image's own header. The sizes collected must then equal an exact list,
 * so an extra size fails as surely as a missing one.
 */
using System.Buffers.Binary;

namespace Desktop.Tests;

/// <summary>The committed app icons (tools/ui/app-icons.sh) hold every size the systems ask for.</summary>
public class AppIconTests
{
    /// <summary>
    /// The first four of the eight signature bytes are enough to tell a PNG from a bitmap header.
    /// </summary>
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47];

    [Fact]
    public void The_Windows_icon_holds_every_size_from_16_to_256()
    {
        var ico = File.ReadAllBytes(Path.Combine(GameProcess.RepoRoot, "src", "Desktop", "Quillo.ico"));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var sizes = new List<int>();
        for (int i = 0; i < count; i++)
        {
            // 16-byte entries follow a 6-byte header, so entry 2 starts at 6 + 2 * 16 = 38.
            var entry = ico.AsSpan(6 + i * 16, 16);
            // One byte cannot hold 256, so the format writes it as 0.
            int side = entry[0] == 0 ? 256 : entry[0];
            int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            int offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            Assert.True(offset + length <= ico.Length, $"the {side} px image runs past the file");
            var image = ico.AsSpan(offset, length);
            // A PNG names its own size; a bitmap is stored twice as high (colour, then mask).
            bool png = image[..4].SequenceEqual(PngSignature);
            int width = png ? (int)BinaryPrimitives.ReadUInt32BigEndian(image[16..]) : BinaryPrimitives.ReadInt32LittleEndian(image[4..]);
            int height = png ? (int)BinaryPrimitives.ReadUInt32BigEndian(image[20..]) : BinaryPrimitives.ReadInt32LittleEndian(image[8..]) / 2;
            Assert.True(width == side && height == side, $"the {side} px entry holds a {width}x{height} image");
            if (!png) Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(image[14..]));
            sizes.Add(side);
        }
        // Sorting frees the order in the file, but a size stored twice still fails.
        Assert.Equal([16, 24, 32, 48, 64, 128, 256], sizes.Order());
    }

    [Fact]
    public void The_macOS_icon_holds_PNGs_from_16_to_1024()
    {
        var icns = File.ReadAllBytes(Path.Combine(GameProcess.RepoRoot, "tools", "release", "Quillo.icns"));
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        // A set, because several entry types may share one pixel size.
        var sides = new SortedSet<int>();
        for (int at = 8; at < icns.Length;)
        {
            string type = System.Text.Encoding.ASCII.GetString(icns, at, 4);
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4));
            // A length counts its own 8-byte header; requiring more also keeps the loop moving
            // forward.
            Assert.True(length > 8 && at + length <= icns.Length, $"{type} runs past the file");
            var png = icns.AsSpan(at + 8, length - 8);
            Assert.True(png[..4].SequenceEqual(PngSignature), $"{type} is not a PNG");
            sides.Add((int)BinaryPrimitives.ReadUInt32BigEndian(png[16..]));
            at += length;
        }
        Assert.Equal([16, 32, 64, 128, 256, 512, 1024], sides);
    }
}
