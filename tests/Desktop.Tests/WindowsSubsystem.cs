namespace Desktop.Tests;

/// <summary>Which kind of program a Windows executable is, read from its PE header: a console one or a windowed one.</summary>
internal static class WindowsSubsystem
{
    public const ushort Gui = 2, Console = 3;

    /// <summary>The Subsystem field of the optional header; throws where the file is not a PE executable.</summary>
    public static ushort Read(string path)
    {
        using var reader = new BinaryReader(File.OpenRead(path));
        if (reader.ReadUInt16() != 0x5A4D) throw new InvalidDataException($"{path}: no MZ header");
        reader.BaseStream.Position = 0x3C;
        uint pe = reader.ReadUInt32();
        reader.BaseStream.Position = pe;
        if (reader.ReadUInt32() != 0x00004550) throw new InvalidDataException($"{path}: no PE signature at {pe}");
        // The 20-byte file header, then the optional header, whose Subsystem sits at 68 in both PE32 and PE32+.
        reader.BaseStream.Position = pe + 4 + 20;
        ushort magic = reader.ReadUInt16();
        if (magic is not (0x10B or 0x20B)) throw new InvalidDataException($"{path}: optional header magic {magic:X}");
        reader.BaseStream.Position = pe + 4 + 20 + 68;
        return reader.ReadUInt16();
    }
}
