using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Engine;

/// <summary>
/// Asks the processor to fetch an object's cache lines ahead of use. The frame's walks over
/// thousands of components are bound by memory latency, one miss at a time; fetching a few objects
/// ahead lets those misses overlap. Only a hint: a moved or collected object costs a useless fetch.
/// </summary>
internal static class Prefetch
{
    // About the size of a component the frame walks (fields and method table pointer), a little over.
    public const int ComponentBytes = 112;

    /// <summary>Every cache line of the first <paramref name="bytes"/> bytes of an object, wherever in a line it starts.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Object(object? o, int bytes)
    {
        if (!Sse.IsSupported || o == null) return;
        byte* p = *(byte**)Unsafe.AsPointer(ref o);
        for (int k = 0; k < bytes; k += 64) Sse.Prefetch0(p + k);
        Sse.Prefetch0(p + bytes - 1);
    }

    /// <summary>
    /// Every cache line from <paramref name="first"/> to <paramref name="last"/>, both fields of one object:
    /// a pass that reads a few fields of a large object asks for those lines only. The runtime orders the
    /// fields (references first, then by size); a first that lies after the last fetches one line.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Between<TFirst, TLast>(ref TFirst first, ref TLast last)
    {
        if (!Sse.IsSupported) return;
        byte* p = (byte*)Unsafe.AsPointer(ref first);
        byte* end = (byte*)Unsafe.AsPointer(ref last) + Unsafe.SizeOf<TLast>() - 1;
        for (; p < end; p += 64) Sse.Prefetch0(p);
        Sse.Prefetch0(end);
    }

    /// <summary>Every cache line an array element lies on (a struct in a list's array, for a write soon).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Item<T>(ref T item) where T : struct
    {
        if (!Sse.IsSupported) return;
        byte* p = (byte*)Unsafe.AsPointer(ref item);
        int size = Unsafe.SizeOf<T>();
        for (int k = 0; k < size; k += 64) Sse.Prefetch0(p + k);
        Sse.Prefetch0(p + size - 1);
    }
}
