using System.Buffers.Binary;

namespace Engine;

/// <summary>Process-wide texture ids; the engine knows each picture's size from its PNG header, the backend loads the pixels.</summary>
public static class Textures
{
    public const int White = 0;
    public const int Circle = 1;
    public const int SoftCircle = 2;
    /// <summary>Drawn in place of a picture that cannot be read: a magenta and white checker nobody takes for art.</summary>
    public const int Placeholder = 3;
    public const int BuiltinCount = 4;
    public const int BuiltinSize = 128;

    private static readonly List<(string Path, int Width, int Height)> s_Entries = new()
    {
        ("builtin:white", 1, 1),
        ("builtin:circle", BuiltinSize, BuiltinSize),
        ("builtin:softcircle", BuiltinSize, BuiltinSize),
        ("builtin:placeholder", BuiltinSize, BuiltinSize),
    };
    private static readonly Dictionary<string, int> s_ByPath = new(StringComparer.Ordinal);
    private static readonly object s_Lock = new();

    public static int Count { get { lock (s_Lock) return s_Entries.Count; } }

    public static string PathOf(int id) { lock (s_Lock) return s_Entries[id].Path; }

    public static (int Width, int Height) SizeOf(int id) { lock (s_Lock) { var e = s_Entries[id]; return (e.Width, e.Height); } }

    /// <summary>
    /// Called with a picture's id each time a picture is asked for (scene builders ask for what they will
    /// draw), on the asking thread: a backend starts loading the pixels then, before the first frame draws them.
    /// </summary>
    public static event Action<int>? Wanted;

    /// <summary>Raises <see cref="Wanted"/> for a picture registered before (a file picture, not a built-in).</summary>
    internal static void Announce(int id)
    {
        if (id < BuiltinCount) return;
        World.Current?.Pictures.Use(id);
        Wanted?.Invoke(id);
    }

    /// <summary>Registers a PNG by full path; returns -1 when it cannot be read, and says so once a run however often it is asked for.</summary>
    public static int Register(string fullPath)
    {
        int id;
        lock (s_Lock)
        {
            if (!s_ByPath.TryGetValue(fullPath, out id))
            {
                if (!TryReadPngSize(fullPath, out int w, out int h, out string? problem))
                {
                    NameUnreadable(fullPath, problem!);
                    return -1;
                }
                s_Entries.Add((fullPath, w, h));
                id = s_Entries.Count - 1;
                s_ByPath[fullPath] = id;
            }
        }
        // The run asking holds it from now until a scene switch that neither loads nor shows it.
        World.Current?.Pictures.Use(id);
        Wanted?.Invoke(id);
        return id;
    }

    private sealed class RunState
    {
        public readonly HashSet<string> Named = new(StringComparer.Ordinal);
    }

    /// <summary>
    /// One error line for a picture that cannot be read, the first time a run meets it, whoever asked for it
    /// (a sprite, a skeleton read before by another run, the backend's decoder): a picture asked for every
    /// scene is named once, not counted.
    /// </summary>
    public static void NameUnreadable(string fullPath, string problem)
    {
        var named = RunContext.Current.Get<RunState>().Named;
        lock (named)
            if (!named.Add(fullPath)) return;
        Log.Error($"{fullPath}: {problem}");
    }

    internal static bool TryReadPngSize(string path, out int width, out int height, out string? problem)
    {
        width = height = 0;
        Span<byte> head = stackalloc byte[24];
        Span<byte> tail = stackalloc byte[12];
        try
        {
            using var f = File.OpenRead(path);
            if (f.Read(head) != 24) { problem = "not a PNG file (too short)"; return false; }
            f.Seek(-12, SeekOrigin.End);
            if (f.Read(tail) != 12) tail.Clear();
        }
        catch (FileNotFoundException) { problem = "picture is missing"; return false; }
        catch (DirectoryNotFoundException) { problem = "picture is missing"; return false; }
        catch (IOException e) { problem = $"picture cannot be read ({e.Message})"; return false; }
        catch (UnauthorizedAccessException e) { problem = $"picture cannot be read ({e.Message})"; return false; }
        ReadOnlySpan<byte> sig = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (!head[..8].SequenceEqual(sig) || head[12] != 'I' || head[13] != 'H' || head[14] != 'D' || head[15] != 'R')
        { problem = "not a PNG file"; return false; }
        width = (int)BinaryPrimitives.ReadUInt32BigEndian(head[16..20]);
        height = (int)BinaryPrimitives.ReadUInt32BigEndian(head[20..24]);
        if (width <= 0 || height <= 0 || width > 16384 || height > 16384) { problem = $"PNG has an unusable size {width} x {height}"; return false; }
        // A file cut short keeps its header; its end chunk is what goes missing.
        if (!tail[4..8].SequenceEqual("IEND"u8)) { problem = "PNG file cut short (no end chunk)"; return false; }
        problem = null;
        return true;
    }
}
