using System.Buffers.Binary;

namespace Vantor.CrossAdvertisement;

/// <summary>
/// A downloaded icon made safe to draw: a PNG of at most 1024 × 1024 pixels, kept in the run's icon cache
/// in a file named after its content (the renderer loads pictures by path).
/// </summary>
public static class IconPicture
{
    public const int MAX_ICON_SIZE = 1024;

    private static readonly byte[] s_Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>This run's icon folder (<see cref="IconCache"/>).</summary>
    public static string CacheFolder => IconCache.Current.Folder;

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

    /// <summary>Writes the picture to this run's cache (once) and returns the path; off the main thread.</summary>
    public static string Store(byte[] png) => IconCache.Current.Store(png);
}
