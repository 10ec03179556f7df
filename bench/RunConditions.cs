using System.Globalization;
using System.Runtime.InteropServices;

namespace Bench;

/// <summary>
/// What the machine was doing while a probe measured (Linux; blanks elsewhere): the load average, the
/// CPU frequency governor where it can be read, the cores, and how much CPU other processes took
/// between two readings, so a figure can be printed beside the conditions it was taken under.
/// </summary>
internal static class RunConditions
{
    /// <summary>Busy CPU time of the whole machine and of this process, read together.</summary>
    public readonly record struct Reading(long MachineBusyTicks, long ProcessTicks, long WallTicks);

    public static Reading Read() => new(MachineBusy(), ProcessBusy(), Environment.TickCount64);

    /// <summary>Cores' worth of CPU the other processes took between the readings (0 where unknown).</summary>
    public static double OthersCores(Reading from, Reading to)
    {
        double seconds = (to.WallTicks - from.WallTicks) / 1000.0;
        if (seconds <= 0 || from.MachineBusyTicks < 0 || to.MachineBusyTicks < 0) return 0;
        long others = to.MachineBusyTicks - from.MachineBusyTicks - (to.ProcessTicks - from.ProcessTicks);
        return Math.Max(0, others) / (double)ClockTicksPerSecond / seconds;
    }

    /// <summary>One line: load average, governor, cores and, given a reading, the other processes' CPU since it.</summary>
    public static string Describe(Reading? since = null)
    {
        string line = $"conditions: load average {LoadAverage()}, CPU governor {Governor() ?? "not readable"}, {Environment.ProcessorCount} cores";
        if (since is not { } from) return line;
        double others = OthersCores(from, Read());
        return line + (others >= 0.5 ? $", other processes used {others:F1} cores on average since the start" : $", other processes quiet ({others:F2} cores)");
    }

    public static string LoadAverage()
    {
        try
        {
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return $"{parts[0]} {parts[1]} {parts[2]}";
        }
        catch (IOException)
        {
            return "unknown";
        }
        catch (UnauthorizedAccessException)
        {
            return "unknown";
        }
    }

    private static string? Governor()
    {
        try
        {
            return File.ReadAllText("/sys/devices/system/cpu/cpu0/cpufreq/scaling_governor").Trim();
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    // /proc/stat's first line: user nice system idle iowait irq softirq steal ...; busy is all but idle and iowait
    private static long MachineBusy()
    {
        try
        {
            using var reader = new StreamReader("/proc/stat");
            var fields = reader.ReadLine()!.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            long busy = 0;
            for (int i = 1; i < fields.Length && i <= 8; i++)
                if (i != 4 && i != 5) busy += long.Parse(fields[i], CultureInfo.InvariantCulture);
            return busy;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return -1;
        }
    }

    // /proc/self/stat: utime and stime are the 14th and 15th fields, counted after the command's closing bracket
    private static long ProcessBusy()
    {
        try
        {
            string text = File.ReadAllText("/proc/self/stat");
            var fields = text[(text.LastIndexOf(')') + 2)..].Split(' ');
            return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return 0;
        }
    }

    private static readonly long ClockTicksPerSecond = OperatingSystem.IsLinux() ? Math.Max(1, SysConf(2)) : 100;

    [DllImport("libc", EntryPoint = "sysconf")]
    private static extern long SysConf(int name);

    [StructLayout(LayoutKind.Sequential)]
    private struct RUsage
    {
        public long UserSeconds, UserMicroseconds, SystemSeconds, SystemMicroseconds;
        public long MaxRss, Ixrss, Idrss, Isrss, MinorFaults, MajorFaults, Swaps, BlocksIn, BlocksOut, MessagesSent, MessagesReceived, Signals;
        public long VoluntarySwitches, InvoluntarySwitches;
    }

    [DllImport("libc", EntryPoint = "getrusage")]
    private static extern int GetRUsage(int who, out RUsage usage);

    /// <summary>Times the calling thread was taken off its core against its will so far (Linux; 0 elsewhere): preemptions.</summary>
    public static long ThreadPreemptions() => ThreadUsage().InvoluntarySwitches;

    /// <summary>Times the calling thread gave its core up to wait so far (Linux; 0 elsewhere): sleeps, futex and poll waits.</summary>
    public static long ThreadWaits() => ThreadUsage().VoluntarySwitches;

    /// <summary>The calling thread's minor page faults so far (Linux; 0 elsewhere).</summary>
    public static long ThreadMinorFaults() => ThreadUsage().MinorFaults;

    /// <summary>The whole process's minor page faults so far, every thread's (Linux; 0 elsewhere): pages touched for the first time.</summary>
    public static long ProcessMinorFaults() => Usage(0).MinorFaults;

    private static RUsage ThreadUsage() => Usage(1);

    private static RUsage Usage(int who) => OperatingSystem.IsLinux() && GetRUsage(who, out var u) == 0 ? u : default;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>This thread's CPU time (Linux); 0 elsewhere.</summary>
    public static long ThreadCpuNanoseconds() => CpuNanoseconds(3);

    /// <summary>The whole process's CPU time to the nanosecond (Linux; 0 elsewhere): its times in /proc count in hundredths of a second.</summary>
    public static long ProcessCpuNanoseconds() => CpuNanoseconds(2);

    private static long CpuNanoseconds(int clock)
    {
        if (!OperatingSystem.IsLinux() || ClockGetTime(clock, out var t) != 0) return 0;
        return t.Seconds * 1_000_000_000 + t.Nanoseconds;
    }
}
