/*
 * Passes the engine's lifecycle calls on to the application manager, and drops them while none is
 * set.
 */
using Engine.Core;

namespace Tarnwick.GameCore.Backend.Client;

/// <summary>Tells the client of the application's pause, resume and quit.</summary>
public sealed class ApplicationBehaviour : Component
{
    public IApplicationManager? ApplicationManager { get; set; }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) ApplicationManager?.OnPauseApplication();
        else ApplicationManager?.OnResumeApplication();
    }

    /// <summary>
    /// Quitting takes the pause path, so Manager saves its state then too.
    /// </summary>
    protected override void OnApplicationQuit() => ApplicationManager?.OnPauseApplication();
}
