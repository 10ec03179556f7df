namespace Tarnwick.Game.Narrative.Model;

/// <summary>A node that waits for an event of one data type.</summary>
public interface IEventTrigger
{
    Type EventDataType { get; }

    bool TriggersOnEvent(IEventData eventData);
}
