using Newtonsoft.Json;
using Tarnwick.GameCore.Util.Reflection;

namespace Tarnwick.Game.Narrative.Model;

/// <summary>Waits until its screen is the current one, then shows its overlay elements there.</summary>
public sealed class UIElementNode : NarrativeNode, IEventTrigger
{
    public bool autoComplete;
    public UIPanelType panelType;
    public float showDelayTime;
    public MemberData? initMember;
    public MemberData? completeMember;
    public MemberData? targetMember;
    public bool worldToScreenConvert;
    public List<BaseUIComponent> components = new();

    [JsonIgnore] public Type EventDataType => typeof(UIPanelEventData);

    /// <summary>
    /// Accepts the screen's assembly-qualified name, or its bare class name when the event's text
    /// has no comma. An empty name matches nothing, so the node keeps waiting.
    /// </summary>
    public bool TriggersOnEvent(IEventData eventData) => eventData is UIPanelEventData data && panelType.Matches(data.panelTypeName);
}
