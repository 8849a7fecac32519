using System;
using System.Buffers.Binary;
using System.IO;
using System.Security.Cryptography;

namespace Vantor.CrossAdvertisement;

/// <summary>
/// A downloaded icon made safe to draw: a PNG of at most 1024 × 1024 pixels, kept in a cache file
/// named after its content (the renderer loads pictures by path).
/// </summary>
public static class IconPicture
{
    public const int MAX_ICON_SIZE = 1024;

    private static readonly byte[] s_Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static string CacheFolder { get; } = Path.Combine(Path.GetTempPath(), "quillo-icons");

    /// <summary>Why the bytes are not a usable icon, or null when they are.</summary>
    public static string? Problem(ReadOnlySpan<byte> png, out int width, out int height)
    {
        width = height = 0;
        if (png.Length < 33 || !png[..8].SequenceEqual(s_Signature) || png[12] != 'I' || png[13] != 'H' || png[14] != 'D' || png[15] != 'R')
            return "not a PNG picture";
        long w = BinaryPrimitives.ReadUInt32BigEndian(png[16..20]), h = BinaryPrimitives.ReadUInt32BigEndian(png[20..24]);
        if (w == 0 || h == 0 || w > MAX_ICON_SIZE || h > MAX_ICON_SIZE) return $"picture size {w} x {h} is outside 1 to {MAX_ICON_SIZE} pixels";
        width = (int)w;
        height = (int)h;
        return null;
    }

    /// <summary>Writes the picture to its cache file (once) and returns the path; off the main thread.</summary>
    public static string Store(byte[] png)
    {
        Directory.CreateDirectory(CacheFolder);
        string path = Path.Combine(CacheFolder, Convert.ToHexString(SHA256.HashData(png)).ToLowerInvariant() + ".png");
        // The folder is shared: a file of that name is used only if it really holds these bytes.
        if (File.Exists(path) && SameBytes(path, png)) return path;
        string temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        File.WriteAllBytes(temp, png);
        try { File.Move(temp, path, overwrite: true); }
        catch (IOException) { File.Delete(temp); if (!File.Exists(path) || !SameBytes(path, png)) throw; }
        return path;
    }

    private static bool SameBytes(string path, byte[] png)
    {
        var info = new FileInfo(path);
        return info.Length == png.Length && File.ReadAllBytes(path).AsSpan().SequenceEqual(png);
    }
}
