using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// The C allocator's settings on Linux. Pictures are decoded into large native buffers on worker threads and
/// freed once uploaded; glibc raises its threshold for giving such buffers back to the system each time one is
/// freed, so later ones come from its heaps and stay resident after they are freed (about 60 MB through a run of
/// every scene). A fixed threshold gives every large buffer back when it is freed. And each decoding pool
/// thread would get a heap of its own (one per thread, up to eight per core), which keeps its freed pages:
/// over hours of scene changes they added up to tens of megabytes, so the threads share two.
/// </summary>
internal static class MallocTuning
{
    private const int M_MMAP_THRESHOLD = -3;
    private const int M_ARENA_MAX = -8;
    private const int SharedHeaps = 2;
    private const int LargeBuffer = 128 * 1024;

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int Mallopt(int parameter, int value);

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            // Best effort: a C library that refuses a setting keeps its own.
            _ = Mallopt(M_MMAP_THRESHOLD, LargeBuffer);
            _ = Mallopt(M_ARENA_MAX, SharedHeaps);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its own defaults hold.
        }
    }
}
