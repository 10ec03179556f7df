using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Core;
using Raylib_cs;

namespace Engine.Platform;

/// <summary>
/// The window library's own messages, in the engine's log (written through line by line) beside the engine's
/// own instead of on the console alone. While a window opens, its steps are logged too, so a
/// process that dies there names the last step it finished; and a message after which the library goes on
/// into a window or GL functions it does not have ends the process with a clear error instead of a crash.
/// </summary>
internal static unsafe class RaylibTrace
{
    private const int BufferSize = 1024;
    private static bool installed;
    private static volatile bool opening;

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
        opening = true;
        try
        {
            open();
        }
        finally
        {
            opening = false;
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    /// <summary>What the library says when its platform's start failed; it then goes on into GL functions it never loaded.</summary>
    private static readonly string[] StartFailures =
    [
        "GLFW: Failed to initialize GLFW", "GLFW: Failed to initialize Window", "GLFW: Failed to determine Monitor",
        "GLFW: Failed to get primary monitor", "PLATFORM: Failed to initialize graph", "GLAD: Cannot load",
    ];

    /// <summary>
    /// Whether the library, having said this while opening the window, goes on into what it failed to make: the
    /// start of its platform failed (an X server refusing the connection, a context that could not be made current),
    /// a window it could not create (the X or GL part of its making) or GL functions it could not load.
    /// </summary>
    internal static bool LosesWindow(string text)
    {
        if (Array.Exists(StartFailures, f => text.StartsWith(f, StringComparison.Ordinal))) return true;
        if (!text.StartsWith("GLFW: Error: ", StringComparison.Ordinal)) return false;
        int at = text.IndexOf("Description: ", StringComparison.Ordinal);
        string description = at < 0 ? "" : text[(at + "Description: ".Length)..];
        // reported back to the library, whose failure message follows
        if (description.Contains("make context current", StringComparison.Ordinal) || description.Contains("clear current context", StringComparison.Ordinal))
            return false;
        // a window whose making failed: the library asks it where it stands before it looks at the failure
        return description.StartsWith("GLX:", StringComparison.Ordinal) || description.StartsWith("EGL:", StringComparison.Ordinal)
            || description.StartsWith("X11: Failed to create window", StringComparison.Ordinal)
            || description.StartsWith("X11: Failed to allocate", StringComparison.Ordinal);
    }

    /// <summary>Logs one message of the library's; false when the window it is opening is lost.</summary>
    internal static bool Handle(int level, string text, bool whileOpening)
    {
        if (level >= (int)TraceLogLevel.Warning)
        {
            if (whileOpening && LosesWindow(text))
            {
                Log.Error($"The window could not be opened: the window library said \"{text}\" and goes on without what it failed to make; the process ends here (exit {WindowHost.NotOpenedExitCode}).");
                return false;
            }
            Log.Warning("raylib: " + text);
        }
        else if (whileOpening && Array.Exists(Steps, s => text.StartsWith(s, StringComparison.Ordinal))) Log.Info("Window: " + text.Trim());
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* format, sbyte* args)
    {
        bool lost = false;
        try
        {
            byte* buffer = stackalloc byte[BufferSize];
            string text = FormatMessage(buffer, BufferSize, format, args) >= 0
                ? Marshal.PtrToStringUTF8((nint)buffer) ?? ""
                : Marshal.PtrToStringUTF8((nint)format) ?? "";
            lost = !Handle(level, text, opening);
        }
        catch (Exception e)
        {
            // nothing may escape into the library's frames
            try { System.Console.Error.WriteLine("[error] A message of the window library could not be logged: " + e.Message); } catch (IOException) { }
        }
        // the library's next step would call into the window or functions it does not have
        if (lost) Environment.Exit(WindowHost.NotOpenedExitCode);
    }

    [DllImport("libc", EntryPoint = "vsnprintf")]
    private static extern int FormatMessage(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
