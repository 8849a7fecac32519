using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Engine;

/// <summary>
/// Asks the processor to fetch an object's first cache lines ahead of use. The frame's walks over
/// thousands of components are bound by memory latency, one miss at a time; fetching a few objects
/// ahead lets those misses overlap. Only a hint: a moved or collected object costs a useless fetch.
/// </summary>
internal static class Prefetch
{
    /// <summary>The first <paramref name="lines"/> cache lines of an object's fields.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Lines(object? o, int lines)
    {
        if (!Sse.IsSupported || o == null) return;
        byte* p = *(byte**)Unsafe.AsPointer(ref o);
        for (int k = 0; k < lines; k++) Sse.Prefetch0(p + k * 64);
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
