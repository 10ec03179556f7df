using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Core;
using Raylib_cs;

namespace Engine.Platform;

/// <summary>
/// The window library's own messages, in the engine's log (written through line by line) beside the engine's
/// own instead of on the console alone. While a window opens, its steps are logged too, so a process that dies
/// there names the last step it finished. The library goes on past a failed start into GL functions it never
/// loaded: a start that failed with nothing made is given functions that do nothing and tried again, and a
/// failure after which it would use a window it does not have ends the process with a clear error, not a crash.
/// A fatal message once the game runs ends the process after the quit calls at the frame's end, so what the
/// game has not yet written is saved as at a normal quit.
/// </summary>
internal static unsafe class RaylibTrace
{
    private const int BufferSize = 1024;
    private static bool installed;
    private static volatile bool opening;
    private static bool againstNothing;
    // 0: no fatal message, 1: its quit is pending, 2: the process was ended after it
    private static int fatal;
    private static ManualResetEventSlim? quitEnded;

    /// <summary>Exit code of a process the library's fatal message ends, as the library's own end gives.</summary>
    internal const int FatalExitCode = 1;

    /// <summary>Ends the process; tests put a recorder in its place.</summary>
    internal static Action<int> Exit { get; set; } = Environment.Exit;

    /// <summary>How long the quit after a fatal message may take before the process ends without it.</summary>
    internal static TimeSpan QuitBound { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>True once a fatal message asked for the quit and the end that follows it.</summary>
    internal static bool FatalPending => Volatile.Read(ref fatal) == 1;

    /// <summary>The last warning or failure the library gave while the last window opened, if any.</summary>
    internal static string? LastSaid { get; private set; }

    /// <summary>The steps of the window's opening worth a line (the library says much more at that level).</summary>
    private static readonly string[] Steps =
    [
        "Initializing raylib", "DISPLAY: Device initialized", "GLAD:", "    > Renderer:", "    > Version:",
        "PLATFORM:", "RLGL: Default OpenGL state",
    ];

    internal static void Install()
    {
        if (installed || !OperatingSystem.IsLinux()) return;
        installed = true;
        Raylib.SetTraceLogCallback(&Write);
    }

    /// <summary>Runs the window's opening with its steps logged.</summary>
    internal static void WhileOpening(Action open)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        LastSaid = null;
        opening = true;
        try
        {
            open();
        }
        finally
        {
            opening = againstNothing = false;
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    /// <summary>What the library's message while a window opens means for the opening.</summary>
    internal enum Outcome
    {
        /// <summary>Logged; the opening goes on.</summary>
        GoesOn,

        /// <summary>
        /// The platform's start failed before it made anything (the X server refused the library's connection): the
        /// library's GL setup that follows runs against functions that do nothing, and the window is tried again.
        /// </summary>
        TriedAgain,

        /// <summary>The library goes on into a window or GL functions it does not have: the process ends.</summary>
        Lost,
    }

    /// <summary>What the library says when its platform's start failed with nothing made, which it then ignores.</summary>
    private static readonly string[] StartFailures = ["GLFW: Failed to initialize GLFW", "GLFW: Failed to determine Monitor"];

    /// <summary>What it says when it failed with a window or context left made, or failed to load the GL functions.</summary>
    private static readonly string[] LostFailures =
        ["GLFW: Failed to initialize Window", "GLFW: Failed to get primary monitor", "PLATFORM: Failed to initialize graph", "GLAD: Cannot load"];

    /// <summary>
    /// What the library, having said this while opening the window, does next: goes on past a start that failed
    /// with nothing made (an X server refusing its connection), or into what it failed to make: a window or context
    /// (the X or GL part of its making), or GL functions it could not load.
    /// </summary>
    internal static Outcome Meaning(string text)
    {
        if (Array.Exists(StartFailures, f => text.StartsWith(f, StringComparison.Ordinal))) return Outcome.TriedAgain;
        if (Array.Exists(LostFailures, f => text.StartsWith(f, StringComparison.Ordinal))) return Outcome.Lost;
        if (!text.StartsWith("GLFW: Error: ", StringComparison.Ordinal)) return Outcome.GoesOn;
        int at = text.IndexOf("Description: ", StringComparison.Ordinal);
        string description = at < 0 ? "" : text[(at + "Description: ".Length)..];
        // reported back to the library, whose failure message follows
        if (description.Contains("make context current", StringComparison.Ordinal) || description.Contains("clear current context", StringComparison.Ordinal))
            return Outcome.GoesOn;
        // a window whose making failed: the library asks it where it stands before it looks at the failure
        return description.StartsWith("GLX:", StringComparison.Ordinal) || description.StartsWith("EGL:", StringComparison.Ordinal)
            || description.StartsWith("X11: Failed to create window", StringComparison.Ordinal)
            || description.StartsWith("X11: Failed to allocate", StringComparison.Ordinal)
            ? Outcome.Lost : Outcome.GoesOn;
    }

    /// <summary>Logs one message of the library's and says what it means for a window being opened.</summary>
    internal static Outcome Handle(int level, string text, bool whileOpening)
    {
        Outcome outcome = whileOpening && level >= (int)TraceLogLevel.Warning ? Meaning(text) : Outcome.GoesOn;
        if (outcome == Outcome.Lost)
            Log.Error($"The window could not be opened: the window library said \"{text}\" and goes on without what it failed to make; the process ends here (exit {WindowHost.NotOpenedExitCode}).");
        else if (level >= (int)TraceLogLevel.Fatal) Log.Error("raylib: " + text);
        else if (level >= (int)TraceLogLevel.Warning) Log.Warning("raylib: " + text);
        else if (whileOpening && Array.Exists(Steps, s => text.StartsWith(s, StringComparison.Ordinal))) Log.Info("Window: " + text.Trim());
        return outcome;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* format, sbyte* args)
    {
        Outcome outcome = Outcome.GoesOn;
        try
        {
            byte* buffer = stackalloc byte[BufferSize];
            string text = FormatMessage(buffer, BufferSize, format, args) >= 0
                ? Marshal.PtrToStringUTF8((nint)buffer) ?? ""
                : Marshal.PtrToStringUTF8((nint)format) ?? "";
            // what the setup against nothing says of its textures and shaders is of no window
            if (againstNothing && level >= (int)TraceLogLevel.Warning) return;
            outcome = Handle(level, text, opening);
            if (opening && level >= (int)TraceLogLevel.Warning) LastSaid = text;
            if (outcome == Outcome.TriedAgain) againstNothing = NoGl.Load();
            if (outcome == Outcome.TriedAgain && !againstNothing) outcome = Outcome.Lost;
        }
        catch (Exception e)
        {
            // nothing may escape into the library's frames
            try { System.Console.Error.WriteLine("[error] A message of the window library could not be logged: " + e.Message); } catch (IOException) { }
        }
        // the library's next step would call into the window or functions it does not have
        if (outcome == Outcome.Lost) Exit(WindowHost.NotOpenedExitCode);
        // the library ends the process after a fatal message when it prints it itself
        else if (level >= (int)TraceLogLevel.Fatal) Fatal(gameRuns: !opening && WindowHost.FrameLoopRuns);
    }

    /// <summary>
    /// After a fatal message: before any game runs (the window opening) the process ends at once; once a frame
    /// loop runs, the quit is asked for and carried out by the loop at the frame's end, outside the library's
    /// call, and the process ends after it (<see cref="EndAfterQuit"/>). A quit that does not end within
    /// <see cref="QuitBound"/> is given up and the process ends without it.
    /// </summary>
    internal static void Fatal(bool gameRuns)
    {
        if (!gameRuns)
        {
            Exit(FatalExitCode);
            return;
        }
        ManualResetEventSlim ended;
        if (Interlocked.CompareExchange(ref fatal, 1, 0) == 0)
        {
            ended = quitEnded = new ManualResetEventSlim();
            FrameLoop.QuitRequested = true;
            Log.Error($"The window library cannot go on; the game saves and quits at the frame's end, then the process ends (exit {FatalExitCode}).");
            if (MainThread.IsMainThread)
            {
                // the main thread goes back into the library and on to the frame's end
                new Thread(() => EndUnlessQuit(ended)) { IsBackground = true, Name = "Fatal quit bound" }.Start();
                return;
            }
        }
        else
        {
            if (MainThread.IsMainThread || quitEnded is not { } waiting) return;
            ended = waiting;
        }
        // another thread of the library's goes no further into what failed while the main thread quits
        EndUnlessQuit(ended);
    }

    private static void EndUnlessQuit(ManualResetEventSlim ended)
    {
        if (ended.Wait(QuitBound)) return;
        Log.Error($"The game did not quit within {QuitBound.TotalSeconds:0.#} s of the window library's fatal message; the process ends without it (exit {FatalExitCode}).");
        Exit(FatalExitCode);
    }

    /// <summary>Once the quit a fatal message asked for has run: ends the process with the library's code.</summary>
    internal static void EndAfterQuit()
    {
        if (Interlocked.CompareExchange(ref fatal, 2, 1) != 1) return;
        quitEnded?.Set();
        Log.Info($"The game quit after the window library's fatal message; the process ends (exit {FatalExitCode}).");
        Exit(FatalExitCode);
    }

    /// <summary>Forgets a fatal message of an earlier window (tests and the gallery open many in one process).</summary>
    internal static void ResetFatal()
    {
        quitEnded?.Set();
        quitEnded = null;
        Volatile.Write(ref fatal, 0);
    }

    [DllImport("libc", EntryPoint = "vsnprintf")]
    private static extern int FormatMessage(byte* buffer, nuint size, sbyte* format, sbyte* args);

    /// <summary>
    /// GL functions that do nothing, loaded into the library after its platform's start failed: the library then
    /// sets up its GL state (buffers, shaders, the default font) regardless, and that setup runs against these
    /// instead of calling through null, leaves the window not ready, and the next opening loads the driver's.
    /// </summary>
    private static class NoGl
    {
        private const uint NumExtensions = 0x821D;
        private static nint version, extension;

        public static bool Load()
        {
            if (version == 0) (version, extension) = (Marshal.StringToCoTaskMemUTF8("3.3"), Marshal.StringToCoTaskMemUTF8("GL_none"));
            if (GladLoadGL(&Find) == 0)
            {
                Log.Error("The window library's GL functions could not be replaced after its start failed.");
                return false;
            }
            Log.Warning("Window: the window library's start failed; its GL setup ran against nothing, and the window is tried again.");
            return true;
        }

        // the loader asks for the version and the extensions first, and takes none for a failure
        [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
        private static nint Find(sbyte* name)
        {
            var called = MemoryMarshal.CreateReadOnlySpanFromNullTerminated((byte*)name);
            if (called.SequenceEqual("glGetString"u8)) return (nint)(delegate* unmanaged[Cdecl]<uint, nint>)&GetString;
            if (called.SequenceEqual("glGetStringi"u8)) return (nint)(delegate* unmanaged[Cdecl]<uint, uint, nint>)&GetStringAt;
            if (called.SequenceEqual("glGetIntegerv"u8)) return (nint)(delegate* unmanaged[Cdecl]<uint, int*, void>)&GetInteger;
            return (nint)(delegate* unmanaged[Cdecl]<nint>)&Nothing;
        }

        [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
        private static nint GetString(uint name) => version;

        [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
        private static nint GetStringAt(uint name, uint index) => extension;

        [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
        private static void GetInteger(uint name, int* value)
        {
            if (value != null) *value = name == NumExtensions ? 1 : 0;
        }

        // called with any GL function's arguments, which the C calling convention leaves to the caller
        [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
        private static nint Nothing() => 0;

        [DllImport(Raylib.NativeLibName, EntryPoint = "gladLoadGL")]
        private static extern int GladLoadGL(delegate* unmanaged[Cdecl]<sbyte*, nint> load);
    }
}
