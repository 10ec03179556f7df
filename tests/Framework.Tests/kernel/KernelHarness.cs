/*
 * Gives kernel tests a headless engine host, a content folder with a defaults file and a clock
 * they can set. The framework keeps much of its state in statics, so the harness clears them
 * before the host starts and again after it stops; two harnesses alive at once would reset each
 * other's state. Tests move time by stepping frames on Host and, after UseVirtualDeviceClock, by
 * changing DeviceNow and SinceStartup.
 */
using System.Diagnostics;
using Engine.Core;
using Engine.Platform;
using Tarnwick.GameCore.Composition;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Chronometer;
using Tarnwick.GameCore.Kernel.Features;

namespace Framework.Tests.Kernel;

/// <summary>A headless host with the framework's process-wide state reset before and after.</summary>
internal sealed class KernelHarness : IDisposable
{
    public const string CoreDefaultsJson = "{\"session_offline_time\": 1800, \"share_url\": \"https://s/en\", \"share_url_ru\": \"https://s/ru\"}";

    private readonly string contentDir;

    public KernelHarness(float frameTime = 1f / 60, string? coreDefaults = CoreDefaultsJson)
    {
        ResetStatics();
        Host = HeadlessHost.Start(seed: 7, frameTime: frameTime);
        Engine.Core.Log.Console = false;
        contentDir = Path.Combine(Host.DataDir, "content");
        Directory.CreateDirectory(Path.Combine(contentDir, "defaults"));
        // Passing null leaves the folder without a defaults file, for tests of that case.
        if (coreDefaults != null) File.WriteAllText(Path.Combine(contentDir, "defaults", "core_defaults.json"), coreDefaults);
        Folders.StreamingAssetsPath = contentDir;
    }

    public HeadlessHost Host { get; }

    public long DeviceNow { get; set; } = 1_700_000_000;

    public long SinceStartup { get; set; } = 5_000;

    /// <summary>
    /// Call it after construction, because the constructor resets the clock sources. The lambdas
    /// read the properties on each call, so later changes take effect at once. The two values are
    /// independent: moving one doesn't move the other.
    /// </summary>
    public void UseVirtualDeviceClock()
    {
        DeviceClock.UtcNowSource = () => DeviceNow;
        DeviceClock.SinceStartupSource = () => SinceStartup;
    }

    /// <summary>Steps frames until the condition holds, for waits on real sockets; false after the wall-clock limit.</summary>
    public bool StepUntil(Func<bool> condition, double seconds = 30)
    {
        var watch = Stopwatch.StartNew();
        // The condition is tested before the first step, so one that already holds costs no frame.
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > seconds) return false;
            Host.Step();
            // Gives up the time slice so that server and socket threads can run between frames.
            Thread.Yield();
        }
        return true;
    }

    public void Dispose()
    {
        // The framework is shut down while the host still exists, and the statics are reset once
        // it is gone.
        TimeModule.Unload();
        QJGC.Dispose();
        Host.Dispose();
        ResetStatics();
    }

    /// <summary>
    /// Runs before a test as well as after it, so it has to cope with state that was never set up.
    /// New process-wide state in the framework needs a line here, or it leaks from one test into
    /// the next.
    /// </summary>
    private static void ResetStatics()
    {
        TimeModule.Unload();
        QJGC.Dispose();
        DeviceClock.Reset();
        FeatureFactoryTable.Reset();
        Logger.CrashReporter = null;
        Tarnwick.GameCore.Backend.Client.KLOV.Dispose();
        Tarnwick.GameCore.Backend.Referrals.ReferralsModule.Instance?.Dispose();
        Tarnwick.GameCore.Backend.Client.Native.LaunchLink.Current = null;
    }
}
