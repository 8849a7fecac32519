/*
 * Checks the size limit on icon pictures and the icon cache, whose file names come from the
 * SHA-256 of the content. Both tests build their input with a helper that writes only the start of
 * a PNG.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using Vantor.CrossAdvertisement;

namespace Game.Tests.CrossPromotion;

public class IconPictureTests
{
    /// <summary>
    /// Lays out the 8-byte signature, the IHDR length 13 and its tag, then width at offset 16 and
    /// height at 20, both big-endian. The remaining bytes stay zero.
    /// </summary>
    private static byte[] Png(uint width, uint height, int extra = 16)
    {
        var b = new byte[24 + extra];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(16), width);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(20), height);
        return b;
    }

    [Theory]
    [InlineData(1u, 1u, true)]
    [InlineData(1024u, 1024u, true)]
    [InlineData(1025u, 64u, false)]
    [InlineData(64u, 1025u, false)]
    [InlineData(0u, 64u, false)]
    [InlineData(uint.MaxValue, uint.MaxValue, false)]
    public void Only_pictures_up_to_1024_pixels_a_side_are_icons(uint width, uint height, bool usable)
    {
        Assert.Equal(usable, IconPicture.Problem(Png(width, height), out _, out _) == null);
    }

    [Fact]
    public void A_file_already_under_the_icons_name_is_used_only_when_it_holds_the_same_bytes()
    {
        var png = Png(8, 8, extra: 40);
        // Filling starts at 30, past the two sizes, so the header stays valid while the hash, and
        // with it the file name, is new on each run.
        RandomNumberGenerator.Fill(png.AsSpan(30));
        Directory.CreateDirectory(IconPicture.CacheFolder);
        string planted = Path.Combine(IconPicture.CacheFolder, Convert.ToHexString(SHA256.HashData(png)).ToLowerInvariant() + ".png");
        // The planted file has the right name and length but zeros where the icon has random
        // bytes, so only comparing content tells them apart.
        File.WriteAllBytes(planted, Png(8, 8, extra: 40));
        string path = IconPicture.Store(png);
        Assert.Equal(png, File.ReadAllBytes(path));
        Assert.Equal(path, IconPicture.Store(png));
    }
}
