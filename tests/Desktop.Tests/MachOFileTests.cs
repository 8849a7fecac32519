/*
 * Tests `MachOFile` on byte arrays assembled here, so each header field can be set or spoiled
 * exactly. `Command` makes one load command, `Thin` puts commands behind a header, and `Fat` packs
 * several thin images into a universal file. The theories then cover readable files, damaged ones
 * that must raise an error, and other formats that must be turned away. The last test reads the
 * real raylib libraries, found through the backend's NuGet restore output, so that restore has to
 * run first.
 */
using System.Buffers.Binary;
using Quillo.ReleaseCheck;

namespace Desktop.Tests;

/// <summary>The release's reader of the minimum macOS in Mach-O files: made-up headers, then the shipped raylib.</summary>
public class MachOFileTests
{
    /// <summary>
    /// The 0x0100_0000 bit marks a 64-bit architecture: x86_64 is the x86 value 7 with that bit
    /// set. `Thin` relies on it to choose the header.
    /// </summary>
    internal const int CPU_X86 = 7, CPU_X86_64 = 0x0100_0007, CPU_ARM64 = 0x0100_000C, CPU_PPC = 18;
    private const uint LC_UUID = 0x1B, LC_SEGMENT_64 = 0x19, LC_VERSION_MIN_MACOSX = 0x24, LC_BUILD_VERSION = 0x32;
    internal const uint PLATFORM_MACOS = 1, PLATFORM_IOS = 2;

    /// <summary>
    /// Major goes in the upper 16 bits, minor and patch in 8 bits each: 10.6.8 becomes 0x000A0608.
    /// A minor or patch above 255 would spill into its neighbour.
    /// </summary>
    internal static uint Packed(int major, int minor, int patch = 0) => (uint)(major << 16 | minor << 8 | patch);

    /// <summary>
    /// The offsets count from the start of the command, whose first 8 bytes are its type and size.
    /// The SDK version at 16 repeats the minimum, and the tool count at 20 stays zero, so no tool
    /// entries follow.
    /// </summary>
    internal static byte[] BuildVersion(uint platform, uint minos) => Command(LC_BUILD_VERSION, 24, (8, platform), (12, minos), (16, minos));
    private static byte[] VersionMin(uint version) => Command(LC_VERSION_MIN_MACOSX, 16, (8, version), (12, version));

    /// <summary>
    /// Words are written little-endian whatever the target; `Thin` swaps them for ppc. Keep `size`
    /// a multiple of 4, because that swap goes word by word.
    /// </summary>
    private static byte[] Command(uint cmd, int size, params (int At, uint Value)[] words)
    {
        var bytes = new byte[size];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, cmd);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)size);
        foreach (var (at, value) in words) BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(at), value);
        return bytes;
    }

    /// <summary>A thin image: header, then the load commands; 64-bit unless the cpu is a 32-bit one; big-endian for ppc.</summary>
    internal static byte[] Thin(int cpu, params byte[][] commands)
    {
        bool wide = (cpu & 0x0100_0000) != 0, big = cpu == CPU_PPC;
        // The 64-bit header has one extra reserved word, hence 32 bytes instead of 28. The
        // commands start right after it.
        int header = wide ? 32 : 28;
        var image = new byte[header + commands.Sum(c => c.Length)];
        void Put(int at, uint v)
        {
            if (big) BinaryPrimitives.WriteUInt32BigEndian(image.AsSpan(at), v);
            else BinaryPrimitives.WriteUInt32LittleEndian(image.AsSpan(at), v);
        }
        Put(0, wide ? 0xFEEDFACF : 0xFEEDFACE);
        Put(4, (uint)cpu);
        Put(12, 6); // MH_DYLIB
        Put(16, (uint)commands.Length);
        // The total size of the commands, which a reader needs to know where they end. It must
        // match the bytes appended below.
        Put(20, (uint)(image.Length - header));
        int pos = header;
        foreach (var c in commands)
        {
            c.CopyTo(image, pos);
            // Overwrites the copied command with each 32-bit word turned big-endian. This is right
            // only while commands consist of whole 32-bit words; text or byte fields would be
            // scrambled.
            if (big) for (int w = 0; w < c.Length; w += 4) Put(pos + w, BinaryPrimitives.ReadUInt32LittleEndian(c.AsSpan(w)));
            pos += c.Length;
        }
        return image;
    }

    /// <summary>A universal file: the fat header (big-endian), then each image at a 4 KiB boundary.</summary>
    internal static byte[] Fat(bool wide, params (int Cpu, byte[] Image)[] slices)
    {
        // A 32-bit entry is five 4-byte words. The 64-bit one widens offset and size to 8 bytes
        // each and adds a reserved word, giving 32.
        int entry = wide ? 32 : 20;
        var offsets = new List<int>();
        int end = 4096;
        // Sizes are rounded up to whole 4096-byte blocks: a 56-byte image at 4096 takes one block,
        // so the next starts at 8192. The first block is kept for the header and entries.
        foreach (var (_, image) in slices) { offsets.Add(end); end += (image.Length + 4095) / 4096 * 4096; }
        var file = new byte[end];
        BinaryPrimitives.WriteUInt32BigEndian(file, wide ? 0xCAFEBABF : 0xCAFEBABE);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(4), (uint)slices.Length);
        for (int i = 0; i < slices.Length; i++)
        {
            // Entries follow the 8-byte fat header. The subtype and alignment words are left zero.
            var e = file.AsSpan(8 + i * entry);
            BinaryPrimitives.WriteInt32BigEndian(e, slices[i].Cpu);
            if (wide)
            {
                BinaryPrimitives.WriteUInt64BigEndian(e[8..], (ulong)offsets[i]);
                BinaryPrimitives.WriteUInt64BigEndian(e[16..], (ulong)slices[i].Image.Length);
            }
            else
            {
                BinaryPrimitives.WriteUInt32BigEndian(e[8..], (uint)offsets[i]);
                BinaryPrimitives.WriteUInt32BigEndian(e[12..], (uint)slices[i].Image.Length);
            }
            slices[i].Image.CopyTo(file, offsets[i]);
        }
        return file;
    }

    /// <summary>
    /// Filler commands with only type and size set. They make the reader step over commands of
    /// differing lengths before it reaches a version, or find none.
    /// </summary>
    private static readonly byte[] Segment = Command(LC_SEGMENT_64, 72);
    private static readonly byte[] Uuid = Command(LC_UUID, 24);

    public static TheoryData<string, byte[], string> Files => new()
    {
        { "arm64, build version 12.0", Thin(CPU_ARM64, BuildVersion(PLATFORM_MACOS, Packed(12, 0))), "arm64 12.0.0" },
        { "x86_64, the older version-min command", Thin(CPU_X86_64, VersionMin(Packed(10, 13))), "x86_64 10.13.0" },
        { "the build version after other commands", Thin(CPU_ARM64, Segment, Uuid, Segment, BuildVersion(PLATFORM_MACOS, Packed(15, 0))), "arm64 15.0.0" },
        { "a build version for iOS only is no macOS minimum", Thin(CPU_ARM64, Uuid, BuildVersion(PLATFORM_IOS, Packed(17, 0))), "arm64 none" },
        { "no minimum at all", Thin(CPU_X86_64, Segment, Uuid), "x86_64 none" },
        { "32-bit i386 with a patch level", Thin(CPU_X86, VersionMin(Packed(10, 6, 8))), "i386 10.6.8" },
        { "big-endian ppc", Thin(CPU_PPC, VersionMin(Packed(10, 4))), "ppc 10.4.0" },
        { "both commands: the later one counts", Thin(CPU_X86_64, VersionMin(Packed(10, 9)), BuildVersion(PLATFORM_MACOS, Packed(11, 0))), "x86_64 11.0.0" },
        {
            "universal: each architecture its own",
            Fat(false, (CPU_X86_64, Thin(CPU_X86_64, Segment, BuildVersion(PLATFORM_MACOS, Packed(10, 13)))), (CPU_ARM64, Thin(CPU_ARM64, BuildVersion(PLATFORM_MACOS, Packed(15, 0))))),
            "x86_64 10.13.0, arm64 15.0.0"
        },
        {
            "universal with 64-bit offsets",
            Fat(true, (CPU_ARM64, Thin(CPU_ARM64, BuildVersion(PLATFORM_MACOS, Packed(14, 2)))), (CPU_X86_64, Thin(CPU_X86_64, VersionMin(Packed(12, 0))))),
            "arm64 14.2.0, x86_64 12.0.0"
        },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Every_architecture_is_read_with_its_minimum(string what, byte[] file, string expected)
    {
        Assert.True(MachOFile.IsMachO(file), what);
        // Slices are joined in the order the reader returns them, so a universal row also checks
        // that order. A missing minimum shows as "none", and versions always carry the patch
        // number, as in 12.0.0.
        string read = string.Join(", ", MachOFile.Read(file).Select(s => $"{s.Architecture} {s.MinimumMacOS?.ToString() ?? "none"}"));
        Assert.Equal(expected, read);
    }

    public static TheoryData<string, byte[], string> Damaged
    {
        get
        {
            var pastEnd = Thin(CPU_ARM64, BuildVersion(PLATFORM_MACOS, Packed(12, 0)));
            // Byte 32 is where the first command starts after a 64-bit header, and its size field
            // is 4 bytes in. The command claims 4096 bytes where only 24 exist.
            BinaryPrimitives.WriteUInt32LittleEndian(pastEnd.AsSpan(32 + 4), 4096);
            var zeroSize = Thin(CPU_ARM64, Uuid, BuildVersion(PLATFORM_MACOS, Packed(12, 0)));
            BinaryPrimitives.WriteUInt32LittleEndian(zeroSize.AsSpan(32 + 4), 0);
            // The whole image is 32 + 72 + 16 = 120 bytes. Cut at 60, its header still announces
            // 88 bytes of commands.
            var cut = Thin(CPU_X86_64, Segment, VersionMin(Packed(10, 13)))[..60];
            var outside = Fat(false, (CPU_ARM64, Thin(CPU_ARM64, BuildVersion(PLATFORM_MACOS, Packed(12, 0)))));
            // Sets the size field of the first entry to 1 MiB, while the file is only 8192 bytes
            // long; the offset stays valid.
            BinaryPrimitives.WriteUInt32BigEndian(outside.AsSpan(8 + 12), 1 << 20);
            var mislabelled = Fat(false, (CPU_X86_64, Thin(CPU_ARM64, BuildVersion(PLATFORM_MACOS, Packed(15, 0)))));
            return new()
            {
                { "a command longer than the commands", pastEnd, "bad size" },
                { "a command of size 0 (would loop)", zeroSize, "bad size" },
                { "commands cut short", cut, "runs past the end" },
                { "a fat entry beyond the file", outside, "outside the file" },
                { "a fat entry listing another architecture", mislabelled, "listed as x86_64 but holds arm64" },
            };
        }
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_refused_by_name_not_read_as_no_minimum(string what, byte[] file, string message)
    {
        var e = Assert.Throws<InvalidDataException>(() => MachOFile.Read(file));
        // The message is checked as well as the exception type, so a file refused for a different
        // reason than the intended damage fails the row.
        Assert.True(e.Message.Contains(message, StringComparison.Ordinal), $"{what}: {e.Message}");
    }

    /// <summary>
    /// Java class files share the 0xCAFEBABE magic with universal files, so the first four bytes
    /// alone cannot decide. Here the next word, where a fat header keeps its slice count, is 0x34,
    /// or 52.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xCA, 0xFE, 0xBA, 0xBE, 0x00, 0x00, 0x00, 0x34 })] // a Java class file
    [InlineData(new byte[] { 0x4D, 0x5A, 0x90, 0x00, 0x03, 0x00, 0x00, 0x00 })] // a Windows PE
    [InlineData(new byte[] { 0x7F, 0x45, 0x4C, 0x46, 0x02, 0x01, 0x01, 0x00 })] // ELF
    [InlineData(new byte[] { 0xCF, 0xFA, 0xED })] // too short
    public void Other_files_are_not_taken_for_Mach_O(byte[] head)
    {
        Assert.False(MachOFile.IsMachO(head));
        Assert.Throws<InvalidDataException>(() => MachOFile.Read(head));
    }

    /// <summary>The libraylib.dylib each macOS release ships, from the package the backend restores.</summary>
    [Theory]
    [InlineData("osx-x64", "x86_64")]
    [InlineData("osx-arm64", "arm64")]
    public void The_shipped_raylib_is_read_as_one_architecture_with_a_minimum(string rid, string architecture)
    {
        string dylib = Path.Combine(RaylibPackageFolder(), "runtimes", rid, "native", "libraylib.dylib");
        Assert.True(File.Exists(dylib), $"{dylib} is missing");
        var slices = MachOFile.Read(dylib);
        var slice = Assert.Single(slices);
        Assert.Equal(architecture, slice.Architecture);
        Assert.NotNull(slice.MinimumMacOS);
        // A `Version` without a build number sorts below the same one with build 0, so a minimum
        // read as 10.13.0 lies just inside the lower bound.
        Assert.InRange(slice.MinimumMacOS, new Version(10, 13), new Version(99, 0));
    }

    /// <summary>The Raylib-cs folder the backend was restored from, as its restore wrote it down.</summary>
    internal static string RaylibPackageFolder()
    {
        string assets = Path.Combine(GameProcess.RepoRoot, "src", "Engine.Raylib", "obj", "project.assets.json");
        Assert.True(File.Exists(assets), $"restore the solution first: {assets} is missing");
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(assets));
        // Library keys have the form name/version. The slash keeps out packages whose names merely
        // begin the same way, and `Single` throws unless exactly one version was restored.
        var library = json.RootElement.GetProperty("libraries").EnumerateObject().Single(p => p.Name.StartsWith("Raylib-cs/", StringComparison.Ordinal));
        string relative = library.Value.GetProperty("path").GetString()!;
        // The property names are themselves the folder paths. A restore may list several, and the
        // package lies in only some of them, so the first that holds it is taken.
        foreach (var folder in json.RootElement.GetProperty("packageFolders").EnumerateObject())
        {
            string candidate = Path.Combine(folder.Name, relative);
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException($"{relative} is in none of the package folders of {assets}");
    }
}
