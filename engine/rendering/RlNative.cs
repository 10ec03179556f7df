using System.Runtime.InteropServices;

namespace Engine.Rendering;

/// <summary>
/// The batch's per-vertex entry points, called thousands of times a frame: each only writes into
/// the batch's arrays in memory and returns, so the call skips the runtime's switch out of managed
/// code and back, which cost more than the write itself.
/// </summary>
internal static class RlNative
{
    private const string Lib = "raylib";

    [DllImport(Lib, EntryPoint = "rlTexCoord2f", CallingConvention = CallingConvention.Cdecl)]
    [SuppressGCTransition]
    public static extern void TexCoord2f(float x, float y);

    [DllImport(Lib, EntryPoint = "rlVertex2f", CallingConvention = CallingConvention.Cdecl)]
    [SuppressGCTransition]
    public static extern void Vertex2f(float x, float y);

    [DllImport(Lib, EntryPoint = "rlColor4ub", CallingConvention = CallingConvention.Cdecl)]
    [SuppressGCTransition]
    public static extern void Color4ub(byte r, byte g, byte b, byte a);

    /// <summary>Draws the batch first when this many vertices would not fit (rarely: the buffer takes thousands of quads); nonzero then.</summary>
    [DllImport(Lib, EntryPoint = "rlCheckRenderBatchLimit", CallingConvention = CallingConvention.Cdecl)]
    [SuppressGCTransition]
    public static extern byte CheckRenderBatchLimit(int vertices);
}
