using Engine.Core;

namespace Engine.Skeletons;

/// <summary>
/// Plays animations of one skeleton data on numbered tracks; higher tracks pose over lower ones
/// by their entries' alpha. <see cref="Update"/> moves time on (events, completions and queued
/// entries happen at their exact times within the step), <see cref="Apply"/> poses a skeleton.
/// Callbacks run after the step's bookkeeping, in time order, and may set or clear tracks. An entry
/// being mixed out fires no more events or completions. Updating allocates nothing.
/// </summary>
public sealed class AnimationState
{
    private struct Queued
    {
        public AnimationEventKind Kind;
        public TrackEntry Entry;
        public SkeletonEvent? Event;
    }

    /// <summary>An animation with no timelines, used to mix a track out to the setup pose.</summary>
    public static readonly Animation EmptyAnimation = new("<empty>", 0f);

    // steps of a sixtieth of a second do not add up exactly; a time this close counts as reached
    private const float Epsilon = 1e-5f;

    private readonly List<TrackEntry?> tracks = new(4);
    private readonly List<Queued> queue = new(16);
    private readonly Stack<TrackEntry> spareEntries = new();
    private bool draining;
    private Skeleton? appliedTo;
    private TrackEntry? appliedEntry;
    private Animation? appliedAnimation;
    private float appliedTime;

    /// <summary>
    /// Ended entries are made new for later animations instead of new ones being allocated: for an
    /// owner that lets go of an entry at its end (a battle view plays dozens of animations a second).
    /// Off by default, so an entry kept after its end stays what it was.
    /// </summary>
    public bool ReuseEntries { get; set; }

    public AnimationState(SkeletonData data) => Data = data ?? throw new ArgumentNullException(nameof(data));

    // The shared empty animation is made with the first state (a view built before a battle), not at the first
    // look at a hit reaction's track in the middle of one.
    static AnimationState()
    {
    }

    /// <summary>Makes spare entries up to <paramref name="count"/>, so an owner's first plays take them rather than make them.</summary>
    public void PrewarmEntries(int count)
    {
        if (Data.Animations.Count == 0) return;
        while (spareEntries.Count < count) spareEntries.Push(new TrackEntry(this, 0, Data.Animations[0], false));
    }

    public SkeletonData Data { get; }

    /// <summary>Speed of every track; 0 freezes the state.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Mix duration new entries get.</summary>
    public float DefaultMix { get; set; }

    /// <summary>Number of track slots (some may be empty).</summary>
    public int TrackCount => tracks.Count;

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? Interrupt;
    public event Action<TrackEntry>? End;
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry, SkeletonEvent>? Event;

    public TrackEntry? GetCurrent(int trackIndex) => trackIndex >= 0 && trackIndex < tracks.Count ? tracks[trackIndex] : null;

    /// <summary>
    /// Whether track 0 alone poses the skeleton, wholly (no other track, no mix, fully in): its pose is then its
    /// animation's at its time and nothing else; <paramref name="entry"/> is that track's entry, null for none.
    /// </summary>
    internal bool PosesAlone(out TrackEntry? entry)
    {
        entry = null;
        for (int i = 1; i < tracks.Count; i++)
            if (tracks[i] != null) return false;
        var track = GetCurrent(0);
        if (track != null && (track.MixingFrom != null || track.Alpha < 1f)) return false;
        entry = track;
        return true;
    }

    /// <summary>Whether the skeleton's last pose from this state was applied at track 0's present entry and time (none since moved or switched).</summary>
    internal bool AppliedNow(Skeleton skeleton, TrackEntry? track) =>
        ReferenceEquals(appliedTo, skeleton) && ReferenceEquals(appliedEntry, track)
        && ReferenceEquals(appliedAnimation, track?.Animation) && appliedTime == (track?.AnimationTime ?? 0f);

    /// <summary>Replaces the track's entry (what was queued behind it ends unplayed); null, with a warning, for an unknown animation.</summary>
    public TrackEntry? SetAnimation(int trackIndex, string animationName, bool loop)
    {
        var animation = Find(animationName);
        return animation == null ? null : SetAnimation(trackIndex, animation, loop);
    }

    /// <summary>Replaces the track's entry, fading the old one out over <paramref name="mixDuration"/> seconds.</summary>
    public TrackEntry? SetAnimation(int trackIndex, string animationName, bool loop, float mixDuration)
    {
        var animation = Find(animationName);
        return animation == null ? null : SetAnimation(trackIndex, animation, loop, mixDuration);
    }

    public TrackEntry SetAnimation(int trackIndex, Animation animation, bool loop) => SetAnimation(trackIndex, animation, loop, DefaultMix);

    /// <summary>Replaces the track's entry, fading the old one out over <paramref name="mixDuration"/> seconds.</summary>
    public TrackEntry SetAnimation(int trackIndex, Animation animation, bool loop, float mixDuration)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(trackIndex);
        var entry = NewEntry(trackIndex, animation, loop);
        entry.MixDuration = MathF.Max(0f, mixDuration);
        var current = EnsureTrack(trackIndex);
        tracks[trackIndex] = entry;
        if (current != null)
        {
            DropQueued(current);
            Replaced(current, entry);
        }
        Drain();
        return entry;
    }

    /// <summary>
    /// Queues an animation after the track's last entry: it starts <paramref name="delay"/> seconds
    /// after that entry's animation ends (its current cycle, when looping). On an empty track it
    /// starts after <paramref name="delay"/> seconds.
    /// </summary>
    public TrackEntry? AddAnimation(int trackIndex, string animationName, bool loop, float delay)
    {
        var animation = Find(animationName);
        return animation == null ? null : AddAnimation(trackIndex, animation, loop, delay);
    }

    public TrackEntry AddAnimation(int trackIndex, Animation animation, bool loop, float delay)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(trackIndex);
        var entry = NewEntry(trackIndex, animation, loop);
        entry.MixDuration = DefaultMix;
        entry.Delay = delay;
        var last = EnsureTrack(trackIndex);
        if (last == null)
        {
            entry.Delay = MathF.Max(0f, delay);
            tracks[trackIndex] = entry;
            return entry;
        }
        while (last.Next != null) last = last.Next;
        float d = last.Animation.Duration;
        float end = d;
        if (last.Loop && d > 0f && ReferenceEquals(last, tracks[trackIndex]) && last.TrackTime > 0f)
            end = d * MathF.Ceiling(last.TrackTime / d);
        entry.startAt = end + delay;
        last.Next = entry;
        return entry;
    }

    /// <summary>Mixes the track out to the setup pose over <paramref name="mixDuration"/> seconds.</summary>
    public TrackEntry SetEmptyAnimation(int trackIndex, float mixDuration)
    {
        return SetAnimation(trackIndex, EmptyAnimation, false, mixDuration);
    }

    public TrackEntry AddEmptyAnimation(int trackIndex, float mixDuration, float delay)
    {
        var e = AddAnimation(trackIndex, EmptyAnimation, false, delay);
        e.MixDuration = MathF.Max(0f, mixDuration);
        return e;
    }

    /// <summary>Empties a track: its entry, any being mixed out and the queued ones end.</summary>
    public void ClearTrack(int trackIndex)
    {
        if (trackIndex < 0 || trackIndex >= tracks.Count) return;
        var current = tracks[trackIndex];
        if (current == null) return;
        tracks[trackIndex] = null;
        DropQueued(current);
        for (var e = current; e != null; e = e.MixingFrom) Enqueue(AnimationEventKind.End, e, null);
        Drain();
    }

    public void ClearTracks()
    {
        for (int i = 0; i < tracks.Count; i++) ClearTrack(i);
    }

    /// <summary>Moves every track on by <paramref name="delta"/> seconds (times the state's time scale).</summary>
    public void Update(float delta)
    {
        if (!(delta > 0f) || !float.IsFinite(delta)) return;
        delta *= TimeScale;
        if (!(delta > 0f)) return;
        for (int i = 0; i < tracks.Count; i++)
        {
            UpdateTrack(i, delta);
            Drain();
        }
    }

    /// <summary>Poses the skeleton: the setup pose, then every track in order with its alpha and mixes.</summary>
    public void Apply(Skeleton skeleton)
    {
        appliedTo = skeleton;
        appliedEntry = GetCurrent(0);
        appliedAnimation = appliedEntry?.Animation;
        appliedTime = appliedEntry?.AnimationTime ?? 0f;
        skeleton.SetToSetupPose();
        for (int i = 0; i < tracks.Count; i++)
        {
            var e = tracks[i];
            if (e == null || !e.HasStarted) continue;
            ApplyEntry(e, skeleton, e.Alpha, null, 0f);
        }
    }

    /// <summary>
    /// <see cref="Apply"/>, but a pose that track 0 makes alone (<see cref="PosesAlone"/>) is left to the skeleton
    /// to take when its bones or slots are read or changed; the state counts it as applied now.
    /// </summary>
    internal void ApplyWhenRead(Skeleton skeleton)
    {
        if (!PosesAlone(out var track) || track is not { HasStarted: true })
        {
            Apply(skeleton);
            return;
        }
        appliedTo = skeleton;
        appliedEntry = track;
        appliedAnimation = track.Animation;
        appliedTime = track.AnimationTime;
        skeleton.PoseWhenRead(track.Animation, appliedTime, track.Alpha);
    }

    /// <param name="over">The animation fading in over this entry, with how far it is in (<paramref name="overMix"/>).</param>
    private static void ApplyEntry(TrackEntry e, Skeleton skeleton, float alpha, Animation? over, float overMix)
    {
        float mix = 1f;
        if (e.MixingFrom != null)
        {
            if (e.MixDuration > 0f) mix = Math.Clamp(e.MixTime / e.MixDuration, 0f, 1f);
            ApplyEntry(e.MixingFrom, skeleton, e.MixingFrom.Alpha, e.Animation, mix);
        }
        e.Animation.Apply(skeleton, e.AnimationTime, over == null ? alpha * mix : alpha, over, 1f - overMix);
    }

    private void UpdateTrack(int trackIndex, float delta)
    {
        var entry = tracks[trackIndex];
        float remaining = delta;
        for (int guard = 0; entry != null && guard < 64; guard++)
        {
            if (entry.Delay > 0f && !entry.HasStarted)
            {
                if (remaining < entry.Delay)
                {
                    entry.Delay -= remaining;
                    return;
                }
                remaining -= entry.Delay;
                entry.Delay = 0f;
            }
            if (!entry.HasStarted)
            {
                entry.HasStarted = true;
                Enqueue(AnimationEventKind.Start, entry, null);
            }
            if (entry.MixingFrom != null)
            {
                entry.MixTime += remaining;
                for (var f = entry.MixingFrom; f != null; f = f.MixingFrom) f.TrackTime += remaining * f.TimeScale;
                if (entry.MixTime >= entry.MixDuration) EndMixing(entry);
            }
            float scale = entry.TimeScale;
            float from = entry.TrackTime, to = from + remaining * scale;
            var next = entry.Next;
            if (next != null && scale > 0f && to >= next.startAt - Epsilon)
            {
                float at = MathF.Max(next.startAt, from);
                PassKeys(entry, from, at);
                entry.TrackTime = at;
                remaining = MathF.Max(0f, (to - at) / scale);
                entry.Next = null;
                next.Delay = 0f;
                tracks[trackIndex] = next;
                Replaced(entry, next);
                entry = next;
                continue;
            }
            PassKeys(entry, from, to);
            entry.TrackTime = to;
            return;
        }
    }

    /// <summary>Queues the events and completions whose times lie in (from, to] of the entry (from included on its first step).</summary>
    private void PassKeys(TrackEntry entry, float from, float to)
    {
        bool first = entry.keysFromStart;
        entry.keysFromStart = false;
        if (to < from || (to == from && !first)) return;
        var anim = entry.Animation;
        float d = anim.Duration;
        var events = anim.Events;
        if (!entry.Loop || d <= 0f)
        {
            for (int i = 0; i < events.Count; i++)
            {
                float t = events[i].Time;
                if (In(t, from, to, first)) Enqueue(AnimationEventKind.Event, entry, events[i]);
            }
            if (!entry.completeFired && to >= d - Epsilon)
            {
                entry.completeFired = true;
                Enqueue(AnimationEventKind.Complete, entry, null);
            }
            return;
        }
        int c0 = (int)MathF.Floor(from / d), c1 = (int)MathF.Floor(to / d);
        for (int c = c0; c <= c1; c++)
        {
            float start = c * d;
            for (int i = 0; i < events.Count; i++)
            {
                float t = start + events[i].Time;
                if (In(t, from, to, first)) Enqueue(AnimationEventKind.Event, entry, events[i]);
            }
            if (In(start + d, from, to, false))
            {
                entry.completeFired = true;
                Enqueue(AnimationEventKind.Complete, entry, null);
            }
        }
    }

    private static bool In(float t, float from, float to, bool includeFrom) =>
        (includeFrom ? t >= from - Epsilon : t > from + Epsilon) && t <= to + Epsilon;

    /// <summary>
    /// The entries queued behind one are dropped: they will never be applied, so they end (without
    /// having started), and whoever keeps something per entry can let it go.
    /// </summary>
    private void DropQueued(TrackEntry entry)
    {
        var queued = entry.Next;
        entry.Next = null;
        while (queued != null)
        {
            var next = queued.Next;
            queued.Next = null;
            Enqueue(AnimationEventKind.End, queued, null);
            queued = next;
        }
    }

    /// <summary>The old entry gives way to the new one: interrupted, then mixed out or ended at once.</summary>
    private void Replaced(TrackEntry old, TrackEntry next)
    {
        if (!old.HasStarted)
        {
            // never played: nothing to mix from
            next.MixingFrom = old.MixingFrom;
            old.MixingFrom = null;
            Enqueue(AnimationEventKind.End, old, null);
            return;
        }
        Enqueue(AnimationEventKind.Interrupt, old, null);
        if (next.MixDuration > 0f)
        {
            next.MixingFrom = old;
            next.MixTime = 0f;
        }
        else
        {
            for (var e = old; e != null; e = e.MixingFrom) Enqueue(AnimationEventKind.End, e, null);
        }
    }

    private void EndMixing(TrackEntry entry)
    {
        for (var e = entry.MixingFrom; e != null; e = e.MixingFrom) Enqueue(AnimationEventKind.End, e, null);
        entry.MixingFrom = null;
    }

    private void Enqueue(AnimationEventKind kind, TrackEntry entry, SkeletonEvent? e)
    {
        if (kind == AnimationEventKind.End)
        {
            if (entry.HasEnded) return;
            entry.HasEnded = true;
        }
        queue.Add(new Queued { Kind = kind, Entry = entry, Event = e });
    }

    private void Drain()
    {
        if (draining) return;
        draining = true;
        try
        {
            for (int i = 0; i < queue.Count; i++)
            {
                var q = queue[i];
                try
                {
                    q.Entry.Raise(q.Kind, q.Event);
                    switch (q.Kind)
                    {
                        case AnimationEventKind.Start: Start?.Invoke(q.Entry); break;
                        case AnimationEventKind.Interrupt: Interrupt?.Invoke(q.Entry); break;
                        case AnimationEventKind.End: End?.Invoke(q.Entry); break;
                        case AnimationEventKind.Complete: Complete?.Invoke(q.Entry); break;
                        case AnimationEventKind.Event: Event?.Invoke(q.Entry, q.Event!); break;
                    }
                }
                catch (Exception ex)
                {
                    Log.Exception(ex);
                }
                // its end was its last call: nothing later in the queue is about it
                if (q.Kind == AnimationEventKind.End && ReuseEntries && !IsInUse(q.Entry)) spareEntries.Push(q.Entry);
            }
        }
        finally
        {
            queue.Clear();
            draining = false;
        }
    }

    // an ended entry is off its track, but a callback may have put it back as another's mix source
    private bool IsInUse(TrackEntry entry)
    {
        for (int i = 0; i < tracks.Count; i++)
        {
            for (var e = tracks[i]; e != null; e = e.MixingFrom)
                if (ReferenceEquals(e, entry)) return true;
            for (var e = tracks[i]?.Next; e != null; e = e.Next)
                if (ReferenceEquals(e, entry)) return true;
        }
        return false;
    }

    private TrackEntry NewEntry(int trackIndex, Animation animation, bool loop)
    {
        if (spareEntries.Count == 0) return new TrackEntry(this, trackIndex, animation, loop);
        var entry = spareEntries.Pop();
        entry.Reuse(trackIndex, animation, loop);
        return entry;
    }

    private TrackEntry? EnsureTrack(int index)
    {
        while (tracks.Count <= index) tracks.Add(null);
        return tracks[index];
    }

    private Animation? Find(string name)
    {
        var a = Data.FindAnimation(name);
        if (a == null) Log.Warning($"The skeleton '{Data.Name}' has no animation '{name}'.");
        return a;
    }
}
