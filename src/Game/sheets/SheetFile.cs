using System.Globalization;

namespace Quillo.Sheets;

/// <summary>
/// Where a sheet is saved and how: in the user's documents folder under a name with the date, never over a file
/// that is there ("… (2).pdf"), written to a temporary file beside it first so that a failed write leaves nothing
/// half written.
/// </summary>
public static class SheetFile
{
    public const string NAME_START = "Quillo practice";
    private const int MOST_NUMBERS = 999;

    /// <summary>The documents folder (the device's own, when it names one); the home folder where there is none, else the temporary folder.</summary>
    public static string DocumentsFolder()
    {
        if (Engine.Device.DocumentsFolder is { } own) return own;
        foreach (var folder in new[] { Environment.SpecialFolder.MyDocuments, Environment.SpecialFolder.UserProfile })
        {
            string path = Environment.GetFolderPath(folder);
            if (path.Length > 0 && Directory.Exists(path)) return path;
        }
        return Path.GetTempPath();
    }

    /// <summary>"Quillo practice 2027-01-04.pdf", or with " (2)" … when that is taken.</summary>
    public static string FreeName(string folder, DateTime localDate)
    {
        string stem = $"{NAME_START} {localDate.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)}";
        for (int n = 1; n <= MOST_NUMBERS; n++)
        {
            string path = Path.Combine(folder, n == 1 ? stem + ".pdf" : $"{stem} ({n}).pdf");
            if (!File.Exists(path)) return path;
        }
        return Path.Combine(folder, $"{stem} {Guid.NewGuid():N}.pdf");
    }

    /// <summary>Writes a new sheet into <paramref name="folder"/> under a free name; the saved path, or null with a message for the grown-up.</summary>
    public static string? SaveBesideOthers(string folder, DateTime localDate, Action<Stream> write, out string? error)
    {
        // Another program may take the name between the look and the move: then the next free one.
        for (int attempt = 0; attempt < 3; attempt++)
        {
            string path = FreeName(folder, localDate);
            if (Save(path, write, overwrite: false, out error)) return path;
            if (File.Exists(path)) continue;
            return null;
        }
        error = $"The sheet could not be saved in {folder}: every name is taken";
        return null;
    }

    /// <summary>Writes <paramref name="path"/> through a temporary file beside it; false with a message when it cannot.</summary>
    public static bool Save(string path, Action<Stream> write, bool overwrite, out string? error)
    {
        error = null;
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (folder == null || !Directory.Exists(folder))
        {
            error = $"The sheet could not be saved: there is no folder {folder ?? full}";
            return false;
        }
        string temp = Path.Combine(folder, $".{Path.GetFileName(full)}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            error = $"The sheet could not be saved as {full}: {e.Message}";
            return false;
        }
        finally
        {
            try
            {
                if (File.Exists(temp)) File.Delete(temp);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Nothing more can be done about a file the system will not let go.
            }
        }
    }
}
