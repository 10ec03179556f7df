namespace Engine.Skeletons;

/// <summary>A named animation: its length, its timelines and its events in time order.</summary>
public sealed class Animation
{
    private readonly List<Timeline> timelines = new();
    private readonly List<SkeletonEvent> events = new();
    private readonly HashSet<int> targets = new();

    public Animation(string name, float duration)
    {
        Name = name;
        Duration = MathF.Max(0f, duration);
    }

    public string Name { get; }

    /// <summary>Length in seconds.</summary>
    public float Duration { get; set; }

    public IReadOnlyList<Timeline> Timelines => timelines;

    /// <summary>Events sorted by time (stable for equal times).</summary>
    public IReadOnlyList<SkeletonEvent> Events => events;

    /// <summary>Whether a timeline of it changes a slot's colour (between keys, by the time within a frame too).</summary>
    internal bool ColoursSlots { get; private set; }

    public void AddTimeline(Timeline timeline)
    {
        timelines.Add(timeline);
        if (timeline is SlotColorTimeline) ColoursSlots = true;
        targets.Add(timeline.TargetKey);
    }

    /// <summary>Whether a timeline of this animation drives the given target (see <see cref="Timeline.TargetKey"/>).</summary>
    public bool Drives(int targetKey) => targets.Contains(targetKey);

    public SkeletonEvent AddEvent(float time, EventData data)
    {
        var e = new SkeletonEvent(time, data);
        int i = events.Count;
        while (i > 0 && events[i - 1].Time > time) i--;
        events.Insert(i, e);
        return e;
    }

    /// <summary>Poses the skeleton at a time of this animation, blended in with <paramref name="alpha"/>.</summary>
    public void Apply(Skeleton skeleton, float time, float alpha) => Apply(skeleton, time, alpha, null, 1f);

    /// <summary>
    /// Poses while <paramref name="over"/> fades in over this animation: what the newer animation
    /// does not drive fades towards the pose below by <paramref name="outWeight"/>; the rest is left
    /// for the newer one to blend from.
    /// </summary>
    public void Apply(Skeleton skeleton, float time, float alpha, Animation? over, float outWeight)
    {
        if (alpha <= 0f) return;
        if (alpha > 1f) alpha = 1f;
        for (int i = 0; i < timelines.Count; i++)
        {
            var tl = timelines[i];
            float a = over != null && !over.Drives(tl.TargetKey) ? alpha * outWeight : alpha;
            if (a > 0f) tl.Apply(skeleton, time, a);
        }
    }

    public override string ToString() => Name;
}
