using Newtonsoft.Json;

namespace Tarnwick.Game.Narrative.Model;

/// <summary>A node that waits for an event of its data type.</summary>
public abstract class BaseTriggerNode : NarrativeNode, IEventTrigger
{
    [JsonIgnore] public abstract Type EventDataType { get; }

    public abstract bool TriggersOnEvent(IEventData eventData);
}
