using System.Text.RegularExpressions;
using Newtonsoft.Json;

namespace Tarnwick.Game.Narrative.NodeGraphs;

/// <summary>
/// A named, typed input or output of a node and its connections. A static port is declared by a
/// marked field of the node's class; a dynamic one stands for one element of a list field and is
/// named after that field ("answerVariants 0").
/// </summary>
public sealed partial class NodePort
{
    public string name = string.Empty;
    public string typeName = string.Empty;
    public PortType direction;
    public ConnectionType connectionType;
    public ConstraintType constraintType;
    public bool dynamic;
    public int index;
    public List<PortConnection> connections = new();

    [JsonIgnore] public Node? node;

    [JsonIgnore] private Type? valueType;

    public NodePort()
    {
    }

    /// <summary>A copy of a template port for a node, without connections.</summary>
    public NodePort(NodePort template, Node node)
    {
        name = template.name;
        ValueType = template.ValueType;
        direction = template.direction;
        connectionType = template.connectionType;
        constraintType = template.constraintType;
        dynamic = template.dynamic;
        this.node = node;
    }

    /// <summary>The template port a marked field declares.</summary>
    public NodePort(System.Reflection.FieldInfo field, Attribute mark)
    {
        name = field.Name;
        ValueType = field.FieldType;
        dynamic = false;
        switch (mark)
        {
            case InputAttribute input:
                direction = PortType.Input;
                connectionType = input.connectionType;
                constraintType = input.constraintType;
                break;
            case OutputAttribute output:
                direction = PortType.Output;
                connectionType = output.connectionType;
                constraintType = output.constraintType;
                break;
        }
    }

    [GeneratedRegex(@"^(\w+)")]
    private static partial Regex BaseName();

    /// <summary>A dynamic port's list name (the leading letters, digits and underscores); a static port's own name.</summary>
    [JsonIgnore] public string DynamicName => dynamic && BaseName().Match(name) is { Success: true } m ? m.Value : name;

    [JsonIgnore]
    public Type? ValueType
    {
        get
        {
            // only our own node assembly's types resolve: a stored name never loads anything else
            if (valueType == null && !string.IsNullOrEmpty(typeName)) valueType = NodeCache.ResolveType(typeName);
            return valueType;
        }
        set
        {
            valueType = value;
            if (value != null) typeName = value.AssemblyQualifiedName ?? string.Empty;
        }
    }

    [JsonIgnore] public int ConnectionCount => connections.Count;
    [JsonIgnore] public bool IsConnected => connections.Count > 0;
    [JsonIgnore] public bool IsInput => direction == PortType.Input;
    [JsonIgnore] public bool IsOutput => direction == PortType.Output;
    [JsonIgnore] public bool IsDynamic => dynamic;
    [JsonIgnore] public bool IsStatic => !dynamic;
    [JsonIgnore] public int Index => index;
    [JsonIgnore] public Node? Node => node;
    [JsonIgnore] public string Name => name;
    [JsonIgnore] public PortType Direction => direction;
    [JsonIgnore] public ConnectionType ConnectionType => connectionType;
    [JsonIgnore] public ConstraintType ConstraintType => constraintType;

    /// <summary>The other end of the first connection that still resolves; null without one.</summary>
    [JsonIgnore]
    public NodePort? Connection
    {
        get
        {
            foreach (var c in connections)
                if (c != null) return c.Port;
            return null;
        }
    }

    /// <summary>The other end of connection i; a connection whose node or port is gone is dropped.</summary>
    public NodePort? GetConnection(int i)
    {
        if (i < 0 || i >= connections.Count) return null;
        var c = connections[i];
        var port = c?.Port;
        if (c?.node == null || port == null)
        {
            connections.RemoveAt(i);
            return null;
        }
        return port;
    }

    public List<NodePort> GetConnections()
    {
        var result = new List<NodePort>(connections.Count);
        int i = 0;
        while (i < connections.Count)
        {
            // a dropped connection leaves its place to the next one
            var port = GetConnection(i);
            if (port == null) continue;
            result.Add(port);
            i++;
        }
        return result;
    }

    public bool IsConnectedTo(NodePort? port)
    {
        if (port == null) return false;
        foreach (var c in connections)
            if (c?.Port == port) return true;
        return false;
    }

    /// <summary>Whether an input and an output meet and their value types pass both ends' constraints.</summary>
    public bool CanConnectTo(NodePort? port)
    {
        if (port == null) return false;
        NodePort? input = IsInput ? this : port.IsInput ? port : null;
        NodePort? output = IsOutput ? this : port.IsOutput ? port : null;
        if (input == null || output == null || input == output) return false;
        return Passes(input.constraintType, input, output) && Passes(output.constraintType, input, output);
    }

    private static bool Passes(ConstraintType constraint, NodePort input, NodePort output) => constraint switch
    {
        ConstraintType.Inherited => input.ValueType != null && output.ValueType != null && input.ValueType.IsAssignableFrom(output.ValueType),
        ConstraintType.Strict => input.ValueType != null && input.ValueType == output.ValueType,
        ConstraintType.InheritedInverse => input.ValueType != null && output.ValueType != null && output.ValueType.IsAssignableFrom(input.ValueType),
        _ => true,
    };

    /// <summary>Connects to a port of the other direction; type rules are the caller's test.</summary>
    public void Connect(NodePort? port)
    {
        if (port == null || port == this || IsConnectedTo(port) || port.direction == direction) return;
        if (port.connectionType == ConnectionType.Override && port.IsConnected) port.ClearConnections();
        if (connectionType == ConnectionType.Override && IsConnected) ClearConnections();
        connections.Add(new PortConnection(port));
        if (!port.IsConnectedTo(this)) port.connections.Add(new PortConnection(this));
        node?.OnCreateConnection(this, port);
        port.node?.OnCreateConnection(this, port);
    }

    public void Disconnect(NodePort? port)
    {
        connections.RemoveAll(c => c == null || (port != null && c.Port == port));
        if (port != null)
        {
            port.connections.RemoveAll(c => c == null || c.Port == this);
            port.node?.OnRemoveConnection(port);
        }
        node?.OnRemoveConnection(this);
    }

    public void ClearConnections()
    {
        // a connection that no longer resolves is simply dropped
        while (connections.Count > 0)
        {
            var other = connections[0]?.Port;
            if (other == null) connections.RemoveAt(0);
            else Disconnect(other);
        }
    }
}
