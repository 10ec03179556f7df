using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Engine.Platform;

/// <summary>
/// The window's frames at the target rate on the real clock. Each frame's deadline follows the last one's by a
/// period, so a wake that comes late is made up by the next frame and the rate holds; a frame that ends past its
/// deadline starts the count again from its own end. The wait sleeps up to <see cref="AwakeMargin"/> before the
/// deadline and only that margin is waited awake: a wait spent spinning is a core's work for nothing, a fan and a
/// battery's worth on a laptop.
/// </summary>
public struct FramePace
{
    /// <summary>What the system's sleep may oversleep on an idle machine: the part of a wait spent awake.</summary>
    public const double AwakeMargin = 0.0002;

    private double deadline;

    /// <summary>
    /// The end of the frame that ends its work at <paramref name="now"/>, and the seconds to sleep before the rest is
    /// waited awake: none without a rate (0: frames back to back) or when the frame is late.
    /// </summary>
    public (double Deadline, double Sleep) Plan(double now, int rate)
    {
        double next = rate > 0 ? deadline + 1.0 / rate : now;
        if (next <= now)
        {
            deadline = now;
            return (now, 0);
        }
        deadline = next;
        return (next, Math.Max(0, next - AwakeMargin - now));
    }

    /// <summary>Waits until <paramref name="deadline"/> on <paramref name="clock"/> (seconds), asleep for <paramref name="sleep"/> of it.</summary>
    public static void Wait(Stopwatch clock, double deadline, double sleep)
    {
        if (sleep > 0) Sleep(sleep);
        while (clock.Elapsed.TotalSeconds < deadline) Thread.SpinWait(20);
    }

    private static bool preciseSleep = !OperatingSystem.IsWindows();

    /// <summary>A sleep finer than the runtime's whole milliseconds where the system has one; whole milliseconds elsewhere.</summary>
    private static void Sleep(double seconds)
    {
        if (preciseSleep)
        {
            try
            {
                var span = new TimeSpec { Seconds = (nint)seconds, Nanoseconds = (nint)((seconds - Math.Floor(seconds)) * 1e9) };
                // an interrupted sleep ends early; the awake wait covers the rest
                nanosleep(ref span, 0);
                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                preciseSleep = false;
            }
        }
        int ms = (int)(seconds * 1000);
        if (ms > 0) Thread.Sleep(ms);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public nint Seconds;
        public nint Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "nanosleep")]
    private static extern int nanosleep(ref TimeSpec request, nint remaining);
}
