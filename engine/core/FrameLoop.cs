using Engine.Platform;

namespace Engine.Core;

/// <summary>
/// One frame of the engine, the same for the window and the headless host: clock, input, due
/// waits, scene loads, main-thread pump, starts, updates, step sequences, late updates, drawing
/// (window only), end of frame (components, then waits for it), deferred destroys. Other engine parts hook in through the events.
/// </summary>
public static class FrameLoop
{
    private static bool paused;
    private static bool quitDone;

    /// <summary>After the main-thread pump, before any component update.</summary>
    public static event Action? BeforeUpdate;

    /// <summary>After updates and step sequences, before late updates.</summary>
    public static event Action? AfterUpdate;

    /// <summary>The window host draws here, between clearing and presenting; the headless host never raises it.</summary>
    public static event Action? Draw;

    /// <summary>After the components' end-of-frame calls, before deferred destroys.</summary>
    public static event Action? EndOfFrame;

    /// <summary>Raised when a host shuts down, after its scenes are gone, so engine parts can drop static state.</summary>
    public static event Action? Teardown;

    /// <summary>True while a frame is being run.</summary>
    public static bool InFrame { get; private set; }

    /// <summary>Set once the application quits (window closed or <see cref="Application.Quit"/>).</summary>
    public static bool QuitRequested { get; internal set; }

    public static bool IsPaused => paused;

    /// <summary>The window host's drawing pass; null in the headless host.</summary>
    internal static Action? Render { get; set; }

    /// <summary>Runs one frame with the given unscaled step.</summary>
    public static void RunFrame(float unscaledDelta, double realtimeSinceStartup)
    {
        if (InFrame) throw new InvalidOperationException("A frame is already running.");
        InFrame = true;
        try
        {
            MainThread.BindToCurrentThread();
            Time.Advance(unscaledDelta, realtimeSinceStartup);
            Input.BeginFrame();
            Frames.Tick();
            SceneManager.ProcessRequests();
            MainThread.Pump();
            Raise(BeforeUpdate);
            Lifecycle.RunStarts();
            Lifecycle.RunUpdates();
            Sequence.StepAll();
            Raise(AfterUpdate);
            Lifecycle.RunLateUpdates();
            if (Render != null)
            {
                try
                {
                    Render();
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
            Lifecycle.RunEndOfFrame();
            Sequence.StepEndOfFrame();
            Frames.TickEndOfFrame();
            Raise(EndOfFrame);
            Lifecycle.RunDeferredDestroys();
        }
        finally
        {
            InFrame = false;
        }
        if (QuitRequested) RunQuit();
    }

    /// <summary>Lets the window host raise the drawing event inside its own begin/end pair.</summary>
    internal static void RaiseDraw() => Raise(Draw);

    /// <summary>Focus loss and minimising pause; regaining them resumes.</summary>
    public static void SetPaused(bool paused)
    {
        if (FrameLoop.paused == paused) return;
        FrameLoop.paused = paused;
        Lifecycle.Broadcast(quit: false, paused);
        Application.RaisePauseChanged(paused);
    }

    /// <summary>Runs the quit calls once: components first, then the application event, then the preferences are written.</summary>
    internal static void RunQuit()
    {
        QuitRequested = true;
        if (quitDone || InFrame) return;
        quitDone = true;
        Lifecycle.Broadcast(quit: true, paused: false);
        Application.RaiseQuitting();
        // Nothing waits on a server at quit, not even requests the quit handlers just sent.
        Http.CancelPending();
        // Last, so what the quit handlers stored is kept too.
        Raise(() => Prefs.Save());
    }

    /// <summary>Tears every scene and piece of static state down; the hosts call it on dispose.</summary>
    internal static void Shutdown()
    {
        RunQuit();
        ResetState();
    }

    /// <summary>
    /// Destroys what is left (objects made with no host running included) and resets the clock,
    /// input, screen and queues. Hosts call it on start as well, so each one starts clean.
    /// </summary>
    internal static void ResetState()
    {
        Sequence.Reset();
        Frames.Reset();
        SceneManager.Reset();
        Lifecycle.Reset();
        Raise(Teardown);
        MainThread.Reset();
        Time.Reset();
        Input.Reset();
        Screen.Reset();
        Clipboard.Reset();
        Vibrator.Reset();
        Application.Reset();
        Device.Reset();
        Render = null;
        paused = false;
        quitDone = false;
        QuitRequested = false;
    }

    private static void Raise(Action? handlers)
    {
        if (handlers == null) return;
        try
        {
            handlers();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
