using Engine;

namespace Quillo.Helper;

/// <summary>Keeps the text of a stored value that cannot be read beside the store, so that nothing is lost.</summary>
public static class UnreadableCopy
{
    /// <summary>
    /// Writes <paramref name="text"/> to <paramref name="fileName"/> in the store's folder (an older copy there is
    /// kept aside first) and answers where it went; "(memory only)" when the store has no folder.
    /// </summary>
    public static string Keep(string fileName, string text, string what)
    {
        var dir = PlayerStore.Directory;
        if (dir == null) return "(memory only)";
        string path = Path.Combine(dir, fileName);
        if (File.Exists(path))
        {
            // The same text read again (a start that ended before the repair was saved) is kept once.
            try { if (File.ReadAllText(path) == text) return path; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            return KeyValueStore.KeepAside(path, text);
        }
        try
        {
            Directory.CreateDirectory(dir);
            KeyValueStore.WriteWhole(path, System.Text.Encoding.UTF8.GetBytes(text), path + KeyValueStore.AsideTempSuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path}: could not keep the unreadable {what} ({e.Message})");
        }
        return path;
    }
}
