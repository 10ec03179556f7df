using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Platform;

namespace Tarnwick.Desktop;

/// <summary>
/// A stop asked of the process (the system's shutdown or logout, a `kill`, Ctrl+C, the terminal closed)
/// ends the game as its close button does: the quit runs on the main thread and the game saves on the way
/// out, where the runtime's own answer would end the process at once and lose what the last save missed.
/// A second signal while that quit runs is left to the runtime, so a hung quit can still be stopped.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private int asked;

    private StopSignals()
    {
    }

    /// <summary>True once a stop signal asked the game to quit.</summary>
    public bool Asked => Volatile.Read(ref asked) != 0;

    public static StopSignals Listen()
    {
        var signals = new StopSignals();
        foreach (PosixSignal signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                signals.registrations.Add(PosixSignalRegistration.Create(signal, signals.OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // a platform without this signal stops the game its own way
            }
        }
        return signals;
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Exchange(ref asked, 1) != 0) return;
        context.Cancel = true;
        Log.Info($"The process was asked to stop ({context.Signal}); the game quits and saves.");
        // from the signal's thread the quit is only asked: the main thread runs it after its frame
        Application.Quit();
    }

    /// <summary>
    /// On the main thread between frames: a stop asked before the host stood (whose start clears a quit
    /// asked earlier) is asked again, so it is never lost; a quit already run is not run twice.
    /// </summary>
    public void QuitIfAsked()
    {
        if (Asked && !FrameLoop.QuitRequested) Application.Quit();
    }

    public void Dispose()
    {
        foreach (PosixSignalRegistration registration in registrations) registration.Dispose();
        registrations.Clear();
    }
}
