/*
 * Parses just enough of a Mach-O file to name each architecture and find the macOS minimum it
 * declares. Read(path) loads the file and passes the bytes to the span overload, which either
 * treats them as one image or walks the big-endian fat table and cuts out each image. ReadThin
 * then walks an image's load commands, with CpuName, Decode and Later turning raw words into the
 * result. Sizes and offsets are checked before they are used to slice, and malformed content is
 * reported as InvalidDataException.
 */
using System.Buffers.Binary;

namespace Quillo.ReleaseCheck;

/// <summary>
/// Reads the minimum macOS of every architecture in a Mach-O file, thin or fat (universal): the minos of
/// LC_BUILD_VERSION for the macOS platform, or LC_VERSION_MIN_MACOSX in older files. The loader refuses a
/// library whose minimum is newer than the running system, so a release checks these before it ships.
/// </summary>
public static class MachOFile
{
    private const uint MH_MAGIC = 0xFEEDFACE, MH_MAGIC_64 = 0xFEEDFACF;
    /// <summary>
    /// The bytes FE ED FA CF of a big-endian 64-bit image read as 0xCFFAEDFE in little-endian
    /// order, so a CIGAM match means that the image's fields must be read big-endian.
    /// </summary>
    private const uint MH_CIGAM = 0xCEFAEDFE, MH_CIGAM_64 = 0xCFFAEDFE;
    private const uint FAT_MAGIC = 0xCAFEBABE, FAT_MAGIC_64 = 0xCAFEBABF;
    private const uint LC_VERSION_MIN_MACOSX = 0x24, LC_BUILD_VERSION = 0x32;
    private const uint PLATFORM_MACOS = 1;
    private const int CPU_ARCH_ABI64 = 0x0100_0000;
    // Java class files share the fat magic; their next field (the version) is far above any real
    // architecture count.
    private const uint MaxFatArchitectures = 32;

    /// <summary>Whether the bytes start like a Mach-O file, thin or fat.</summary>
    public static bool IsMachO(ReadOnlySpan<byte> data)
    {
        // Eight bytes cover the magic and the architecture count that the fat test reads next.
        if (data.Length < 8) return false;
        uint little = BinaryPrimitives.ReadUInt32LittleEndian(data);
        if (little is MH_MAGIC or MH_MAGIC_64 or MH_CIGAM or MH_CIGAM_64) return true;
        uint big = BinaryPrimitives.ReadUInt32BigEndian(data);
        return big is FAT_MAGIC or FAT_MAGIC_64 && BinaryPrimitives.ReadUInt32BigEndian(data[4..]) is > 0 and <= MaxFatArchitectures;
    }

    public static IReadOnlyList<MachOSlice> Read(string path)
    {
        // Only format errors are rewrapped to add the path; I/O exceptions pass through as they
        // are.
        try { return Read(File.ReadAllBytes(path)); }
        catch (InvalidDataException e) { throw new InvalidDataException($"{path}: {e.Message}", e); }
    }

    /// <summary>Every architecture in the file, in the order the file lists them.</summary>
    public static IReadOnlyList<MachOSlice> Read(ReadOnlySpan<byte> data)
    {
        if (!IsMachO(data)) throw new InvalidDataException("not a Mach-O file");
        uint big = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (big is not (FAT_MAGIC or FAT_MAGIC_64)) return [ReadThin(data)];

        bool wide = big == FAT_MAGIC_64;
        // IsMachO has already limited the count to 1 to 32, so the cast keeps its value and count
        // * entrySize is at most 1024.
        int count = (int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
        // A 32-bit entry is five 4-byte fields; the 64-bit one widens offset and size to 8 bytes
        // and adds a reserved word.
        int entrySize = wide ? 32 : 20;
        Need(data, 8, count * entrySize, "the fat header");
        var slices = new List<MachOSlice>(count);
        for (int i = 0; i < count; i++)
        {
            var entry = data.Slice(8 + i * entrySize, entrySize);
            ulong offset = wide ? BinaryPrimitives.ReadUInt64BigEndian(entry[8..]) : BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            ulong size = wide ? BinaryPrimitives.ReadUInt64BigEndian(entry[16..]) : BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            // Subtracting, rather than adding offset and size, avoids ulong wraparound; past this
            // test both fit in an int.
            if (offset > (ulong)data.Length || size > (ulong)data.Length - offset)
                throw new InvalidDataException($"architecture {i + 1} of {count} lies outside the file");
            var slice = ReadThin(data.Slice((int)offset, (int)size));
            string fatCpu = CpuName(BinaryPrimitives.ReadInt32BigEndian(entry), BinaryPrimitives.ReadInt32BigEndian(entry[4..]));
            // The table and the image each state a CPU, and a mismatch means the offset led to the
            // wrong image.
            if (slice.Architecture != fatCpu)
                throw new InvalidDataException($"architecture {i + 1} of {count} is listed as {fatCpu} but holds {slice.Architecture}");
            slices.Add(slice);
        }
        return slices;
    }

    private static MachOSlice ReadThin(ReadOnlySpan<byte> data)
    {
        Need(data, 0, 28, "the Mach-O header");
        uint magic = BinaryPrimitives.ReadUInt32LittleEndian(data);
        bool swapped = magic is MH_CIGAM or MH_CIGAM_64;
        bool wide = magic is MH_MAGIC_64 or MH_CIGAM_64;
        if (!wide && !swapped && magic != MH_MAGIC) throw new InvalidDataException("an architecture is not a Mach-O image");
        uint U32(ReadOnlySpan<byte> at) => swapped ? BinaryPrimitives.ReadUInt32BigEndian(at) : BinaryPrimitives.ReadUInt32LittleEndian(at);

        string cpu = CpuName((int)U32(data[4..]), (int)U32(data[8..]));
        uint commands = U32(data[16..]);
        uint commandBytes = U32(data[20..]);
        // The 64-bit header has one more 4-byte word, so its commands start at 32 instead of 28.
        int at = wide ? 32 : 28;
        Need(data, at, (long)commandBytes, "the load commands");
        int end = at + (int)commandBytes;
        Version? minimum = null;
        for (uint i = 0; i < commands; i++)
        {
            if (at + 8 > end) throw new InvalidDataException($"{cpu}: load command {i + 1} of {commands} runs past the commands");
            uint cmd = U32(data[at..]);
            uint size = U32(data[(at + 4)..]);
            // A size below 8 could not hold the command's own header, and zero would leave the
            // loop on the same command.
            if (size < 8 || size > end - at) throw new InvalidDataException($"{cpu}: load command {i + 1} of {commands} has a bad size ({size})");
            // Builds for other platforms are skipped. The version word sits at offset 12 here but
            // at 8 in the older command; 0x000A0D06 decodes to 10.13.6.
            if (cmd == LC_BUILD_VERSION && size >= 24 && U32(data[(at + 8)..]) == PLATFORM_MACOS)
                minimum = Later(minimum, Decode(U32(data[(at + 12)..])));
            else if (cmd == LC_VERSION_MIN_MACOSX && size >= 16)
                minimum = Later(minimum, Decode(U32(data[(at + 8)..])));
            at += (int)size;
        }
        return new MachOSlice(cpu, minimum);
    }

    /// <summary>A version as load commands hold it: xxxx.yy.zz in the nibbles of one 32-bit word.</summary>
    private static Version Decode(uint packed) => new((int)(packed >> 16), (int)((packed >> 8) & 0xFF), (int)(packed & 0xFF));

    /// <summary>
    /// If an image carries several minimums the strictest wins; null means none has been found yet.
    /// </summary>
    private static Version Later(Version? a, Version b) => a == null || b > a ? b : a;

    /// <summary>
    /// The mask drops the flag bits in the subtype's top byte, so 0x80000002 still matches arm64e,
    /// whose row must stay above the general arm64 one.
    /// </summary>
    private static string CpuName(int type, int subtype) => (type, subtype & 0xFF) switch
    {
        (7 | CPU_ARCH_ABI64, _) => "x86_64",
        (7, _) => "i386",
        (12 | CPU_ARCH_ABI64, 2) => "arm64e",
        (12 | CPU_ARCH_ABI64, _) => "arm64",
        (12, _) => "arm",
        (18, _) => "ppc",
        (18 | CPU_ARCH_ABI64, _) => "ppc64",
        _ => $"cpu {type}/{subtype}",
    };

    /// <summary>
    /// The length is a long so that adding an unsigned 32-bit size from the file cannot overflow.
    /// </summary>
    private static void Need(ReadOnlySpan<byte> data, int at, long length, string what)
    {
        if (length < 0 || at + length > data.Length) throw new InvalidDataException($"{what} runs past the end of the file");
    }
}
