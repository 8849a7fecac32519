namespace Engine;

/// <summary>
/// The two file operations a store's save makes. Virtual so a test can make them fail as a held file makes
/// them fail on Windows, where a virus scanner or a sync tool opening the file blocks writing and replacing it.
/// </summary>
public class StoreFileSystem
{
    public static readonly StoreFileSystem Default = new();

    /// <summary>Writes <paramref name="bytes"/> as the whole of <paramref name="path"/> and flushes it to the disk.</summary>
    public virtual void WriteFlushed(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        stream.Write(bytes);
        // On the disk before the rename, so a power cut leaves the old file or the new one.
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Moves <paramref name="source"/> over <paramref name="target"/> in one step.</summary>
    public virtual void Replace(string source, string target) => File.Move(source, target, overwrite: true);
}
