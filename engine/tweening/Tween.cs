using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// A value animation over time. Tweens run on the engine clock (scaled time unless set to real
/// time), advanced once per frame by <see cref="TweenRunner"/>; a tween made during a frame starts
/// advancing on the next one, so after n frames of dt its time is exactly n × dt.
/// </summary>
public abstract class Tween
{
    private float delayElapsed;
    private TaskCompletionSource? done;
    private CancellationTokenRegistration cancelRegistration;
    private Action? onStart;
    private Action? onUpdate;
    private Action? onComplete;
    private Action? onKill;

    /// <summary>Easing of tweens made from now on (OutQuad unless changed).</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    protected Tween(float duration)
    {
        Duration = MathF.Max(0f, duration);
        Ease = DefaultEase;
    }

    /// <summary>What the tween animates (for <see cref="Kill(object, bool)"/>); null when unset.</summary>
    public object? Target { get; private set; }

    /// <summary>Length of one cycle in seconds.</summary>
    public float Duration { get; protected set; }

    public float Delay { get; private set; }
    public Ease Ease { get; private set; }
    public bool IgnoreTimeScale { get; private set; }
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }

    /// <summary>Seconds run since the delay ended, over all cycles.</summary>
    public float Elapsed { get; private set; }

    public bool IsStarted { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>Neither completed nor killed.</summary>
    public bool IsActive => !IsComplete && !IsKilled;

    /// <summary>The sequence driving this tween, or null when the runner drives it.</summary>
    public TweenSequence? ParentSequence { get; internal set; }

    /// <summary>Total length without the delay; infinite for endless loops.</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    internal bool InRunner { get; set; }

    // ---- settings (fluent forms in TweenExtensions) ----

    internal void SetEaseCore(Ease ease) => Ease = ease;
    internal void SetDelayCore(float delay) => Delay = MathF.Max(0f, delay);
    internal void SetTargetCore(object? target) => Target = target;
    internal void SetIgnoreTimeScaleCore(bool value) => IgnoreTimeScale = value;

    internal void SetLoopsCore(int loops, LoopType type)
    {
        Loops = loops == 0 ? 1 : loops;
        LoopType = type;
    }

    internal void AddOnStart(Action a) => onStart += a;
    internal void AddOnUpdate(Action a) => onUpdate += a;
    internal void AddOnComplete(Action a) => onComplete += a;
    internal void AddOnKill(Action a) => onKill += a;

    public void Pause() => IsPaused = true;
    public void Play() => IsPaused = false;

    // ---- factories ----

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        TweenRunner.Add(new Tweener<float>(getter, setter, endValue, duration, TweenLerp.Float));

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        TweenRunner.Add(new Tweener<Vector2>(getter, setter, endValue, duration, TweenLerp.Vector2));

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        TweenRunner.Add(new Tweener<Vector3>(getter, setter, endValue, duration, TweenLerp.Vector3));

    public static Tweener<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        TweenRunner.Add(new Tweener<Vector4>(getter, setter, endValue, duration, TweenLerp.Vector4));

    /// <summary>A rotation tween that turns the shortest way.</summary>
    public static Tweener<Quaternion> ToRotation(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        TweenRunner.Add(new Tweener<Quaternion>(getter, setter, endValue, duration, TweenLerp.Rotation));

    /// <summary>A tween of any value type with its own interpolation.</summary>
    public static Tweener<T> To<T>(Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> lerp) =>
        TweenRunner.Add(new Tweener<T>(getter, setter, endValue, duration, lerp));

    /// <summary>A value from <paramref name="from"/> to <paramref name="to"/> handed to a callback each step.</summary>
    public static Tweener<float> Virtual(float from, float to, float duration, Action<float> onValue)
    {
        float current = from;
        return To(() => current, v =>
        {
            current = v;
            onValue(v);
        }, to, duration);
    }

    public static TweenSequence Sequence() => TweenRunner.Add(new TweenSequence());

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds.</summary>
    public static Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = false)
    {
        var t = new TweenCallback(callback);
        t.SetDelayCore(delay);
        t.SetIgnoreTimeScaleCore(ignoreTimeScale);
        return TweenRunner.Add(t);
    }

    /// <summary>Kills every running tween whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => TweenRunner.KillTarget(target, complete);

    public static int KillAll(bool complete = false) => TweenRunner.KillAll(complete);

    /// <summary>Completes every running tween (endless loops end their current cycle).</summary>
    public static int CompleteAll() => TweenRunner.KillAll(true);

    public static bool IsTweening(object target) => TweenRunner.HasTarget(target);

    /// <summary>Tweens the runner currently drives (not counting those inside sequences).</summary>
    public static int ActiveCount => TweenRunner.Count;

    // ---- control ----

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            Complete();
            return;
        }
        IsKilled = true;
        Finish(cancelled: false);
    }

    /// <summary>Jumps to the end value, raises completion and stops.</summary>
    public void Complete()
    {
        if (!IsActive) return;
        if (!IsStarted) StartNow();
        float end = Loops < 0 ? (Elapsed - Elapsed % MathF.Max(Duration, 1e-6f)) + Duration : FullDuration;
        GotoAndNotify(end, forceEnd: true);
    }

    /// <summary>
    /// Runs an ended tween again as it ran when made: its delay, then its start read anew toward the same end, with its
    /// callbacks. A pulse that repeats keeps one tween instead of making one each time.
    /// </summary>
    public void Restart()
    {
        if (IsActive) return;
        delayElapsed = 0f;
        Elapsed = 0f;
        IsStarted = false;
        IsComplete = false;
        IsKilled = false;
        // one not yet let go by the runner is still in its lists and is kept there now it is active
        if (!InRunner) TweenRunner.Add(this);
    }

    /// <summary>A task that ends when the tween completes or is killed; cancelling kills the tween.</summary>
    public Task AsTask(CancellationToken cancellationToken = default)
    {
        if (!IsActive) return cancellationToken.IsCancellationRequested ? Task.FromCanceled(cancellationToken) : Task.CompletedTask;
        done ??= new TaskCompletionSource();
        if (cancellationToken.CanBeCanceled)
        {
            if (cancellationToken.IsCancellationRequested)
            {
                Kill();
                return Task.FromCanceled(cancellationToken);
            }
            cancelRegistration.Dispose();
            cancelRegistration = cancellationToken.Register(static (state, token) => ((Tween)state!).CancelTask(token), this);
        }
        return done.Task;
    }

    private void CancelTask(CancellationToken cancellationToken)
    {
        var done = this.done;
        this.done = null;
        Kill();
        done?.TrySetCanceled(cancellationToken);
    }

    public System.Runtime.CompilerServices.TaskAwaiter GetAwaiter() => AsTask().GetAwaiter();

    // ---- stepping ----

    /// <summary>Advances by one frame's time; false once the tween has ended.</summary>
    internal bool Advance(float scaledDelta, float unscaledDelta)
    {
        if (!IsActive) return false;
        if (TargetDestroyed())
        {
            // the object it animates is gone: stop quietly instead of writing into it
            Kill();
            return false;
        }
        if (IsPaused) return true;
        float dt = IgnoreTimeScale ? unscaledDelta : scaledDelta;
        if (!IsStarted)
        {
            delayElapsed += dt;
            if (delayElapsed < Delay) return true;
            dt = delayElapsed - Delay;
            StartNow();
            if (!IsActive) return false;
        }
        GotoAndNotify(Elapsed + dt, forceEnd: false);
        return IsActive;
    }

    private bool TargetDestroyed() => Target switch
    {
        Component c => c.IsDestroyed,
        SceneObject so => so.IsDestroyed,
        Transform t => t.SceneObject.IsDestroyed,
        _ => false,
    };

    internal void StartNow()
    {
        IsStarted = true;
        try
        {
            OnStartValues();
            onStart?.Invoke();
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    /// <summary>Moves to a time within the tween (used by sequences and by the runner).</summary>
    internal void GotoAndNotify(float position, bool forceEnd)
    {
        if (!IsActive) return;
        float full = FullDuration;
        bool ended = forceEnd || position >= full;
        if (position > full) position = full;
        Elapsed = position;
        try
        {
            ApplyAt(position, ended);
            onUpdate?.Invoke();
        }
        catch (Exception e)
        {
            Fail(e);
            return;
        }
        if (!ended || !IsActive) return;
        IsComplete = true;
        try
        {
            onComplete?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        Finish(cancelled: false);
    }

    /// <summary>Linear progress within the current cycle in [0, 1], after looping rules.</summary>
    protected float CycleProgress(float position, bool ended)
    {
        if (Duration <= 0f) return 1f;
        int cycle;
        float inCycle;
        if (ended && Loops > 0)
        {
            cycle = Loops - 1;
            inCycle = Duration;
        }
        else
        {
            cycle = (int)(position / Duration);
            inCycle = position - cycle * Duration;
            if (ended)
            {
                // an endless loop completed early ends its current cycle
                if (inCycle <= 0f && cycle > 0) cycle--;
                inCycle = Duration;
            }
        }
        float t = inCycle / Duration;
        if (LoopType == LoopType.Yoyo && (cycle & 1) == 1) t = 1f - t;
        return t;
    }

    /// <summary>Reads the start values when the tween begins (after its delay).</summary>
    protected abstract void OnStartValues();

    /// <summary>Writes the value for a time in [0, FullDuration].</summary>
    protected abstract void ApplyAt(float position, bool ended);

    private void Fail(Exception e)
    {
        Log.Error("Tween stopped after an error: " + e.Message);
        IsKilled = true;
        Finish(cancelled: false);
    }

    /// <summary>Called once when the tween has completed or been killed.</summary>
    protected virtual void OnFinished() { }

    /// <summary>Makes a completed tween run its cycle again (a looping sequence replays its children).</summary>
    internal void RewindForLoop()
    {
        IsComplete = false;
        Elapsed = 0f;
    }

    private void Finish(bool cancelled)
    {
        cancelRegistration.Dispose();
        OnFinished();
        try
        {
            onKill?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        var done = this.done;
        this.done = null;
        if (cancelled) done?.TrySetCanceled();
        else done?.TrySetResult();
    }
}
