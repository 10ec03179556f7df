using Tarnwick.Game.Narrative.NodeGraphs;

namespace Tarnwick.Game.Narrative.Model;

/// <summary>One narrative graph; its id names it in the save.</summary>
public sealed class NarrativeGraph : NodeGraph
{
    public bool customGameLoop;
    public string groupId = string.Empty;

    public bool CustomGameLoop => customGameLoop;
}
