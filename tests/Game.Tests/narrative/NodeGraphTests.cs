/*
 * Checks how narrative graphs loaded from JSON get their ports and links, and how ports behave
 * when they are connected by hand. The loading tests go through NarrativeFixtures: one walks a
 * whole graph from node to node, the other feeds in type names that must be refused. The rebuild
 * test makes a graph in code with outdated ports and calls Bind, which matches them with the node
 * classes. The last test needs no graph, only ports sharing one node, and shows that Connect and
 * its replacements keep both ends in step.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Narrative.Model;
using Tarnwick.Game.Narrative.NodeGraphs;

namespace Game.Tests.Narrative;

/// <summary>A narrative node kind of the tests whose output replaces its connection.</summary>
public sealed class OverridingTestNode : NarrativeNode
{
    /// <summary>
    /// The rebuild test stores a port of this name as Multiple. That mismatch with the Override
    /// declared here is what makes Bind replace the port, so the two must stay different.
    /// </summary>
    [Output(ConnectionType.Override)] public EmptyPort? next;
}

/// <summary>Graphs read from their document, their ports matched with what the node classes declare.</summary>
public class NodeGraphTests
{
    [Fact]
    public void A_document_loads_its_graphs_with_the_declared_ports_and_follows_connections_and_answer_ports()
    {
        var config = NarrativeFixtures.Load(NarrativeFixtures.Document());
        var graph = config.GetGraphById("g1")!;
        var entry = (NarrativeNode)graph.GetNodeById("entry")!;
        var ask = (DialogNode)graph.GetNodeById("ask")!;
        var end = graph.GetNodeById("end")!;

        Assert.Same(graph.GetNodeById("trigger"), entry.GetNextNode());
        // every node has the ports its class declares, whether or not the document wrote them
        Assert.All(graph.nodes, n => Assert.NotNull(n.GetInputPort("input")));
        Assert.All(graph.nodes, n => Assert.NotNull(n.GetOutputPort("output")));
        // Lookups respect direction: the node does have a port named "input", but asking for it as
        // an output gives null.
        Assert.Null(end.GetOutputPort("input"));
        Assert.Null(((NarrativeNode)end).GetNextNode());

        // Answer ports are found by a shared name plus an index from zero, so index 1 is the
        // second answer. Index 2 gives null further down because the node has two answers.
        var second = ask.GetDynamicOutputPort(DialogNode.AnswerPortName, 1)!;
        Assert.Equal(DialogNode.AnswerPortName, second.DynamicName);
        Assert.Equal(typeof(AnswerVariantData), second.ValueType);
        Assert.Same(end, second.Connection!.node);
        // Asked for an answer port, the node returns that answer's own data, here with a single
        // reward of 50; asked for its plain output it returns null.
        var reward = Assert.IsType<CurrencyRewardData>(Assert.Single(((AnswerVariantData)ask.GetValue(second)!).rewards));
        Assert.Equal(50, reward.GetAward().currentValue);
        Assert.Null(ask.GetValue(ask.GetOutputPort("output")!));
        // the document wrote each connection at its output only; the input end knows both answers
        Assert.Equal(2, end.GetInputPort("input")!.ConnectionCount);
        Assert.Null(ask.GetDynamicOutputPort(DialogNode.AnswerPortName, 2));
    }

    [Theory]
    [InlineData("System.IO.FileInfo, System.IO.FileSystem")]
    [InlineData("Tarnwick.Game.Narrative.Runtime.NarrativeState, Tarnwick.Game")]
    public void A_node_type_outside_the_known_kinds_fails_the_document(string typeName)
    {
        // The type name goes into the "$type" of an otherwise ordinary node. One case names a
        // framework class and the other a game class that is no node kind, so belonging to the
        // game's assembly is not enough to be accepted.
        string json = NarrativeFixtures.Document(NarrativeFixtures.Graph("bad", "{ \"$type\": \"" + typeName + "\", \"id\": \"x\" }"));
        Assert.ThrowsAny<JsonException>(() => NarrativeFixtures.Load(json));
    }

    [Fact]
    public void Loading_rebuilds_a_port_whose_declaration_changed_and_drops_one_no_longer_declared_with_its_partner_ends()
    {
        var graph = new NarrativeGraph();
        var a = new OverridingTestNode();
        var b = new EndNode();
        a.SetId("a");
        b.SetId("b");
        graph.nodes.Add(a);
        graph.nodes.Add(b);
        var input = new NodePort { name = "input", direction = PortType.Input, node = b };
        b.ports["input"] = input;
        // stored before: "next" kept any number of connections, and a port "gone" that the class no longer has
        var next = new NodePort { name = "next", direction = PortType.Output, connectionType = ConnectionType.Multiple, node = a };
        var gone = new NodePort { name = "gone", direction = PortType.Output, node = a };
        a.ports["next"] = next;
        a.ports["gone"] = gone;
        // Both stored outputs lead to one input, which therefore starts with two partners. Bind
        // has to swap the first for its rebuilt port and remove the second from this end too.
        next.Connect(input);
        gone.Connect(input);
        Assert.Equal(2, input.ConnectionCount);

        graph.Bind();

        var rebuilt = a.GetOutputPort("next")!;
        Assert.NotSame(next, rebuilt);
        Assert.Equal(ConnectionType.Override, rebuilt.connectionType);
        // The input is looked up again through its node, so the check holds whether Bind keeps the
        // stored port object or makes a new one.
        Assert.True(rebuilt.IsConnectedTo(b.GetInputPort("input")));
        Assert.Null(a.GetPort("gone"));
        // The predicate makes this count matches: the rebuilt port must be listed at the input
        // exactly once.
        Assert.Single(b.GetInputPort("input")!.GetConnections(), p => p == rebuilt);
        Assert.Same(b, a.GetOutputPort("next")!.Connection!.node);
    }

    [Fact]
    public void Connecting_keeps_both_ends_an_override_input_replaces_its_old_connection_and_same_direction_pairs_are_ignored()
    {
        var node = new OverridingTestNode();
        var outA = new NodePort { name = "a", direction = PortType.Output, node = node };
        var outB = new NodePort { name = "b", direction = PortType.Output, node = node };
        var input = new NodePort { name = "in", direction = PortType.Input, connectionType = ConnectionType.Override, node = node };
        node.ports["a"] = outA;
        node.ports["b"] = outB;
        node.ports["in"] = input;

        // After the first call the input holds outA. The second puts outB in its place and must
        // also clear outA's own end, which leaves outA with no connection and the input with one.
        outA.Connect(input);
        outB.Connect(input);
        Assert.False(outA.IsConnected);
        Assert.True(outB.IsConnectedTo(input) && input.IsConnectedTo(outB));
        Assert.Equal(1, input.ConnectionCount);

        // outA is free by now, so if it is still unconnected afterwards, neither the output pair
        // nor the port joined to itself was linked, and neither call threw.
        outA.Connect(outB);
        outA.Connect(outA);
        Assert.False(outA.IsConnected);
        Assert.False(outA.CanConnectTo(outB));
    }
}
