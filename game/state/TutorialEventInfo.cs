/*
 * Holds whether a tutorial event has happened and tells subscribers each time it does.
 */
using R3;
using Tarnwick.Game.Config.Tutorial;

namespace Tarnwick.Game.State;

/// <summary>One tutorial event; its happening is remembered only when its entry says so.</summary>
public sealed class TutorialEventInfo : IEquatable<TutorialEventInfo>
{
    public readonly TutorialEventData eventData;
    public bool completed;
    public readonly Subject<Unit> OnCompleted = new();

    public TutorialEventInfo(TutorialEventData eventData, bool completed)
    {
        this.eventData = eventData;
        this.completed = completed;
    }

    public void Complete()
    {
        // The flag is set before the notice because TutorialInfo checks it inside its handler.
        // With saveOn false subscribers still hear the event, but completed keeps its value.
        if (eventData.saveOn) completed = true;
        OnCompleted.OnNext(Unit.Default);
    }

    /// <summary>
    /// Equality goes by event type alone and ignores completed, so the Contains check in
    /// TutorialInfo.GetEvents keeps one event of each type; GetHashCode uses the same key.
    /// </summary>
    public bool Equals(TutorialEventInfo? other) => other != null && other.eventData.eventType == eventData.eventType;

    public override bool Equals(object? obj) => obj is TutorialEventInfo other && Equals(other);

    public override int GetHashCode() => eventData.eventType.GetHashCode();
}
