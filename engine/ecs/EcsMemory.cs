using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Ecs;

/// <summary>
/// Backs the world's fresh storage with memory when it is made. Large arrays come zeroed from pages
/// the system has not handed out yet, so the first write to each page stops the thread for the
/// system to find and clear one: in a fight, the frame that first reaches a page of a pool (the
/// first volley's projectiles, the first hits) would pay for it. One write a page when the storage
/// is made moves that to the set-up.
/// </summary>
internal static class EcsMemory
{
    // the unit the system backs on first write
    private static readonly int PageSize = Environment.SystemPageSize;

    /// <summary>A longer copy of the array (as <see cref="Array.Resize{T}"/>), its new part backed by memory now.</summary>
    internal static void Resize<T>(ref T[] array, int length)
    {
        int old = array.Length;
        Array.Resize(ref array, length);
        Commit(array, old);
    }

    /// <summary>Writes a zero into each page of <paramref name="array"/> from element <paramref name="from"/> on; those elements must still be zero.</summary>
    internal static void Commit<T>(T[] array, int from = 0)
    {
        if (from >= array.Length) return;
        ref byte start = ref Unsafe.As<T, byte>(ref MemoryMarshal.GetArrayDataReference(array));
        Commit(ref start, (long)from * Unsafe.SizeOf<T>(), (long)array.Length * Unsafe.SizeOf<T>());
    }

    /// <summary>Writes a zero into each page of the bytes <paramref name="from"/> to <paramref name="to"/> past <paramref name="start"/>, all still zero.</summary>
    internal static void Commit(ref byte start, long from, long to)
    {
        if (to <= from) return;
        for (long at = from; at < to; at += PageSize) Unsafe.AddByteOffset(ref start, (nint)at) = 0;
        // the last page, which the stride can step over
        Unsafe.AddByteOffset(ref start, (nint)(to - 1)) = 0;
    }
}
