using System.Runtime.Serialization;
using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.Game.Narrative.NodeGraphs;

/// <summary>A graph of nodes in authored order. Loading binds every connection to its node and reconciles the ports.</summary>
public abstract class NodeGraph : BaseScriptableEntity
{
    public List<Node> nodes = new();

    public Node? GetNodeById(string? nodeId)
    {
        foreach (var node in nodes)
            if (node != null && string.Equals(node.Id, nodeId, StringComparison.Ordinal)) return node;
        return null;
    }

    [OnDeserialized]
    internal void OnDeserializedMethod(StreamingContext context) => Bind();

    /// <summary>Gives each node its graph, resolves the stored node ids of the connections, then reconciles each node's ports.</summary>
    public void Bind()
    {
        nodes ??= new List<Node>();
        nodes.RemoveAll(n => n == null);
        foreach (var node in nodes)
        {
            node.graph = this;
            node.NormalizePorts();
            foreach (var port in node.ports.Values)
                foreach (var connection in port.connections)
                    if (connection != null) connection.node = GetNodeById(connection.nodeId);
        }
        // every declared port exists before any reconciliation looks for a partner's end
        foreach (var node in nodes) NodeCache.AddMissingPorts(node);
        foreach (var node in nodes) node.OnLoaded();
        // a connection stored at one end only (hand-written content) is recorded at the other too
        foreach (var node in nodes)
            foreach (var port in node.ports.Values)
                foreach (var other in port.GetConnections())
                    if (!other.IsConnectedTo(port) && other.direction != port.direction) other.connections.Add(new PortConnection(port));
    }
}
