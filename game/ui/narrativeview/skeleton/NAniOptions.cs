using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.Game.Ui.NarrativeView.Skeleton;

/// <summary>
/// One animation request of the narrative's skeleton renderer: the name, looping, speed, queued or
/// at once, on the main or the secondary track, end and completion calls, named events and weight.
/// </summary>
public sealed class NAniOptions
{
    public NAniOptions(string aniKey) => AniKey = aniKey;

    public static NAniOptions New(string aniKey) => new(aniKey);

    public string AniKey { get; set; }
    public bool Loop { get; set; } = true;

    /// <summary>At 0 or more the graphic's speed for this animation; below 0 the graphic runs at 1.</summary>
    public float TimeScale { get; set; } = -1f;

    public Block? OnEnd { get; set; }
    public Block? OnComplete { get; set; }
    public List<NAniEvent>? Events { get; set; }

    /// <summary>At 0 or more the track entry's weight; below 0 the entry keeps its own.</summary>
    public float TrackAlpha { get; set; } = -1f;

    public bool ForceAnimation { get; set; }

    /// <summary>Carried with the request; this renderer does not act on it.</summary>
    public bool ForceStopDelayCall { get; set; }

    public bool AddAnimation { get; set; }
    public bool SubAnimation { get; set; }

    public NAniOptions WithAniKey(string aniKey)
    {
        AniKey = aniKey;
        return this;
    }

    public NAniOptions WithLoop(bool loop)
    {
        Loop = loop;
        return this;
    }

    public NAniOptions WithEndEvent(Block? onEnd)
    {
        OnEnd = onEnd;
        return this;
    }

    public NAniOptions WithCompleteEvent(Block? onComplete)
    {
        OnComplete = onComplete;
        return this;
    }

    public NAniOptions WithTimeScale(float timeScale)
    {
        TimeScale = timeScale;
        return this;
    }

    public NAniOptions WithTrackAlpha(float trackAlpha)
    {
        TrackAlpha = trackAlpha;
        return this;
    }

    public NAniOptions WithForcedAnimation(bool force)
    {
        ForceAnimation = force;
        return this;
    }

    public NAniOptions WithForcedStopDelayCall(bool force)
    {
        ForceStopDelayCall = force;
        return this;
    }

    public NAniOptions WithAddAnimation(bool add)
    {
        AddAnimation = add;
        return this;
    }

    public NAniOptions WithSubAnimation(bool sub)
    {
        SubAnimation = sub;
        return this;
    }

    public NAniOptions WithEvent(string eventKey, Block<int?>? onEvent) => WithEvent([new NAniEvent(eventKey, onEvent)]);

    public NAniOptions WithEvent(NAniEvent[]? aniEvents)
    {
        if (aniEvents == null) return this;
        Events ??= new List<NAniEvent>();
        Events.AddRange(aniEvents);
        return this;
    }
}

/// <summary>A named animation event: a key matched inside an event's name and the call it gets, with the event's number when it has one.</summary>
public sealed class NAniEvent
{
    public string key;
    public Block<int?>? onComplete;

    public NAniEvent(string key, Block<int?>? onComplete)
    {
        this.key = key;
        this.onComplete = onComplete;
    }

    public void SafeInvoke(int? eventId) => onComplete.SafeInvoke(eventId);

    /// <summary>The first event whose key occurs in the name gets the call; false when none matched. Allocates nothing.</summary>
    public static bool Dispatch(List<NAniEvent>? events, string eventName)
    {
        if (events == null) return false;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (string.IsNullOrEmpty(e.key) || !eventName.Contains(e.key, StringComparison.Ordinal)) continue;
            e.SafeInvoke(Worldview.Animation.AniEvent.EventId(eventName));
            return true;
        }
        return false;
    }
}

public static class NAniKeys
{
    public const string idle = "idle";
}

public static class NEventKeys
{
    public const string destroy = "destroy";
}

/// <summary>Point attachment names the narrative's skeletons carry; none are used yet.</summary>
public static class NPointKeys
{
}
