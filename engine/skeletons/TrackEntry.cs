namespace Engine.Skeletons;

/// <summary>
/// One animation playing (or waiting) on a track. Callbacks: <see cref="Start"/> when it begins to
/// play, <see cref="Event"/> for each animation event passed, <see cref="Complete"/> each time it
/// reaches the end of its animation (every cycle when looping), <see cref="Interrupt"/> when another
/// entry takes its place, <see cref="End"/> when it will never be applied again (replaced and mixed
/// out, or its track cleared).
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry(AnimationState state, int trackIndex, Animation animation, bool loop)
    {
        State = state;
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
    }

    public AnimationState State { get; }
    public int TrackIndex { get; private set; }
    public Animation Animation { get; private set; }
    public bool Loop { get; set; }

    /// <summary>An ended entry made new for another animation (a state that reuses its entries).</summary>
    internal void Reuse(int trackIndex, Animation animation, bool loop)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
        TrackTime = MixTime = MixDuration = Delay = startAt = 0f;
        TimeScale = Alpha = 1f;
        Next = MixingFrom = null;
        HasStarted = HasEnded = completeFired = false;
        keysFromStart = true;
        Start = Interrupt = End = Complete = null;
        Event = null;
    }

    /// <summary>Seconds played, in the entry's own time.</summary>
    public float TrackTime { get; set; }

    /// <summary>Speed of this entry relative to the state.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>How strongly the entry poses the skeleton over the tracks below it (0 to 1).</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>Seconds over which this entry fades in over the one it replaced (for queued entries: read when they take over).</summary>
    public float MixDuration { get; set; }

    public float MixTime { get; internal set; }

    /// <summary>For a queued entry: seconds after the previous entry's end (negative starts earlier); for a current entry: seconds still to wait before it starts.</summary>
    public float Delay { get; set; }

    /// <summary>The entry queued after this one.</summary>
    public TrackEntry? Next { get; internal set; }

    /// <summary>The entry being faded out under this one.</summary>
    public TrackEntry? MixingFrom { get; internal set; }

    public bool IsEmptyAnimation => ReferenceEquals(Animation, AnimationState.EmptyAnimation);

    /// <summary>True once the animation reached its end at least once.</summary>
    public bool IsComplete => TrackTime >= Animation.Duration;

    public bool HasStarted { get; internal set; }
    public bool HasEnded { get; internal set; }

    /// <summary>Time within the animation: wrapped when looping, held at the end otherwise.</summary>
    public float AnimationTime
    {
        get
        {
            float d = Animation.Duration;
            if (d <= 0f) return 0f;
            if (!Loop) return MathF.Min(TrackTime, d);
            float t = TrackTime % d;
            // the end of a cycle shows the last frame, not the first
            return t == 0f && TrackTime > 0f ? d : t;
        }
    }

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? Interrupt;
    public event Action<TrackEntry>? End;
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry, SkeletonEvent>? Event;

    // where in the previous entry's time this queued entry takes over
    internal float startAt;
    internal bool completeFired;
    internal bool keysFromStart = true;

    internal void Raise(AnimationEventKind kind, SkeletonEvent? e)
    {
        switch (kind)
        {
            case AnimationEventKind.Start: Start?.Invoke(this); break;
            case AnimationEventKind.Interrupt: Interrupt?.Invoke(this); break;
            case AnimationEventKind.End: End?.Invoke(this); break;
            case AnimationEventKind.Complete: Complete?.Invoke(this); break;
            case AnimationEventKind.Event: Event?.Invoke(this, e!); break;
        }
    }

    public override string ToString() => $"{TrackIndex}:{Animation.Name}";
}
