using Newtonsoft.Json;
using Tarnwick.Game.Narrative.NodeGraphs;

namespace Tarnwick.Game.Narrative.Model;

/// <summary>Follows the switch output numbered by how often it was passed (1 first), "output" once they are used up.</summary>
public sealed class SwitcherByProgressNode : NarrativeNode
{
    [Output] public List<EmptyPort> switchOutputs = new();

    [JsonIgnore] public int SwitchCount => switchOutputs?.Count ?? 0;

    public NarrativeNode? GetSwitchNode(int index) => Next(GetDynamicOutputPort(nameof(switchOutputs), index));
}
