namespace Tarnwick.Game.Narrative.Model;

/// <summary>Makes its graph the current graph.</summary>
public sealed class StartNode : NarrativeNode
{
}
