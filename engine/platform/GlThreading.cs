using System.Runtime.InteropServices;
using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// The GL driver's own thread for its command work. Mesa's drivers read "mesa_glthread" when a GL
/// context is made and then run the driver's side of every call (for its software rasterizer the
/// vertex stage and binning) on a thread of their own, off the main thread; other drivers ignore it.
/// Turned on for the process before the first window unless the player's environment already says,
/// or the player turned it off.
/// </summary>
public static class GlThreading
{
    public const string Variable = "mesa_glthread";

    /// <summary>False turns the driver's thread off for windows opened from now on ("--no-gl-thread").</summary>
    public static bool Wanted { get; set; } = true;

    /// <summary>
    /// The value to give <see cref="Variable"/>, or null to leave the environment as it is: a value the
    /// player set is kept, whichever it is; unset (or empty), it is turned on unless not wanted.
    /// </summary>
    public static string? Decide(string? current, bool wanted) =>
        !string.IsNullOrEmpty(current) || !wanted ? null : "true";

    /// <summary>
    /// Sets the variable in the native environment the driver reads (the runtime's own copy of the
    /// environment does not reach native getenv on Unix). False where nothing was set.
    /// </summary>
    internal static bool Apply()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            // the player's value as the process found it, before a window of this process set ours
            if (!userRead)
            {
                userValue = Marshal.PtrToStringUTF8(GetEnv(Variable));
                userRead = true;
                if (!string.IsNullOrEmpty(userValue)) Log.Info($"GL: {Variable}={userValue} kept from the environment.");
            }
            string? value = Decide(userValue, Wanted);
            if (value == null)
            {
                if (string.IsNullOrEmpty(userValue)) UnsetEnv(Variable);
                return false;
            }
            if (SetEnv(Variable, value, 1) == 0)
            {
                if (!toldSet) Log.Info($"GL: {Variable}={value} for the driver's own thread (--no-gl-thread leaves it off).");
                toldSet = true;
                return true;
            }
            Log.Warning($"GL: {Variable} could not be set; the driver does its work on the main thread.");
            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"GL: {Variable} could not be set ({e.Message}).");
            return false;
        }
    }

    private static bool userRead, toldSet;
    private static string? userValue;

    [DllImport("libc", EntryPoint = "getenv")]
    private static extern nint GetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv")]
    private static extern int UnsetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
}
