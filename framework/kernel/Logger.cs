using Engine.Core;

namespace Tarnwick.GameCore.Kernel;

/// <summary>
/// Tagged log over the engine's log: every line is the tag, ": " and the message. The exception
/// level also goes to the crash reporter, when one is installed.
/// </summary>
public static class Logger
{
    public const string MessageFormat = "{0}: {1}";
    public const string ExceptionTag = "Exception";

    /// <summary>The crash reporter's non-fatal report; none on the desktop unless a host installs one.</summary>
    public static Action<Exception>? CrashReporter { get; set; }

    public static void Log(string logTag, string? message) => Engine.Core.Log.Info(Format(logTag, message));

    public static void Warning(string logTag, string? message) => Engine.Core.Log.Warning(Format(logTag, message));

    public static void Error(string logTag, string? message) => Engine.Core.Log.Error(Format(logTag, message));

    public static void Exception(Exception exception)
    {
        try
        {
            CrashReporter?.Invoke(exception);
        }
        catch (System.Exception reporterFault)
        {
            // A broken reporter must not hide the original error line.
            Engine.Core.Log.Write(LogLevel.Warning, Format(ExceptionTag, "Crash reporter failed: " + reporterFault.Message));
        }
        Error(ExceptionTag, exception.Message);
    }

    public static void Exception(string exceptionMessage) => Exception(new System.Exception(exceptionMessage));

    private static string Format(string logTag, string? message) => string.Format(MessageFormat, logTag, message);
}
