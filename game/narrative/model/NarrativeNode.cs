using Newtonsoft.Json;
using Tarnwick.Game.Narrative.NodeGraphs;

namespace Tarnwick.Game.Narrative.Model;

/// <summary>A node of a narrative graph: it comes in through "input" and goes on through "output".</summary>
public abstract class NarrativeNode : Node
{
    [Input] public EmptyPort? input;
    [Output] public EmptyPort? output;
    public bool saveProgress;

    [JsonIgnore] public bool SaveProgress => saveProgress;

    /// <summary>The node connected to "output"; null at any missing step.</summary>
    public virtual NarrativeNode? GetNextNode() => GetOutputPort(nameof(output))?.Connection?.node as NarrativeNode;

    /// <summary>The narrative node behind a port's first connection.</summary>
    protected static NarrativeNode? Next(NodePort? port) => port?.Connection?.node as NarrativeNode;
}
