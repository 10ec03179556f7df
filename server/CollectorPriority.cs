using System.Runtime;
using Microsoft.Extensions.Logging;
using Tarnwick.Server.Store;

namespace Tarnwick.Server;

/// <summary>
/// Raises the server collector's threads above the request threads. A collection stops every request thread until
/// all of the collector's threads have done their part and met; on a machine whose other processes hold the cores,
/// each of those threads waits its turn for a core at every meeting, and the pause grows several times over. They
/// run only while the request threads are stopped, so a higher priority takes nothing from the requests.
/// </summary>
internal static class CollectorPriority
{
    // the name the runtime gives each of the server collector's threads (the background collector's threads, which
    // run beside the requests, have another and keep their priority)
    private const string ThreadName = ".NET Server GC";

    /// <summary>Gives the server collector's threads the niceness asked (Linux); the number of threads raised.</summary>
    public static int Raise(int nice, ILogger logger)
    {
        if (nice == 0 || !OperatingSystem.IsLinux() || !GCSettings.IsServerGC) return 0;
        int raised = 0, refused = 0;
        try
        {
            foreach (string task in Directory.EnumerateDirectories("/proc/self/task"))
            {
                if (!int.TryParse(Path.GetFileName(task), out int tid) || ThreadNameOf(task) != ThreadName) continue;
                if (WriterPriority.SetThreadNice(tid, nice)) raised++;
                else refused++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            logger.LogInformation("server: the collector's threads keep their priority ({Reason})", e.Message);
            return raised;
        }
        if (refused > 0) logger.LogInformation("server: the collector's threads keep their priority (raising them to nice {Nice} was refused)", nice);
        else logger.LogDebug("server: {Count} collector threads run at nice {Nice}", raised, nice);
        return raised;
    }

    private static string? ThreadNameOf(string task)
    {
        try
        {
            return File.ReadAllText(Path.Combine(task, "comm")).TrimEnd('\n');
        }
        catch (IOException)
        {
            return null; // the thread ended meanwhile
        }
    }
}
