using Newtonsoft.Json;

namespace Tarnwick.Game.Narrative.Model;

/// <summary>Waits until the named tutorial becomes the current tutorial.</summary>
public sealed class StartTutorialTriggerNode : BaseTriggerNode
{
    public string tutorialId = string.Empty;

    [JsonIgnore] public string TutorialId => tutorialId;

    public override Type EventDataType => typeof(StartTutorialEventData);

    /// <summary>
    /// Other event types fail the pattern and return false. Ids must match by exact text, so
    /// "Intro" does not release a node that waits for "intro".
    /// </summary>
    public override bool TriggersOnEvent(IEventData eventData) =>
        eventData is StartTutorialEventData data && string.Equals(data.tutorialId, tutorialId, StringComparison.Ordinal);
}
