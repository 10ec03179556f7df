using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;

namespace Tarnwick.Server.Store;

/// <summary>
/// Raises the calling thread above the request threads. Every signed command waits for the one SQLite writer, so on
/// a busy machine the writer's share of a core, not its work, sets the latency; the request threads only feed it.
/// </summary>
internal static class WriterPriority
{
    /// <summary>
    /// Gives the calling thread the niceness asked (Linux, lower is sooner; -20..19) or the highest managed priority
    /// elsewhere. Without the right to raise it, the thread keeps its priority and a line says so.
    /// </summary>
    public static void Raise(int nice, ILogger logger)
    {
        if (nice == 0) return;
        try
        {
            if (OperatingSystem.IsLinux())
            {
                int tid = GetTid();
                if (SetPriority(PrioProcess, tid, nice) != 0)
                {
                    logger.LogInformation("store: the writer thread keeps its priority (raising it to nice {Nice} was refused, errno {Errno})", nice, Marshal.GetLastPInvokeError());
                    return;
                }
                logger.LogDebug("store: the writer thread runs at nice {Nice}", nice);
            }
            else
            {
                Thread.CurrentThread.Priority = nice < 0 ? ThreadPriority.Highest : ThreadPriority.BelowNormal;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or PlatformNotSupportedException)
        {
            logger.LogInformation("store: the writer thread keeps its priority ({Reason})", e.Message);
        }
    }

    /// <summary>The calling thread's niceness (Linux; 0 elsewhere).</summary>
    public static int Current()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        Marshal.SetLastPInvokeError(0);
        int value = GetPriority(PrioProcess, GetTid());
        return value;
    }

    /// <summary>Sets the niceness of the thread <paramref name="tid"/> of this process (Linux); false when refused.</summary>
    public static bool SetThreadNice(int tid, int nice) => SetPriority(PrioProcess, tid, nice) == 0;

    private const int PrioProcess = 0;

    [DllImport("libc", EntryPoint = "setpriority", SetLastError = true)]
    private static extern int SetPriority(int which, int who, int prio);

    [DllImport("libc", EntryPoint = "getpriority", SetLastError = true)]
    private static extern int GetPriority(int which, int who);

    [DllImport("libc", EntryPoint = "gettid")]
    private static extern int GetTid();
}
