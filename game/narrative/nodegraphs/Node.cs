using System.Numerics;
using Newtonsoft.Json;
using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.Game.Narrative.NodeGraphs;

/// <summary>
/// A node of a graph with its ports by name. Its class declares its ports by marked fields; the
/// stored ports are reconciled with that declaration when the graph is loaded.
/// </summary>
public abstract class Node : BaseScriptableEntity
{
    public Vector2 position;
    public NodePortDictionary ports = new();

    [JsonIgnore] public NodeGraph? graph;

    [JsonIgnore] public IEnumerable<NodePort> Ports => ports.Values;
    [JsonIgnore] public IEnumerable<NodePort> DynamicPorts => ports.Values.Where(p => p.dynamic);
    [JsonIgnore] public IEnumerable<NodePort> Inputs => ports.Values.Where(p => p.IsInput);
    [JsonIgnore] public IEnumerable<NodePort> Outputs => ports.Values.Where(p => p.IsOutput);
    [JsonIgnore] public IEnumerable<NodePort> DynamicInputs => Inputs.Where(p => p.dynamic);
    [JsonIgnore] public IEnumerable<NodePort> DynamicOutputs => Outputs.Where(p => p.dynamic);

    public NodePort? GetPort(string? name) => name != null && ports.TryGetValue(name, out var port) ? port : null;

    public NodePort? GetOutputPort(string? name) => GetPort(name) is { IsOutput: true } port ? port : null;

    public NodePort? GetInputPort(string? name) => GetPort(name) is { IsInput: true } port ? port : null;

    /// <summary>The dynamic port of the list <paramref name="name"/> at <paramref name="index"/>; the index is the port's own, never read from its name.</summary>
    public NodePort? GetDynamicPort(string name, int index)
    {
        foreach (var port in ports.Values)
            if (port.dynamic && port.index == index && port.DynamicName == name) return port;
        return null;
    }

    public NodePort? GetDynamicOutputPort(string name, int index) => GetDynamicPort(name, index) is { IsOutput: true } port ? port : null;

    /// <summary>The value the node exposes behind one of its ports; none by default.</summary>
    public virtual object? GetValue(NodePort port) => null;

    public virtual void OnCreateConnection(NodePort from, NodePort to)
    {
    }

    public virtual void OnRemoveConnection(NodePort port)
    {
    }

    /// <summary>A stored document may leave out or null the port table, a port or its connection list.</summary>
    internal void NormalizePorts()
    {
        var table = new NodePortDictionary();
        foreach (var (key, port) in ports ?? new NodePortDictionary())
        {
            if (port == null || string.IsNullOrEmpty(key)) continue;
            port.connections ??= new List<PortConnection>();
            port.connections.RemoveAll(c => c == null);
            table[key] = port;
        }
        ports = table;
    }

    /// <summary>Brings the stored ports in line with the ports this class declares.</summary>
    public void UpdatePorts() => NodeCache.UpdatePorts(this, ports);

    /// <summary>Runs when the node is loaded: its ports take their node and match the current declaration.</summary>
    public virtual void OnLoaded()
    {
        foreach (var (key, port) in ports)
        {
            port.node = this;
            if (string.IsNullOrEmpty(port.name)) port.name = key;
        }
        UpdatePorts();
    }

    public override BaseScriptableEntity Clone()
    {
        var copy = base.Clone();
        copy.RemoveCloneSuffix();
        return copy;
    }
}
