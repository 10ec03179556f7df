using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Engine.Core;

/// <summary>
/// Asks the core to start bringing an object into its cache ahead of the read that needs it, so a
/// loop over records that each lead to an object of their own waits for memory once for several
/// of them instead of once for each. Only a hint: it reads nothing, changes nothing and does
/// nothing where the processor has no such instruction.
/// </summary>
public static class CacheHint
{
    /// <summary>The object's first two cache lines (its header and first fields, and whatever was made right after it).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Prefetch(object? value)
    {
        if (!Sse.IsSupported || value is null) return;
        // The reference is the object's address; a collection that moves it meanwhile leaves a harmless stale hint.
        byte* at = (byte*)Unsafe.As<object, nint>(ref value);
        Sse.Prefetch0(at);
        Sse.Prefetch0(at + 64);
    }
}
