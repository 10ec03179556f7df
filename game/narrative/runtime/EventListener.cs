using Tarnwick.Game.Narrative.Model;

namespace Tarnwick.Game.Narrative.Runtime;

/// <summary>A trigger node waiting on the event bus, released once.</summary>
public sealed class EventListener
{
    public readonly IEventTrigger trigger;
    private readonly TaskCompletionSource triggerTask = new(TaskCreationOptions.None);

    public EventListener(IEventTrigger trigger) => this.trigger = trigger;

    public Type EventDataType => trigger.EventDataType;

    public bool Released => triggerTask.Task.IsCompleted;

    /// <summary>Releases the listener when its trigger accepts the event.</summary>
    public bool TriggersOnEvent(IEventData eventData)
    {
        if (Released || !trigger.TriggersOnEvent(eventData)) return false;
        triggerTask.TrySetResult();
        return true;
    }

    public Task WaitEvent() => triggerTask.Task;
}
