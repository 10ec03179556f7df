using Tarnwick.GameCore.Util.Collections;

namespace Tarnwick.Game.Narrative.NodeGraphs;

/// <summary>The template ports each node class declares, by the class's assembly-qualified name.</summary>
public sealed class NodePortCache : SerializableDictionary<string, List<NodePort>>
{
}
