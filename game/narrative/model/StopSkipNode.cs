namespace Tarnwick.Game.Narrative.Model;

/// <summary>Ends the overlay's skip mode.</summary>
public sealed class StopSkipNode : NarrativeNode
{
}
