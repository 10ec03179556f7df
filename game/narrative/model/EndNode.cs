namespace Tarnwick.Game.Narrative.Model;

/// <summary>Clears the current graph.</summary>
public sealed class EndNode : NarrativeNode
{
}
