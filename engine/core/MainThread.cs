namespace Engine.Core;

/// <summary>
/// The engine's main thread and its single-threaded synchronization context, pumped once per
/// frame: work awaited on the main thread resumes there, work from other threads is posted to it.
/// </summary>
public static class MainThread
{
    private static readonly MainThreadContext Ctx = new();
    private static int threadId = -1;

    public static SynchronizationContext Context => Ctx;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == threadId;

    /// <summary>Runs the action at the next pump (any thread may call this).</summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Ctx.Post(static s => ((Action)s!)(), action);
    }

    /// <summary>Runs the action now when on the main thread, otherwise at the next pump.</summary>
    public static void Run(Action action)
    {
        if (IsMainThread) action();
        else Post(action);
    }

    internal static int PendingCount => Ctx.Pending;

    /// <summary>Makes the calling thread the main thread and installs the context on it.</summary>
    internal static void BindToCurrentThread()
    {
        threadId = Environment.CurrentManagedThreadId;
        if (SynchronizationContext.Current != Ctx) SynchronizationContext.SetSynchronizationContext(Ctx);
    }

    internal static void Pump() => Ctx.Pump();

    internal static void Reset()
    {
        Ctx.Clear();
        if (SynchronizationContext.Current == Ctx) SynchronizationContext.SetSynchronizationContext(null);
        threadId = -1;
    }
}
