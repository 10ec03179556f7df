using System.Numerics;
using Newtonsoft.Json;

namespace Tarnwick.Game.Narrative.NodeGraphs;

/// <summary>One end's record of a connection: the port name and node at the other end (stored by the node's id).</summary>
public sealed class PortConnection
{
    public string name = string.Empty;

    /// <summary>The id of the node at the other end, as stored; the graph resolves it to <see cref="node"/> when it is bound.</summary>
    [JsonProperty("node")] public string? nodeId;

    public List<Vector2> reroutePoints = new();

    [JsonIgnore] public Node? node;

    [JsonIgnore] private NodePort? port;

    public PortConnection()
    {
    }

    public PortConnection(NodePort port)
    {
        this.port = port;
        node = port.node;
        nodeId = node?.Id;
        name = port.name;
    }

    /// <summary>The other end, resolved by name on its node the first time; null when the node or the name is gone.</summary>
    [JsonIgnore]
    public NodePort? Port
    {
        get
        {
            if (port != null && port.node == node && node?.GetPort(name) == port) return port;
            port = node == null || string.IsNullOrEmpty(name) ? null : node.GetPort(name);
            return port;
        }
    }

    public void SetNode(Node? newNode)
    {
        node = newNode;
        nodeId = newNode?.Id;
        port = null;
    }
}
