/*
 * Converts between mono 16-bit PCM files and float samples with full scale at 1. Read walks the
 * RIFF chunks, takes the format on the way and returns at the data chunk; Write emits a fixed
 * 44-byte header and then the samples.
 */
namespace Quillo.SoundForge;

/// <summary>Reads and writes mono 16-bit PCM WAV files (what hts_engine writes and sox reads).</summary>
public static class Wav
{
    public static float[] Read(string path, out int rate)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        if (new string(r.ReadChars(4)) != "RIFF") throw new InvalidDataException(path + ": not a WAV file");
        r.ReadInt32();
        if (new string(r.ReadChars(4)) != "WAVE") throw new InvalidDataException(path + ": not a WAV file");
        rate = 0;
        int channels = 1, bits = 16;
        while (r.BaseStream.Position + 8 <= r.BaseStream.Length)
        {
            string id = new(r.ReadChars(4));
            int size = r.ReadInt32();
            // RIFF pads a chunk of odd size to an even length, so a size of 5 skips 6 bytes.
            long next = r.BaseStream.Position + size + (size & 1);
            if (id == "fmt ")
            {
                r.ReadInt16(); channels = r.ReadInt16(); rate = r.ReadInt32(); r.ReadInt32(); r.ReadInt16(); bits = r.ReadInt16();
            }
            else if (id == "data")
            {
                if (channels != 1 || bits != 16) throw new InvalidDataException($"{path}: {channels} channels, {bits} bits; want mono 16-bit");
                var x = new float[size / 2];
                // Dividing by 32768 maps -32768 to exactly -1 and leaves 32767 just below 1.
                for (int i = 0; i < x.Length; i++) x[i] = r.ReadInt16() / 32768f;
                return x;
            }
            r.BaseStream.Position = next;
        }
        throw new InvalidDataException(path + ": no data");
    }

    public static void Write(string path, float[] x, int rate)
    {
        using var w = new BinaryWriter(File.Create(path));
        int dataBytes = x.Length * 2;
        w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(dataBytes);
        // The clamp stops loud samples from overflowing the 16-bit cast: 1.2 scales to 39320 and
        // is written as 32767.
        foreach (float s in x) w.Write((short)Math.Clamp(Math.Round(s * 32767), -32767, 32767));
    }
}
