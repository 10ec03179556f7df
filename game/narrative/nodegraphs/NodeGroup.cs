using Engine.Rendering;

namespace Tarnwick.Game.Narrative.NodeGraphs;

/// <summary>A frame drawn around nodes on the authoring canvas; it has no ports and the game never runs it.</summary>
public sealed class NodeGroup : Node
{
    public int width = 400;
    public int height = 400;
    public Color bgColor = new(1f, 1f, 1f, 0.1f);
    public Color titleColor = Color.White;
}
