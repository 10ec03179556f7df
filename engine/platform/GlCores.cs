using System.Runtime.InteropServices;
using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// Keeps one core free of the GL driver's threads. A software rasterizer starts a thread per core when
/// the window's context is made, and they take every core while a frame is rasterized; the main thread,
/// waiting for the driver meanwhile, then wakes on a core whose caches they filled. The driver's threads
/// are started while the main thread may not run on its own core (threads take their starter's cores),
/// and the main thread gets every core back at once, so it is never held to one.
/// </summary>
public static class GlCores
{
    /// <summary>Cores the machine needs before one is kept for the main thread.</summary>
    public const int MinCores = 4;

    /// <summary>False leaves the driver's threads on every core, for windows opened from now on ("--no-free-core").</summary>
    public static bool Wanted { get; set; } = true;

    /// <summary>
    /// The cores for the driver's threads: the allowed ones less the main thread's current core, or null to
    /// leave them alone (too few cores, or the current one not among them).
    /// </summary>
    public static ulong[]? DriverCores(ulong[] allowed, int current)
    {
        int count = 0;
        foreach (var word in allowed) count += System.Numerics.BitOperations.PopCount(word);
        if (count < MinCores || current < 0 || current / 64 >= allowed.Length) return null;
        if ((allowed[current / 64] & (1UL << (current % 64))) == 0) return null;
        var driver = (ulong[])allowed.Clone();
        driver[current / 64] &= ~(1UL << (current % 64));
        return driver;
    }

    /// <summary>Runs <paramref name="open"/> (the window's making) with the main thread off its own core, then gives it every allowed core again.</summary>
    internal static void WhileOpening(Action open)
    {
        ulong[]? allowed = null;
        int core = -1;
        if (Wanted && OperatingSystem.IsLinux())
        {
            try
            {
                var mask = new ulong[16];
                if (GetAffinity(0, (nuint)(mask.Length * 8), mask) == 0)
                {
                    core = GetCpu();
                    var driver = DriverCores(mask, core);
                    if (driver != null && SetAffinity(0, (nuint)(driver.Length * 8), driver) == 0) allowed = mask;
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                Log.Warning($"GL: the driver's threads take every core ({e.Message}).");
            }
        }
        try
        {
            open();
        }
        finally
        {
            if (allowed != null)
            {
                // back on the kept core first: the scheduler wakes a thread where it last ran when that core is idle
                var own = new ulong[allowed.Length];
                own[core / 64] = 1UL << (core % 64);
                SetAffinity(0, (nuint)(own.Length * 8), own);
                if (SetAffinity(0, (nuint)(allowed.Length * 8), allowed) != 0) Log.Warning("GL: the main thread could not be given every core back.");
            }
        }
    }

    [DllImport("libc", EntryPoint = "sched_getaffinity", SetLastError = true)]
    private static extern int GetAffinity(int pid, nuint size, [Out] ulong[] mask);

    [DllImport("libc", EntryPoint = "sched_setaffinity", SetLastError = true)]
    private static extern int SetAffinity(int pid, nuint size, ulong[] mask);

    [DllImport("libc", EntryPoint = "sched_getcpu")]
    private static extern int GetCpu();
}
