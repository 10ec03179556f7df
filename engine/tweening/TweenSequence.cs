/*
 * Plays child tweens and callbacks from one list of timed entries. Insert claims a tween through
 * ParentSequence, which makes TweenRunner skip it, and stretches Duration to cover it. Each step,
 * ApplyAt turns the position into a time within the cycle, and Run moves the entries reached by
 * then. Entries run in list order, not sorted by start.
 */
namespace Engine.Tweening;

/// <summary>
/// Tweens and callbacks placed on one timeline. Append puts a tween at the current end, Join at the
/// start of the last appended one, intervals extend the end; items at one time run in the order added.
/// </summary>
public sealed class TweenSequence : Tween
{
    private struct Entry
    {
        /// <summary>
        /// Seconds from the start of the cycle, with a tween's own delay already added.
        /// </summary>
        public float Start;
        public Tween? Tween;
        public Action? Callback;
        public bool Fired;
    }

    private readonly List<Entry> entries = new();
    private float lastAppendStart;
    private int lastCycle;

    internal TweenSequence() : base(0f) { }

    public TweenSequence Append(Tween tween)
    {
        // Saved before Insert lengthens Duration, so a later Join lines up with this tween's slot;
        // intervals and callbacks leave it unchanged.
        lastAppendStart = Duration;
        return Insert(Duration, tween);
    }

    /// <summary>Runs the tween together with the one appended last.</summary>
    public TweenSequence Join(Tween tween) => Insert(lastAppendStart, tween);

    public TweenSequence Insert(float atTime, Tween tween)
    {
        if (tween.ParentSequence != null || tween.IsStarted || !tween.IsActive)
            throw new InvalidOperationException("A tween can join one sequence, before it has started.");
        tween.ParentSequence = this;
        float start = MathF.Max(0f, atTime) + tween.Delay;
        // An endless tween counts as one pass, keeping Duration finite. With Duration 2, appending
        // a tween of delay 0.5 and length 1 gives start 2.5 and Duration 3.5.
        float length = float.IsInfinity(tween.FullDuration) ? tween.Duration : tween.FullDuration;
        entries.Add(new Entry { Start = start, Tween = tween });
        Duration = MathF.Max(Duration, start + length);
        return this;
    }

    public TweenSequence AppendInterval(float seconds)
    {
        Duration += MathF.Max(0f, seconds);
        return this;
    }

    public TweenSequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public TweenSequence InsertCallback(float atTime, Action callback)
    {
        entries.Add(new Entry { Start = MathF.Max(0f, atTime), Callback = callback });
        Duration = MathF.Max(Duration, atTime);
        return this;
    }

    protected override void OnStartValues() { }

    protected override void ApplyAt(float position, bool ended)
    {
        // With Duration 2, position 4.5 is cycle 2. The final step keeps the last cycle, otherwise
        // position 2 of a single loop would count as cycle 1 and fire the callbacks again.
        int cycle = Duration > 0f && !ended ? (int)(position / Duration) : lastCycle;
        if (cycle != lastCycle)
        {
            // finish the previous cycle, then replay from the start
            Run(Duration, true);
            Rewind();
            lastCycle = cycle;
        }
        float time = Duration > 0f ? CycleProgress(position, ended) * Duration : 0f;
        Run(time, ended);
    }

    private void Run(float time, bool ended)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            // When ended, entries run even if rounding left time just short of their start.
            if (time < e.Start && !(ended && e.Start <= Duration)) continue;
            if (e.Callback != null)
            {
                if (e.Fired) continue;
                e.Fired = true;
                // Entry is a struct, so the changed copy must be stored back; doing it before the
                // call keeps the callback from firing twice if it throws.
                entries[i] = e;
                e.Callback();
                continue;
            }
            var t = e.Tween!;
            if (!t.IsActive) continue;
            // Started only when the timeline reaches it, so its start value can reflect what
            // earlier entries wrote.
            if (!t.IsStarted) t.StartNow();
            float length = float.IsInfinity(t.FullDuration) ? t.Duration : t.FullDuration;
            // For start 2.5 and length 1, time 3 gives 0.5, while time 4 is capped at 1 and forces
            // the end.
            float local = ended ? length : MathF.Min(time - e.Start, length);
            t.GotoAndNotify(local, forceEnd: local >= length);
        }
    }

    private void Rewind()
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            e.Fired = false;
            entries[i] = e;
            if (e.Tween is { IsKilled: false } t) t.RewindForLoop();
        }
    }

    protected override void OnFinished()
    {
        // The runner does not step children, so any still active, such as endless ones, are ended
        // here with the sequence.
        foreach (var e in entries)
            if (e.Tween is { IsActive: true } t) t.Kill();
    }
}
