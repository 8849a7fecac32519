using System.Buffers.Binary;
using System.Reflection.PortableExecutable;

namespace Desktop.Tests;

/// <summary>
/// Reads what Windows shows of an executable before running it: its subsystem (a windowed program or a
/// console one) and the resource types it carries (the icon group Explorer shows, the version block).
/// </summary>
public static class PortableExecutable
{
    public const ushort WindowsGui = (ushort)Subsystem.WindowsGui;
    public const ushort WindowsConsole = (ushort)Subsystem.WindowsCui;

    public const uint RT_ICON = 3;
    public const uint RT_GROUP_ICON = 14;
    public const uint RT_VERSION = 16;
    public const uint RT_MANIFEST = 24;

    /// <summary>The subsystem from the optional header, and whether the resources hold an icon group.</summary>
    public static (ushort Subsystem, bool HasIconGroup) Read(string exePath)
    {
        var (subsystem, types) = ReadResources(exePath);
        return (subsystem, types.Contains(RT_GROUP_ICON));
    }

    /// <summary>The subsystem, and the numbered resource types that hold at least one resource.</summary>
    public static (ushort Subsystem, IReadOnlySet<uint> ResourceTypes) ReadResources(string exePath)
    {
        using var stream = File.OpenRead(exePath);
        using var pe = new PEReader(stream);
        var header = pe.PEHeaders.PEHeader ?? throw new InvalidDataException($"{exePath}: no optional header");
        var types = new HashSet<uint>();
        var table = header.ResourceTableDirectory;
        if (table.RelativeVirtualAddress == 0 || table.Size == 0) return ((ushort)header.Subsystem, types);
        var section = pe.GetSectionData(table.RelativeVirtualAddress);
        if (section.Length < table.Size) throw new InvalidDataException($"{exePath}: the resource table runs past its section");
        var data = section.GetContent(0, table.Size).AsSpan();
        // The root directory's entries are the types (numbered ones are the standard types); an entry with its
        // high bit set points to the directory of that type's resources, which must hold at least one.
        foreach (var (name, offset) in Entries(data, 0, exePath))
        {
            if ((name & 0x8000_0000) != 0 || (offset & 0x8000_0000) == 0) continue;
            if (Entries(data, (int)(offset & 0x7FFF_FFFF), exePath).Count > 0) types.Add(name);
        }
        return ((ushort)header.Subsystem, types);
    }

    /// <summary>The entries (name or number, and offset) of the resource directory at <paramref name="at"/>.</summary>
    private static List<(uint Name, uint Offset)> Entries(ReadOnlySpan<byte> data, int at, string path)
    {
        if (at < 0 || at + 16 > data.Length) throw new InvalidDataException($"{path}: a resource directory lies outside the table");
        int count = BinaryPrimitives.ReadUInt16LittleEndian(data[(at + 12)..]) + BinaryPrimitives.ReadUInt16LittleEndian(data[(at + 14)..]);
        int first = at + 16;
        if (first + count * 8 > data.Length) throw new InvalidDataException($"{path}: a resource directory runs past the table");
        var entries = new List<(uint, uint)>(count);
        for (int i = 0; i < count; i++)
            entries.Add((BinaryPrimitives.ReadUInt32LittleEndian(data[(first + i * 8)..]), BinaryPrimitives.ReadUInt32LittleEndian(data[(first + i * 8 + 4)..])));
        return entries;
    }
}
