/*
 * The side of a port; NodePort.Connect refuses two equal directions.
 */
namespace Tarnwick.Game.Narrative.NodeGraphs;

public enum PortType
{
    Input = 0,
    Output = 1,
}
