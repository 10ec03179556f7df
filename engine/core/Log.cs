using System.Collections.Concurrent;
using System.Text;

namespace Engine.Core;

public enum LogLevel
{
    Log = 0,
    Warning = 1,
    Error = 2,
    Exception = 3,
}

/// <summary>
/// The engine's log: console plus a log file in the data folder. Thread-safe; lines written from
/// worker threads keep their order per thread. <see cref="Enabled"/> switches all output off.
/// </summary>
public static class Log
{
    private static readonly object FileLock = new();
    private static StreamWriter? file;
    private static string? filePath;
    private static int lostLines;
    private static long reopenAt;

    /// <summary>How long a log file that could not be written is left before it is opened again.</summary>
    internal static TimeSpan ReopenAfter { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>Opens the log file for appending (a seam for a disk that fails, then recovers).</summary>
    internal static Func<string, Stream> OpenFile { get; set; } = path => new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);

    /// <summary>Global switch (the phone engine's "logger enabled").</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Also echo to the console (off in tests keeps their output short).</summary>
    public static bool Console { get; set; } = true;

    /// <summary>Lowest level that reaches the console and the file.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Log;

    /// <summary>Every line, for listeners such as tests and the debug console.</summary>
    public static event Action<LogLevel, string>? Written;

    public static void Info(string message) => Write(LogLevel.Log, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Exception(Exception exception) => Write(LogLevel.Exception, exception.ToString());

    public static void Write(LogLevel level, string message)
    {
        if (!Enabled) return;
        Written?.Invoke(level, message);
        if (level < MinimumLevel) return;
        string line = level switch
        {
            LogLevel.Log => message,
            LogLevel.Warning => "[warning] " + message,
            LogLevel.Error => "[error] " + message,
            _ => "[exception] " + message,
        };
        if (Console)
        {
            if (level >= LogLevel.Error) System.Console.Error.WriteLine(line);
            else System.Console.WriteLine(line);
        }
        lock (FileLock)
        {
            if (filePath == null) return;
            // a full disk must not take the game down; once it has room again the log goes on, saying what it lost
            if (file == null && Environment.TickCount64 >= reopenAt) Open(filePath);
            if (file == null)
            {
                lostLines++;
                return;
            }
            try
            {
                if (lostLines > 0) file.WriteLine($"[error] {lostLines} lines of the log were lost: the log file could not be written");
                lostLines = 0;
                file.WriteLine(line);
            }
            catch (IOException)
            {
                lostLines++;
                Drop();
            }
        }
    }

    private static void Open(string path)
    {
        try
        {
            file = new StreamWriter(OpenFile(path), new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Drop();
        }
    }

    // The writer's unwritten text goes with it (its flush fails again); the file is tried again later.
    private static void Drop()
    {
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
        }
        file = null;
        reopenAt = Environment.TickCount64 + (long)ReopenAfter.TotalMilliseconds;
    }

    /// <summary>Sends the log to a file (appending), replacing any previous one; null closes it.</summary>
    public static void SetFile(string? path)
    {
        lock (FileLock)
        {
            Drop();
            filePath = path;
            lostLines = 0;
            reopenAt = 0;
            if (path == null) return;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                file = new StreamWriter(OpenFile(path), new UTF8Encoding(false)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                System.Console.Error.WriteLine($"[error] Cannot open log file {path}: {e.Message}");
                Drop();
            }
        }
    }

    public static string? FilePath => filePath;
}

/// <summary>Collects log lines while alive; for tests that assert on what was logged.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly ConcurrentQueue<(LogLevel Level, string Message)> lines = new();

    public LogCapture() => Log.Written += OnWritten;

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines.ToArray();

    public bool Contains(string fragment) => lines.Any(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    private void OnWritten(LogLevel level, string message) => lines.Enqueue((level, message));

    public void Dispose() => Log.Written -= OnWritten;
}
