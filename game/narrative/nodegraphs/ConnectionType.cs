namespace Tarnwick.Game.Narrative.NodeGraphs;

/// <summary>Whether a port keeps any number of connections or a new one replaces the old.</summary>
public enum ConnectionType
{
    Multiple = 0,
    Override = 1,
}
