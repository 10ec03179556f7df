namespace Tarnwick.Game.Narrative.Model;

/// <summary>Waits for the player's global level: exactly <see cref="level"/> when <see cref="equal"/> is set, else at least it.</summary>
public sealed class GlobalLevelTriggerNode : BaseTriggerNode
{
    public int level;
    public bool equal;

    public override Type EventDataType => typeof(GlobalLevelTriggerData);

    public bool CheckLevel(int value) => equal ? value == level : value >= level;

    public override bool TriggersOnEvent(IEventData eventData) => eventData is GlobalLevelTriggerData data && CheckLevel(data.level);
}
