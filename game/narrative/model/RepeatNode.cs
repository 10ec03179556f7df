using Newtonsoft.Json;
using Tarnwick.Game.Narrative.NodeGraphs;

namespace Tarnwick.Game.Narrative.Model;

/// <summary>Goes back through "repeat" on its first <see cref="count"/> activations, then on through "output".</summary>
public sealed class RepeatNode : NarrativeNode
{
    [Output] public EmptyPort? repeat;
    public int count;

    [JsonIgnore] public int RepeatCount => count;

    public NarrativeNode? GetRepeatNode() => Next(GetOutputPort(nameof(repeat)));
}
