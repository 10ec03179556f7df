namespace Engine.Core;

/// <summary>
/// Awaitables on the frame clock. They complete during a frame, before the main-thread pump, so
/// awaiting code resumes on the main thread in the frame the wait ends.
/// </summary>
public static class Frames
{
    private const double Epsilon = 1e-6;
    private static readonly object IncomingLock = new();
    private static readonly List<Waiter> Incoming = new();
    private static readonly List<Waiter> Active = new();
    private static readonly List<Waiter> Ready = new();
    private static readonly List<Waiter> EndOfFrameWaiters = new();
    private static readonly List<Waiter> EndOfFrameNow = new();
    private static readonly List<CallWaiter> Calls = new();
    private static readonly Stack<CallWaiter> FreeCalls = new();
    private static readonly SendOrPostCallback RunCall = static c => ((CallWaiter)c!).Run();

    /// <summary>Resumes in the next frame.</summary>
    public static Task NextFrame(CancellationToken cancellationToken = default) => Wait(1, cancellationToken);

    /// <summary>Resumes <paramref name="frames"/> frames later (0 or less: at once).</summary>
    public static Task Wait(int frames, CancellationToken cancellationToken = default)
    {
        if (cancellationToken.IsCancellationRequested) return Task.FromCanceled(cancellationToken);
        if (frames <= 0) return Task.CompletedTask;
        return Add(new Waiter(WaitKind.Frames) { TargetFrame = Time.FrameCount + frames }, cancellationToken);
    }

    /// <summary>Resumes in the first frame at which the given milliseconds of scaled (or real) time have passed.</summary>
    public static Task Delay(int milliseconds, bool realtime = false, CancellationToken cancellationToken = default)
    {
        if (cancellationToken.IsCancellationRequested) return Task.FromCanceled(cancellationToken);
        if (milliseconds <= 0) return Task.CompletedTask;
        double now = realtime ? Time.RealtimeSinceStartup : Time.ElapsedDouble;
        return Add(new Waiter(realtime ? WaitKind.Realtime : WaitKind.Scaled) { TargetTime = now + milliseconds / 1000.0 }, cancellationToken);
    }

    /// <summary>
    /// Calls <paramref name="callback"/> with the state and tag on the main thread where an awaited <see cref="Delay(int, bool, CancellationToken)"/>
    /// of scaled time resumes (the pump of the first frame the milliseconds have passed; at once for 0 or less), without a task:
    /// its waiters are kept for the next calls. Main thread only.
    /// </summary>
    public static void DelayCall(int milliseconds, Action<object?, int> callback, object? state, int tag)
    {
        if (milliseconds <= 0)
        {
            callback(state, tag);
            return;
        }
        var call = FreeCalls.Count > 0 ? FreeCalls.Pop() : new CallWaiter();
        call.TargetTime = Time.ElapsedDouble + milliseconds / 1000.0;
        call.Callback = callback;
        call.State = state;
        call.Tag = tag;
        Calls.Add(call);
    }

    public static Task Delay(TimeSpan delay, bool realtime = false, CancellationToken cancellationToken = default) =>
        Delay((int)Math.Ceiling(delay.TotalMilliseconds), realtime, cancellationToken);

    /// <summary>
    /// Resumes at the end of the current frame, after the late updates and drawing (awaited on the
    /// main thread, the code goes on right there, not at the next pump).
    /// </summary>
    public static Task EndOfFrame(CancellationToken cancellationToken = default)
    {
        if (cancellationToken.IsCancellationRequested) return Task.FromCanceled(cancellationToken);
        var waiter = new Waiter(WaitKind.EndOfFrame, inline: true);
        if (cancellationToken.CanBeCanceled) waiter.Registration = cancellationToken.Register(static (state, token) => ((Waiter)state!).TrySetCanceled(token), waiter);
        lock (IncomingLock) EndOfFrameWaiters.Add(waiter);
        return waiter.Task;
    }

    /// <summary>Completes at once when the condition already holds, else in the first frame it does.</summary>
    public static Task WaitUntil(Func<bool> condition, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(condition);
        if (cancellationToken.IsCancellationRequested) return Task.FromCanceled(cancellationToken);
        if (condition()) return Task.CompletedTask;
        return Add(new Waiter(WaitKind.Condition) { Condition = condition }, cancellationToken);
    }

    public static Task WaitWhile(Func<bool> condition, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return WaitUntil(() => !condition(), cancellationToken);
    }

    internal static int PendingCount
    {
        get
        {
            lock (IncomingLock) return Active.Count + Incoming.Count;
        }
    }

    /// <summary>Ends the waits that are due this frame.</summary>
    internal static void Tick()
    {
        lock (IncomingLock)
        {
            if (Incoming.Count > 0)
            {
                Active.AddRange(Incoming);
                Incoming.Clear();
            }
        }
        TickCalls();
        if (Active.Count == 0) return;

        int frame = Time.FrameCount;
        double scaled = Time.ElapsedDouble;
        double real = Time.RealtimeSinceStartup;
        int write = 0;
        for (int i = 0; i < Active.Count; i++)
        {
            Waiter w = Active[i];
            bool done;
            if (w.Task.IsCompleted) continue; // cancelled meanwhile
            try
            {
                done = w.Kind switch
                {
                    WaitKind.Frames => frame >= w.TargetFrame,
                    WaitKind.Scaled => scaled >= w.TargetTime - Epsilon,
                    WaitKind.Realtime => real >= w.TargetTime - Epsilon,
                    _ => w.Condition!(),
                };
            }
            catch (Exception e)
            {
                w.Registration.Dispose();
                w.TrySetException(e);
                continue;
            }
            if (done) Ready.Add(w);
            else Active[write++] = w;
        }
        Active.RemoveRange(write, Active.Count - write);

        // Completed after the scan: continuations are posted to the main thread, never run inside it.
        for (int i = 0; i < Ready.Count; i++)
        {
            Ready[i].Registration.Dispose();
            Ready[i].TrySetResult();
        }
        Ready.Clear();
    }

    // the calls due posted to the main thread, as a wait's awaiting code is
    private static void TickCalls()
    {
        if (Calls.Count == 0) return;
        double scaled = Time.ElapsedDouble;
        int write = 0;
        for (int i = 0; i < Calls.Count; i++)
        {
            var call = Calls[i];
            if (scaled >= call.TargetTime - Epsilon) MainThread.Context.Post(RunCall, call);
            else Calls[write++] = call;
        }
        Calls.RemoveRange(write, Calls.Count - write);
    }

    /// <summary>Ends the end-of-frame waits; their awaiting code runs inline, here.</summary>
    internal static void TickEndOfFrame()
    {
        lock (IncomingLock)
        {
            if (EndOfFrameWaiters.Count == 0) return;
            EndOfFrameNow.AddRange(EndOfFrameWaiters);
            EndOfFrameWaiters.Clear();
        }
        for (int i = 0; i < EndOfFrameNow.Count; i++)
        {
            EndOfFrameNow[i].Registration.Dispose();
            EndOfFrameNow[i].TrySetResult();
        }
        EndOfFrameNow.Clear();
    }

    internal static void Reset()
    {
        lock (IncomingLock)
        {
            for (int i = 0; i < EndOfFrameWaiters.Count; i++)
            {
                EndOfFrameWaiters[i].Registration.Dispose();
                EndOfFrameWaiters[i].TrySetCanceled();
            }
            EndOfFrameWaiters.Clear();
        }
        lock (IncomingLock)
        {
            Active.AddRange(Incoming);
            Incoming.Clear();
        }
        for (int i = 0; i < Active.Count; i++)
        {
            Active[i].Registration.Dispose();
            Active[i].TrySetCanceled();
        }
        Active.Clear();
        Ready.Clear();
        Calls.Clear();
        FreeCalls.Clear();
    }

    private static Task Add(Waiter waiter, CancellationToken cancellationToken)
    {
        if (cancellationToken.CanBeCanceled)
        {
            waiter.Registration = cancellationToken.Register(static (state, token) => ((Waiter)state!).TrySetCanceled(token), waiter);
        }
        lock (IncomingLock) Incoming.Add(waiter);
        return waiter.Task;
    }

    private enum WaitKind
    {
        Frames,
        Scaled,
        Realtime,
        Condition,
        EndOfFrame,
    }

    private sealed class CallWaiter
    {
        public double TargetTime;
        public Action<object?, int>? Callback;
        public object? State;
        public int Tag;

        public void Run()
        {
            var callback = Callback!;
            object? state = State;
            int tag = Tag;
            Callback = null;
            State = null;
            FreeCalls.Push(this);
            callback(state, tag);
        }
    }

    private sealed class Waiter : TaskCompletionSource
    {
        public Waiter(WaitKind kind, bool inline = false)
            : base(inline ? TaskCreationOptions.None : TaskCreationOptions.RunContinuationsAsynchronously) => Kind = kind;

        public WaitKind Kind { get; }
        public int TargetFrame { get; init; }
        public double TargetTime { get; init; }
        public Func<bool>? Condition { get; init; }
        public CancellationTokenRegistration Registration { get; set; }
    }
}
