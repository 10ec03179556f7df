namespace Tarnwick.Game.Narrative.Model;

/// <summary>Waits until a screen of its type starts loading.</summary>
public sealed class StartLoadUIPanelTriggerNode : BaseTriggerNode
{
    public UIPanelType panelType;

    public override Type EventDataType => typeof(LoadUIPanelEventData);

    public override bool TriggersOnEvent(IEventData eventData) => eventData is LoadUIPanelEventData data && panelType.Matches(data.panelTypeName);
}
