namespace Tarnwick.Game.Narrative.Model;

/// <summary>Where a graph starts.</summary>
public sealed class EntryPointNode : NarrativeNode
{
}
