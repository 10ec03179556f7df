using System.Runtime.InteropServices;

namespace Engine.Rendering;

/// <summary>
/// Vertex buffers the main thread writes in place: storage mapped once for the buffer's whole life
/// (persistent, coherent), and fences that tell when the GL has drawn from it. Where the driver has no
/// such storage, or its entry points cannot be found, <see cref="Available"/> is false and the batch
/// uploads its quads as before.
/// </summary>
internal static unsafe class GlMapped
{
    private const uint ArrayBuffer = 0x8892;
    private const uint MapWrite = 0x0002, MapPersistent = 0x0040, MapCoherent = 0x0080, DynamicStorage = 0x0100;
    private const uint SyncGpuCommandsComplete = 0x9117, SyncFlushCommands = 0x1;
    private const uint AlreadySignaled = 0x911A, ConditionSatisfied = 0x911C;
    private const uint NumExtensions = 0x821D, Extensions = 0x1F03, MajorVersion = 0x821B, MinorVersion = 0x821C;
    // long enough for any frame the GL still draws; a wait past it is a driver fault, logged
    private const ulong WaitNanoseconds = 2_000_000_000UL;

    private static delegate* unmanaged<int, uint*, void> genBuffers;
    private static delegate* unmanaged<uint, uint, void> bindBuffer;
    private static delegate* unmanaged<uint, nint, void*, uint, void> bufferStorage;
    private static delegate* unmanaged<uint, nint, nint, uint, void*> mapBufferRange;
    private static delegate* unmanaged<uint, uint, nint> fenceSync;
    private static delegate* unmanaged<nint, uint, ulong, uint> clientWaitSync;
    private static delegate* unmanaged<nint, void> deleteSync;
    private static int state; // 0 not looked at in this context, 1 available, -1 not
    private static bool told;

    /// <summary>The context's GL has mapped storage and its entry points were found.</summary>
    public static bool Available
    {
        get
        {
            if (state == 0) state = Find() ? 1 : -1;
            return state > 0;
        }
    }

    /// <summary>
    /// A new vertex buffer of <paramref name="bytes"/> bound as the array buffer, with its storage mapped for
    /// writing; null (and no buffer) where the GL refused.
    /// </summary>
    public static void* Buffer(int bytes, out uint id)
    {
        id = 0;
        if (!Available) return null;
        uint b;
        genBuffers(1, &b);
        if (b == 0) return null;
        bindBuffer(ArrayBuffer, b);
        uint flags = MapWrite | MapPersistent | MapCoherent;
        // uploads stay allowed: quads written before the buffer was made are uploaded into it
        bufferStorage(ArrayBuffer, bytes, null, flags | DynamicStorage);
        void* p = mapBufferRange(ArrayBuffer, 0, bytes, flags);
        if (p == null)
        {
            Core.Log.Warning("GL: a vertex buffer's storage could not be mapped; the window's quads are uploaded.");
            state = -1;
            return null;
        }
        id = b;
        if (!told) Core.Log.Info("GL: the window's quads are written into mapped vertex buffers.");
        told = true;
        return p;
    }

    /// <summary>A fence after every command given so far.</summary>
    public static nint Fence() => fenceSync(SyncGpuCommandsComplete, 0);

    /// <summary>
    /// Waits until the GL passed the fence, then deletes it; <paramref name="flush"/> hands the GL what it was
    /// given first (a fence not yet handed over would never be passed), which makes the driver start drawing.
    /// </summary>
    public static void Wait(nint fence, bool flush)
    {
        if (fence == 0) return;
        uint r = clientWaitSync(fence, flush ? SyncFlushCommands : 0, WaitNanoseconds);
        if (r != AlreadySignaled && r != ConditionSatisfied) Core.Log.Warning($"GL: a vertex buffer's fence was not passed (0x{r:X}); its quads may be drawn over.");
        deleteSync(fence);
    }

    /// <summary>A new context: its entry points and what it offers are looked at again.</summary>
    public static void Forget() => state = 0;

    private static bool Find()
    {
        var lookup = Lookup();
        if (lookup == null) return false;
        var getIntegerv = (delegate* unmanaged<uint, int*, void>)lookup("glGetIntegerv");
        var getStringi = (delegate* unmanaged<uint, uint, byte*>)lookup("glGetStringi");
        genBuffers = (delegate* unmanaged<int, uint*, void>)lookup("glGenBuffers");
        bindBuffer = (delegate* unmanaged<uint, uint, void>)lookup("glBindBuffer");
        bufferStorage = (delegate* unmanaged<uint, nint, void*, uint, void>)lookup("glBufferStorage");
        mapBufferRange = (delegate* unmanaged<uint, nint, nint, uint, void*>)lookup("glMapBufferRange");
        fenceSync = (delegate* unmanaged<uint, uint, nint>)lookup("glFenceSync");
        clientWaitSync = (delegate* unmanaged<nint, uint, ulong, uint>)lookup("glClientWaitSync");
        deleteSync = (delegate* unmanaged<nint, void>)lookup("glDeleteSync");
        if (getIntegerv == null || getStringi == null || genBuffers == null || bindBuffer == null || bufferStorage == null
            || mapBufferRange == null || fenceSync == null || clientWaitSync == null || deleteSync == null) return false;
        int major = 0, minor = 0, extensions = 0;
        getIntegerv(MajorVersion, &major);
        getIntegerv(MinorVersion, &minor);
        if (major > 4 || (major == 4 && minor >= 4)) return true;
        getIntegerv(NumExtensions, &extensions);
        for (uint i = 0; i < extensions; i++)
        {
            if (Marshal.PtrToStringAnsi((nint)getStringi(Extensions, i)) == "GL_ARB_buffer_storage") return true;
        }
        return false;
    }

    // the GL's entry points by name, from the library the window's GL came from
    private static Func<string, nint>? Lookup()
    {
        if (OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libGL.so.1", out var gl)
            && NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var glx))
        {
            var get = (delegate* unmanaged<byte*, nint>)glx;
            return name => Get(get, name);
        }
        if (OperatingSystem.IsWindows() && NativeLibrary.TryLoad("opengl32.dll", out var wgl)
            && NativeLibrary.TryGetExport(wgl, "wglGetProcAddress", out var proc))
        {
            var get = (delegate* unmanaged<byte*, nint>)proc;
            return name =>
            {
                nint p = Get(get, name);
                // wgl gives the 1.1 functions only by the library's own exports
                return p is 0 or 1 or 2 or 3 or -1 ? (NativeLibrary.TryGetExport(wgl, name, out var e) ? e : 0) : p;
            };
        }
        return null;
    }

    private static nint Get(delegate* unmanaged<byte*, nint> get, string name)
    {
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes) return get(p);
    }
}
