namespace Tarnwick.Game.Narrative.Model;

/// <summary>Waits for a keyed game event.</summary>
public sealed class GameEventTriggerNode : BaseTriggerNode
{
    public GameEventKey eventKey = new();

    public override Type EventDataType => typeof(GameEventKey);

    /// <summary>
    /// Compares through GameEventKey's own ==, so a separately built key with the same text
    /// releases the node.
    /// </summary>
    public override bool TriggersOnEvent(IEventData eventData) => eventData is GameEventKey key && key == eventKey;
}
