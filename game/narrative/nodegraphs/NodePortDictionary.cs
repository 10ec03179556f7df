using Tarnwick.GameCore.Util.Collections;

namespace Tarnwick.Game.Narrative.NodeGraphs;

/// <summary>A node's ports by port name, kept with the node's document.</summary>
public sealed class NodePortDictionary : SerializableDictionary<string, NodePort>
{
}
