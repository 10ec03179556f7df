namespace Tarnwick.Game.Narrative.NodeGraphs;

/// <summary>The value type of a port that carries only a connection.</summary>
public sealed class EmptyPort
{
}
